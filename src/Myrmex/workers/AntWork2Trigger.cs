using Myrmex.Food;

namespace Myrmex.Workers;

/// <summary>
/// A waypoint zone of the sugar gatherers' loop: the pick-up at the sugar pile (waypoint 1, 2.5 seconds) and
/// the drop in the sugar store (waypoint 3, 2 seconds), which shows the store's sugar. The counters reach the
/// settings store with the job dispatcher's save of every frame.
/// </summary>
public class AntWork2Trigger : GathererStop<AntWork2>
{
    protected override double DropSeconds => 2.0;
    protected override bool SavesOnDrop => false;

    protected override void PickedUp(AntWork2 w)
    {
        WorkerLoop.Show(w.Almond, false);
        WorkerLoop.Show(w.Mushroom, false);
        WorkerLoop.Show(w.Sugar, true);
    }

    protected override void Dropped(AntWork2 w)
    {
        WorkerLoop.Show(w.Sugar, false);
        FoodKinds.Sugar.CountOneStored();
    }
}
