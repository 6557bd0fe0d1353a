using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Content;

/// <summary>Small builders the authored scenes share: objects, shapes, floors, zones and signs.</summary>
internal static class SceneKit
{
    public static SceneObject Obj(string name, SceneObject? parent, Vector3 position, float yawDegrees = 0f)
    {
        var o = SceneObject.Create(name, parent);
        o.Position = position;
        if (yawDegrees != 0f) o.Rotation = Yaw(yawDegrees);
        return o;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad);

    public static Visual Shape(SceneObject o, Shape shape, Vector3 size, Rgba color, Vector3 offset = default, bool unlit = false)
    {
        var v = o.AddComponent<Visual>();
        v.shape = shape;
        v.size = size;
        v.color = color;
        v.offset = offset;
        v.unlit = unlit;
        return v;
    }

    public static Rgba Shade(Rgba c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    /// <summary>
    /// A round floor with a darker rim. The renderer's discs have eight sides, so the disc is drawn a little
    /// wider than the walkable circle to cover it everywhere.
    /// </summary>
    public static SceneObject RoomFloor(SceneObject parent, Room room, Rgba rim)
    {
        var o = Obj(room.Name, parent, room.Center);
        var cover = room.Radius / MathF.Cos(MathF.PI / 8f);
        Shape(o, Platform.Shape.Cylinder, new Vector3(2f * (cover + 1.4f), 0.05f, 2f * (cover + 1.4f)), rim, new Vector3(0f, 0.025f, 0f));
        Shape(o, Platform.Shape.Cylinder, new Vector3(2f * cover, 0.08f, 2f * cover), room.Floor, new Vector3(0f, 0.04f, 0f));
        return o;
    }

    /// <summary>A straight floor strip over a tunnel, with a darker rim either side.</summary>
    public static SceneObject TunnelFloor(SceneObject parent, string name, Tunnel t, Rgba floor, Rgba rim, float floorTop = 0.07f)
    {
        var a = new Vector3(t.AX, 0f, t.AZ);
        var b = new Vector3(t.BX, 0f, t.BZ);
        var d = b - a;
        var len = d.Length();
        var o = Obj(name, parent, (a + b) / 2f);
        o.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        if (rim.A > 0)
            Shape(o, Platform.Shape.Box, new Vector3(2f * t.HalfWidth + 2.4f, floorTop - 0.02f, len + 1f), rim, new Vector3(0f, (floorTop - 0.02f) / 2f, 0f));
        Shape(o, Platform.Shape.Box, new Vector3(2f * t.HalfWidth, floorTop, len + 2f * t.HalfWidth), floor, new Vector3(0f, floorTop / 2f, 0f));
        return o;
    }

    /// <summary>The area's ground: a slab whose top is at y = 0, on the ground layer, that taps land on.</summary>
    /// <param name="margin">How far the drawn ground reaches past the area on every side (the collider does not).</param>
    public static SceneObject Ground(SceneObject parent, string name, AreaBounds bounds, Rgba color, float margin = 0f)
    {
        var o = Obj(name, parent, bounds.Center + new Vector3(0f, -0.5f, 0f));
        o.Layer = Layout.GroundLayer;
        var col = o.AddComponent<BoxCollider>();
        col.size = new Vector3(bounds.Width, 1f, bounds.Depth);
        Shape(o, Platform.Shape.Box, new Vector3(bounds.Width + 2f * margin, 1f, bounds.Depth + 2f * margin), color);
        return o;
    }

    /// <summary>A trigger box standing on the floor, on the zone layer.</summary>
    public static SceneObject Zone(SceneObject parent, ZoneSpec spec, float yawDegrees = 0f) =>
        Zone(parent, spec.Name, spec.Center, spec.Size, yawDegrees);

    public static SceneObject Zone(SceneObject parent, string name, Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var o = Obj(name, parent, center, yawDegrees);
        o.Layer = Layout.ZoneLayer;
        var col = o.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.size = size;
        col.center = new Vector3(0f, size.Y / 2f, 0f);
        return o;
    }

    public static WorldLabel Label(SceneObject parent, string name, Vector3 position, string text, Rgba color, float fontSize = 22f)
    {
        var o = Obj(name, parent, position);
        var l = o.AddComponent<WorldLabel>();
        l.text = text;
        l.color = color;
        l.fontSize = fontSize;
        return l;
    }

    /// <summary>
    /// A soft shadow under a thing that stands on the ground: two see-through dark discs, the smaller one darker,
    /// so the edge fades. Lifted a little so it lies on every floor, the raised tunnel floors too.
    /// </summary>
    public static void BlobShadow(SceneObject o, float width, float length, Vector3 offset = default)
    {
        Shape(o, Platform.Shape.Disc, new Vector3(width * 1.25f, 1f, length * 1.25f), new Rgba(10, 6, 2, 46), offset + new Vector3(0f, 0.12f, 0f), unlit: true);
        Shape(o, Platform.Shape.Disc, new Vector3(width * 0.85f, 1f, length * 0.85f), new Rgba(10, 6, 2, 60), offset + new Vector3(0f, 0.125f, 0f), unlit: true);
    }

    /// <summary>A flattened boulder.</summary>
    public static SceneObject Rock(SceneObject parent, string name, Vector3 at, float radius, Rgba color)
    {
        var o = Obj(name, parent, at);
        BlobShadow(o, 2.3f * radius, 2.1f * radius);
        Shape(o, Platform.Shape.Sphere, new Vector3(2f * radius, radius * 1.1f, 2f * radius * 0.9f), color, new Vector3(0f, radius * 0.25f, 0f));
        return o;
    }

    /// <summary>A mushroom: stem and cap.</summary>
    public static void Mushroom(SceneObject o, Vector3 offset, float scale, Rgba cap)
    {
        Shape(o, Platform.Shape.Cylinder, new Vector3(0.45f, 1f, 0.45f) * scale, new Rgba(236, 226, 204), offset + new Vector3(0f, 0.5f * scale, 0f));
        Shape(o, Platform.Shape.Sphere, new Vector3(1.5f, 0.7f, 1.5f) * scale, cap, offset + new Vector3(0f, 1.05f * scale, 0f));
    }

    /// <summary>An almond: a pointed, tan nut lying on its side.</summary>
    public static void Almond(SceneObject o, Vector3 offset, float scale, float yawDegrees = 0f)
    {
        var size = new Vector3(0.55f, 0.35f, 0.9f) * scale;
        if (MathF.Abs(MathF.Sin(yawDegrees * MathX.Deg2Rad)) > 0.7f) size = new Vector3(size.Z, size.Y, size.X);
        Shape(o, Platform.Shape.Sphere, size, new Rgba(196, 140, 84), offset + new Vector3(0f, 0.18f * scale, 0f));
    }

    /// <summary>A white sugar cube.</summary>
    public static void SugarCube(SceneObject o, Vector3 offset, float scale) =>
        Shape(o, Platform.Shape.Box, new Vector3(0.7f, 0.7f, 0.7f) * scale, new Rgba(250, 250, 246), offset + new Vector3(0f, 0.35f * scale, 0f));
    /// <summary>A food piece an ant carries over its back, hidden until it picks one up.</summary>
    public static SceneObject CarriedPiece(SceneObject model, string name, Action<SceneObject> shape)
    {
        var o = SceneObject.Create(name, model);
        o.Layer = model.Layer;
        o.LocalPosition = new Vector3(0f, 0.85f, -0.35f);
        shape(o);
        o.Hide();
        return o;
    }

    /// <summary>Puts a stop's trigger component on each waypoint of a numbered series ("target1", "target1 (1)" ...).</summary>
    public static void StopsOn<T>(SceneRefs refs, string first, int count) where T : Component, new()
    {
        foreach (var name in Waypoints.Series(first, count))
            if (refs.Waypoints.TryGetValue(name, out var stop)) stop.AddComponent<T>();
    }
}
