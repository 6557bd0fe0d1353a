using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Bench;

/// <summary>
/// The window's 3D drawing with a saved colony: the game scene started from data folders whose roster holds no
/// ants, 1,000 idle workers in the outer world (off the screen while the player stands in the nest) and 1,000
/// around the player (in view). Each runs the desktop game under a virtual display for a few hundred frames and
/// reads its report: draw calls and triangles of the last frame, and the 3D time per frame. Needs xvfb-run and a
/// built desktop host (Release). Targets: 1,000 ants off the screen add at most 15 % to the 3D time; at most 20
/// draw calls with 1,000 ants in view.
/// </summary>
public static partial class WindowBench
{
    private const int Ants = 1000;
    private const int Frames = 600;

    public static void Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "myrmex-windowbench-" + Environment.ProcessId);
        var cases = new (string name, Func<int, Vector3>? place)[]
        {
            ("no ants", null),
            ($"{Ants} ants off the screen (outer world)", i => new Vector3(-40f + 80f * (i % 40) / 40f, 0f, 960f + 80f * (i / 40) / 25f)),
            ($"{Ants} ants in view (around the player)", i => new Vector3(-9f + 18f * (i % 32) / 32f, 0f, -12f + 14f * (i / 32) / 32f)),
        };
        var host = FindDesktop();
        Console.WriteLine($"{Frames} frames each of the game scene, software rendering under Xvfb ({host}):");
        Console.WriteLine("| case | 3D ms/frame | draw calls | triangles | visuals drawn / culled | world ms/frame |");
        Console.WriteLine("|---|---:|---:|---:|---|---:|");
        var keep = Environment.GetEnvironmentVariable("MYRMEX_WINDOWBENCH_KEEP") == "1";
        try
        {
            foreach (var (name, place) in cases)
            {
                var dir = Path.Combine(root, name.Split(' ')[0] + (place == null ? "" : name.Contains("off") ? "-off" : "-view"));
                Directory.CreateDirectory(dir);
                var roster = new OrderedDictionary<string, Antdata>(StringComparer.Ordinal);
                if (place != null)
                    for (var i = 0; i < Ants; i++)
                        roster[(i + 1).ToString()] = new Antdata(0, new SerilizableVectors(place(i)), 0);
                StateBench.WriteSave(dir, roster);
                Console.WriteLine(RunOnce(host, dir, name));
            }
        }
        finally
        {
            if (keep) Console.WriteLine($"The data folders are kept in {root}.");
            else try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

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

    private static string RunOnce(string host, string dir, string name)
    {
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", host, "--data-dir", dir, "--scene", "1", "--frames", Frames.ToString() })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        var last = LastFrame().Match(output);
        var times = Times().Match(output);
        if (!last.Success || !times.Success) return $"| {name} | (the window run failed, exit code {p.ExitCode}) |";
        return $"| {name} | {times.Groups["scene"].Value} | {last.Groups["calls"].Value} | {last.Groups["tris"].Value} | " +
               $"{last.Groups["drawn"].Value} / {last.Groups["culled"].Value} | {times.Groups["world"].Value} |";
    }

    [GeneratedRegex(@"draw calls (?<calls>\d+), triangles (?<tris>\d+), visuals (?<drawn>\d+) drawn / (?<culled>\d+) culled")]
    private static partial Regex LastFrame();

    [GeneratedRegex(@"world (?<world>[\d.]+) ms, drawing [\d.]+ ms \(3D (?<scene>[\d.]+)")]
    private static partial Regex Times();
}
