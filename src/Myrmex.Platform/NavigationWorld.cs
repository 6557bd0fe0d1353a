using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// The navigation of one world: the grids of the enabled <see cref="NavMeshSurface"/>s, the enabled agents,
/// and the shared path search. The frame loop calls <see cref="MoveAgents"/> once a frame, after the
/// timed routines.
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

    internal NavigationWorld(World world) => this.world = world;

    internal Pathfinder Pathfinder { get; } = new();

    /// <summary>Where the agents' bodies stand, for keeping them apart (see <see cref="NavAgent"/>).</summary>
    internal AgentCrowd Crowd { get; } = new();

    internal long Frame => world.FrameCount;

    internal AgentCrowd FreshCrowd()
    {
        Crowd.FillIfStale(agents, world.FrameCount);
        return Crowd;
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
    }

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
        }
        agents.RemoveAt(last);
        a.slot = -1;
    }

    // A surface's grid is a public field that scene code may set after adding the component, so the list is
    // checked against the surfaces whenever it is used (there are only a few).
    private void RefreshGrids()
    {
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

    internal void MoveAgents(float deltaTime)
    {
        RefreshGrids();
        var now = Now;
        // No agent code calls back into the game, so the list cannot change during the pass.
        Crowd.Fill(agents, world.FrameCount);
        for (var i = 0; i < agents.Count; i++) agents[i].Step(deltaTime, now);
        Crowd.Fill(agents, world.FrameCount);
        Crowd.Separate();
    }
}
