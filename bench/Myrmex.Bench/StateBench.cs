using System.Diagnostics;
using System.Numerics;
using Myrmex.Content;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Bench;

/// <summary>
/// The colony state's costs: the save of all counters (it runs at least twice a frame), the per-frame save of a
/// 5,000-ant roster with 50 changed rows (main thread and writer), and reading a 1,000-ant roster and bringing
/// every ant back from the game's own templates (with their models, agents and colliders). Targets: 5 µs and
/// 0 bytes per counter save, 0.5 ms and 0 bytes per frame's save on the main thread, 50 ms per read-and-recreate.
/// </summary>
public static class StateBench
{
    private const int Records = 1000;
    private const int SceneIndex = 77;

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "myrmex-statebench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            SaveCounts(dir);
            SaveFrames(dir);
            ReadAndRecreate(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static World NewWorld(string dir, Action<World> build)
    {
        Globals.ResetAll();
        var w = new World(dir, TextWriter.Null);
        w.Scenes.Register(SceneIndex, build);
        w.LoadSceneNow(SceneIndex);
        return w;
    }

    private static void SaveCounts(string dir)
    {
        Antdataholder? holder = null;
        var w = NewWorld(Path.Combine(dir, "counts"), _ => holder = ColonyStateArea.BuildRosterHolder(null));
        holder!.SaveCounts();
        const int calls = 200_000;
        for (var i = 0; i < 20_000; i++) holder.SaveCounts();

        var samples = new double[9];
        long bytes = 0;
        for (var s = 0; s < samples.Length; s++)
        {
            // A changing value each round, as in play: the store marks itself dirty and compares bits.
            TotalCountLoads.MushroomCount = s;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < calls; i++) holder.SaveCounts();
            var t1 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            samples[s] = (t1 - t0) * 1e6 / Stopwatch.Frequency / calls;
        }
        Array.Sort(samples);
        Console.WriteLine($"SaveCounts (70 keys): median {samples[samples.Length / 2]:F3} µs per call " +
                          $"(best {samples[0]:F3}, worst {samples[^1]:F3}); {(double)bytes / (calls * samples.Length):F3} bytes per call " +
                          "(target: at most 5 µs and 0 bytes)");
        w.Quit();
    }

    internal static OrderedDictionary<string, Antdata> Roster(int n)
    {
        var t = new OrderedDictionary<string, Antdata>(StringComparer.Ordinal);
        var random = new Random(3);
        int[] states = [0, 1, 2, 3, 4, 6, 7, 8, 9, 11, 12];
        for (var i = 1; i <= n; i++)
        {
            var at = new Vector3(random.Next(-10, 11), 0f, 40f + random.Next(-8, 9));
            t[i.ToString()] = new Antdata(states[i % states.Length], new SerilizableVectors(at), i % 4);
        }
        return t;
    }

    private const int BigRoster = 5000;

    // Keys for the case in which every counter changes in every frame.
    private static readonly string[] CounterKeys = Enumerable.Range(0, 70).Select(i => "bench-counter-" + i).ToArray();
    private const int ChangedPerFrame = 50;

    /// <summary>
    /// The save of a 5,000-ant roster with 50 changed rows and a few changed counters a frame, at 60 frames a
    /// second: what the hand-over costs the main thread (and allocates there), and what the commit costs the
    /// writer, for each durability setting.
    /// </summary>
    private static void SaveFrames(string dir)
    {
        foreach (var (synchronous, changedRows, changedCounters) in new[] { ("FULL", ChangedPerFrame, 2), ("NORMAL", ChangedPerFrame, 2), ("FULL", 10, 70) })
        {
            var folder = Path.Combine(dir, $"frames-{synchronous}-{changedRows}-{changedCounters}");
            Directory.CreateDirectory(folder);
            Globals.ResetAll();
            var w = new World(folder, TextWriter.Null);
            // The world's own save, reopened with the durability under test.
            w.Saves.Abandon();
            var db = SaveDatabase.Open(folder, Console.Error, synchronous);
            db.AddSource(w.Settings);
            Antdataholder? holder = null;
            w.Scenes.Register(SceneIndex, _ => holder = ColonyStateArea.BuildRosterHolder(null));
            w.LoadSceneNow(SceneIndex);
            db.AddSource(holder!);
            var keys = new string[BigRoster];
            var random = new Random(5);
            for (var i = 0; i < BigRoster; i++)
            {
                keys[i] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                holder!.antdatas[keys[i]] = new Antdata(i % 5, new SerilizableVectors(random.Next(-50, 50), 0, random.Next(0, 90)), i % 4);
            }
            TotalCountLoads.MyAnts = BigRoster;
            TotalCountLoads.IdleCount = BigRoster;
            holder!.SaveData();
            holder.SaveCounts();
            db.EndFrame(0);
            db.WaitForWrites();

            const int frames = 600;
            var mainMs = new double[frames];
            long bytes = 0;
            var clock = 0.0;
            var pace = Stopwatch.StartNew();
            db.CommitSeconds.Clear();
            for (var f = 0; f < frames; f++)
            {
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                for (var c = 0; c < changedRows; c++)
                {
                    var key = keys[random.Next(BigRoster)];
                    var r = holder.antdatas[key];
                    r.waypointIndex = (r.waypointIndex + 1) % 4;
                    r.position = new SerilizableVectors(r.position.xPos + 0.25f, 0, r.position.zPos);
                    holder.RecordChanged(key);
                }
                TotalCountLoads.MushroomCount = f;
                TotalCountLoads.temp3 = f;
                holder.SaveCounts();
                // Every other counter of the save changed too, when the case asks for it.
                for (var k = 2; k < changedCounters; k++) w.Settings.SetInt(CounterKeys[k], f);
                clock += 1.0 / 60;
                var t0 = Stopwatch.GetTimestamp();
                db.EndFrame(clock);
                mainMs[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                if (f >= 60) bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                // Paced as the window is: the writer gets the rest of the frame.
                var due = (f + 1) * 1000.0 / 60;
                while (pace.Elapsed.TotalMilliseconds < due) Thread.Sleep(1);
            }
            db.WaitForWrites();
            var commits = db.CommitSeconds.Select(x => x * 1000).ToArray();
            Array.Sort(commits);
            Array.Sort(mainMs);
            Console.WriteLine($"Save of {BigRoster} ants, {changedRows} changed rows and {changedCounters} changed counters a frame, synchronous={synchronous}: " +
                              $"main thread median {mainMs[frames / 2]:F4} ms, 99th percentile {mainMs[frames * 99 / 100]:F4} ms, worst {mainMs[^1]:F4} ms; " +
                              $"{(double)bytes / (frames - 60):F1} bytes allocated per steady frame on the main thread; " +
                              $"commit on the writer: median {commits[commits.Length / 2]:F3} ms, 90th percentile {commits[commits.Length * 9 / 10]:F3} ms, " +
                              $"worst {commits[^1]:F3} ms, {commits.Length} commits for {frames} frames " +
                              "(target: at most 0.5 ms and 0 bytes on the main thread)");
            db.Abandon();
            w.Quit();
        }
    }

    /// <summary>A finished earlier run in <paramref name="folder"/>: a save database holding this roster.</summary>
    internal static void WriteSave(string folder, OrderedDictionary<string, Antdata> roster)
    {
        using var db = SaveDatabase.Open(folder, Console.Error);
        var batch = new SaveBatch();
        foreach (var (key, r) in roster)
            batch.SetAnt(new AntRow(key, r.state, r.position.xPos, r.position.yPos, r.position.zPos, null, r.waypointIndex));
        db.CommitNow(batch, ("settings-imported", "bench"), ("roster-imported", "bench"));
    }

    private static void ReadAndRecreate(string dir)
    {
        var folder = Path.Combine(dir, "recreate");
        Directory.CreateDirectory(folder);
        // A save holding 1,000 ants.
        WriteSave(folder, Roster(Records));

        Antdataholder? holder = null;
        SceneObject? pos = null;
        var w = NewWorld(folder, _ =>
        {
            pos = SceneObject.Create("Pos");
            pos.Position = new Vector3(0, 0, 40);
            holder = ColonyStateArea.BuildRosterHolder(pos);
        });

        var readMs = new List<double>();
        var loadMs = new List<double>();
        var firstFrameMs = new List<double>();
        var coldMs = 0.0;
        // The first rounds run on freshly compiled code (as a real start does); later ones show the steady cost.
        const int warmUp = 10;
        for (var round = 0; round < warmUp + 15; round++)
        {
            var t0 = Stopwatch.GetTimestamp();
            holder!.LoadData();
            var t1 = Stopwatch.GetTimestamp();
            holder.Load();
            var t2 = Stopwatch.GetTimestamp();
            // Every ant starts, records itself, and the roster is written once at the end of the frame.
            w.Frame(1.0 / 60);
            var t3 = Stopwatch.GetTimestamp();
            var made = w.FindComponents<Ant>().Count;
            if (made != Records) throw new InvalidOperationException($"{made} ants brought back, not {Records}.");
            if (round == 0) coldMs = (t2 - t0) * 1000.0 / Stopwatch.Frequency;
            if (round >= warmUp)
            {
                readMs.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
                loadMs.Add((t2 - t1) * 1000.0 / Stopwatch.Frequency);
                firstFrameMs.Add((t3 - t2) * 1000.0 / Stopwatch.Frequency);
            }
            foreach (var a in w.FindComponents<Ant>()) w.Destroy(a.gameObject);
            DestroyIdeals.g.Clear();
            w.Frame(1.0 / 60);
        }
        static double Median(List<double> l)
        {
            l.Sort();
            return l[l.Count / 2];
        }
        var total = Median(readMs) + Median(loadMs);
        Console.WriteLine($"Read and recreate {Records} ants: median {total:F2} ms (reading the file {Median(readMs):F2} ms, " +
                          $"recreating {Median(loadMs):F2} ms, best {loadMs.Min():F2} ms); the very first time, on code " +
                          $"not yet optimised, {coldMs:F2} ms; their first frame {Median(firstFrameMs):F2} ms " +
                          $"(target: at most 50 ms)");
        w.Quit();
    }
}
