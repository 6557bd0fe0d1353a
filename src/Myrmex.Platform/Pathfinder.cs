using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, no squeezing past a wall's corner), followed by string
/// pulling: the cell path is cut down to the corners it really has to turn at, so agents walk straight
/// wherever the floor lets them. All working arrays are kept and reused: a search allocates nothing once
/// they have grown to the largest grid.
/// </summary>
internal sealed class Pathfinder
{
    private const float Diagonal = 1.41421356f;
    // A slightly inflated estimate breaks ties towards the goal, which saves most of the expansions on open floor.
    private const float TieBreak = 1.001f;

    // Per cell, for the current search only: a stamp tells whether the rest is from this search.
    private struct Node
    {
        public float G;
        public int Parent;
        public int Stamp; // 2 * search: open, 2 * search + 1: closed
        public int HeapIndex;
    }

    private struct Entry
    {
        public float Key;
        public int Cell;
    }

    private Node[] nodes = [];
    private Entry[] heap = [];
    private int[] cellPath = [];
    private Vector2[] corners = [];
    private int search;

    /// <summary>Searches from one point to another on the same piece of floor; writes the corners to walk
    /// through (the goal last, the start left out) and returns their count, or 0 when no path exists.</summary>
    public int FindPath(NavGrid grid, Vector2 from, Vector2 to, ref Vector2[] output)
    {
        if (!grid.TryCell(from.X, from.Y, out var si, out var sj) || !grid.TryCell(to.X, to.Y, out var gi, out var gj))
            return 0;
        var start = sj * grid.Width + si;
        var goal = gj * grid.Width + gi;
        if (!grid.Cells[start] || !grid.Cells[goal]) return 0;
        if (start == goal)
        {
            Grow(ref output, 1);
            output[0] = to;
            return 1;
        }
        var count = SearchCells(grid, start, goal);
        if (count == 0) return 0;
        return Smooth(grid, from, to, count, ref output);
    }

    /// <summary>Makes the search's storage ready for a grid of that many cells.</summary>
    internal void Ensure(int n)
    {
        if (nodes.Length >= n) return;
        nodes = new Node[n];
        heap = new Entry[n];
        cellPath = new int[n];
        // A path's candidate corners are at most its cells and the goal: the longest path met later grows nothing.
        corners = new Vector2[n + 2];
        search = 0;
    }

    // Fills cellPath with the cells from start to goal; returns how many.
    private int SearchCells(NavGrid grid, int start, int goal)
    {
        var cells = grid.Cells;
        Ensure(cells.Length);
        if (++search >= int.MaxValue / 2 - 1)
        {
            Array.Clear(this.nodes);
            search = 1;
        }
        var open = 2 * search;
        var closedStamp = open + 1;
        var nodes = this.nodes;
        var heap = this.heap;
        var count = 0;
        var w = grid.Width;
        var d = grid.Depth;
        var gi = goal % w;
        var gj = goal / w;

        nodes[start] = new Node { G = 0, Parent = -1, Stamp = open };
        Push(nodes, heap, ref count, start, Estimate(start % w, start / w, gi, gj));
        var found = false;
        while (count > 0)
        {
            var cur = PopMin(nodes, heap, ref count);
            if (cur == goal)
            {
                found = true;
                break;
            }
            nodes[cur].Stamp = closedStamp;
            var ci = cur % w;
            var cj = cur / w;
            var gc = nodes[cur].G;
            var left = ci > 0 && cells[cur - 1];
            var right = ci < w - 1 && cells[cur + 1];
            var down = cj > 0 && cells[cur - w];
            var up = cj < d - 1 && cells[cur + w];
            if (left) Relax(cur - 1, ci - 1, cj, gc + 1f);
            if (right) Relax(cur + 1, ci + 1, cj, gc + 1f);
            if (down) Relax(cur - w, ci, cj - 1, gc + 1f);
            if (up) Relax(cur + w, ci, cj + 1, gc + 1f);
            if (left && down && cells[cur - w - 1]) Relax(cur - w - 1, ci - 1, cj - 1, gc + Diagonal);
            if (right && down && cells[cur - w + 1]) Relax(cur - w + 1, ci + 1, cj - 1, gc + Diagonal);
            if (left && up && cells[cur + w - 1]) Relax(cur + w - 1, ci - 1, cj + 1, gc + Diagonal);
            if (right && up && cells[cur + w + 1]) Relax(cur + w + 1, ci + 1, cj + 1, gc + Diagonal);

            void Relax(int n, int ni, int nj, float ng)
            {
                ref var node = ref nodes[n];
                if (node.Stamp == closedStamp) return;
                if (node.Stamp != open)
                {
                    node.Stamp = open;
                    node.G = ng;
                    node.Parent = cur;
                    Push(nodes, heap, ref count, n, ng + Estimate(ni, nj, gi, gj));
                }
                else if (ng < node.G)
                {
                    node.G = ng;
                    node.Parent = cur;
                    var i = node.HeapIndex;
                    heap[i].Key = ng + Estimate(ni, nj, gi, gj);
                    SiftUp(nodes, heap, i);
                }
            }
        }
        if (!found) return 0;

        var length = 0;
        for (var c = goal; c >= 0; c = nodes[c].Parent) length++;
        var k = length;
        for (var c = goal; c >= 0; c = nodes[c].Parent) cellPath[--k] = c;
        return length;
    }

    // ---- distance fields: every cell's walking cost to one goal, for goals that are asked for again and again ----

    /// <summary>
    /// Fills <paramref name="cost"/> with the cost of the cheapest walk from each cell to the goal cell (moves as the
    /// search makes them; unreachable cells stay infinite). Dijkstra from the goal: the moves cost the same both ways.
    /// </summary>
    public void BuildField(NavGrid grid, int goal, float[] cost)
    {
        var cells = grid.Cells;
        Ensure(cells.Length);
        Array.Fill(cost, float.PositiveInfinity);
        if ((uint)goal >= (uint)cells.Length || !cells[goal]) return;
        if (++search >= int.MaxValue / 2 - 1)
        {
            Array.Clear(this.nodes);
            search = 1;
        }
        var open = 2 * search;
        var closedStamp = open + 1;
        var nodes = this.nodes;
        var heap = this.heap;
        var count = 0;
        var w = grid.Width;
        var d = grid.Depth;
        nodes[goal] = new Node { G = 0, Parent = -1, Stamp = open };
        Push(nodes, heap, ref count, goal, 0f);
        while (count > 0)
        {
            var cur = PopMin(nodes, heap, ref count);
            nodes[cur].Stamp = closedStamp;
            var gc = nodes[cur].G;
            cost[cur] = gc;
            var ci = cur % w;
            var cj = cur / w;
            var left = ci > 0 && cells[cur - 1];
            var right = ci < w - 1 && cells[cur + 1];
            var down = cj > 0 && cells[cur - w];
            var up = cj < d - 1 && cells[cur + w];
            if (left) Relax(cur - 1, gc + 1f);
            if (right) Relax(cur + 1, gc + 1f);
            if (down) Relax(cur - w, gc + 1f);
            if (up) Relax(cur + w, gc + 1f);
            if (left && down && cells[cur - w - 1]) Relax(cur - w - 1, gc + Diagonal);
            if (right && down && cells[cur - w + 1]) Relax(cur - w + 1, gc + Diagonal);
            if (left && up && cells[cur + w - 1]) Relax(cur + w - 1, gc + Diagonal);
            if (right && up && cells[cur + w + 1]) Relax(cur + w + 1, gc + Diagonal);

            void Relax(int n, float ng)
            {
                ref var node = ref nodes[n];
                if (node.Stamp == closedStamp) return;
                if (node.Stamp != open)
                {
                    node.Stamp = open;
                    node.G = ng;
                    Push(nodes, heap, ref count, n, ng);
                }
                else if (ng < node.G)
                {
                    node.G = ng;
                    heap[node.HeapIndex].Key = ng;
                    SiftUp(nodes, heap, node.HeapIndex);
                }
            }
        }
    }

    /// <summary>
    /// The path from a point to the goal of a field built by <see cref="BuildField"/>: down the field cell by cell,
    /// then pulled straight like a searched path. Costs the length of the path, not a search.
    /// </summary>
    public int FindPathInField(NavGrid grid, float[] cost, Vector2 from, Vector2 to, ref Vector2[] output)
    {
        if (!grid.TryCell(from.X, from.Y, out var si, out var sj) || !grid.TryCell(to.X, to.Y, out var gi, out var gj))
            return 0;
        var cells = grid.Cells;
        var w = grid.Width;
        var d = grid.Depth;
        var start = sj * w + si;
        var goal = gj * w + gi;
        if (!cells[start] || !cells[goal] || cost[goal] != 0f || float.IsPositiveInfinity(cost[start])) return 0;
        if (start == goal)
        {
            Grow(ref output, 1);
            output[0] = to;
            return 1;
        }
        Ensure(cells.Length);
        var length = 0;
        var cur = start;
        cellPath[length++] = cur;
        while (cur != goal)
        {
            var ci = cur % w;
            var cj = cur / w;
            var left = ci > 0 && cells[cur - 1];
            var right = ci < w - 1 && cells[cur + 1];
            var down = cj > 0 && cells[cur - w];
            var up = cj < d - 1 && cells[cur + w];
            var best = -1;
            var bestCost = float.PositiveInfinity;
            // Orthogonal moves first, so that where a straight and a diagonal step tie the path stays straight.
            if (left) Try(cur - 1, 1f);
            if (right) Try(cur + 1, 1f);
            if (down) Try(cur - w, 1f);
            if (up) Try(cur + w, 1f);
            if (left && down && cells[cur - w - 1]) Try(cur - w - 1, Diagonal);
            if (right && down && cells[cur - w + 1]) Try(cur - w + 1, Diagonal);
            if (left && up && cells[cur + w - 1]) Try(cur + w - 1, Diagonal);
            if (right && up && cells[cur + w + 1]) Try(cur + w + 1, Diagonal);
            // Every step goes strictly down the field, so the walk ends; a field that went stale gives no path.
            if (best < 0 || length >= cellPath.Length) return 0;
            cur = best;
            cellPath[length++] = cur;

            void Try(int n, float step)
            {
                var c = cost[n];
                if (!(c < cost[cur]) || !(c + step < bestCost)) return;
                best = n;
                bestCost = c + step;
            }
        }
        return Smooth(grid, from, to, length, ref output);
    }

    private static float Estimate(int i, int j, int gi, int gj)
    {
        var dx = Math.Abs(i - gi);
        var dz = Math.Abs(j - gj);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return (hi - lo + Diagonal * lo) * TieBreak;
    }

    // ---- binary heap of open cells; each node knows its place in it, for decrease-key ----

    private static void Push(Node[] nodes, Entry[] heap, ref int count, int cell, float key)
    {
        var i = count++;
        heap[i] = new Entry { Key = key, Cell = cell };
        SiftUp(nodes, heap, i);
    }

    private static int PopMin(Node[] nodes, Entry[] heap, ref int count)
    {
        var top = heap[0].Cell;
        count--;
        if (count > 0)
        {
            heap[0] = heap[count];
            SiftDown(nodes, heap, count);
        }
        return top;
    }

    private static void SiftUp(Node[] nodes, Entry[] heap, int i)
    {
        var e = heap[i];
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (heap[p].Key <= e.Key) break;
            heap[i] = heap[p];
            nodes[heap[i].Cell].HeapIndex = i;
            i = p;
        }
        heap[i] = e;
        nodes[e.Cell].HeapIndex = i;
    }

    private static void SiftDown(Node[] nodes, Entry[] heap, int count)
    {
        var i = 0;
        var e = heap[0];
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= count) break;
            var r = l + 1;
            var c = r < count && heap[r].Key < heap[l].Key ? r : l;
            if (heap[c].Key >= e.Key) break;
            heap[i] = heap[c];
            nodes[heap[i].Cell].HeapIndex = i;
            i = c;
        }
        heap[i] = e;
        nodes[e.Cell].HeapIndex = i;
    }

    // ---- string pulling ----

    // Candidate corners are the start cell's centre, the cells where the cell path changes direction, the goal
    // cell's centre and the goal. Each is in plain sight of the next (same cell, or a straight run of cells),
    // so walking from an anchor to the last candidate it can see never leaves the floor.
    private int Smooth(NavGrid grid, Vector2 from, Vector2 to, int count, ref Vector2[] output)
    {
        var w = grid.Width;
        var m = 0;
        for (var k = 0; k < count; k++)
        {
            var turn = k == 0 || k == count - 1 || cellPath[k] - cellPath[k - 1] != cellPath[k + 1] - cellPath[k];
            if (!turn) continue;
            var c = cellPath[k];
            var centre = grid.CellCenter(c % w, c / w);
            corners[m++] = new Vector2(centre.X, centre.Z);
        }
        corners[m++] = to;

        var n = 0;
        var anchor = from;
        for (var t = 0; t < m; t++)
        {
            if (t < m - 1 && grid.LineOfSight(anchor.X, anchor.Y, corners[t + 1].X, corners[t + 1].Y)) continue;
            if (corners[t] == anchor) continue;
            Grow(ref output, n + 1);
            output[n++] = corners[t];
            anchor = corners[t];
        }
        return n;
    }

    private static void Grow(ref Vector2[] a, int n)
    {
        if (a.Length >= n) return;
        Array.Resize(ref a, Math.Max(n, Math.Max(32, a.Length * 2)));
    }
}
