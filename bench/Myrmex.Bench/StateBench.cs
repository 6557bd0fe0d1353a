using System.Diagnostics;
using System.Numerics;
using Myrmex.Content;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Bench;

/// <summary>
/// The colony state's costs: the save of all counters (it runs at least twice a frame), one whole write of a
/// 1,000-ant roster file, and reading a 1,000-ant roster and bringing every ant back from the game's own
/// templates (with their models, agents and colliders). Targets: 5 µs and 0 bytes per save, 2 ms per write,
/// 50 ms per read-and-recreate.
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
            RosterWrite(dir);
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

    private static void RosterWrite(string dir)
    {
        var file = new RosterFile(Path.Combine(dir, "savedData"), Console.Error);
        var table = Roster(Records);
        for (var i = 0; i < 20; i++) file.Write(table);

        const int writes = 300;
        var ms = new double[writes];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < writes; i++)
        {
            table["1"].waypointIndex = i;
            var t0 = Stopwatch.GetTimestamp();
            file.Write(table);
            ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / writes;
        Array.Sort(ms);
        var buffer = Array.Empty<byte>();
        var size = RosterFormat.Encode(table, ref buffer);
        var e0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < writes; i++) RosterFormat.Encode(table, ref buffer);
        var encodeMs = (Stopwatch.GetTimestamp() - e0) * 1000.0 / Stopwatch.Frequency / writes;
        Console.WriteLine($"Roster write, {Records} records ({size / 1024.0:F1} KiB): median {ms[writes / 2]:F3} ms, " +
                          $"90th percentile {ms[writes * 9 / 10]:F3} ms, worst {ms[^1]:F3} ms; encoding alone {encodeMs:F3} ms; " +
                          $"{bytes} bytes allocated per write (target: at most 2 ms)");
    }

    private static void ReadAndRecreate(string dir)
    {
        var folder = Path.Combine(dir, "recreate");
        Directory.CreateDirectory(folder);
        // A finished first run: the settings say the roster file exists, and it holds 1,000 ants.
        var settings = new SettingsStore(Path.Combine(folder, DataFolder.SettingsFileName), TextWriter.Null);
        settings.SetInt("isFirstTime", 1);
        settings.Flush();
        new RosterFile(Path.Combine(folder, "savedData"), Console.Error).Write(Roster(Records));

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
