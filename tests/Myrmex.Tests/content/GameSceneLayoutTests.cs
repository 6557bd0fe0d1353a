/*
 * Checks the built game scene against the tables in Layout and Waypoints: waypoints, area bounds,
 * portals, zones and the queen's chamber. Each test builds its own scene through GameSceneKit,
 * looks objects up by name or tag, and compares their positions with the table entries and with
 * the walkable grid of their area. The walker theories take their cases from LoopWalkers, one per
 * loop, and follow the legs with the kit's pathfinder. The barrier in front of the almond store
 * stands at first, so a test that needs the whole loop hides it before asking for paths.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Platform;

namespace Myrmex.Tests.Content;

[Collection("World")]
public class GameSceneLayoutTests
{
    // The scene contract's waypoint names, written out independently of the scene's own table.
    private static IEnumerable<string> ContractNames()
    {
        // The first name stays bare and the rest count from 1: Series("target1", 4) gives target1,
        // target1 (1), target1 (2) and target1 (3).
        static IEnumerable<string> Series(string first, int n) =>
            Enumerable.Range(0, n).Select(i => i == 0 ? first : $"{first} ({i})");
        // The series add up to 50 names; EW and EW1 to EW13 bring the total to the 64 that the
        // waypoint test expects.
        return Series("target1", 4).Concat(Series("target2", 4)).Concat(Series("target3", 5)).Concat(Series("target4", 4))
            .Concat(Series("target5", 4)).Concat(Series("sw1", 5)).Concat(Series("point1", 4)).Concat(Series("point2", 4))
            .Concat(Series("point3", 2)).Concat(Series("point5", 4)).Concat(Series("aw1", 5)).Concat(Series("ew1", 5))
            .Concat(new[] { "EW" }).Concat(Enumerable.Range(1, 13).Select(i => $"EW{i}"));
    }

    /// <summary>
    /// The names come from ContractNames rather than from Waypoints.All, so renaming a waypoint in
    /// the table alone makes this fail.
    /// </summary>
    [Fact]
    public void Every_contract_waypoint_exists_once_on_a_walkable_cell_of_its_area()
    {
        using var kit = new GameSceneKit();
        var names = ContractNames().ToList();
        Assert.Equal(64, names.Count);
        // Both lists are sorted ordinally and compared item by item, so table order does not
        // matter, but a missing, extra or doubled name does.
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), Waypoints.All.Select(w => w.Name).OrderBy(n => n, StringComparer.Ordinal));
        foreach (var name in names)
        {
            // One fails unless exactly one object bears the name, hidden ones included, which is
            // the "exists once" half of this test.
            var o = kit.One(name);
            Assert.True(o.ActiveInHierarchy, $"{name} is hidden");
            var p = o.Position;
            // AreaOf throws unless exactly one area's bounds contain the point, so a waypoint
            // between the areas fails here already.
            var area = GameSceneKit.AreaOf(p);
            Assert.True(o.IsDescendantOf(kit.AreaRoot(area)), $"{name} at {p} is not part of {area}");
            Assert.True(kit.Grid(area).IsWalkable(p.X, p.Z), $"{name} at {p} is not on walkable floor");
        }
    }

    [Fact]
    public void Areas_keep_inside_their_bounds_and_far_from_each_other()
    {
        using var kit = new GameSceneKit();
        foreach (var area in Enum.GetValues<Area>())
        {
            var bounds = GameSceneKit.Bounds(area);
            // Any two points of one area closer than 330, so "farther than 350" always means another area.
            Assert.True(MathF.Sqrt(bounds.Width * bounds.Width + bounds.Depth * bounds.Depth) < 330f, $"{area} is too big");
            // Only an object's position is tested, not how far its shape reaches.
            kit.AreaRoot(area).Walk(o =>
                Assert.True(bounds.Contains(o.Position), $"{o.Name} at {o.Position} lies outside {area}"));
            var g = kit.Grid(area);
            // The upper edges get a thousandth of slack, so a small rounding error in them does
            // not fail the test; the lower edges get none.
            Assert.True(g.MinX >= bounds.MinX && g.MinZ >= bounds.MinZ && g.MaxX <= bounds.MaxX + 1e-3f && g.MaxZ <= bounds.MaxZ + 1e-3f);
        }
        // Taking only b > a visits each pair once and never pairs an area with itself.
        foreach (var a in Enum.GetValues<Area>())
            foreach (var b in Enum.GetValues<Area>().Where(b => b > a))
            {
                var (ra, rb) = (GameSceneKit.Bounds(a), GameSceneKit.Bounds(b));
                // The gap between two ranges is the larger of the two edge differences, and
                // negative when they overlap, hence the clamp to 0. For X ranges 0..100 and
                // 500..600 it is max(0 - 600, 500 - 100) = 400.
                var dx = MathF.Max(0, MathF.Max(ra.MinX - rb.MaxX, rb.MinX - ra.MaxX));
                var dz = MathF.Max(0, MathF.Max(ra.MinZ - rb.MaxZ, rb.MinZ - ra.MaxZ));
                // This is the shortest distance between the two rectangles. With areas under 330
                // across and more than 400 apart, a limit of 350 separates "same area" from
                // "another area" with room on both sides.
                Assert.True(MathF.Sqrt(dx * dx + dz * dz) > 400f, $"{a} and {b} are closer than 400");
            }
    }

    [Fact]
    public void The_revival_point_lies_in_the_walkable_sleep_room()
    {
        using var kit = new GameSceneKit();
        var p = Layout.Nest.RevivalPoint;
        // The point is pinned to literal numbers, so moving it in Layout alone fails here.
        Assert.Equal(new Vector3(-44.7f, 0.7f, 37.91f), p);
        Assert.True(kit.Grid(Area.Nest).IsWalkable(p.X, p.Z));
        var room = Layout.Nest.SleepRoom;
        // Measured on the floor plane, the point must lie more than one unit inside the room's
        // edge.
        Assert.True(Vector2.Distance(new(p.X, p.Z), new(room.X, room.Z)) < room.Radius - 1f);
        // Being walkable is not enough: an ant revived here must also have a way out to where the
        // player starts.
        Assert.NotNull(kit.Path(kit.Grid(Area.Nest), p, Layout.Nest.PlayerStart));
    }

    /// <summary>
    /// Supplies one theory case per loop. The tests find the loop again with Single, so two loops
    /// must not share a walker name.
    /// </summary>
    public static TheoryData<string> LoopWalkers() => new(Waypoints.Loops.Select(l => l.Walker));

    [Theory]
    [MemberData(nameof(LoopWalkers))]
    public void Every_step_of_a_loop_can_be_walked_or_is_a_portal_crossing(string walker)
    {
        using var kit = new GameSceneKit();
        // The almond store is closed at first; its loop only runs once the barrier is gone.
        kit.One("AlmondBarrier").Hide();
        var loop = Waypoints.Loops.Single(l => l.Walker == walker);
        // Every stop leads on (the feeder's way home is only ever an entry: it is where a feeder out in the world heads).
        Assert.All(loop.Stops, s => Assert.Contains(loop.Legs, leg => leg.From == s));
        foreach (var leg in loop.Legs)
        {
            var from = kit.One(leg.From).Position;
            var to = kit.One(leg.To).Position;
            // On a portal leg the starting waypoint must already lie in the portal's zone. The
            // walk to check then begins at the portal's exit, so from is replaced before the area
            // and the path are looked at.
            if (leg.Portal is { } portalName)
            {
                var portal = kit.One(portalName);
                var spec = Layout.Portals.Named(portalName);
                Assert.Equal(spec.Position, portal.Position);
                Assert.True(spec.ZoneContains(from), $"{leg.From} is not inside {portalName}");
                from = kit.One(spec.ExitName).Position;
            }
            var area = GameSceneKit.AreaOf(from);
            // A path is sought on one area's grid only, so a leg without a portal may not cross
            // from one area to another.
            Assert.True(GameSceneKit.AreaOf(to) == area, $"{walker}: {leg.From} and {leg.To} lie in different areas");
            Assert.True(kit.Path(kit.Grid(area), from, to) != null, $"{walker}: no way from {leg.From} to {leg.To}");
        }
    }

    [Fact]
    public void The_almond_barrier_closes_the_store_until_it_is_hidden_and_opens_only_the_tunnel()
    {
        using var kit = new GameSceneKit();
        var grid = kit.Grid(Area.Nest);
        // Counts the cells that are set while the barrier still stands, to be compared with the
        // count after hiding it.
        var cellsBefore = grid.Cells.Count(c => c);
        var store = kit.One("target4 (3)").Position;
        var hall = Layout.Nest.PlayerStart;
        Assert.Null(kit.Path(grid, hall, store));

        // No frame runs between hiding the barrier and the next path, and the same grid object is
        // asked again, so hiding must open the cells in place and at once.
        kit.One("AlmondBarrier").Hide();
        Assert.NotNull(kit.Path(grid, hall, store));
        var opened = grid.Cells.Count(c => c) - cellsBefore;
        var (x0, z0, x1, z1) = Layout.Nest.AlmondBarrierBlock;
        // The number of newly set cells must equal the block's width times its depth in cells. A
        // block of 3 by 2 with cells of 0.5 would give 6 * 4 = 24; more would mean that something
        // besides the tunnel opened.
        Assert.Equal((int)((x1 - x0) / Layout.CellSize) * (int)((z1 - z0) / Layout.CellSize), opened);
    }

    [Fact]
    public void Portals_have_trigger_zones_and_exits_clear_of_every_zone_on_their_side()
    {
        using var kit = new GameSceneKit();
        foreach (var spec in Layout.Portals.All)
        {
            var portal = kit.One(spec.Name);
            var zone = portal.GetComponent<BoxCollider>();
            Assert.NotNull(zone);
            Assert.True(zone!.isTrigger);
            // The portal itself must stand on walkable floor, or no path could lead an ant into
            // it.
            Assert.True(kit.Grid(GameSceneKit.AreaOf(spec.Position)).IsWalkable(spec.Position.X, spec.Position.Z));

            var exit = kit.One(spec.ExitName).Position;
            Assert.Equal(spec.Exit, exit);
            var exitArea = GameSceneKit.AreaOf(exit);
            // A portal has to lead into a different area, so its exit is checked on that area's
            // grid and not on the portal's own.
            Assert.NotEqual(GameSceneKit.AreaOf(spec.Position), exitArea);
            Assert.True(kit.Grid(exitArea).IsWalkable(exit.X, exit.Z), $"{spec.ExitName} is not walkable");
            // An ant put down at the exit must not stand in a portal already (it would be sent straight back).
            foreach (var other in Layout.Portals.All.Where(o => GameSceneKit.AreaOf(o.Position) == exitArea))
            {
                Assert.False(other.ZoneContains(exit), $"{spec.ExitName} lies in {other.Name}");
                // On top of lying outside the zone, the exit keeps more than 8 units from the
                // centre of each portal on that side.
                Assert.True(Vector3.Distance(other.Position, exit) > 8f, $"{spec.ExitName} is too close to {other.Name}");
            }
        }
    }

    // Zones whose rule reacts to any collider leaving it, or which offer the player buttons.
    private static readonly ZoneSpec[] PlayerZones =
    [
        Layout.Nest.MushroomStoreZone, Layout.Nest.MushroomDropZone, Layout.Nest.SugarDropZone, Layout.Nest.AlmondDropZone,
        Layout.Nest.QueenZone, Layout.Nest.SleepZone, Layout.Outer.MushroomSourceZone, Layout.Outer.SugarSourceZone,
        Layout.Outer.AlmondSourceZone,
    ];

    [Theory]
    [MemberData(nameof(LoopWalkers))]
    public void Walkers_keep_out_of_the_players_zones_and_of_portals_they_are_not_heading_for(string walker)
    {
        using var kit = new GameSceneKit();
        kit.One("AlmondBarrier").Hide();
        var loop = Waypoints.Loops.Single(l => l.Walker == walker);
        // Half the width allowed for a walker: zones are widened by it, and portals are probed
        // that far around each sample.
        const float body = 1f;
        foreach (var leg in loop.Legs)
        {
            // A portal leg is followed from the exit onwards, because its starting waypoint
            // already lies in the portal's zone.
            var from = leg.Portal is { } p ? Layout.Portals.Named(p).Exit : kit.One(leg.From).Position;
            var to = kit.One(leg.To).Position;
            var path = kit.Path(kit.Grid(GameSceneKit.AreaOf(from)), from, to);
            Assert.NotNull(path);
            // Samples are at most 0.25 apart, far less than the 2 units that even a zone of no
            // size would measure once widened by the body.
            foreach (var s in GameSceneKit.Samples(path!))
            {
                foreach (var z in PlayerZones)
                {
                    // Samples are floor points, so s.Y holds the world's Z. A zone centred on X =
                    // 10 with a width of 4 counts as entered while s.X lies between 7 and 13.
                    var inside = MathF.Abs(s.X - z.Center.X) < z.Size.X / 2f + body && MathF.Abs(s.Y - z.Center.Z) < z.Size.Z / 2f + body;
                    Assert.False(inside, $"{walker} walks through {z.Name} on its way from {leg.From} to {leg.To} (at {s})");
                }
                // A portal whose zone holds the leg's destination is left out, since the walker is
                // meant to enter that one.
                foreach (var portal in Layout.Portals.All.Where(q => !q.ZoneContains(to)))
                {
                    // The body is probed as five points, the sample itself and one unit to each
                    // side along X and Z.
                    var near = new[] { new Vector2(body, 0), new Vector2(-body, 0), new Vector2(0, body), new Vector2(0, -body), Vector2.Zero }
                        .Any(d => portal.ZoneContains(new Vector3(s.X + d.X, 0f, s.Y + d.Y)));
                    Assert.False(near, $"{walker} strays into {portal.Name} on its way from {leg.From} to {leg.To} (at {s})");
                }
            }
        }
    }

    [Fact]
    public void Zones_are_triggers_on_the_zone_layer_and_the_hidden_ones_start_hidden()
    {
        using var kit = new GameSceneKit();
        foreach (var z in Layout.Nest.Zones.Concat(Layout.Outer.Zones))
        {
            var o = kit.One(z.Name);
            var c = o.GetComponent<BoxCollider>();
            Assert.True(c is { isTrigger: true }, $"{z.Name} is no trigger");
            Assert.Equal(Layout.ZoneLayer, o.Layer);
            Assert.Equal(z.Center, o.Position);
        }
        // One also finds hidden objects and fails on missing ones, so these lines prove that the
        // objects exist and are hidden, not merely absent.
        Assert.False(kit.One("AlmondSourceZone").ActiveInHierarchy);
        Assert.False(kit.One("MStrigger").ActiveInHierarchy);
        Assert.False(kit.One("WStrigger").ActiveInHierarchy);
        Assert.True(kit.One("MFtrigger").ActiveInHierarchy);
        Assert.True(kit.One("AlmondBarrier").ActiveInHierarchy);
        Assert.All(Enumerable.Range(1, 8), i => Assert.False(kit.One($"Mush{i}").ActiveInHierarchy));
        Assert.All(Enumerable.Range(1, 6), i => Assert.False(kit.One($"flag{i}").ActiveInHierarchy));
    }

    [Fact]
    public void The_queen_and_the_brood_pieces_are_in_her_chamber()
    {
        using var kit = new GameSceneKit();
        var queen = Assert.Single(kit.World.FindAllWithTag("Queen"));
        var clips = queen.GetComponent<AnimationPlayer>();
        Assert.NotNull(clips);
        Assert.Contains("AntGivingEgg", clips!.clips);
        Assert.Contains("AntIdle 1", clips.clips);
        var chamber = Layout.Nest.Queen;
        // The brood pieces are looked up with hidden ones included, so they may be inactive here
        // but must already be placed in the chamber.
        foreach (var tag in new[] { "QueenMushroom", "QueenEgg", "QueenLarva" })
        {
            var all = kit.World.FindAllWithTag(tag, includeInactive: true);
            Assert.Single(all);
            Assert.True(Vector3.Distance(all[0].Position, chamber.Center) < chamber.Radius, $"{tag} is outside the chamber");
        }
        // Nobody walks through her.
        Assert.False(kit.Grid(Area.Nest).IsWalkable(queen.Position.X, queen.Position.Z));
    }

    [Fact]
    public void The_game_scene_stays_within_its_drawing_budget()
    {
        using var kit = new GameSceneKit();
        var count = 0;
        foreach (var area in Enum.GetValues<Area>())
            kit.AreaRoot(area).Walk(o => count += o.GetComponents<Visual>().Count);
        // The upper limit caps the drawing cost; the lower one catches a scene that was built
        // nearly empty.
        Assert.InRange(count, 100, 450);
    }
}
