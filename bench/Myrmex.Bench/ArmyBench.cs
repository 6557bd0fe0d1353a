using System.Diagnostics;
using System.Numerics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Bench;

/// <summary>
/// Both colonies at work together in the real game scene: 12 rival workers on their loops with the rival feeder,
/// 20 soldiers (patrolling for the first five minutes, following the player ant for the last five) and 200 colony
/// workers, run headless at 1/60 s a frame for 10 minutes of game time after a minute to spread out. Reports the
/// median and worst frame, the bytes allocated per steady frame, and the roster writes per second and per frame.
/// Targets: median at most 3 ms, 0 bytes per steady frame, at most one roster write per frame.
/// </summary>
public static class ArmyBench
{
    private const int Workers = 200;
    private const int RivalWorkers = 12;
    private const int Soldiers = 20;
    private const int SpreadSeconds = 60;
    private const int MeasuredSeconds = 600;
    private const int Fps = 60;

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "myrmex-armybench-" + Guid.NewGuid().ToString("N"));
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
        using var host = GameHost.Start(dir, Console.Error);
        host.LoadScene(1);
        host.Step(2);

        // The colony's workers, hatched one a frame and put on the three gathering jobs and the queen.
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
        Value.mushroomwa = -perJob;
        host.Step();
        Value.sugarwa = -perJob;
        host.Step();
        Value.almondwa = -perJob;
        host.Step();
        Value.feedwa = -1;
        host.Step();

        // The rival colony: its three founders and nine more, one on each food in turn; the feeder keeps feeding.
        var template = Antdataholder.Instance!.EnemyWorker!;
        var at = host.Find("RivalWorkerPos")!.Position;
        for (var i = 3; i < RivalWorkers; i++)
        {
            var copy = host.World.Instantiate(template, at + new Vector3(i % 4, 0f, i / 4), Quaternion.Identity);
            var job = 6 + i % 3;
            copy.GetComponent<Ant>()!.state = job;
            copy.GetComponent<EnemyWork1>()!.enabled = job == 6;
            copy.GetComponent<EnemyWork2>()!.enabled = job == 7;
            copy.GetComponent<EnemyWork5>()!.enabled = job == 8;
            copy.GetComponent<EnemyWork3>()!.enabled = false;
            host.Step();
        }
        TotalCountLoads.EMushroomCount = 100;

        // The soldiers, recruited at the army panel.
        TotalCountLoads.SugarCount = 25 * Soldiers;
        TotalCountLoads.AlmondCount = 25 * Soldiers;
        Press(host, "ArmyButton");
        for (var i = 0; i < Soldiers; i++) Press(host, "RecruitButton");
        Press(host, "ArmyPanelClose");
        host.Advance(SpreadSeconds);

        Console.WriteLine($"{DestroyIdeals.g.Count} colony workers, {Count<RosteredRivalGatherer>(host)} rival workers, " +
                          $"{host.World.FindAllWithTag("MyArmy").Count} soldiers, feeder {(host.FindWithTag("EnemyWorker3") != null ? "at work" : "gone")}");

        var holder = Antdataholder.Instance!;
        var frames = MeasuredSeconds * Fps;
        var ms = new double[frames];
        var bytes = new long[frames];
        var mostWritesInAFrame = 0;
        long bytesWithoutWrite = 0;
        var framesWithoutWrite = 0;
        var allocatingWithoutWrite = 0;
        var rivalStore = (TotalCountLoads.EMushroomCount, TotalCountLoads.ESugarCount, TotalCountLoads.EAlmondCount, TotalCountLoads.MyEnemy);
        var writes0 = host.World.Saves.CommitCount;
        var gc0 = GC.CollectionCount(0);
        for (var f = 0; f < frames; f++)
        {
            // Half way, the army is called to follow the player ant.
            if (f == frames / 2) Press(host, "ArmyToggleButton");
            var w0 = host.World.Saves.CommitCount;
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            var t1 = Stopwatch.GetTimestamp();
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - b0;
            ms[f] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            var written = host.World.Saves.CommitCount - w0;
            mostWritesInAFrame = Math.Max(mostWritesInAFrame, written);
            if (written == 0)
            {
                bytesWithoutWrite += bytes[f];
                framesWithoutWrite++;
                if (bytes[f] > 0) allocatingWithoutWrite++;
            }
        }
        var gcs = GC.CollectionCount(0) - gc0;
        var writes = host.World.Saves.CommitCount - writes0;

        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        var sortedBytes = (long[])bytes.Clone();
        Array.Sort(sortedBytes);
        var clean = bytes.Count(b => b == 0);
        Console.WriteLine($"-- {MeasuredSeconds / 60} minutes of game time, {frames} frames");
        Console.WriteLine($"   frame, median / p95 / p99 / worst   {sorted[frames / 2]:F3} / {sorted[frames * 95 / 100]:F3} / " +
                          $"{sorted[frames * 99 / 100]:F3} / {sorted[^1]:F3} ms (target: median at most 3 ms)");
        Console.WriteLine($"   bytes per frame, mean / median     {bytes.Average():F1} / {sortedBytes[frames / 2]} (target: 0); " +
                          $"{clean} frames ({100.0 * clean / frames:F1}%) allocated nothing");
        Console.WriteLine($"   bytes per frame without a roster write  {(double)bytesWithoutWrite / Math.Max(1, framesWithoutWrite):F1} " +
                          $"over {framesWithoutWrite} frames, {allocatingWithoutWrite} of them allocating");
        Console.WriteLine($"   roster writes                       {writes} ({writes / (double)MeasuredSeconds:F1} per second; " +
                          $"at most {mostWritesInAFrame} in one frame; target: at most 1)");
        Console.WriteLine($"   gen0 collections                    {gcs}");
        Console.WriteLine($"   rival store in the 10 minutes       +{TotalCountLoads.ESugarCount - rivalStore.ESugarCount} sugar, " +
                          $"+{TotalCountLoads.EAlmondCount - rivalStore.EAlmondCount} almonds, mushrooms {rivalStore.EMushroomCount} -> " +
                          $"{TotalCountLoads.EMushroomCount}; rival workers raised {TotalCountLoads.MyEnemy - rivalStore.MyEnemy}");
    }

    private static int Count<T>(GameHost host) where T : Component =>
        host.World.FindComponents<T>().Count(c => c.enabled);

    private static void Press(GameHost host, string name)
    {
        if (!host.Press(name)) throw new InvalidOperationException($"the button {name} did not take the press");
        host.Step();
    }
}
