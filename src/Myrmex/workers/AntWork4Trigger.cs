using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// A waypoint zone of the almond gatherers' loop: the pick-up under the almond tree (waypoint 1) and the drop
/// in the almond store (waypoint 3), which shows the store's almonds.
/// </summary>
public class AntWork4Trigger : WorkerStop
{
    private const int PickingUp = 0;
    private const int Dropping = 1;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.Tag != "Player") return;
        var w = o.GetComponent<AntWork4>();
        if (w == null || !w.isActiveAndEnabled) return;
        Arrive(w);
    }

    internal void Arrive(AntWork4 w)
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

    /// <summary>The pick-up under the tree: 2.5 seconds, then the ant carries an almond home.</summary>
    public void PickUp(AntWork4 w)
    {
        w.Legs?.SetInteger("Walking", 0);
        After(2.5, w, PickingUp);
    }

    /// <summary>The drop in the store: 2.5 seconds, then one more almond in store and back out.</summary>
    public void PickDown(AntWork4 w)
    {
        w.Legs?.SetInteger("Walking", 0);
        After(2.5, w, Dropping);
    }

    protected override double Continue(Component job, ref int stage)
    {
        var w = (AntWork4)job;
        if (IsNone(w)) return -1;
        if (stage == PickingUp)
        {
            WorkerLoop.Show(w.Almond, true);
            w.waypointIndex = 2;
        }
        else
        {
            WorkerLoop.Show(w.Almond, false);
            TotalCountLoads.AlmondCount++;
            WorkerLoop.Show(SugarCount.AlmFood, true);
            if (TaskManager.task == 8) TotalCountLoads.temp8++;
            Colony.SaveCounts();
            w.waypointIndex = 0;
        }
        WorkerLoop.Go(w.agent, w.Legs, w.waypoint, w.waypointIndex);
        return -1;
    }
}
