using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// Where the agents of one world stand, bucketed by ground cell, so that an agent finds the bodies near it without
/// looking at every other agent; and the push that keeps bodies apart once they have moved. How the agents use it
/// is told on <see cref="NavAgent"/>.
/// <para>
/// The buckets are filled from the bodies each agent writes after its own step (for the push; in a crowd of hundreds
/// the next step's steering reads them too), from the agents' positions at the start of a step of a smaller crowd
/// (which looks ahead every frame, at the bodies as they stand) and, at the first walk of the
/// cells in order between steps (<see cref="VisitAround{T}"/>), from the bodies after their pushes. The
/// question asked between steps, whether a spot is free (<see cref="IsFree"/>), needs no such sort: it meets the bodies
/// where the step packed them and tests each where the pushes left it. Between steps, queries see the bodies as the step left them; a body put down since
/// (<see cref="Add"/>) joins them at once, so that passengers coming out of one portal in one frame see each other.
/// An agent's older entry is left in place: it only makes a spot look taken a moment longer. All storage is kept and reused, so a steady frame allocates nothing.
/// </para>
/// <para>
/// Ants on one job crowd their path: the more of them, the more bodies near each one. So that a frame costs the
/// same per ant however many walk a path, every query visits the cells nearest its point first and stops after
/// <see cref="MaxNeighbours"/> bodies: in a file or a pile, an ant reacts to those nearest it, as a real one
/// does, and a sparse crowd (fewer bodies in reach than that) is seen whole. The cells are about a body's reach
/// across, so a query looks at few empty cells and few bodies out of reach.
/// </para>
/// </summary>
internal sealed class AgentCrowd
{
    /// <summary>Side of a bucket's ground cell: two bodies' widths, the reach of a push.</summary>
    public const float CellSize = 2f;
    /// <summary>The most bodies one query looks at, nearest cells first.</summary>
    public const int MaxNeighbours = 24;
    private const float Inverse = 1f / CellSize;

    internal struct Body
    {
        public NavAgent Agent;
        public NavGrid Grid;
        public float X, Z, Radius, Speed;
        /// <summary>Unit heading of a walking body; zero for one that stands.</summary>
        public float HX, HZ;
        public bool Walking;
        /// <summary>How it takes a push (<see cref="NavAgent.Give"/>) and whether it squeezes past, as it was put in.</summary>
        public int Give;
        public bool Squeezing;
        /// <summary>Its ground cell, found where the body is written (by the thread that writes it).</summary>
        public int Cx, Cz;
        /// <summary>Its agent's and grid's numbers, taken where the body is written, so that packing the crowd
        /// reads the bodies alone and not every agent once more.</summary>
        public int AgentId, GridId;
        /// <summary>False for an agent that stands on no grid: it has no body in the buckets.</summary>
        public bool Present;
    }

    /// <summary>
    /// What a query reads of a body, packed small and laid out bucket by bucket, so that a query walks the bodies of
    /// a cell as one run of memory instead of hopping from body to body.
    /// </summary>
    internal struct Seen
    {
        public float X, Z, Radius, Speed, HX, HZ;
        public int Cx, Cz;
        /// <summary>The body's index (agent i's body is body i).</summary>
        public int Index;
        /// <summary>Its agent and grid, as numbers (<see cref="NavAgent.CrowdId"/>, <see cref="NavGrid.Serial"/>).</summary>
        public int Agent, Grid;
        public byte Give;
        public bool Walking, Squeezing;
    }

    private Body[] bodies = new Body[256];
    private int count;
    // The packed bodies: first the bucketed ones of the last fill, bucket by bucket, the bodies of bucket b at
    // [starts[b], starts[b + 1]); then, in the order they came, the wide ones and those put down since the fill.
    private Seen[] seen = new Seen[256];
    private int seenCount;
    private int[] starts = new int[1025];
    // Bodies put down since the fill, linked per bucket, newest first: addedHeads[b], then addedNext of each.
    private int[] addedHeads = new int[1024];
    private int[] addedNext = new int[256];
    private int[] addedBuckets = new int[16];
    private int addedCount;
    private int shift = 64 - 10;

    public int Count => count;

    /// <summary>A body as queries see it: <paramref name="p"/> as handed to an <see cref="IVisitor"/>.</summary>
    public ref Seen SeenAt(int p) => ref seen[p];

    /// <summary>Fills the buckets from where the agents stand now.</summary>
    public void Fill(List<NavAgent> agents)
    {
        if (bodies.Length < Room(agents.Count)) Array.Resize(ref bodies, Math.Max(Room(agents.Count), bodies.Length * 2));
        // Body i is agent i's (or absent, for one on no grid): the agents describe themselves side by side, and
        // the bodies are sorted into their buckets afterwards.
        describe.Agents = agents;
        WorkerGang.Shared.Run(describe, agents.Count);
        LinkAll(agents.Count);
    }

    /// <summary>
    /// Storage for the bodies as they will stand after the agents' steps, body i for agent i: each agent writes
    /// its own right after its step, while its data is at hand, and <see cref="FillFromUpcoming"/> makes them the
    /// crowd's. Until then queries see the bodies as they were.
    /// </summary>
    public Body[] Upcoming(int agents)
    {
        if (spare.Length < Room(agents)) spare = new Body[Math.Max(Room(agents), spare.Length * 2)];
        // The steps may find each body's bucket as they write it (see KeyUpcoming), with the buckets as they are.
        if (placeOf.Length < spare.Length) placeOf = new int[spare.Length];
        var lanes = WorkerGang.Shared.Lanes;
        if (widestOf.Length != lanes) widestOf = new float[lanes];
        Array.Clear(widestOf);
        upcomingKeys = starts.Length - 1;
        return spare;
    }

    /// <summary>
    /// Finds the bucket of upcoming body i on the thread that wrote it, while the body is at hand, so that the fill
    /// afterwards need not read every body once more.
    /// </summary>
    internal void KeyUpcoming(int i, int lane)
    {
        if ((uint)lane >= (uint)widestOf.Length)
        {
            upcomingKeys = -1;
            return;
        }
        ref var b = ref spare[i];
        placeOf[i] = KeyOf(ref b, ref widestOf[lane]);
    }

    // The buckets the upcoming bodies were keyed for (their number), or -1 when they were not all keyed.
    private int upcomingKeys = -1;

    /// <summary>Fills the buckets from the bodies the agents wrote into <see cref="Upcoming"/>.</summary>
    public void FillFromUpcoming(int agents, bool keyed = false)
    {
        (bodies, spare) = (spare, bodies);
        LinkAll(agents, keyed && upcomingKeys == BucketsFor(agents));
        upcomingKeys = -1;
    }

    private Body[] spare = new Body[256];

    // Both stores have room beyond the agents for the bodies put down between steps, so that a portal's passengers
    // never make one grow in a steady frame.
    private static int Room(int agents) => agents + agents / 4 + 64;

    // Sorts the bodies into their buckets by counting: how many fall in each bucket, where each bucket's run
    // starts, then each body into its place. Within a bucket the later body comes first, and a body put down
    // since comes before all of them, so that a query meets the newest first. Each body's cell was found by the
    // thread that wrote the body, and the packing is shared out; the counting runs on the calling thread.
    private void LinkAll(int agents, bool keyed = false)
    {
        linked = true;
        drift = 0f;
        // Any other sort overwrites the keys the steps are writing.
        if (!keyed) upcomingKeys = -1;
        var want = BucketsFor(agents);
        if (starts.Length != want + 1)
        {
            starts = new int[want + 1];
            addedHeads = new int[want];
            Array.Fill(addedHeads, -1);
            addedCount = 0;
            shift = 64 - BitOperations.Log2((uint)want);
        }
        ForgetAdded();
        if (seen.Length < Room(agents)) seen = new Seen[Math.Max(Room(agents), seen.Length * 2)];
        if (placeOf.Length < bodies.Length) placeOf = new int[bodies.Length];
        count = agents;
        bigCount = 0;
        // One array is counted into, summed into each bucket's end and filled down to each bucket's start: the
        // buckets far outnumber the bodies, and each pass over them is most of the sort's time.
        Array.Clear(starts);
        // Each body's bucket is found side by side, by the thread that wrote the body last (each thread keeps to
        // its own share of the bodies), so that the count below reads one small number per body: in the steps
        // themselves, when they keyed the bodies for these buckets.
        float widest;
        if (keyed)
        {
            widest = 0f;
            foreach (var v in widestOf) widest = MathF.Max(widest, v);
        }
        else widest = RunForLargest(keying, count, ref widestOf);
        var place = placeOf;
        var wide = 0;
        for (var i = 0; i < count; i++)
        {
            var k = place[i];
            if (k >= 0) starts[k]++;
            else if (k == Wide)
            {
                if (wide == wideOnes.Length) Array.Resize(ref wideOnes, wide * 2);
                wideOnes[wide++] = i;
            }
        }
        MaxRadius = widest;
        var ends = starts;
        var run = 0;
        for (var k = 0; k < want; k++)
        {
            run += ends[k];
            ends[k] = run;
        }
        ends[want] = run;
        for (var i = 0; i < count; i++)
            place[i] = place[i] >= 0 ? --ends[place[i]] : -1;
        seenCount = run;
        WorkerGang.Shared.Run(packing, count);
        for (var k = 0; k < wide; k++) AddBig(wideOnes[k], ref bodies[wideOnes[k]]);
    }

    // A run per bucket: cells that share one cost a query a look past the other cell's bodies, which now lie side by
    // side in memory.
    private static int BucketsFor(int agents)
    {
        var want = 1024;
        while (want < agents) want <<= 1;
        return want;
    }

    private int[] wideOnes = new int[4];
    // The widest bucketed body each thread met while keying.
    private float[] widestOf = [];
    // A body's key while keying: not on any floor, or too wide for the buckets.
    private const int Absent = -1, Wide = -2;

    private readonly Keying keying;

    private sealed class Keying(AgentCrowd crowd) : IRangeWork
    {
        public void Run(int from, int to, int lane)
        {
            var all = crowd.bodies;
            var place = crowd.placeOf;
            var widest = 0f;
            for (var i = from; i < to; i++) place[i] = crowd.KeyOf(ref all[i], ref widest);
            if (widest > crowd.widestOf[lane]) crowd.widestOf[lane] = widest;
        }
    }

    // A body's key for the sort, and the widest bucketed body so far.
    private int KeyOf(ref Body b, ref float widest)
    {
        if (!b.Present) return Absent;
        if (b.Radius > BigRadius) return Wide;
        if (b.Radius > widest && float.IsFinite(b.Radius)) widest = b.Radius;
        return Bucket(b.Cx, b.Cz);
    }

    // Per body: its bucket, then its place among the packed bodies; -1 for one not bucketed.
    private int[] placeOf = new int[256];

    private readonly Packing packing;

    private sealed class Packing(AgentCrowd crowd) : IRangeWork
    {
        public void Run(int from, int to, int lane)
        {
            var all = crowd.bodies;
            var place = crowd.placeOf;
            var packed = crowd.seen;
            for (var i = from; i < to; i++)
                if (place[i] >= 0) Pack(ref packed[place[i]], ref all[i], i);
        }
    }

    private static void Pack(ref Seen s, ref Body b, int index)
    {
        s.X = b.X;
        s.Z = b.Z;
        s.Radius = b.Radius;
        s.Speed = b.Speed;
        s.HX = b.HX;
        s.HZ = b.HZ;
        s.Cx = b.Cx;
        s.Cz = b.Cz;
        s.Index = index;
        s.Agent = b.AgentId;
        s.Grid = b.GridId;
        s.Give = (byte)b.Give;
        s.Walking = b.Walking;
        s.Squeezing = b.Squeezing;
    }

    private void AddBig(int index, ref Body b)
    {
        if (bigCount == bigs.Length) Array.Resize(ref bigs, bigs.Length * 2);
        if (seenCount == seen.Length) Array.Resize(ref seen, seenCount * 2);
        Pack(ref seen[seenCount], ref b, index);
        bigs[bigCount++] = seenCount++;
    }

    // The links of the bodies put down since the last fill are undone bucket by bucket (there are few of them).
    private void ForgetAdded()
    {
        for (var k = 0; k < addedCount; k++) addedHeads[addedBuckets[k]] = -1;
        addedCount = 0;
    }

    private readonly Describe describe;
    private readonly Push push;

    public AgentCrowd()
    {
        describe = new Describe(this);
        push = new Push(this);
        packing = new Packing(this);
        keying = new Keying(this);
        Array.Fill(addedHeads, -1);
    }

    private sealed class Describe(AgentCrowd crowd) : IRangeWork
    {
        public List<NavAgent> Agents = new();

        public void Run(int from, int to, int lane)
        {
            var list = Agents;
            var all = crowd.bodies;
            for (var i = from; i < to; i++) list[i].Describe(ref all[i]);
        }
    }


    public void Add(NavAgent agent, NavGrid grid, Vector2 at, float radius, float speed, Vector2 heading, bool walking,
        int give = 2, bool squeezing = false)
    {
        // Packed after the others, it needs no fresh sort: the pushes' bodies are met through their drift.
        Moved(agent);
        if (count == bodies.Length) Array.Resize(ref bodies, count * 2);
        ref var b = ref bodies[count];
        Set(ref b, agent, grid, at, radius, speed, heading, walking, give, squeezing);
        var index = count++;
        if (b.Radius > BigRadius)
        {
            AddBig(index, ref b);
            return;
        }
        if (b.Radius > MaxRadius && float.IsFinite(b.Radius)) MaxRadius = b.Radius;
        Append(index, ref b);
    }

    /// <summary>
    /// The agent no longer stands where its body of the last step says (put down again, or warped): the body is not
    /// taken for it in the next step, in which it then steps whether in view or not.
    /// </summary>
    internal void Moved(NavAgent agent)
    {
        // A body of no agent's (a test's stand-in) has no slot.
        var slot = agent?.slot ?? -1;
        if (slot >= 0 && slot < count && ReferenceEquals(bodies[slot].Agent, agent)) bodies[slot].Present = false;
    }

    // Packs the body after the others and links it at the head of its bucket's bodies put down since the fill.
    private void Append(int index, ref Body b)
    {
        if (seenCount == seen.Length) Array.Resize(ref seen, seenCount * 2);
        if (addedNext.Length < seen.Length) Array.Resize(ref addedNext, seen.Length);
        var p = seenCount++;
        Pack(ref seen[p], ref b, index);
        var bucket = Bucket(b.Cx, b.Cz);
        ref var head = ref addedHeads[bucket];
        if (head < 0)
        {
            if (addedCount == addedBuckets.Length) Array.Resize(ref addedBuckets, addedCount * 2);
            addedBuckets[addedCount++] = bucket;
        }
        addedNext[p] = head;
        head = p;
    }

    internal static void Set(ref Body b, NavAgent agent, NavGrid grid, Vector2 at, float radius, float speed, Vector2 heading,
        bool walking, int give, bool squeezing)
    {
        b.Agent = agent;
        b.Grid = grid;
        b.AgentId = agent?.CrowdId ?? -1;
        b.GridId = grid?.Serial ?? -1;
        b.X = at.X;
        b.Z = at.Y;
        b.Radius = radius;
        b.Speed = speed;
        b.HX = heading.X;
        b.HZ = heading.Y;
        b.Walking = walking;
        b.Give = give;
        b.Squeezing = squeezing;
        b.Cx = Cell(at.X);
        b.Cz = Cell(at.Y);
        b.Present = true;
    }

    // A body wider than this (a spider among ants) is not bucketed: every query meets it, so that the ants' own
    // queries reach only as far as the widest ant, not the widest body.
    internal const float BigRadius = 1f;
    private int[] bigs = new int[4];
    private int bigCount;

    private static int Cell(float v) => (int)MathF.Floor(v * Inverse);

    // Fibonacci hashing of both coordinates at once: neighbouring cells land far apart.
    private int Bucket(int cx, int cz) => (int)(((((ulong)(uint)cx) << 32 | (uint)cz) * 0x9E3779B97F4A7C15ul) >> shift);

    /// <summary>
    /// Hands the visitor the bodies whose centre may lie within <paramref name="reach"/> of the point, those in the
    /// nearest cells first (<see cref="SeenAt"/>). Visitors test the distance and stop after <see cref="MaxNeighbours"/>.
    /// </summary>
    public void VisitAround<T>(float x, float z, float reach, ref T visitor) where T : struct, IVisitor
    {
        EnsureLinked();
        Visit(x, z, x - reach, x + reach, z - reach, z + reach, ref visitor);
    }

    /// <summary>
    /// Hands the visitor the bodies whose centre may lie in the strip ahead of the point: <paramref name="length"/>
    /// along the unit heading and <paramref name="halfWidth"/> to either side (the part of the crowd a walker steers
    /// by), nearest cells first. It reads the bodies as they were last packed, and sorts nothing, so that it may run
    /// while the agents step: in a crowd of hundreds that is where the last step left them, before their pushes (see
    /// <see cref="NavigationWorld.MoveAgents"/>).
    /// </summary>
    public void VisitAhead<T>(float x, float z, float hx, float hz, float length, float halfWidth, ref T visitor)
        where T : struct, IVisitor
    {
        var ex = x + hx * length;
        var ez = z + hz * length;
        var wx = MathF.Abs(hz) * halfWidth;
        var wz = MathF.Abs(hx) * halfWidth;
        Visit(x, z, MathF.Min(x, ex) - wx, MathF.Max(x, ex) + wx, MathF.Min(z, ez) - wz, MathF.Max(z, ez) + wz, ref visitor);
    }

    /// <summary>What a walk of the cells hands each candidate to: <c>p</c> for <see cref="SeenAt"/>; false ends the walk.</summary>
    internal interface IVisitor
    {
        bool Visit(int p);
    }

    /// <summary>
    /// Hands the visitor the wide bodies first, whatever the rectangle (visitors test the distance); then walks the
    /// cells of the rectangle in rings round the cell of a point, nearest ring first, and the bodies of each. The
    /// walk's loops run here, with each kind of visitor's test compiled into them, rather than in a walker that keeps
    /// its place in memory between candidates: a push or a look meets dozens of them.
    /// </summary>
    private void Visit<T>(float x, float z, float minX, float maxX, float minZ, float maxZ, ref T visitor)
        where T : struct, IVisitor
    {
        for (var k = 0; k < bigCount; k++)
            if (!visitor.Visit(bigs[k])) return;
        var cx0 = Cell(minX);
        var cx1 = Cell(maxX);
        var cz0 = Cell(minZ);
        var cz1 = Cell(maxZ);
        var ox = Math.Clamp(Cell(x), cx0, cx1);
        var oz = Math.Clamp(Cell(z), cz0, cz1);
        var rings = Math.Max(Math.Max(ox - cx0, cx1 - ox), Math.Max(oz - cz0, cz1 - oz));
        if (!VisitCell(ox, oz, ref visitor)) return;
        for (var k = 1; k <= rings; k++)
        {
            // A ring's top and bottom rows, then its left and right columns, each clipped to the rectangle.
            int x0 = Math.Max(cx0, ox - k), x1 = Math.Min(cx1, ox + k);
            for (var row = oz - k; row <= oz + k; row += 2 * k)
                if (row >= cz0 && row <= cz1)
                    for (var cx = x0; cx <= x1; cx++)
                        if (!VisitCell(cx, row, ref visitor)) return;
            int z0 = Math.Max(cz0, oz - k + 1), z1 = Math.Min(cz1, oz + k - 1);
            for (var column = ox - k; column <= ox + k; column += 2 * k)
                if (column >= cx0 && column <= cx1)
                    for (var cz = z0; cz <= z1; cz++)
                        if (!VisitCell(column, cz, ref visitor)) return;
        }
    }

    // A cell's bodies put down since the fill, then its bucket's run, less the far cells that share the bucket.
    private bool VisitCell<T>(int cx, int cz, ref T visitor) where T : struct, IVisitor
    {
        var b = Bucket(cx, cz);
        var all = seen;
        if (addedCount > 0)
            for (var p = addedHeads[b]; p >= 0; p = addedNext[p])
            {
                ref var s = ref all[p];
                if (s.Cx == cx && s.Cz == cz && !visitor.Visit(p)) return false;
            }
        for (int p = starts[b], stop = starts[b + 1]; p < stop; p++)
        {
            ref var s = ref all[p];
            if (s.Cx == cx && s.Cz == cz && !visitor.Visit(p)) return false;
        }
        return true;
    }

    /// <summary>Whether a body of that radius at the point would overlap no body but the agent's own.</summary>
    public bool IsFree(NavAgent self, NavGrid grid, float x, float z, float radius)
    {
        // Not capped: a body is put down on a spot only if it is truly free. After the pushes the bodies are still
        // packed where the step left them, but each is tested where it stands now: the query reaches as much
        // farther as the pushes moved a body at most, which spares a sort of the whole crowd for a portal's passenger.
        var reach = radius + MaxRadius + drift;
        var test = new FreeTest(this, self.CrowdId, grid.Serial, x, z, radius);
        Visit(x, z, x - reach, x + reach, z - reach, z + reach, ref test);
        return test.Free;
    }

    // Whether any body but the agent's own, where it stands now, overlaps the spot.
    private struct FreeTest(AgentCrowd crowd, int me, int floor, float x, float z, float radius) : IVisitor
    {
        public bool Free = true;

        public bool Visit(int p)
        {
            ref var s = ref crowd.seen[p];
            if (s.Agent == me || s.Grid != floor) return true;
            ref var b = ref crowd.bodies[s.Index];
            var dx = b.X - x;
            var dz = b.Z - z;
            var r = radius + b.Radius;
            Free = dx * dx + dz * dz >= r * r;
            return Free;
        }
    }

    // Per body, whether it sits out this step's pushes; null when every body takes them. Set for the pushes only.
    private byte[]? unpushed;

    /// <summary>The bodies by agent, as the last fill or push left them.</summary>
    internal Body[] Current => bodies;

    // The widest body the buckets hold; queries for overlaps reach this far past their own radius.
    internal float MaxRadius { get; private set; }

    /// <summary>
    /// Pushes overlapping bodies apart, after every agent has moved. Of two bodies that overlap, a walking one and
    /// a standing one, the standing one steps aside; two of a kind share the push; an agent that is arriving keeps
    /// its place and the other one moves. Each body sums its own push from its nearest neighbours and takes it
    /// at once: the bodies are read as they were filled, so the bodies may be pushed side by side. Bodies marked in
    /// <paramref name="unpushed"/> (see <see cref="NavigationWorld.RestOutOfViewFrom"/>) keep their place.
    /// </summary>
    public void Separate(byte[]? unpushed = null)
    {
        this.unpushed = unpushed;
        // Each body is pushed where it lies: a push reads the others as they were packed, and its own body alone of
        // the bodies, so queries until the next step see where the bodies stand now.
        var moved = RunForLargest(push, count, ref driftOf);
        // The packed bodies are sorted again only for a query that walks them in order (mostly the next step's fill
        // comes first and sorts anew); until then they lie where the step left them, and the pushes' drift is kept.
        linked = false;
        drift = moved;
        Settled = true;
    }

    // Runs the loop with a cleared slot per thread for the largest value each thread finds, and returns the largest
    // of them all (0 at least). One gang for the loop and its slots, though a test may swap the process's gang meanwhile.
    private static float RunForLargest(IRangeWork work, int count, ref float[] slots)
    {
        var gang = WorkerGang.Shared;
        if (slots.Length != gang.Lanes) slots = new float[gang.Lanes];
        Array.Clear(slots);
        gang.Run(work, count);
        var largest = 0f;
        foreach (var v in slots) largest = MathF.Max(largest, v);
        return largest;
    }

    // How far the last pushes moved a body at most, by thread, and in all (0 once the bodies are sorted afresh).
    private float[] driftOf = [];
    private float drift;

    // Whether the packed bodies are those of the bodies as they stand (false after the pushes, until asked).
    private bool linked = true;

    private void EnsureLinked()
    {
        if (!linked) LinkAll(count);
    }

    /// <summary>
    /// True from the end of the first navigation step (or a fill before it): queries between steps use the bodies
    /// as they are. An agent moved by other code in between is met where it stood at the step until the next one;
    /// one put down through <see cref="Add"/> (a newcomer, a passenger set down off the others) is met at once.
    /// </summary>
    public bool Settled { get; set; }

    private sealed class Push(AgentCrowd crowd) : IRangeWork
    {
        public void Run(int from, int to, int lane)
        {
            var all = crowd.bodies;
            var rest = crowd.unpushed;
            var drift = 0f;
            for (var i = from; i < to; i++)
            {
                // A body that rested in this step keeps its place until its own step, one pushed every other frame
                // until its next.
                if (rest != null && rest[i] != 0) continue;
                var p = crowd.PushOn(i);
                if (p == Vector2.Zero) continue;
                ref var b = ref all[i];
                var (x, z) = (b.X, b.Z);
                b.Agent.Shove(p);
                b.Agent.MovedBody(ref b);
                var dx = b.X - x;
                var dz = b.Z - z;
                var moved = MathF.Sqrt(dx * dx + dz * dz);
                if (moved > drift) drift = moved;
            }
            if (drift > crowd.driftOf[lane]) crowd.driftOf[lane] = drift;
        }
    }

    /// <summary>Moves a body to a new point (its cell with it).</summary>
    internal static void MoveBody(ref Body b, Vector2 at)
    {
        b.X = at.X;
        b.Z = at.Y;
        b.Cx = Cell(at.X);
        b.Cz = Cell(at.Y);
    }

    // The push on one body from the bodies it overlaps: its share of each overlap, along the line from the other.
    private Vector2 PushOn(int i)
    {
        ref var a = ref bodies[i];
        if (!a.Present) return Vector2.Zero;
        // Keeping its place: no overlap moves it.
        if (a.Give == 0) return Vector2.Zero;
        var sum = new PushSum(seen, i, ref a);
        VisitAround(a.X, a.Z, a.Radius + MaxRadius, ref sum);
        return new Vector2(sum.Px, sum.Pz);
    }

    // The overlaps of one body summed as its neighbours are met, nearest cells first, up to MaxNeighbours of them.
    private struct PushSum : IVisitor
    {
        private readonly Seen[] all;
        private readonly int i, me, floor, ka;
        private readonly float x, z, radius, hx, hz;
        private readonly bool squeezing;
        private int met;
        public float Px, Pz;

        public PushSum(Seen[] seen, int index, ref Body a)
        {
            all = seen;
            i = index;
            me = a.AgentId;
            floor = a.GridId;
            ka = a.Give;
            x = a.X;
            z = a.Z;
            radius = a.Radius;
            hx = a.HX;
            hz = a.HZ;
            squeezing = a.Squeezing;
            met = 0;
            Px = Pz = 0f;
        }

        public bool Visit(int p)
        {
            ref var b = ref all[p];
            var j = b.Index;
            if (j == i) return true;
            met++;
            if (floor == b.Grid && me != b.Agent) Take(ref b, j);
            return met < MaxNeighbours;
        }

        private void Take(ref Seen b, int j)
        {
            var dx = x - b.X;
            var dz = z - b.Z;
            var r = radius + b.Radius;
            var d2 = dx * dx + dz * dz;
            if (d2 >= r * r) return;
            int kb = b.Give;
            // Two that have jammed each other head-on at a corner, where neither can step aside, squeeze past.
            if (ka == 1 && kb == 1 && (squeezing || b.Squeezing) && hx * b.HX + hz * b.HZ < 0) return;
            // Give: 0 keeps its place, 1 walks on, 2 stands aside. Its share of the overlap is its own part.
            var share = ka == kb ? 0.5f : kb == 0 ? 1f : ka == 2 ? 1f : 0f;
            if (share == 0) return;
            var d = MathF.Sqrt(d2);
            float nx, nz;
            if (d > 1e-4f)
            {
                nx = dx / d;
                nz = dz / d;
            }
            else
            {
                // Two bodies on one spot: a direction of their own for the pair, each taking one end of it, so
                // that a stack opens out like a flower.
                var (lo, hi) = i < j ? (i, j) : (j, i);
                var angle = (float)((lo * 0.6180339887498949 + hi * 0.3819660112501051) % 1.0 * (2 * Math.PI));
                var sign = i < j ? 1f : -1f;
                nx = sign * MathF.Cos(angle);
                nz = sign * MathF.Sin(angle);
            }
            var overlap = (r - d) * share;
            Px += nx * overlap;
            Pz += nz * overlap;
        }
    }
}
