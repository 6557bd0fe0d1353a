/*
 * Chooses between the crash-test child, the long crash test and the benchmarks, in that order,
 * after registering the game. Benchmarks are found by reflection, so a new one needs no entry
 * here. Main returns 2 for an unknown name, and LongCrashRun returns 1 when the run recorded
 * problems.
 */
using System.Reflection;

namespace Myrmex.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (nav, physics, ...), or all of them with no argument.
/// A benchmark is a static class named after it plus "Bench" with a static Run() method.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Myrmex.MyrmexGame.Register();
        if (args.Length == 4 && args[0] == "crash-child")
            return CrashChild.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture),
                int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length >= 1 && args[0] == "crash")
            return LongCrashRun(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1000);
        // Static classes are both abstract and sealed in metadata, which is what the filter tests.
        // NavBench becomes "nav"; a class without a public static parameterless Run is left out.
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => t.IsClass && t.IsAbstract && t.IsSealed && t.Name.EndsWith("Bench", StringComparison.Ordinal))
            .Select(t => (name: t.Name[..^"Bench".Length].ToLowerInvariant(), run: t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)))
            .Where(b => b.run != null && b.name.Length > 0)
            .OrderBy(b => b.name, StringComparer.Ordinal)
            .ToList();
        var wanted = args.Length == 0 || args.Contains("all") ? benches.Select(b => b.name).ToList() : args.Select(a => a.ToLowerInvariant()).ToList();
        foreach (var name in wanted)
        {
            var bench = benches.FirstOrDefault(b => b.name == name);
            // A name that is not found yields a default tuple, whose run is null. Names are
            // checked as they come up, so the benchmarks listed before an unknown one have already
            // run.
            if (bench.run == null)
            {
                Console.Error.WriteLine($"No benchmark named '{name}'. Known: {string.Join(", ", benches.Select(b => b.name))}");
                return 2;
            }
            Console.WriteLine($"== {name} ==");
            bench.run.Invoke(null, null);
            Console.WriteLine();
        }
        return 0;
    }

    /// <summary>The long crash test: kills of the heavy-saving game, with the figures it found.</summary>
    private static int LongCrashRun(int kills)
    {
        var root = Path.Combine(Path.GetTempPath(), "myrmex-crash-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        try
        {
            // Takes half the processors, held between 1 and 8: one processor gives 0, raised to 1,
            // and 32 give 16, cut to 8.
            var lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var r = CrashRun.Run(typeof(Program).Assembly.Location, root, kills, lanes, seed: 2026, Console.Out);
            Console.WriteLine($"{r.Kills} kills in {watch.Elapsed.TotalSeconds:F0} s on {lanes} folders: {r.Disagreements} disagreements " +
                              $"between counters and roster, {r.MovedAside} saves moved aside, {r.Messages} starts with a message; " +
                              $"progress lost: median {r.MedianLostSeconds:F3} s, worst {r.WorstLostSeconds:F3} s (target: 0 disagreements, at most 1 s)");
            // The exit code follows the Problems list, not the figures printed above.
            return r.Problems.Count == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
