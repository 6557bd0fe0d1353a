using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Threats;

/// <summary>
/// The anthill's mound is no ground for the spider: a hunt that would take it there stops at the edge of a
/// circle round the colony's gate. An ant coming out of the nest stands clear of it and sees where it waits,
/// instead of being caught a step after the gate.
/// </summary>
public class SpiderKeepOff : Component
{
    /// <summary>The middle of the ground the spider keeps off, and how far round it.</summary>
    public Vector3 center;
    public float radius;

    /// <summary>The point itself when it lies off the mound, else the nearest point of the mound's edge.</summary>
    public Vector3 Outside(Vector3 p)
    {
        var off = new Vector2(p.X - center.X, p.Z - center.Z);
        var d = off.Length();
        if (d >= radius) return p;
        // A goal right on the middle is pushed out on the spider's own side.
        if (d < 1e-3f)
        {
            var here = gameObject.Position;
            off = new Vector2(here.X - center.X, here.Z - center.Z);
            d = off.Length();
            if (d < 1e-3f) (off, d) = (Vector2.UnitY, 1f);
        }
        var at = off / d * radius;
        return new Vector3(center.X + at.X, p.Y, center.Z + at.Y);
    }
}
