using System.Numerics;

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
/// Colliders that would span more than <see cref="MaxCellsPerCollider"/> cells (ground slabs, wide areas)
/// do not belong here; the physics world keeps them in a short list of its own.
/// </summary>
internal sealed class SpatialHash
{
    internal sealed class Cell
    {
        public Collider[] Items = new Collider[4];
        public int Count;
    }

    public const int MaxCellsPerCollider = 64;
    private const int Bias = 1 << 20;
    private const int Limit = Bias - 1;

    private readonly Dictionary<long, Cell> cells = new();
    private readonly Stack<Cell> spare = new();
    private float inverse;

    public SpatialHash(float cellSize) => SetCellSize(cellSize);

    public float CellSize { get; private set; }
    public int OccupiedCells => cells.Count;

    /// <summary>Changes the cell size; the hash must be empty (callers clear and refill it).</summary>
    public void SetCellSize(float size)
    {
        if (!(size > 0f) || float.IsInfinity(size)) throw new ArgumentOutOfRangeException(nameof(size), "The cell size must be positive.");
        if (cells.Count > 0) throw new InvalidOperationException("Clear the hash before changing its cell size.");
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

    private static long Key(int x, int y, int z) => ((long)(x + Bias) << 42) | ((long)(y + Bias) << 21) | (long)(z + Bias);

    public void Insert(Collider c, in CellRange r)
    {
        for (var x = r.X0; x <= r.X1; x++)
            for (var y = r.Y0; y <= r.Y1; y++)
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    var key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var cell))
                    {
                        cell = spare.Count > 0 ? spare.Pop() : new Cell();
                        cells.Add(key, cell);
                    }
                    if (cell.Count == cell.Items.Length) Array.Resize(ref cell.Items, cell.Count * 2);
                    cell.Items[cell.Count++] = c;
                }
    }

    public void Remove(Collider c, in CellRange r)
    {
        for (var x = r.X0; x <= r.X1; x++)
            for (var y = r.Y0; y <= r.Y1; y++)
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    var key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var cell)) continue;
                    var items = cell.Items;
                    var n = cell.Count;
                    for (var i = 0; i < n; i++)
                    {
                        if (!ReferenceEquals(items[i], c)) continue;
                        items[i] = items[n - 1];
                        items[n - 1] = null!;
                        cell.Count = --n;
                        break;
                    }
                    if (n == 0)
                    {
                        cells.Remove(key);
                        spare.Push(cell);
                    }
                }
    }

    public bool TryGet(int x, int y, int z, out Cell cell) => cells.TryGetValue(Key(x, y, z), out cell!);

    public void Clear()
    {
        foreach (var cell in cells.Values)
        {
            Array.Clear(cell.Items, 0, cell.Count);
            cell.Count = 0;
            spare.Push(cell);
        }
        cells.Clear();
    }
}
