using System.Diagnostics;
using System.Numerics;
using Myrmex.Content;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Bench;

/// <summary>
/// The first start of a fresh process with a saved colony: reading the roster and bringing every ant back from
/// the game's templates (models, agents, colliders), on code that has not run before, then unloading the scene
/// with all of them. Each size runs in a process of its own, so no code is warm. Run it from a ReadyToRun publish
/// as well (bench/first-start-r2r.sh) to see what compiling ahead of time saves.
/// Targets: 1,000 ants within 50 ms, 5,000 within 250 ms; unload linear in the number of ants.
/// <para>
/// A second table starts the game itself in a fresh process on a data folder that holds the colony, and presses
/// Play on the start screen: the ants are recreated inside the game scene's first load, from the game's own
/// templates (more parts than the bare templates above) and among the scene's objects, while the load's other
/// code is compiled too. It gives the start, the frame of the Play press, the roster's part of it, the
/// collections in that frame, and the pause of the first collection in play after it.
/// </para>
/// </summary>
public static class FirstStartBench
{
    private static readonly int[] Sizes = [1000, 5000];
    private const string ChildVariable = "MYRMEX_FIRSTSTART_ANTS";
    private const string GameChildVariable = "MYRMEX_FIRSTSTART_GAME_ANTS";
    private const int SceneIndex = 77;

    public static void Run()
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) is { Length: > 0 } n)
        {
            Measure(int.Parse(n));
            return;
        }
        if (Environment.GetEnvironmentVariable(GameChildVariable) is { Length: > 0 } g)
        {
            MeasureGame(int.Parse(g));
            return;
        }
        var build = typeof(FirstStartBench).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyConfigurationAttribute), false)
            .OfType<System.Reflection.AssemblyConfigurationAttribute>().FirstOrDefault()?.Configuration;
        var r2r = IsReadyToRun();
        Console.WriteLine($"{build} build, {(r2r ? "ReadyToRun (compiled ahead of time)" : "compiled at run time (no ReadyToRun)")}; each size in a fresh process:");
        Console.WriteLine("| ants | read roster ms | recreate ms | read + recreate ms | first frame ms | unload ms | unload µs/ant |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var size in Sizes) Console.WriteLine(InChild(ChildVariable, size));
        Console.WriteLine();
        Console.WriteLine("The game's own first start, each size in a fresh process:");
        Console.WriteLine("| ants | start ms | Play frame ms | recreate ms (in the Play frame) | collections in the Play frame (gen 0/1/2) | their pause ms | first collection in play ms |");
        Console.WriteLine("|---:|---:|---:|---:|---|---:|---:|");
        foreach (var size in Sizes) Console.WriteLine(InChild(GameChildVariable, size));
    }

    // The table row a child process prints for one size.
    private static string InChild(string variable, int size)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        var entry = typeof(FirstStartBench).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(entry);
        psi.ArgumentList.Add("firststart");
        psi.Environment[variable] = size.ToString();
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("| ", StringComparison.Ordinal));
        return line ?? $"| {size} | (the child process failed with exit code {p.ExitCode}) |";
    }

    // A ReadyToRun image carries native code for its methods; without it the engine's own code is jitted.
    private static bool IsReadyToRun()
    {
        var path = typeof(World).Assembly.Location;
        using var stream = File.OpenRead(path);
        using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
        return pe.PEHeaders.CorHeader is { } cor && (cor.Flags & System.Reflection.PortableExecutable.CorFlags.ILOnly) == 0
            || pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }

    // A save holding the colony, in a folder of the child's own that is gone afterwards: a finished earlier run.
    private static void WithSavedColony(string name, int ants, Action<string> measure)
    {
        var folder = Path.Combine(Path.GetTempPath(), name + "-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            StateBench.WriteSave(folder, StateBench.Roster(ants));
            measure(folder);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static void MeasureGame(int ants) => WithSavedColony("myrmex-firststart-game", ants, folder =>
        {
            var t0 = Stopwatch.GetTimestamp();
            using var host = GameHost.Start(folder, TextWriter.Null);
            var t1 = Stopwatch.GetTimestamp();
            var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var paused = GC.GetTotalPauseDuration();
            if (!host.Press("Play")) throw new InvalidOperationException("The start screen's Play button did not take the press.");
            host.Step();
            var t2 = Stopwatch.GetTimestamp();
            var pause = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
            var made = host.World.FindComponents<Ant>().Count;
            if (made != ants || Antdataholder.Instance is not { } holder)
                throw new InvalidOperationException($"{made} ants brought back, not {ants}.");
            var inPlay = FirstCollectionInPlay();
            Console.WriteLine($"| {ants} | {Ms(t0, t1):F1} | {Ms(t1, t2):F1} | {holder.LastLoadMilliseconds:F1} | " +
                              $"{GC.CollectionCount(0) - collections.Item1}/{GC.CollectionCount(1) - collections.Item2}/{GC.CollectionCount(2) - collections.Item3} | {pause:F1} | {inPlay:F1} |");
        });

    // Play allocates nothing on a steady frame, but now and then something does (a text, a save), and the
    // runtime's first collection in play then moves whatever the load left young: its pause, with small garbage
    // made until it comes.
    private static double FirstCollectionInPlay()
    {
        var before = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        object? garbage = null;
        while (GC.CollectionCount(0) == before) garbage = new byte[64];
        GC.KeepAlive(garbage);
        return (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
    }

    private static void Measure(int ants) => WithSavedColony("myrmex-firststart", ants, folder =>
        {
            Globals.ResetAll();
            var w = new World(folder, TextWriter.Null);
            Antdataholder? holder = null;
            w.Scenes.Register(SceneIndex, _ =>
            {
                var pos = SceneObject.Create("Pos");
                pos.Position = new Vector3(0, 0, 40);
                holder = ColonyStateArea.BuildRosterHolder(pos);
            });
            w.Scenes.Register(SceneIndex + 1, _ => SceneObject.Create("Empty"));
            w.LoadSceneNow(SceneIndex);

            var t0 = Stopwatch.GetTimestamp();
            holder!.LoadData();
            var t1 = Stopwatch.GetTimestamp();
            holder.Load();
            var t2 = Stopwatch.GetTimestamp();
            w.Frame(1.0 / 60);
            var t3 = Stopwatch.GetTimestamp();
            var made = w.FindComponents<Ant>().Count;
            if (made != ants) throw new InvalidOperationException($"{made} ants brought back, not {ants}.");
            w.LoadSceneNow(SceneIndex + 1);
            var t4 = Stopwatch.GetTimestamp();
            Console.WriteLine($"| {ants} | {Ms(t0, t1):F1} | {Ms(t1, t2):F1} | {Ms(t0, t2):F1} | {Ms(t2, t3):F1} | {Ms(t3, t4):F1} | " +
                              $"{1000 * Ms(t3, t4) / ants:F1} |");
            w.Quit();
        });
}
