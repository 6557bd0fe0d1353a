using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// The walkable floor of one area (the nest, the outer world, the rival nest): square cells over a rectangle
/// of the x/z plane, all at one height. Cells start unwalkable; the Mark calls carve rooms and tunnels.
/// A cell is marked when its centre lies inside the shape; a shape thinner than a cell still marks the cells
/// along its middle, so a narrow tunnel never falls apart into unconnected pieces.
/// Agents keep their centre on walkable cells; how close a body may come to a wall is the author's choice
/// of how wide to carve.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] walkable;
    private int version;
    private static int serials;

    /// <summary>A number of this grid's own (the crowd compares grids by it).</summary>
    internal int Serial { get; } = Interlocked.Increment(ref serials);

    // Connected pieces of floor (4-neighbour: with no corner cutting a diagonal step always has an
    // orthogonal detour, so this equals the connectivity of the path search). Rebuilt lazily after marking.
    private int[]? pieceOf;
    private int piecesVersion = -1;

    public NavGrid(float minX, float minZ, float maxX, float maxZ, float height, float cellSize = 0.5f)
    {
        if (!(cellSize > 0) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        if (!float.IsFinite(minX) || !float.IsFinite(minZ) || !float.IsFinite(maxX) || !float.IsFinite(maxZ))
            throw new ArgumentException("Grid bounds must be finite numbers.");
        if (!(maxX > minX) || !(maxZ > minZ)) throw new ArgumentException("Grid bounds are empty.");
        var w = (long)MathF.Ceiling((maxX - minX) / cellSize - 1e-4f);
        var d = (long)MathF.Ceiling((maxZ - minZ) / cellSize - 1e-4f);
        if (w < 1) w = 1;
        if (d < 1) d = 1;
        if (w * d > 16_000_000) throw new ArgumentException("Grid has too many cells; use a larger cell size.");
        MinX = minX;
        MinZ = minZ;
        CellSize = cellSize;
        Width = (int)w;
        Depth = (int)d;
        Height = height;
        walkable = new bool[Width * Depth];
        pagesAcross = (Width + 1 + 15) >> 4;
        pagesPerMap = pagesAcross * ((Depth + 1 + 15) >> 4);
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX => MinX + Width * CellSize;
    public float MaxZ => MinZ + Depth * CellSize;
    public float CellSize { get; }
    /// <summary>Cells along x.</summary>
    public int Width { get; }
    /// <summary>Cells along z.</summary>
    public int Depth { get; }
    public int CellCount => walkable.Length;
    /// <summary>The floor height: agents on this grid stand at this y.</summary>
    public float Height { get; set; }

    /// <summary>Goes up with every change of the cells.</summary>
    public int Version => version;

    internal bool[] Cells => walkable;

    // ---- marking ----

    public void MarkRect(float minX, float minZ, float maxX, float maxZ, bool walkable = true)
    {
        if (minX > maxX) (minX, maxX) = (maxX, minX);
        if (minZ > maxZ) (minZ, maxZ) = (maxZ, minZ);
        CentreRange(minX, maxX, MinX, Width, out var i0, out var i1);
        CentreRange(minZ, maxZ, MinZ, Depth, out var j0, out var j1);
        for (var j = j0; j <= j1; j++)
            for (var i = i0; i <= i1; i++)
                this.walkable[j * Width + i] = walkable;
        version++;
    }

    public void MarkCircle(float x, float z, float radius, bool walkable = true)
    {
        radius = MathF.Abs(radius);
        var r2 = radius * radius;
        CentreRange(x - radius, x + radius, MinX, Width, out var i0, out var i1);
        CentreRange(z - radius, z + radius, MinZ, Depth, out var j0, out var j1);
        for (var j = j0; j <= j1; j++)
            for (var i = i0; i <= i1; i++)
            {
                var dx = MinX + (i + 0.5f) * CellSize - x;
                var dz = MinZ + (j + 0.5f) * CellSize - z;
                if (dx * dx + dz * dz <= r2) this.walkable[j * Width + i] = walkable;
            }
        if (TryCell(x, z, out var ci, out var cj)) this.walkable[cj * Width + ci] = walkable;
        version++;
    }

    public void MarkCorridor(float ax, float az, float bx, float bz, float halfWidth, bool walkable = true)
    {
        halfWidth = MathF.Abs(halfWidth);
        var h2 = halfWidth * halfWidth;
        CentreRange(MathF.Min(ax, bx) - halfWidth, MathF.Max(ax, bx) + halfWidth, MinX, Width, out var i0, out var i1);
        CentreRange(MathF.Min(az, bz) - halfWidth, MathF.Max(az, bz) + halfWidth, MinZ, Depth, out var j0, out var j1);
        var ux = bx - ax;
        var uz = bz - az;
        var len2 = ux * ux + uz * uz;
        for (var j = j0; j <= j1; j++)
            for (var i = i0; i <= i1; i++)
            {
                var px = MinX + (i + 0.5f) * CellSize - ax;
                var pz = MinZ + (j + 0.5f) * CellSize - az;
                var t = len2 > 0 ? MathX.Clamp((px * ux + pz * uz) / len2, 0f, 1f) : 0f;
                var dx = px - t * ux;
                var dz = pz - t * uz;
                if (dx * dx + dz * dz <= h2) this.walkable[j * Width + i] = walkable;
            }
        // The cells under the centre line, so that a corridor narrower than a cell stays connected.
        var marker = new Marker(this, walkable);
        Traverse(ToU(ax), ToV(az), ToU(bx), ToV(bz), ref marker);
        version++;
    }

    /// <summary>Clears every cell (all unwalkable).</summary>
    public void Clear()
    {
        Array.Clear(walkable);
        version++;
    }

    // Cells whose centre lies in [lo, hi] along one axis, clipped to the grid; when none does (a shape
    // thinner than a cell), the cell under the middle of the range.
    private void CentreRange(float lo, float hi, float origin, int count, out int first, out int last)
    {
        var a = (int)MathF.Ceiling((lo - origin) / CellSize - 0.5f);
        var b = (int)MathF.Floor((hi - origin) / CellSize - 0.5f);
        if (a > b) a = b = (int)MathF.Floor(((lo + hi) * 0.5f - origin) / CellSize);
        first = Math.Max(a, 0);
        last = Math.Min(b, count - 1);
        if (first > last)
        {
            // Entirely outside: an empty range.
            first = 0;
            last = -1;
        }
    }

    // ---- queries ----

    public bool Contains(float x, float z) => x >= MinX && z >= MinZ && x < MaxX && z < MaxZ;

    public bool IsWalkable(float x, float z) => TryCell(x, z, out var i, out var j) && walkable[j * Width + i];

    public bool IsCellWalkable(int i, int j) => (uint)i < (uint)Width && (uint)j < (uint)Depth && walkable[j * Width + i];

    /// <summary>The centre of a cell, at the grid's height.</summary>
    public Vector3 CellCenter(int i, int j) => new(MinX + (i + 0.5f) * CellSize, Height, MinZ + (j + 0.5f) * CellSize);

    public bool TryCell(float x, float z, out int i, out int j)
    {
        i = (int)MathF.Floor((x - MinX) / CellSize);
        j = (int)MathF.Floor((z - MinZ) / CellSize);
        return (uint)i < (uint)Width && (uint)j < (uint)Depth && !float.IsNaN(x) && !float.IsNaN(z);
    }

    /// <summary>Horizontal distance from the point to the grid's rectangle (0 inside).</summary>
    public float DistanceToBounds(float x, float z)
    {
        var dx = x < MinX ? MinX - x : x > MaxX ? x - MaxX : 0f;
        var dz = z < MinZ ? MinZ - z : z > MaxZ ? z - MaxZ : 0f;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    internal float ToU(float x) => (x - MinX) / CellSize;
    internal float ToV(float z) => (z - MinZ) / CellSize;

    /// <summary>The piece of connected floor a walkable cell belongs to; -1 for an unwalkable one.</summary>
    internal int PieceOf(int cell)
    {
        EnsurePieces();
        return pieceOf![cell];
    }

    internal int PieceAt(float x, float z) => TryCell(x, z, out var i, out var j) ? PieceOf(j * Width + i) : -1;

    private void EnsurePieces()
    {
        if (piecesVersion == version && pieceOf != null) return;
        var n = walkable.Length;
        pieceOf ??= new int[n];
        Array.Fill(pieceOf, -1);
        var stack = new int[n];
        var piece = 0;
        for (var s = 0; s < n; s++)
        {
            if (!walkable[s] || pieceOf[s] >= 0) continue;
            var top = 0;
            stack[top++] = s;
            pieceOf[s] = piece;
            while (top > 0)
            {
                var c = stack[--top];
                var ci = c % Width;
                if (ci > 0) Visit(c - 1);
                if (ci < Width - 1) Visit(c + 1);
                if (c >= Width) Visit(c - Width);
                if (c < n - Width) Visit(c + Width);
            }
            piece++;

            void Visit(int c)
            {
                if (!walkable[c] || pieceOf[c] >= 0) return;
                pieceOf[c] = piece;
                stack[top++] = c;
            }
        }
        piecesVersion = version;
    }

    /// <summary>
    /// The nearest point of a walkable cell to (x, z), horizontally, no farther than maxDistance; with a piece
    /// given, only cells of that piece count. A point already on such a cell is its own answer.
    /// </summary>
    internal bool NearestWalkable(float x, float z, float maxDistance, int piece, out float px, out float pz, out float distance)
    {
        px = pz = 0;
        distance = float.PositiveInfinity;
        if (float.IsNaN(x) || float.IsNaN(z)) return false;
        if (piece >= 0) EnsurePieces();
        if (TryCell(x, z, out var ci, out var cj) && Accepts(cj * Width + ci, piece))
        {
            px = x;
            pz = z;
            distance = 0;
            return true;
        }
        var outside = DistanceToBounds(x, z);
        if (outside > maxDistance) return false;
        ci = Math.Clamp((int)MathF.Floor((x - MinX) / CellSize), 0, Width - 1);
        cj = Math.Clamp((int)MathF.Floor((z - MinZ) / CellSize), 0, Depth - 1);
        var best = float.PositiveInfinity;
        var best2 = double.PositiveInfinity;
        var bi = -1;
        var bj = -1;
        var maxRing = Math.Max(Width, Depth);
        for (var r = 0; r <= maxRing; r++)
        {
            // Every cell of ring r is at least (r - 1) cells away from the point.
            var bound = MathF.Max(outside, (r - 1) * CellSize);
            if (bound > best || bound > maxDistance) break;
            var j0 = cj - r;
            var j1 = cj + r;
            for (var j = Math.Max(j0, 0); j <= Math.Min(j1, Depth - 1); j++)
            {
                var edgeRow = j == j0 || j == j1;
                var step = edgeRow ? 1 : 2 * r;
                for (var i = ci - r; i <= ci + r; i += Math.Max(step, 1))
                {
                    if ((uint)i >= (uint)Width) continue;
                    var c = j * Width + i;
                    if (!Accepts(c, piece)) continue;
                    if (DistanceToCell(x, z, i, j) > best) continue;
                    // Compared by the point actually returned, so that of two cells at the same distance the one
                    // that holds the projection itself wins over its neighbour.
                    ClosestInCell(x, z, i, j, out var cx, out var cz);
                    double ex = cx - x, ez = cz - z;
                    var d2 = ex * ex + ez * ez;
                    if (d2 < best2)
                    {
                        best2 = d2;
                        best = (float)Math.Sqrt(d2);
                        bi = i;
                        bj = j;
                    }
                }
            }
        }
        if (bi < 0 || best > maxDistance) return false;
        ClosestInCell(x, z, bi, bj, out px, out pz);
        distance = MathF.Sqrt((px - x) * (px - x) + (pz - z) * (pz - z));
        return true;
    }

    private bool Accepts(int cell, int piece) => walkable[cell] && (piece < 0 || pieceOf![cell] == piece);

    private float DistanceToCell(float x, float z, int i, int j)
    {
        var x0 = MinX + i * CellSize;
        var z0 = MinZ + j * CellSize;
        var dx = x < x0 ? x0 - x : x > x0 + CellSize ? x - x0 - CellSize : 0f;
        var dz = z < z0 ? z0 - z : z > z0 + CellSize ? z - z0 - CellSize : 0f;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // The closest point of the cell. A cell holds its low edges but not its high ones, so the point is kept a
    // hair inside the high edges (and, should rounding put a low edge outside, inside those too).
    private void ClosestInCell(float x, float z, int i, int j, out float px, out float pz)
    {
        var inset = CellSize * 1e-3f;
        var x0 = MinX + i * CellSize;
        var z0 = MinZ + j * CellSize;
        px = MathX.Clamp(x, x0, x0 + CellSize - inset);
        pz = MathX.Clamp(z, z0, z0 + CellSize - inset);
        if (InCell(px, pz, i, j)) return;
        px = MathX.Clamp(x, x0 + inset, x0 + CellSize - inset);
        pz = MathX.Clamp(z, z0 + inset, z0 + CellSize - inset);
        if (InCell(px, pz, i, j)) return;
        // Too far from the origin for the inset to survive rounding: the centre is always safe.
        px = x0 + 0.5f * CellSize;
        pz = z0 + 0.5f * CellSize;
    }

    private bool InCell(float x, float z, int i, int j) => TryCell(x, z, out var ti, out var tj) && ti == i && tj == j;

    // ---- line of sight ----

    /// <summary>
    /// True when the straight segment between the two points runs over walkable cells only, with a small margin
    /// either side (so that rounding while walking it never steps onto a wall) and without squeezing between
    /// two diagonal walls.
    /// </summary>
    public bool LineOfSight(float ax, float az, float bx, float bz)
    {
        var u0 = ToU(ax);
        var v0 = ToV(az);
        var u1 = ToU(bx);
        var v1 = ToV(bz);
        var check = new WalkCheck(this);
        if (!Traverse(u0, v0, u1, v1, ref check)) return false;
        var du = u1 - u0;
        var dv = v1 - v0;
        var len = MathF.Sqrt(du * du + dv * dv);
        if (len < 1e-6f) return true;
        const float margin = 0.02f; // in cells
        var ou = -dv / len * margin;
        var ov = du / len * margin;
        return Traverse(u0 + ou, v0 + ov, u1 + ou, v1 + ov, ref check)
            && Traverse(u0 - ou, v0 - ov, u1 - ou, v1 - ov, ref check);
    }

    /// <summary>
    /// <see cref="LineOfSight"/>'s answer, found by leaping across open floor: from a point whose cell lies
    /// <c>k</c> cells from the nearest closed one, every cell within <c>k - 1</c> is open, so the line may skip
    /// that far at once; near a wall it is walked cell by cell. For the many short checks of bodies that step
    /// aside while the way to their next corner runs over open floor.
    /// </summary>
    internal bool ClearSight(float ax, float az, float bx, float bz)
    {
        var u0 = ToU(ax);
        var v0 = ToV(az);
        var u1 = ToU(bx);
        var v1 = ToV(bz);
        if (!Leap(u0, v0, u1, v1)) return false;
        var du = u1 - u0;
        var dv = v1 - v0;
        var len = MathF.Sqrt(du * du + dv * dv);
        if (len < 1e-6f) return true;
        const float margin = 0.02f; // in cells, as LineOfSight
        var ou = -dv / len * margin;
        var ov = du / len * margin;
        return Leap(u0 + ou, v0 + ov, u1 + ou, v1 + ov) && Leap(u0 - ou, v0 - ov, u1 - ou, v1 - ov);
    }

    /// <summary>
    /// What is known of the places from which one point (a path's corner) is in <see cref="ClearSight"/>, square by
    /// square. A square a cell wide whose four corners, a little inside it, each see the point on open floor sees
    /// it from everywhere inside those corners: a closed cell that met the sight from some inner point but from
    /// none of the four would have to lie wholly between their lines, where the band they span is narrower than
    /// a cell. The squares are the cells and the cells moved by half a cell along either axis or both, so that
    /// every point lies well inside one of them. Bodies in a file are nudged every frame and walk to the same
    /// corners as their fellows, so each square is looked at once for a corner and then read back. Several
    /// threads may ask at once: a square's answer is the same whoever finds it.
    /// The grid keeps its maps and their storage for as long as it lives and hands them out again when it starts
    /// them afresh, so that meeting a new corner in play makes nothing.
    /// </summary>
    internal sealed class SightMap
    {
        // Two bits a square: 0 not looked at yet, 1 seen from everywhere inside the inset corners, 2 not (then the
        // sight is checked from the point itself). Four layers of squares (moved by half a cell or not, along each
        // axis), each one square wider and deeper than the grid. The squares are kept in pages of 16 by 16 of each
        // layer, one int a row of a layer, taken from the grid's store the first time a square there is asked
        // about: a corner is asked about from along the ways to it, a small part of the floor.
        private readonly int[] pages;
        private readonly NavGrid grid;
        public float X { get; private set; } = float.NaN;
        public float Z { get; private set; } = float.NaN;
        public int Version { get; private set; } = -1;
        // How far inside its square a point must lie for the square's answer to hold: more than the sight's margin.
        private const float Inset = 0.05f;

        public SightMap(NavGrid grid)
        {
            this.grid = grid;
            pages = new int[grid.pagesPerMap];
        }

        // By the one thread that drew the map's number, before the map goes in the table. A body still holding it
        // from before the maps were started afresh sees a corner and version of none or of this corner.
        internal void Take(float x, float z)
        {
            X = x;
            Z = z;
            Version = grid.version;
        }

        internal void Drop()
        {
            X = Z = float.NaN;
            Version = -1;
            Array.Clear(pages);
        }

        /// <summary>Whether this is the map of that corner of that grid as its cells stand now.</summary>
        public bool Holds(NavGrid g, Vector2 corner) => ReferenceEquals(g, grid) && Version == g.version && X == corner.X && Z == corner.Y;

        /// <summary>Whether the corner is in <see cref="ClearSight"/> from the point.</summary>
        public bool SeenFrom(float x, float z)
        {
            var g = grid;
            if (Version != g.version) return g.ClearSight(x, z, X, Z);
            var u = g.ToU(x);
            var v = g.ToV(z);
            if (!(u >= 0f && v >= 0f && u < g.Width && v < g.Depth)) return g.ClearSight(x, z, X, Z);
            // The square the point lies well inside: its own cell, or the one moved by half a cell towards it.
            var i = (int)u;
            var j = (int)v;
            var fu = u - i;
            var fv = v - j;
            var du = fu > Inset && fu < 1f - Inset ? 0 : 1;
            var dv = fv > Inset && fv < 1f - Inset ? 0 : 1;
            var a = du == 1 && fu <= Inset ? i - 1 : i;
            var b = dv == 1 && fv <= Inset ? j - 1 : j;
            var col = a + 1;
            var row = b + 1;
            ref var page = ref pages[(row >> 4) * g.pagesAcross + (col >> 4)];
            var taken = Volatile.Read(ref page);
            if (taken == 0 && (taken = g.TakeSightPage(ref page)) == 0) return g.ClearSight(x, z, X, Z);
            ref var word = ref g.sightPages[(taken - 1) * 64 + (dv * 2 + du) * 16 + (row & 15)];
            var shift = (col & 15) * 2;
            var state = (Volatile.Read(ref word) >> shift) & 3;
            if (state == 0)
            {
                state = Corners(a + 0.5f * du, b + 0.5f * dv) ? 1 : 2;
                Interlocked.Or(ref word, state << shift);
            }
            return state == 1 || g.ClearSight(x, z, X, Z);
        }

        // The square's low corner in grid units. A corner on a closed cell, or off the grid, sees nothing.
        private bool Corners(float u, float v)
        {
            var g = grid;
            var x0 = g.MinX + (u + Inset) * g.CellSize;
            var x1 = g.MinX + (u + 1f - Inset) * g.CellSize;
            var z0 = g.MinZ + (v + Inset) * g.CellSize;
            var z1 = g.MinZ + (v + 1f - Inset) * g.CellSize;
            return g.IsWalkable(x0, z0) && g.IsWalkable(x1, z0) && g.IsWalkable(x0, z1) && g.IsWalkable(x1, z1)
                && g.ClearSight(x0, z0, X, Z) && g.ClearSight(x1, z0, X, Z) && g.ClearSight(x0, z1, X, Z) && g.ClearSight(x1, z1, X, Z);
        }
    }

    // The corners' maps, as many as the bodies' paths have shown (few: the workers walk fixed loops); started
    // afresh when the cells change. Past the cap a corner has none, and its sight is checked each time, until the
    // next step starts the maps afresh. Made at the first step on the grid and kept: a table of their corners
    // (open addressing, twice as many slots as maps, each the map's number plus one, 0 for empty), and the pages
    // of squares they share (a couple of thousand, or four maps' whole floors on a large grid). Past the last page a
    // square's answer is found each time it is asked.
    internal const int MaxSightMaps = 128;
    private const int SightSlots = 2 * MaxSightMaps;
    private SightMap[]? sightMaps;
    private int[]? sightSlots;
    private int[] sightPages = [];
    private int sightPagesTaken;
    // The pages of squares a whole map would take: across the grid, and in all.
    private readonly int pagesAcross, pagesPerMap;

    /// <summary>The map of the cells that see the point, or null when the grid keeps no more maps.</summary>
    internal SightMap? SightMapTo(float x, float z)
    {
        var maps = sightMaps;
        var slots = sightSlots;
        if (maps == null || slots == null) return null;
        var s = SlotOf(x, z);
        var wait = new SpinWait();
        while (true)
        {
            var held = Volatile.Read(ref slots[s]);
            if (held == 0)
            {
                if (Volatile.Read(ref sightMapCount) >= MaxSightMaps) return null;
                // The slot is kept (-1) while its map is made, so that a corner asked by several threads at once
                // takes one map: the others wait the few writes it takes.
                if (Interlocked.CompareExchange(ref slots[s], -1, 0) != 0) continue;
                var n = Interlocked.Increment(ref sightMapCount) - 1;
                if (n >= MaxSightMaps)
                {
                    Volatile.Write(ref slots[s], 0);
                    return null;
                }
                var made = maps[n];
                made.Take(x, z);
                Interlocked.Increment(ref SightMapsMade);
                Volatile.Write(ref slots[s], n + 1);
                return made;
            }
            if (held < 0)
            {
                wait.SpinOnce();
                continue;
            }
            var map = maps[held - 1];
            if (map.X == x && map.Z == z) return map.Version == version ? map : null;
            s = (s + 1) & (SightSlots - 1);
        }
    }

    private static int SlotOf(float x, float z)
    {
        var h = (uint)BitConverter.SingleToInt32Bits(x) * 0x9E3779B1u ^ (uint)BitConverter.SingleToInt32Bits(z) * 0x85EBCA77u;
        return (int)((h ^ (h >> 15)) & (SightSlots - 1));
    }

    // A page of squares for a map, or 0 when the store has none left. Another thread may give the map one first.
    private int TakeSightPage(ref int page)
    {
        // Once the store is spent every ask for a page misses until the maps start afresh: the count must not run on.
        if (Volatile.Read(ref sightPagesTaken) * 64 >= sightPages.Length) return 0;
        var n = Interlocked.Increment(ref sightPagesTaken);
        if (n * 64 > sightPages.Length) return 0;
        var held = Interlocked.CompareExchange(ref page, n, 0);
        return held == 0 ? n : held;
    }

    /// <summary>The maps and pages of squares in use and kept, for the benchmarks.</summary>
    internal (int Maps, int Pages, int PagesKept) SightUse =>
        (Math.Min(sightMapCount, MaxSightMaps), Math.Min(sightPagesTaken, sightPages.Length / 64), sightPages.Length / 64);

    /// <summary>Sight maps made in this process, for the benchmarks (a frame that makes one fills a cache).</summary>
    internal static long SightMapsMade;

    // The maps handed out since the maps were started afresh.
    private int sightMapCount;

    private bool Leap(double u0, double v0, double u1, double v1)
    {
        var clear = Clearance();
        var du = u1 - u0;
        var dv = v1 - v0;
        // Cells crossed per unit of the line's parameter, in the largest of the two directions.
        var span = Math.Max(Math.Abs(du), Math.Abs(dv));
        var t = 0.0;
        while (span > 0)
        {
            var i = (int)Math.Floor(u0 + t * du);
            var j = (int)Math.Floor(v0 + t * dv);
            if ((uint)i >= (uint)Width || (uint)j >= (uint)Depth) return false;
            int k = clear[j * Width + i];
            if (k < 2) break;
            t += (k - 1) / span;
            if (t >= 1) return true;
        }
        var check = new WalkCheck(this);
        return Traverse(u0 + t * du, v0 + t * dv, u1, v1, ref check);
    }

    /// <summary>Makes what the sight checks read lazily, so that several threads may check at once afterwards.</summary>
    internal void PrepareForReaders()
    {
        Clearance();
        // The maps are a cache: once the corners of a long game (the player's taps among them) have filled it, it
        // starts again from the corners walked now.
        if (sightMaps == null)
        {
            sightMaps = new SightMap[MaxSightMaps];
            for (var k = 0; k < MaxSightMaps; k++) sightMaps[k] = new SightMap(this);
            sightSlots = new int[SightSlots];
            sightPages = new int[Math.Min(MaxSightMaps * pagesPerMap, Math.Max(MaxSightPages, 4 * pagesPerMap)) * 64];
            sightMapsVersion = version;
        }
        else if (sightMapsVersion != version || sightMapCount >= MaxSightMaps)
        {
            for (var k = Math.Min(sightMapCount, MaxSightMaps) - 1; k >= 0; k--) sightMaps[k].Drop();
            Array.Clear(sightSlots!);
            Array.Clear(sightPages, 0, Math.Min(sightPagesTaken * 64, sightPages.Length));
            sightMapCount = 0;
            sightPagesTaken = 0;
            sightMapsVersion = version;
        }
    }

    private int sightMapsVersion;
    // Pages of squares a grid keeps for its maps at most (a quarter of a megabyte each thousand): the colonies' ways ask
    // about a few hundred.
    private const int MaxSightPages = 2048;

    // Per cell, how many cells away (in the larger of the two directions) the nearest closed cell or the grid's
    // edge lies: 0 on a closed cell. Made again after the cells change.
    private byte[]? clearance;
    private int clearanceVersion = -1;

    private byte[] Clearance()
    {
        if (clearance != null && clearanceVersion == version) return clearance;
        var c = clearance ??= new byte[walkable.Length];
        int At(int i, int j) => (uint)i < (uint)Width && (uint)j < (uint)Depth ? c[j * Width + i] : 0;
        for (var j = 0; j < Depth; j++)
            for (var i = 0; i < Width; i++)
            {
                var k = j * Width + i;
                if (!walkable[k])
                {
                    c[k] = 0;
                    continue;
                }
                var m = Math.Min(Math.Min(At(i - 1, j), At(i - 1, j - 1)), Math.Min(At(i, j - 1), At(i + 1, j - 1)));
                c[k] = (byte)Math.Min(255, m + 1);
            }
        for (var j = Depth - 1; j >= 0; j--)
            for (var i = Width - 1; i >= 0; i--)
            {
                var k = j * Width + i;
                if (c[k] == 0) continue;
                var m = Math.Min(Math.Min(At(i + 1, j), At(i + 1, j + 1)), Math.Min(At(i, j + 1), At(i - 1, j + 1)));
                c[k] = (byte)Math.Min(c[k], m + 1);
            }
        clearanceVersion = version;
        return c;
    }

    private interface ICellVisitor
    {
        bool Visit(int i, int j);
    }

    private readonly struct WalkCheck(NavGrid grid) : ICellVisitor
    {
        public bool Visit(int i, int j) => grid.IsCellWalkable(i, j);
    }

    private readonly struct Marker(NavGrid grid, bool value) : ICellVisitor
    {
        public bool Visit(int i, int j)
        {
            if ((uint)i < (uint)grid.Width && (uint)j < (uint)grid.Depth) grid.walkable[j * grid.Width + i] = value;
            return true;
        }
    }

    // Visits every cell the segment passes through (grid units); passing exactly through a corner also
    // visits the two cells beside it. Stops and returns false at the first cell the visitor refuses.
    private static bool Traverse<T>(double u0, double v0, double u1, double v1, ref T visitor) where T : struct, ICellVisitor
    {
        var i = (int)Math.Floor(u0);
        var j = (int)Math.Floor(v0);
        var iEnd = (int)Math.Floor(u1);
        var jEnd = (int)Math.Floor(v1);
        if (!visitor.Visit(i, j)) return false;
        var du = u1 - u0;
        var dv = v1 - v0;
        var stepI = du > 0 ? 1 : du < 0 ? -1 : 0;
        var stepJ = dv > 0 ? 1 : dv < 0 ? -1 : 0;
        var tDeltaU = stepI != 0 ? 1.0 / Math.Abs(du) : double.PositiveInfinity;
        var tDeltaV = stepJ != 0 ? 1.0 / Math.Abs(dv) : double.PositiveInfinity;
        var tMaxU = stepI > 0 ? (i + 1 - u0) / du : stepI < 0 ? (u0 - i) / -du : double.PositiveInfinity;
        var tMaxV = stepJ > 0 ? (j + 1 - v0) / dv : stepJ < 0 ? (v0 - j) / -dv : double.PositiveInfinity;
        var guard = Math.Abs(iEnd - i) + Math.Abs(jEnd - j) + 4;
        while ((i != iEnd || j != jEnd) && guard-- > 0)
        {
            var t = Math.Min(tMaxU, tMaxV);
            if (t > 1.0) break;
            if (Math.Abs(tMaxU - tMaxV) < 1e-9)
            {
                if (!visitor.Visit(i + stepI, j) || !visitor.Visit(i, j + stepJ)) return false;
                i += stepI;
                j += stepJ;
                tMaxU += tDeltaU;
                tMaxV += tDeltaV;
            }
            else if (tMaxU < tMaxV)
            {
                i += stepI;
                tMaxU += tDeltaU;
            }
            else
            {
                j += stepJ;
                tMaxV += tDeltaV;
            }
            if (!visitor.Visit(i, j)) return false;
        }
        return true;
    }
}
