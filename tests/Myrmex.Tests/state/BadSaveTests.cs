/*
 * Puts damaged, hand-edited, earlier-format, locked or killed saves into a temporary folder,
 * starts the game on it and checks what survives. Most cases go through one theory: a switch
 * prepares the folder and the expected result, then a shared tail starts a ColonyRun, checks
 * counters, ants and messages, and restarts to prove that saving still works. The counters under
 * test are static, and ColonyRun resets them as it starts, so they always describe the latest run.
 * The class therefore sits in the "World" collection, whose tests xUnit does not run in parallel
 * with each other.
 */
using System.Diagnostics;
using System.Numerics;
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Tests.State;

/// <summary>
/// Every kind of bad save the game can meet at start: it starts, says what happened in one sentence, keeps the
/// bad file beside the original, and keeps whatever good data there was.
/// </summary>
[Collection("World")]
public class BadSaveTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private string At(string name) => Path.Combine(dir.Path, name);

    /// <summary>
    /// Dropping empty entries keeps the final newline from counting as a line, so the array length
    /// is the number of messages.
    /// </summary>
    private static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>A good save to damage: day 6, 21 sugar, two workers.</summary>
    private void MakeGoodSave()
    {
        // The counters are set only after Start, which resets the static ones. The using quits the
        // world when this method returns, so the caller damages a folder that no game is running
        // on.
        using var run = ColonyRun.Start(dir.Path);
        run.AddWorkers(2);
        TaskManager.task = 6;
        TotalCountLoads.SugarCount = 21;
        run.Frame();
    }

    /// <summary>
    /// Runs the system's mkfifo command and waits up to five seconds: finishing in time gives 0, a
    /// timeout gives -1 and fails the assertion.
    /// </summary>
    private static void Mkfifo(string path) =>
        Assert.Equal(0, Process.Start("mkfifo", [path])!.WaitForExit(5000) ? 0 : -1);

    private static readonly string Settings = DataFolder.SettingsFileName;

    /// <summary>
    /// Each name must match a case label in the theory's switch exactly. A name that matches none
    /// falls into the default branch and is tested as "counters out of range".
    /// </summary>
    public static TheoryData<string> Cases() =>
    [
        "database of garbage", "database truncated", "database is a folder", "database is a pipe",
        "database links to a device", "earlier settings not json", "earlier settings too big", "earlier settings a pipe",
        "earlier settings hand-edited", "earlier roster corrupt", "earlier roster links to a device",
        "counters out of range",
    ];

    /// <summary>
    /// The switch only prepares the folder and the expectations; the start and the checks after it
    /// are shared. A new case must set expected and keptPattern, and expectedLines too when the
    /// start reports more than one line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_save_is_kept_aside_said_once_and_the_good_data_kept(string kind)
    {
        // What the start must show afterwards: the day, the sugar and the workers that survive the damage.
        (int day, int sugar, int workers) expected;
        // Null means that the file is readable enough to import, so no ".bad-" copy is looked for.
        string? keptPattern;
        var expectedLines = 1;
        var oldRoster = new OrderedDictionary<string, Antdata>
        {
            ["1"] = new Antdata(0, new SerilizableVectors(1, 0, 2), 0),
            ["2"] = new Antdata(2, new SerilizableVectors(2, 0, 2), 1),
            ["3"] = new Antdata(0, new SerilizableVectors(3, 0, 2), 0),
        };
        // Agrees with oldRoster: TotalCount 3 for three records. Losing only one of the two files
        // therefore makes counters and ants disagree, which the start has to settle.
        const string oldSettings = """{"version":1,"ints":{"isFirstTime":1,"task":6,"SugarCount":21,"TotalCount":3,"IdleCount":3}}""";

        switch (kind)
        {
            case "database of garbage":
                MakeGoodSave();
                File.WriteAllBytes(At(SaveDatabase.FileName), "this is no database, just some words"u8.ToArray());
                expected = (1, 0, 0);
                keptPattern = SaveDatabase.FileName + ".bad-*";
                break;
            case "database truncated":
                MakeGoodSave();
                // The using block closes the stream before the game starts, so the test itself
                // does not hold the file open.
                using (var f = new FileStream(At(SaveDatabase.FileName), FileMode.Open)) f.SetLength(1000);
                expected = (1, 0, 0);
                keptPattern = SaveDatabase.FileName + ".bad-*";
                break;
            case "database is a folder":
                Directory.CreateDirectory(At(SaveDatabase.FileName));
                expected = (1, 0, 0);
                keptPattern = SaveDatabase.FileName + ".bad-*";
                break;
            case "database is a pipe":
                // Opening a pipe for reading normally waits for a writer, and none ever comes
                // here. The elapsed-time check below is there for cases like this.
                Mkfifo(At(SaveDatabase.FileName));
                expected = (1, 0, 0);
                keptPattern = SaveDatabase.FileName + ".bad-*";
                break;
            case "database links to a device":
                // /dev/zero never reaches an end, so reading it whole as if it were a file would
                // not finish.
                File.CreateSymbolicLink(At(SaveDatabase.FileName), "/dev/zero");
                expected = (1, 0, 0);
                keptPattern = SaveDatabase.FileName + ".bad-*";
                break;
            case "earlier settings not json":
                // The text stops right after "task": so there is no value to rescue, and the day
                // falls back to 1.
                File.WriteAllText(At(Settings), "{\"version\":1,\"ints\":{\"task\":");
                new RosterFile(At(RosterFile.FileName), TextWriter.Null).Write(oldRoster);
                // The roster is good and comes in whole: the colony counts its workers again (a second line).
                expected = (1, 0, 3);
                expectedLines = 2;
                keptPattern = Settings + ".bad-*";
                break;
            case "earlier settings too big":
                // The JSON itself is valid and trailing spaces are allowed, so size is the only
                // ground for refusing it: the padding alone equals the limit, and the JSON pushes
                // the file past it. Day 6 and 21 sugar are therefore not expected back.
                File.WriteAllText(At(Settings), oldSettings + new string(' ', (int)SettingsStore.MaxEarlierFileBytes));
                new RosterFile(At(RosterFile.FileName), TextWriter.Null).Write(oldRoster);
                expected = (1, 0, 3);
                expectedLines = 2;
                keptPattern = Settings + ".bad-*";
                break;
            case "earlier settings a pipe":
                Mkfifo(At(Settings));
                expected = (1, 0, 0);
                keptPattern = Settings + ".bad-*";
                break;
            case "earlier settings hand-edited":
                // A trailing comma, a comment, an unknown section and one value of the wrong type.
                File.WriteAllText(At(Settings), """
                    { "version": 1, "ints": { "isFirstTime": 1, "task": 6, "SugarCount": 21, "TotalCount": 3, "IdleCount": 3,
                      "MyArmy": "none", }, // edited
                      "notes": { "who": "me" }, }
                    """);
                new RosterFile(At(RosterFile.FileName), TextWriter.Null).Write(oldRoster);
                // Only the value of the wrong type is dropped. Day, sugar and the three workers
                // come through, and the single message must name MyArmy.
                expected = (6, 21, 3);
                keptPattern = null;
                break;
            case "earlier roster corrupt":
                File.WriteAllText(At(Settings), oldSettings);
                new RosterFile(At(RosterFile.FileName), TextWriter.Null).Write(oldRoster);
                var bytes = File.ReadAllBytes(At(RosterFile.FileName));
                // XOR with a non-zero mask is sure to change the byte while the file keeps its
                // length, so the damage shows only in the content.
                bytes[^1] ^= 0x5A;
                File.WriteAllBytes(At(RosterFile.FileName), bytes);
                // No phantom ants: the counters that spoke of three workers are put right (a second line).
                expected = (6, 21, 0);
                expectedLines = 2;
                keptPattern = RosterFile.FileName + ".bad-*";
                break;
            case "earlier roster links to a device":
                File.WriteAllText(At(Settings), oldSettings);
                File.CreateSymbolicLink(At(RosterFile.FileName), "/dev/zero");
                expected = (6, 21, 0);
                expectedLines = 2;
                keptPattern = RosterFile.FileName + ".bad-*";
                break;
            default: // counters out of range
                File.WriteAllText(At(Settings), """
                    {"version":1,"ints":{"isFirstTime":1,"task":6,"SugarCount":21,"MushroomCount":-4,"MyEnemy":2147483647},
                     "floats":{"speed":"NaN","MushAdTime":-50}}
                    """);
                // The day and sugar are in range and stay. The four bad values fall back one by
                // one, and the whole file is not set aside.
                expected = (6, 21, 0);
                keptPattern = null;
                break;
        }

        var errors = new StringWriter();
        var watch = Stopwatch.StartNew();
        using var run = ColonyRun.Start(dir.Path, w => { });
        run.Frame();
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "the start must not block on what stands in place of a save");

        var lines = Lines(run.Errors);
        Assert.Equal(expectedLines, lines.Length);
        Assert.Equal((expected.day, expected.sugar, expected.workers),
            (TaskManager.task, TotalCountLoads.SugarCount, run.World.FindComponents<Ant>().Count));
        // The counter must match the living ants, not the number in the old file: with the corrupt
        // roster, TotalCount says 3 but both sides here must be 0.
        Assert.Equal(expected.workers, TotalCountLoads.MyAnts);
        Assert.InRange(TotalCountLoads.IdleCount, 0, expected.workers);
        if (keptPattern != null)
        {
            // Looks for file system entries rather than files, because what was set aside may be a
            // folder. Exactly one must match, and a message must contain its full path.
            var kept = Assert.Single(Directory.GetFileSystemEntries(dir.Path, keptPattern));
            Assert.Contains(lines, l => l.Contains(kept));
        }
        if (kind == "counters out of range")
        {
            Assert.Equal(0, TotalCountLoads.MushroomCount);
            Assert.Equal(0, TotalCountLoads.MyEnemy);
            Assert.Equal(11f, PlayerController.speed);
            Assert.Equal(0f, Myrmex.Services.CountDownTimerMush.MushAdTime);
            // One line has to name the four replaced keys together, since this case expects a
            // single message.
            Assert.All(["MushroomCount", "MyEnemy", "speed", "MushAdTime"], k => Assert.Contains(k, lines[0]));
        }
        if (kind == "earlier settings hand-edited") Assert.Contains("MyArmy", lines[0]);

        // The game goes on saving: the next start finds what this one had, with nothing to say.
        TotalCountLoads.SugarCount += 1;
        run.AddWorkers(1);
        run.Frame();
        // Restart quits this run and resets the static counters, so the values checked below can
        // only come from the folder. With the corrupt roster that means 1 worker and 22 sugar.
        using var next = run.Restart();
        Assert.True(next.Errors.ToString() == "", next.Errors.ToString());
        Assert.Equal(expected.workers + 1, next.World.FindComponents<Ant>().Count);
        Assert.Equal(expected.sugar + 1, TotalCountLoads.SugarCount);
    }

    [Fact]
    public void A_save_of_the_earlier_format_comes_in_with_every_counter_and_every_ant()
    {
        var fixtures = Path.Combine(AppContext.BaseDirectory, "state", "fixtures");
        File.Copy(Path.Combine(fixtures, Settings), At(Settings));
        File.Copy(Path.Combine(fixtures, RosterFile.FileName), At(RosterFile.FileName));
        var rows = new List<CounterRow>();
        // The fixtures are decoded here directly, apart from any running game, to give the values
        // that the import is compared with.
        Assert.Empty(EarlierSettingsFormat.Read(File.ReadAllBytes(At(Settings)), rows));
        Assert.Equal(RosterProblem.None, RosterFormat.TryDecode(File.ReadAllBytes(At(RosterFile.FileName)), out var roster));
        // Fixing the sizes keeps the loops below from passing on an empty or shortened list.
        Assert.Equal(71, rows.Count);
        Assert.Equal(14, roster.Count);

        using var run = ColonyRun.Start(dir.Path);

        // As loaded, before the first frame's rules (day 7 lowers the hunger board) change anything.
        Assert.Empty(Lines(run.Errors));
        foreach (var row in rows)
        {
            // The fallback of -1 makes a key lost in the import show up as a mismatch, unless the
            // saved value is itself -1.
            if (row.IsFloat) Assert.Equal(row.Float, run.World.Settings.GetFloat(row.Key, -1f));
            else Assert.Equal(row.Bits, run.World.Settings.GetInt(row.Key, -1));
        }
        Assert.Equal(8, TotalCountLoads.MyAnts);
        Assert.Equal(7, TaskManager.task);
        Assert.Equal(207.25f, PlayerController.speed);
        run.Frame();
        var saved = run.FileRoster();
        // Compares the keys in order too, so the import must keep the sequence of the roster.
        Assert.Equal(roster.Keys, saved.Keys);
        foreach (var (key, r) in roster)
        {
            Assert.Equal((r.state, r.position, r.waypointIndex), (saved[key].state, saved[key].position, saved[key].waypointIndex));
        }
        // Only records whose state has an entry in AntKinds.ByCode become ants in the world. The
        // others stay in the saved roster, as the key comparison above shows.
        Assert.Equal(roster.Keys.Where(k => AntKinds.ByCode.ContainsKey(roster[k].state)),
            run.World.FindComponents<Ant>().Select(a => a.Id));
        // The test copied the files in under their plain names, so the ".imported" ones can only
        // come from the start.
        Assert.True(File.Exists(At(Settings + ".imported")));
        Assert.True(File.Exists(At(RosterFile.FileName + ".imported")));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_saves_nothing_and_a_folder_that_cannot_be_used_runs_unsaved()
    {
        // Opened without a world, to stand for a first game holding the folder. The second is
        // disposed at the end of the try block, before the first lets go.
        var first = SaveDatabase.Open(dir.Path, TextWriter.Null);
        try
        {
            Assert.True(SaveDatabase.IsInUse(dir.Path));
            var errors = new StringWriter();
            using var second = SaveDatabase.Open(dir.Path, errors);
            Assert.Equal(SaveTrouble.InUse, second.Trouble);
            Assert.False(second.CanSave);
            Assert.Contains("in use", Assert.Single(Lines(errors)));
        }
        finally
        {
            first.Abandon();
        }
        Assert.False(SaveDatabase.IsInUse(dir.Path));

        // A plain file stands where the data folder should be, so no database can be made inside
        // it.
        File.WriteAllText(At("afile"), "");
        var report = new StringWriter();
        // ColonyRun does this reset in its constructor; a World made by hand needs it done first.
        Globals.ResetAll();
        var w = new World(At("afile"), report);
        Assert.Equal(SaveTrouble.Unusable, w.Saves.Trouble);
        Assert.Contains("runs without saving", Assert.Single(Lines(report)));
        Settings_still_work(w);
        w.Quit();
    }

    /// <summary>
    /// Settings must hold their values in memory across a frame even though nothing can be written.
    /// </summary>
    private static void Settings_still_work(World w)
    {
        w.Settings.SetInt("task", 3);
        w.Frame(1.0 / 60);
        Assert.Equal(3, w.Settings.GetInt("task"));
    }

    [Fact]
    public void A_kill_at_any_frame_leaves_counters_and_roster_that_agree()
    {
        var errors = new StringWriter();
        var host = GameHost.Start(dir.Path, errors);
        host.LoadScene(1);
        // The fixed seed repeats the same hatchings and kill points on each run, so a failure can
        // be reproduced.
        var random = new Random(12);
        for (var kill = 0; kill < 20; kill++)
        {
            // The upper bound is exclusive: 1 to 39 frames pass before each kill.
            var frames = random.Next(1, 40);
            for (var f = 0; f < frames; f++)
            {
                // Hatch as the brood does: counted now, the ant made by the spawner a frame later.
                if (random.Next(3) == 0)
                {
                    // The counters rise at once but the ant appears later, so a kill can fall
                    // between the two. A save that took the new count without the new ant would
                    // disagree at the next load.
                    Myrmex.Food.QueenFeed.instan = 1;
                    TotalCountLoads.MyAnts++;
                    TotalCountLoads.IdleCount++;
                }
                host.Step();
            }
            host = host.RestartAfterKill();
            // The writer is never cleared, so a message from any earlier round would also fail the
            // check that follows.
            host.LoadScene(1);
            // Nothing to put right at load: the save itself agreed.
            Assert.Equal("", errors.ToString());
            // MyAnts covers the records with states 0 to 4 only, so others in the roster are left
            // out of the comparison.
            var counted = Antdataholder.Instance!.antdatas.Values.Count(a => a.state is >= 0 and <= 4);
            Assert.Equal(counted, TotalCountLoads.MyAnts);
        }
        host.Dispose();
    }
}
