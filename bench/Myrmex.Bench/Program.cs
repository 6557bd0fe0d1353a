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
}
