using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// A waypoint zone of the mushroom gatherers' loop. At the source (waypoint 1) a gatherer picks up a mushroom,
/// at the store (waypoint 3) it drops it and the store counts one more. Only worker ants ("Player") whose
/// mushroom job is on count, and only at the zone of the waypoint they are walking to.
/// </summary>
public class AntWork1Trigger : WorkerStop
{
    private const int PickingUp = 0;
    private const int Dropping = 1;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.Tag != "Player") return;
        var w = o.GetComponent<AntWork1>();
        if (w == null || !w.isActiveAndEnabled) return;
        Arrive(w);
    }

    internal void Arrive(AntWork1 w)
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

    /// <summary>The pick-up at the source: 2.5 seconds, then the ant carries a mushroom home.</summary>
    public void PickUp(AntWork1 w)
    {
        w.Legs?.SetInteger("Walking", 0);
        After(2.5, w, PickingUp);
    }

    /// <summary>The drop in the store: 2.5 seconds, then one more mushroom in store and back out.</summary>
    public void PickDown(AntWork1 w)
    {
        w.Legs?.SetInteger("Walking", 0);
        After(2.5, w, Dropping);
    }

    protected override double Continue(Component job, ref int stage)
    {
        var w = (AntWork1)job;
        if (IsNone(w)) return -1;
        if (stage == PickingUp)
        {
            WorkerLoop.Show(w.Almond, false);
            WorkerLoop.Show(w.Sugar, false);
            WorkerLoop.Show(w.Mushroom, true);
            w.waypointIndex = 2;
        }
        else
        {
            WorkerLoop.Show(w.Mushroom, false);
            TotalCountLoads.MushroomCount++;
            MushroomCount.MushCheck = 0;
            if (TaskManager.task == 3) TotalCountLoads.temp3++;
            Colony.SaveCounts();
            w.waypointIndex = 0;
        }
        WorkerLoop.Go(w.agent, w.Legs, w.waypoint, w.waypointIndex);
        return -1;
    }
}
