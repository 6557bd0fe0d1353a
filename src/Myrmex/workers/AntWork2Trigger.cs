using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// A waypoint zone of the sugar gatherers' loop: the pick-up at the sugar pile (waypoint 1) and the drop in
/// the sugar store (waypoint 3), which shows the store's sugar. The counters reach the settings store with the
/// job dispatcher's save of every frame.
/// </summary>
public class AntWork2Trigger : WorkerStop
{
    private const int PickingUp = 0;
    private const int Dropping = 1;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.Tag != "Player") return;
        var w = o.GetComponent<AntWork2>();
        if (w == null || !w.isActiveAndEnabled) return;
        Arrive(w);
    }

    internal void Arrive(AntWork2 w)
    {
        if (w.waypointIndex == 3 && WorkerLoop.Near(gameObject, w.waypoint, 3, 4f))
        {
            PickDown(w);
            w.current = 0;
            w.ant?.UpdateAntState();
        }
        else if (w.waypointIndex == 1 && WorkerLoop.Near(gameObject, w.waypoint, 1, 4f))
        {
            w.current = 1;
            w.ant?.UpdateAntState();
            PickUp(w);
        }
    }

    /// <summary>The pick-up at the pile: 2.5 seconds, then the ant carries a sugar cube home.</summary>
    public void PickUp(AntWork2 w)
    {
        w.Legs?.SetInteger("Walking", 0);
        After(2.5, w, PickingUp);
    }

    /// <summary>The drop in the store: 2 seconds, then one more sugar in store and back out.</summary>
    public void PickDown(AntWork2 w)
    {
        w.Legs?.SetInteger("Walking", 0);
        After(2.0, w, Dropping);
    }

    protected override double Continue(Component job, ref int stage)
    {
        var w = (AntWork2)job;
        if (IsNone(w)) return -1;
        if (stage == PickingUp)
        {
            WorkerLoop.Show(w.Almond, false);
            WorkerLoop.Show(w.Mushroom, false);
            WorkerLoop.Show(w.Sugar, true);
            w.waypointIndex = 2;
        }
        else
        {
            WorkerLoop.Show(w.Sugar, false);
            TotalCountLoads.SugarCount++;
            WorkerLoop.Show(SugarCount.SugFood, true);
            if (TaskManager.task == 4) TotalCountLoads.temp4++;
            if (TaskManager.task == 5) TotalCountLoads.temp5++;
            w.waypointIndex = 0;
        }
        WorkerLoop.Go(w.agent, w.Legs, w.waypoint, w.waypointIndex);
        return -1;
    }
}
