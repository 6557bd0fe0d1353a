using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class NavGridTests
{
    // Two blocks of floor that touch only at the corner (5, 5).
    private static NavGrid Diagonal()
    {
        var g = new NavGrid(0, 0, 10, 10, 0, 1f);
        g.MarkRect(0, 0, 5, 5);
        g.MarkRect(5, 5, 10, 10);
        return g;
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 4.5f, 4.5f, true)]   // across one block
    [InlineData(0.5f, 4.5f, 4.5f, 0.5f, true)]
    [InlineData(1.5f, 1.5f, 8.5f, 8.5f, false)]  // through the corner the blocks share: too tight
    [InlineData(4.5f, 4.5f, 5.5f, 5.5f, false)]
    [InlineData(2.5f, 2.5f, 2.5f, 7.5f, false)]  // into the wall
    public void Line_of_sight_needs_floor_all_along_and_never_squeezes_through_a_corner(float ax, float az, float bx, float bz, bool clear)
    {
        Assert.Equal(clear, Diagonal().LineOfSight(ax, az, bx, bz));
    }

    [Fact]
    public void An_agent_does_not_pass_between_two_blocks_that_touch_at_a_corner()
    {
        using var bw = new BareWorld();
        var g = Diagonal();
        SceneObject.Create("floor").AddComponent<NavMeshSurface>().grid = g;
        var o = SceneObject.Create("ant");
        o.Position = new Vector3(1.5f, 0, 1.5f);
        var a = o.AddComponent<NavAgent>();
        Assert.True(a.SetDestination(new Vector3(8.5f, 0, 8.5f)));
        bw.Frame(300);
        var p = o.Position;
        Assert.True(p.X < 5 && p.Z < 5, $"crossed over to {p}");
        Assert.Equal(5f, p.X, 2); // as close as its own block allows
        Assert.Equal(5f, p.Z, 2);
    }

    [Fact]
    public void A_corridor_narrower_than_a_cell_still_joins_its_ends()
    {
        using var bw = new BareWorld();
        var g = new NavGrid(0, 0, 20, 20, 0, 1f);
        g.MarkCircle(2, 2, 1.5f);
        g.MarkCircle(17, 13, 1.5f);
        g.MarkCorridor(2, 2, 17, 13, 0.2f);
        SceneObject.Create("floor").AddComponent<NavMeshSurface>().grid = g;
        var o = SceneObject.Create("ant");
        o.Position = new Vector3(2, 0, 2);
        var a = o.AddComponent<NavAgent>();
        a.speed = 10;
        Assert.True(a.SetDestination(new Vector3(17, 0, 13)));
        for (var f = 0; f < 300 && a.hasPath; f++)
        {
            bw.Frame();
            Assert.True(g.IsWalkable(o.Position.X, o.Position.Z), $"off the corridor at {o.Position}");
        }
        Assert.Equal(new Vector3(17, 0, 13), o.Position);
    }

    [Fact]
    public void Marking_takes_the_cells_whose_centre_is_inside_and_can_be_undone()
    {
        var g = new NavGrid(-10, -10, 10, 10, 1.5f, 0.5f);
        Assert.Equal(40, g.Width);
        Assert.False(g.IsWalkable(0, 0)); // cells start unwalkable
        g.MarkRect(-1, -1, 1, 1);
        Assert.True(g.IsWalkable(-0.9f, 0.9f));
        Assert.False(g.IsWalkable(1.1f, 0));
        g.MarkCircle(0, 0, 0.6f, walkable: false);
        Assert.False(g.IsWalkable(0.1f, 0.1f));
        Assert.True(g.IsWalkable(0.8f, 0.8f)); // centre (0.75, 0.75) is 1.06 away
        Assert.False(g.IsWalkable(30, 0));
        Assert.False(g.IsWalkable(float.NaN, 0));
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.25f)]
    [InlineData(3, 1f)]
    public void Sight_found_by_leaping_over_open_floor_answers_as_the_line_walked_cell_by_cell(int seed, float cell)
    {
        // Open rooms, tunnels and scattered pillars, with lines long and short between random points.
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var g = RoomsAndPillars(cell, rng);
        var agree = new int[2];
        for (var n = 0; n < 4000; n++)
        {
            var (ax, az) = (R(-21, 21), R(-16, 16));
            var (bx, bz) = n % 2 == 0 ? (R(-21, 21), R(-16, 16)) : (ax + R(-1, 1), az + R(-1, 1));
            var walked = g.LineOfSight(ax, az, bx, bz);
            Assert.True(walked == g.ClearSight(ax, az, bx, bz), $"({ax}, {az}) to ({bx}, {bz}): walked {walked}");
            agree[walked ? 1 : 0]++;
        }
        // Both answers came up often enough for the comparison to mean something.
        Assert.True(agree[0] > 400 && agree[1] > 400, $"{agree[1]} clear, {agree[0]} blocked");

        // The floor changes: the leaps follow.
        g.MarkRect(-18, -13, 18, 13, walkable: false);
        g.MarkRect(-18, -1, 18, 1);
        Assert.True(g.ClearSight(-17, 0, 17, 0));
        Assert.False(g.ClearSight(-17, 0, 17, 5));
    }

    private static NavGrid RoomsAndPillars(float cell, Random rng)
    {
        var g = new NavGrid(-20, -15, 20, 15, 0, cell);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        g.MarkRect(-18, -13, 18, 13);
        for (var k = 0; k < 12; k++) g.MarkRect(R(-20, 20), R(-15, 15), R(-20, 20), R(-15, 15), walkable: false);
        for (var k = 0; k < 6; k++) g.MarkCorridor(R(-18, 18), R(-13, 13), R(-18, 18), R(-13, 13), R(0.5f, 2f));
        for (var k = 0; k < 40; k++) g.MarkCircle(R(-18, 18), R(-13, 13), R(0.2f, 1.5f), walkable: false);
        return g;
    }

    [Theory]
    [InlineData(4, 0.5f)]
    [InlineData(5, 0.25f)]
    [InlineData(6, 1f)]
    public void A_corners_map_of_the_cells_that_see_it_answers_as_the_sight_from_each_point(int seed, float cell)
    {
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var g = RoomsAndPillars(cell, rng);
        g.PrepareForReaders();
        var seen = 0;
        for (var c = 0; c < 12; c++)
        {
            float cx, cz;
            do (cx, cz) = (R(-18, 18), R(-13, 13));
            while (!g.IsWalkable(cx, cz));
            var map = g.SightMapTo(cx, cz)!;
            Assert.Same(map, g.SightMapTo(cx, cz));
            // Points round the corner, and bodies nudged about points already asked, as a file is: the same cells again.
            var (px, pz) = (cx, cz);
            for (var n = 0; n < 800; n++)
            {
                (px, pz) = n % 4 == 0 ? (cx + R(-8, 8), cz + R(-8, 8)) : (px + R(-0.3f, 0.3f), pz + R(-0.3f, 0.3f));
                var sees = g.LineOfSight(px, pz, cx, cz);
                Assert.True(sees == map.SeenFrom(px, pz), $"corner ({cx}, {cz}) from ({px}, {pz}): sight {sees}");
                if (sees) seen++;
            }
        }
        // Both answers came up often enough for the comparison to mean something.
        Assert.True(seen > 400 && seen < 9200, $"{seen} of 9600 points saw their corner");

        // The floor changes: a map made before answers from the new floor at once, and once the maps start afresh
        // the corner's map forgets what the old floor showed.
        var old = g.SightMapTo(0f, 0f)!;
        var asked = new List<(float, float)>();
        for (var n = 0; n < 400; n++)
        {
            asked.Add((R(-18, 18), R(-13, 13)));
            old.SeenFrom(asked[^1].Item1, asked[^1].Item2);
        }
        g.MarkRect(-18, -13, 18, 13, walkable: false);
        g.MarkRect(-18, -1, 18, 1);
        Assert.True(old.SeenFrom(-17f, 0f) == g.LineOfSight(-17f, 0f, 0f, 0f));
        Assert.False(old.SeenFrom(-17f, 5f));
        g.PrepareForReaders();
        var renewed = g.SightMapTo(0f, 0f)!;
        Assert.True(renewed.Holds(g, Vector2.Zero));
        foreach (var (px, pz) in asked) Assert.True(renewed.SeenFrom(px, pz) == g.LineOfSight(px, pz, 0f, 0f), $"({px}, {pz})");

        // A full cache gives no more maps until the next step starts it afresh.
        for (var k = 0; k < NavGrid.MaxSightMaps; k++) g.SightMapTo(-17f + k * 0.01f, 0f);
        Assert.Null(g.SightMapTo(5f, 0.5f));
        g.PrepareForReaders();
        Assert.NotNull(g.SightMapTo(5f, 0.5f));
    }

    [Fact]
    public void Maps_asked_from_many_threads_past_the_grids_store_of_squares_still_answer_as_the_sight()
    {
        // An open floor of many pages with a few walls, a map for every corner the grid keeps, and each map asked
        // from all over the floor at once: more pages than the grid stores, so the last answers are found afresh.
        var rng = new Random(9);
        var g = new NavGrid(0, 0, 240, 240, 0, 1f);
        g.MarkRect(1, 1, 239, 239);
        for (var k = 0; k < 30; k++)
        {
            var (x, z) = (rng.Next(10, 230), rng.Next(10, 230));
            g.MarkRect(x, z, x + rng.Next(1, 20), z + rng.Next(1, 3), walkable: false);
        }
        g.PrepareForReaders();
        var corners = Enumerable.Range(0, NavGrid.MaxSightMaps).Select(k => (X: 5f + k * 1.8f, Z: 5f + (k * 37 % 230))).ToArray();
        var wrong = 0;
        var noMap = 0;
        Parallel.For(0, corners.Length * 4, new ParallelOptions { MaxDegreeOfParallelism = 8 }, n =>
        {
            var (cx, cz) = corners[n % corners.Length];
            var map = g.SightMapTo(cx, cz);
            if (map == null || !map.Holds(g, new Vector2(cx, cz))) Interlocked.Increment(ref noMap);
            if (map == null) return;
            var r = new Random(n);
            for (var q = 0; q < 300; q++)
            {
                var (px, pz) = (1f + (float)r.NextDouble() * 238f, 1f + (float)r.NextDouble() * 238f);
                if (map.SeenFrom(px, pz) != g.LineOfSight(px, pz, cx, cz)) Interlocked.Increment(ref wrong);
            }
        });
        Assert.Equal(0, noMap);
        Assert.Equal(0, wrong);
        // Each corner has one map, whichever thread made it.
        foreach (var (cx, cz) in corners) Assert.Same(g.SightMapTo(cx, cz), g.SightMapTo(cx, cz));
        Assert.Equal(corners.Length, corners.Select(c => g.SightMapTo(c.X, c.Z)).Distinct().Count());
    }
}
