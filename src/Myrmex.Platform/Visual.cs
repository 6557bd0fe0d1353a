using System.Numerics;

namespace Myrmex.Platform;

/// <summary>The unit primitives; a disc is a flat, upward-facing circle of diameter 1 (a shadow on the ground).</summary>
public enum Shape { Box, Sphere, Cylinder, Cone, Capsule, Plane, Disc }

/// <summary>
/// What the renderer draws for an object: a lit primitive of the given size (times the object's world scale),
/// centred at the object's origin plus <see cref="offset"/>. A part may sit on a joint of its own instead of the
/// object's origin (<see cref="joint"/>, turned by <see cref="turn"/>): an ant's legs and antennae are parts of its
/// model object this way, not objects of their own, so a colony of thousands is thousands of objects fewer. A
/// visual with a swing (legs, antennae) rocks about its joint's local x axis while the nearest
/// <see cref="Animator"/> at or above its object has "Walking" at 1.
/// </summary>
public sealed class Visual : Component
{
    public Shape shape = Shape.Box;
    public Rgba color = new(200, 200, 200);
    public Vector3 size = Vector3.One;
    public Vector3 offset;
    /// <summary>Where the part's joint sits in its object's space (a leg's hip); the swing and the offset start there.</summary>
    public Vector3 joint;
    /// <summary>How the part is turned on its joint, relative to its object (a leg pointing out and down).</summary>
    public Quaternion turn = Quaternion.Identity;
    public float swingDegrees;
    public float swingPhase;
    public float swingSpeed = 12f;
    /// <summary>Drawn without light, for markers that must read clearly.</summary>
    public bool unlit;

    internal override void EngineEnable() => gameObject.World?.Drawables.Add(this);
    internal override void EngineDisable() => gameObject.World?.Drawables.Remove(this);
}
