using System.Diagnostics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Bench;

/// <summary>
/// The colony's workers on their job loops (mushroom, sugar and almond gatherers and the queen feeder) in the
/// real game scene, run headless at 1/60 s a frame: for each colony size of the curve, a minute of game time for
/// them to spread out along their loops, then a measured steady minute. One table row per size: median, p99 and
/// worst frame, bytes allocated per frame (all frames, and frames without a write of the settings or the roster, whose
/// cost belongs to the save database), µs per worker (median frame over workers), A* searches and paths read off distance fields.
/// Targets: µs per worker at 10,000 within 1.3× of that at 1,000; at 5,000 a median of at most 0.5 ms, a p99 of at
/// most 2 ms and 0 bytes on every steady frame. Sizes can be given in MYRMEX_BENCH_WORKERS ("500,1000").
/// </summary>
public static class WorkerBench
{
    private static readonly int[] Curve = [500, 1000, 2000, 5000, 10000];
    private const int SpreadSeconds = 60;
    private const int MeasuredSeconds = 60;
    private const int Fps = 60;

    private readonly record struct Row(int Workers, double Median, double P99, double Worst, double MeanBytes,
        double MeanBytesNoRoster, int FramesAllocating, int FramesAllocatingNoRoster, int Frames, long Searches,
        long FieldPaths, long FieldBuilds, int Gc0, double SetupSeconds, string Jobs);

    public static void Run()
    {
        var sizes = Environment.GetEnvironmentVariable("MYRMEX_BENCH_WORKERS") is { Length: > 0 } list
            ? list.Split(',').Select(int.Parse).ToArray()
            : Curve;
        var rows = new List<Row>();
        foreach (var n in sizes)
        {
            var dir = Path.Combine(Path.GetTempPath(), "myrmex-workerbench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                var row = RunIn(dir, n);
                rows.Add(row);
                Console.WriteLine($"   {n} workers ({row.Jobs}) set up in {row.SetupSeconds:F1} s: median {row.Median:F3} ms");
            }
            finally
            {
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
        }
        Console.WriteLine();
        Console.WriteLine($"Steady minute ({MeasuredSeconds * Fps} frames) after {SpreadSeconds} s of spreading out, per colony size:");
        Console.WriteLine("| workers | median ms | p99 ms | worst ms | B/frame | B/frame w/o save writes | frames allocating (w/o save writes) | µs/worker | A* | field paths | fields built | gen0 |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
            Console.WriteLine($"| {r.Workers} | {r.Median:F3} | {r.P99:F3} | {r.Worst:F3} | {r.MeanBytes:F1} | {r.MeanBytesNoRoster:F1} | " +
                              $"{r.FramesAllocating} ({r.FramesAllocatingNoRoster}) of {r.Frames} | {1000.0 * r.Median / r.Workers:F3} | " +
                              $"{r.Searches} | {r.FieldPaths} | {r.FieldBuilds} | {r.Gc0} |");
        var at1k = rows.FirstOrDefault(r => r.Workers == 1000);
        var at10k = rows.FirstOrDefault(r => r.Workers == 10000);
        if (at1k.Workers > 0 && at10k.Workers > 0)
            Console.WriteLine($"µs per worker at 10,000 / at 1,000: {at10k.Median / 10000 / (at1k.Median / 1000):F2}× (target: at most 1.3×)");
    }

    private static Row RunIn(string dir, int workers)
    {
        using var host = GameHost.Start(dir, Console.Error);
        host.LoadScene(1);
        host.Step();

        // Counted at once, so the colony never passes the ant counts that make the queen hungry.
        TotalCountLoads.MyAnts = workers;
        TotalCountLoads.IdleCount = workers;
        TotalCountLoads.MushroomCount = 25;
        TotalCountLoads.SugarCount = 25;
        AlmondStore.Instance!.almondStore();
        var setup = Stopwatch.StartNew();
        for (var i = 0; i < workers; i++)
        {
            QueenFeed.instan = 1;
            host.Step();
        }
        host.Step();

        // Jobs are handed out in waves, as a player would over a few confirms, so that the loops fill evenly.
        const int waves = 10;
        var perJob = (workers - 1) / 3;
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
        var jobText = $"{jobs[1]} mushrooms, {jobs[2]} sugar, {jobs[4]} almonds, {jobs[3]} feeding, {jobs[0]} idle";

        var holder = Antdataholder.Instance!;
        var nav = host.World.Navigation;
        var frames = MeasuredSeconds * Fps;
        var ms = new double[frames];
        var bytes = new long[frames];
        var roster = new bool[frames];
        // Frames with an event: one that hands changes to the save or commits them, or makes or destroys an object;
        // and apart from those, the frames that filled a cache of the ways (a waypoint's field, a corner's sight map) or
        // searched a path.
        var eventful = new bool[frames];
        var pathWork = new bool[frames];
        var searches0 = nav.Searches;
        var fieldPaths0 = nav.FieldPaths;
        var fieldBuilds0 = nav.FieldBuilds;
        var gc0 = GC.CollectionCount(0);
        host.World.Phases.Clear();
        host.World.Phases.Enabled = true;
        host.World.Phases.Blame = Environment.GetEnvironmentVariable("MYRMEX_BENCH_ALLOCS") == "1";
        using var sampler = AllocationSampler.StartIfAsked();
        sampler?.Begin();
        var phaseTicks = host.World.Phases.Ticks;
        var perFrame = new long[frames, phaseTicks.Length];
        var before = new long[phaseTicks.Length];
        for (var f = 0; f < frames; f++)
        {
            var w0 = host.World.Saves.CommitCount;
            var h0 = host.World.Saves.HandOverCount;
            var o0 = host.World.Objects.Count;
            var p0 = nav.FieldBuilds + nav.Searches + NavGrid.SightMapsMade;
            Array.Copy(phaseTicks, before, before.Length);
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            var t1 = Stopwatch.GetTimestamp();
            for (var k = 0; k < before.Length; k++) perFrame[f, k] = phaseTicks[k] - before[k];
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - b0;
            ms[f] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            // A commit of the save is the save's cost, counted apart.
            roster[f] = host.World.Saves.CommitCount != w0;
            eventful[f] = roster[f] || host.World.Saves.HandOverCount != h0 || host.World.Objects.Count != o0;
            pathWork[f] = nav.FieldBuilds + nav.Searches + NavGrid.SightMapsMade != p0;
        }
        var gcs = GC.CollectionCount(0) - gc0;
        // The slowest hundredth of the frames, phase by phase against a median frame: where the slow frames lose time.
        var order = Enumerable.Range(0, frames).OrderBy(f => ms[f]).ToArray();
        var slow = order.Skip(frames * 99 / 100).ToArray();
        var middle = order.Skip(frames * 45 / 100).Take(frames / 10).ToArray();
        double Mean(int[] set, int k) => set.Average(f => perFrame[f, k]) * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"   {workers} workers, slowest 1 % of frames against the middle tenth, ms by phase: " +
                          string.Join(", ", FramePhases.Names.Select((n, k) => $"{n} {Mean(slow, k):F2}/{Mean(middle, k):F2}")));
        host.World.Phases.Enabled = false;
        sampler?.Report(Console.Out);
        Console.WriteLine($"   {workers} workers, ms a frame by phase: {host.World.Phases.Report(frames)}");
        Console.WriteLine($"   {workers} workers: {host.World.Physics.ColliderCount} colliders, {host.World.Physics.PairCount} overlapping pairs at the end");
        Console.WriteLine($"   {workers} workers: sight maps at the end, per floor (maps, pages of squares of those kept): " +
                          string.Join("; ", nav.Grids.Select(g => $"{g.Width}x{g.Depth} cells {g.SightUse.Maps}, {g.SightUse.Pages} of {g.SightUse.PagesKept}")));
        Console.WriteLine($"   {workers} workers, allocated by phase: {host.World.Phases.ReportBytes(frames)}");
        // Steady frames as the suite's steady-frame test counts them: no save handed over or committed, no object
        // made or destroyed.
        var steadyFrames = Enumerable.Range(0, frames).Where(f => !eventful[f]).ToList();
        var steadyAllocating = steadyFrames.Where(f => bytes[f] != 0).ToList();
        string Described(int f) => $"frame {f} {bytes[f]} B" + (pathWork[f] ? " (a field or sight map made, or a path searched)" : "");
        Console.WriteLine($"   {workers} workers: {steadyFrames.Count} steady frames of {frames} (no save handed over, no object made or " +
                          $"destroyed), {steadyAllocating.Count} of them allocating" +
                          (steadyAllocating.Count > 0 ? ": " + string.Join(", ", steadyAllocating.Take(5).Select(Described)) : ""));
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        var noRoster = Enumerable.Range(0, frames).Where(f => !roster[f]).ToList();
        // Where the slow frames come from: the frames that handed a save over, and the rest.
        var calm = noRoster.Select(f => ms[f]).Order().ToArray();
        var saving = Enumerable.Range(0, frames).Where(f => roster[f]).Select(f => ms[f]).Order().ToArray();
        if (calm.Length > 0 && saving.Length > 0)
            Console.WriteLine($"   {workers} workers: frames without a save write p99 {calm[calm.Length * 99 / 100]:F3} ms; " +
                              $"{saving.Length} frames with one, median {saving[saving.Length / 2]:F3} ms, worst {saving[^1]:F3} ms");
        return new Row(workers, sorted[frames / 2], sorted[frames * 99 / 100], sorted[^1], bytes.Average(),
            noRoster.Count > 0 ? noRoster.Average(f => (double)bytes[f]) : 0, bytes.Count(b => b != 0),
            noRoster.Count(f => bytes[f] != 0), frames, nav.Searches - searches0, nav.FieldPaths - fieldPaths0,
            nav.FieldBuilds - fieldBuilds0, gcs, setup.Elapsed.TotalSeconds, jobText);
    }
}

