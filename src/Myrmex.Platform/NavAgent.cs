using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// Walks its object over the grid it stands on. The destination is searched when it is set (a straight line
/// when the way is clear, A* otherwise); every frame the object moves along the path at <see cref="speed"/>,
/// stands on the grid's floor height, and turns to face where it goes.
/// <list type="bullet">
/// <item>It stops once the path left is no longer than <see cref="stoppingDistance"/>; with a stopping
/// distance of 0 it arrives, and then its object stands exactly at the destination's x and z and the path is
/// done (<see cref="remainingDistance"/> 0).</item>
/// <item>Speed 0 or <see cref="isStopped"/>: it stands still and keeps its path. It reaches its speed at once
/// and stops at once, so a rule that sets the speed sees that speed (<see cref="acceleration"/> is kept for
/// scene authoring only).</item>
/// <item>A destination off the floor is replaced by the nearest point of the floor the agent can reach; one on
/// another grid gives no path. Setting the same destination again does not search again, and a destination
/// that moves every frame (a soldier following the player) goes straight while it is in plain sight, is
/// joined on to the end of the path while it stays near it, and is otherwise searched again no more often than
/// every <see cref="RepathInterval"/> seconds (up to half as long again, to spread the agents out), the old
/// path walked meanwhile.</item>
/// <item>Switched off, the object stays where it is; switched on, it is lifted onto the nearest floor of the
/// grid under it (a portal's warp) with no path. An object moved by other code is treated the same way, and
/// its destination is searched again from there.</item>
/// </list>
/// <para>
/// Bodies keep apart, as ants do, by local steering over the crowd's buckets (<see cref="AgentCrowd"/>), not by
/// a velocity solver: the walls are the grid's cells, the bodies are few per cell and all walk the paths the
/// search gave them, so three plain rules do what a crowd of ants needs, and nothing in them can stop an agent
/// from arriving. Each rule looks at the nearest few bodies only (<see cref="AgentCrowd.MaxNeighbours"/>, nearest
/// cells first; for the queue and the pass, only the strip ahead), so an ant in a crowded file costs no more than
/// one on an empty path.
/// <list type="number">
/// <item>Queue. A walker slows behind a walking body ahead of it in its own lane that goes the same way, and keeps
/// <see cref="FollowSpacing"/> times the sum of their radii between their centres (a body's length and a gap):
/// ants on one job walk strung out in file. A clearly faster walker steps out of the lane and overtakes instead.
/// A walker that has waited <see cref="MaxQueueSeconds"/> walks on regardless, and one that has come no nearer
/// its destination for a few seconds stops queueing for a moment and squeezes past whoever blocks it head-on (two
/// meeting at a tunnel's corner, where the walls leave neither a side to step to), so no queue or jam can lock.</item>
/// <item>Pass. A walker that meets one coming the other way in its lane steps sideways, away from the other's
/// line, until their bodies clear; both do, so they pass shoulder to shoulder.</item>
/// <item>Push. After everyone has moved, bodies that still overlap (closer than the sum of their radii) are pushed
/// apart along the line between their centres. A standing agent yields: a walker pushes it aside and walks on,
/// but never farther than <see cref="YieldReach"/> radii from where it stopped, so that an ant at work never
/// leaves the zone it works in. An agent on the last stretch to its destination, or one that arrived in this
/// step, keeps its place: it reaches the destination's exact x and z, and whatever stands there gives way.
/// Two of a kind share the push; bodies on one spot open out each in a direction of its own.</item>
/// </list>
/// Sideways steps and pushes only go to walkable floor from which the next corner of the path is still in
/// sight, so a body is never pushed into a wall or off its way. <see cref="MoveOffOthers"/> puts a body down on
/// the nearest free spot near where it stands (a portal's passengers, an ant brought back from the roster).
/// </para>
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>How often, at most, a moving destination out of sight is searched again (game seconds).</summary>
    public const float RepathInterval = 0.25f;

    // A destination this close to the end of the current path is joined on to it rather than searched for;
    // after this many such joins a due search is run to straighten the path out.
    private const float PatchDistance = 2f;
    private const int MaxPatches = 16;

    // How far other code must move the object before the agent takes it for a move of its own.
    private const float MovedTolerance = 1e-3f;

    /// <summary>Distance kept behind a walker ahead going the same way, in sums of the two radii (centre to centre).</summary>
    public const float FollowSpacing = 3f;
    /// <summary>How far, in radii, a standing agent may be pushed from the point where it stopped.</summary>
    public const float YieldReach = 2f;
    /// <summary>How long a walker waits in a queue before it walks on regardless (game seconds).</summary>
    public const float MaxQueueSeconds = 1.5f;
    // A walker's lane, in sums of radii either side of its line; and how far ahead it looks for one coming the
    // other way.
    private const float LaneWidth = 1.25f;
    private const float PassLookahead = 4f;
    // The last stretch of a path, in radii, on which an agent is no longer pushed.
    private const float ArrivalReach = 2f;
    // Sideways speed while passing, and the most a push moves a body in one step, as parts of the walking speed
    // and of the radius.
    private const float SidestepShare = 0.6f;
    private const float MaxPushShare = 0.5f;

    private static long pathSearches;

    public float speed = 3.5f;
    /// <summary>Turning speed in degrees a second.</summary>
    public float angularSpeed = 360f;
    public float acceleration = 40f;
    public float stoppingDistance;
    /// <summary>The body's size, for scene authoring: agents keep their centre on walkable cells, so the floor
    /// is carved with the clearance the bodies need.</summary>
    public float radius = 0.5f;
    public bool updateRotation = true;
    public bool isStopped;

    internal int slot = -1;
    [NotCopied] private int crowdId;
    private static int crowdIds;

    /// <summary>A number of this agent's own, by which the crowd tells its bodies from the others'.</summary>
    internal int CrowdId => crowdId != 0 ? crowdId : crowdId = Interlocked.Increment(ref crowdIds);
    [NotCopied] private NavigationWorld? nav;
    [NotCopied] private NavGrid? grid;
    [NotCopied] private Vector2[] points = [];
    // after[k]: length of the path from points[k] to its end.
    [NotCopied] private float[] after = [];
    private int pointCount;
    private int next;
    private bool walking;
    private float remaining;
    private Vector2 pos;
    private Vector3 written;
    private int seenGridsVersion = -1;
    private int seenCellsVersion = -1;
    private Vector3 dest;
    private bool hasDest;
    private bool pending;
    private double lastSearch = double.NegativeInfinity;
    private Vector3 lastRequest;
    private bool requestKnown;
    private bool requestOk;
    private Vector3 vel;
    private int patches;
    // Spreads the searches of agents that were all sent off in the same frame over the interval.
    private float jitter;
    // Where the agent last stopped (a standing agent is pushed no farther than YieldReach from it), the frame it
    // arrived in, and how long it has waited in a queue.
    private Vector2 anchor;
    private long arrivedFrame = -1;
    private float queued;
    // A walker that has not come nearer its destination for StallSeconds stops queueing for a moment
    // (SqueezeSeconds) and pushes on: whatever jams a tunnel, every agent gets where it is going.
    private float bestRemaining = float.PositiveInfinity;
    private float stalled;
    private float squeeze;
    // The cells that see the next corner (see KeepsSight): the map of corner sightCorner of path route.
    private int route;
    private int sightCorner = -1;
    private int sightRoute;
    [NotCopied] private NavGrid.SightMap? sightMap;
    private const float StallSeconds = 3f;
    private const float SqueezeSeconds = 2f;

    /// <summary>A* searches run by all agents since the program started.</summary>
    public static long PathSearches => pathSearches;

    /// <summary>The destination on the floor (its grid's height), or the object's position when none was set.</summary>
    public Vector3 destination
    {
        get => hasDest ? dest : gameObject.Position;
        set => SetDestination(value);
    }

    /// <summary>Length of the path still to walk; 0 with no path.</summary>
    public float remainingDistance => walking ? remaining : 0f;

    /// <summary>Velocity of the last frame's movement; zero while standing.</summary>
    public Vector3 velocity => nav != null ? vel : Vector3.Zero;

    public bool hasPath => walking;

    public bool isOnNavMesh => nav != null && grid != null;

    // ---- lifecycle ----

    internal override void EngineEnable()
    {
        nav = gameObject.World?.Navigation;
        if (nav == null) return;
        nav.AddAgent(this);
        jitter = nav.NextJitter();
        lookPhase = nav.PhaseOf(this);
        ForgetRoute();
        hasDest = false;
        vel = Vector3.Zero;
        // Between steps the crowd meets a newcomer (a birth, a portal's passenger) where it is put down.
        if (Place() && nav.Crowd.Settled) nav.Crowd.Add(this, grid!, pos, radius, speed, Vector2.Zero, walking: false);
    }

    internal override void EngineDisable()
    {
        nav?.RemoveAgent(this);
        nav = null;
        vel = Vector3.Zero;
    }

    internal override void OnCopied(Component original)
    {
        slot = -1;
        crowdId = 0;
        nav = null;
        grid = null;
        points = [];
        after = [];
        pointCount = 0;
        next = 0;
        walking = false;
        remaining = 0;
        pos = default;
        written = default;
        seenGridsVersion = -1;
        seenCellsVersion = -1;
        dest = default;
        hasDest = false;
        pending = false;
        lastSearch = double.NegativeInfinity;
        lastRequest = default;
        requestKnown = false;
        requestOk = false;
        vel = Vector3.Zero;
        patches = 0;
        jitter = 0;
        anchor = default;
        arrivedFrame = -1;
        queued = 0;
        bestRemaining = float.PositiveInfinity;
        stalled = 0;
        squeeze = 0;
        lookPhase = 0;
        lastLook = 1f;
        route = 0;
        sightCorner = -1;
        sightRoute = 0;
        sightMap = null;
    }

    // ---- commands ----

    /// <summary>
    /// Sets where to walk. False when the agent is off, stands on no grid, or the target belongs to another grid
    /// (then it has no path and does not move).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (nav == null || !Sync()) return false;
        if (requestKnown && target == lastRequest) return requestOk;
        lastRequest = target;
        requestKnown = true;
        requestOk = Request(target);
        return requestOk;
    }

    public void ResetPath()
    {
        ForgetRoute();
        vel = Vector3.Zero;
    }

    /// <summary>Moves the object to the nearest floor point of the grid under the position, with no path.</summary>
    public bool Warp(Vector3 position)
    {
        nav?.Crowd.Moved(this);
        gameObject.Position = position;
        ForgetRoute();
        hasDest = false;
        vel = Vector3.Zero;
        if (nav == null) return false;
        return Place();
    }

    // ---- internals ----

    private void ForgetRoute()
    {
        walking = false;
        pointCount = 0;
        next = 0;
        remaining = 0;
        pending = false;
        requestKnown = false;
    }

    // Lifts the object onto the nearest floor of the grid under it; with onlyUnder, only when it stands within
    // a grid's rectangle (a grid that came or went must not carry agents off to another area).
    private bool Place(bool onlyUnder = false)
    {
        var p = gameObject.Position;
        written = p;
        pos = new Vector2(p.X, p.Z);
        seenGridsVersion = nav!.GridsVersion;
        grid = nav.GridUnder(p);
        if (grid == null || (onlyUnder && !grid.Contains(p.X, p.Z)))
        {
            grid = null;
            return false;
        }
        if (!grid.NearestWalkable(p.X, p.Z, float.PositiveInfinity, -1, out var x, out var z, out _))
        {
            grid = null;
            return false;
        }
        seenCellsVersion = grid.Version;
        var np = new Vector3(x, grid.Height, z);
        if (np != p)
        {
            gameObject.Position = np;
            written = np;
        }
        pos = new Vector2(x, z);
        anchor = pos;
        return true;
    }

    // Catches up with changes made behind the agent's back: grids coming and going, the floor re-marked, the
    // object moved by other code. Returns whether the agent stands on a grid.
    private bool Sync()
    {
        var gridsVersion = nav!.GridsVersion;
        if (gridsVersion != seenGridsVersion)
        {
            seenGridsVersion = gridsVersion;
            if (grid == null || !nav.HasGrid(grid))
            {
                ForgetRoute();
                return Place(onlyUnder: true);
            }
        }
        var p = gameObject.Position;
        var moved = MathF.Abs(p.X - written.X) > MovedTolerance || MathF.Abs(p.Z - written.Z) > MovedTolerance;
        if (moved)
        {
            PutDownAgain();
            return grid != null;
        }
        // A change of height alone is not a move along the floor.
        written = p;
        if (grid == null) return false;
        if (grid.Version != seenCellsVersion) FloorChanged();
        return grid != null;
    }

    // The object is somewhere the agent did not take it: onto the floor there, and on to the destination.
    private void PutDownAgain()
    {
        var hadRoute = walking || pending;
        var oldGrid = grid;
        var target = dest;
        ForgetRoute();
        if (!Place()) return;
        if (hadRoute && hasDest && grid == oldGrid) Reroute(target);
    }

    // The floor was re-marked (a barrier closed or opened): an agent now on a closed cell steps off it, and a
    // path that now crosses closed cells is searched again.
    private void FloorChanged()
    {
        var g = grid!;
        seenCellsVersion = g.Version;
        if (!g.IsWalkable(pos.X, pos.Y))
        {
            PutDownAgain();
            return;
        }
        if (!(walking || pending) || !hasDest || RouteClear()) return;
        requestKnown = false;
        Reroute(dest);
    }

    private bool RouteClear()
    {
        var g = grid!;
        var a = pos;
        for (var k = next; k < pointCount; k++)
        {
            var b = points[k];
            if (!g.LineOfSight(a.X, a.Y, b.X, b.Y)) return false;
            a = b;
        }
        return true;
    }

    // Walks on to the floor point nearest the target that the agent can still reach, right away.
    private void Reroute(Vector3 target)
    {
        var g = grid!;
        var piece = g.PieceAt(pos.X, pos.Y);
        walking = false;
        pointCount = 0;
        if (piece < 0 || !g.NearestWalkable(target.X, target.Z, float.PositiveInfinity, piece, out var x, out var z, out _) ||
            !Resolve(new Vector3(x, g.Height, z), allowDefer: false))
        {
            Fail();
            requestKnown = false;
        }
    }

    private bool Request(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z) ||
            nav!.GridUnder(target) != grid)
        {
            Fail();
            return false;
        }
        var g = grid!;
        var piece = g.PieceAt(pos.X, pos.Y);
        if (piece < 0 || !g.NearestWalkable(target.X, target.Z, float.PositiveInfinity, piece, out var x, out var z, out _))
        {
            Fail();
            return false;
        }
        var d = new Vector3(x, g.Height, z);
        if (hasDest && d == dest && (walking || pending || (pos.X == x && pos.Y == z))) return true;
        return Resolve(d, allowDefer: true);
    }

    private void Fail()
    {
        walking = false;
        pointCount = 0;
        next = 0;
        remaining = 0;
        pending = false;
        vel = Vector3.Zero;
    }

    // Finds the way to a floor point of the agent's grid and piece.
    private bool Resolve(Vector3 d, bool allowDefer)
    {
        dest = d;
        hasDest = true;
        pending = false;
        var target = new Vector2(d.X, d.Z);
        var g = grid!;
        if (target == pos)
        {
            walking = false;
            pointCount = 0;
            remaining = 0;
            return true;
        }
        if (g.LineOfSight(pos.X, pos.Y, target.X, target.Y))
        {
            EnsureCapacity(1);
            points[0] = target;
            patches = 0;
            SetPath(1);
            return true;
        }
        var now = nav!.Now;
        var due = now - lastSearch >= RepathInterval * (1f + jitter);
        if (walking && !(due && patches >= MaxPatches) && TryPatch(target)) return true;
        if (allowDefer && walking && (!due || !nav.SearchBudgetLeft))
        {
            pending = true;
            return true;
        }
        pathSearches++;
        lastSearch = now;
        patches = 0;
        var n = nav.FindPath(g, pos, target, ref points);
        if (n == 0)
        {
            Fail();
            return false;
        }
        SetPath(n);
        return true;
    }

    // A destination that moved a little from the end of the path (a leader walking on) rarely needs a new
    // search: the path's last corner can usually see it, or failing that its old end can.
    private bool TryPatch(Vector2 target)
    {
        var last = points[pointCount - 1];
        if (Vector2.Distance(last, target) > PatchDistance) return false;
        var g = grid!;
        var before = pointCount - 2 >= next ? points[pointCount - 2] : pos;
        if (g.LineOfSight(before.X, before.Y, target.X, target.Y))
        {
            points[pointCount - 1] = target;
            Recount();
            return true;
        }
        if (!g.LineOfSight(last.X, last.Y, target.X, target.Y)) return false;
        EnsureCapacity(pointCount + 1);
        points[pointCount++] = target;
        patches++;
        Recount();
        return true;
    }

    private void EnsureCapacity(int n)
    {
        if (points.Length < n) Array.Resize(ref points, Math.Max(n, Math.Max(32, points.Length * 2)));
    }

    private void SetPath(int n)
    {
        pointCount = n;
        next = 0;
        walking = true;
        Recount();
    }

    private void Recount()
    {
        // The corners may have changed: what was known of the sight to them no longer holds.
        route++;
        if (after.Length < points.Length) after = new float[points.Length];
        var n = pointCount;
        after[n - 1] = 0;
        for (var k = n - 2; k >= next; k--) after[k] = after[k + 1] + Vector2.Distance(points[k], points[k + 1]);
        remaining = RemainingFromHere();
    }

    private float RemainingFromHere() => next < pointCount ? Vector2.Distance(pos, points[next]) + after[next] : 0f;

    /// <summary>
    /// Whether this frame's step touches nothing but the agent itself (and reads the grid and the crowd's
    /// buckets), so that it may run beside other agents' steps: false while it must catch up with a change
    /// behind its back or has a search waiting, which use the world's shared search.
    /// </summary>
    internal bool StepsAlone()
    {
        if (nav == null || nav.GridsVersionNow != seenGridsVersion || pending) return false;
        var p = gameObject.Position;
        if (MathF.Abs(p.X - written.X) > MovedTolerance || MathF.Abs(p.Z - written.Z) > MovedTolerance) return false;
        return grid == null || grid.Version == seenCellsVersion;
    }

    /// <summary>
    /// One frame of walking, and the time of the frames it rested through before (out of view in a crowd of
    /// thousands); called by the navigation of the world.
    /// </summary>
    internal void Step(float frameTime, float rested, double now)
    {
        var dt = frameTime + rested;
        if (!Sync())
        {
            vel = Vector3.Zero;
            return;
        }
        if (pending && (!walking || (now - lastSearch >= RepathInterval * (1f + jitter) && nav!.SearchBudgetLeft)))
        {
            if (!Resolve(dest, allowDefer: false)) requestKnown = false;
        }
        if (!walking || isStopped || !(speed > 0) || !(dt > 0))
        {
            vel = Vector3.Zero;
            return;
        }
        var allowed = remaining - stoppingDistance;
        if (allowed <= 0)
        {
            vel = Vector3.Zero;
            return;
        }
        WatchProgress(dt);
        var factor = Steer(nav!.Crowd, dt, frameTime);
        var step = speed * dt * (squeeze > 0 ? 1f : factor);
        bool arrived;
        float walked;
        Vector2 heading;
        if (step >= remaining && !(stoppingDistance > 0))
        {
            walked = remaining;
            arrived = Advance(float.PositiveInfinity, out heading);
        }
        else
        {
            var stopHere = step >= allowed;
            walked = stopHere ? allowed : step;
            arrived = Advance(walked, out heading);
            if (!arrived) remaining = stopHere ? MathF.Max(stoppingDistance, 0f) : RemainingFromHere();
        }

        var g = grid!;
        if (arrived)
        {
            // Assigned, not computed: game code compares the arrival point exactly.
            pos = points[pointCount - 1];
            walking = false;
            pointCount = 0;
            next = 0;
            remaining = 0;
            arrivedFrame = nav!.Frame;
        }
        anchor = pos;
        var np = new Vector3(pos.X, g.Height, pos.Y);
        gameObject.Position = np;
        written = np;

        vel = new Vector3(heading.X, 0f, heading.Y) * (walked / dt);
        if (updateRotation && angularSpeed > 0 && heading != Vector2.Zero)
        {
            var target = MathX.LookRotation(new Vector3(heading.X, 0f, heading.Y));
            var current = gameObject.Rotation;
            if (MathF.Abs(Quaternion.Dot(current, target)) < 0.9999999f)
                gameObject.Rotation = MathX.RotateTowards(current, target, angularSpeed * dt);
        }
    }

    // Moves the given distance along the path; true when that reaches its end. The heading is the unit
    // direction of the last piece walked.
    private bool Advance(float distance, out Vector2 heading)
    {
        heading = Vector2.Zero;
        while (next < pointCount)
        {
            var to = points[next];
            var seg = Vector2.Distance(pos, to);
            if (seg > 0) heading = (to - pos) / seg;
            if (distance < seg)
            {
                pos += (to - pos) * (distance / seg);
                return false;
            }
            distance -= seg;
            pos = to;
            next++;
        }
        return true;
    }

    // ---- keeping bodies apart ----

    private bool Moving => walking && !isStopped && speed > 0 && remaining > stoppingDistance;

    /// <summary>
    /// How this agent takes a push: 0 keeps its place (arriving, or arrived in this step), 1 walks on and shares
    /// it, 2 stands and steps aside.
    /// </summary>
    internal int Give
    {
        get
        {
            if (nav != null && arrivedFrame == nav.Frame) return 0;
            if (!Moving) return 2;
            return remaining <= ArrivalReach * radius ? 0 : 1;
        }
    }

    /// <summary>Writes this agent's body for the crowd's buckets: absent while it stands on no grid.</summary>
    internal void Describe(ref AgentCrowd.Body body)
    {
        if (nav == null || grid == null)
        {
            body.Present = false;
            body.Agent = this;
            return;
        }
        var p = gameObject.Position;
        var at = new Vector2(p.X, p.Z);
        var heading = Vector2.Zero;
        var moving = Moving;
        if (moving && next < pointCount)
        {
            var to = points[next] - at;
            var len = to.Length();
            if (len > 1e-5f) heading = to / len;
        }
        AgentCrowd.Set(ref body, this, grid, at, radius, speed, heading, moving && heading != Vector2.Zero, Give, Squeezing);
    }

    /// <summary>Its body after a push: where the agent now stands.</summary>
    internal void MovedBody(ref AgentCrowd.Body body) => AgentCrowd.MoveBody(ref body, pos);

    // The queue and the pass: how much of its speed the walker may use this step, after stepping aside from one
    // that comes the other way or that it overtakes.
    private float Steer(AgentCrowd crowd, float dt, float frameTime)
    {
        if (crowd.Count < 2 || next >= pointCount || !(radius > 0)) return 1f;
        // In a crowd of hundreds a walker looks ahead every other frame, half the crowd in each, and in one of
        // thousands every fourth, and walks on its last look in between: a few frames' lag in a queue is not seen
        // (a walker comes a tenth of a body nearer meanwhile), and the look is most of a step's cost.
        var every = crowd.Count >= LookEveryFourthFrameFrom ? 4 : crowd.Count >= LookEveryOtherFrameFrom ? 2 : 1;
        if (((nav!.Frame + lookPhase) & (every - 1)) != 0) return Queue(lastLook, dt);
        var to = points[next] - pos;
        var len = to.Length();
        if (len < 1e-5f) return 1f;
        var h = to / len;
        var arriving = remaining <= ArrivalReach * radius;
        var look = new Look(crowd, pos, h, radius, speed, arriving, CrowdId, grid!.Serial);
        var reach = MathF.Max(FollowSpacing, PassLookahead) * (radius + crowd.MaxRadius);
        crowd.VisitAhead(pos.X, pos.Y, h.X, h.Y, reach, LaneWidth * (radius + crowd.MaxRadius), ref look);
        var (factor, side, sideAxis) = (look.Factor, look.Side, look.SideAxis);
        if (side != 0)
        {
            // Looking every other (or fourth) frame, it steps aside as far as in two (or four) frames; one that rested
            // in between (out of view) has taken this step over as many frames already.
            var s = MathF.Sign(side) * MathF.Min(MathF.Abs(side), SidestepShare * speed * MathF.Max(dt, frameTime * every));
            TryShift(pos + sideAxis * s, tethered: false);
        }
        lastLook = factor;
        return Queue(factor, dt);
    }

    // The queue's clock: a walker held back too long walks on regardless.
    private float Queue(float factor, float dt)
    {
        if (factor < 0.05f)
        {
            queued += dt;
            if (queued > MaxQueueSeconds) factor = 1f;
        }
        else if (factor >= 0.5f)
        {
            queued = 0;
        }
        return factor;
    }

    // One look ahead: the nearest walkers in the strip before this one, nearest cells first, up to the crowd's
    // most: how far it may walk on behind those it follows, and the step aside from one it overtakes or meets.
    private struct Look : AgentCrowd.IVisitor
    {
        private readonly AgentCrowd crowd;
        private readonly Vector2 pos, h, right;
        private readonly float radius, speed;
        private readonly bool arriving;
        private readonly int me, floor;
        private float nearest;
        private int seen;
        public float Factor, Side;
        public Vector2 SideAxis;

        public Look(AgentCrowd crowd, Vector2 pos, Vector2 h, float radius, float speed, bool arriving, int me, int floor)
        {
            this.crowd = crowd;
            this.pos = pos;
            this.h = h;
            right = new Vector2(h.Y, -h.X);
            this.radius = radius;
            this.speed = speed;
            this.arriving = arriving;
            this.me = me;
            this.floor = floor;
            nearest = float.PositiveInfinity;
            seen = 0;
            Factor = 1f;
            Side = 0f;
            SideAxis = right;
        }

        public bool Visit(int i)
        {
            seen++;
            ref var b = ref crowd.SeenAt(i);
            if (b.Walking && b.Agent != me && b.Grid == floor) See(ref b);
            return seen < AgentCrowd.MaxNeighbours;
        }

        private void See(ref AgentCrowd.Seen b)
        {
            var dx = b.X - pos.X;
            var dz = b.Z - pos.Y;
            var ahead = dx * h.X + dz * h.Y;
            if (ahead <= 0) return;
            var across = dx * right.X + dz * right.Y;
            var r = radius + b.Radius;
            var align = h.X * b.HX + h.Y * b.HZ;
            if (align > 0.7f)
            {
                if (MathF.Abs(across) >= LaneWidth * r || ahead >= FollowSpacing * r) return;
                if (!arriving && speed > 1.25f * b.Speed)
                {
                    if (ahead < nearest && MathF.Abs(across) < r)
                    {
                        nearest = ahead;
                        Side = (across > 0 ? -1f : 1f) * (r - MathF.Abs(across));
                        SideAxis = right;
                    }
                    return;
                }
                Factor = MathF.Min(Factor, Math.Clamp((ahead - r) / ((FollowSpacing - 1f) * r), 0f, 1f));
            }
            else if (align < -0.3f)
            {
                if (arriving || MathF.Abs(across) >= r || ahead >= PassLookahead * r || ahead >= nearest) return;
                // Both sides of the meeting must agree who goes where: measured across the line of the two
                // headings' difference, each sees the other on the same side and steps away from it.
                var ux = h.X - b.HX;
                var uz = h.Y - b.HZ;
                var ul = MathF.Sqrt(ux * ux + uz * uz);
                if (ul < 1e-5f) return;
                var meetRight = new Vector2(uz / ul, -ux / ul);
                var apart = dx * meetRight.X + dz * meetRight.Y;
                nearest = ahead;
                Side = (apart > 0 ? -1f : 1f) * (r - MathF.Abs(apart));
                SideAxis = meetRight;
            }
        }
    }

    /// <summary>From this many bodies in the crowd on, walkers look ahead every other frame.</summary>
    internal const int LookEveryOtherFrameFrom = 384;
    /// <summary>From this many on, every fourth frame, a quarter of the crowd in each.</summary>
    internal const int LookEveryFourthFrameFrom = 2048;
    // Which frames this walker looks in, and the share of its speed its last look allowed.
    private long lookPhase;
    private float lastLook = 1f;

    /// <summary>True while the agent pushes on after a jam (see the stall rule above).</summary>
    internal bool Squeezing => squeeze > 0;

    private void WatchProgress(float dt)
    {
        if (squeeze > 0) squeeze -= dt;
        if (remaining < bestRemaining - 0.5f || remaining > bestRemaining + 4f)
        {
            // Nearer than before, or on a new way.
            bestRemaining = remaining;
            stalled = 0;
            return;
        }
        stalled += dt;
        if (stalled < StallSeconds) return;
        squeeze = SqueezeSeconds;
        stalled = 0;
        bestRemaining = remaining;
    }

    /// <summary>A push from the crowd: as far as it goes on walkable floor, the path's next corner still in sight.</summary>
    internal void Shove(Vector2 push)
    {
        if (nav == null || grid == null) return;
        var most = MaxPushShare * radius;
        var len = push.Length();
        if (!(len > 0) || !float.IsFinite(len)) return;
        if (len > most) push *= most / len;
        var standing = !walking;
        // Where it stopped is only a bound for a body that has stood there since.
        if (standing && Vector2.Distance(anchor, pos) > YieldReach * radius) anchor = pos;
        if (TryShift(pos + push, standing) || TryShift(pos + push * 0.5f, standing)) return;
        // Against a wall: to one side or the other along it.
        var across = new Vector2(-push.Y, push.X);
        if (!TryShift(pos + across, standing)) TryShift(pos - across, standing);
    }

    // Moves the body along the floor to the point, keeping its path; a standing body no farther than its reach
    // from where it stopped. False when the point is off the floor or would lose sight of the way.
    private bool TryShift(Vector2 to, bool tethered)
    {
        var g = grid!;
        if (tethered)
        {
            var reach = YieldReach * radius;
            var off = to - anchor;
            var d = off.Length();
            if (d > reach) to = anchor + off * (reach / d);
        }
        if (to == pos || !g.IsWalkable(to.X, to.Y)) return false;
        if (walking && next < pointCount)
        {
            if (!KeepsSight(g, to)) return false;
        }
        else if (!ShortStepClear(g, to) && !g.LineOfSight(pos.X, pos.Y, to.X, to.Y))
        {
            return false;
        }
        pos = to;
        var np = new Vector3(pos.X, g.Height, pos.Y);
        gameObject.Position = np;
        written = np;
        if (walking) remaining = RemainingFromHere();
        return true;
    }

    // Whether the next corner is in sight from the point. Bodies in a file are nudged every frame, round the same
    // corners as the rest of their file: the grid keeps, per corner, which cells see it (NavGrid.SightMap).
    private bool KeepsSight(NavGrid g, Vector2 to)
    {
        var corner = points[next];
        var map = sightMap;
        if (sightCorner != next || sightRoute != route || (map != null && !map.Holds(g, corner)))
        {
            // A grid that keeps no more maps gives none: until the corner changes, the sight is checked each time.
            sightMap = map = g.SightMapTo(corner.X, corner.Y);
            sightCorner = next;
            sightRoute = route;
        }
        return map?.SeenFrom(to.X, to.Y) ?? g.ClearSight(to.X, to.Y, corner.X, corner.Y);
    }

    // A step shorter than a cell onto floor, over floor: clear. (A body put down on the floor's very edge, as the
    // nearest point to a place it cannot reach, sees along no line at all, since the line's margins lie off the
    // floor; it must still be able to step back in.)
    private bool ShortStepClear(NavGrid g, Vector2 to)
    {
        if (Vector2.DistanceSquared(pos, to) > g.CellSize * g.CellSize) return false;
        var mid = (pos + to) * 0.5f;
        return g.IsWalkable(to.X, to.Y) && g.IsWalkable(mid.X, mid.Y);
    }

    /// <summary>
    /// Puts the body down where it overlaps no other agent's: where it stands when that is free, else the nearest
    /// free floor point in rings round it, no farther than <paramref name="reach"/> and in sight of where it stood.
    /// Keeps its destination and path. False when no such point was found (it then stays where it is).
    /// </summary>
    public bool MoveOffOthers(float reach)
    {
        if (nav == null || !Sync()) return false;
        var crowd = nav.FreshCrowd();
        var g = grid!;
        var spot = pos;
        var found = crowd.IsFree(this, g, pos.X, pos.Y, radius);
        var spacing = radius > 0 ? 2f * radius : g.CellSize;
        for (var ring = 1; !found && ring * spacing <= reach + 1e-4f; ring++)
        {
            var d = ring * spacing;
            var n = Math.Max(6, (int)(2f * MathF.PI * d / spacing));
            for (var k = 0; k < n && !found; k++)
            {
                var angle = 2f * MathF.PI * k / n + 0.5f * ring;
                var c = pos + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * d;
                if (!g.IsWalkable(c.X, c.Y) || !g.LineOfSight(pos.X, pos.Y, c.X, c.Y) || !crowd.IsFree(this, g, c.X, c.Y, radius))
                    continue;
                spot = c;
                found = true;
            }
        }
        if (spot != pos)
        {
            pos = spot;
            anchor = spot;
            sightCorner = -1;
            var np = new Vector3(spot.X, g.Height, spot.Y);
            gameObject.Position = np;
            written = np;
            if (walking && next < pointCount && !g.LineOfSight(spot.X, spot.Y, points[next].X, points[next].Y)) Reroute(dest);
            else if (walking) remaining = RemainingFromHere();
        }
        crowd.Add(this, g, pos, radius, speed, Vector2.Zero, walking: false);
        return found;
    }
}
