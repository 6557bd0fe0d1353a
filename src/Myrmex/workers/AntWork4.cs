using Myrmex.Platform;

namespace Myrmex.Workers;

/// <summary>
/// A colony worker's job loop (job code 4): gathering almonds. Waypoints "target4" to "target4 (3)": 0 the
/// nest's way out, 1 the almond tree, 2 the way home, 3 the almond store. The zones at 1 and 3
/// (<see cref="AntWork4Trigger"/>) do the work; the colony portals move the ant on from 0 and 2.
/// </summary>
public class AntWork4 : GathererJob
{
    /// <summary>The food pieces on the ant's back.</summary>
    public SceneObject? Almond, mushroom, sugar;

    protected override string LoopName => "target4";

    protected override void ArriveAt(SceneObject zone) => zone.GetComponent<AntWork4Trigger>()?.Arrive(this);

    protected override void AfterBegin()
    {
        WorkerLoop.Show(sugar, false);
        WorkerLoop.Show(mushroom, false);
    }
}
