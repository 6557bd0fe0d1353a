using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Myrmex.Platform;

/// <summary>An inclusive box of cell coordinates.</summary>
internal readonly record struct CellRange(int X0, int Y0, int Z0, int X1, int Y1, int Z1)
{
    public long Count => (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);
}

/// <summary>
/// Uniform grid of cubic cells keyed by their integer coordinates; each cell lists the colliders whose
/// world box touches it. Only occupied cells exist. The vertical grid is shifted by half a cell so that a
/// collider standing on y = 0 sits in one layer of cells instead of straddling two.
/// A collider is kept in the cells of its box until it moves to another range: most steps touch no cell.
/// Each cell is a linked list through one shared node array, so that a crowded cell borrows from the common
/// pool instead of growing storage of its own, and a cell that empties keeps its key: steady steps allocate
/// nothing. The lists are linked both ways and each collider chains its own nodes, so taking a collider out
/// costs one unlink per cell it touches, however many ants stand stacked in that cell. When empty cells far outnumber the occupied ones (objects that wandered off), they are dropped.
/// Colliders that would span more than <see cref="MaxCellsPerCollider"/> cells (ground slabs, wide areas)
/// do not belong here; the physics world keeps them in a short list of its own.
/// </summary>
internal sealed class SpatialHash
{
    internal struct Node
    {
        public Collider Item;
        public int Next;
        public int Prev;
        /// <summary>The next node of the same collider (another cell it touches), -1 ends its chain.</summary>
        public int NextOfItem;
        /// <summary>The collider's registration slot when it was inserted (kept up by <see cref="Reslot"/>).</summary>
        public int Slot;
        public long Key;
    }

    public const int MaxCellsPerCollider = 64;
    private const int Bias = 1 << 20;
    private const int Limit = Bias - 1;
    private const int EmptyCellsKept = 8192;

    /// <summary>Cell key to the first node of its list, or -1 for a cell that is empty now.</summary>
    private readonly Dictionary<long, int> heads = new();
    private readonly List<long> dropped = new();
    private Node[] nodes = new Node[1024];
    private int used;
    private int free = -1;
    private int emptyCells;
    private float inverse;

    public SpatialHash(float cellSize) => SetCellSize(cellSize);

    public float CellSize { get; private set; }
    public int OccupiedCells => heads.Count - emptyCells;

    /// <summary>The node storage; walk a cell with <see cref="First"/> and <see cref="Node.Next"/> (-1 ends it).</summary>
    public Node[] Nodes => nodes;

    /// <summary>Changes the cell size; the hash must be empty (callers clear and refill it).</summary>
    public void SetCellSize(float size)
    {
        if (!(size > 0f) || float.IsInfinity(size)) throw new ArgumentOutOfRangeException(nameof(size), "The cell size must be positive.");
        if (heads.Count > emptyCells) throw new InvalidOperationException("Clear the hash before changing its cell size.");
        CellSize = size;
        inverse = 1f / size;
    }

    public CellRange RangeOf(Vector3 min, Vector3 max) => new(
        Coord(min.X * inverse), Coord(min.Y * inverse + 0.5f), Coord(min.Z * inverse),
        Coord(max.X * inverse), Coord(max.Y * inverse + 0.5f), Coord(max.Z * inverse));

    private static int Coord(float scaled)
    {
        var f = MathF.Floor(scaled);
        // Far-off coordinates share the border cells: they only add candidates, never lose a pair.
        return f < -Limit ? -Limit : f > Limit ? Limit : (int)f;
    }

    internal static long Key(int x, int y, int z) => ((long)(x + Bias) << 42) | ((long)(y + Bias) << 21) | (long)(z + Bias);

    /// <summary>First node of the cell's list, or -1 when the cell holds nothing.</summary>
    public int First(int x, int y, int z) => heads.TryGetValue(Key(x, y, z), out var head) ? head : -1;

    public void Insert(Collider c, in CellRange r)
    {
        for (var x = r.X0; x <= r.X1; x++)
            for (var y = r.Y0; y <= r.Y1; y++)
                for (var z = r.Z0; z <= r.Z1; z++)
                    InsertInCell(c, Key(x, y, z));
    }

    private void InsertInCell(Collider c, long key)
    {
        var n = NewNode();
        ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(heads, key, out var existed);
        if (!existed) head = -1;
        else if (head == -1) emptyCells--;
        ref var node = ref nodes[n];
        node.Item = c;
        node.Slot = c.slot;
        node.Key = key;
        node.Prev = -1;
        node.Next = head;
        if (head != -1) nodes[head].Prev = n;
        head = n;
        node.NextOfItem = c.hashNodes;
        c.hashNodes = n;
    }

    /// <summary>Gives every node of the collider its registration slot again, after the slot changed.</summary>
    public void Reslot(Collider c)
    {
        for (var n = c.hashNodes; n != -1; n = nodes[n].NextOfItem) nodes[n].Slot = c.slot;
    }

    /// <summary>Takes the collider out of every cell it was inserted in.</summary>
    public void Remove(Collider c)
    {
        var n = c.hashNodes;
        while (n != -1)
        {
            var following = nodes[n].NextOfItem;
            Unlink(n);
            n = following;
        }
        c.hashNodes = -1;
        DropEmptyCellsIfMany();
    }

    /// <summary>
    /// Moves the collider from the cells of one range (those it was inserted in) to the cells of another. Only the
    /// cells it leaves and enters change: an ant walking on mostly shifts by a row of cells, and keeps the rest.
    /// </summary>
    public void Move(Collider c, in CellRange from, in CellRange to)
    {
        var kept = -1;
        var n = c.hashNodes;
        while (n != -1)
        {
            var following = nodes[n].NextOfItem;
            if (Holds(to, nodes[n].Key))
            {
                nodes[n].NextOfItem = kept;
                kept = n;
            }
            else Unlink(n);
            n = following;
        }
        c.hashNodes = kept;
        for (var x = to.X0; x <= to.X1; x++)
            for (var y = to.Y0; y <= to.Y1; y++)
                for (var z = to.Z0; z <= to.Z1; z++)
                    if (x < from.X0 || x > from.X1 || y < from.Y0 || y > from.Y1 || z < from.Z0 || z > from.Z1)
                        InsertInCell(c, Key(x, y, z));
        DropEmptyCellsIfMany();
    }

    private static bool Holds(in CellRange r, long key)
    {
        var x = (int)(key >> 42) - Bias;
        var y = (int)((key >> 21) & 0x1F_FFFF) - Bias;
        var z = (int)(key & 0x1F_FFFF) - Bias;
        return x >= r.X0 && x <= r.X1 && y >= r.Y0 && y <= r.Y1 && z >= r.Z0 && z <= r.Z1;
    }

    // Takes one node out of its cell's list and back to the free ones (the collider's chain is the caller's).
    private void Unlink(int n)
    {
        ref var node = ref nodes[n];
        if (node.Prev != -1) nodes[node.Prev].Next = node.Next;
        else
        {
            ref var head = ref CollectionsMarshal.GetValueRefOrNullRef(heads, node.Key);
            if (!Unsafe.IsNullRef(ref head))
            {
                head = node.Next;
                if (head == -1) emptyCells++;
            }
        }
        if (node.Next != -1) nodes[node.Next].Prev = node.Prev;
        node.Item = null!;
        node.Next = free;
        node.Prev = -1;
        node.NextOfItem = -1;
        free = n;
    }

    private void DropEmptyCellsIfMany()
    {
        if (emptyCells > EmptyCellsKept && emptyCells > 4 * OccupiedCells) DropEmptyCells();
    }

    private int NewNode()
    {
        if (free != -1)
        {
            var n = free;
            free = nodes[n].Next;
            return n;
        }
        if (used == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        return used++;
    }

    private void DropEmptyCells()
    {
        foreach (var (key, head) in heads)
            if (head == -1) dropped.Add(key);
        foreach (var key in dropped) heads.Remove(key);
        dropped.Clear();
        emptyCells = 0;
    }

    public void Clear()
    {
        heads.Clear();
        Array.Clear(nodes, 0, used);
        used = 0;
        free = -1;
        emptyCells = 0;
    }
}
