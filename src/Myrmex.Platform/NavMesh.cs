using System.Numerics;

namespace Myrmex.Platform;

/// <summary>The result of a navigation query: the point found on a grid's floor and how far it is.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;
}

/// <summary>Navigation queries against the running world's grids.</summary>
public static class NavMesh
{
    /// <summary>
    /// The walkable point nearest to the position (distance measured in 3D, the point at its grid's height),
    /// if one lies within maxDistance.
    /// </summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        var nav = World.Current?.Navigation;
        if (nav == null)
        {
            hit = new NavMeshHit { position = position, distance = float.PositiveInfinity };
            return false;
        }
        return nav.SamplePosition(position, out hit, maxDistance);
    }
}
