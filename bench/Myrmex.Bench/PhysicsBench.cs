/*
 * Builds a crowd of wandering ants among trigger boxes and calls the physics world directly,
 * without running frames. RunSteps makes a fresh scene for each cell size from the same seed, so
 * the sizes are compared on the same starting layout; it moves the ants by hand, steps, and
 * records time, pairs and trigger events. RunQueries then builds another scene, steps it once and
 * times ray casts and overlap queries. Event counts pass through Counter's static fields, so they
 * have to be zeroed for each run.
 */
using System.Diagnostics;
using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Bench;

/// <summary>
/// 1,000 ants (sphere colliders with a Rigidbody, wandering) among 200 trigger boxes of random size and yaw in a
/// 140 × 140 area, with a trigger handler on every ant and zone. Reports the cost of one physics step (pose
/// reading, hash upkeep, pairs, events) and the bytes allocated per steady step, for a few cell sizes; then the
/// cost of a ray cast from above and of a sphere overlap around an ant.
/// </summary>
public static class PhysicsBench
{
    private const int Ants = 1000;
    private const int Zones = 200;
    private const float Half = 70f;
    private const int Warmup = 300;
    private const int Steps = 3000;

    private sealed class Counter : Component
    {
        public static long Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    public static void Run()
    {
        foreach (var cell in new[] { 2f, 4f, 8f }) RunSteps(cell);
        RunQueries();
    }

    /// <summary>
    /// The order of the random draws makes the scene repeatable for a seed, so a draw added
    /// anywhere shifts what follows it. The caller owns dir and hands it to Cleanup.
    /// </summary>
    private static (World world, SceneObject[] ants, Vector3[] velocity, string dir) Build(int seed)
    {
        Globals.ResetAll();
        var dir = Path.Combine(Path.GetTempPath(), "myrmex-physbench-" + Guid.NewGuid().ToString("N"));
        var world = new World(dir, TextWriter.Null);
        var random = new Random(seed);
        var ground = SceneObject.Create("Ground");
        // The box is 1 high, so a centre at -0.5 puts its top at y = 0, where the ants' spheres
        // and the zones' boxes begin.
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.Layer = 8;
        ground.AddComponent<BoxCollider>().size = new Vector3(2 * Half, 1, 2 * Half);
        for (var i = 0; i < Zones; i++)
        {
            var z = SceneObject.Create("Zone" + i);
            z.Layer = 12;
            z.Position = new Vector3(Coord(random), 0, Coord(random));
            z.EulerAngles = new Vector3(0, random.NextSingle() * 360f, 0);
            var box = z.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2 + random.NextSingle() * 6, 2, 2 + random.NextSingle() * 6);
            box.center = new Vector3(0, 1, 0);
            z.AddComponent<Counter>();
        }
        var ants = new SceneObject[Ants];
        var velocity = new Vector3[Ants];
        for (var i = 0; i < Ants; i++)
        {
            var a = SceneObject.Create("Ant" + i);
            a.Layer = 9;
            a.Position = new Vector3(Coord(random), 0, Coord(random));
            a.AddComponent<Rigidbody>();
            var s = a.AddComponent<SphereCollider>();
            s.radius = 0.4f;
            s.center = new Vector3(0, 0.4f, 0);
            a.AddComponent<Counter>();
            ants[i] = a;
            var angle = random.NextSingle() * MathF.Tau;
            velocity[i] = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (1f + random.NextSingle() * 3f);
        }
        return (world, ants, velocity, dir);
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto -69 to 69, one unit inside the border: 0.75 gives 34.5.
    /// </summary>
    private static float Coord(Random r) => (r.NextSingle() * 2f - 1f) * (Half - 1f);

    /// <summary>
    /// Flips the velocity of an ant that crosses the border, but still stores the position beyond
    /// it. At x = 69.99 and 3 units/s, a step of 0.02 s stores 70.05 and the next returns to 69.99.
    /// This relies on an equal dt from step to step: after a shorter one the ant could still be
    /// outside and be flipped outwards again.
    /// </summary>
    private static void Move(SceneObject[] ants, Vector3[] velocity, float dt)
    {
        for (var i = 0; i < ants.Length; i++)
        {
            var p = ants[i].LocalPosition + velocity[i] * dt;
            if (p.X < -Half || p.X > Half) velocity[i].X = -velocity[i].X;
            if (p.Z < -Half || p.Z > Half) velocity[i].Z = -velocity[i].Z;
            ants[i].LocalPosition = p;
        }
    }

    private static void RunSteps(float cellSize)
    {
        var (world, ants, velocity, dir) = Build(7);
        world.Physics.CellSize = cellSize;
        const float dt = (float)FrameClock.FixedDeltaTime;
        for (var i = 0; i < Warmup; i++)
        {
            Move(ants, velocity, dt);
            world.Physics.Step();
        }
        // Collects the garbage of the build and warm-up now, so that it does not burden the timed
        // steps.
        GC.Collect();
        var times = new double[Steps];
        Counter.Enters = Counter.Exits = 0;
        long pairs = 0;
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Steps; i++)
        {
            Move(ants, velocity, dt);
            var t0 = Stopwatch.GetTimestamp();
            world.Physics.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            pairs += world.Physics.PairCount;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // Sorting in place lets the median and p99 be read by index, 1500 and 2970 of 3,000.
        Array.Sort(times);
        Console.WriteLine($"cell {cellSize,3}: step mean {times.Average():F3} ms, median {times[Steps / 2]:F3} ms, p99 {times[Steps * 99 / 100]:F3} ms; " +
                          $"{pairs / (double)Steps:F0} pairs, {(Counter.Enters + Counter.Exits) / (double)Steps:F1} events per step; " +
                          $"allocated {bytes / (double)Steps:F1} B per step");
        Cleanup(dir);
    }

    private static void RunQueries()
    {
        var (world, ants, velocity, dir) = Build(11);
        Move(ants, velocity, 0.02f);
        // One step lets the physics world take in the poses of the new objects before it is
        // queried.
        world.Physics.Step();
        var random = new Random(3);
        var buffer = new Collider[64];
        const int n = 20000;
        var hits = 0;
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < n; i++)
        {
            // The ray falls 60 while it advances 40 along Z, so starting 40 back makes it reach y
            // = 0 at the drawn point: a draw of 10 starts at -30 and lands at 10.
            var from = new Vector3(Coord(random), 60, Coord(random) - 40);
            if (world.Physics.Raycast(new Ray(from, Vector3.Normalize(new Vector3(0, -60, 40))), out _)) hits++;
        }
        var rayUs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000 / n;
        var rayBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)n;
        long found = 0;
        bytes0 = GC.GetAllocatedBytesForCurrentThread();
        t0 = Stopwatch.GetTimestamp();
        // Each ant is queried 20 times. The mask selects layer 9, which Build gives to the ants,
        // and the count can include the ant at the centre, whose own sphere is in range.
        for (var i = 0; i < n; i++) found += world.Physics.OverlapSphereNonAlloc(ants[i % Ants].Position, 3f, buffer, 1 << 9);
        var overlapUs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000 / n;
        var overlapBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)n;
        Console.WriteLine($"raycast: {rayUs:F2} µs each ({hits * 100.0 / n:F0}% hit), {rayBytes:F1} B each");
        Console.WriteLine($"overlap sphere r=3 on the ant layer: {overlapUs:F2} µs each ({found / (double)n:F1} found), {overlapBytes:F1} B each");
        Cleanup(dir);
    }

    /// <summary>
    /// A missing directory raises a DirectoryNotFoundException, which is an IOException, so it is
    /// ignored too; exceptions of other kinds pass through.
    /// </summary>
    private static void Cleanup(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
