using System.Diagnostics;
using System.Globalization;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Bench;

/// <summary>
/// The game under heavy saving, as a child process to be killed: headless frames as fast as they run, a hatch
/// every few frames (counted first, the ant made a frame later, as the brood does), workers put on jobs and
/// taken off in waves, so the counters and many ant rows change in nearly every frame. It quits cleanly on
/// SIGTERM, SIGINT or SIGHUP.
/// </summary>
public static class CrashChild
{
    /// <summary>Settings key holding the run's number and its milliseconds since it was ready, saved every frame.</summary>
    public const string RunKey = "crash-run", ClockKey = "crash-clock";

    private const int MostWorkers = 400;

    public static int Run(string dir, int run, int seed)
    {
        using var signals = QuitSignals.Catch();
        var host = GameHost.Start(dir, Console.Error);
        host.LoadScene(1);
        host.Step();
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        Console.Out.WriteLine("ready " + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        var frame = 0;
        while (!signals.Requested)
        {
            if (TotalCountLoads.MyAnts < MostWorkers && random.Next(4) == 0)
            {
                QueenFeed.instan = 1;
                TotalCountLoads.MyAnts++;
                TotalCountLoads.IdleCount++;
            }
            if (++frame % 20 == 0)
            {
                // A wave of job changes: free ants onto a job, or ants off one.
                var n = random.Next(1, 30);
                if (random.Next(2) == 0) Value.mushroomwa = -n;
                else Value.sugarwa = n;
            }
            Settings.SetInt(RunKey, run);
            Settings.SetInt(ClockKey, (int)clock.ElapsedMilliseconds);
            host.Step();
        }
        host.Dispose();
        return 0;
    }
}

/// <summary>What a series of kills found.</summary>
public sealed record CrashReport(int Kills, int Disagreements, int MovedAside, int Messages, double WorstLostSeconds,
    double MedianLostSeconds, List<string> Problems);

/// <summary>
/// Kills the heavy-saving child at random moments and, after each kill, opens its save as the next start would:
/// the counters must agree with the ant rows, nothing may have been moved aside or reported, and the save may be
/// at most a second behind the moment of the kill. Runs several folders side by side.
/// </summary>
public static class CrashRun
{
    public static CrashReport Run(string childDll, string root, int kills, int lanes, int seed, TextWriter log)
    {
        var problems = new List<string>();
        var lost = new List<double>();
        int disagreements = 0, movedAside = 0, messages = 0;
        var gate = new object();
        var perLane = (kills + lanes - 1) / lanes;
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            var dir = Path.Combine(root, "lane" + lane.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            var random = new Random(seed + lane);
            var count = Math.Min(perLane, kills - lane * perLane);
            for (var k = 0; k < count; k++)
            {
                var (ok, lostSeconds, problem, aside, said) = OneKill(childDll, dir, k, random);
                lock (gate)
                {
                    if (!ok) disagreements++;
                    if (aside) movedAside++;
                    if (said) messages++;
                    if (lostSeconds is double l) lost.Add(l);
                    if (problem != null)
                    {
                        problems.Add($"lane {lane} kill {k}: {problem}");
                        log.WriteLine($"lane {lane} kill {k}: {problem}");
                    }
                }
            }
        });
        lost.Sort();
        return new CrashReport(kills, disagreements, movedAside, messages, lost.Count > 0 ? lost[^1] : double.NaN,
            lost.Count > 0 ? lost[lost.Count / 2] : double.NaN, problems);
    }

    private static (bool ok, double? lost, string? problem, bool aside, bool said) OneKill(string childDll, string dir, int run, Random random)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { childDll, "crash-child", dir, run.ToString(CultureInfo.InvariantCulture), random.Next().ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        var stderr = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        var ready = child.StandardOutput.ReadLine();
        if (ready == null || !ready.StartsWith("ready ", StringComparison.Ordinal))
        {
            child.WaitForExit();
            return (false, null, "the child did not start: " + stderr, false, false);
        }
        var readyMs = long.Parse(ready[6..], CultureInfo.InvariantCulture);
        Thread.Sleep(random.Next(20, 600));
        var killMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        child.Kill();
        child.WaitForExit();
        string childSaid;
        lock (stderr) childSaid = stderr.ToString();

        var errors = new StringWriter();
        var db = SaveDatabase.Open(dir, errors);
        try
        {
            var counters = db.LoadedCounters.ToDictionary(c => c.Key, c => c);
            var byState = db.LoadedAnts.GroupBy(a => a.State).Select(g => (g.Key, g.Count()));
            var agree = ColonyAgreement.Holds(byState, key => counters.TryGetValue(key, out var c) && !c.IsFloat ? c.Bits : 0, out var difference);
            var aside = Directory.GetFileSystemEntries(dir, "*.bad-*").Length > 0;
            var said = errors.ToString().Length > 0 || childSaid.Length > 0;
            double? lost = null;
            if (counters.TryGetValue(CrashChild.RunKey, out var r) && r.Bits == run && counters.TryGetValue(CrashChild.ClockKey, out var c))
                lost = (killMs - (readyMs + c.Bits)) / 1000.0;
            else
                lost = (killMs - readyMs) / 1000.0;
            string? problem = null;
            if (!agree) problem = "counters and ants disagree: " + difference;
            else if (aside) problem = "a file was moved aside";
            else if (said) problem = "the game reported: " + (errors + childSaid).Trim();
            else if (lost > 1.0) problem = $"{lost:F2} s of play lost";
            return (agree, lost, problem, aside, said);
        }
        finally
        {
            db.Abandon();
        }
    }
}
