using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// The navigation of one world: the grids of the enabled <see cref="NavMeshSurface"/>s, the enabled agents,
/// and the shared path search. The frame loop calls <see cref="MoveAgents"/> once a frame, after the
/// timed routines.
/// Workers walk the same legs between fixed waypoints again and again: a goal asked for a second time gets a
/// distance field (every cell's cost to it), and from then on a path to it is read off the field instead of
/// searched. A* searches that remain share a per-frame budget; an agent that already walks a path waits for
/// the next frame's share rather than burst the frame.
/// </summary>
public sealed class NavigationWorld
{
    private readonly World world;
    private readonly List<NavMeshSurface> surfaces = new();
    private readonly List<NavGrid> grids = new();
    private readonly List<NavGrid?> gridOfSurface = new();
    private readonly List<NavAgent> agents = new();
    private int gridsVersion;
    private int agentSerial;

    /// <summary>Searches (A* or building a field) a frame may run for agents that can keep walking meanwhile.</summary>
    public const int SearchesPerFrame = 8;
    // Distinct goals kept as fields; a goal's field is made on its second request.
    private const int MaxFields = 48;
    private const int MaxTrackedGoals = 4096;

    private sealed class DistanceField(NavGrid grid)
    {
        public readonly float[] Cost = new float[grid.CellCount];
        public int Version = -1;
    }

    private readonly Dictionary<(NavGrid grid, int cell), DistanceField> fields = new();
    private readonly Dictionary<(NavGrid grid, int cell), int> goalRequests = new();
    private int searchesThisFrame;
    // While the agents take their steps no game code runs, so the grids cannot change under them: checked once.
    private bool stepping;
    private int fieldBuildsThisFrame;

    internal NavigationWorld(World world)
    {
        this.world = world;
        steps = new AgentSteps(this);
    }

    internal Pathfinder Pathfinder { get; } = new();

    /// <summary>Where the agents' bodies stand, for keeping them apart (see <see cref="NavAgent"/>).</summary>
    internal AgentCrowd Crowd { get; } = new();

    internal long Frame => world.FrameCount;

    internal AgentCrowd FreshCrowd()
    {
        // The crowd as the last step left it (or filled now, before the first step).
        if (!Crowd.Settled)
        {
            Crowd.Fill(agents);
            Crowd.Settled = true;
        }
        return Crowd;
    }

    /// <summary>A* searches run since the program started (paths read off a distance field are not searches).</summary>
    public long Searches { get; private set; }

    /// <summary>Distance fields built since the program started (each once per goal, again after the floor changed).</summary>
    public long FieldBuilds { get; private set; }

    /// <summary>Paths read off a distance field since the program started.</summary>
    public long FieldPaths { get; private set; }

    /// <summary>Whether this frame's share of searches is left.</summary>
    internal bool SearchBudgetLeft => searchesThisFrame < SearchesPerFrame;

    /// <summary>The corners from one point to another on the same piece of a grid (the count; 0 for no path).</summary>
    internal int FindPath(NavGrid grid, Vector2 from, Vector2 to, ref Vector2[] output)
    {
        if (grid.TryCell(to.X, to.Y, out var gi, out var gj))
        {
            var key = (grid, gj * grid.Width + gi);
            if (fields.TryGetValue(key, out var field) || WantsField(key))
            {
                field ??= NewField(key, grid);
                // A stale field (the floor was re-marked) is built again, one field a frame, A* meanwhile.
                if (field.Version != grid.Version && fieldBuildsThisFrame == 0)
                {
                    fieldBuildsThisFrame++;
                    searchesThisFrame++;
                    FieldBuilds++;
                    Pathfinder.BuildField(grid, key.Item2, field.Cost);
                    field.Version = grid.Version;
                }
                if (field.Version == grid.Version)
                {
                    var n = Pathfinder.FindPathInField(grid, field.Cost, from, to, ref output);
                    if (n > 0)
                    {
                        FieldPaths++;
                        return n;
                    }
                }
            }
        }
        Searches++;
        searchesThisFrame++;
        return Pathfinder.FindPath(grid, from, to, ref output);
    }

    /// <summary>
    /// A goal walkers come back to all game long (a loop's waypoint, found as its walkers start): the storage of
    /// its field is made now, while the scene is set up, so that the colony's first visits to a place late in a
    /// game make nothing. The field is still built at the goal's second request. False when the point is on no
    /// grid or the fields are full.
    /// </summary>
    public bool KeepWaysTo(Vector3 goal)
    {
        if (GridUnder(goal) is not { } grid || !grid.TryCell(goal.X, goal.Z, out var gi, out var gj)) return false;
        var key = (grid, gj * grid.Width + gi);
        if (fields.ContainsKey(key) || kept.ContainsKey(key)) return true;
        if (fields.Count + kept.Count >= MaxFields) return false;
        kept[key] = new DistanceField(grid);
        // The search's own storage, which the first build on the largest floor would otherwise grow.
        Pathfinder.Ensure(grid.CellCount);
        return true;
    }

    // Fields made ready for goals not yet asked for twice.
    private readonly Dictionary<(NavGrid grid, int cell), DistanceField> kept = new();

    private bool WantsField((NavGrid grid, int cell) key)
    {
        if (fields.Count + kept.Count >= MaxFields && !kept.ContainsKey(key)) return false;
        // Goals that come once (a tap on the floor, a leader walking on) never get a field.
        if (goalRequests.Count >= MaxTrackedGoals) goalRequests.Clear();
        ref var seen = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(goalRequests, key, out _);
        return ++seen >= 2;
    }

    private DistanceField NewField((NavGrid grid, int cell) key, NavGrid grid)
    {
        if (!kept.Remove(key, out var f)) f = new DistanceField(grid);
        fields[key] = f;
        goalRequests.Remove(key);
        return f;
    }

    /// <summary>The grids agents can stand on now (one per area), in the order their surfaces were enabled.</summary>
    public IReadOnlyList<NavGrid> Grids
    {
        get
        {
            RefreshGrids();
            return grids;
        }
    }

    public int AgentCount => agents.Count;

    /// <summary>Goes up whenever the set of grids changes.</summary>
    internal int GridsVersion
    {
        get
        {
            RefreshGrids();
            return gridsVersion;
        }
    }

    internal double Now => world.Clock.GameTime;

    // ---- registration ----

    internal void AddSurface(NavMeshSurface s)
    {
        if (surfaces.Contains(s)) return;
        surfaces.Add(s);
        gridOfSurface.Add(null);
        RefreshGrids();
    }

    internal void RemoveSurface(NavMeshSurface s)
    {
        var i = surfaces.IndexOf(s);
        if (i < 0) return;
        surfaces.RemoveAt(i);
        gridOfSurface.RemoveAt(i);
        RebuildGrids();
    }

    internal void AddAgent(NavAgent a)
    {
        if (a.slot >= 0) return;
        a.slot = agents.Count;
        agents.Add(a);
        if (owed.Length < agents.Count)
        {
            Array.Resize(ref owed, owed.Length * 2);
            Array.Resize(ref phaseOf, phaseOf.Length * 2);
            Array.Resize(ref unpushed, unpushed.Length * 2);
        }
        owed[a.slot] = 0f;
        phaseOf[a.slot] = (byte)(agents.Count & (RestEvery - 1));
    }

    /// <summary>
    /// Which frames the agent looks ahead in (every fourth, or other, by the phase's low bits) and, in a crowd of
    /// thousands out of view, steps in (every <see cref="RestEvery"/>th, always one it looks in).
    /// </summary>
    internal int PhaseOf(NavAgent a) => a.slot >= 0 && a.slot < agents.Count && agents[a.slot] == a ? phaseOf[a.slot] : 0;

    /// <summary>A fraction in [0, 0.5), spread evenly over the agents as they come.</summary>
    internal float NextJitter()
    {
        var f = agentSerial++ * 0.6180339887498949 % 1.0;
        return (float)(f * 0.5);
    }

    internal void RemoveAgent(NavAgent a)
    {
        var i = a.slot;
        if (i < 0 || i >= agents.Count || agents[i] != a) return;
        var last = agents.Count - 1;
        if (i != last)
        {
            agents[i] = agents[last];
            agents[i].slot = i;
            owed[i] = owed[last];
            phaseOf[i] = phaseOf[last];
        }
        agents.RemoveAt(last);
        a.slot = -1;
        // A scene that took all its agents with it leaves no bodies behind for the next one's first looks.
        if (agents.Count == 0) Crowd.Settled = false;
    }

    // A surface's grid is a public field that scene code may set after adding the component, so the list is
    // checked against the surfaces whenever it is used (there are only a few).
    private void RefreshGrids()
    {
        if (stepping) return;
        for (var i = 0; i < surfaces.Count; i++)
            if (!ReferenceEquals(surfaces[i].grid, gridOfSurface[i]))
            {
                RebuildGrids();
                return;
            }
    }

    private void RebuildGrids()
    {
        grids.Clear();
        fields.Clear();
        kept.Clear();
        goalRequests.Clear();
        for (var i = 0; i < surfaces.Count; i++)
        {
            var g = surfaces[i].grid;
            gridOfSurface[i] = g;
            if (g != null && !grids.Contains(g)) grids.Add(g);
        }
        gridsVersion++;
    }

    internal bool HasGrid(NavGrid g)
    {
        RefreshGrids();
        return grids.Contains(g);
    }

    // ---- queries ----

    /// <summary>
    /// The grid a point belongs to: among the grids whose rectangle holds it, the one whose floor is nearest in
    /// height; outside every rectangle, the grid whose rectangle is nearest.
    /// </summary>
    public NavGrid? GridUnder(Vector3 p)
    {
        RefreshGrids();
        NavGrid? best = null;
        var bestDy = float.PositiveInfinity;
        foreach (var g in grids)
        {
            if (!g.Contains(p.X, p.Z)) continue;
            var dy = MathF.Abs(p.Y - g.Height);
            if (dy < bestDy)
            {
                best = g;
                bestDy = dy;
            }
        }
        if (best != null) return best;
        var bestD = float.PositiveInfinity;
        foreach (var g in grids)
        {
            var dh = g.DistanceToBounds(p.X, p.Z);
            var dy = p.Y - g.Height;
            var d = dh * dh + dy * dy;
            if (d < bestD)
            {
                best = g;
                bestD = d;
            }
        }
        return best;
    }

    /// <summary>The nearest walkable point of any grid within maxDistance (in 3D, the floor at its grid's height).</summary>
    public bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        RefreshGrids();
        hit = new NavMeshHit { position = position, distance = float.PositiveInfinity, hit = false };
        if (float.IsNaN(maxDistance) || maxDistance < 0) return false;
        var best = float.PositiveInfinity;
        foreach (var g in grids)
        {
            var dy = MathF.Abs(position.Y - g.Height);
            var limit = MathF.Min(maxDistance, best);
            if (dy > limit) continue;
            var horizontal = MathF.Sqrt(limit * limit - dy * dy);
            if (!g.NearestWalkable(position.X, position.Z, horizontal, -1, out var px, out var pz, out var dh)) continue;
            var d = MathF.Sqrt(dh * dh + dy * dy);
            if (d > limit || d >= best) continue;
            best = d;
            hit = new NavMeshHit { position = new Vector3(px, g.Height, pz), distance = d, hit = true };
        }
        return hit.hit;
    }

    // ---- the frame step ----

    /// <summary>
    /// From this many agents on, an agent out of the main camera's view steps only every <see cref="RestEvery"/>th
    /// frame, one in which it also looks ahead, over the time of the frames it rested: it walks as far and arrives a
    /// few frames later at most, unseen, and meanwhile its body is taken as it stood. Most of a colony of thousands
    /// is out of view at any time, and their steps and pushes are most of a frame's work; the phases spread them
    /// evenly over the frames. In such a crowd a body is also pushed every other frame only, by its phase (always in
    /// a frame it steps in out of view): the files of a crowded loop overlap all the time, and an overlap left for a
    /// frame is not seen, while the pushes of over a thousand walkers in view are the other large part of a frame.
    /// </summary>
    internal const int RestOutOfViewFrom = NavAgent.LookEveryFourthFrameFrom;
    internal const int RestEvery = 8;
    // How far outside the view an agent still counts as seen: more than a body and the way it walks while it rests.
    private const float ViewMargin = 2f;
    // Per agent slot: the time it rested through and walks at its next step, its phase, and whether its body sits out
    // this frame's pushes (it rested, or its pushes fall in the other frames).
    private float[] owed = new float[64];
    private byte[] phaseOf = new byte[64];
    private byte[] unpushed = new byte[64];

    private ViewCone? ViewNow()
    {
        var cam = Camera.MainOf(world);
        return cam == null ? null : cam.Cone();
    }

    internal void MoveAgents(float deltaTime)
    {
        RefreshGrids();
        for (var i = 0; i < grids.Count; i++) grids[i].PrepareForReaders();
        var now = Now;
        var phases = world.Phases;
        var t = phases.Mark();
        // No agent code calls back into the game, so the list cannot change during the pass.
        // In a crowd of hundreds, where a walker looks ahead only every other or fourth frame, the looks read the
        // crowd as the last step packed it (a frame older, which they do not notice) rather than every agent being
        // described and sorted once more; a small crowd looks every frame, at the bodies as they stand now.
        if (!Crowd.Settled || agents.Count < NavAgent.LookEveryOtherFrameFrom) Crowd.Fill(agents);
        t = phases.Lap(FramePhases.CrowdFill, t);
        var resting = agents.Count >= RestOutOfViewFrom;
        stepping = true;
        try
        {
            // Every step reads the buckets as they were last filled and writes only its own agent, so the steps
            // may run side by side; the few that search or catch up with a change use the shared search and run
            // afterwards, one by one in the agents' order, which is the order they would have had anyway.
            // Each agent writes where its body stands after its step for the push that follows.
            var after = Crowd.Upcoming(agents.Count);
            // With no camera nothing is in view.
            steps.Prepare(deltaTime, now, after, resting, resting ? ViewNow() : null);
            WorkerGang.Shared.Run(steps, agents.Count);
            t = phases.Lap(FramePhases.AgentSteps, t);
            var waiting = steps.Waiting();
            for (var k = 0; k < waiting.Length; k++)
            {
                var a = agents[waiting[k]];
                a.Step(deltaTime, owed[waiting[k]], now);
                owed[waiting[k]] = 0f;
                a.Describe(ref after[waiting[k]]);
                Crowd.KeyUpcoming(waiting[k], 0);
            }
            t = phases.Lap(FramePhases.SearchingSteps, t);
        }
        finally
        {
            stepping = false;
        }
        searchesThisFrame = 0;
        fieldBuildsThisFrame = 0;
        Crowd.FillFromUpcoming(agents.Count, keyed: true);
        t = phases.Lap(FramePhases.CrowdFill, t);
        Crowd.Separate(resting ? unpushed : null);
        phases.Lap(FramePhases.Pushes, t);
    }

    /// <summary>The current set of grids as last refreshed, for readers that run while the agents step.</summary>
    internal int GridsVersionNow => gridsVersion;

    private readonly AgentSteps steps;

    // The agents' steps as a loop the gang can share out. An agent whose step needs the shared search is noted,
    // in any order, and stepped afterwards on the world's thread.
    private sealed class AgentSteps(NavigationWorld nav) : IRangeWork
    {
        private AgentCrowd.Body[] after = [];
        private float deltaTime;
        private double now;
        private int[] waiting = new int[64];
        private int waitingCount;
        // Whether agents out of view may rest in this frame, what is in view, and the bodies as the last step left them.
        private bool mayRest;
        private ViewCone? view;
        private long frame;
        private AgentCrowd.Body[] before = [];
        private int beforeCount;

        public void Prepare(float dt, double time, AgentCrowd.Body[] bodiesAfter, bool resting, ViewCone? cone)
        {
            after = bodiesAfter;
            deltaTime = dt;
            now = time;
            waitingCount = 0;
            if (waiting.Length < nav.agents.Count) waiting = new int[Math.Max(nav.agents.Count, waiting.Length * 2)];
            mayRest = resting;
            view = cone;
            frame = nav.world.FrameCount;
            before = nav.Crowd.Current;
            beforeCount = nav.Crowd.Count;
        }

        public void Run(int from, int to, int lane)
        {
            var agents = nav.agents;
            var crowd = nav.Crowd;
            var owed = nav.owed;
            var phaseOf = nav.phaseOf;
            var unpushed = nav.unpushed;
            // The cone read once for the piece: a copy of it for every agent would cost more than its test.
            var seeing = view.HasValue;
            var cone = view.GetValueOrDefault();
            for (var i = from; i < to; i++)
            {
                var a = agents[i];
                // Resting touches nothing of the agent's own: its body as the last step left it stands for it.
                if (mayRest && i < beforeCount && ((frame + phaseOf[i]) & (RestEvery - 1)) != 0)
                {
                    ref var b = ref before[i];
                    if (b.Present && ReferenceEquals(b.Agent, a) &&
                        !(seeing && cone.Holds(new Vector3(b.X, b.Grid.Height, b.Z), ViewMargin)))
                    {
                        after[i] = b;
                        crowd.KeyUpcoming(i, lane);
                        owed[i] += deltaTime;
                        unpushed[i] = 1;
                        continue;
                    }
                }
                // Pushed in the frames of its phase's parity, among them every frame it steps in out of view.
                if (mayRest) unpushed[i] = (byte)((frame + phaseOf[i]) & 1);
                if (a.StepsAlone())
                {
                    a.Step(deltaTime, owed[i], now);
                    owed[i] = 0f;
                    a.Describe(ref after[i]);
                    crowd.KeyUpcoming(i, lane);
                }
                else waiting[Interlocked.Increment(ref waitingCount) - 1] = i;
            }
        }

        /// <summary>The agents left waiting, in the agents' order.</summary>
        public ReadOnlySpan<int> Waiting()
        {
            var span = waiting.AsSpan(0, waitingCount);
            span.Sort();
            return span;
        }
    }
}
