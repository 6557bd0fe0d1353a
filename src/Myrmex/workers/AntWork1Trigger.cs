using Myrmex.Food;

namespace Myrmex.Workers;

/// <summary>
/// A waypoint zone of the mushroom gatherers' loop. At the source (waypoint 1) a gatherer picks up a mushroom
/// in 2.5 seconds, at the store (waypoint 3) it drops it in 2.5 seconds and the store counts one more.
/// </summary>
public class AntWork1Trigger : GathererStop<AntWork1>
{
    protected override void PickedUp(AntWork1 w)
    {
        WorkerLoop.Show(w.Almond, false);
        WorkerLoop.Show(w.Sugar, false);
        WorkerLoop.Show(w.Mushroom, true);
    }

    protected override void Dropped(AntWork1 w)
    {
        WorkerLoop.Show(w.Mushroom, false);
        FoodKinds.Mushroom.CountOneStored();
    }
}
