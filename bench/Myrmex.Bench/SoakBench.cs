using System.Diagnostics;
using System.Numerics;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.Services;
using Myrmex.State;
using Myrmex.Threats;
using Myrmex.Workers;

namespace Myrmex.Bench;

/// <summary>
/// A long headless game with all the dangers out: the spider and the rival hunter, a rival army fed from its
/// store, colony soldiers, rival workers, and 100 colony workers on every job, with random taps on the screen
/// and presses of the main buttons, for two game-hours (MYRMEX_SOAK_MINUTES sets another length) with three
/// restarts on the way. After every frame the roster file must decode; at the end every living ant has exactly
/// one record, in the table and in the file. Reports what happened and any counter that went below 0.
/// </summary>
public static class SoakBench
{
    private const int Workers = 100;
    private const int Soldiers = 4;
    private const int RivalWorkers = 6;
    private const int Fps = 60;

    private static readonly string[] Buttons =
    [
        "WorkersButton", "ConfirmButton", "ArmyButton", "RivalColonyButton", "AlmondStoreButton", "SettingsButton",
        "TaskBoardButton", "MapButton", "GatherButton", "DropButton", "PickUpButton", "FeedButton", "DiscardButton",
        "ResumeButton", "SleepButton", "ChooseJobButton", "GatherFoodButton", "FeedQueenButton",
        "WorkerPanelClose", "ArmyPanelClose", "RivalColonyPanelClose", "AlmondStorePanelClose", "SettingsPanelClose",
        "NewAntPanelClose", "WorkAssignPanelClose", "MapClose",
    ];

    // Counters that must never go below 0, and two that may: the rival army's count starts at 0 in every run, so
    // killing a rival soldier brought back from the roster takes it below 0; and the rival colony's count leaves
    // out its three founders (the card shows it plus 3), while every rival worker's death takes one off it.
    private static readonly (string name, Func<int> read, bool mayGoBelowZero)[] Counters =
    [
        ("MyAnts", () => TotalCountLoads.MyAnts, false), ("IdleCount", () => TotalCountLoads.IdleCount, false),
        ("MushroomCount", () => TotalCountLoads.MushroomCount, false), ("SugarCount", () => TotalCountLoads.SugarCount, false),
        ("AlmondCount", () => TotalCountLoads.AlmondCount, false), ("MyArmy", () => TotalCountLoads.MyArmy, false),
        ("EMushroomCount", () => TotalCountLoads.EMushroomCount, false), ("ESugarCount", () => TotalCountLoads.ESugarCount, false),
        ("EAlmondCount", () => TotalCountLoads.EAlmondCount, false),
        ("MushroomSliderValue", () => TotalCountLoads.MushroomSliderValue, false),
        ("SugarSliderValue", () => TotalCountLoads.SugarSliderValue, false),
        ("AlmondSliderValue", () => TotalCountLoads.AlmondSliderValue, false),
        ("QueenFeedSliderValue", () => TotalCountLoads.QueenFeedSliderValue, false),
        ("SkipTaskAd.dead", () => SkipTaskAd.dead, false), ("WorldExchange.count", () => Myrmex.Player.WorldExchange.count, false),
        ("MyEnemy", () => TotalCountLoads.MyEnemy, true), ("EnemyArmy", () => TotalCountLoads.EnemyArmy, true),
    ];

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "myrmex-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            RunIn(dir);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void RunIn(string dir)
    {
        var minutes = int.TryParse(Environment.GetEnvironmentVariable("MYRMEX_SOAK_MINUTES"), out var m) && m > 0 ? m : 120;
        var frames = minutes * 60 * Fps;
        var restartAt = new[] { frames / 4, frames / 2, frames * 3 / 4 };
        var errors = new StringWriter();
        var rng = new Random(20261224);
        var wall = Stopwatch.StartNew();

        var host = Start(dir, errors);
        SetUp(host);

        var lows = new Dictionary<string, int>();
        var killedBy = new Dictionary<string, int>();
        var tenMinutes = new List<int>();
        var unreadable = 0;
        var mismatched = 0;
        var exceptions = new List<string>();
        var worst = 0.0;
        long taps = 0, presses = 0, pressesTaken = 0;
        int toHatch = 0, hatched = 0, births = 0;
        int deaths = 0, workersLost = 0, rivalsKilled = 0, rivalSoldiersMade = 0, restarts = 0, quits = 0;

        void Tally()
        {
            deaths += SkipTaskAd.dead;
            workersLost += ColonyLosses.WorkersLost;
            rivalsKilled += RivalDeath.Killed;
        }

        // A restart on the way, or a tap that hit Quit: the game is started again from its save, as a player would.
        void StartAgain()
        {
            Tally();
            toHatch = hatched = 0;
            host = host.Restart();
            host.Press("Play");
            host.Step(2);
        }

        for (var f = 0; f < frames; f++)
        {
            if (f % (Fps * 60 * 10) == 0) tenMinutes.Add(workersLost + ColonyLosses.WorkersLost);
            if (Array.IndexOf(restartAt, f) >= 0)
            {
                StartAgain();
                restarts++;
            }
            if (f % 90 == 0)
            {
                taps++;
                host.TapScreen(new Vector2(rng.Next(0, host.World.ScreenWidth), rng.Next(0, host.World.ScreenHeight)));
            }
            if (f % 240 == 120)
            {
                presses++;
                if (host.Press(Buttons[rng.Next(Buttons.Length)])) pressesTaken++;
            }
            // The queen keeps the colony at its size: the ants lost since the last count hatch one a frame, and
            // once they are out they are shared among the gathering jobs, as a player would with the sliders.
            if (f % (10 * 60 * Fps) == 5 * 60 * Fps)
            {
                toHatch = Math.Max(0, Workers - DestroyIdeals.g.Count(a => !SceneObject.IsNone(a)));
                hatched = 0;
            }
            if (toHatch > 0)
            {
                QueenFeed.instan = 1;
                TotalCountLoads.IdleCount++;
                TotalCountLoads.MyAnts++;
                toHatch--;
                hatched++;
                births++;
            }
            else if (hatched > 0)
            {
                var share = hatched / 3;
                TotalCountLoads.MushroomSliderValue += share;
                TotalCountLoads.SugarSliderValue += share;
                TotalCountLoads.AlmondSliderValue += hatched - 2 * share;
                Value.mushroomwa = -share;
                Value.sugarwa = -share;
                Value.almondwa = -(hatched - 2 * share);
                hatched = 0;
            }
            // The rival workers' gathering, as their loops would fill the rival store.
            if (f % (10 * 60 * Fps) == 0) (TotalCountLoads.EMushroomCount, TotalCountLoads.ESugarCount, TotalCountLoads.EAlmondCount) =
                (TotalCountLoads.EMushroomCount + 5, TotalCountLoads.ESugarCount + 25, TotalCountLoads.EAlmondCount + 25);

            var made = TotalCountLoads.EnemyArmy;
            var lost = ColonyLosses.WorkersLost;
            var t0 = Stopwatch.GetTimestamp();
            try
            {
                host.Step();
            }
            catch (Exception e)
            {
                exceptions.Add($"frame {f}: {e}");
                if (exceptions.Count > 5) break;
            }
            worst = Math.Max(worst, (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            if (TotalCountLoads.EnemyArmy > made) rivalSoldiersMade += TotalCountLoads.EnemyArmy - made;
            if (ColonyLosses.WorkersLost > lost)
            {
                var cause = ColonyLosses.LastLoss == ColonyLosses.Hunter ? "hunter" : "spider";
                killedBy[cause] = killedBy.GetValueOrDefault(cause) + ColonyLosses.WorkersLost - lost;
            }
            // A tap that hit Quit ends the game, as the window's loop would: it is started again, as a player would,
            // instead of being stepped on with its save closed.
            if (host.World.QuitRequested)
            {
                StartAgain();
                quits++;
            }

            foreach (var (name, read, _) in Counters)
            {
                var v = read();
                if (v < 0 && (!lows.TryGetValue(name, out var low) || v < low)) lows[name] = v;
            }
            // Every ten seconds: the save as a kill would leave it, its roster against the table and its counters
            // against its roster.
            if (f % 600 == 0)
            {
                var (saved, agrees) = Committed(host);
                if (!agrees) unreadable++;
                else if (!saved.SetEquals(Antdataholder.Instance!.antdatas.Keys)) mismatched++;
            }
        }
        Tally();

        var living = host.World.FindComponents<Ant>().Where(a => !a.IsDestroyed && a.gameObject.ActiveInHierarchy).ToList();
        var livingIds = living.Select(a => a.Id).ToList();
        var table = Antdataholder.Instance!.antdatas.Keys.ToHashSet();
        var (finalFile, _) = Committed(host);
        var byState = living.GroupBy(a => a.state).OrderBy(g => g.Key).Select(g => $"{g.Key}: {g.Count()}");

        Console.WriteLine($"{minutes} game-minutes, {frames} frames, {restarts} restarts and {quits} quits by a tap, in {wall.Elapsed.TotalSeconds:F0} s " +
                          $"(worst frame {worst:F1} ms)");
        Console.WriteLine($"   taps {taps}, presses {presses} ({pressesTaken} taken by a button on screen)");
        Console.WriteLine($"   exceptions {exceptions.Count}; lines on the error output {errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length}");
        foreach (var e in exceptions) Console.WriteLine("   " + e);
        Console.WriteLine($"   player ant deaths {deaths}, workers killed {workersLost} " +
                          $"({string.Join(", ", killedBy.Select(kv => $"{kv.Value} by the {kv.Key}"))}), rival ants killed {rivalsKilled}, " +
                          $"rival soldiers made {rivalSoldiersMade}, workers hatched {births}; day {TaskManager.task}");
        Console.WriteLine($"   workers killed by the end of each 10 minutes: {string.Join(" ", tenMinutes.Skip(1).Append(workersLost))}");
        Console.WriteLine($"   living ants {living.Count} by job code ({string.Join(", ", byState)}); " +
                          $"MyAnts {TotalCountLoads.MyAnts}, colony workers alive {living.Count(a => a.state <= 4)}");
        Console.WriteLine($"   roster: table {table.Count}, file {finalFile.Count}; living ants without a record " +
                          $"{livingIds.Count(id => !table.Contains(id))}, records without a living ant {table.Count(id => !livingIds.Contains(id))}, " +
                          $"ids held twice {livingIds.Count - livingIds.Distinct().Count()}; file = table: {finalFile.SetEquals(table)}");
        foreach (var id in table.Where(id => !livingIds.Contains(id)))
            Console.WriteLine($"   record without a living ant: {id}, job code {Antdataholder.Instance!.antdatas[id].state}");
        Console.WriteLine($"   sampled saves whose counters disagreed with their ants {unreadable}; sampled saves whose roster differed from the table {mismatched}");
        var wrong = Counters.Where(c => !c.mayGoBelowZero && lows.ContainsKey(c.name)).Select(c => $"{c.name} {lows[c.name]}").ToList();
        var allowed = Counters.Where(c => c.mayGoBelowZero && lows.ContainsKey(c.name)).Select(c => $"{c.name} {lows[c.name]}").ToList();
        Console.WriteLine(wrong.Count == 0 ? "   no counter that must stay at 0 or more went below 0" : "   COUNTERS BELOW 0: " + string.Join(", ", wrong));
        if (allowed.Count > 0) Console.WriteLine("   below 0 as the rules let them: " + string.Join(", ", allowed));
        var err = errors.ToString();
        if (err.Length > 0) Console.WriteLine("   error output:\n" + string.Join("\n", err.Split('\n').Take(12).Select(l => "      " + l)));
        host.Dispose();
    }

    private static GameHost Start(string dir, TextWriter errors)
    {
        var host = GameHost.Start(dir, errors);
        host.Press("Play");
        host.Step(2);
        return host;
    }

    /// <summary>The army days, the almond store open, 100 workers on the four jobs, soldiers and rival ants out.</summary>
    private static void SetUp(GameHost host)
    {
        TaskManager.task = 10;
        host.Find("Spider")!.Show();
        TotalCountLoads.MyAnts = Workers;
        TotalCountLoads.IdleCount = Workers;
        TotalCountLoads.MushroomCount = 25;
        TotalCountLoads.SugarCount = 25;
        AlmondStore.Instance!.almondStore();
        for (var i = 0; i < Workers; i++)
        {
            QueenFeed.instan = 1;
            host.Step();
        }
        host.Step();
        var perJob = (Workers - 1) / 3;
        (TotalCountLoads.MushroomSliderValue, TotalCountLoads.SugarSliderValue, TotalCountLoads.AlmondSliderValue, TotalCountLoads.QueenFeedSliderValue) =
            (perJob, perJob, Workers - 1 - 2 * perJob, 1);
        Value.mushroomwa = -perJob;
        host.Step();
        Value.sugarwa = -perJob;
        host.Step();
        Value.almondwa = -(Workers - 1 - 2 * perJob);
        host.Step();
        Value.feedwa = -1;
        host.Step();

        var holder = Antdataholder.Instance!;
        for (var i = 0; i < Soldiers; i++)
            host.World.Instantiate(holder.MyArmy!, new Vector3(-30f + 20f * i, 0f, 1000f + 10f * (i % 2)), Quaternion.Identity);
        TotalCountLoads.MyArmy += Soldiers;
        for (var i = 0; i < RivalWorkers; i++)
            host.World.Instantiate(holder.EnemyWorker!, new Vector3(-60f + 24f * i, 0f, 1050f), Quaternion.Identity);
        TotalCountLoads.MyEnemy += RivalWorkers;
        (TotalCountLoads.EMushroomCount, TotalCountLoads.ESugarCount, TotalCountLoads.EAlmondCount) = (20, 100, 100);
        host.Step(2);
    }

    /// <summary>The keys of the committed roster, and whether the committed counters agree with it.</summary>
    private static (HashSet<string> keys, bool agrees) Committed(GameHost host)
    {
        var ants = host.World.Saves.ReadCommittedAnts();
        var counters = host.World.Saves.ReadCommittedCounters().ToDictionary(c => c.Key);
        var agrees = ColonyAgreement.Holds(ants.GroupBy(a => a.State).Select(g => (g.Key, g.Count())),
            k => counters.TryGetValue(k, out var c) && !c.IsFloat ? c.Bits : 0, out _);
        return (ants.Select(a => a.Key).ToHashSet(), agrees);
    }
}
