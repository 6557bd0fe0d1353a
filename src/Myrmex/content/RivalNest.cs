/*
 * Builds the rival nest's ground, navigation grid, floors, signs, queen and store pile from the
 * layout's rival data. Build stores the root, grid, queen and two spawn points in the shared
 * SceneRefs. It must run before RivalColonyArea.Build, which copies the worker point from there
 * and falls back on the root's position for the feeder.
 */
using System.Numerics;
using Myrmex.Platform;
using R = Myrmex.Content.Layout.Rival;

namespace Myrmex.Content;

/// <summary>
/// The rival colony's nest, far from both other areas: reddish rooms in darker soil, with its store at −x, its
/// queen at +x and its passage to the outer world at −z.
/// </summary>
internal static class RivalNest
{
    private static readonly Rgba Soil = new(52, 30, 26);
    private static readonly Rgba Rim = new(34, 18, 16);
    private static readonly Rgba TunnelFloor = new(128, 82, 68);
    private static readonly Rgba Sign = new(255, 214, 204);

    public static void Build(SceneRefs refs)
    {
        var root = SceneKit.Obj("RivalNest", null, R.Bounds.Center);
        refs.RivalNest = root;
        // The margin widens only the drawn slab, by 60 on each side; the collider that taps land
        // on keeps the area's bounds.
        SceneKit.Ground(root, "RivalSoil", R.Bounds, Soil, margin: 60f);

        var grid = new NavGrid(R.Bounds.MinX, R.Bounds.MinZ, R.Bounds.MaxX, R.Bounds.MaxZ, 0f, Layout.CellSize);
        foreach (var r in R.Rooms) grid.MarkCircle(r.X, r.Z, r.Radius);
        foreach (var t in R.Tunnels) grid.MarkCorridor(t.AX, t.AZ, t.BX, t.BZ, t.HalfWidth);
        // Marked after the rooms, so that the queen's body stays blocked inside walkable floor.
        grid.MarkCircle(R.QueenAnt.X, R.QueenAnt.Z, R.QueenBodyRadius, walkable: false);
        root.AddComponent<NavMeshSurface>().grid = grid;
        refs.RivalGrid = grid;

        var floors = SceneKit.Obj("RivalFloors", root, R.Bounds.Center);
        var i = 0;
        // Tunnel strips top out at 0.07 and room discs at 0.08, so the room's floor shows where
        // they overlap.
        foreach (var t in R.Tunnels) SceneKit.TunnelFloor(floors, $"RivalTunnel{++i}", t, TunnelFloor, Rim);
        foreach (var r in R.Rooms)
        {
            SceneKit.RoomFloor(floors, r, Rim);
            // Hangs 2.5 up and towards +z, inside the rim: a radius of 10 puts it 8.5 from the
            // centre.
            SceneKit.Label(floors, r.Name + "Sign", r.Center + new Vector3(0f, 2.5f, r.Radius * 0.85f), r.Label, Sign);
        }

        var queen = SceneKit.Obj("RivalQueen", root, R.QueenAnt, R.QueenYaw);
        AntModel.BuildQueen(queen, "RivalQueenModel", AntModel.RivalColor);
        refs.RivalQueen = queen;

        // Visuals only: the pile has no collider and blocks no grid cells.
        var store = SceneKit.Obj("RivalStorePile", root, R.Store.Center + new Vector3(6.5f, 0f, 5f));
        SceneKit.Mushroom(store, Vector3.Zero, 1f, new Rgba(196, 60, 48));
        SceneKit.SugarCube(store, new Vector3(1.6f, 0f, 1.4f), 1f);
        SceneKit.Almond(store, new Vector3(-1.4f, 0f, -1.6f), 1.4f);

        refs.RivalArmyPos = SceneKit.Obj("RivalArmyPos", root, R.ArmyPos);
        refs.RivalWorkerPos = SceneKit.Obj("RivalWorkerPos", root, R.WorkerPos);
    }
}
