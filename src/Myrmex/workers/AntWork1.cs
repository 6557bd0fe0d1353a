using Myrmex.Platform;

namespace Myrmex.Workers;

/// <summary>
/// A colony worker's job loop (job code 1): gathering mushrooms. Waypoints "target1" to "target1 (3)": 0 the
/// nest's way out, 1 the mushroom source, 2 the way home, 3 the mushroom store. The zones at 1 and 3
/// (<see cref="AntWork1Trigger"/>) do the work; the colony portals move the ant on from 0 and 2.
/// </summary>
public class AntWork1 : GathererJob
{
    /// <summary>The food pieces on the ant's back.</summary>
    public SceneObject? Mushroom, Sugar, Almond;

    protected override string LoopName => "target1";

    protected override void ArriveAt(SceneObject zone) => zone.GetComponent<AntWork1Trigger>()?.Arrive(this);
}
