using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>The arrow on the full map that marks the player ant, turned to its heading like the minimap's.</summary>
public class FullMapArrow : Component
{
    public SceneObject? Player;

    protected internal override void LateUpdate()
    {
        if (SceneObject.IsNone(Player)) return;
        gameObject.LocalEulerAngles = MiniMapArrow.HeadingRotation(Player!);
    }
}
