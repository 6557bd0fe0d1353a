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
/// frames in which one store took more than one piece, and when days 3, 5 and 8 were completed. The days follow
/// each other without the night in between: once a day's task is done the next store day is set, as the sleep
/// would. The folder of the 20-gatherer run is kept (its path is printed) to look at in the window.
/// </summary>
public static class CrowdBench
{
    private const int Seconds = 600;
    private const int RestartAt = 300;
    private const float Radius = 0.5f;

    public static void Run()
    {
        foreach (var n in Environment.GetEnvironmentVariable("CROWD_DEBUG") == "1" ? new[] { 20 } : new[] { 4, 8, 20 })
        {
            var dir = Path.Combine(Path.GetTempPath(), n == 20 ? "myrmex-crowd-20" : "myrmex-crowd-" + Guid.NewGuid().ToString("N"));
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            Directory.CreateDirectory(dir);
            try
            {
                RunIn(dir, n);
            }
            finally
            {
                if (n != 20)
                    try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
        }
    }

    private static void RunIn(string dir, int perJob)
    {
        var host = GameHost.Start(dir, Console.Error);
        host.LoadScene(1);
        host.Step();
        TaskManager.task = 3;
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
                if (TaskManager.TaskCompleted == 1 && !done.ContainsKey(TaskManager.task))
                {
                    done[TaskManager.task] = second;
                    var nextDay = TaskManager.task switch { 3 => 5, 5 => 8, _ => 0 };
                    if (nextDay != 0)
                    {
                        TaskManager.task = nextDay;
                        TaskManager.TaskCompleted = 0;
                    }
                }
            }
            perSecond[second] = least;
            if (Environment.GetEnvironmentVariable("CROWD_DEBUG") == "1" && least < 0.05f && second % 30 == 0) Debug(second);
        }
        var workers = DestroyIdeals.g.Count(a => a.GetComponent<Ant>()!.state is 1 or 2 or 4);
        host.Dispose();

        var sorted = (float[])perSecond.Clone();
        Array.Sort(sorted);
        Console.WriteLine($"-- {perJob} gatherers on each food job ({workers} on their jobs at the end), restarted at {RestartAt} s");
        Console.WriteLine($"   smallest distance between two ants, per second: least {sorted[0]:F2}, p5 {sorted[Seconds / 20]:F2}, " +
                          $"median {sorted[Seconds / 2]:F2}; seconds with two ants closer than a radius ({Radius}): " +
                          $"{perSecond.Count(d => d < Radius)}, closer than touching (1.0): {perSecond.Count(d => d < 1f)}");
        Console.WriteLine($"   frames in which a store took more than one piece: {together}");
        Console.WriteLine("   days completed: " + string.Join(", ", new[] { 3, 5, 8 }.Select(d =>
            done.TryGetValue(d, out var s) ? $"day {d} at {s} s" : $"day {d} NOT completed")));
        for (var minute = 0; minute < Seconds / 60; minute++)
            Console.WriteLine($"   min {minute,2}: " + string.Join(" ", perSecond.Skip(minute * 60).Take(60)
                .Select(d => d.ToString("F1", CultureInfo.InvariantCulture))));
        if (perJob == 20) Console.WriteLine($"   the save of this run is kept in {dir}");
    }

    private static void Debug(int second)
    {
        var ants = DestroyIdeals.g;
        for (var i = 0; i < ants.Count; i++)
            for (var j = i + 1; j < ants.Count; j++)
                if (Vector3.Distance(ants[i].Position, ants[j].Position) < 0.05f)
                {
                    foreach (var a in new[] { ants[i], ants[j] })
                    {
                        var ag = a.GetComponent<NavAgent>()!;
                        Console.WriteLine($"   {second}s {a.GetComponent<Ant>()!.Id} st {a.GetComponent<Ant>()!.state} at {a.Position} on {ag.enabled}/{ag.isOnNavMesh} walkable {Myrmex.Platform.World.Current!.Navigation.GridUnder(a.Position)!.IsWalkable(a.Position.X, a.Position.Z)} stopped {ag.isStopped} speed {ag.speed} path {ag.hasPath} rem {ag.remainingDistance} dest {ag.destination} active {a.ActiveInHierarchy} w1 {a.GetComponent<AntWork1>()!.enabled} w2 {a.GetComponent<AntWork2>()!.enabled} w4 {a.GetComponent<AntWork4>()!.enabled}");
                    }
                    return;
                }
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
