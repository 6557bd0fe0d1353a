using Myrmex.Platform;

namespace Myrmex.Workers;

/// <summary>
/// A colony worker's job loop (job code 2): gathering sugar. Waypoints "target2" to "target2 (3)": 0 the
/// nest's way out, 1 the sugar source, 2 the way home, 3 the sugar store. The zones at 1 and 3
/// (<see cref="AntWork2Trigger"/>) do the work; the colony portals move the ant on from 0 and 2.
/// </summary>
public class AntWork2 : GathererJob
{
    /// <summary>The food pieces on the ant's back.</summary>
    public SceneObject? Mushroom, Sugar, Almond;

    protected override string LoopName => "target2";

    protected override void ArriveAt(SceneObject zone) => zone.GetComponent<AntWork2Trigger>()?.Arrive(this);
}
