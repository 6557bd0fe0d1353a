using Myrmex.Food;

namespace Myrmex.Workers;

/// <summary>
/// A waypoint zone of the almond gatherers' loop: the pick-up under the almond tree (waypoint 1) and the drop
/// in the almond store (waypoint 3), 2.5 seconds each, which shows the store's almonds.
/// </summary>
public class AntWork4Trigger : GathererStop<AntWork4>
{
    protected override void PickedUp(AntWork4 w) => WorkerLoop.Show(w.Almond, true);

    protected override void Dropped(AntWork4 w)
    {
        WorkerLoop.Show(w.Almond, false);
        FoodKinds.Almond.CountOneStored();
    }
}
