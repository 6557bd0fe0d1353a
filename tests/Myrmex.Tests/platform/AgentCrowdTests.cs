using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

/// <summary>
/// The crowd's neighbour queries: every body in reach is found once, those in the nearest cells first, and a
/// wide body by every query.
/// </summary>
[Collection("World")]
public class AgentCrowdTests
{
    // How the bodies of a step find their buckets: in the sort, as each is written, or as each is written but with a
    // sort of the crowd in between (which must not use the keys it overwrote).
    public enum Keys { BySort, ByWriter, Overwritten }

    // The first half stand where a step left them (sorted into the buckets), the rest were put down since.
    private static (AgentCrowd crowd, Vector2[] at) Scattered(int count, int seed, Keys keys = Keys.BySort)
    {
        var grid = new NavGrid(-30, -30, 30, 30, 0f, 0.5f);
        var crowd = new AgentCrowd();
        var rng = new Random(seed);
        var at = new Vector2[count];
        for (var i = 0; i < count; i++)
            at[i] = new Vector2((float)(rng.NextDouble() * 40 - 20), (float)(rng.NextDouble() * 40 - 20));
        var filled = count / 2;
        if (keys == Keys.Overwritten)
        {
            // A step before, whose bodies (keeping their places) are left unsorted by their pushes.
            var before = crowd.Upcoming(filled);
            for (var i = 0; i < filled; i++)
                AgentCrowd.Set(ref before[i], null!, grid, -at[i], 0.5f, 1f, Vector2.Zero, walking: false, give: 0, squeezing: false);
            crowd.FillFromUpcoming(filled);
            crowd.Separate();
        }
        var upcoming = crowd.Upcoming(filled);
        for (var i = 0; i < filled; i++)
        {
            AgentCrowd.Set(ref upcoming[i], null!, grid, at[i], 0.5f, 1f, Vector2.Zero, walking: false, give: 2, squeezing: false);
            if (keys != Keys.BySort) crowd.KeyUpcoming(i, 0);
        }
        // A query now sorts the bodies of the step before.
        if (keys == Keys.Overwritten) Around(crowd, 0f, 0f, 1f);
        crowd.FillFromUpcoming(filled, keyed: keys != Keys.BySort);
        for (var i = filled; i < count; i++) crowd.Add(null!, grid, at[i], 0.5f, 1f, Vector2.Zero, walking: false);
        return (crowd, at);
    }

    // The bodies a walk of the cells hands over, in order, up to a number of them.
    private struct Collect(AgentCrowd crowd, int most) : AgentCrowd.IVisitor
    {
        public readonly List<int> Found = new();

        public bool Visit(int p)
        {
            Found.Add(crowd.SeenAt(p).Index);
            return Found.Count < most;
        }
    }

    private static List<int> Around(AgentCrowd crowd, float x, float z, float reach, int most = int.MaxValue)
    {
        var c = new Collect(crowd, most);
        crowd.VisitAround(x, z, reach, ref c);
        return c.Found;
    }

    private static List<int> Ahead(AgentCrowd crowd, float x, float z, float hx, float hz, float length, float half)
    {
        var c = new Collect(crowd, int.MaxValue);
        crowd.VisitAhead(x, z, hx, hz, length, half, ref c);
        return c.Found;
    }

    // Chebyshev distance, in cells, between the cells of two points.
    private static int Rings(Vector2 a, Vector2 b)
    {
        static int C(float v) => (int)MathF.Floor(v / AgentCrowd.CellSize);
        return Math.Max(Math.Abs(C(a.X) - C(b.X)), Math.Abs(C(a.Y) - C(b.Y)));
    }

    [Theory]
    [InlineData(0f, 0f, 1.5f)]
    [InlineData(3.9f, -7.2f, 6f)]
    [InlineData(-19.5f, 19.5f, 4f)]
    [InlineData(1.99f, 2.01f, 0.3f)]
    public void Around_finds_every_body_in_reach_once_nearest_cells_first(float x, float z, float reach)
    {
        var (crowd, at) = Scattered(1500, seed: 7);
        var p = new Vector2(x, z);
        var found = Around(crowd, x, z, reach);
        Assert.Equal(found.Count, found.Distinct().Count());
        // A walk that stops early has met the first of them, in the same order.
        foreach (var most in new[] { 1, 5, found.Count / 2 + 1 })
            Assert.Equal(found.Take(most), Around(crowd, x, z, reach, most));
        for (var i = 0; i < at.Length; i++)
            if (Vector2.Distance(at[i], p) <= reach) Assert.Contains(i, found);
        for (var k = 1; k < found.Count; k++)
            Assert.True(Rings(at[found[k - 1]], p) <= Rings(at[found[k]], p), $"body {found[k]} came before a nearer cell's");
    }

    // Fewer bodies than the gang shares out, and thousands, whose sort runs on several threads.
    [Theory]
    [InlineData(200)]
    [InlineData(6000)]
    public void A_cell_hands_over_the_bodies_put_down_since_newest_first_then_the_later_of_the_others_first(int count)
    {
        var grid = new NavGrid(-30, -30, 30, 30, 0f, 0.5f);
        var crowd = new AgentCrowd();
        var rng = new Random(count);
        // Crowded cells, so that every bucket's order shows.
        Vector2 Somewhere() => new((float)(rng.NextDouble() * 12 - 6), (float)(rng.NextDouble() * 12 - 6));
        var at = new List<Vector2>();
        var upcoming = crowd.Upcoming(count);
        for (var i = 0; i < count; i++)
        {
            at.Add(Somewhere());
            AgentCrowd.Set(ref upcoming[i], null!, grid, at[i], 0.5f, 1f, Vector2.Zero, walking: false, give: 2, squeezing: false);
        }
        crowd.FillFromUpcoming(count);
        for (var i = 0; i < 30; i++)
        {
            at.Add(Somewhere());
            crowd.Add(null!, grid, at[^1], 0.5f, 1f, Vector2.Zero, walking: false);
        }
        static (int, int) CellOf(Vector2 p) => ((int)MathF.Floor(p.X / AgentCrowd.CellSize), (int)MathF.Floor(p.Y / AgentCrowd.CellSize));
        for (var cx = -3; cx < 3; cx++)
            for (var cz = -3; cz < 3; cz++)
            {
                var middle = new Vector2((cx + 0.5f) * AgentCrowd.CellSize, (cz + 0.5f) * AgentCrowd.CellSize);
                var here = Enumerable.Range(0, at.Count).Where(i => CellOf(at[i]) == (cx, cz)).ToList();
                var expected = here.Where(i => i >= count).Reverse().Concat(here.Where(i => i < count).Reverse());
                Assert.Equal(expected, Around(crowd, middle.X, middle.Y, 0.1f));
            }
    }

    // A step of 1,000 bodies fits the buckets the writers keyed for; one of 5,000 needs more of them.
    [Theory]
    [InlineData(2000, Keys.ByWriter)]
    [InlineData(2000, Keys.Overwritten)]
    [InlineData(10000, Keys.ByWriter)]
    public void Bodies_keyed_as_they_are_written_are_found_as_the_sort_finds_them(int count, Keys keys)
    {
        var (sorted, at) = Scattered(count, seed: 5);
        var (keyed, _) = Scattered(count, seed: 5, keys);
        for (var k = 0; k < 40; k++)
        {
            var p = at[k * 37 % at.Length];
            Assert.Equal(Around(sorted, p.X, p.Y, 2.5f), Around(keyed, p.X, p.Y, 2.5f));
            Assert.Equal(Ahead(sorted, p.X, p.Y, 0.6f, 0.8f, 5f, 1.5f), Ahead(keyed, p.X, p.Y, 0.6f, 0.8f, 5f, 1.5f));
        }
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.6f, 0.8f)]
    [InlineData(-0.28f, 0.96f)]
    public void Ahead_finds_every_body_in_the_strip_ahead(float hx, float hz)
    {
        var (crowd, at) = Scattered(1500, seed: 11);
        var p = new Vector2(1.3f, -2.7f);
        const float length = 6f, half = 2.5f;
        var found = Ahead(crowd, p.X, p.Y, hx, hz, length, half);
        Assert.Equal(found.Count, found.Distinct().Count());
        for (var i = 0; i < at.Length; i++)
        {
            var d = at[i] - p;
            var ahead = d.X * hx + d.Y * hz;
            var across = d.X * hz - d.Y * hx;
            if (ahead >= 0 && ahead <= length && MathF.Abs(across) <= half) Assert.Contains(i, found);
        }
    }

    [Fact]
    public void A_wide_body_is_met_by_every_query_and_does_not_widen_the_reach_of_the_others()
    {
        var (crowd, at) = Scattered(300, seed: 5);
        var grid = new NavGrid(-30, -30, 30, 30, 0f, 0.5f);
        var spider = at.Length;
        crowd.Add(null!, grid, new Vector2(25f, 25f), 1.5f, 1f, Vector2.Zero, walking: false);
        // The ants' queries reach as far as the widest ant.
        Assert.Equal(0.5f, crowd.MaxRadius);
        Assert.Contains(spider, Around(crowd, -20f, -20f, 0.5f));
        Assert.Contains(spider, Ahead(crowd, 0f, 0f, 1f, 0f, 2f, 1f));
        // Its whole body counts: a spot 1.9 from its centre is taken, one 2.1 off is free.
        var newcomer = new NavAgent();
        Assert.False(crowd.IsFree(newcomer, grid, 25f - 1.9f, 25f, 0.5f));
        Assert.True(crowd.IsFree(newcomer, grid, 25f + 2.1f, 25f, 0.5f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_the_pushes_a_spot_is_free_exactly_where_no_body_stands(int seed)
    {
        using var bw = new BareWorld();
        var g = new NavGrid(0, 0, 30, 30, 0f, 0.5f);
        g.MarkRect(0, 0, 30, 30);
        g.MarkRect(14, 4, 16, 26, walkable: false);
        SceneObject.Create("floor").AddComponent<NavMeshSurface>().grid = g;
        var rng = new Random(seed);
        var ants = new List<NavAgent>();
        // Packed in two blocks and sent through each other round the wall, so that nearly every body is pushed,
        // some across into other cells, and a wide one among them.
        for (var i = 0; i < 500; i++)
        {
            var o = SceneObject.Create("ant");
            o.Position = new Vector3(i < 250 ? 3 + i % 10 * 0.8f : 19 + i % 10 * 0.8f, 0, 6 + i % 250 / 10 * 0.8f);
            var a = o.AddComponent<NavAgent>();
            a.radius = i == 7 ? 1.5f : 0.4f;
            ants.Add(a);
        }
        bw.Frame();
        for (var i = 0; i < ants.Count; i++)
            ants[i].SetDestination(new Vector3(i < 250 ? 26 : 4, 0, 4 + (float)rng.NextDouble() * 22));
        var crowd = bw.World.Navigation.FreshCrowd();
        for (var frame = 0; frame < 90; frame++)
        {
            bw.Frame();
            if (frame % 30 != 29) continue;
            var probe = ants[rng.Next(ants.Count)];
            var spots = new List<(float x, float z, float r)>();
            for (var k = 0; k < 300; k++)
                spots.Add(((float)(rng.NextDouble() * 30), (float)(rng.NextDouble() * 30), 0.2f + (float)rng.NextDouble() * 0.6f));
            // Beside every body, straight across and just touching it, so that the body lies at the edge of the
            // cells the query reads: one pushed across a cell's edge makes the difference there.
            foreach (var a in ants)
            {
                var at = a.transform.Position;
                var d = (0.05f + a.radius) * 0.999f;
                spots.Add((at.X - d, at.Z, 0.05f));
                spots.Add((at.X + d, at.Z, 0.05f));
                spots.Add((at.X, at.Z - d, 0.05f));
                spots.Add((at.X, at.Z + d, 0.05f));
            }
            foreach (var (x, z, r) in spots)
            {
                var free = !ants.Any(a => a != probe &&
                    Vector2.Distance(new Vector2(a.transform.Position.X, a.transform.Position.Z), new Vector2(x, z)) < r + a.radius);
                Assert.True(free == crowd.IsFree(probe, g, x, z, r), $"frame {frame}: the crowd says ({x}, {z}) r {r} is {(free ? "taken" : "free")}");
            }
        }
    }
}
