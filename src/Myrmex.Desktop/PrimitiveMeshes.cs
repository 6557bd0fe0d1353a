using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Desktop;

/// <summary>One corner of a primitive's triangle list, in unit space.</summary>
/// <param name="Position">Inside the unit box [-0.5, 0.5]³ (the plane lies at y = 0).</param>
/// <param name="Normal">Unit normal before scaling.</param>
/// <param name="Lift">For capsules: -1 or +1 moves the corner to the lower or upper cap; 0 elsewhere.</param>
internal readonly record struct PrimitiveVertex(Vector3 Position, Vector3 Normal, float Lift);

/// <summary>A primitive as shared corners and the triangles between them (three indices a triangle).</summary>
internal sealed class IndexedPrimitive
{
    public IndexedPrimitive(PrimitiveVertex[] vertices, ushort[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    public PrimitiveVertex[] Vertices { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>
/// The low-poly shapes a <see cref="Visual"/> can be, counter-clockwise seen from outside. Few rings and
/// sides on purpose: the software rasteriser of a headless machine pays for every corner and triangle, and
/// the look is meant to be faceted anyway. Corners that agree in position and normal are shared, so round
/// shapes are smooth and boxes keep sharp edges.
/// </summary>
internal static class PrimitiveMeshes
{
    private const int Sides = 8;
    private const int SphereRings = 4;
    private const int CapRings = 2;

    private static readonly IndexedPrimitive[] Meshes = Build();

    public static IndexedPrimitive Get(Shape shape) => Meshes[(int)shape];

    private static IndexedPrimitive[] Build()
    {
        var all = new IndexedPrimitive[Enum.GetValues<Shape>().Length];
        all[(int)Shape.Box] = Share(Box());
        all[(int)Shape.Sphere] = Share(Sphere());
        all[(int)Shape.Cylinder] = Share(Cylinder());
        all[(int)Shape.Cone] = Share(Cone());
        all[(int)Shape.Capsule] = Share(Capsule());
        all[(int)Shape.Plane] = Share(Plane());
        all[(int)Shape.Disc] = Share(Disc());
        return all;
    }

    /// <summary>Turns a triangle list into shared corners and indices.</summary>
    private static IndexedPrimitive Share(PrimitiveVertex[] corners)
    {
        var unique = new List<PrimitiveVertex>();
        var slot = new Dictionary<PrimitiveVertex, ushort>();
        var indices = new ushort[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            var c = Tidy(corners[i]);
            if (!slot.TryGetValue(c, out var index))
            {
                index = checked((ushort)unique.Count);
                slot[c] = index;
                unique.Add(c);
            }
            indices[i] = index;
        }
        return new IndexedPrimitive(unique.ToArray(), indices);
    }

    /// <summary>Rounds away float noise so that corners computed along different paths still meet.</summary>
    private static PrimitiveVertex Tidy(PrimitiveVertex v)
    {
        static float R(float f)
        {
            var r = MathF.Round(f * 1e5f) / 1e5f;
            return r == 0f ? 0f : r; // no negative zero
        }
        static Vector3 RV(Vector3 a) => new(R(a.X), R(a.Y), R(a.Z));
        return new PrimitiveVertex(RV(v.Position), RV(v.Normal), v.Lift);
    }

    private static PrimitiveVertex[] Box()
    {
        var list = new List<PrimitiveVertex>(36);
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Two axes spanning the face; the winding is fixed up by AddTriangle.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a = c - u * 0.5f - v * 0.5f;
            var b = c + u * 0.5f - v * 0.5f;
            var d = c + u * 0.5f + v * 0.5f;
            var e = c - u * 0.5f + v * 0.5f;
            AddTriangle(list, Flat(a, n), Flat(b, n), Flat(d, n));
            AddTriangle(list, Flat(a, n), Flat(d, n), Flat(e, n));
        }
        return list.ToArray();
    }

    private static PrimitiveVertex[] Plane()
    {
        var list = new List<PrimitiveVertex>(6);
        var n = Vector3.UnitY;
        AddTriangle(list, Flat(new(-0.5f, 0, -0.5f), n), Flat(new(0.5f, 0, -0.5f), n), Flat(new(0.5f, 0, 0.5f), n));
        AddTriangle(list, Flat(new(-0.5f, 0, -0.5f), n), Flat(new(0.5f, 0, 0.5f), n), Flat(new(-0.5f, 0, 0.5f), n));
        return list.ToArray();
    }

    private static PrimitiveVertex[] Sphere()
    {
        var list = new List<PrimitiveVertex>();
        AddSphereBand(list, 0f, MathF.PI, SphereRings, lift: 0f);
        return list.ToArray();
    }

    private static PrimitiveVertex[] Capsule()
    {
        // Two half spheres whose corners are lifted to the ends, joined by the side of a cylinder.
        var list = new List<PrimitiveVertex>();
        AddSphereBand(list, 0f, MathF.PI / 2f, CapRings, lift: 1f);
        AddSphereBand(list, MathF.PI / 2f, MathF.PI, CapRings, lift: -1f);
        for (var i = 0; i < Sides; i++)
        {
            var (n0, n1) = (Around(i), Around(i + 1));
            var top0 = new PrimitiveVertex(n0 * 0.5f, n0, 1f);
            var top1 = new PrimitiveVertex(n1 * 0.5f, n1, 1f);
            var bot0 = new PrimitiveVertex(n0 * 0.5f, n0, -1f);
            var bot1 = new PrimitiveVertex(n1 * 0.5f, n1, -1f);
            AddTriangle(list, bot0, bot1, top1, outward: (n0 + n1) * 0.5f);
            AddTriangle(list, bot0, top1, top0, outward: (n0 + n1) * 0.5f);
        }
        return list.ToArray();
    }

    private static PrimitiveVertex[] Cylinder()
    {
        var list = new List<PrimitiveVertex>();
        for (var i = 0; i < Sides; i++)
        {
            var (n0, n1) = (Around(i), Around(i + 1));
            var top0 = Smooth(n0 * 0.5f + Vector3.UnitY * 0.5f, n0);
            var top1 = Smooth(n1 * 0.5f + Vector3.UnitY * 0.5f, n1);
            var bot0 = Smooth(n0 * 0.5f - Vector3.UnitY * 0.5f, n0);
            var bot1 = Smooth(n1 * 0.5f - Vector3.UnitY * 0.5f, n1);
            AddTriangle(list, bot0, bot1, top1, outward: n0 + n1);
            AddTriangle(list, bot0, top1, top0, outward: n0 + n1);
        }
        AddDisc(list, 0.5f);
        AddDisc(list, -0.5f);
        return list.ToArray();
    }

    private static PrimitiveVertex[] Disc()
    {
        var list = new List<PrimitiveVertex>();
        AddDisc(list, 0f, up: true);
        return list.ToArray();
    }

    private static PrimitiveVertex[] Cone()
    {
        // Apex up, base at the bottom: the side normals lean up by the slope (radius 0.5 over height 1).
        var list = new List<PrimitiveVertex>();
        var apex = Vector3.UnitY * 0.5f;
        for (var i = 0; i < Sides; i++)
        {
            var (r0, r1) = (Around(i), Around(i + 1));
            var mid = Around(i + 0.5f);
            var n0 = Vector3.Normalize(r0 + Vector3.UnitY * 0.5f);
            var n1 = Vector3.Normalize(r1 + Vector3.UnitY * 0.5f);
            var nm = Vector3.Normalize(mid + Vector3.UnitY * 0.5f);
            AddTriangle(list,
                Smooth(r0 * 0.5f - Vector3.UnitY * 0.5f, n0),
                Smooth(r1 * 0.5f - Vector3.UnitY * 0.5f, n1),
                Smooth(apex, nm), outward: nm);
        }
        AddDisc(list, -0.5f);
        return list.ToArray();
    }

    private static void AddDisc(List<PrimitiveVertex> list, float y, bool up = false)
    {
        var n = new Vector3(0, up ? 1f : MathF.Sign(y), 0);
        var centre = new Vector3(0, y, 0);
        // A fan from the first rim corner needs two triangles fewer than a fan from the centre.
        var first = Around(0) * 0.5f + centre;
        for (var i = 1; i < Sides - 1; i++)
            AddTriangle(list, Flat(first, n), Flat(Around(i) * 0.5f + centre, n), Flat(Around(i + 1) * 0.5f + centre, n));
    }

    private static void AddSphereBand(List<PrimitiveVertex> list, float fromPolar, float toPolar, int rings, float lift)
    {
        for (var r = 0; r < rings; r++)
        {
            var p0 = fromPolar + (toPolar - fromPolar) * r / rings;
            var p1 = fromPolar + (toPolar - fromPolar) * (r + 1) / rings;
            for (var i = 0; i < Sides; i++)
            {
                var a = OnSphere(p0, i);
                var b = OnSphere(p0, i + 1);
                var c = OnSphere(p1, i + 1);
                var d = OnSphere(p1, i);
                var outward = Vector3.Normalize(a + b + c + d);
                // At a pole two corners meet; drop the degenerate half.
                if (Vector3.DistanceSquared(a, b) > 1e-8f) AddTriangle(list, Round(a, lift), Round(b, lift), Round(c, lift), outward);
                if (Vector3.DistanceSquared(c, d) > 1e-8f) AddTriangle(list, Round(a, lift), Round(c, lift), Round(d, lift), outward);
            }
        }
    }

    private static Vector3 OnSphere(float polar, float step)
    {
        var ring = Around(step);
        return ring * MathF.Sin(polar) + Vector3.UnitY * MathF.Cos(polar);
    }

    private static Vector3 Around(float step)
    {
        var angle = step * 2f * MathF.PI / Sides;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static PrimitiveVertex Flat(Vector3 p, Vector3 n) => new(p, n, 0f);
    private static PrimitiveVertex Smooth(Vector3 p, Vector3 n) => new(p, Vector3.Normalize(n), 0f);
    private static PrimitiveVertex Round(Vector3 unitPoint, float lift) => new(unitPoint * 0.5f, Vector3.Normalize(unitPoint), lift);

    /// <summary>Adds a triangle, swapping two corners if needed so that it faces outward (back faces are culled).</summary>
    private static void AddTriangle(List<PrimitiveVertex> list, PrimitiveVertex a, PrimitiveVertex b, PrimitiveVertex c, Vector3? outward = null)
    {
        // Judge the winding with capsule corners lifted, or the side of a capsule would look flat.
        static Vector3 P(PrimitiveVertex v) => v.Position + Vector3.UnitY * (0.5f * v.Lift);
        var face = Vector3.Cross(P(b) - P(a), P(c) - P(a));
        var wanted = outward ?? a.Normal + b.Normal + c.Normal;
        if (Vector3.Dot(face, wanted) < 0) (b, c) = (c, b);
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }
}
