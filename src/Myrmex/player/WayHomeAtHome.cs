using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>
/// In the nest the ant is home: the way-home pointer goes, and both pointer zones start over as at a new run.
/// The zones each flip their own flag on every passage, so a trip to the rival nest and back could otherwise
/// leave "Way home" standing in the nest.
/// </summary>
public class WayHomeAtHome : Component
{
    /// <summary>The way-home pointer.</summary>
    public SceneObject? pointer;

    protected internal override void Update()
    {
        if (WorldExchange.whichWorld % 2 != 0 || pointer == null || !pointer.ActiveSelf) return;
        HomePointerTrigger.isActive = false;
        HomePointerEnemy.isActive = true;
        pointer.Hide();
    }
}
