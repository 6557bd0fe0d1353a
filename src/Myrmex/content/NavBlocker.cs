using Myrmex.Platform;

namespace Myrmex.Content;

/// <summary>
/// Keeps a rectangle of a navigation grid closed while its object is active: a barrier that ants cannot walk
/// through, which opens the floor again when it is hidden or destroyed. The rectangle must lie on floor that
/// is walkable without the barrier.
/// </summary>
public sealed class NavBlocker : Component
{
    public NavGrid? grid;
    public float minX, minZ, maxX, maxZ;

    protected internal override void OnEnable() => grid?.MarkRect(minX, minZ, maxX, maxZ, walkable: false);

    protected internal override void OnDisable() => grid?.MarkRect(minX, minZ, maxX, maxZ, walkable: true);
}
