using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Bench;

/// <summary>
/// The window's 3D drawing with a saved colony: the game scene started from data folders whose roster holds no
/// ants, 1,000 idle workers in the outer world (off the screen while the player stands in the nest) and 1,000
/// around the player (in view). Each runs the desktop game under a virtual display for a few hundred frames and
/// reads its report: draw calls and triangles of the last frame, and the 3D time per frame (mean, and median
/// after the first frames). The empty and the off-screen colony take turns for a few rounds, so that a slow
/// spell of the machine falls on both; each is judged by the median of its rounds. Needs xvfb-run and a built
/// desktop host (Release). Targets: 1,000 ants off the screen add at most 15 % to the 3D time; at most 20 draw
/// calls with 1,000 ants in view. <c>MYRMEX_WINDOWBENCH_ROUNDS</c> sets the number of rounds (3).
/// </summary>
public static partial class WindowBench
{
    private const int Ants = 1000;
    private const int Frames = 600;
    private const double MostAddedByHidden = 0.15;
    private const int MostDrawCalls = 20;

    private sealed record Figures(double Mean, double Median, int Calls, int Triangles, int Drawn, int Culled, double World);

    public static void Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "myrmex-windowbench-" + Environment.ProcessId);
        var none = ("no ants", (Func<int, Vector3>?)null);
        var hidden = ($"{Ants} ants off the screen (outer world)",
            (Func<int, Vector3>?)(i => new Vector3(-40f + 80f * (i % 40) / 40f, 0f, 960f + 80f * (i / 40) / 25f)));
        var inView = ($"{Ants} ants in view (around the player)",
            (Func<int, Vector3>?)(i => new Vector3(-9f + 18f * (i % 32) / 32f, 0f, -12f + 14f * (i / 32) / 32f)));
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("MYRMEX_WINDOWBENCH_ROUNDS"), out var n) && n > 0 ? n : 3;
        var host = FindDesktop();
        Console.WriteLine($"{Frames} frames each of the game scene, software rendering under Xvfb ({host}); " +
                          $"{rounds} rounds of the first two cases, taking turns:");
        Console.WriteLine("| case | 3D ms/frame, median | of the rounds | 3D mean | draw calls | triangles | visuals drawn / culled | world ms/frame |");
        Console.WriteLine("|---|---:|---|---:|---:|---:|---|---:|");
        var keep = Environment.GetEnvironmentVariable("MYRMEX_WINDOWBENCH_KEEP") == "1";
        try
        {
            var seeds = new Dictionary<string, string>();
            foreach (var (name, place) in new[] { none, hidden, inView })
                seeds[name] = WriteSeed(root, name, place);
            var runs = new Dictionary<string, List<Figures>> { [none.Item1] = new(), [hidden.Item1] = new(), [inView.Item1] = new() };
            for (var r = 0; r < rounds; r++)
                foreach (var name in new[] { none.Item1, hidden.Item1 })
                    if (RunOnce(host, seeds[name], Path.Combine(root, "run")) is { } f) runs[name].Add(f);
            if (RunOnce(host, seeds[inView.Item1], Path.Combine(root, "run")) is { } v) runs[inView.Item1].Add(v);

            foreach (var (name, list) in runs)
                Console.WriteLine(list.Count == 0 ? $"| {name} | (the window run failed) |" : Row(name, list));
            Console.WriteLine();
            if (runs[none.Item1].Count > 0 && runs[hidden.Item1].Count > 0)
            {
                var bare = Middle(runs[none.Item1]).Median;
                var with = Middle(runs[hidden.Item1]).Median;
                var added = bare > 0 ? with / bare - 1 : double.NaN;
                Console.WriteLine($"{Ants} ants off the screen: 3D {Ms(with)} ms a frame against {Ms(bare)} ms with none, " +
                                  $"{added * 100:+0;-0} % (target at most +{MostAddedByHidden * 100:0} %): {(added <= MostAddedByHidden ? "met" : "NOT met")}");
            }
            if (runs[inView.Item1].Count > 0)
            {
                var calls = runs[inView.Item1][0].Calls;
                Console.WriteLine($"{Ants} ants in view: {calls} draw calls (target at most {MostDrawCalls}): {(calls <= MostDrawCalls ? "met" : "NOT met")}");
            }
        }
        finally
        {
            if (keep) Console.WriteLine($"The data folders are kept in {root}.");
            else try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A data folder with the case's roster; each run plays a fresh copy, since the game saves as it goes.</summary>
    private static string WriteSeed(string root, string name, Func<int, Vector3>? place)
    {
        var dir = Path.Combine(root, name.Split(' ')[0] + (place == null ? "" : name.Contains("off") ? "-off" : "-view"));
        Directory.CreateDirectory(dir);
        var roster = new OrderedDictionary<string, Antdata>(StringComparer.Ordinal);
        if (place != null)
            for (var i = 0; i < Ants; i++)
                roster[(i + 1).ToString(CultureInfo.InvariantCulture)] = new Antdata(0, new SerilizableVectors(place(i)), 0);
        StateBench.WriteSave(dir, roster);
        return dir;
    }

    /// <summary>The round with the median 3D time: its figures stand for the case.</summary>
    private static Figures Middle(List<Figures> runs) => runs.OrderBy(f => f.Median).ElementAt(runs.Count / 2);

    private static string Row(string name, List<Figures> runs)
    {
        var m = Middle(runs);
        var each = string.Join(" / ", runs.Select(f => Ms(f.Median)));
        return $"| {name} | {Ms(m.Median)} | {each} | {Ms(m.Mean)} | {m.Calls} | {m.Triangles} | {m.Drawn} / {m.Culled} | {Ms(m.World)} |";
    }

    private static string Ms(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture);

    private static string FindDesktop()
    {
        var here = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(here); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Myrmex.Desktop", "bin", "Release", "net10.0", "Myrmex.Desktop");
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException("Build the desktop host first: dotnet build -c Release src/Myrmex.Desktop");
    }

    private static Figures? RunOnce(string host, string seed, string dir)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        foreach (var file in Directory.GetFiles(seed)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", host, "--data-dir", dir, "--scene", "1", "--frames", Frames.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        error.Wait();
        p.WaitForExit();
        var last = LastFrame().Match(output);
        var times = Times().Match(output);
        var median = Median().Match(output);
        if (!last.Success || !times.Success || !median.Success)
        {
            Console.Error.WriteLine($"The window run in {dir} failed (exit code {p.ExitCode}).");
            return null;
        }
        static double D(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);
        static int I(Group g) => int.Parse(g.Value, CultureInfo.InvariantCulture);
        return new Figures(D(times.Groups["scene"]), D(median.Groups["median"]), I(last.Groups["calls"]), I(last.Groups["tris"]),
            I(last.Groups["drawn"]), I(last.Groups["culled"]), D(times.Groups["world"]));
    }

    [GeneratedRegex(@"draw calls (?<calls>\d+), triangles (?<tris>\d+), visuals (?<drawn>\d+) drawn / (?<culled>\d+) culled")]
    private static partial Regex LastFrame();

    [GeneratedRegex(@"world (?<world>[\d.]+) ms, drawing [\d.]+ ms \(3D (?<scene>[\d.]+)")]
    private static partial Regex Times();

    [GeneratedRegex(@"3D per frame after the first \d+: median (?<median>[\d.]+) ms")]
    private static partial Regex Median();
}
