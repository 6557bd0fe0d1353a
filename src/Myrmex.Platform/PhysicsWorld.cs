using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// The world's colliders and trigger events (<c>world.Physics</c>).
/// <para>Registration: a collider registers when it is enabled on an active object and unregisters when it is
/// disabled, hidden or destroyed. The registration number orders everything that has an order: queries list
/// colliders in the order they were enabled, and events run pair by pair in that order.</para>
/// <para>Each step (after the step's FixedUpdates): every collider's world pose is read again and its shape
/// recomputed when the pose or its size changed; the overlapping pairs (one side a trigger, at least one side
/// with a Rigidbody, not both under the same Rigidbody) are found through a uniform spatial hash, where a pair of
/// two colliders that have not changed since the previous step is carried over without a search; the sorted
/// pair set is compared with the previous step's. Pairs that ended raise OnTriggerExit, then pairs that began
/// raise OnTriggerEnter, so an object that moved from one zone to another in one step gets the leave of the old
/// zone before the enter of the new one. Pairs of an unregistered collider end silently.</para>
/// <para>Each event goes to the enabled components of the collider's object, then of its Rigidbody's object
/// when that is an ancestor, first for the earlier-registered side, then for the other; the argument is the
/// other side's collider. Handlers may destroy, hide or switch off anything: once a collider is unregistered,
/// no further call of that step names it.</para>
/// <para>Queries (ray, sphere overlap) see the world as of the last step, or of the first query of the frame
/// when that is later; a collider near the query is re-read before it is tested. <see cref="SyncTransforms"/>
/// brings every collider up to date at once.</para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// Several ants across: a walking ant crosses into other cells seldom (each crossing moves it in the hash, one
    /// collider at a time on the frame's thread), and the zones and the soldiers' searches look through few cells.
    /// </summary>
    public const float DefaultCellSize = 8f;

    private struct Box
    {
        public Vector3 Min, Max;
    }

    private struct Pair
    {
        public Collider A, B;
        public long Key;
        // The sides' registration slots when the pair was found.
        public int SlotA, SlotB;
    }

    private readonly World world;
    private readonly List<Collider?> registered = new();
    // Each registered collider's world box by registration slot, as its last re-read left it: a trigger too wide for
    // the hash tests every slot's box, side by side in memory, before it looks at any collider itself.
    private Box[] boxes = new Box[64];
    private readonly List<Collider> wide = new();
    private readonly SpatialHash hash = new(DefaultCellSize);
    private int holes;
    // Times the slots were closed up; every collider that goes away leaves a hole that is closed before the next
    // search, so while this stays the same, every pair's sides are still registered in the slots they had.
    private long compactions;
    private long compactionsAtSearch;
    private int nextSeq;
    private long syncedFrame = -1;
    private bool stepping;
    // The step whose pair search comes next: this step's until its search is done, then the next one's.
    private long searchStep = 1;
    // A search that failed part way may have lost pairs that would otherwise be carried on: the next one looks at
    // everything afresh.
    private bool searchAfresh;

    private Pair[] current = new Pair[64];
    private long[] currentKeys = new long[64];
    private int currentCount;
    private Pair[] previous = new Pair[64];
    private long[] previousKeys = new long[64];
    private int previousCount;
    private Pair[] exits = new Pair[16];
    private int exitCount;
    private Pair[] enters = new Pair[16];
    private int enterCount;
    private Collider[] found = new Collider[16];
    private int[] foundKeys = new int[16];

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Edge of a hash cell in world units (<see cref="DefaultCellSize"/> unless set).</summary>
    public float CellSize
    {
        get => hash.CellSize;
        set
        {
            if (value == hash.CellSize) return;
            hash.Clear();
            hash.SetCellSize(value);
            foreach (var c in registered)
            {
                if (c == null) continue;
                if (c.place == HashPlace.Cells) c.place = HashPlace.None;
                c.hashNodes = -1;
                Place(c);
            }
        }
    }

    /// <summary>Colliders registered now.</summary>
    public int ColliderCount => registered.Count - holes;

    /// <summary>Overlapping pairs found by the last step.</summary>
    public int PairCount => previousCount;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.seq != 0) return;
        Compact();
        c.physics = this;
        c.seq = ++nextSeq;
        c.slot = registered.Count;
        LookAfresh(c);
        registered.Add(c);
        if (boxes.Length < registered.Count) Array.Resize(ref boxes, boxes.Length * 2);
        c.poseValid = false;
        c.bodyDepth = -1;
        Refresh(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.seq == 0 || c.physics != this) return;
        Unplace(c);
        registered[c.slot] = null;
        holes++;
        c.seq = 0;
        c.slot = -1;
        c.body = null;
        c.bodyParent = null;
        c.bodyRoot = null;
        c.physics = null;
    }

    /// <summary>A Rigidbody came or went on the object: colliders at and below it look for their body again.</summary>
    internal void BodyChanged(SceneObject o)
    {
        var list = o.components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c.seq != 0 && c.physics == this) SetBody(c, FindBody(c.gameObject));
        var children = o.children;
        for (var i = 0; i < children.Count; i++) BodyChanged(children[i]);
    }

    // The next pair search looks at the collider's pairs afresh: its shape, body or being a trigger changed, or it
    // was registered.
    private void LookAfresh(Collider c) => c.pairStamp = searchStep;

    private bool IsFresh(Collider c) => c.pairStamp >= searchStep;

    // A trigger meets everything in its cells afresh when it changed, or when the last search failed part way.
    private bool MeetsAllAfresh(Collider trigger) => searchAfresh || IsFresh(trigger);

    // A collider's pairs are looked at afresh when its Rigidbody changes.
    private void SetBody(Collider c, Rigidbody? body)
    {
        if (ReferenceEquals(c.body, body)) return;
        c.body = body;
        LookAfresh(c);
    }

    internal static Rigidbody? FindBody(SceneObject o)
    {
        for (var x = o; x != null; x = x.parent)
        {
            var list = x.components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { live: true } rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private void Compact()
    {
        if (holes == 0) return;
        compactions++;
        var w = 0;
        for (var r = 0; r < registered.Count; r++)
        {
            var c = registered[r];
            if (c == null) continue;
            registered[w] = c;
            boxes[w] = boxes[r];
            if (c.slot != w)
            {
                c.slot = w;
                if (c.place == HashPlace.Cells) hash.Reslot(c);
            }
            w++;
        }
        registered.RemoveRange(w, registered.Count - w);
        holes = 0;
    }

    // ---- world shapes ----

    private static void Pose(SceneObject o, out Vector3 pos, out Quaternion rot, out Vector3 scale, out SceneObject root, out int depth)
    {
        // The same arithmetic as SceneObject.Position / Rotation / LossyScale, in one walk up the tree.
        var p = o.parent;
        if (p == null)
        {
            pos = o.LocalPosition;
            rot = o.LocalRotation;
            scale = o.LocalScale;
            root = o;
            depth = 0;
            return;
        }
        Pose(p, out var pp, out var pr, out var ps, out root, out depth);
        pos = pp + Vector3.Transform(o.LocalPosition * ps, pr);
        rot = Quaternion.Normalize(pr * o.LocalRotation);
        scale = ps * o.LocalScale;
        depth++;
    }

    /// <summary>Reads the collider's pose; recomputes its shape and moves it in the hash only when something changed.</summary>
    internal void Refresh(Collider c)
    {
        if (Repose(c)) Place(c);
    }

    // Reads the collider's pose and recomputes its shape when something changed; true when it must move in the
    // hash. Touches nothing but the collider, so colliders may be re-read side by side.
    private bool Repose(Collider c)
    {
        var o = c.gameObject;
        Pose(o, out var pos, out var rot, out var scale, out var root, out var depth);
        if (!ReferenceEquals(o.parent, c.bodyParent) || !ReferenceEquals(root, c.bodyRoot) || depth != c.bodyDepth)
        {
            // Moved in the tree: the Rigidbody above may be another one.
            SetBody(c, FindBody(o));
            c.bodyParent = o.parent;
            c.bodyRoot = root;
            c.bodyDepth = depth;
        }
        if (c.isTrigger != c.pairTrigger)
        {
            c.pairTrigger = c.isTrigger;
            LookAfresh(c);
        }
        var parameters = c.ShapeParams;
        if (c.poseValid && pos == c.posePos && rot == c.poseRot && scale == c.poseScale &&
            c.center == c.poseCenter && parameters == c.poseParams)
            return false;
        c.ComputeShape(pos, rot, scale);
        LookAfresh(c);
        boxes[c.slot] = new Box { Min = c.boxMin, Max = c.boxMax };
        c.posePos = pos;
        c.poseRot = rot;
        c.poseScale = scale;
        c.poseCenter = c.center;
        c.poseParams = parameters;
        c.poseValid = true;
        return MustPlace(c);
    }

    // Whether Place would change where the collider is kept (the same tests, without the change).
    private bool MustPlace(Collider c)
    {
        if (!float.IsFinite(c.boxMin.X + c.boxMin.Y + c.boxMin.Z + c.boxMax.X + c.boxMax.Y + c.boxMax.Z))
            return c.place != HashPlace.Nowhere;
        var range = hash.RangeOf(c.boxMin, c.boxMax);
        if (range.Count > SpatialHash.MaxCellsPerCollider) return c.place != HashPlace.Wide;
        return c.place != HashPlace.Cells || !Within(range, c.cells);
    }

    // A collider keeps the cells it was put in while its box stays inside them: one that stood across a cell's edge
    // and steps off it, or is jostled back and forth there, moves in the hash only when it reaches a cell it is not
    // kept in. Queries and pairs test the shapes themselves, and meet a pair in the first cell both sides are kept in.
    // One that has shrunk to far fewer cells than it is kept in moves, so as not to be met in cells it left long ago.
    private static bool Within(in CellRange inner, in CellRange outer) =>
        inner.X0 >= outer.X0 && inner.X1 <= outer.X1 && inner.Y0 >= outer.Y0 && inner.Y1 <= outer.Y1 &&
        inner.Z0 >= outer.Z0 && inner.Z1 <= outer.Z1 && outer.Count <= 4 * inner.Count;

    /// <summary>World shape of a collider that is not registered (bounds of a disabled collider).</summary>
    internal static void ComputeDetached(Collider c)
    {
        Pose(c.gameObject, out var pos, out var rot, out var scale, out _, out _);
        c.ComputeShape(pos, rot, scale);
        c.poseValid = false;
    }

    private void Place(Collider c)
    {
        if (!float.IsFinite(c.boxMin.X + c.boxMin.Y + c.boxMin.Z + c.boxMax.X + c.boxMax.Y + c.boxMax.Z))
        {
            // A shape at an impossible place overlaps nothing.
            Unplace(c);
            c.place = HashPlace.Nowhere;
            return;
        }
        var range = hash.RangeOf(c.boxMin, c.boxMax);
        if (range.Count > SpatialHash.MaxCellsPerCollider)
        {
            if (c.place == HashPlace.Wide) return;
            Unplace(c);
            c.wideIndex = wide.Count;
            wide.Add(c);
            c.place = HashPlace.Wide;
            return;
        }
        if (c.place == HashPlace.Cells)
        {
            if (Within(range, c.cells)) return;
            hash.Move(c, c.cells, range);
            c.cells = range;
            return;
        }
        Unplace(c);
        c.cells = range;
        hash.Insert(c, range);
        c.place = HashPlace.Cells;
    }

    private void Unplace(Collider c)
    {
        switch (c.place)
        {
            case HashPlace.Cells:
                hash.Remove(c);
                break;
            case HashPlace.Wide:
                var last = wide[^1];
                wide[c.wideIndex] = last;
                last.wideIndex = c.wideIndex;
                wide.RemoveAt(wide.Count - 1);
                c.wideIndex = -1;
                break;
        }
        c.place = HashPlace.None;
    }

    /// <summary>Re-reads every collider's pose now.</summary>
    public void SyncTransforms()
    {
        Compact();
        // The poses are read side by side; the hash, shared by all, is changed afterwards in registration order.
        reposing.Start(this);
        WorkerGang.Shared.Run(reposing, registered.Count);
        var moved = reposing.Collect(ref triggers, out triggerCount, ref freshSlots, out freshCount);
        for (var k = 0; k < moved.Length; k++) Place(registered[moved[k]]!);
        syncedFrame = world.FrameCount;
    }

    private readonly Reposing reposing = new();
    // The registration slots of the triggers, as the last sync found them, in order.
    private int[] triggers = new int[64];
    private int triggerCount;
    // The registration slots of the colliders the next pair search looks at afresh, as the last sync found them, in order.
    private int[] freshSlots = new int[64];
    private int freshCount;

    private sealed class Reposing : IRangeWork
    {
        private PhysicsWorld physics = null!;
        // What each collider turned out to be, by registration slot (1 moved, 2 a trigger), read back in order
        // afterwards: a list shared by the threads would pass its count between their caches at every collider.
        private byte[] found = new byte[64];
        private int count;

        // The marks: moved in the hash, a trigger, and one the next pair search must look at afresh.
        private const byte Moved = 1, Trigger = 2;
        public const byte Fresh = 4;

        /// <summary>What the last sync found of each collider, by registration slot.</summary>
        public byte[] Marks => found;
        private int[] moved = new int[64];

        public void Start(PhysicsWorld world)
        {
            physics = world;
            count = world.registered.Count;
            if (found.Length < count) found = new byte[Math.Max(count, found.Length * 2)];
        }

        public void Run(int from, int to, int lane)
        {
            var list = physics.registered;
            var marks = found;
            for (var i = from; i < to; i++)
            {
                var c = list[i]!;
                var placed = physics.Repose(c);
                marks[i] = (byte)((placed ? Moved : 0) | (c.isTrigger ? Trigger : 0) | (physics.IsFresh(c) ? Fresh : 0));
            }
        }

        /// <summary>
        /// The slots of the colliders that moved, in order; and into the arrays (grown when short) the slots of the
        /// triggers and of the colliders to be looked at afresh, in order, with their counts. One pass over the
        /// marks, which the other threads wrote.
        /// </summary>
        public ReadOnlySpan<int> Collect(ref int[] triggers, out int triggerCount, ref int[] fresh, out int freshCount)
        {
            if (moved.Length < count) moved = new int[Math.Max(count, moved.Length * 2)];
            if (triggers.Length < count) triggers = new int[Math.Max(count, triggers.Length * 2)];
            if (fresh.Length < count) fresh = new int[Math.Max(count, fresh.Length * 2)];
            var m = 0;
            var t = 0;
            var f = 0;
            var marks = found;
            var into = triggers;
            var anew = fresh;
            for (var i = 0; i < count; i++)
            {
                var mark = marks[i];
                if (mark == 0) continue;
                if ((mark & Moved) != 0) moved[m++] = i;
                if ((mark & Trigger) != 0) into[t++] = i;
                if ((mark & Fresh) != 0) anew[f++] = i;
            }
            triggerCount = t;
            freshCount = f;
            return moved.AsSpan(0, m);
        }
    }

    private void EnsureSynced()
    {
        if (syncedFrame != world.FrameCount) SyncTransforms();
        else Compact();
    }

    // ---- the step ----

    internal void Step()
    {
        if (stepping) return;
        stepping = true;
        StepCount++;
        searchStep = StepCount;
        var phases = world.Phases;
        var t = phases.Mark();
        var searched = false;
        try
        {
            SyncTransforms();
            t = phases.Lap(FramePhases.Poses, t);
            FindPairs();
            // What changes from here on, in this step's handlers or before the next step, is the next search's.
            searchStep = StepCount + 1;
            t = phases.Lap(FramePhases.Pairs, t);
            (previous, current) = (current, previous);
            (previousKeys, currentKeys) = (currentKeys, previousKeys);
            previousCount = currentCount;
            currentCount = 0;
            searched = true;
            searchAfresh = false;
            for (var i = 0; i < exitCount; i++) Deliver(ref exits[i], enter: false);
            for (var i = 0; i < enterCount; i++) Deliver(ref enters[i], enter: true);
            phases.Lap(FramePhases.TriggerEvents, t);
        }
        finally
        {
            Array.Clear(exits, 0, exitCount);
            Array.Clear(enters, 0, enterCount);
            exitCount = 0;
            enterCount = 0;
            if (!searched) searchAfresh = true;
            searchStep = StepCount + 1;
            stepping = false;
        }
    }

    private void FindPairs()
    {
        currentCount = 0;
        // Each trigger's pairs are found on the threads into each thread's own list; the lists are joined and
        // sorted, so the pairs come out in the same order however the work fell. A trigger that changed is
        // searched a column of cells at a time, and one too wide for the cells a share of the colliders at a time,
        // so that the zone the whole colony works in does not hold every other thread up. A trigger that did not
        // change can only begin or keep a pair with a collider that did: those colliders look for it from their
        // own few cells (a share of them at a time), as the crowd in a zone's cells (a thousand ants standing at
        // the queen) would make the zone's walk through them one long piece that every other thread waits for.
        // One gang for the loop and the lists of its lanes, though a test may swap the process's gang meanwhile.
        var gang = WorkerGang.Shared;
        pairing.Start(this, gang.Lanes);
        var items = pairing.Plan(this);
        gang.Run(pairing, items, smallest: 8, leastPiece: 1);
        pairing.Join(this);
        SortPairs();
        CarryAndCompare();
    }

    // The last step's pairs and the pairs found now, side by side in order, make this step's pairs and its events.
    // A pair of two colliders that have not changed since, and are registered as they were, holds still: it is kept
    // without being searched for again (in a colony most ants in a zone stand still in any one step). Of the others,
    // one found again is kept, one not found ends, and one found that was not there begins.
    private void CarryAndCompare()
    {
        var slotsKept = compactions == compactionsAtSearch;
        compactionsAtSearch = compactions;
        var carry = !searchAfresh;
        var marks = reposing.Marks;
        EnsurePairRoom(currentCount + previousCount);
        int i = 0, j = 0, n = 0;
        while (i < previousCount || j < currentCount)
        {
            if (j >= currentCount || (i < previousCount && previousKeys[i] < currentKeys[j]))
            {
                ref var p = ref previous[i];
                // With the slots as they were, the marks tell without reading either side.
                var still = carry && (slotsKept
                    ? ((marks[p.SlotA] | marks[p.SlotB]) & Reposing.Fresh) == 0
                    : !IsFresh(p.A) && !IsFresh(p.B) && StillRegistered(in p));
                if (still)
                {
                    merged[n] = p;
                    mergedKeys[n++] = previousKeys[i];
                }
                else if (StillRegistered(in p)) Add(ref exits, ref exitCount, p);
                i++;
            }
            else
            {
                var key = currentKeys[j];
                ref var found = ref current[order[j]];
                if (i >= previousCount || key < previousKeys[i]) Add(ref enters, ref enterCount, found);
                else i++;
                merged[n] = found;
                mergedKeys[n++] = key;
                j++;
            }
        }
        // Dropped pairs must not keep their colliders alive.
        Array.Clear(previous, 0, previousCount);
        Array.Clear(current, 0, currentCount);
        (current, merged) = (merged, current);
        (currentKeys, mergedKeys) = (mergedKeys, currentKeys);
        currentCount = n;
    }

    private Pair[] merged = new Pair[64];
    private long[] mergedKeys = new long[64];

    // The pairs' storage changes roles every step (found, merged, last step's), so it grows all at once, to
    // one size: grown one at a time, each store that came round to a role too small for it was made anew, in play.
    private void EnsurePairRoom(int n)
    {
        if (current.Length >= n) return;
        var size = Math.Max(n, current.Length * 2);
        Array.Resize(ref current, size);
        Array.Resize(ref previous, size);
        Array.Resize(ref merged, size);
        Array.Resize(ref currentKeys, size);
        Array.Resize(ref previousKeys, size);
        Array.Resize(ref mergedKeys, size);
        // The sort's storage too: the pairs found afresh are few in most steps and many in a few (a zone that
        // moves, a crowd let in), and storage grown only to the most so far grew in play. The order is kept, as the
        // comparison with the last step still reads it.
        Array.Resize(ref order, size);
        keySort.Reserve(size);
    }

    // The keys are sorted with the pairs' places beside them, and the pairs are read in that order where they lie
    // (order[k] is the place of the k-th): moving numbers is cheap, while each move of a pair (two references)
    // costs the collector's bookkeeping, and the comparison with the last step moves each pair once anyway.
    private void SortPairs()
    {
        var n = currentCount;
        for (var i = 0; i < n; i++) order[i] = i;
        keySort.Sort(currentKeys, order, n);
    }

    private int[] order = new int[64];
    private readonly KeySort keySort = new();

    private readonly Pairing pairing = new();

    // The pairs that one thread found.
    private sealed class PairList
    {
        public Pair[] Items = new Pair[64];
        public int Count;
        // What a full list grows to at least: as much as the world keeps of all its pairs. Which thread finds the
        // pairs of a zone that moved, or of a crowd that ran in, changes from step to step, and a list grown only
        // by doubling grew again now and then all through play.
        public int Room;

        public void Add(Collider a, Collider b)
        {
            if (a.seq > b.seq) (a, b) = (b, a);
            if (Count == Items.Length) Array.Resize(ref Items, Math.Max(Items.Length * 2, Room));
            Items[Count++] = new Pair { A = a, B = b, Key = ((long)a.seq << 32) | (uint)b.seq, SlotA = a.slot, SlotB = b.slot };
        }
    }

    private sealed class Pairing : IRangeWork
    {
        private PhysicsWorld physics = null!;
        private PairList[] lanes = [];

        public void Start(PhysicsWorld world, int n)
        {
            physics = world;
            if (lanes.Length != n)
            {
                lanes = new PairList[n];
                for (var i = 0; i < n; i++) lanes[i] = new PairList();
            }
            foreach (var l in lanes)
            {
                l.Count = 0;
                l.Room = world.current.Length;
            }
        }

        // One piece of the search: a trigger's cells of one column (all its layers), at From and Z; for a wide
        // trigger the registered colliders from From up to To; for a trigger that did not change, the wide colliders;
        // or the colliders to be looked at afresh from From up to To, against the triggers in their cells.
        private struct Piece
        {
            public Collider? Trigger;
            public int From, To, Z;
            public PieceKind Kind;
        }

        private enum PieceKind : byte { Column, WideShare, WideOnes, Changed }

        // The colliders looked at afresh are shared out this many at a time.
        private const int ChangedShare = 64;

        private Piece[] pieces = new Piece[64];
        private int pieceCount;
        private const int WideShare = 128;

        public int Plan(PhysicsWorld world)
        {
            pieceCount = 0;
            var list = world.registered;
            // Whether any wide solid collider changed: an unchanged trigger then looks at the wide ones.
            var wideChanged = false;
            foreach (var w in world.wide) wideChanged |= !w.isTrigger && world.IsFresh(w);
            var unchanged = 0;
            for (var k = 0; k < world.triggerCount; k++)
            {
                var t = list[world.triggers[k]]!;
                if (!t.isTrigger) continue;
                if (t.place == HashPlace.Cells)
                {
                    if (!world.MeetsAllAfresh(t))
                    {
                        unchanged++;
                        if (wideChanged) Add(t, 0, 0, 0, PieceKind.WideOnes);
                        continue;
                    }
                    // Column by column, however small the trigger: the few cells of a passage that the whole colony
                    // walks through hold hundreds of ants, and several zones there search them all; one piece for
                    // each such zone kept the other threads waiting for it.
                    var r = t.cells;
                    for (var x = r.X0; x <= r.X1; x++)
                        for (var z = r.Z0; z <= r.Z1; z++) Add(t, x, x, z, PieceKind.Column);
                }
                else if (t.place == HashPlace.Wide)
                {
                    for (var i = 0; i < list.Count; i += WideShare) Add(t, i, Math.Min(list.Count, i + WideShare), 0, PieceKind.WideShare);
                }
            }
            // Brought up to date even with no trigger left to use it, so that it keeps none of the gone ones alive.
            world.triggerCells.Update(world);
            if (unchanged > 0)
                for (var i = 0; i < world.freshCount; i += ChangedShare)
                    Add(null, i, Math.Min(world.freshCount, i + ChangedShare), 0, PieceKind.Changed);
            return pieceCount;
        }

        private void Add(Collider? t, int from, int to, int z, PieceKind kind)
        {
            if (pieceCount == pieces.Length) Array.Resize(ref pieces, pieceCount * 2);
            pieces[pieceCount++] = new Piece { Trigger = t, From = from, To = to, Z = z, Kind = kind };
        }

        public void Run(int from, int to, int lane)
        {
            var found = lanes[lane];
            for (var k = from; k < to; k++)
            {
                ref var p = ref pieces[k];
                switch (p.Kind)
                {
                    case PieceKind.Column: physics.PairsInColumn(p.Trigger!, found, p.From, p.Z); break;
                    case PieceKind.WideShare: physics.PairsOfWide(p.Trigger!, found, p.From, p.To); break;
                    case PieceKind.WideOnes: physics.PairsWithWideOnes(p.Trigger!, found, fresh: false); break;
                    default: physics.PairsOfChanged(found, p.From, p.To); break;
                }
            }
        }

        public void Join(PhysicsWorld world)
        {
            var total = 0;
            foreach (var l in lanes) total += l.Count;
            world.EnsurePairRoom(total);
            var n = 0;
            foreach (var l in lanes)
            {
                // Copied at once: one by one, each pair's two references cost the collector's bookkeeping.
                Array.Copy(l.Items, 0, world.current, n, l.Count);
                var keys = world.currentKeys;
                for (var i = 0; i < l.Count; i++) keys[n + i] = l.Items[i].Key;
                n += l.Count;
                // Found pairs must not keep their colliders alive.
                Array.Clear(l.Items, 0, l.Count);
                l.Count = 0;
            }
            world.currentCount = n;
            // The pieces must not keep their triggers alive either.
            Array.Clear(pieces, 0, pieceCount);
            pieceCount = 0;
        }
    }

    // The pairs of a trigger in its column of cells at x and z (with the wide colliders, once, in its first).
    private void PairsInColumn(Collider t, PairList found, int x, int z)
    {
        var r = t.cells;
        var nodes = hash.Nodes;
        var all = boxes;
        var min = t.boxMin;
        var max = t.boxMax;
        var marks = reposing.Marks;
        // A trigger that changed meets everything in its cells afresh; one that did not, only what changed.
        var fresh = MeetsAllAfresh(t);
        for (var y = r.Y0; y <= r.Y1; y++)
        {
            for (var k = hash.First(x, y, z); k != -1; k = nodes[k].Next)
            {
                // What shares a trigger's cells is looked at by its slot (its mark, then its box, side by side with
                // the others') before the collider itself is read: a crowded cell holds thousands.
                ref var node = ref nodes[k];
                var s = node.Slot;
                if (!fresh && (marks[s] & Reposing.Fresh) == 0) continue;
                ref var b = ref all[s];
                if (!Narrow.BoxesMeet(b.Min, b.Max, min, max)) continue;
                var m = node.Item;
                if (ReferenceEquals(m, t)) continue;
                // Two triggers pair once, from the earlier one.
                if (m.isTrigger && m.seq < t.seq) continue;
                // Boxes spanning several cells meet in several: count the pair in the first cell they share.
                var mc = m.cells;
                if (x != Math.Max(r.X0, mc.X0) || y != Math.Max(r.Y0, mc.Y0) || z != Math.Max(r.Z0, mc.Z0)) continue;
                Consider(t, m, found);
            }
        }
        // The wide solid colliders once, in the trigger's first column (wide triggers find their own pairs).
        if (x == r.X0 && z == r.Z0) PairsWithWideOnes(t, found, fresh);
    }

    // The pairs of a trigger kept in cells with the wide solid colliders: all of them for a trigger that changed,
    // those that changed for one that did not.
    private void PairsWithWideOnes(Collider t, PairList found, bool fresh)
    {
        for (var k = 0; k < wide.Count; k++)
            if (!wide[k].isTrigger && (fresh || IsFresh(wide[k]))) Consider(t, wide[k], found);
    }

    // The pairs of the colliders looked at afresh, from one of them up to another, with the unchanged triggers kept
    // in their cells: the same pairs as those triggers' walks through their cells would find, each once, in the
    // first cell both sides are kept in.
    private void PairsOfChanged(PairList found, int from, int to)
    {
        var list = registered;
        var all = boxes;
        var slots = freshSlots;
        var index = triggerCells;
        for (var i = from; i < to; i++)
        {
            var s = slots[i];
            var m = list[s];
            if (m is null || m.place != HashPlace.Cells) continue;
            ref var b = ref all[s];
            var r = m.cells;
            for (var x = r.X0; x <= r.X1; x++)
                for (var y = r.Y0; y <= r.Y1; y++)
                    for (var z = r.Z0; z <= r.Z1; z++)
                    {
                        for (var e = index.First(x, y, z); e >= 0; e = index.Next(e))
                        {
                            var t = index.Trigger(e);
                            if (MeetsAllAfresh(t) || ReferenceEquals(m, t)) continue;
                            if (m.isTrigger && m.seq < t.seq) continue;
                            var tc = t.cells;
                            if (x != Math.Max(r.X0, tc.X0) || y != Math.Max(r.Y0, tc.Y0) || z != Math.Max(r.Z0, tc.Z0)) continue;
                            if (!Narrow.BoxesMeet(b.Min, b.Max, t.boxMin, t.boxMax)) continue;
                            Consider(t, m, found);
                        }
                    }
        }
    }

    private readonly TriggerCells triggerCells = new();

    /// <summary>
    /// The triggers kept in cells, by cell: built again only when those triggers or their cells change, which in
    /// play is when a zone is made, moved to other cells or taken away.
    /// </summary>
    private sealed class TriggerCells
    {
        // Entries sorted by cell key; the entries of one cell side by side, the first found by its key.
        private long[] keys = new long[64];
        private Collider[] items = new Collider[64];
        private int count;
        private readonly Dictionary<long, int> firsts = new();
        // The triggers the entries were made from, with their cells then, to tell when to build again.
        private Collider[] built = new Collider[16];
        private CellRange[] builtCells = new CellRange[16];
        private int builtCount = -1;

        public int First(int x, int y, int z) => firsts.TryGetValue(SpatialHash.Key(x, y, z), out var e) ? e : -1;

        public int Next(int e) => e + 1 < count && keys[e + 1] == keys[e] ? e + 1 : -1;

        public Collider Trigger(int e) => items[e];

        // The triggers the index holds; the search reads them only while the index is as this step found them.
        private static bool KeptInCells(Collider t) => t.isTrigger && t.place == HashPlace.Cells;

        public void Update(PhysicsWorld world)
        {
            var list = world.registered;
            var n = 0;
            var same = true;
            for (var k = 0; k < world.triggerCount; k++)
            {
                var t = list[world.triggers[k]]!;
                if (!KeptInCells(t)) continue;
                same &= n < builtCount && ReferenceEquals(built[n], t) && builtCells[n] == t.cells;
                n++;
            }
            if (same && n == builtCount) return;
            Build(world, n);
        }

        private void Build(PhysicsWorld world, int triggerCount)
        {
            if (built.Length < triggerCount)
            {
                var size = Math.Max(triggerCount, built.Length * 2);
                built = new Collider[size];
                builtCells = new CellRange[size];
            }
            else Array.Clear(built);
            var list = world.registered;
            var n = 0;
            count = 0;
            for (var k = 0; k < world.triggerCount; k++)
            {
                var t = list[world.triggers[k]]!;
                if (!KeptInCells(t)) continue;
                built[n] = t;
                builtCells[n++] = t.cells;
                var r = t.cells;
                for (var x = r.X0; x <= r.X1; x++)
                    for (var y = r.Y0; y <= r.Y1; y++)
                        for (var z = r.Z0; z <= r.Z1; z++)
                        {
                            if (count == keys.Length)
                            {
                                Array.Resize(ref keys, count * 2);
                                Array.Resize(ref items, count * 2);
                            }
                            keys[count] = SpatialHash.Key(x, y, z);
                            items[count++] = t;
                        }
            }
            builtCount = n;
            Array.Clear(items, count, items.Length - count);
            Array.Sort(keys, items, 0, count);
            firsts.Clear();
            for (var e = 0; e < count; e++)
                if (e == 0 || keys[e] != keys[e - 1]) firsts[keys[e]] = e;
        }
    }

    // The pairs of a wide trigger among the registered colliders from one slot up to another.
    private void PairsOfWide(Collider t, PairList found, int from, int to)
    {
        var list = registered;
        var all = boxes;
        var min = t.boxMin;
        var max = t.boxMax;
        var marks = reposing.Marks;
        var fresh = MeetsAllAfresh(t);
        for (var i = from; i < to; i++)
        {
            if (!fresh && (marks[i] & Reposing.Fresh) == 0) continue;
            // The same test as the pair's own box test, on the slot's copy: most colliders lie far from the trigger.
            ref var b = ref all[i];
            if (!Narrow.BoxesMeet(b.Min, b.Max, min, max)) continue;
            var m = list[i];
            if (m is null) continue;
            if (ReferenceEquals(m, t) || m.place == HashPlace.Nowhere) continue;
            if (m.isTrigger && m.place == HashPlace.Wide && m.seq < t.seq) continue;
            Consider(t, m, found);
        }
    }

    private static void Consider(Collider a, Collider b, PairList found)
    {
        var ba = a.body;
        var bb = b.body;
        if (ba == null ? bb == null : ReferenceEquals(ba, bb)) return;
        if (!Narrow.BoxesOverlap(a, b) || !Narrow.Overlaps(a, b)) return;
        found.Add(a, b);
    }

    private static void Add(ref Pair[] buffer, ref int count, in Pair p)
    {
        if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[count++] = p;
    }

    /// <summary>Both sides still registered as they were when the pair was found (not removed, not re-enabled).</summary>
    private static bool StillRegistered(in Pair p) => p.A.seq == (int)(p.Key >> 32) && p.B.seq == (int)p.Key;

    private static void Deliver(ref Pair p, bool enter)
    {
        if (!SendSide(in p, p.A, p.B, enter)) return;
        SendSide(in p, p.B, p.A, enter);
    }

    private static bool SendSide(in Pair p, Collider self, Collider other, bool enter)
    {
        var owner = self.gameObject;
        if (!Send(in p, owner, other, enter)) return false;
        var rb = self.body;
        if (rb != null && !ReferenceEquals(rb.gameObject, owner)) return Send(in p, rb.gameObject, other, enter);
        return true;
    }

    /// <summary>Calls the hook on the object's enabled components; false once the pair is no longer live.</summary>
    private static bool Send(in Pair p, SceneObject target, Collider other, bool enter)
    {
        if (target.triggerReceivers == 0) return StillRegistered(in p);
        var list = target.components;
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.hooks.Trigger || !c.enableDelivered || c.IsDestroyed) continue;
            if (!StillRegistered(in p)) return false;
            if (target.world?.Phases is { Blaming: true } phases) SendBlamed(phases, c, other, enter);
            else if (enter) c.OnTriggerEnter(other);
            else c.OnTriggerExit(other);
        }
        return StillRegistered(in p);
    }

    // Apart from Send, whose every call would otherwise make the closure.
    private static void SendBlamed(FramePhases phases, Component c, Collider other, bool enter) =>
        phases.Blamed(c, enter ? "OnTriggerEnter" : "OnTriggerExit", x => { if (enter) x.OnTriggerEnter(other); else x.OnTriggerExit(other); });

    // ---- queries ----

    /// <summary>
    /// The nearest shape the ray meets within the distance, among colliders on the mask's layers (and not
    /// triggers, unless asked). A ray that starts inside a shape does not hit that shape. Equal distances go
    /// to the earlier-registered collider.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        var len = ray.Direction.Length();
        if (!(len > 0f) || !float.IsFinite(len) || !(maxDistance >= 0f)) return false;
        var o = ray.Origin;
        var d = ray.Direction / len;
        EnsureSynced();
        Collider? best = null;
        var bestDistance = maxDistance;
        var bestNormal = Vector3.Zero;
        var list = registered;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null || c.place == HashPlace.Nowhere) continue;
            if (c.isTrigger && !hitTriggers) continue;
            if (!LayerMask.Includes(layerMask, c.gameObject.Layer)) continue;
            if (!Narrow.RayBounds(o, d, c.boxMin, c.boxMax, bestDistance)) continue;
            Refresh(c);
            if (!Narrow.Ray(c, o, d, bestDistance, out var t, out var n)) continue;
            if (best != null && !(t < bestDistance)) continue;
            best = c;
            bestDistance = t;
            bestNormal = n;
        }
        if (best == null) return false;
        hit = new RaycastHit { point = o + d * bestDistance, normal = bestNormal, distance = bestDistance, collider = best };
        return true;
    }

    /// <summary>Colliders on the mask's layers whose shape meets the ball, triggers included, in registration order.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers)
    {
        var n = Overlap(position, radius, layerMask);
        if (n == 0) return Array.Empty<Collider>();
        var result = new Collider[n];
        Array.Copy(found, result, n);
        Array.Clear(found, 0, n);
        return result;
    }

    /// <summary>As <see cref="OverlapSphere"/>, into the caller's array; returns how many were written (the first ones in order).</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = Overlap(position, radius, layerMask);
        var written = Math.Min(n, results.Length);
        Array.Copy(found, results, written);
        Array.Clear(found, 0, n);
        return written;
    }

    private int Overlap(Vector3 p, float r, int layerMask)
    {
        if (!(r >= 0f) || !float.IsFinite(r) || !float.IsFinite(p.X + p.Y + p.Z)) return 0;
        EnsureSynced();
        var reach = new Vector3(r);
        var qmin = p - reach;
        var qmax = p + reach;
        var q = hash.RangeOf(qmin, qmax);
        var n = 0;
        if (q.Count > registered.Count)
        {
            // A ball larger than the scene's crowd: looking at every collider is cheaper than every cell.
            var list = registered;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c == null || c.place == HashPlace.Nowhere || !LayerMask.Includes(layerMask, c.gameObject.Layer)) continue;
                if (!BoxMeets(c, qmin, qmax)) continue;
                Refresh(c);
                if (Narrow.OverlapsSphere(c, p, r)) AddFound(ref n, c);
            }
            return n; // already in registration order
        }
        for (var x = q.X0; x <= q.X1; x++)
            for (var y = q.Y0; y <= q.Y1; y++)
                for (var z = q.Z0; z <= q.Z1; z++)
                {
                    var nodes = hash.Nodes;
                    for (var k = hash.First(x, y, z); k != -1; k = nodes[k].Next)
                    {
                        var c = nodes[k].Item;
                        var cc = c.cells;
                        if (x != Math.Max(q.X0, cc.X0) || y != Math.Max(q.Y0, cc.Y0) || z != Math.Max(q.Z0, cc.Z0)) continue;
                        if (LayerMask.Includes(layerMask, c.gameObject.Layer)) AddFound(ref n, c);
                    }
                }
        for (var k = 0; k < wide.Count; k++)
            if (LayerMask.Includes(layerMask, wide[k].gameObject.Layer)) AddFound(ref n, wide[k]);
        // Candidates are collected first: re-reading one may move it in the hash.
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            var c = found[i];
            Refresh(c);
            if (BoxMeets(c, qmin, qmax) && Narrow.OverlapsSphere(c, p, r))
            {
                found[kept] = c;
                foundKeys[kept] = c.seq;
                kept++;
            }
        }
        Array.Clear(found, kept, n - kept);
        if (kept > 1) MemoryExtensions.Sort(foundKeys.AsSpan(0, kept), found.AsSpan(0, kept));
        return kept;
    }

    private static bool BoxMeets(Collider c, Vector3 min, Vector3 max) => Narrow.BoxesMeet(c.boxMin, c.boxMax, min, max);

    private void AddFound(ref int n, Collider c)
    {
        if (n == found.Length)
        {
            Array.Resize(ref found, found.Length * 2);
            Array.Resize(ref foundKeys, foundKeys.Length * 2);
        }
        found[n++] = c;
    }

    // ---- for tests and tools ----

    /// <summary>The pairs found by the last step, earlier-registered side first, in registration order.</summary>
    internal void CopyPairs(List<(Collider a, Collider b)> into)
    {
        into.Clear();
        for (var i = 0; i < previousCount; i++) into.Add((previous[i].A, previous[i].B));
    }

    /// <summary>
    /// Whether the two registered colliders form a pair (a trigger with a body on either side, layers that meet), tested without the hash and without the
    /// cached Rigidbody lookups (shapes as of the last step).
    /// </summary>
    internal static bool WouldPair(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b) || !(a.isTrigger || b.isTrigger)) return false;
        if (a.place == HashPlace.Nowhere || b.place == HashPlace.Nowhere) return false;
        var ba = FindBody(a.gameObject);
        var bb = FindBody(b.gameObject);
        if (ba == null ? bb == null : ReferenceEquals(ba, bb)) return false;
        return Narrow.Overlaps(a, b);
    }
}
