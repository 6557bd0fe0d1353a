using System.Globalization;
using System.Numerics;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Bench;

/// <summary>
/// Ants of one job walking together: 4, 8 and 20 gatherers on each food job (mushroom, sugar, almond) in the real
/// game scene, headless, ten minutes of game time with a quit and restart after five. Reports, for every second,
/// the smallest distance between any two of the colony's workers (a body's radius is 0.5, two touch at 1.0), the
/// frames in which one store took more than one piece, and when the day's task was completed. Each group size is
/// run three times, starting on day 3 (15 mushrooms), day 5 (10 sugar) and day 8 (10 almonds), since four
/// gatherers need more than ten minutes for the three days one after the other. The folder of the 20-gatherer
/// day-3 run is kept (its path is printed) to look at in the window.
/// </summary>
public static class CrowdBench
{
    private const int Seconds = 600;
    private const int RestartAt = 300;
    private const float Radius = 0.5f;

    public static void Run()
    {
        foreach (var n in new[] { 4, 8, 20 })
            foreach (var day in new[] { 3, 5, 8 })
            {
                var keep = n == 20 && day == 3;
                var dir = Path.Combine(Path.GetTempPath(), keep ? "myrmex-crowd-20" : "myrmex-crowd-" + Guid.NewGuid().ToString("N"));
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
                Directory.CreateDirectory(dir);
                try
                {
                    RunIn(dir, n, day, keep);
                }
                finally
                {
                    if (!keep)
                        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
                }
            }
    }

    private static void RunIn(string dir, int perJob, int day, bool keep)
    {
        var host = GameHost.Start(dir, Console.Error);
        host.LoadScene(1);
        host.Step();
        TaskManager.task = day;
        TaskManager.TaskCompleted = 0;
        TotalCountLoads.temp3 = 0;
        TotalCountLoads.MushroomCount = 25;
        TotalCountLoads.SugarCount = 25;
        AlmondStore.Instance!.almondStore();
        var total = 3 * perJob;
        TotalCountLoads.MyAnts = total;
        TotalCountLoads.IdleCount = total;
        for (var i = 0; i < total; i++)
        {
            QueenFeed.instan = 1;
            host.Step();
            // Born a few frames apart, as a queen's brood comes.
            host.Step(10);
        }
        Value.mushroomwa = -perJob;
        host.Step();
        Value.sugarwa = -perJob;
        host.Step();
        Value.almondwa = -perJob;
        host.Step(2);

        var perSecond = new float[Seconds];
        var together = 0;
        var done = new Dictionary<int, int>();
        var stores = Stores();
        for (var second = 0; second < Seconds; second++)
        {
            if (second == RestartAt)
            {
                host = host.Restart();
                host.LoadScene(1);
                host.Step();
                stores = Stores();
            }
            var least = float.PositiveInfinity;
            for (var f = 0; f < 60; f++)
            {
                host.Step();
                var now = Stores();
                if (now.m - stores.m > 1 || now.s - stores.s > 1 || now.a - stores.a > 1) together++;
                stores = now;
                least = MathF.Min(least, Closest());
                if (TaskManager.TaskCompleted == 1 && !done.ContainsKey(TaskManager.task)) done[TaskManager.task] = second;
            }
            perSecond[second] = least;
        }
        // An ant destroyed during the run (one that died) stays in the list, and is on no job.
        var workers = DestroyIdeals.g.Count(a => a.GetComponent<Ant>() is { state: 1 or 2 or 4 });
        host.Dispose();

        var sorted = (float[])perSecond.Clone();
        Array.Sort(sorted);
        Console.WriteLine($"-- {perJob} gatherers on each food job ({workers} on their jobs at the end), day {day}, restarted at {RestartAt} s");
        Console.WriteLine($"   smallest distance between two ants, per second: least {sorted[0]:F2}, p5 {sorted[Seconds / 20]:F2}, " +
                          $"median {sorted[Seconds / 2]:F2}; seconds with two ants closer than a radius ({Radius}): " +
                          $"{perSecond.Count(d => d < Radius)}, closer than touching (1.0): {perSecond.Count(d => d < 1f)}");
        Console.WriteLine($"   frames in which a store took more than one piece: {together}");
        Console.WriteLine(done.TryGetValue(day, out var at) ? $"   day {day} completed at {at} s" : $"   day {day} NOT completed");
        if (day != 3) return;
        for (var minute = 0; minute < Seconds / 60; minute++)
            Console.WriteLine($"   min {minute,2}: " + string.Join(" ", perSecond.Skip(minute * 60).Take(60)
                .Select(d => d.ToString("F1", CultureInfo.InvariantCulture))));
        if (keep) Console.WriteLine($"   the save of this run is kept in {dir}");
    }

    private static (int m, int s, int a) Stores() =>
        (TotalCountLoads.MushroomCount, TotalCountLoads.SugarCount, TotalCountLoads.AlmondCount);

    private static float Closest()
    {
        var ants = DestroyIdeals.g;
        var best = float.PositiveInfinity;
        for (var i = 0; i < ants.Count; i++)
        {
            var a = ants[i].Position;
            for (var j = i + 1; j < ants.Count; j++)
            {
                var d = Vector3.DistanceSquared(a, ants[j].Position);
                if (d < best) best = d;
            }
        }
        return MathF.Sqrt(best);
    }
}
