using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

/// <summary>
/// The crowd's neighbour queries: every body in reach is found once, those in the nearest cells first, and a
/// pair is met from one side only.
/// </summary>
public class AgentCrowdTests
{
    private static (AgentCrowd crowd, Vector2[] at) Scattered(int count, int seed)
    {
        var grid = new NavGrid(-30, -30, 30, 30, 0f, 0.5f);
        var crowd = new AgentCrowd();
        crowd.Fill([], 0);
        var rng = new Random(seed);
        var at = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            at[i] = new Vector2((float)(rng.NextDouble() * 40 - 20), (float)(rng.NextDouble() * 40 - 20));
            crowd.Add(null!, grid, at[i], 0.5f, 1f, Vector2.Zero, walking: false);
        }
        return (crowd, at);
    }

    private static List<int> Drain(AgentCrowd.Near near)
    {
        var found = new List<int>();
        for (var i = near.Next(); i >= 0; i = near.Next()) found.Add(i);
        return found;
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
        var found = Drain(crowd.Around(x, z, reach));
        Assert.Equal(found.Count, found.Distinct().Count());
        for (var i = 0; i < at.Length; i++)
            if (Vector2.Distance(at[i], p) <= reach) Assert.Contains(i, found);
        for (var k = 1; k < found.Count; k++)
            Assert.True(Rings(at[found[k - 1]], p) <= Rings(at[found[k]], p), $"body {found[k]} came before a nearer cell's");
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
        var found = Drain(crowd.Ahead(p.X, p.Y, hx, hz, length, half));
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
    public void Around_after_a_body_meets_each_pair_in_reach_exactly_once()
    {
        var (crowd, at) = Scattered(800, seed: 3);
        const float reach = 1.5f;
        var met = new HashSet<(int, int)>();
        for (var i = 0; i < at.Length; i++)
            foreach (var j in Drain(crowd.AroundAfter(i, reach)))
            {
                Assert.True(j > i, $"body {i} met the earlier body {j}");
                Assert.True(met.Add((i, j)), $"the pair {i}, {j} was met twice");
            }
        for (var i = 0; i < at.Length; i++)
            for (var j = i + 1; j < at.Length; j++)
                if (Vector2.Distance(at[i], at[j]) <= reach) Assert.Contains((i, j), met);
    }
}
