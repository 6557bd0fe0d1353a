using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// A waypoint zone of the queen feeder's loop. In the mushroom store (waypoint 0) the feeder takes a mushroom
/// when there is one and the queen is not hungry, else it walks the detour 3, 4 and tries again; beside the
/// queen (waypoint 1) it feeds her, and 10.5 seconds later a new ant hatches.
/// </summary>
public class Antwork3Trigger : WorkerStop
{
    private const int Picking = 0;
    // Feeding runs through stages 1 to 6, one per wait.
    private const int Feeding = 1;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.Tag != "Player") return;
        var w = o.GetComponent<AntWork3>();
        if (w == null || !w.isActiveAndEnabled) return;
        Arrive(w);
    }

    internal void Arrive(AntWork3 w)
    {
        switch (w.waypointIndex)
        {
            case 0:
                if (!WorkerLoop.Near(gameObject, w.waypoint, 0, 2f)) return;
                w.current = 0;
                w.ant?.UpdateAntState();
                if (TotalCountLoads.MushroomCount >= 1 && TotalCountLoads.IsQueenHungry == 0)
                {
                    pick(w);
                }
                else
                {
                    w.waypointIndex = 3;
                    WorkerLoop.Go(w.agent, w.Legs, w.waypoint, 3);
                }
                break;
            case 1:
                if (WorkerLoop.Near(gameObject, w.waypoint, 1, 2f)) feed(w);
                w.current = 0;
                w.ant?.UpdateAntState();
                break;
            case 3:
                w.waypointIndex = 4;
                WorkerLoop.Go(w.agent, w.Legs, w.waypoint, 4);
                break;
            case 4:
                w.waypointIndex = 0;
                WorkerLoop.Go(w.agent, w.Legs, w.waypoint, 0);
                break;
        }
    }

    /// <summary>Takes a mushroom from the store: 3 seconds, then off to the queen with it.</summary>
    public void pick(AntWork3 w)
    {
        w.Legs?.SetInteger("Walking", 0);
        After(3.0, w, Picking);
    }

    /// <summary>Feeds the queen: the mushroom, her egg, the larva, and a new ant, 12.5 seconds in all.</summary>
    public void feed(AntWork3 w)
    {
        w.Legs?.SetInteger("Walking", 0);
        After(2.5, w, Feeding);
    }

    protected override double Continue(Component job, ref int stage)
    {
        var w = (AntWork3)job;
        if (IsNone(w)) return -1;
        switch (stage)
        {
            case Picking:
                // Someone may have emptied the store during the wait: no mushroom is taken from nothing.
                if (TotalCountLoads.MushroomCount < 1)
                {
                    w.waypointIndex = 3;
                    WorkerLoop.Go(w.agent, w.Legs, w.waypoint, 3);
                    return -1;
                }
                w.anim?.Play("AntWalking 1");
                WorkerLoop.Show(w.Mushroom, true);
                TotalCountLoads.MushroomCount--;
                MushroomCount.MushCheck = 0;
                Colony.SaveCounts();
                w.waypointIndex = 1;
                WorkerLoop.Go(w.agent, w.Legs, w.waypoint, 1);
                return -1;
            case Feeding:
                WorkerLoop.Show(w.Mushroom, false);
                WorkerLoop.Show(AntWork3.QueenMushroom, true);
                stage = Feeding + 1;
                return 2.0;
            case Feeding + 1:
                WorkerLoop.Show(AntWork3.QueenMushroom, false);
                w.LayingEgg?.Play("AntGivingEgg");
                stage = Feeding + 2;
                return 2.0;
            case Feeding + 2:
                w.LayingEgg?.Play("AntIdle 1");
                WorkerLoop.Show(AntWork3.QueenEgg, true);
                stage = Feeding + 3;
                return 2.0;
            case Feeding + 3:
                WorkerLoop.Show(AntWork3.QueenEgg, false);
                WorkerLoop.Show(AntWork3.QueenLarva, true);
                stage = Feeding + 4;
                return 2.0;
            case Feeding + 4:
                WorkerLoop.Show(AntWork3.QueenLarva, false);
                AntWork3.instanAntwork = 1;
                TotalCountLoads.IdleCount++;
                TotalCountLoads.MyAnts++;
                if (TaskManager.task == 2) TotalCountLoads.temp2++;
                if (TaskManager.task == 7) TotalCountLoads.temp7++;
                Colony.SaveCounts();
                stage = Feeding + 5;
                return 2.5;
            default:
                w.waypointIndex = 0;
                WorkerLoop.Go(w.agent, w.Legs, w.waypoint, 0);
                return -1;
        }
    }
}
