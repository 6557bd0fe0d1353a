using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>Keeps the camera rig at a fixed offset from the player ant; runs after the ant has moved.</summary>
public class FollowPlayer : Component
{
    public SceneObject? player;
    public Vector3 offset;

    protected internal override void LateUpdate()
    {
        if (player == null) return;
        gameObject.Position = player.Position + offset;
    }
}
