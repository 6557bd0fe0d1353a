using System.Numerics;

namespace Myrmex.Platform;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Unit normal of the surface at the point, facing the ray's origin side.</summary>
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public SceneObject gameObject => collider.gameObject;
    public SceneObject transform => collider.gameObject;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}

/// <summary>Queries on the running world's colliders (see <see cref="PhysicsWorld"/> for what they see and in which order).</summary>
public static class Physics
{
    public const int AllLayers = -1;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>The nearest hit along the ray; trigger zones are passed through unless <paramref name="hitTriggers"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var w = World.Current;
        if (w == null)
        {
            hit = default;
            return false;
        }
        return w.Physics.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Colliders meeting the ball, in the order they were enabled.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers) =>
        World.Current?.Physics.OverlapSphere(center, radius, layerMask) ?? Array.Empty<Collider>();

    /// <summary>As <see cref="OverlapSphere"/>, written into <paramref name="results"/>; returns the count written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) =>
        World.Current?.Physics.OverlapSphereNonAlloc(center, radius, results, layerMask) ?? 0;

    /// <summary>Makes queries see objects moved since the last physics step at once.</summary>
    public static void SyncTransforms() => World.Current?.Physics.SyncTransforms();
}
