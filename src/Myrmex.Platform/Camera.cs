using System.Numerics;

namespace Myrmex.Platform;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A camera looking along its object's forward axis (+z) with its up axis up. Screen points are in pixels
/// with the origin at the top-left corner of the window and y growing downwards.
/// </summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 3000f;
    public bool orthographic;
    /// <summary>Half the height of the view in world units, when orthographic.</summary>
    public float orthographicSize = 50f;
    /// <summary>Higher depth draws later (on top).</summary>
    public float depth;
    /// <summary>When set, the camera draws into this picture instead of the window.</summary>
    public RenderTarget? targetTexture;
    public Rgba backgroundColor = new(120, 160, 200);
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;

    internal override void EngineEnable() => gameObject.World?.Drawables.Add(this);
    internal override void EngineDisable() => gameObject.World?.Drawables.Remove(this);

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? main => World.Current is { } w ? MainOf(w) : null;

    /// <summary>The first enabled camera on an active object of the world tagged "MainCamera".</summary>
    internal static Camera? MainOf(World world)
    {
        // Read every frame by the day's light, so the tag's list is walked in place rather than copied.
        var tagged = world.TaggedRaw("MainCamera");
        if (tagged == null) return null;
        for (var i = 0; i < tagged.Count; i++)
        {
            if (tagged[i] is not { ActiveInHierarchy: true } o) continue;
            var c = o.GetComponent<Camera>();
            if (c != null && c.enabled) return c;
        }
        return null;
    }

    private (float x, float y, float w, float h) PixelRect()
    {
        if (targetTexture != null) return (0, 0, targetTexture.Width, targetTexture.Height);
        var w = World.Current;
        return (0, 0, w?.ScreenWidth ?? 1280, w?.ScreenHeight ?? 720);
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect();
            return r.h <= 0 ? 1f : r.w / r.h;
        }
    }

    private (Vector3 fwd, Vector3 up, Vector3 right) Axes()
    {
        var rot = gameObject.Rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        // The renderer draws right-handed, so screen-right is forward × up.
        var right = Vector3.Normalize(Vector3.Cross(fwd, up));
        return (fwd, up, right);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (x, y, w, h) = PixelRect();
        var nx = (screen.X - x) / w * 2f - 1f;
        var ny = 1f - (screen.Y - y) / h * 2f;
        var (fwd, up, right) = Axes();
        var pos = gameObject.Position;
        if (orthographic)
        {
            var origin = pos + right * (nx * orthographicSize * Aspect) + up * (ny * orthographicSize);
            return new Ray(origin, fwd);
        }
        var t = MathF.Tan(fieldOfView * MathX.Deg2Rad / 2f);
        var dir = fwd + right * (nx * t * Aspect) + up * (ny * t);
        return new Ray(pos, Vector3.Normalize(dir));
    }

    /// <summary>What the camera sees now, to tell cheaply whether a point is in view.</summary>
    internal ViewCone Cone()
    {
        var (fwd, up, right) = Axes();
        var aspect = Aspect;
        if (orthographic)
            return new ViewCone(gameObject.Position, fwd, up, right, 0f, 0f, orthographicSize, orthographicSize * aspect,
                nearClipPlane, farClipPlane);
        var slope = MathF.Tan(fieldOfView * MathX.Deg2Rad / 2f);
        return new ViewCone(gameObject.Position, fwd, up, right, slope, slope * aspect, 0f, 0f, nearClipPlane, farClipPlane);
    }

    /// <summary>Screen point of a world point; z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (x, y, w, h) = PixelRect();
        var (fwd, up, right) = Axes();
        var d = world - gameObject.Position;
        var z = Vector3.Dot(d, fwd);
        float nx, ny;
        if (orthographic)
        {
            nx = Vector3.Dot(d, right) / (orthographicSize * Aspect);
            ny = Vector3.Dot(d, up) / orthographicSize;
        }
        else
        {
            var t = MathF.Tan(fieldOfView * MathX.Deg2Rad / 2f);
            var zz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
            nx = Vector3.Dot(d, right) / (zz * t * Aspect);
            ny = Vector3.Dot(d, up) / (zz * t);
        }
        return new Vector3(x + (nx + 1f) / 2f * w, y + (1f - ny) / 2f * h, z);
    }
}

/// <summary>
/// A camera's view as a pyramid (a box for an orthographic camera): the half height and half width of the view at a
/// distance z in front are z times a slope plus a base. A point within a margin of it counts as in view.
/// </summary>
internal readonly struct ViewCone
{
    private readonly Vector3 eye, fwd, up, right;
    private readonly float slopeUp, slopeSide, baseUp, baseSide, near, far;
    // The margin is taken across an edge, whose slope widens it along the view's axes.
    private readonly float widenUp, widenSide;

    public ViewCone(Vector3 eye, Vector3 fwd, Vector3 up, Vector3 right, float slopeUp, float slopeSide, float baseUp,
        float baseSide, float near, float far)
    {
        (this.eye, this.fwd, this.up, this.right) = (eye, fwd, up, right);
        (this.slopeUp, this.slopeSide, this.baseUp, this.baseSide, this.near, this.far) = (slopeUp, slopeSide, baseUp, baseSide, near, far);
        widenUp = MathF.Sqrt(1f + slopeUp * slopeUp);
        widenSide = MathF.Sqrt(1f + slopeSide * slopeSide);
    }

    public bool Holds(Vector3 p, float margin)
    {
        var d = p - eye;
        var z = Vector3.Dot(d, fwd);
        if (z < near - margin || z > far + margin) return false;
        var ahead = MathF.Max(z, 0f);
        return MathF.Abs(Vector3.Dot(d, up)) <= ahead * slopeUp + baseUp + margin * widenUp &&
               MathF.Abs(Vector3.Dot(d, right)) <= ahead * slopeSide + baseSide + margin * widenSide;
    }
}
