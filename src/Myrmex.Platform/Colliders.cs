using System.Numerics;

namespace Myrmex.Platform;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public Bounds(Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        Min = center - half;
        Max = center + half;
    }

    private Bounds(Vector3 min, Vector3 max, bool _)
    {
        Min = min;
        Max = max;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new(Vector3.Min(min, max), Vector3.Max(min, max), false);

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>Inclusive: a point on a face is inside.</summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>Inclusive: boxes that touch intersect.</summary>
    public bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public bool Equals(Bounds other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => $"Bounds(min {Min}, max {Max})";
}

internal enum ShapeKind : byte { Sphere, Capsule, Box }

internal enum HashPlace : byte { None, Cells, Wide, Nowhere }

/// <summary>
/// A shape attached to an object, in the object's space (<see cref="center"/> is a local offset, turned and
/// scaled with the object). While enabled on an active object it is registered with the world's physics,
/// which keeps its world shape up to date every step. A trigger reports other colliders entering and leaving it.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public Vector3 center;

    internal readonly ShapeKind kind;

    // Runtime state owned by PhysicsWorld; a copy starts unregistered (OnCopied).
    [NotCopied] internal PhysicsWorld? physics;
    /// <summary>Registration number (order of enabling), 0 while not registered.</summary>
    internal int seq;
    internal int slot = -1;
    internal HashPlace place;
    internal int wideIndex = -1;
    internal CellRange cells;
    /// <summary>The first of this collider's nodes in the spatial hash (one per cell it touches), -1 for none.</summary>
    internal int hashNodes = -1;
    [NotCopied] internal Rigidbody? body;
    [NotCopied] internal SceneObject? bodyParent;
    [NotCopied] internal SceneObject? bodyRoot;
    internal int bodyDepth = -1;
    // The step whose pair search must look at this collider afresh: its shape, its body or its being a trigger
    // changed after the search before, or it was registered since. Pairs of two colliders that did not change
    // are carried over as they were.
    internal long pairStamp;
    internal bool pairTrigger;

    // What the world shape was computed from.
    internal bool poseValid;
    internal Vector3 posePos;
    internal Quaternion poseRot;
    internal Vector3 poseScale;
    internal Vector3 poseCenter;
    internal Vector3 poseParams;

    // World shape: sphere (wCenter, wRadius); capsule (segment wA..wB, wRadius); box (wCenter, axes, wHalf).
    internal Vector3 wCenter;
    internal float wRadius;
    internal Vector3 wA, wB;
    internal Vector3 axisX, axisY, axisZ, wHalf;
    internal Vector3 boxMin, boxMax;

    private protected Collider(ShapeKind kind) => this.kind = kind;

    /// <summary>The world box around the shape as the object stands now.</summary>
    public Bounds bounds
    {
        get
        {
            if (physics != null && seq != 0) physics.Refresh(this);
            else PhysicsWorld.ComputeDetached(this);
            return Bounds.FromMinMax(boxMin, boxMax);
        }
    }

    /// <summary>The nearest live Rigidbody on this object or an ancestor, if any.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (physics != null && seq != 0)
            {
                physics.Refresh(this);
                return body;
            }
            return PhysicsWorld.FindBody(gameObject);
        }
    }

    /// <summary>The collider's own size numbers, to notice when a script changes them.</summary>
    internal abstract Vector3 ShapeParams { get; }

    /// <summary>Sets the world shape and box from the object's world position, rotation and scale.</summary>
    internal abstract void ComputeShape(Vector3 pos, Quaternion rot, Vector3 scale);

    internal override void EngineEnable() => gameObject.World?.Physics.Register(this);

    internal override void EngineDisable() => physics?.Unregister(this);

    internal override void OnCopied(Component original)
    {
        physics = null;
        seq = 0;
        slot = -1;
        place = HashPlace.None;
        hashNodes = -1;
        wideIndex = -1;
        cells = default;
        body = null;
        bodyParent = null;
        bodyRoot = null;
        bodyDepth = -1;
        poseValid = false;
    }

    private protected Vector3 WorldCenter(Vector3 pos, Quaternion rot, Vector3 scale) =>
        pos + Vector3.Transform(center * scale, rot);
}

/// <summary>A box of <see cref="size"/> about <see cref="center"/>, turned with the object and scaled by its world scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public BoxCollider() : base(ShapeKind.Box) { }

    internal override Vector3 ShapeParams => size;

    internal override void ComputeShape(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        wCenter = WorldCenter(pos, rot, scale);
        wHalf = Vector3.Abs(size * scale) * 0.5f;
        axisX = Vector3.Transform(Vector3.UnitX, rot);
        axisY = Vector3.Transform(Vector3.UnitY, rot);
        axisZ = Vector3.Transform(Vector3.UnitZ, rot);
        var e = Vector3.Abs(axisX) * wHalf.X + Vector3.Abs(axisY) * wHalf.Y + Vector3.Abs(axisZ) * wHalf.Z;
        boxMin = wCenter - e;
        boxMax = wCenter + e;
    }
}

/// <summary>A ball about <see cref="center"/>; its radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public SphereCollider() : base(ShapeKind.Sphere) { }

    internal override Vector3 ShapeParams => new(radius, 0f, 0f);

    internal override void ComputeShape(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        wCenter = WorldCenter(pos, rot, scale);
        wRadius = MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var r = new Vector3(wRadius);
        boxMin = wCenter - r;
        boxMax = wCenter + r;
    }
}

/// <summary>
/// An upright capsule: its axis is the world's vertical through <see cref="center"/> whatever the object's
/// rotation (ants turn about y and keep standing). <see cref="height"/> is the full height including the
/// rounded ends, scaled by the world scale's y; the radius by the larger of x and z.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    public CapsuleCollider() : base(ShapeKind.Capsule) { }

    internal override Vector3 ShapeParams => new(radius, height, 0f);

    internal override void ComputeShape(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        wCenter = WorldCenter(pos, rot, scale);
        wRadius = MathF.Abs(radius) * MathF.Max(s.X, s.Z);
        var half = MathF.Max(0f, MathF.Abs(height) * s.Y * 0.5f - wRadius);
        wA = wCenter - new Vector3(0f, half, 0f);
        wB = wCenter + new Vector3(0f, half, 0f);
        var r = new Vector3(wRadius);
        boxMin = wA - r;
        boxMax = wB + r;
    }
}

/// <summary>Exact overlap and ray tests between the world shapes of colliders. Touching counts as overlapping.</summary>
internal static class Narrow
{
    public static bool BoxesOverlap(Collider a, Collider b) => BoxesMeet(a.boxMin, a.boxMax, b.boxMin, b.boxMax);

    /// <summary>Whether two boxes, each given by its least and greatest corner, touch or overlap.</summary>
    public static bool BoxesMeet(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    public static bool Overlaps(Collider a, Collider b)
    {
        if (a.kind > b.kind) (a, b) = (b, a);
        switch (a.kind)
        {
            case ShapeKind.Sphere:
                return b.kind switch
                {
                    ShapeKind.Sphere => Within(Vector3.DistanceSquared(a.wCenter, b.wCenter), a.wRadius + b.wRadius),
                    ShapeKind.Capsule => Within(PointSegmentDistanceSquared(a.wCenter, b.wA, b.wB), a.wRadius + b.wRadius),
                    _ => SphereBox(a.wCenter, a.wRadius, b),
                };
            case ShapeKind.Capsule:
                return b.kind == ShapeKind.Capsule
                    ? Within(SegmentSegmentDistanceSquared(a.wA, a.wB, b.wA, b.wB), a.wRadius + b.wRadius)
                    : Within(SegmentBoxDistanceSquared(ToBox(a.wA, b), ToBox(a.wB, b), b.wHalf), a.wRadius);
            default:
                return BoxBox(a, b);
        }
    }

    /// <summary>Whether a ball overlaps the collider's shape.</summary>
    public static bool OverlapsSphere(Collider c, Vector3 p, float r) => c.kind switch
    {
        ShapeKind.Sphere => Within(Vector3.DistanceSquared(p, c.wCenter), r + c.wRadius),
        ShapeKind.Capsule => Within(PointSegmentDistanceSquared(p, c.wA, c.wB), r + c.wRadius),
        _ => SphereBox(p, r, c),
    };

    private static bool Within(float distanceSquared, float reach) => distanceSquared <= reach * reach;

    private static Vector3 ToBox(Vector3 p, Collider box)
    {
        var v = p - box.wCenter;
        return new Vector3(Vector3.Dot(v, box.axisX), Vector3.Dot(v, box.axisY), Vector3.Dot(v, box.axisZ));
    }

    private static bool SphereBox(Vector3 p, float r, Collider box)
    {
        var local = ToBox(p, box);
        var closest = Vector3.Clamp(local, -box.wHalf, box.wHalf);
        return Within(Vector3.DistanceSquared(local, closest), r);
    }

    public static float PointSegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Closest distance between two segments, squared.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps) return Vector3.Dot(r, r);
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > 0f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Closest distance, squared, between segment p..q and the box [-h, h] (both in the box's frame). The squared
    /// distance along the segment is convex and quadratic between the points where the segment crosses a face
    /// plane, so the minimum of each piece is found in closed form.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 p, Vector3 q, Vector3 h)
    {
        // An end in the box: the distance is nought (a zone's crowd stands inside it, every step).
        if (InBox(p, h) || InBox(q, h)) return 0f;
        var d = q - p;
        Span<float> ts = stackalloc float[8];
        var n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        Crossings(p.X, d.X, h.X, ts, ref n);
        Crossings(p.Y, d.Y, h.Y, ts, ref n);
        Crossings(p.Z, d.Z, h.Z, ts, ref n);
        for (var i = 1; i < n; i++)
        {
            var v = ts[i];
            var j = i - 1;
            while (j >= 0 && ts[j] > v)
            {
                ts[j + 1] = ts[j];
                j--;
            }
            ts[j + 1] = v;
        }
        var best = float.PositiveInfinity;
        for (var i = 0; i + 1 < n; i++)
        {
            float t0 = ts[i], t1 = ts[i + 1];
            var tm = 0.5f * (t0 + t1);
            float qa = 0f, qb = 0f, qc = 0f;
            Piece(p.X, d.X, h.X, tm, ref qa, ref qb, ref qc);
            Piece(p.Y, d.Y, h.Y, tm, ref qa, ref qb, ref qc);
            Piece(p.Z, d.Z, h.Z, tm, ref qa, ref qb, ref qc);
            var t = qa > 0f ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            var value = (qa * t + qb) * t + qc;
            if (value < best) best = value;
            if (best <= 0f) return 0f;
        }
        return best;
    }

    private static bool InBox(Vector3 p, Vector3 h) => MathF.Abs(p.X) <= h.X && MathF.Abs(p.Y) <= h.Y && MathF.Abs(p.Z) <= h.Z;

    private static void Crossings(float p, float d, float h, Span<float> ts, ref int n)
    {
        if (d == 0f) return;
        var t = (-h - p) / d;
        if (t > 0f && t < 1f) ts[n++] = t;
        t = (h - p) / d;
        if (t > 0f && t < 1f) ts[n++] = t;
    }

    private static void Piece(float p, float d, float h, float tm, ref float qa, ref float qb, ref float qc)
    {
        var v = p + d * tm;
        float e;
        if (v > h) e = p - h;
        else if (v < -h) e = p + h;
        else return;
        qa += d * d;
        qb += 2f * e * d;
        qc += e * e;
    }

    /// <summary>Separating-axis test of two oriented boxes (face normals of both and the nine edge crossings).</summary>
    private static bool BoxBox(Collider a, Collider b)
    {
        // A little slack on the edge axes keeps near-parallel edges from producing a false separation.
        const float eps = 1e-6f;
        Vector3 a0 = a.axisX, a1 = a.axisY, a2 = a.axisZ, b0 = b.axisX, b1 = b.axisY, b2 = b.axisZ;
        Vector3 ea = a.wHalf, eb = b.wHalf;
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        float q00 = MathF.Abs(r00) + eps, q01 = MathF.Abs(r01) + eps, q02 = MathF.Abs(r02) + eps;
        float q10 = MathF.Abs(r10) + eps, q11 = MathF.Abs(r11) + eps, q12 = MathF.Abs(r12) + eps;
        float q20 = MathF.Abs(r20) + eps, q21 = MathF.Abs(r21) + eps, q22 = MathF.Abs(r22) + eps;
        var dv = b.wCenter - a.wCenter;
        float t0 = Vector3.Dot(dv, a0), t1 = Vector3.Dot(dv, a1), t2 = Vector3.Dot(dv, a2);

        if (MathF.Abs(t0) > ea.X + eb.X * q00 + eb.Y * q01 + eb.Z * q02) return false;
        if (MathF.Abs(t1) > ea.Y + eb.X * q10 + eb.Y * q11 + eb.Z * q12) return false;
        if (MathF.Abs(t2) > ea.Z + eb.X * q20 + eb.Y * q21 + eb.Z * q22) return false;

        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ea.X * q00 + ea.Y * q10 + ea.Z * q20 + eb.X) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ea.X * q01 + ea.Y * q11 + ea.Z * q21 + eb.Y) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ea.X * q02 + ea.Y * q12 + ea.Z * q22 + eb.Z) return false;

        if (MathF.Abs(t2 * r10 - t1 * r20) > ea.Y * q20 + ea.Z * q10 + eb.Y * q02 + eb.Z * q01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ea.Y * q21 + ea.Z * q11 + eb.X * q02 + eb.Z * q00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ea.Y * q22 + ea.Z * q12 + eb.X * q01 + eb.Y * q00) return false;

        if (MathF.Abs(t0 * r20 - t2 * r00) > ea.X * q20 + ea.Z * q00 + eb.Y * q12 + eb.Z * q11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ea.X * q21 + ea.Z * q01 + eb.X * q12 + eb.Z * q10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ea.X * q22 + ea.Z * q02 + eb.X * q11 + eb.Y * q10) return false;

        if (MathF.Abs(t1 * r00 - t0 * r10) > ea.X * q10 + ea.Y * q00 + eb.Y * q22 + eb.Z * q21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ea.X * q11 + ea.Y * q01 + eb.X * q22 + eb.Z * q20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ea.X * q12 + ea.Y * q02 + eb.X * q21 + eb.Y * q20) return false;
        return true;
    }

    // ---- rays (direction of unit length); a ray that starts inside a shape does not hit it ----

    public static bool RayBounds(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxDistance)
    {
        float tmin = 0f, tmax = maxDistance;
        return Slab(o.X, d.X, min.X, max.X, ref tmin, ref tmax)
            && Slab(o.Y, d.Y, min.Y, max.Y, ref tmin, ref tmax)
            && Slab(o.Z, d.Z, min.Z, max.Z, ref tmin, ref tmax);
    }

    private static bool Slab(float o, float d, float min, float max, ref float tmin, ref float tmax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        var inv = 1f / d;
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tmin) tmin = t1;
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }

    public static bool Ray(Collider c, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal) => c.kind switch
    {
        ShapeKind.Sphere => RaySphere(o, d, c.wCenter, c.wRadius, maxDistance, out distance, out normal),
        ShapeKind.Capsule => RayCapsule(o, d, c, maxDistance, out distance, out normal),
        _ => RayBox(o, d, c, maxDistance, out distance, out normal),
    };

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc < 0f || b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        var t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxDistance) return false;
        distance = t;
        var n = o + d * t - c;
        normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -d;
        return true;
    }

    private static bool RayCapsule(Vector3 o, Vector3 d, Collider c, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var r = c.wRadius;
        if (PointSegmentDistanceSquared(o, c.wA, c.wB) < r * r) return false;
        var best = float.PositiveInfinity;
        var ab = c.wB - c.wA;
        var len = ab.Length();
        if (len > 1e-6f)
        {
            // The side: an infinite cylinder about the axis, kept where the hit lies between the end centres.
            var u = ab / len;
            var m = o - c.wA;
            var dd = Vector3.Dot(d, u);
            var mm = Vector3.Dot(m, u);
            var dp = d - u * dd;
            var mp = m - u * mm;
            var qa = Vector3.Dot(dp, dp);
            var qb = Vector3.Dot(mp, dp);
            var qc = Vector3.Dot(mp, mp) - r * r;
            var disc = qb * qb - qa * qc;
            if (qa > 1e-12f && disc >= 0f)
            {
                var t = (-qb - MathF.Sqrt(disc)) / qa;
                var s = mm + t * dd;
                if (t >= 0f && s >= 0f && s <= len)
                {
                    best = t;
                    var n = mp + dp * t;
                    normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -d;
                }
            }
        }
        if (RaySphere(o, d, c.wA, r, best, out var ta, out var na) && ta < best)
        {
            best = ta;
            normal = na;
        }
        if (RaySphere(o, d, c.wB, r, best, out var tb, out var nb) && tb < best)
        {
            best = tb;
            normal = nb;
        }
        if (!(best <= maxDistance)) return false;
        distance = best;
        return true;
    }

    private static bool RayBox(Vector3 o, Vector3 d, Collider c, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var lo = ToBox(o, c);
        var ld = new Vector3(Vector3.Dot(d, c.axisX), Vector3.Dot(d, c.axisY), Vector3.Dot(d, c.axisZ));
        var h = c.wHalf;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = lo[i];
            var di = ld[i];
            var hi = h[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = s;
            }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // Starting inside (or on no face at all): no hit.
        if (axis < 0 || tmin < 0f || tmin > maxDistance) return false;
        distance = tmin;
        normal = (axis == 0 ? c.axisX : axis == 1 ? c.axisY : c.axisZ) * sign;
        return true;
    }
}
