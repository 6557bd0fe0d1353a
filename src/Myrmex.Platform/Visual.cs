using System.Numerics;

namespace Myrmex.Platform;

public enum Shape { Box, Sphere, Cylinder, Cone, Capsule, Plane }

/// <summary>
/// What the renderer draws for an object: a lit primitive of the given size (times the object's world scale),
/// centred at the object's origin plus <see cref="offset"/>. A visual with a swing (legs, antennae) rocks about
/// its local x axis while the nearest <see cref="Animator"/> above it has "Walking" at 1.
/// </summary>
public sealed class Visual : Component
{
    public Shape shape = Shape.Box;
    public Rgba color = new(200, 200, 200);
    public Vector3 size = Vector3.One;
    public Vector3 offset;
    public float swingDegrees;
    public float swingPhase;
    public float swingSpeed = 12f;
    /// <summary>Drawn without light, for markers that must read clearly.</summary>
    public bool unlit;

    internal override void EngineEnable() => gameObject.World?.Drawables.Add(this);
    internal override void EngineDisable() => gameObject.World?.Drawables.Remove(this);
}

/// <summary>A text shown at a point of the world, facing the viewer (names of rooms, signs).</summary>
public sealed class WorldLabel : Component
{
    public string text = "";
    public Rgba color = Rgba.White;
    public float fontSize = 20f;
    /// <summary>Not drawn when the camera is farther away than this.</summary>
    public float maxDistance = 120f;

    internal override void EngineEnable() => gameObject.World?.Drawables.Add(this);
    internal override void EngineDisable() => gameObject.World?.Drawables.Remove(this);
}

/// <summary>Sun light for the renderer: the direction it shines towards.</summary>
public sealed class DirectionalLight : Component
{
    public Vector3 direction = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Rgba color = Rgba.White;
    public float ambient = 0.35f;

    internal override void EngineEnable() => gameObject.World?.Drawables.Add(this);
    internal override void EngineDisable() => gameObject.World?.Drawables.Remove(this);
}
