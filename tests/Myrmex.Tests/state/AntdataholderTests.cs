/*
 * Runs a colony on a temporary folder and checks how ants get their ids, are recorded in the
 * holder's antdatas, reach the save and come back in a later run. Spawn creates an ant, the next
 * frame starts and records it, and pending changes are committed once at the end of that frame.
 * FileRoster reads what was committed, so the tests can compare memory with disk. Loading tests
 * first start and dispose a run to mark the folder as used, then write a roster and start again.
 * Spawners and some load results are reached through static members.
 */
using System.Collections;
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Tests.State;

[Collection("World")]
public class AntdataholderTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Writes the records in the order given, which is also the order they are brought back in. A
    /// repeated key would replace the earlier record.
    /// </summary>
    private void WriteRoster(params (string key, int state, Vector3 at, int waypoint)[] records)
    {
        var t = new OrderedDictionary<string, Antdata>();
        foreach (var (key, state, at, waypoint) in records) t[key] = new Antdata(state, new SerilizableVectors(at), waypoint);
        ColonyRun.WriteSavedAnts(dir.Path, t);
    }

    /// <summary>A run whose settings say the roster file was made before, so the holder reads it.</summary>
    private ColonyRun StartWithRoster(params (string key, int state, Vector3 at, int waypoint)[] records)
    {
        // This run exists only to leave the install mark in the folder. Without it the next start
        // would count as the first one and begin with an empty roster.
        var first = ColonyRun.Start(dir.Path);
        first.Dispose();
        WriteRoster(records);
        return ColonyRun.Start(dir.Path);
    }

    /// <summary>
    /// Makes the ant at the origin. Its id is set at once, but its start, and with it its record,
    /// waits for the next run.Frame(), so a test can still change the position or state in between.
    /// </summary>
    private static SceneObject Spawn(ColonyRun run, SceneObject? template) =>
        run.World.Instantiate(template!, Vector3.Zero, Quaternion.Identity);

    [Fact]
    public void The_first_run_marks_the_install_and_has_an_empty_roster_saved_before_any_ant_starts()
    {
        // Stays at -1 if the probe never starts and becomes -2 if the save file is missing at that
        // moment; otherwise it is the number of ants saved.
        var seenAtFirstStart = -1;
        using var run = ColonyRun.Start(dir.Path, w =>
        {
            // An ant of the scene itself: by its start the save must be there, empty.
            var o = SceneObject.Create("sceneAnt");
            o.AddComponent<Ant>();
            o.AddComponent<Probe>().onStart = () =>
                seenAtFirstStart = File.Exists(Path.Combine(w.DataDir, SaveDatabase.FileName)) ? w.Saves.ReadCommittedAnts().Count : -2;
        });

        Assert.Equal(1, run.World.Settings.GetInt("isFirstTime"));
        Assert.Empty(run.FileRoster());
        // The probe's Start runs within this frame, so the value is read only afterwards.
        run.Frame();
        Assert.Equal(0, seenAtFirstStart);
        // The mark and the roster are committed together, so a kill now cannot leave one without the other.
        Assert.Contains(run.World.Saves.ReadCommittedCounters(), c => c.Key == "isFirstTime" && c.Bits == 1);
    }

    /// <summary>
    /// Runs a given action in Start, which lets a test look at the world at the moment its
    /// components start.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action? onStart;
        protected internal override void Start() => onStart?.Invoke();
    }

    [Fact]
    public void Ants_get_ids_from_one_in_creation_order_and_record_themselves_when_they_start()
    {
        using var run = ColonyRun.Start(dir.Path);
        var a = Spawn(run, run.Holder.child1);
        var b = Spawn(run, run.Holder.EnemyWorker);
        // Moved after creation but before its start, so the record must hold this place and not
        // the origin it was made at.
        b.Position = new Vector3(5, 0, 6);

        Assert.Equal("1", a.GetComponent<Ant>()!.Id);
        Assert.Equal("2", b.GetComponent<Ant>()!.Id);
        // The ids are already given, but neither ant has started, so there are no records yet.
        Assert.Empty(run.Holder.antdatas);

        run.Frame();
        var file = run.FileRoster();
        Assert.Equal(["1", "2"], file.Keys);
        Assert.Equal(9, file["2"].state);
        Assert.Equal(new Vector3(5, 0, 6), file["2"].position.ToVector3());
        // The holder keeps the ant's own record object, not a copy, so a change through the ant is
        // visible in the holder too.
        Assert.Same(b.GetComponent<Ant>()!.myAntData, run.Holder.antdatas["2"]);
        Assert.Null(file["1"]._id);
    }

    [Fact]
    public void Many_requests_in_one_frame_make_one_write_at_its_end()
    {
        using var run = ColonyRun.Start(dir.Path);
        // Gets the writes of the start out of the way, so the count taken next covers the fifty
        // ants alone.
        run.Frame();
        var before = run.Commits();
        for (var i = 0; i < 50; i++) Spawn(run, run.Holder.child1);

        run.Frame();

        Assert.Equal(before + 1, run.Commits());
        Assert.Equal(50, run.FileRoster().Count);
        // Frames without a new request must not write again.
        run.Frame(3);
        Assert.Equal(before + 1, run.Commits());
    }

    /// <summary>
    /// Changes the ant in LateUpdate, after the ordinary updates of the frame. The flag is cleared
    /// at once, so setting it gives one change and not one in each frame.
    /// </summary>
    private sealed class LateWriter : Component
    {
        public Ant? ant;
        public bool fire;
        protected internal override void LateUpdate()
        {
            if (!fire) return;
            fire = false;
            ant!.waypointIndex = 42;
            ant.UpdateAntState();
        }
    }

    [Fact]
    public void A_change_made_in_the_last_step_of_a_frame_is_saved_with_that_frame()
    {
        using var run = ColonyRun.Start(dir.Path);
        var ant = Spawn(run, run.Holder.child1).GetComponent<Ant>()!;
        var late = SceneObject.Create("late").AddComponent<LateWriter>();
        late.ant = ant;
        // The ant starts and is recorded here, with fire still off.
        run.Frame();

        late.fire = true;
        run.Frame();
        // The change came in LateUpdate of this same frame, so a clean holder means the write
        // takes place after that step.
        Assert.False(run.Holder.IsDirty);
        Assert.Equal(42, run.FileRoster()["1"].waypointIndex);
    }

    /// <summary>
    /// Lets a test change an ant from a coroutine that resumes after 0.05 seconds.
    /// </summary>
    private sealed class RoutineOwner : Component
    {
        public IEnumerator Later(Ant ant)
        {
            yield return new WaitForSeconds(0.05);
            ant.waypointIndex = 7;
            ant.UpdateAntState();
        }
    }

    [Fact]
    public void A_request_from_a_routine_is_written_at_the_end_of_that_frame()
    {
        using var run = ColonyRun.Start(dir.Path);
        var ant = Spawn(run, run.Holder.child1).GetComponent<Ant>()!;
        run.Frame();
        var owner = SceneObject.Create("owner").AddComponent<RoutineOwner>();
        owner.StartCoroutine(owner.Later(ant));

        // Stops in the frame where the routine made its change, so the checks below look at the
        // end of that very frame. If ten frames are not enough, the next assert fails.
        for (var i = 0; i < 10 && run.Holder.antdatas["1"].waypointIndex != 7; i++) run.Frame();

        Assert.Equal(7, run.Holder.antdatas["1"].waypointIndex);
        Assert.False(run.Holder.IsDirty);
        Assert.Equal(7, run.FileRoster()["1"].waypointIndex);
    }

    [Fact]
    public void Quitting_writes_a_pending_request()
    {
        // Held without using, because the test disposes the run itself and reads the roster
        // afterwards.
        var run = ColonyRun.Start(dir.Path);
        var ant = Spawn(run, run.Holder.child1).GetComponent<Ant>()!;
        run.Frame();
        ant.waypointIndex = 9;
        ant.UpdateAntState();

        // No frame runs after the request, so the value 9 can reach the disk only through the
        // write made on quitting.
        run.Dispose();

        Assert.Equal(9, run.FileRoster()["1"].waypointIndex);
    }

    /// <summary>
    /// A row where the last number is not 5 is an offer the ant accepts, such as MyArmy with 11.
    /// DestroyIdeals with 3 is refused, so the ant keeps 5. EnemyWork3 with 5 also counts as
    /// refused, although both numbers agree.
    /// </summary>
    public static TheoryData<string, int, int> Handovers() => new()
    {
        // spawner, its state, the state the new ant takes (the template's own, 5, when nothing matches)
        { "DestroyIdeals", 0, 0 },
        { "DestroyIdeals", 3, 5 },
        { "EnemyWork3", 7, 7 },
        { "EnemyWork3", 5, 5 },
        { "EnemyWork3", 4, 5 },
        { "MyArmy", 11, 11 },
        { "MyArmy", 12, 5 },
        { "EnemyArmy", 12, 12 },
        { "EnemyArmy", 11, 5 },
    };

    [Theory]
    [MemberData(nameof(Handovers))]
    public void A_new_ant_takes_its_job_code_from_the_spawner_that_just_made_it(string spawner, int state, int taken)
    {
        using var run = ColonyRun.Start(dir.Path);
        var o = SceneObject.Create("spawners");
        // The spawners share no common type here, so each case supplies two delegates: one makes
        // the offer later, the other reads whether it is still open.
        Func<bool> flag;
        Action handOver;
        switch (spawner)
        {
            case "DestroyIdeals":
                var d = DestroyIdeals.Instance = o.AddComponent<DestroyIdeals>();
                // An offer is the raised flag together with the job code.
                handOver = () => (d.isAnt, d.state) = (true, state);
                flag = () => d.isAnt;
                break;
            case "EnemyWork3":
                var e = EnemyWork3.Instance = o.AddComponent<EnemyWork3>();
                handOver = () => (e.isAnt, e.state) = (true, state);
                flag = () => e.isAnt;
                break;
            case "MyArmy":
                var m = MyArmy.Instance = o.AddComponent<MyArmy>();
                handOver = () => (m.isArmy, m.state) = (true, state);
                flag = () => m.isArmy;
                break;
            default:
                var r = EnemyArmy.Instance = o.AddComponent<EnemyArmy>();
                handOver = () => (r.isArmy, r.state) = (true, state);
                flag = () => r.isArmy;
                break;
        }
        // The spawner starts (and settles its own fields) before it hands an ant over, as in the game.
        run.Frame();
        handOver();
        // The template's code is set before the clone is made, so the new ant begins with 5 and
        // any other value afterwards must come from the spawner.
        run.Holder.child1!.GetComponent<Ant>()!.state = 5;
        var ant = Spawn(run, run.Holder.child1).GetComponent<Ant>()!;

        run.Frame();

        Assert.Equal(taken, ant.state);
        Assert.Equal(taken, run.Holder.antdatas[ant.Id].state);
        // An accepted offer lowers the flag, so it serves one ant. When nothing matched, the flag
        // stays up.
        Assert.Equal(taken == 5, flag());
    }

    [Fact]
    public void The_first_matching_spawner_wins_and_a_brought_back_ant_ignores_them_all()
    {
        using var run = ColonyRun.Start(dir.Path);
        var o = SceneObject.Create("spawners");
        var d = DestroyIdeals.Instance = o.AddComponent<DestroyIdeals>();
        var m = MyArmy.Instance = o.AddComponent<MyArmy>();
        d.isAnt = true;
        m.isArmy = true;
        var loaded = Spawn(run, run.Holder.MyArmy).GetComponent<Ant>()!;
        // Set before the first frame, since the ant looks at the spawners when it starts. Both
        // flags must still be up after that frame.
        loaded.isLoaded = true;
        loaded.state = 11;
        run.Frame();
        Assert.True(d.isAnt);
        Assert.True(m.isArmy);

        var fresh = Spawn(run, run.Holder.MyArmy).GetComponent<Ant>()!;
        run.Frame();
        // The new ant takes code 0 from DestroyIdeals, which comes first, and lowers that flag;
        // the offer of MyArmy is left untouched.
        Assert.Equal(0, fresh.state);
        Assert.False(d.isAnt);
        Assert.True(m.isArmy);
    }

    [Fact]
    public void An_update_records_the_current_stop_of_the_job_that_is_on_the_later_one_winning()
    {
        using var run = ColonyRun.Start(dir.Path);
        var o = Spawn(run, run.Holder.child1);
        var ant = o.GetComponent<Ant>()!;
        ant.waypointIndex = 6;
        run.Frame();
        // Both jobs are still switched off, so their stops 1 and 3 must not count yet. The
        // recorded index goes from 6 with no job on, to 1 with AntWork1 on, to 3 once AntWork3 is
        // on as well, because the later job overrides the earlier.
        o.GetComponent<AntWork1>()!.current = 1;
        o.GetComponent<AntWork3>()!.current = 3;

        ant.UpdateAntState();
        Assert.Equal(6, ant.waypointIndex);

        o.GetComponent<AntWork1>()!.enabled = true;
        ant.UpdateAntState();
        Assert.Equal(1, ant.waypointIndex);

        o.GetComponent<AntWork3>()!.enabled = true;
        ant.state = 3;
        // The place and the code are changed before the update and saved with the next frame,
        // along with the stop.
        o.Position = new Vector3(8, 0, 9);
        ant.UpdateAntState();
        run.Frame();

        var saved = run.FileRoster()[ant.Id];
        Assert.Equal(3, saved.waypointIndex);
        Assert.Equal(3, saved.state);
        Assert.Equal(new Vector3(8, 0, 9), saved.position.ToVector3());
    }

    [Fact]
    public void A_death_takes_the_record_out_and_the_save_loses_it_with_that_frame()
    {
        using var run = ColonyRun.Start(dir.Path);
        var dying = Spawn(run, run.Holder.child1).GetComponent<Ant>()!;
        var other = Spawn(run, run.Holder.child1).GetComponent<Ant>()!;
        run.Frame();
        Assert.Equal(2, run.FileRoster().Count);

        // The counters are saved every frame; the roster must not keep a dead ant the counts no longer hold.
        dying.AntDied();
        // The record leaves memory at once, while the file still holds two ants until the frame
        // ends.
        Assert.False(run.Holder.antdatas.ContainsKey(dying.Id));
        Assert.Equal(2, run.FileRoster().Count);
        run.Frame();
        Assert.Equal([other.Id], run.FileRoster().Keys);

        // A stop reached on the way out must not bring the record back.
        dying.UpdateAntState();
        other.UpdateAntState();
        run.Frame();
        Assert.Equal([other.Id], run.FileRoster().Keys);
    }

    /// <summary>
    /// Codes 0 to 4 come back from child1, 6 to 9 from EnemyWorker, 11 from MyArmy and 12 from
    /// EnemyArmy. Codes 0 and 9 switch no job on. The jobs listed as off have to exist on that
    /// template, because the test looks each of them up by name.
    /// </summary>
    public static TheoryData<int, string, string?, string[]> LoadCases() => new()
    {
        // state, template, job switched on, jobs switched off
        { 0, "child1", null, [] },
        { 1, "child1", "AntWork1", ["AntWork2", "AntWork3", "AntWork4"] },
        { 2, "child1", "AntWork2", ["AntWork1", "AntWork3", "AntWork4"] },
        { 3, "child1", "AntWork3", ["AntWork1", "AntWork2", "AntWork4"] },
        { 4, "child1", "AntWork4", ["AntWork1", "AntWork2", "AntWork3"] },
        { 6, "EnemyWorker", "EnemyWork1", ["EnemyWork2", "EnemyWork5"] },
        { 7, "EnemyWorker", "EnemyWork2", ["EnemyWork1", "EnemyWork5"] },
        { 8, "EnemyWorker", "EnemyWork5", ["EnemyWork1", "EnemyWork2"] },
        { 9, "EnemyWorker", null, [] },
        { 11, "MyArmy", "MyANav", [] },
        { 12, "EnemyArmy", "EnemyArmyPatrol", [] },
    };

    /// <summary>
    /// Matches the simple type name exactly and gives null when the object has no such component.
    /// </summary>
    private static Component? Job(SceneObject o, string name) => o.Components.FirstOrDefault(c => c.GetType().Name == name);

    /// <summary>
    /// Each job type carries its own waypointIndex, so each needs its own arm. A job added to
    /// LoadCases without one here ends in the exception.
    /// </summary>
    private static int WaypointOf(Component c) => c switch
    {
        AntWork1 w => w.waypointIndex, AntWork2 w => w.waypointIndex, AntWork3 w => w.waypointIndex,
        AntWork4 w => w.waypointIndex, EnemyWork1 w => w.waypointIndex, EnemyWork2 w => w.waypointIndex,
        EnemyWork5 w => w.waypointIndex, MyANav w => w.waypointIndex, EnemyArmyPatrol w => w.waypointIndex,
        _ => throw new ArgumentException(c.GetType().Name),
    };

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void A_saved_ant_comes_back_from_its_template_at_its_place_on_its_job_at_its_waypoint(
        int state, string template, string? on, string[] off)
    {
        // Uneven coordinates that are later compared exactly, so the position has to survive
        // saving and loading without loss.
        var at = new Vector3(-44.7f, 0.7f, 37.91f);
        using var run = StartWithRoster(("1", state, at, 3));

        // One record must give one ant, so the templates themselves are not among the ants found
        // here.
        var o = Assert.Single(run.World.FindComponents<Ant>()).gameObject;
        Assert.Equal(template + "(Clone)", o.Name);
        var ant = o.GetComponent<Ant>()!;
        Assert.Equal(state, ant.state);
        Assert.True(ant.isLoaded);
        Assert.Equal(3, ant.waypointIndex);
        Assert.Equal(at, o.Position);
        Assert.True(o.GetComponent<NavAgent>()!.enabled);
        // Codes up to 4 are colony workers, and they alone are expected in the list
        // DestroyIdeals.g.
        Assert.Equal(state <= 4, DestroyIdeals.g.Contains(o));
        var t = template switch
        {
            "child1" => run.Holder.child1, "EnemyWorker" => run.Holder.EnemyWorker,
            "MyArmy" => run.Holder.MyArmy, _ => run.Holder.EnemyArmy,
        };
        // The load leaves the code on the template as well, so a later clone of it begins with
        // that code.
        Assert.Equal(state, t!.GetComponent<Ant>()!.state);
        if (on != null)
        {
            var job = Job(o, on)!;
            Assert.True(job.enabled);
            // The saved waypoint has to reach the job itself, not just the ant, or the walk would
            // not resume at the right stop.
            Assert.Equal(3, WaypointOf(job));
        }
        foreach (var name in off) Assert.False(Job(o, name)!.enabled);
        // After a load these six static flags are all expected to be up, whichever job the ant
        // had.
        Assert.True(Antdataholder.isg && Antdataholder.imush && Antdataholder.ialm && Antdataholder.ifeed
            && Antdataholder.ideall && Antdataholder.isIdeal);

        // Now the ant starts and records itself. It must do so under its old key with the same
        // values, so the save still holds one record.
        run.Frame();
        var saved = Assert.Single(run.FileRoster());
        Assert.Equal("1", saved.Key);
        Assert.Equal(state, saved.Value.state);
        Assert.Equal(3, saved.Value.waypointIndex);
    }

    /// <summary>
    /// Notes where an object is when it awakes, before later code can move it. The list is static
    /// and outlives a run, so a test clears it before use.
    /// </summary>
    private sealed class AwakePosition : Component
    {
        public static readonly List<Vector3> Seen = [];
        protected internal override void Awake() => Seen.Add(gameObject.Position);
    }

    [Fact]
    public void A_colony_worker_is_made_at_the_spawn_point_and_then_moved_to_its_place_without_walking()
    {
        var first = ColonyRun.Start(dir.Path);
        first.Dispose();
        WriteRoster(("1", 1, new Vector3(3, 0, 4), 0));
        AwakePosition.Seen.Clear();
        // Added to the template before the roster is read, so the ant cloned from it carries the
        // component.
        using var run = ColonyRun.Start(dir.Path, beforeCounters: h => h.child1!.AddComponent<AwakePosition>());

        // The clone awakes at the spawn point, and only afterwards is it put at the saved place,
        // (3, 0, 4).
        Assert.Equal([ColonyRun.SpawnPoint], AwakePosition.Seen);
        var o = Assert.Single(DestroyIdeals.g);
        Assert.Equal(new Vector3(3, 0, 4), o.Position);
        // No path means the agent was placed there directly and was not sent walking.
        Assert.False(o.GetComponent<NavAgent>()!.hasPath);
    }

    /// <summary>
    /// 5 and 10 are gaps between the known codes, while -1 and 13 lie outside them. The second
    /// record, with code 2, shows that loading goes on after one is skipped.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(-1)]
    [InlineData(13)]
    public void A_record_with_an_unknown_job_code_is_skipped(int state)
    {
        using var run = StartWithRoster(("1", state, Vector3.Zero, 0), ("2", 2, Vector3.One, 1));

        var ant = Assert.Single(run.World.FindComponents<Ant>());
        Assert.Equal(2, ant.state);
    }

    [Fact]
    public void Brought_back_ants_keep_their_keys_and_new_ids_continue_after_the_highest()
    {
        // The key "x" is not a number: its ant keeps it, but it plays no part in the next id. The
        // highest number is 9, so the new ant gets 10.
        using var run = StartWithRoster(("3", 1, Vector3.Zero, 0), ("9", 0, Vector3.One, 0), ("x", 7, Vector3.One, 2));

        Assert.Equal(["3", "9", "x"], run.World.FindComponents<Ant>().Select(a => a.Id));
        var fresh = Spawn(run, run.Holder.child1).GetComponent<Ant>()!;
        Assert.Equal("10", fresh.Id);
        run.Frame();
        // The new record comes after the loaded ones, which keep their order.
        Assert.Equal(["3", "9", "x", "10"], run.FileRoster().Keys);
    }

    [Fact]
    public void A_key_that_an_ant_of_this_run_already_holds_is_not_given_to_a_second_ant()
    {
        var first = ColonyRun.Start(dir.Path);
        first.Dispose();
        WriteRoster(("1", 2, new Vector3(1, 0, 1), 0));
        // An ant made before the roster holder reads the file takes id 1 first.
        using var run = ColonyRun.Start(dir.Path, beforeCounters: _ => { });
        run.Frame();
        var early = Spawn(run, run.Holder.child1).GetComponent<Ant>()!;
        // Key "1" belongs to the ant brought back from the file, so counting goes on from 2.
        Assert.Equal("2", early.Id);

        // The roster read again while the ant holding key "1" is still alive.
        run.Holder.antdatas["1"] = new Antdata(4, default, 0);
        // The ant called early has not started, so the roster holds just key "1". Loading it adds
        // one ant to the two that are alive, three in all, and the new one has to get another id
        // because "1" is taken.
        Antdataholder.Instance!.Load();
        run.Frame();

        var ids = run.World.FindComponents<Ant>().Select(a => a.Id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(3, ids.Count);
        // Both sides are sorted, since the point is which ids were saved and not their order.
        Assert.Equal(ids.OrderBy(x => x), run.FileRoster().Keys.OrderBy(x => x));
    }

    [Fact]
    public void A_roster_file_of_the_earlier_format_is_taken_in_once_and_kept_beside_as_a_backup()
    {
        var t = new OrderedDictionary<string, Antdata>
        {
            ["1"] = new Antdata(2, new SerilizableVectors(1, 0, 1), 1),
            ["2"] = new Antdata(0, new SerilizableVectors(2, 0, 2), 0),
        };
        var path = Path.Combine(dir.Path, "savedData");
        // Written into a folder where no run has started, so the run below finds this file and no
        // save of its own.
        Assert.True(new RosterFile(path, TextWriter.Null).Write(t));
        // Kept to check that the backup is the same file byte for byte, not one written anew.
        var before = File.ReadAllBytes(path);

        // The block ends the run before the files are checked and before the next run opens the
        // same folder.
        using (var run = ColonyRun.Start(dir.Path))
        {
            Assert.Equal(["1", "2"], run.World.FindComponents<Ant>().Select(a => a.Id));
            Assert.Equal(["1", "2"], run.FileRoster().Keys);
        }
        Assert.False(File.Exists(path));
        Assert.Equal(before, File.ReadAllBytes(path + ".imported"));

        // Taken in once: an old file put back is not read again.
        File.Copy(path + ".imported", path);
        using var again = ColonyRun.Start(dir.Path);
        Assert.Equal(2, again.World.FindComponents<Ant>().Count);
    }
}
