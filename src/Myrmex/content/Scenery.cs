using System.Numerics;
using Myrmex.Platform;
using N = Myrmex.Content.Layout.Nest;
using O = Myrmex.Content.Layout.Outer;

namespace Myrmex.Content;

/// <summary>
/// The small things that make the places look lived in: grass tufts, pebbles and fallen leaves over the outer
/// world, pebbles on the nest's floors and roots reaching through the soil between its rooms. Scattered by a
/// fixed seed, so every run (and every screenshot) shows them in the same places; they are pictures only, with
/// no collider and no place on the navigation grid, and they keep clear of the spots where play happens.
/// </summary>
internal static class Scenery
{
    private const int Seed = 20_261_224;

    private static readonly Rgba[] GrassGreens = [new(74, 128, 52), new(96, 146, 58), new(62, 110, 44)];
    private static readonly Rgba[] LeafColours = [new(176, 112, 40), new(196, 150, 52), new(140, 78, 36), new(110, 120, 44)];
    private static readonly Rgba[] PebbleGreys = [new(150, 144, 134), new(122, 116, 108), new(170, 160, 146)];
    private static readonly Rgba Root = new(96, 66, 44);

    public static void Build(SceneRefs refs)
    {
        var rng = new Random(Seed);
        Outside(rng);
        InTheNest(rng);
    }

    private static void Outside(Random rng)
    {
        var root = SceneKit.Obj("OuterScenery", null, O.Bounds.Center);
        Vector3[] keepClear = [O.MushroomPatch, O.SugarPile, O.AlmondTree, O.SpiderWeb, Layout.Portals.OuterPortal.Position, Layout.Portals.RivalPassage.Position];
        for (var i = 0; i < 220; i++)
        {
            if (!FreeSpot(rng, O.Bounds, keepClear, 9f, out var at)) continue;
            var tuft = SceneKit.Obj($"GrassTuft{i}", root, at, Angle(rng));
            var green = GrassGreens[rng.Next(GrassGreens.Length)];
            var h = 0.9f + 0.9f * (float)rng.NextDouble();
            SceneKit.Shape(tuft, Shape.Cone, new Vector3(0.35f, h, 0.35f), green, new Vector3(0f, h / 2f, 0f));
            SceneKit.Shape(tuft, Shape.Cone, new Vector3(0.3f, h * 0.75f, 0.3f), SceneKit.Shade(green, 0.85f), new Vector3(0.35f, h * 0.37f, 0.1f));
            SceneKit.Shape(tuft, Shape.Cone, new Vector3(0.28f, h * 0.6f, 0.28f), SceneKit.Shade(green, 1.1f), new Vector3(-0.25f, h * 0.3f, -0.25f));
        }
        for (var i = 0; i < 110; i++)
        {
            if (!FreeSpot(rng, O.Bounds, keepClear, 7f, out var at)) continue;
            Pebble(rng, root, $"OuterPebble{i}", at);
        }
        for (var i = 0; i < 70; i++)
        {
            if (!FreeSpot(rng, O.Bounds, keepClear, 7f, out var at)) continue;
            var leaf = SceneKit.Obj($"FallenLeaf{i}", root, at, Angle(rng));
            var size = 1.2f + 1.2f * (float)rng.NextDouble();
            SceneKit.Shape(leaf, Shape.Sphere, new Vector3(size * 0.5f, 0.06f, size), LeafColours[rng.Next(LeafColours.Length)], new Vector3(0f, 0.09f, 0f));
            SceneKit.Shape(leaf, Shape.Box, new Vector3(0.06f, 0.08f, size * 0.9f), SceneKit.Shade(LeafColours[0], 0.6f), new Vector3(0f, 0.12f, 0f));
        }
    }

    private static void InTheNest(Random rng)
    {
        var root = SceneKit.Obj("NestScenery", null, N.Bounds.Center);
        for (var i = 0; i < 60; i++)
        {
            var room = N.Rooms[rng.Next(N.Rooms.Length)];
            var a = (float)(rng.NextDouble() * Math.Tau);
            // Towards the rim, where ants do not walk over them all the time.
            var r = room.Radius * (0.7f + 0.25f * (float)rng.NextDouble());
            Pebble(rng, root, $"NestPebble{i}", new Vector3(room.X + MathF.Cos(a) * r, 0f, room.Z + MathF.Sin(a) * r), scale: 0.6f);
        }
        for (var i = 0; i < 90; i++)
        {
            var at = new Vector3(Lerp(rng, N.Bounds.MinX, N.Bounds.MaxX), 0f, Lerp(rng, N.Bounds.MinZ, N.Bounds.MaxZ));
            if (NearAnyHollow(at, 3f)) continue;
            var rootObj = SceneKit.Obj($"Root{i}", root, at, Angle(rng));
            // A root of three bent pieces, thinning as it goes.
            var p = Vector3.Zero;
            var heading = 0f;
            var thick = 0.7f + 0.5f * (float)rng.NextDouble();
            var yaw = rootObj.EulerAngles.Y * MathX.Deg2Rad;
            for (var k = 0; k < 3; k++)
            {
                var len = 3f + 3f * (float)rng.NextDouble();
                var dir = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
                // A root stays in the soil: it stops where it would cross a room or a tunnel.
                var end = Vector3.Transform(p + dir * len, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)) + at;
                if (NearAnyHollow(end, 1f)) break;
                var piece = SceneKit.Obj($"Root{i}Piece{k}", rootObj, at + Vector3.Transform(p + dir * len / 2f, SceneKit.Yaw(0f)), 0f);
                piece.LocalPosition = p + dir * len / 2f + new Vector3(0f, 0.15f, 0f);
                piece.LocalRotation = SceneKit.Yaw(heading * 180f / MathF.PI);
                SceneKit.Shape(piece, Shape.Box, new Vector3(thick, 0.25f, len), SceneKit.Shade(Root, 0.9f + 0.2f * k));
                p += dir * len * 0.95f;
                heading += (float)(rng.NextDouble() - 0.5) * 1.2f;
                thick *= 0.7f;
            }
        }
    }

    private static void Pebble(Random rng, SceneObject root, string name, Vector3 at, float scale = 1f)
    {
        var o = SceneKit.Obj(name, root, at, Angle(rng));
        var s = scale * (0.4f + 0.7f * (float)rng.NextDouble());
        SceneKit.Shape(o, Shape.Sphere, new Vector3(s * 1.2f, s * 0.6f, s), PebbleGreys[rng.Next(PebbleGreys.Length)], new Vector3(0f, s * 0.25f + 0.08f, 0f));
    }

    private static bool FreeSpot(Random rng, AreaBounds b, Vector3[] keepClear, float clearance, out Vector3 at)
    {
        at = new Vector3(Lerp(rng, b.MinX + 4f, b.MaxX - 4f), 0f, Lerp(rng, b.MinZ + 4f, b.MaxZ - 4f));
        foreach (var c in keepClear)
            if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(c.X, c.Z)) < clearance) return false;
        return true;
    }

    /// <summary>Inside a room or a tunnel of the nest, or within the margin of one.</summary>
    private static bool NearAnyHollow(Vector3 p, float margin)
    {
        foreach (var r in N.Rooms)
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(r.X, r.Z)) < r.Radius + margin) return true;
        foreach (var t in N.Tunnels)
        {
            var a = new Vector2(t.AX, t.AZ);
            var ab = new Vector2(t.BX, t.BZ) - a;
            var q = new Vector2(p.X, p.Z);
            var k = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            if (Vector2.Distance(q, a + ab * k) < t.HalfWidth + margin) return true;
        }
        return false;
    }

    private static float Angle(Random rng) => (float)(rng.NextDouble() * 360.0);
    private static float Lerp(Random rng, float a, float b) => a + (b - a) * (float)rng.NextDouble();
}
