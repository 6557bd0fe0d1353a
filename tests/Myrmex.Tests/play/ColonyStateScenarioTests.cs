/*
 * Runs the game scene through PlaySession and checks that the static counters, the display, the
 * ants in the world and the saved roster agree. The tests set state directly, step a frame to let
 * the game react, then read the display or the roster. Most then restart the session and compare
 * what was loaded, often before any frame has run. Workers are made by the Worker helper, and
 * Hatch also raises the counters.
 */
using System.Numerics;
using System.Text;
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Services;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Tests.Play;

/// <summary>The colony's memory in the real game scene: counters, the head-up display, the roster, restarts.</summary>
[Collection("World")]
public class ColonyStateScenarioTests : IDisposable
{
    /// <summary>
    /// Handed to the session, so a test can check that the start reported nothing. Field
    /// initializers run before the constructor body, so it exists by then.
    /// </summary>
    private readonly StringWriter errors = new();
    private readonly PlaySession session;
    /// <summary>
    /// Read from the session at each use, so code after a restart gets the host the session holds
    /// then.
    /// </summary>
    private GameHost host => session.Host;

    // The roster's tests look at the colony as a load leaves it, before its first frame.
    public ColonyStateScenarioTests() => session = new PlaySession(errors: errors, framesInGame: 0);

    public void Dispose() => session.Dispose();

    private static Antdataholder Holder => Antdataholder.Instance!;

    /// <summary>The colony's own ants (the rival colony's founders come and go with their own rules).</summary>
    private List<Ant> LivingAnts() => host.World.FindComponents<Ant>().Where(a => a.state is >= 0 and <= 4).ToList();

    /// <summary>
    /// Uses the same state range as LivingAnts, 0 to 4, so that records and ants can be compared
    /// one to one; the roster can hold records with other states too.
    /// </summary>
    private static IEnumerable<string> ColonyKeys(IEnumerable<KeyValuePair<string, Antdata>> roster) =>
        roster.Where(r => r.Value.state is >= 0 and <= 4).Select(r => r.Key);

    [Fact]
    public void A_fresh_install_starts_on_day_one_with_two_ants_none_idle_and_three_rivals_on_eight_mushrooms()
    {
        // The session opens with no frames run, so one is needed before the display is read.
        host.Step();

        Assert.Equal(1, TaskManager.task);
        Assert.Equal(8, TotalCountLoads.EMushroomCount);
        Assert.Equal(11f, PlayerController.speed);
        Assert.Equal("2", session.TextOf("AntsChipNumber"));
        Assert.Equal("0", session.TextOf("IdleChipNumber"));
        Assert.Equal("1", session.TextOf("DayChipNumber"));
        Assert.Equal("3", session.TextOf("RivalAntsNumber"));
        Assert.Equal("8", session.TextOf("RivalMushroomNumber"));
        Assert.True(host.Find("TaskRow1")!.ActiveInHierarchy);
        Assert.False(host.Find("TaskRow3")!.ActiveInHierarchy);
        Assert.True(File.Exists(Path.Combine(session.DataDir, SaveDatabase.FileName)));
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void Values_saved_in_one_run_come_back_exactly_after_a_restart()
    {
        host.Step();
        CountDownTimerMush.MushAdTime = 37.15f;
        PlayerController.speed = 12.5f;
        TaskManager.task = 0;
        RewardedVideos.VideoWatchedAlm = 1;
        TotalCountLoads.MushroomCount = 14;
        Holder.SaveCounts();

        session.Restart();

        // Compared without a tolerance: 37.15 has no exact binary form, so a save that rounded the
        // number could fail here.
        Assert.Equal(37.15f, CountDownTimerMush.MushAdTime);
        Assert.Equal(0, TaskManager.task);
        Assert.Equal(1, RewardedVideos.VideoWatchedAlm);
        Assert.Equal(14, TotalCountLoads.MushroomCount);
        // The speed and the chip texts are read after a frame, the four values above straight from
        // the load.
        host.Step();
        Assert.Equal(12.5f, PlayerController.speed);
        Assert.Equal("14", session.TextOf("MushroomChipNumber"));
        Assert.Equal("0", session.TextOf("DayChipNumber"));
    }

    [Fact]
    public void The_hunger_board_rises_clears_and_rises_again_across_the_days()
    {
        var board = host.Find("HungryBoard")!;
        TaskManager.task = 5;
        host.Step();
        Assert.False(board.ActiveSelf);

        // Day 5 with no hatched workers left the board down; 13 of them on the same day raise it
        // and set the saved flag.
        Hatch(13);
        host.Step();
        Assert.True(board.ActiveSelf);
        Assert.Equal(1, host.World.Settings.GetInt("IsQueenHungry"));

        TaskManager.task = 7;
        host.Step();
        Assert.False(board.ActiveSelf);

        // The 13 earlier workers still count, so day 8 is checked with 18.
        TaskManager.task = 8;
        Hatch(5);
        host.Step();
        Assert.True(board.ActiveSelf);

        session.Restart();
        // Looked up again because the board found earlier belongs to the world before the restart.
        // No frame has run yet, so the load itself must raise it.
        Assert.True(host.Find("HungryBoard")!.ActiveSelf);
    }

    [Fact]
    public void The_task_area_shows_todays_progress_and_stops_at_the_goal()
    {
        TaskManager.task = 3;
        TotalCountLoads.temp3 = 15;
        host.Step();
        Assert.True(host.Find("TaskRow3")!.ActiveInHierarchy);
        Assert.False(host.Find("TaskRow1")!.ActiveInHierarchy);
        Assert.Equal("15", session.TextOf("TaskProgress3"));
        Assert.Equal("/ 15", session.TextOf("TaskGoal3"));

        // One past the goal: 16 must still show as 15. The completion flag is set by hand, so this
        // checks the display and not how a task gets completed.
        TotalCountLoads.temp3 = 16;
        TaskManager.TaskCompleted = 1;
        host.Step();
        Assert.Equal("15", session.TextOf("TaskProgress3"));
        Assert.True(host.Find("TaskDone")!.ActiveInHierarchy);
        // Done, the line says what comes next instead of keeping the open mark.
        Assert.Equal(HudTaskArea.SleepNext, session.TextOf("TaskWords3"));
        Assert.False(host.Find("TaskIcon")!.ActiveInHierarchy);

        // Day 13 has no task. The done mark must go even though the test does not clear
        // TaskCompleted itself.
        TaskManager.task = 13;
        host.Step();
        Assert.True(host.Find("NoTask")!.ActiveInHierarchy);
        Assert.False(host.Find("TaskDone")!.ActiveInHierarchy);
    }

    // New idle workers as the brood makes them: counted, and made from the worker template.
    private void Hatch(int n)
    {
        for (var i = 0; i < n; i++) Worker(0, Holder.Pos!.Position);
        // Worker leaves the counters alone, so they are raised here; state 0 is idle, hence both
        // grow by n.
        TotalCountLoads.MyAnts += n;
        TotalCountLoads.IdleCount += n;
    }

    /// <summary>
    /// Makes one ant from the template and sets its job code, without touching the counters. Step a
    /// frame before reading its Id or its roster record.
    /// </summary>
    private Ant Worker(int state, Vector3 at)
    {
        var o = host.World.Instantiate(Holder.child1!, at, Quaternion.Identity);
        var ant = o.GetComponent<Ant>()!;
        ant.state = state;
        return ant;
    }

    [Fact]
    public void A_sugar_worker_at_waypoint_3_comes_back_at_its_place_on_its_job_resuming_at_waypoint_3()
    {
        // Two units away from Pos, so an ant put back at Pos instead of its saved place would fail
        // the position checks.
        var at = Holder.Pos!.Position + new Vector3(2, 0, 0);
        var ant = Worker(2, at);
        host.Step();
        var work = ant.GetComponent<AntWork2>()!;
        // Puts the worker in the middle of its route without walking it there; UpdateAntState then
        // writes the place and waypoint into its record.
        work.enabled = true;
        work.current = 3;
        ant.UpdateAntState();
        // A new worker starts wandering at once: the record holds where it stood when it was written.
        at = ant.transform.Position;
        host.Step();

        session.Restart();

        var back = Assert.Single(LivingAnts());
        Assert.Equal(ant.Id, back.Id);
        Assert.Equal(2, back.state);
        Assert.True(back.isLoaded);
        Assert.Equal(at.X, back.transform.Position.X, 3);
        Assert.Equal(at.Z, back.transform.Position.Z, 3);
        Assert.True(back.GetComponent<AntWork2>()!.enabled);
        // The waypoint saved from current comes back in waypointIndex. Of the four work
        // components, the one matching state 2 alone may be enabled.
        Assert.Equal(3, back.GetComponent<AntWork2>()!.waypointIndex);
        Assert.False(back.GetComponent<AntWork1>()!.enabled);
        Assert.False(back.GetComponent<AntWork3>()!.enabled);
        Assert.False(back.GetComponent<AntWork4>()!.enabled);
        Assert.Contains(back.gameObject, DestroyIdeals.g);
    }

    [Fact]
    public void Records_with_the_unused_job_codes_5_and_10_bring_back_no_ant()
    {
        // The save is replaced while the game is stopped, between Quit and StartAgain, so the next
        // start loads these records.
        session.Quit();
        var t = new OrderedDictionary<string, Antdata>
        {
            ["1"] = new Antdata(5, new SerilizableVectors(0, 0, 0), 0),
            ["2"] = new Antdata(10, new SerilizableVectors(0, 0, 0), 0),
            ["3"] = new Antdata(4, new SerilizableVectors(Holder.Pos!.Position), 2),
        };
        Myrmex.Tests.State.ColonyRun.WriteSavedAnts(session.DataDir, t);
        session.StartAgain(errors);

        // The valid third record proves that the save was read at all. Its ant keeps the id 3 and
        // waypoint 2, although the two records before it yield nothing.
        var ant = Assert.Single(LivingAnts());
        Assert.Equal("3", ant.Id);
        Assert.Equal(2, ant.GetComponent<AntWork4>()!.waypointIndex);
    }

    [Fact]
    public void Three_restarts_with_a_death_between_keep_exactly_one_ant_per_record()
    {
        var pos = Holder.Pos!.Position;
        var first = Worker(1, pos);
        Worker(0, pos + Vector3.UnitX);
        Worker(3, pos + Vector3.UnitZ);
        host.Step();
        Assert.Equal(["1", "2", "3"], ColonyKeys(Holder.antdatas).Order());

        session.Restart();
        host.Step();
        Assert.Equal(3, LivingAnts().Count);

        // The first worker dies; a newborn takes the next id after the highest key.
        var dying = LivingAnts().Single(a => a.Id == first.Id);
        dying.AntDied();
        Component.Destroy(dying.gameObject);
        // Keys are compared as numbers, because as text "9" would rank above "10". The maximum
        // covers the whole roster, not just the colony's own workers, so the newborn's id need not
        // be 4.
        var highest = Holder.antdatas.Keys.Max(k => int.Parse(k, System.Globalization.CultureInfo.InvariantCulture));
        var newborn = Worker(0, pos);
        host.Step();
        Assert.Equal((highest + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), newborn.Id);

        // Repeated because a record doubled or revived by one load could pass a single restart.
        // Each pass compares the living ants, the roster and the committed save; the dead ant's id
        // 1 must be in none of them.
        for (var run = 0; run < 3; run++)
        {
            session.Restart();
            host.Step(2);
            var ants = LivingAnts();
            Assert.Equal(new[] { "2", "3", newborn.Id }.Order(), ants.Select(a => a.Id).Order());
            Assert.Equal(ants.Select(a => a.Id).Order(), ColonyKeys(Holder.antdatas).Order());
            Assert.Equal(3, host.World.Saves.ReadCommittedAnts().Count(r => r.State is >= 0 and <= 4));
        }
    }
}
