using Myrmex.Platform;
using Myrmex.Workers;

namespace Myrmex.Rivals;

/// <summary>
/// A stop zone of a rival gatherers' loop. At the source (stop 1) a rival gatherer picks up a piece in 2.5
/// seconds; at the rival store (stop 3) it drops it and the rival store counts one more. A zone acts only for
/// an ant whose current stop lies within 4 of it, and only for the tags its loop answers to.
/// </summary>
public abstract class RivalStop : WorkerStop
{
    private const int PickingUp = 0;
    private const int Dropping = 1;
    private const double PickUpSeconds = 2.5;
    private const float Reach = 4f;

    /// <summary>Whether ants with this tag are served here.</summary>
    protected abstract bool Serves(string tag);

    /// <summary>The gatherer of this loop on the object, when one is switched on.</summary>
    protected abstract RivalGatherer? GathererOn(SceneObject o);

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (!Serves(o.Tag)) return;
        if (GathererOn(o) is { } w) Arrive(w);
    }

    internal void Arrive(RivalGatherer w)
    {
        if (w.waypointIndex == 3 && WorkerLoop.Near(gameObject, w.waypoint, 3, Reach))
        {
            w.Legs?.SetInteger("Walking", 0);
            After(w.DropSeconds, w, Dropping);
            (w as RosteredRivalGatherer)?.Record(0);
        }
        else if (w.waypointIndex == 1 && WorkerLoop.Near(gameObject, w.waypoint, 1, Reach))
        {
            (w as RosteredRivalGatherer)?.Record(1);
            w.Legs?.SetInteger("Walking", 0);
            After(PickUpSeconds, w, PickingUp);
        }
    }

    protected override double Continue(Component job, ref int stage)
    {
        var w = (RivalGatherer)job;
        if (IsNone(w)) return -1;
        if (stage == PickingUp)
        {
            WorkerLoop.Show(w.Piece, true);
            w.waypointIndex = 2;
        }
        else
        {
            WorkerLoop.Show(w.Piece, false);
            w.AddToStore();
            if (w.SavesOnDrop) Colony.SaveCounts();
            w.waypointIndex = 0;
        }
        w.GoOn();
        return -1;
    }
}
