using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>
/// The arrow in the middle of the minimap, turned to the player ant's heading. It hangs in the minimap
/// camera's own frame, as a marker drawn over the map picture does: the half turn about x turns it face up
/// towards the camera, so that turning about its own z by the ant's heading turns it with the ant.
/// </summary>
public class MiniMapArrow : Component
{
    public SceneObject? Player;

    protected internal override void LateUpdate()
    {
        if (SceneObject.IsNone(Player)) return;
        gameObject.LocalEulerAngles = HeadingRotation(Player!);
    }

    /// <summary>Euler angles (180, 0, h) where h is the heading: the player's turn about the vertical axis.</summary>
    internal static Vector3 HeadingRotation(SceneObject player) => new(180f, 0f, player.EulerAngles.Y);
}
