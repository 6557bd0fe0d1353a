/*
 * Builds the open field above ground: a walking grid with the obstacles cut out, the scenery drawn
 * over it, and the trigger zones, flags and points that play uses. Build runs the helpers in turn
 * under one root object and stores in SceneRefs what other code has to reach. Scenery and grid are
 * separate: hedges, tufts and the anthill are drawn without touching the grid, so moving them does
 * not change where ants can walk. It has to run before PortalBuilder.Build, which reads
 * refs.OuterWorld.
 */
using System.Numerics;
using Myrmex.Platform;
using O = Myrmex.Content.Layout.Outer;

namespace Myrmex.Content;

/// <summary>
/// The outer world above ground: open grass with boulders, hedges round the edge, the anthill with the way
/// home at −z, the mushroom patch at −x, the sugar pile at +x, the almond tree at +z, the spider's web in the
/// middle and the rival colony's passage at the +x edge. Dirt tracks lead from the anthill to the sources.
/// </summary>
internal static class OuterWorld
{
    private static readonly Rgba Grass = new(92, 132, 60);
    private static readonly Rgba Track = new(150, 124, 82);
    private static readonly Rgba Hedge = new(50, 92, 44);
    private static readonly Rgba Stone = new(132, 128, 122);
    private static readonly Rgba Sign = new(255, 252, 228);

    public static void Build(SceneRefs refs)
    {
        var root = SceneKit.Obj("OuterWorld", null, O.Bounds.Center);
        refs.OuterWorld = root;
        SceneKit.Ground(root, "OuterGround", O.Bounds, Grass);
        // Far below the ground and wider than it: what the camera sees past the hedges.
        var beyond = SceneKit.Obj("Beyond", root, O.Bounds.Center + new Vector3(0f, -2f, 0f));
        SceneKit.Shape(beyond, Shape.Plane, new Vector3(700f, 1f, 700f), new Rgba(36, 62, 30));

        var grid = new NavGrid(O.Bounds.MinX, O.Bounds.MinZ, O.Bounds.MaxX, O.Bounds.MaxZ, 0f, Layout.CellSize);
        var (wx0, wz0, wx1, wz1) = O.Walkable;
        // The walkable rectangle is opened first, then rocks and trunk are closed inside it; in
        // the other order the rectangle would open them again.
        grid.MarkRect(wx0, wz0, wx1, wz1);
        foreach (var (x, z, r) in O.Rocks) grid.MarkCircle(x, z, r, walkable: false);
        grid.MarkCircle(O.AlmondTree.X, O.AlmondTree.Z, O.AlmondTrunkRadius, walkable: false);
        root.AddComponent<NavMeshSurface>().grid = grid;
        refs.OuterGrid = grid;

        var tracks = SceneKit.Obj("Tracks", root, O.Bounds.Center);
        var i = 0;
        foreach (var t in O.Tracks) SceneKit.TunnelFloor(tracks, $"Track{++i}", t, Track, Rgba.Clear, floorTop: 0.05f);

        Hedges(root);
        var rocks = SceneKit.Obj("Rocks", root, O.Bounds.Center);
        i = 0;
        // The name is built before the shade, so i is already raised: Rock1 is shaded 0.90, Rock2
        // 0.95, Rock3 1.00, Rock4 0.85, then round again. The radius is the one the grid was
        // closed with.
        foreach (var (x, z, r) in O.Rocks) SceneKit.Rock(rocks, $"Rock{++i}", new Vector3(x, 0f, z), r, SceneKit.Shade(Stone, 0.85f + 0.05f * (i % 4)));

        Tufts(root);
        Anthill(root);
        MushroomPatch(root);
        SugarPile(root);
        AlmondTree(refs, root);
        SpiderWeb(root);
        Flags(refs, root);

        refs.MushroomSourceZone = SceneKit.Zone(root, O.MushroomSourceZone);
        refs.SugarSourceZone = SceneKit.Zone(root, O.SugarSourceZone);
        refs.HomePointerZone = SceneKit.Zone(root, O.HomePointerZone);
        refs.RivalHomePointerZone = SceneKit.Zone(root, O.RivalHomePointerZone);
        refs.MStrigger = SceneKit.Zone(root, O.SecondMarkerZone);
        // The second marker zones start hidden and are kept in refs, so that they can be switched
        // on later.
        refs.MStrigger.Hide();
        refs.WStrigger = SceneKit.Zone(root, O.ArmySecondMarkerZone);
        refs.WStrigger.Hide();
        refs.HomePoint = SceneKit.Obj("HomePoint", root, O.HomePoint);

        SceneKit.Label(root, "MushroomSign", O.MushroomPatch + new Vector3(0f, 4.5f, 6f), "Mushrooms", Sign);
        SceneKit.Label(root, "SugarSign", O.SugarPile + new Vector3(0f, 4.5f, 6f), "Sugar", Sign);
        SceneKit.Label(root, "AlmondSign", O.AlmondTree + new Vector3(0f, 3f, -4f), "Almond tree", Sign);
        SceneKit.Label(root, "HomeSign", Layout.Portals.OuterPortal.Position + new Vector3(0f, 6.5f, 0f), "To the nest", Sign);
        SceneKit.Label(root, "RivalSign", Layout.Portals.RivalPassage.Position + new Vector3(-2f, 6f, 0f), "Rival colony", new Rgba(255, 190, 180));
    }

    private static void Hedges(SceneObject root)
    {
        var b = O.Bounds;
        var o = SceneKit.Obj("Hedges", root, b.Center);
        var c = b.Center;
        const float h = 2.4f;
        // Shape offsets count from the holder at the centre of the bounds, hence the subtraction
        // of c. This hedge is 7 deep and centred 3.5 inside MaxZ, so its outer face is on the edge
        // and its inner face 7 in; the one at MinZ is 6 deep. What keeps ants in is O.Walkable,
        // not these boxes.
        SceneKit.Shape(o, Shape.Box, new Vector3(b.Width, h, 7f), Hedge, new Vector3(0f, h / 2f, b.MaxZ - 3.5f - c.Z));
        SceneKit.Shape(o, Shape.Box, new Vector3(b.Width, h, 6f), Hedge, new Vector3(0f, h / 2f, b.MinZ + 3f - c.Z));
        SceneKit.Shape(o, Shape.Box, new Vector3(7f, h, b.Depth), Hedge, new Vector3(b.MinX + 3.5f - c.X, h / 2f, 0f));
        SceneKit.Shape(o, Shape.Box, new Vector3(7f, h, b.Depth), Hedge, new Vector3(b.MaxX - 3.5f - c.X, h / 2f, 0f));
    }

    /// <summary>Tufts of grass scattered over the field, so that walking across it shows movement.</summary>
    private static void Tufts(SceneObject root)
    {
        var o = SceneKit.Obj("Tufts", root, O.Bounds.Center);
        var seed = 12345u;
        float Next()
        {
            // A linear congruential step that relies on uint overflow wrapping round. The top 24
            // bits divided by 2^24 give a value from 0 up to but not including 1; the first call
            // yields about 0.020. The seed is fixed, so the field looks the same on each run.
            seed = seed * 1664525u + 1013904223u;
            return (seed >> 8) / 16777216f;
        }
        var (x0, z0, x1, z1) = O.Walkable;
        for (var k = 0; k < 40; k++)
        {
            // Draw order is part of the layout: x, z, size, shade, four calls per tuft, so an
            // added call moves the tufts after it. The margins keep tufts 4 in from the edges of
            // the walkable rectangle, and 8 at the −z side.
            var at = new Vector3(x0 + 4f + Next() * (x1 - x0 - 8f), 0f, z0 + 8f + Next() * (z1 - z0 - 12f)) - O.Bounds.Center;
            var s = 0.8f + Next() * 0.9f;
            // The lift of 0.7 is half the height of 1.4, both scaled by s, so the base stays on
            // the ground at any size.
            SceneKit.Shape(o, Shape.Cone, new Vector3(1.2f * s, 1.4f * s, 1.2f * s), SceneKit.Shade(Hedge, 1.1f + 0.3f * Next()), at + new Vector3(0f, 0.7f * s, 0f));
        }
    }

    private static void Anthill(SceneObject root)
    {
        var o = SceneKit.Obj("Anthill", root, O.Anthill);
        SceneKit.Shape(o, Shape.Cone, new Vector3(16f, 6f, 9f), new Rgba(124, 88, 56), new Vector3(0f, 3f, -1f));
    }

    private static void MushroomPatch(SceneObject root)
    {
        var o = SceneKit.Obj("MushroomPatch", root, O.MushroomPatch);
        SceneKit.Shape(o, Shape.Cylinder, new Vector3(10f, 0.06f, 10f), new Rgba(84, 64, 44), new Vector3(0f, 0.03f, 0f));
        (float x, float z, float s)[] caps = [(-1.5f, 0.5f, 1.6f), (1.8f, 1.2f, 1.2f), (0.4f, -2f, 1.3f), (-2.6f, -1.8f, 0.9f), (2.4f, -1.4f, 0.8f)];
        foreach (var (x, z, s) in caps) SceneKit.Mushroom(o, new Vector3(x, 0f, z), s, new Rgba(206, 52, 40));
    }

    private static void SugarPile(SceneObject root)
    {
        var o = SceneKit.Obj("SugarPile", root, O.SugarPile);
        SceneKit.Shape(o, Shape.Cone, new Vector3(6f, 2.6f, 6f), new Rgba(246, 246, 240), new Vector3(0f, 1.3f, 0f));
        (float x, float z, float s)[] cubes = [(-3f, 1.6f, 1.1f), (2.8f, 2f, 0.9f), (3.2f, -1.4f, 1.2f), (-2.4f, -2.6f, 1f), (0.6f, -3.4f, 0.8f)];
        foreach (var (x, z, s) in cubes) SceneKit.SugarCube(o, new Vector3(x, 0f, z), s);
    }

    private static void AlmondTree(SceneRefs refs, SceneObject root)
    {
        var t = SceneKit.Obj("AlmondTree", root, O.AlmondTree);
        // The trunk is drawn at 0.8 of the radius that the grid closes: with a radius of 2 it is
        // 3.2 wide inside a closed circle 4 wide, which leaves a gap before the bark. It is 6 high
        // and the crown starts at 5, so the two overlap.
        SceneKit.Shape(t, Shape.Cylinder, new Vector3(2f * O.AlmondTrunkRadius * 0.8f, 6f, 2f * O.AlmondTrunkRadius * 0.8f), new Rgba(102, 72, 46), new Vector3(0f, 3f, 0f));
        SceneKit.Shape(t, Shape.Sphere, new Vector3(10f, 6f, 9f), new Rgba(70, 128, 58), new Vector3(0f, 8f, 0f));
        SceneKit.Shape(t, Shape.Sphere, new Vector3(6f, 4.5f, 6f), new Rgba(236, 206, 222), new Vector3(2.5f, 10f, -1f));

        // The almonds on the ground are the source itself: they appear with it, once the almond store is open.
        var zone = SceneKit.Zone(root, O.AlmondSourceZone);
        var pile = SceneKit.Obj("AlmondPile", zone, O.AlmondPile);
        (float x, float z, float yaw)[] nuts = [(-1.5f, 0.2f, 10f), (0.2f, -0.8f, 80f), (1.6f, 0.6f, 40f), (-0.4f, 1.2f, 120f), (0.9f, 2f, 0f)];
        foreach (var (x, z, yaw) in nuts) SceneKit.Almond(pile, new Vector3(x, 0f, z), 1.4f, yaw);
        zone.Hide();
        refs.AlmondSourceZone = zone;
    }

    private static void SpiderWeb(SceneObject root)
    {
        var o = SceneKit.Obj("SpiderWeb", root, O.SpiderWeb);
        // The disc's top is at 0.08 and the strands' at 0.105, so the cross shows above the web.
        // This is drawing only: the method adds no zone and closes nothing in the grid.
        SceneKit.Shape(o, Shape.Cylinder, new Vector3(9f, 0.04f, 9f), new Rgba(230, 230, 236, 110), new Vector3(0f, 0.06f, 0f), unlit: true);
        SceneKit.Shape(o, Shape.Box, new Vector3(9f, 0.05f, 0.15f), new Rgba(240, 240, 245), new Vector3(0f, 0.08f, 0f), unlit: true);
        SceneKit.Shape(o, Shape.Box, new Vector3(0.15f, 0.05f, 9f), new Rgba(240, 240, 245), new Vector3(0f, 0.08f, 0f), unlit: true);
    }

    private static void Flags(SceneRefs refs, SceneObject root)
    {
        var colors = new[] { new Rgba(220, 60, 50), new Rgba(250, 250, 250), new Rgba(214, 150, 84) };
        var flags = new SceneObject[O.SourceFlags.Length];
        for (var k = 0; k < flags.Length; k++)
        {
            var f = SceneKit.Obj($"flag{k + 1}", root, O.SourceFlags[k]);
            SceneKit.Shape(f, Shape.Cylinder, new Vector3(0.25f, 4f, 0.25f), new Rgba(90, 70, 50), new Vector3(0f, 2f, 0f));
            // Integer division pairs the flags by colour: k 0 and 1 are red, 2 and 3 white, 4 and
            // 5 brown. Three colours cover six flags, so a seventh entry in O.SourceFlags would
            // run past the array and throw. The cloth is 1.6 wide and centred at 0.8, so it starts
            // at the pole.
            SceneKit.Shape(f, Shape.Box, new Vector3(1.6f, 1f, 0.1f), colors[k / 2], new Vector3(0.8f, 3.4f, 0f), unlit: true);
            f.Hide();
            flags[k] = f;
        }
        refs.SourceFlags = flags;
    }
}
