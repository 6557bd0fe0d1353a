using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>Keeps the minimap camera over the player ant at its own height, once the ant has moved this frame.</summary>
public class MiniMap : Component
{
    public SceneObject? Player;

    protected internal override void LateUpdate()
    {
        if (SceneObject.IsNone(Player)) return;
        var p = Player!.Position;
        gameObject.Position = new Vector3(p.X, gameObject.Position.Y, p.Z);
    }
}
