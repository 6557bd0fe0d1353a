using Myrmex.Platform;
using Myrmex.Workers;

namespace Myrmex.Rivals;

/// <summary>
/// A stop zone of the rival feeder ("EnemyWorker3"): at the rival store it takes a mushroom, at the rival
/// queen it feeds her, both at once. With the store empty the feeder waits at it and looks again every second.
/// </summary>
public class EnemyWork3Trigger : WorkerStop
{
    private const float Reach = 2f;
    private const double LookAgainSeconds = 1.0;
    private const int WaitingForFood = 0;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.Tag != "EnemyWorker3") return;
        if (o.GetComponent<EnemyWork3>() is not { isActiveAndEnabled: true } f) return;
        Arrive(f);
    }

    internal void Arrive(EnemyWork3 f)
    {
        if (f.waypointIndex == 0 && WorkerLoop.Near(gameObject, f.waypoint, 0, Reach))
        {
            if (!f.TakeMushroom()) After(LookAgainSeconds, f, WaitingForFood);
        }
        else if (f.waypointIndex == 1 && WorkerLoop.Near(gameObject, f.waypoint, 1, Reach))
        {
            f.Feed(gameObject.Position);
        }
    }

    protected override double Continue(Component job, ref int stage)
    {
        var f = (EnemyWork3)job;
        if (IsNone(f) || f.waypointIndex != 0) return -1;
        return f.TakeMushroom() ? -1 : LookAgainSeconds;
    }
}
