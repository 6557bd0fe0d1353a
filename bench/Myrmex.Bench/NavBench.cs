/*
 * Times the navigation of a crowd by running the world's frame loop and splitting each frame from
 * within. RunIn builds the nest, zones, ants, Driver and Probe once, then takes the same world
 * through three phases by changing Driver's mode and calling Measure. In each frame Driver's
 * Update issues the destinations and stores the clock and allocation readings at its end; Probe's
 * LateUpdate subtracts those from its own, which leaves the cost of what ran in between. Measure
 * reads both components after the frame returns, so the driver has to be created before the probe
 * and both before the first frame.
 */
using System.Diagnostics;
using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Bench;

/// <summary>
/// 1,000 ants walking a nest of rooms and tunnels, each with a collider and a body, among 200 trigger zones,
/// run headless at 1/60 s a frame. Reports the frame cost, the cost of moving the agents, the bytes allocated
/// per steady frame and the path searches per second, for three workloads: destinations set once and re-set
/// unchanged every frame, new waypoints on arrival, and followers re-targeted at moving leaders every frame.
/// </summary>
public static class NavBench
{
    private const int Ants = 1000;
    private const int Zones = 200;
    private const int Leaders = 10;
    private const int Followers = 200;

    private enum Mode { Resend, NewWaypoints, Follow }

    /// <summary>
    /// Holds the figures of the last frame only, so Measure must copy them before the next frame
    /// overwrites them. The arrays start empty, and Update has nothing to do until RunIn assigns
    /// them.
    /// </summary>
    private sealed class Driver : Component
    {
        public NavAgent[] agents = [];
        public Vector3[] targets = [];
        public Vector2[] rooms = [];
        public Random random = new(1);
        public Mode mode;
        public long destinationTicks;
        public long updateEndTicks;
        public long updateEndBytes;
        public long destinationBytes;

        protected internal override void Update()
        {
            var t0 = Stopwatch.GetTimestamp();
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            switch (mode)
            {
                case Mode.Resend:
                    for (var i = 0; i < agents.Length; i++) agents[i].SetDestination(targets[i]);
                    break;
                case Mode.NewWaypoints:
                    for (var i = 0; i < agents.Length; i++)
                    {
                        // An agent without a path is taken to have arrived and gets a new target;
                        // the others are sent their old one again, so all 1,000 calls are made
                        // each frame.
                        if (!agents[i].hasPath) targets[i] = PointInRoom(NeighbourRoom(agents[i].transform.Position));
                        agents[i].SetDestination(targets[i]);
                    }
                    break;
                // The first 10 ants are leaders walking to random rooms, the next 200 chase them,
                // and ants from index 210 on get no call. Follower i takes leader i % 10, so ant
                // 27 chases ant 7 and each leader has 20 followers.
                case Mode.Follow:
                    for (var i = 0; i < agents.Length; i++)
                    {
                        if (i < Leaders)
                        {
                            if (!agents[i].hasPath) targets[i] = PointInRoom(random.Next(rooms.Length));
                            agents[i].SetDestination(targets[i]);
                        }
                        else if (i < Leaders + Followers)
                            agents[i].SetDestination(agents[i % Leaders].transform.Position);
                    }
                    break;
            }
            updateEndTicks = Stopwatch.GetTimestamp();
            updateEndBytes = GC.GetAllocatedBytesForCurrentThread();
            destinationTicks = updateEndTicks - t0;
            destinationBytes = updateEndBytes - b0;
        }

        /// <summary>
        /// Picks a point 2 to 10 units from the room's centre, inside the 12-unit circle BuildNest
        /// marks. It does not look at the grid, so the point can fall on the pillar: angle 0 and
        /// distance 4 lies within the pillar's span of 0 to 6 along X. Each call draws twice from
        /// the shared random, so extra calls shift the later targets.
        /// </summary>
        public Vector3 PointInRoom(int room)
        {
            var a = random.NextSingle() * MathF.Tau;
            var r = 2f + random.NextSingle() * 8f;
            return new Vector3(rooms[room].X + r * MathF.Cos(a), 0, rooms[room].Y + r * MathF.Sin(a));
        }

        /// <summary>
        /// Finds the room whose centre is nearest to p, comparing squared distances as only the
        /// order matters, then draws any other room, adjacent or not. The redraw loop needs at
        /// least two rooms to end.
        /// </summary>
        private int NeighbourRoom(Vector3 p)
        {
            var here = 0;
            var best = float.MaxValue;
            for (var k = 0; k < rooms.Length; k++)
            {
                var d = Vector2.DistanceSquared(rooms[k], new Vector2(p.X, p.Z));
                if (d < best)
                {
                    best = d;
                    here = k;
                }
            }
            int next;
            do next = random.Next(rooms.Length); while (next == here);
            return next;
        }
    }

    private sealed class Zone : Component
    {
        public static long Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    // Created after the driver, so its LateUpdate follows the navigation step of the frame.
    private sealed class Probe : Component
    {
        public Driver driver = null!;
        public long moveTicks;
        public long moveBytes;

        protected internal override void LateUpdate()
        {
            moveTicks = Stopwatch.GetTimestamp() - driver.updateEndTicks;
            moveBytes = GC.GetAllocatedBytesForCurrentThread() - driver.updateEndBytes;
        }
    }

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "myrmex-navbench-" + Guid.NewGuid().ToString("N"));
        try
        {
            RunIn(dir);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void RunIn(string dir)
    {
        Globals.ResetAll();
        var world = new World(dir, TextWriter.Null);
        var grid = BuildNest(out var rooms);
        SceneObject.Create("nest").AddComponent<NavMeshSurface>().grid = grid;
        var random = new Random(7);

        var zones = new Zone[Zones];
        for (var z = 0; z < Zones; z++)
        {
            var o = SceneObject.Create("zone" + z);
            var c = rooms[z % rooms.Length];
            o.Position = new Vector3(c.X + random.NextSingle() * 16 - 8, 0, c.Y + random.NextSingle() * 16 - 8);
            var sc = o.AddComponent<SphereCollider>();
            sc.radius = 1.5f;
            sc.isTrigger = true;
            zones[z] = o.AddComponent<Zone>();
        }

        var driverObject = SceneObject.Create("driver");
        var driver = driverObject.AddComponent<Driver>();
        driver.rooms = rooms;
        var agents = new NavAgent[Ants];
        var targets = new Vector3[Ants];
        for (var i = 0; i < Ants; i++)
        {
            var o = SceneObject.Create("ant" + i);
            o.Tag = "Ant";
            o.Position = driver.PointInRoom(i % rooms.Length);
            o.AddComponent<SphereCollider>().radius = 0.4f;
            o.AddComponent<Rigidbody>();
            agents[i] = o.AddComponent<NavAgent>();
            agents[i].speed = 3.5f;
        }
        driver.agents = agents;
        // Driver and RunIn share this array: the targets filled in below are what Resend sends,
        // and the later modes overwrite them in place.
        driver.targets = targets;
        SceneObject.Create("probe").AddComponent<Probe>().driver = driver;
        var probe = world.FindComponent<Probe>()!;

        Console.WriteLine($"grid {grid.Width}x{grid.Depth} cells of {grid.CellSize}, {rooms.Length} rooms; " +
                          $"{Ants} agents with a sphere collider and a body each; {Zones} trigger zones");

        // 1. Destinations set once (a far room each), then set again unchanged every frame.
        var s0 = NavAgent.PathSearches;
        var setup = Stopwatch.StartNew();
        for (var i = 0; i < Ants; i++)
        {
            // Shifts the room index by 4 of 9, which never gives the ant's own room: room 0 goes
            // to 4, and room 7 to 11 % 9 = 2.
            targets[i] = driver.PointInRoom((i % rooms.Length + 4) % rooms.Length);
            agents[i].SetDestination(targets[i]);
        }
        setup.Stop();
        var initial = NavAgent.PathSearches - s0;
        Console.WriteLine($"initial destinations: {initial} searches for {Ants} agents in {setup.Elapsed.TotalMilliseconds:F1} ms " +
                          $"({(initial > 0 ? setup.Elapsed.TotalMilliseconds * 1000 / initial : 0):F0} us per agent incl. line-of-sight shortcuts)");
        // Runs outside the measured windows, but takes points from the driver's random, so moving
        // or dropping this call changes the waypoints of the later phases.
        SearchCost(world, grid, driver);
        driver.mode = Mode.Resend;
        Measure(world, driver, probe, "walking, destinations unchanged", warm: 600, frames: 300, agents);

        // 2. New waypoints in another room whenever an agent arrives.
        foreach (var a in agents) a.speed = 8f;
        driver.mode = Mode.NewWaypoints;
        Measure(world, driver, probe, "walking, new waypoints on arrival", warm: 3600, frames: 1200, agents);

        // 3. Followers re-targeted at a moving leader every frame; the other ants stand.
        foreach (var a in agents) a.ResetPath();
        for (var i = 0; i < Leaders; i++) agents[i].speed = 3f;
        for (var i = Leaders; i < Leaders + Followers; i++) agents[i].speed = 6f;
        driver.mode = Mode.Follow;
        Measure(world, driver, probe, $"{Followers} followers of {Leaders} moving leaders", warm: 120, frames: 600, agents);
    }

    private static void Measure(World world, Driver driver, Probe probe, string label, int warm, int frames, NavAgent[] agents)
    {
        for (var f = 0; f < warm; f++) world.Frame(1.0 / 60);
        var frameMs = new double[frames];
        var moveMs = new double[frames];
        var destMs = new double[frames];
        long moveBytes = 0;
        long destBytes = 0;
        var enters0 = Zone.Enters;
        var walkingSum = 0L;
        var searches0 = NavAgent.PathSearches;
        var gcBefore = GC.CollectionCount(0);
        // Read after the sample arrays are allocated, and again before printing starts, so only
        // allocations made inside the loop are counted.
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            world.Frame(1.0 / 60);
            frameMs[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Probe and Driver hold the figures of the frame just run. Ticks become milliseconds
            // through the clock's frequency: 25,000 ticks at 10 MHz are 2.5 ms.
            moveMs[f] = probe.moveTicks * 1000.0 / Stopwatch.Frequency;
            destMs[f] = driver.destinationTicks * 1000.0 / Stopwatch.Frequency;
            moveBytes += probe.moveBytes;
            destBytes += driver.destinationBytes;
            foreach (var a in agents)
                if (a.hasPath && a.velocity != Vector3.Zero) walkingSum++;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var searches = NavAgent.PathSearches - searches0;
        // Simulated time: 300 frames count as 5 s however long they took to run.
        var seconds = frames / 60.0;
        Console.WriteLine($"-- {label} ({frames} frames after {warm} warm-up)");
        Console.WriteLine($"   walking agents (mean)       {walkingSum / (double)frames,10:F0}");
        Console.WriteLine($"   frame, median / p95         {Median(frameMs),10:F3} / {Percentile(frameMs, 0.95):F3} ms");
        Console.WriteLine($"   MoveAgents, median / p95    {Median(moveMs),10:F3} / {Percentile(moveMs, 0.95):F3} ms");
        Console.WriteLine($"   SetDestination, median / p95{Median(destMs),10:F3} / {Percentile(destMs, 0.95):F3} ms (all agents, once a frame)");
        Console.WriteLine($"   bytes per frame, all        {bytes / (double)frames,10:F1}");
        Console.WriteLine($"   bytes per frame, MoveAgents {moveBytes / (double)frames,10:F1}");
        Console.WriteLine($"   bytes per frame, SetDest.   {destBytes / (double)frames,10:F1}");
        Console.WriteLine($"   path searches               {searches,10} ({searches / seconds:F1} per second)");
        // The summed time covers all calls, including those that started no search, so the
        // quotient says little when searches are few; the limit also rules out dividing by zero.
        if (searches >= 100)
            Console.WriteLine($"   SetDestination time/search  {destMs.Sum() * 1000 / searches,10:F1} us (all calls of the window / searches)");
        Console.WriteLine($"   trigger enters per second   {(Zone.Enters - enters0) / seconds,10:F1}");
        Console.WriteLine($"   gen0 collections            {GC.CollectionCount(0) - gcBefore,10}");
    }

    // The bare cost of one search between two random points of different rooms (A* and string pulling).
    private static void SearchCost(World world, NavGrid grid, Driver driver)
    {
        var pf = world.Navigation.Pathfinder;
        var buffer = new Vector2[64];
        var random = new Random(11);
        var pairs = new (Vector2, Vector2)[2000];
        for (var k = 0; k < pairs.Length; k++)
        {
            var ra = random.Next(9);
            // The offset runs from 1 to 8, so rb differs from ra: ra = 3 with a draw of 7 gives 11
            // % 9 = 2. The literal 9 has to match the room count of BuildNest.
            var rb = (ra + 1 + random.Next(8)) % 9;
            // PointInRoom may land on a pillar, so each end is replaced by a sampled position; if
            // none is found, the origin, which is the centre of the middle room, is used.
            var a = world.Navigation.SamplePosition(driver.PointInRoom(ra), out var ha, 5f) ? ha.position : default;
            var b = world.Navigation.SamplePosition(driver.PointInRoom(rb), out var hb, 5f) ? hb.position : default;
            pairs[k] = (new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        }
        // Untimed calls keep first-call costs such as JIT compilation out of the samples.
        for (var k = 0; k < 200; k++) pf.FindPath(grid, pairs[k].Item1, pairs[k].Item2, ref buffer);
        var times = new double[pairs.Length];
        var corners = 0L;
        for (var k = 0; k < pairs.Length; k++)
        {
            var t0 = Stopwatch.GetTimestamp();
            corners += pf.FindPath(grid, pairs[k].Item1, pairs[k].Item2, ref buffer);
            times[k] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Console.WriteLine($"-- one search between two random rooms: mean {times.Average():F0} us, median {Median(times):F0} us, " +
                          $"p95 {Percentile(times, 0.95):F0} us, max {times.Max():F0} us; {corners / (double)pairs.Length:F1} corners per path");
    }

    private static double Median(double[] v) => Percentile(v, 0.5);

    /// <summary>
    /// Sorts a copy, so the caller's array keeps its order, and takes the element at p times the
    /// length without interpolating: for 300 samples the median is element 150, the upper of the
    /// middle two. The clamp covers p = 1; an empty array throws.
    /// </summary>
    private static double Percentile(double[] v, double p)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)(p * s.Length))];
    }

    // A nest in [-70, 70]²: a 3 x 3 grid of round rooms with a pillar each, joined by tunnels, some of them bent.
    private static NavGrid BuildNest(out Vector2[] rooms)
    {
        var g = new NavGrid(-70, -70, 70, 70, 0f, 0.5f);
        var list = new List<Vector2>();
        // Goes row by row, so that room j * 3 + i, counting from 0, lies in column i of row j, as
        // the tunnel loop expects; index 2 is (45, -45).
        for (var j = -1; j <= 1; j++)
            for (var i = -1; i <= 1; i++)
                list.Add(new Vector2(i * 45f, j * 45f));
        rooms = list.ToArray();
        foreach (var r in rooms) g.MarkCircle(r.X, r.Y, 12f);
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                var a = rooms[j * 3 + i];
                if (i < 2)
                {
                    var b = rooms[j * 3 + i + 1];
                    // Bends the tunnel 9 units off the straight line, to one side or the other by
                    // parity: from room 0 at (-45, -45) to room 1 at (0, -45) it goes through
                    // (-22.5, -36).
                    var bend = new Vector2((a.X + b.X) / 2, a.Y + ((i + j) % 2 == 0 ? 9f : -9f));
                    g.MarkCorridor(a.X, a.Y, bend.X, bend.Y, 1.5f);
                    g.MarkCorridor(bend.X, bend.Y, b.X, b.Y, 1.5f);
                }
                if (j < 2)
                {
                    var b = rooms[(j + 1) * 3 + i];
                    g.MarkCorridor(a.X, a.Y, b.X, b.Y, 1.5f);
                }
            }
        // Pillars come last because the tunnels start at the room centres, and marking those
        // afterwards would reopen cells of the pillars.
        foreach (var r in rooms) g.MarkCircle(r.X + 3f, r.Y, 3f, walkable: false);
        return g;
    }
}
