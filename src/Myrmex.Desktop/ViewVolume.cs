using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Desktop;

/// <summary>
/// What a camera can see, for culling: a sphere test against the near and far distances and the four side
/// planes of the view, widened a little so that nothing at the border pops in or out.
/// </summary>
internal readonly struct ViewVolume
{
    private const float Widen = 1.1f;

    private readonly Vector3 eye, forward, up, right;
    private readonly float near, far;
    private readonly bool orthographic;
    private readonly float halfWidth, halfHeight;
    private readonly float cosH, sinH, cosV, sinV;

    public ViewVolume(Camera camera, float aspect)
    {
        var rot = camera.gameObject.Rotation;
        eye = camera.gameObject.Position;
        forward = Vector3.Transform(Vector3.UnitZ, rot);
        up = Vector3.Transform(Vector3.UnitY, rot);
        right = Vector3.Normalize(Vector3.Cross(forward, up));
        near = camera.nearClipPlane;
        far = camera.farClipPlane;
        orthographic = camera.orthographic;
        halfHeight = camera.orthographicSize * Widen;
        halfWidth = camera.orthographicSize * aspect * Widen;
        var tanV = MathF.Tan(camera.fieldOfView * MathX.Deg2Rad / 2f) * Widen;
        var tanH = tanV * aspect;
        var v = MathF.Atan(tanV);
        var h = MathF.Atan(tanH);
        (sinV, cosV) = MathF.SinCos(v);
        (sinH, cosH) = MathF.SinCos(h);
    }

    public Vector3 Eye => eye;
    public Vector3 Forward => forward;
    public Vector3 Up => up;

    /// <summary>Distance of a point in front of the eye, along the view axis.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - eye, forward);

    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - eye;
        var z = Vector3.Dot(d, forward);
        if (z - radius > far || z + radius < near) return false;
        var x = Vector3.Dot(d, right);
        var y = Vector3.Dot(d, up);
        if (orthographic)
            return MathF.Abs(x) - radius <= halfWidth && MathF.Abs(y) - radius <= halfHeight;
        // Signed distances to the side planes (positive outside).
        if (MathF.Abs(x) * cosH - z * sinH > radius) return false;
        if (MathF.Abs(y) * cosV - z * sinV > radius) return false;
        return true;
    }
}
