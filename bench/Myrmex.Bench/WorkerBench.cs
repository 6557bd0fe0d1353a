using System.Diagnostics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Bench;

/// <summary>
/// 500, 1,000 and 2,000 worker ants of the colony on their job loops (mushroom, sugar and almond gatherers and the
/// queen feeder) in the real game scene, keeping their bodies apart as they walk, run headless at 1/60 s a frame
/// after a minute for them to spread out along their loops: 10 minutes of game time for 500, 2 minutes for the
/// larger colonies (enough for the cost curve). Reports the median, p99 and worst frame cost, the bytes allocated
/// per steady frame (the whole frame, and the frame without the roster file's write), and the roster writes per
/// second and per frame. Targets for 500: median at most 3 ms, 0 bytes per steady frame, at most one roster
/// write per frame.
/// </summary>
public static class WorkerBench
{
    private const int SpreadSeconds = 60;
    private const int Fps = 60;

    public static void Run()
    {
        foreach (var (workers, seconds) in new[] { (500, 600), (1000, 120), (2000, 120) })
        {
            var dir = Path.Combine(Path.GetTempPath(), "myrmex-workerbench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                Console.WriteLine($"-- {workers} workers");
                RunIn(dir, workers, seconds);
            }
            finally
            {
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
        }
    }

    private static void RunIn(string dir, int Workers, int MeasuredSeconds)
    {
        using var host = GameHost.Start(dir, Console.Error);
        host.LoadScene(1);
        host.Step();

        // Counted at once, so the colony never passes the ant counts that make the queen hungry.
        TotalCountLoads.MyAnts = Workers;
        TotalCountLoads.IdleCount = Workers;
        TotalCountLoads.MushroomCount = 25;
        TotalCountLoads.SugarCount = 25;
        AlmondStore.Instance!.almondStore();
        var setup = Stopwatch.StartNew();
        for (var i = 0; i < Workers; i++)
        {
            QueenFeed.instan = 1;
            host.Step();
        }
        host.Step();

        // Jobs are handed out in waves, as a player would over a few confirms, so that the loops fill evenly.
        const int waves = 10;
        var perJob = (Workers - 1) / 3;
        for (var wave = 0; wave < waves; wave++)
        {
            var share = perJob / waves + (wave < perJob % waves ? 1 : 0);
            Value.mushroomwa = -share;
            host.Step();
            Value.sugarwa = -share;
            host.Step();
            Value.almondwa = -share;
            host.Step();
            if (wave == 0)
            {
                Value.feedwa = -1;
                host.Step();
            }
            host.Advance(SpreadSeconds / (double)waves);
        }
        setup.Stop();
        var jobs = new int[5];
        foreach (var ant in DestroyIdeals.g) jobs[ant.GetComponent<Ant>()!.state]++;
        Console.WriteLine($"{DestroyIdeals.g.Count} workers in the game scene: {jobs[1]} on mushrooms, {jobs[2]} on sugar, " +
                          $"{jobs[4]} on almonds, {jobs[3]} feeding the queen, {jobs[0]} idle; set up and spread out over " +
                          $"{SpreadSeconds} s of game time in {setup.Elapsed.TotalSeconds:F1} s");

        var holder = Antdataholder.Instance!;

        var frames = MeasuredSeconds * Fps;
        var ms = new double[frames];
        var bytes = new long[frames];
        var rosterFrames = 0;
        var mostWritesInAFrame = 0;
        long bytesWithoutRosterWrite = 0;
        var framesWithoutRosterWrite = 0;
        var stores = (TotalCountLoads.MushroomCount, TotalCountLoads.SugarCount, TotalCountLoads.AlmondCount, TotalCountLoads.MyAnts);
        var writes0 = holder.WriteCount;
        var gc0 = GC.CollectionCount(0);

        for (var f = 0; f < frames; f++)
        {
            var w0 = holder.WriteCount;
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            var t1 = Stopwatch.GetTimestamp();
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - b0;
            ms[f] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            var written = holder.WriteCount - w0;
            if (written > 0) rosterFrames++;
            else
            {
                bytesWithoutRosterWrite += bytes[f];
                framesWithoutRosterWrite++;
            }
            mostWritesInAFrame = Math.Max(mostWritesInAFrame, written);
        }
        var gcs = GC.CollectionCount(0) - gc0;

        var writes = holder.WriteCount - writes0;

        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        var meanBytes = bytes.Average();
        var sortedBytes = (long[])bytes.Clone();
        Array.Sort(sortedBytes);
        Console.WriteLine($"   {MeasuredSeconds / 60} minutes of game time, {frames} frames");
        Console.WriteLine($"   frame, median / p95 / p99 / worst   {sorted[frames / 2]:F3} / {sorted[frames * 95 / 100]:F3} / " +
                          $"{sorted[frames * 99 / 100]:F3} / {sorted[^1]:F3} ms (target: median at most 3 ms)");
        var clean = bytes.Count(b => b == 0);
        Console.WriteLine($"   bytes per frame, mean / median     {meanBytes:F1} / {sortedBytes[frames / 2]} (target: 0); " +
                          $"{clean} frames ({100.0 * clean / frames:F1}%) allocated nothing");
        Console.WriteLine($"   bytes per frame without a roster write  " +
                          $"{(framesWithoutRosterWrite > 0 ? (double)bytesWithoutRosterWrite / framesWithoutRosterWrite : 0):F1} " +
                          $"over {framesWithoutRosterWrite} frames");
        Console.WriteLine($"   roster writes                       {writes} ({writes / (double)MeasuredSeconds:F1} per second, " +
                          $"in {rosterFrames} of {frames} frames; at most {mostWritesInAFrame} in one frame; target: at most 1)");
        Console.WriteLine($"   gen0 collections                    {gcs}");
        Console.WriteLine($"   stored in the {MeasuredSeconds / 60} minutes             {TotalCountLoads.MushroomCount - stores.MushroomCount} mushrooms " +
                          $"(less those fed to the queen), {TotalCountLoads.SugarCount - stores.SugarCount} sugar, " +
                          $"{TotalCountLoads.AlmondCount - stores.AlmondCount} almonds; {TotalCountLoads.MyAnts - stores.MyAnts} ants hatched");
    }
}
