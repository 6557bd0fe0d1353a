using System.Diagnostics;
using Myrmex.Tests.Play;

namespace Myrmex.Bench;

/// <summary>
/// The campaign the test suite plays (a new colony from the start screen to the end of day 12, by taps, presses
/// and slider drags, with its two restarts), timed: per day the game time it took, the frames, the mean wall
/// cost of a frame, the bytes allocated per frame and the save commits (roster and counters) per game second; then the whole game.
/// A day that cannot be finished ends the run there, named, with the figures of the days before it.
/// </summary>
public static class CampaignBench
{
    /// <summary>Where each day's saves are kept, when set: a game to open in the window at any day.</summary>
    public const string SavesVariable = "MYRMEX_CAMPAIGN_SAVES";

    public static void Run()
    {
        using var session = new PlaySession(skipTutorial: false);
        var wall = Stopwatch.StartNew();
        var (lastWall, lastBytes, lastWrites) = (0.0, GC.GetAllocatedBytesForCurrentThread(), 0L);
        var gen0 = GC.CollectionCount(0);
        Console.WriteLine("| day | game s | frames | µs/frame | B/frame | save commits/s | ants | soldiers | stores m/s/a | rival workers | rival soldiers | workers lost (spider) |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---|---:|---:|---:|");
        var campaign = new Campaign(session, d =>
        {
            var (now, bytes, writes) = (wall.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread(), session.RosterWrites);
            var frames = Math.Max(1, d.Frames);
            Console.WriteLine($"| {d.Day} | {d.GameSeconds:F1} | {d.Frames} | {1000.0 * (now - lastWall) / frames:F1} | " +
                              $"{(double)(bytes - lastBytes) / frames:F0} | {(writes - lastWrites) / Math.Max(1e-9, d.GameSeconds):F2} | " +
                              $"{d.Ants} | {d.Soldiers} | {d.Mushrooms}/{d.Sugar}/{d.Almonds} | {d.RivalWorkers} | {d.RivalSoldiers} | {d.WorkersLost} ({d.WorkersLostToSpider}) |");
            (lastWall, lastBytes, lastWrites) = (now, bytes, writes);
            KeepSave(session.DataDir, $"day-{d.Day:00}-done");
        })
        {
            DayBegins = day => KeepSave(session.DataDir, $"day-{day:00}"),
        };
        string? stopped = null;
        try
        {
            campaign.Play();
        }
        catch (Exception e) when (e.GetType().Namespace?.StartsWith("Xunit", StringComparison.Ordinal) == true)
        {
            stopped = e.Message;
        }
        var seconds = session.GameSecondsPlayed;
        Console.WriteLine();
        Console.WriteLine($"Whole game: {campaign.Days.Count} days done, {seconds:F0} s of game time in {session.FramesPlayed} frames, " +
                          $"{wall.Elapsed.TotalSeconds:F1} s wall ({1e6 * wall.Elapsed.TotalSeconds / Math.Max(1, session.FramesPlayed):F1} µs/frame), " +
                          $"{session.RosterWrites / Math.Max(1e-9, seconds):F2} save commits (roster and counters) per game second, {GC.CollectionCount(0) - gen0} gen0 collections, " +
                          $"{campaign.Deaths} deaths of the player ant, {campaign.ArmiesRaisedAgain} armies lost and raised again.");
        if (stopped != null) Console.WriteLine($"Stopped on day {campaign.Day}: {stopped}");
    }

    /// <summary>
    /// Copies the save folder (the database with its write-ahead log; not the lock) under the folder the variable
    /// names: day-NN as the day begins, day-NN-done the moment its task is done. Between frames nothing writes, so the copy is a save as a quit would leave it.
    /// </summary>
    private static void KeepSave(string dataDir, string name)
    {
        var root = Environment.GetEnvironmentVariable(SavesVariable);
        if (string.IsNullOrEmpty(root)) return;
        var to = Path.Combine(root, name);
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(dataDir))
            if (!file.EndsWith(".lock", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
