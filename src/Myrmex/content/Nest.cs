/*
 * Builds the underground half of the scene in one pass: the walking grid, floors and signs, the
 * models in the rooms, the trigger zones and the map markers. Build hangs what it makes under one
 * root object, calls the private helpers in turn and stores in the shared SceneRefs what later
 * code has to reach. refs.NestGrid has to be set before Stores runs, because the almond barrier
 * closes part of that grid, and refs.Nest has to be set before PortalBuilder.Build hangs portals
 * on it.
 */
using System.Numerics;
using Myrmex.Platform;
using N = Myrmex.Content.Layout.Nest;

namespace Myrmex.Content;

/// <summary>
/// The colony's nest underground: light rooms and tunnels dug into dark soil, each room with its own floor
/// colour and sign. Round the great hall at the origin: the mushroom store at −x, the sugar store at +x with the
/// almond store behind a barrier beyond it (−z), the queen at +z, the sleep room between the mushroom store and
/// the queen, the task board nook and the way out at −z. (The camera looks along +z, so +x is screen left.)
/// </summary>
internal static class Nest
{
    private static readonly Rgba Soil = new(58, 40, 27);
    private static readonly Rgba Rim = new(38, 25, 16);
    private static readonly Rgba TunnelFloor = new(146, 108, 72);
    private static readonly Rgba Clump = new(48, 33, 22);
    private static readonly Rgba Sign = new(255, 244, 214);

    public static void Build(SceneRefs refs)
    {
        var root = SceneKit.Obj("Nest", null, N.Bounds.Center);
        refs.Nest = root;
        SceneKit.Ground(root, "NestSoil", N.Bounds, Soil, margin: 60f);

        var grid = new NavGrid(N.Bounds.MinX, N.Bounds.MinZ, N.Bounds.MaxX, N.Bounds.MaxZ, 0f, Layout.CellSize);
        // Order matters on this grid: rooms and tunnels open the floor first, then the queen's
        // circle closes the cells under her body. Marked earlier, her circle would be opened again
        // by the room around her.
        foreach (var r in N.Rooms) grid.MarkCircle(r.X, r.Z, r.Radius);
        foreach (var t in N.Tunnels) grid.MarkCorridor(t.AX, t.AZ, t.BX, t.BZ, t.HalfWidth);
        grid.MarkCircle(N.QueenAnt.X, N.QueenAnt.Z, N.QueenBodyRadius, walkable: false);
        root.AddComponent<NavMeshSurface>().grid = grid;
        refs.NestGrid = grid;

        var floors = SceneKit.Obj("Floors", root, N.Bounds.Center);
        var i = 0;
        // The counter is raised inside the name, so the floors are called Tunnel1, Tunnel2 and so
        // on. They are drawn from the same table that opened the corridors in the grid, so a
        // tunnel added there becomes both visible and walkable.
        foreach (var t in N.Tunnels) SceneKit.TunnelFloor(floors, $"Tunnel{++i}", t, TunnelFloor, Rim);
        foreach (var r in N.Rooms)
        {
            SceneKit.RoomFloor(floors, r, Rim);
            // The sign floats 2.5 above the room's centre and 85% of the radius towards +z, the
            // far side from the camera: in a room of radius 10 it hangs 8.5 behind the centre.
            SceneKit.Label(floors, r.Name + "Sign", r.Center + new Vector3(0f, 2.5f, r.Radius * 0.85f), r.Label, Sign);
        }
        SoilClumps(root);

        Stores(refs, root);
        QueenChamber(refs, root);
        SleepRoom(refs, root);
        TaskBoard(root);

        // Zones are made from one table and then looked up by name, so a zone has to be listed in
        // N.Zones before a line below can find it. FindChild can return null and the ! only quiets
        // the compiler: a zone left out of the table gives a null that shows up later, where it is
        // used.
        foreach (var z in N.Zones) SceneKit.Zone(root, z);
        refs.MushroomStoreZone = root.FindChild(N.MushroomStoreZone.Name)!;
        refs.MushroomDropZone = root.FindChild(N.MushroomDropZone.Name)!;
        refs.SugarDropZone = root.FindChild(N.SugarDropZone.Name)!;
        refs.AlmondDropZone = root.FindChild(N.AlmondDropZone.Name)!;
        refs.QueenZone = root.FindChild(N.QueenZone.Name)!;
        refs.SleepZone = root.FindChild(N.SleepZone.Name)!;
        refs.TaskBoardZone = root.FindChild(N.TaskBoardZone.Name)!;
        refs.MushroomStoreHintZone = root.FindChild(N.MushroomStoreHintZone.Name)!;
        refs.SugarStoreHintZone = root.FindChild(N.SugarStoreHintZone.Name)!;
        refs.AlmondBarrierZone = root.FindChild(N.AlmondBarrierZone.Name)!;
        refs.MFtrigger = root.FindChild(N.FirstMarkerZone.Name)!;
        refs.WFtrigger = root.FindChild(N.ArmyFirstMarkerZone.Name)!;

        refs.Pos = SceneKit.Obj("Pos", root, N.Pos);
        refs.ArmyPos = SceneKit.Obj("ArmyPos", root, N.ArmyPos);
        MapMarkers(refs, root);
    }

    private static void Stores(SceneRefs refs, SceneObject root)
    {
        // Drop spots: a brighter disc where the player stands to drop or pick up.
        DropSpot(root, "MushroomDropSpot", N.MushroomDropZone.Center, new Rgba(226, 170, 190));
        DropSpot(root, "SugarDropSpot", N.SugarDropZone.Center, new Rgba(255, 255, 240));
        DropSpot(root, "AlmondDropSpot", N.AlmondDropZone.Center, new Rgba(240, 184, 112));
        // The places where a button is offered are marked on the floor too, as far as they reach.
        ZoneMark(root, "QueenFeedSpot", N.QueenZone, new Rgba(255, 240, 190));
        ZoneMark(root, "SleepSpot", N.SleepZone, new Rgba(150, 170, 214));
        ZoneMark(root, "AlmondBarrierSpot", N.AlmondBarrierZone, new Rgba(240, 184, 112));

        // The array keeps the order of N.MushroomPiles, while the names count from 1: piles[0] is
        // Mush1. Reordering the table changes which pile an index stands for.
        var piles = new SceneObject[N.MushroomPiles.Length];
        for (var k = 0; k < piles.Length; k++)
        {
            var p = SceneKit.Obj($"Mush{k + 1}", root, N.MushroomPiles[k]);
            SceneKit.Mushroom(p, Vector3.Zero, 0.9f, new Rgba(196, 60, 48));
            p.Hide();
            piles[k] = p;
        }
        refs.MushroomPiles = piles;

        var sugar = SceneKit.Obj("SugarStoreModel", root, N.SugarStoreModel);
        SceneKit.Shape(sugar, Shape.Cone, new Vector3(4.5f, 2.6f, 4.5f), new Rgba(248, 248, 240), new Vector3(0f, 1.3f, 0f));
        SceneKit.SugarCube(sugar, new Vector3(-2.2f, 0f, 1.6f), 1.2f);
        SceneKit.SugarCube(sugar, new Vector3(-2f, 0f, -1.8f), 1f);
        sugar.Hide();
        refs.SugarStoreModel = sugar;

        var almonds = SceneKit.Obj("AlmondStoreModel", root, N.AlmondStoreModel);
        SceneKit.Almond(almonds, new Vector3(-1f, 0f, 0f), 1.8f, 20f);
        SceneKit.Almond(almonds, new Vector3(1f, 0f, 0.3f), 1.8f, 100f);
        SceneKit.Almond(almonds, new Vector3(0f, 0.6f, 0.1f), 1.8f, 60f);
        almonds.Hide();
        refs.AlmondStoreModel = almonds;

        // The closed almond store: a wall of pebbles across its tunnel that really blocks the way.
        var barrier = SceneKit.Obj("AlmondBarrier", root, N.AlmondBarrier);
        SceneKit.Shape(barrier, Shape.Box, new Vector3(7f, 2.4f, 1.6f), new Rgba(104, 88, 72), new Vector3(0f, 1.2f, 0f));
        SceneKit.Shape(barrier, Shape.Box, new Vector3(7.6f, 0.5f, 2f), new Rgba(150, 60, 40), new Vector3(0f, 2.6f, 0f));
        SceneKit.Label(barrier, "AlmondBarrierSign", N.AlmondBarrier + new Vector3(0f, 4.2f, 0f), "Closed", new Rgba(255, 200, 160), 20f);
        // NavBlocker closes its rectangle of the grid when enabled and opens it when disabled, so
        // hiding the barrier object opens the tunnel as well as removing the wall. The rectangle
        // comes from the layout and is separate from the box's 7 by 1.6 footprint: if the barrier
        // is moved or resized, both have to change.
        var block = barrier.AddComponent<NavBlocker>();
        block.grid = refs.NestGrid;
        (block.minX, block.minZ, block.maxX, block.maxZ) = N.AlmondBarrierBlock;
        refs.AlmondBarrier = barrier;
    }

    private static void DropSpot(SceneObject root, string name, Vector3 at, Rgba color)
    {
        var o = SceneKit.Obj(name, root, at);
        SceneKit.Shape(o, Shape.Cylinder, new Vector3(5.2f, 0.1f, 5.2f), color, new Vector3(0f, 0.06f, 0f));
    }

    /// <summary>
    /// Draws the zone's own rectangle less 0.2 on each side, so the mark follows the layout when
    /// the zone is resized: a zone 6 wide gets a mark 5.6 wide. Its top lies at 0.095, just under
    /// the 0.11 of the drop discs, and the alpha of 110 lets the floor show through.
    /// </summary>
    private static void ZoneMark(SceneObject root, string name, ZoneSpec zone, Rgba color)
    {
        var o = SceneKit.Obj(name, root, zone.Center);
        SceneKit.Shape(o, Shape.Box, new Vector3(zone.Size.X - 0.4f, 0.09f, zone.Size.Z - 0.4f), color with { A = 110 },
            new Vector3(0f, 0.05f, 0f));
    }

    /// <summary>
    /// Two sets of the same three pieces are made: the first starts hidden and is reached through
    /// refs, the second starts shown and carries tags, which have to match the ones the lookup asks
    /// for.
    /// </summary>
    private static void QueenChamber(SceneRefs refs, SceneObject root)
    {
        var queen = SceneKit.Obj("Queen", root, N.QueenAnt, N.QueenYaw);
        queen.Tag = "Queen";
        AntModel.BuildQueen(queen, "QueenModel", AntModel.QueenColor);
        refs.Queen = queen;

        refs.MushroomOfQueen = Piece(root, "MushroomOfQueen", N.MushroomOfQueen, PieceKind.Mushroom, hidden: true);
        refs.Egg = Piece(root, "egg", N.QueenEgg, PieceKind.Egg, hidden: true);
        refs.Larva = Piece(root, "larva", N.QueenLarva, PieceKind.Larva, hidden: true);

        // The feeding workers' copies are found by tag when the scene starts, so they start shown.
        refs.QueenMushroom = Piece(root, "WorkerQueenMushroom", N.WorkerQueenMushroom, PieceKind.Mushroom, hidden: false);
        refs.QueenMushroom.Tag = "QueenMushroom";
        refs.QueenEgg = Piece(root, "WorkerQueenEgg", N.WorkerQueenEgg, PieceKind.Egg, hidden: false);
        refs.QueenEgg.Tag = "QueenEgg";
        refs.QueenLarva = Piece(root, "WorkerQueenLarva", N.WorkerQueenLarva, PieceKind.Larva, hidden: false);
        refs.QueenLarva.Tag = "QueenLarva";
    }

    private enum PieceKind { Mushroom, Egg, Larva }

    /// <summary>
    /// Makes one small prop whose object stands at floor level. Shapes are lifted by half their
    /// height, so the egg, 1 high, is centred at 0.5 and the larva, 1.6 high, at 0.8. A PieceKind
    /// without a case here would give an object with no shape.
    /// </summary>
    private static SceneObject Piece(SceneObject root, string name, Vector3 at, PieceKind kind, bool hidden)
    {
        var o = SceneKit.Obj(name, root, at);
        switch (kind)
        {
            case PieceKind.Mushroom:
                SceneKit.Mushroom(o, Vector3.Zero, 0.8f, new Rgba(196, 60, 48));
                break;
            case PieceKind.Egg:
                SceneKit.Shape(o, Shape.Sphere, new Vector3(0.8f, 1f, 0.8f), new Rgba(250, 246, 230), new Vector3(0f, 0.5f, 0f));
                break;
            case PieceKind.Larva:
                SceneKit.Shape(o, Shape.Capsule, new Vector3(0.8f, 1.6f, 0.8f), new Rgba(246, 236, 206), new Vector3(0f, 0.8f, 0f));
                break;
        }
        if (hidden) o.Hide();
        return o;
    }

    private static void SleepRoom(SceneRefs refs, SceneObject root)
    {
        var bed = SceneKit.Obj("Bed", root, N.SleepPoint);
        SceneKit.Shape(bed, Shape.Cylinder, new Vector3(5f, 0.3f, 3.6f), new Rgba(96, 150, 76), new Vector3(0f, 0.15f, 0f));
        SceneKit.Shape(bed, Shape.Sphere, new Vector3(1.8f, 0.7f, 1.2f), new Rgba(120, 176, 96), new Vector3(-1.4f, 0.4f, 0.9f));
        refs.SleepPoint = SceneKit.Obj("SleepPoint", root, N.SleepPoint);
    }

    private static void TaskBoard(SceneObject root)
    {
        // Faces the camera, which always looks along +z; the notes pinned on it say "tasks" at a glance.
        var board = SceneKit.Obj("TaskBoardSign", root, N.TaskBoardSign);
        SceneKit.Shape(board, Shape.Box, new Vector3(0.4f, 2.2f, 0.4f), new Rgba(92, 64, 40), new Vector3(-1.6f, 1.1f, 0f));
        SceneKit.Shape(board, Shape.Box, new Vector3(0.4f, 2.2f, 0.4f), new Rgba(92, 64, 40), new Vector3(1.6f, 1.1f, 0f));
        SceneKit.Shape(board, Shape.Box, new Vector3(4f, 2.4f, 0.3f), new Rgba(176, 130, 80), new Vector3(0f, 2.8f, 0f));
        // The plank is 0.3 thick, so its front face is at z −0.15. The notes, 0.1 thick and
        // centred at −0.2, reach from −0.25 to −0.15 and so lie on that face, on the camera's
        // side. Unlit, they keep their colour whatever the light.
        SceneKit.Shape(board, Shape.Box, new Vector3(1.1f, 0.8f, 0.1f), new Rgba(250, 244, 220), new Vector3(-0.9f, 3.2f, -0.2f), unlit: true);
        SceneKit.Shape(board, Shape.Box, new Vector3(1.1f, 0.8f, 0.1f), new Rgba(255, 222, 120), new Vector3(0.8f, 2.5f, -0.2f), unlit: true);
    }

    /// <summary>Lumps of soil between the rooms, so the ground between them reads as solid earth.</summary>
    private static void SoilClumps(SceneObject root)
    {
        (float x, float z, float r)[] clumps =
        [
            (-24f, 22f, 7f), (24f, 24f, 8f), (-24f, -24f, 7f), (28f, -44f, 6f), (-30f, 58f, 6f),
            (30f, 56f, 7f), (-60f, -40f, 7f), (62f, 32f, 6f), (-62f, 14f, 5f), (16f, -56f, 6f),
            (-18f, -52f, 5f), (60f, -20f, 5f),
        ];
        var o = SceneKit.Obj("SoilClumps", root, N.Bounds.Center);
        // The table's x and z are offsets from the holder, which stands at the centre of the
        // bounds. A clump of radius 8 becomes a ball 16 wide, 5.6 high and 13.6 deep; centred at
        // the holder's height, it shows its upper 2.8. Clumps are not marked in the grid, so they
        // have to stay clear of rooms and tunnels.
        foreach (var (x, z, r) in clumps)
            SceneKit.Shape(o, Shape.Sphere, new Vector3(2f * r, r * 0.7f, 2f * r * 0.85f), Clump, new Vector3(x, 0f, z));
    }

    private static void MapMarkers(SceneRefs refs, SceneObject root)
    {
        // Makes a flat unlit marker high over a room's centre and leaves it hidden. Taking the
        // Room itself keeps the marker over the room when the layout moves.
        SceneObject Marker(string name, Room room, Shape shape, Rgba color)
        {
            var o = SceneKit.Obj(name, root, room.Center + new Vector3(0f, N.MapMarkerHeight, 0f));
            SceneKit.Shape(o, shape, new Vector3(7f, 0.6f, 7f), color, unlit: true);
            o.Hide();
            return o;
        }
        refs.MapCrown = Marker("MapCrown", N.Queen, Shape.Cone, new Rgba(255, 210, 40));
        refs.MapMushroom = Marker("MapMushroom", N.MushroomStore, Shape.Cylinder, new Rgba(220, 70, 60));
        refs.MapSugar = Marker("MapSugar", N.SugarStore, Shape.Box, new Rgba(250, 250, 250));
        refs.MapSleep = Marker("MapSleep", N.SleepRoom, Shape.Cylinder, new Rgba(90, 140, 255));
        refs.MapAlmond = Marker("MapAlmond", N.AlmondStore, Shape.Sphere, new Rgba(214, 150, 84));
    }
}
