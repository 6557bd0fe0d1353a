using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Content;

/// <summary>Walks its object round a circle on the ground, facing the way it goes (the start screen's ant).</summary>
public sealed class WalkInCircle : Component
{
    public Vector3 center;
    public float radius = 2f;
    /// <summary>Ground speed along the circle, units per second; anticlockwise seen from above.</summary>
    public float speed = 1.2f;

    private float angle;

    protected internal override void Update()
    {
        if (radius <= 0f) return;
        angle += speed / radius * Time.deltaTime;
        var p = center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
        var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        gameObject.SetPositionAndRotation(p, MathX.LookRotation(heading));
    }
}
