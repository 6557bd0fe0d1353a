using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// Where the agents of one world stand, bucketed by ground cell, so that an agent finds the bodies near it without
/// looking at every other agent; and the push that keeps bodies apart once they have moved. How the agents use it
/// is told on <see cref="NavAgent"/>.
/// <para>
/// The buckets are filled from the agents' positions at the start of the navigation step (what every agent's
/// steering sees) and again after all have moved (for the push). Between steps, a query first fills them from
/// where the agents stand now; a body put down since (<see cref="Add"/>) joins them at once, so that passengers
/// coming out of one portal in one frame see each other. An agent's older entry is left in place: it only makes
/// a spot look taken a moment longer. All storage is kept and reused, so a steady frame allocates nothing.
/// </para>
/// </summary>
internal sealed class AgentCrowd
{
    /// <summary>Side of a bucket's ground cell; queries reach a few cells at most.</summary>
    public const float CellSize = 4f;
    private const float Inverse = 1f / CellSize;

    internal struct Body
    {
        public NavAgent Agent;
        public NavGrid Grid;
        public float X, Z, Radius, Speed;
        /// <summary>Unit heading of a walking body; zero for one that stands.</summary>
        public float HX, HZ;
        public bool Walking;
        public int Next;
    }

    private Body[] bodies = new Body[256];
    private int count;
    private int[] heads = new int[1024];
    private int mask = 1023;
    private float[] pushX = new float[256];
    private float[] pushZ = new float[256];
    private long filledFrame = -1;

    public int Count => count;
    public ref Body this[int i] => ref bodies[i];

    /// <summary>Fills the buckets from where the agents stand now.</summary>
    public void Fill(List<NavAgent> agents, long frame)
    {
        filledFrame = frame;
        count = 0;
        var want = 1024;
        while (want < agents.Count * 2) want <<= 1;
        if (heads.Length != want)
        {
            heads = new int[want];
            mask = want - 1;
        }
        Array.Fill(heads, -1);
        for (var i = 0; i < agents.Count; i++) agents[i].PutInCrowd(this);
    }

    /// <summary>Fills the buckets unless they were filled in this frame already.</summary>
    public void FillIfStale(List<NavAgent> agents, long frame)
    {
        if (filledFrame != frame) Fill(agents, frame);
    }

    public void Add(NavAgent agent, NavGrid grid, Vector2 at, float radius, float speed, Vector2 heading, bool walking)
    {
        if (count == bodies.Length) Array.Resize(ref bodies, count * 2);
        ref var b = ref bodies[count];
        b.Agent = agent;
        b.Grid = grid;
        b.X = at.X;
        b.Z = at.Y;
        b.Radius = radius;
        b.Speed = speed;
        b.HX = heading.X;
        b.HZ = heading.Y;
        b.Walking = walking;
        ref var head = ref heads[Bucket(Cell(at.X), Cell(at.Y))];
        b.Next = head;
        head = count;
        count++;
    }

    private static int Cell(float v) => (int)MathF.Floor(v * Inverse);

    private int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & mask;

    /// <summary>
    /// Bodies whose centre may lie within <paramref name="reach"/> of the point: visit every index the returned
    /// walker yields. Buckets shared by far cells only add candidates; callers test the distance.
    /// </summary>
    public Near Around(float x, float z, float reach) => new(this, x, z, reach);

    internal struct Near
    {
        private readonly AgentCrowd crowd;
        private readonly int cx0, cx1, cz0, cz1;
        private int cx, cz, at;

        public Near(AgentCrowd crowd, float x, float z, float reach)
        {
            this.crowd = crowd;
            cx0 = Cell(x - reach);
            cx1 = Cell(x + reach);
            cz0 = Cell(z - reach);
            cz1 = Cell(z + reach);
            cx = cx0;
            cz = cz0;
            at = crowd.heads[crowd.Bucket(cx, cz)];
        }

        /// <summary>The next candidate's index, or -1 when there are no more.</summary>
        public int Next()
        {
            while (true)
            {
                if (at >= 0)
                {
                    var i = at;
                    at = crowd.bodies[i].Next;
                    return i;
                }
                if (++cx > cx1)
                {
                    cx = cx0;
                    if (++cz > cz1) return -1;
                }
                at = crowd.heads[crowd.Bucket(cx, cz)];
            }
        }
    }

    /// <summary>Whether a body of that radius at the point would overlap no body but the agent's own.</summary>
    public bool IsFree(NavAgent self, NavGrid grid, float x, float z, float radius)
    {
        var near = Around(x, z, radius + MaxRadius);
        for (var i = near.Next(); i >= 0; i = near.Next())
        {
            ref var b = ref bodies[i];
            if (ReferenceEquals(b.Agent, self) || !ReferenceEquals(b.Grid, grid)) continue;
            var dx = b.X - x;
            var dz = b.Z - z;
            var r = radius + b.Radius;
            if (dx * dx + dz * dz < r * r) return false;
        }
        return true;
    }

    // The widest body the buckets may hold; queries for overlaps reach this far past their own radius.
    internal float MaxRadius { get; private set; } = 1f;

    internal void NoteRadius(float r)
    {
        if (r > MaxRadius && float.IsFinite(r)) MaxRadius = r;
    }

    /// <summary>
    /// Pushes overlapping bodies apart, after every agent has moved. Of two bodies that overlap, a walking one and
    /// a standing one, the standing one steps aside; two of a kind share the push; an agent that is arriving keeps
    /// its place and the other one moves.
    /// </summary>
    public void Separate()
    {
        if (pushX.Length < count)
        {
            pushX = new float[bodies.Length];
            pushZ = new float[bodies.Length];
        }
        Array.Clear(pushX, 0, count);
        Array.Clear(pushZ, 0, count);
        var any = false;
        for (var i = 0; i < count; i++)
        {
            ref var a = ref bodies[i];
            var ka = a.Agent.Give;
            var near = Around(a.X, a.Z, a.Radius + MaxRadius);
            for (var j = near.Next(); j >= 0; j = near.Next())
            {
                if (j <= i) continue;
                ref var b = ref bodies[j];
                if (!ReferenceEquals(a.Grid, b.Grid) || ReferenceEquals(a.Agent, b.Agent)) continue;
                var dx = a.X - b.X;
                var dz = a.Z - b.Z;
                var r = a.Radius + b.Radius;
                var d2 = dx * dx + dz * dz;
                if (d2 >= r * r) continue;
                var kb = b.Agent.Give;
                // Two that have jammed each other head-on at a corner, where neither can step aside, squeeze past.
                if (ka == 1 && kb == 1 && (a.Agent.Squeezing || b.Agent.Squeezing) && a.HX * b.HX + a.HZ * b.HZ < 0) continue;
                // Give: 0 keeps its place, 1 walks on, 2 stands aside.
                float sa, sb;
                if (ka == kb) (sa, sb) = ka == 0 ? (0f, 0f) : (0.5f, 0.5f);
                else if (ka == 0 || kb == 0) (sa, sb) = ka == 0 ? (0f, 1f) : (1f, 0f);
                else (sa, sb) = ka == 2 ? (1f, 0f) : (0f, 1f);
                if (sa == 0 && sb == 0) continue;
                var d = MathF.Sqrt(d2);
                float nx, nz;
                if (d > 1e-4f)
                {
                    nx = dx / d;
                    nz = dz / d;
                }
                else
                {
                    // Two bodies on one spot: a direction of their own, so that a stack opens out like a flower.
                    var angle = (float)((i * 0.6180339887498949 + j * 0.3819660112501051) % 1.0 * (2 * Math.PI));
                    nx = MathF.Cos(angle);
                    nz = MathF.Sin(angle);
                }
                var overlap = r - d;
                pushX[i] += nx * overlap * sa;
                pushZ[i] += nz * overlap * sa;
                pushX[j] -= nx * overlap * sb;
                pushZ[j] -= nz * overlap * sb;
                any = true;
            }
        }
        if (!any) return;
        for (var i = 0; i < count; i++)
        {
            if (pushX[i] == 0 && pushZ[i] == 0) continue;
            bodies[i].Agent.Shove(new Vector2(pushX[i], pushZ[i]));
        }
    }
}
