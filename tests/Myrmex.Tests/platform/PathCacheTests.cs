/*
 * Compares two ways of getting a path over a NavGrid: a search from start to goal, and a path read
 * off a field of costs built from the goal. The first tests drive Pathfinder directly, with the
 * search as the yardstick for the field. The later ones go through the world's Navigation and read
 * its running counters before and after a request, so the difference tells which way answered it
 * and whether a field was built.
 */
using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class PathCacheTests
{
    // A room with two walls to get round and a pillar, so that paths turn several times.
    private static NavGrid Maze()
    {
        // The floor is marked first because the later marks cut the walls and the pillar out of
        // it. The first wall leaves a gap at z 15 to 20 and the second at z 0 to 5, so a walk from
        // left to right has to swing up and back down.
        var g = new NavGrid(0, 0, 30, 20, 0, 0.5f);
        g.MarkRect(0, 0, 30, 20);
        g.MarkRect(8, 0, 9, 15, walkable: false);
        g.MarkRect(18, 5, 19, 20, walkable: false);
        g.MarkCircle(24, 10, 2, walkable: false);
        return g;
    }

    /// <summary>
    /// The start isn't among the corners, so it is passed separately. Only the first n entries
    /// count, since the array may be longer than the path.
    /// </summary>
    private static float Length(Vector2 from, Vector2[] corners, int n)
    {
        var total = 0f;
        var a = from;
        for (var k = 0; k < n; k++)
        {
            total += Vector2.Distance(a, corners[k]);
            a = corners[k];
        }
        return total;
    }

    [Theory]
    [InlineData(1.2f, 1.3f, 28.7f, 18.1f)]
    [InlineData(28.7f, 18.1f, 1.2f, 1.3f)]
    [InlineData(3f, 18f, 27f, 2f)]
    [InlineData(12f, 2f, 12f, 18f)]
    [InlineData(25f, 13f, 25f, 7f)]
    public void A_path_read_off_a_distance_field_walks_no_farther_than_the_searched_one_and_keeps_to_the_floor(
        float fx, float fz, float tx, float tz)
    {
        var g = Maze();
        var finder = new Pathfinder();
        var from = new Vector2(fx, fz);
        var to = new Vector2(tx, tz);
        Vector2[] searched = [];
        var ns = finder.FindPath(g, from, to, ref searched);
        Assert.True(ns > 0);

        Assert.True(g.TryCell(tx, tz, out var gi, out var gj));
        var cost = new float[g.CellCount];
        // Cells are numbered row by row, and the field spreads from the goal's cell, so it depends
        // on the goal and not on the start.
        finder.BuildField(g, gj * g.Width + gi, cost);
        Vector2[] cached = [];
        var nc = finder.FindPathInField(g, cost, from, to, ref cached);

        Assert.True(nc > 0);
        Assert.Equal(to, cached[nc - 1]);
        var a = from;
        for (var k = 0; k < nc; k++)
        {
            Assert.True(g.LineOfSight(a.X, a.Y, cached[k].X, cached[k].Y), $"leg {k} leaves the floor");
            a = cached[k];
        }
        // Both walk a shortest cell path pulled straight; the corners pulled may differ, the walk is no longer.
        Assert.InRange(Length(from, cached, nc), Vector2.Distance(from, to), 1.03f * Length(from, searched, ns));
    }

    [Fact]
    public void A_field_gives_no_path_from_floor_the_goal_cannot_be_reached_from()
    {
        // The strip from x 4 to 6 is never marked, which leaves it closed and splits the floor in
        // two.
        var g = new NavGrid(0, 0, 10, 10, 0, 1f);
        g.MarkRect(0, 0, 4, 10);
        g.MarkRect(6, 0, 10, 10);
        var finder = new Pathfinder();
        var cost = new float[g.CellCount];
        Assert.True(g.TryCell(8.5f, 5.5f, out var gi, out var gj));
        finder.BuildField(g, gj * g.Width + gi, cost);
        Vector2[] output = [];
        Assert.Equal(0, finder.FindPathInField(g, cost, new Vector2(1.5f, 5.5f), new Vector2(8.5f, 5.5f), ref output));
    }

    [Fact]
    public void A_worker_walking_between_two_waypoints_stops_searching_and_a_closed_wall_is_walked_round()
    {
        using var bw = new BareWorld();
        var g = Maze();
        SceneObject.Create("floor").AddComponent<NavMeshSurface>().grid = g;
        var o = SceneObject.Create("ant");
        var a = new Vector3(2f, 0, 2f);
        var b = new Vector3(28f, 0, 18f);
        o.Position = a;
        var agent = o.AddComponent<NavAgent>();
        agent.speed = 20f;
        var nav = bw.World.Navigation;

        // Walks to one waypoint and gives up after 600 frames. The equalities are exact, so the
        // agent must stop on the goal itself.
        void Leg(Vector3 to)
        {
            Assert.True(agent.SetDestination(to));
            for (var f = 0; f < 600 && agent.hasPath; f++) bw.Frame(1);
            Assert.Equal(to.X, o.Position.X);
            Assert.Equal(to.Z, o.Position.Z);
        }

        for (var lap = 0; lap < 2; lap++)
        {
            Leg(b);
            Leg(a);
        }
        // After two laps each waypoint has been asked for twice, which is enough for it to have a
        // field. The six legs that follow must all be read from fields.
        var searches = nav.Searches;
        var fromFields = nav.FieldPaths;
        for (var lap = 0; lap < 3; lap++)
        {
            Leg(b);
            Leg(a);
        }
        Assert.Equal(searches, nav.Searches);
        Assert.Equal(fromFields + 6, nav.FieldPaths);

        // The first wall grows, narrowing its gap: the old fields are stale and the leg still arrives.
        g.MarkRect(8, 15, 9, 18, walkable: false);
        // Read after the marking, so only builds during the next leg count.
        var builds = nav.FieldBuilds;
        Leg(b);
        Assert.True(nav.FieldBuilds > builds);
    }

    [Fact]
    public void A_goal_kept_ahead_has_its_field_made_then_and_built_at_its_second_request_without_making_more()
    {
        using var bw = new BareWorld();
        var g = Maze();
        SceneObject.Create("floor").AddComponent<NavMeshSurface>().grid = g;
        var nav = bw.World.Navigation;
        Assert.True(nav.KeepWaysTo(new Vector3(28f, 0, 18f)));
        Assert.False(nav.KeepWaysTo(new Vector3(500f, 0, 500f)));

        var from = new Vector2(2f, 2f);
        var to = new Vector2(28f, 18f);
        var output = new Vector2[64];
        var builds = nav.FieldBuilds;
        // The first request is searched, along the longest way the search has met: it grows nothing either.
        var searched = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(nav.FindPath(g, from, to, ref output) > 0);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - searched < 256, "the search grew its storage");
        Assert.Equal(builds, nav.FieldBuilds);
        // Read after the assertions above, whose message string is allocated too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(nav.FindPath(g, from, to, ref output) > 0);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(builds + 1, nav.FieldBuilds);
        // One array of floats for the field would reach this limit alone, so the build has to use
        // storage that already exists by now.
        Assert.True(made < g.CellCount * sizeof(float), $"{made} B made building a field of {g.CellCount} cells");
    }
}
