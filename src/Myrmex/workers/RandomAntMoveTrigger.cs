using Myrmex.Platform;

namespace Myrmex.Workers;

/// <summary>A waypoint zone of the idle round: a wandering ant that reaches the waypoint it walks to goes on to the next.</summary>
public class RandomAntMoveTrigger : Component
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.Tag != "Player") return;
        var wander = o.GetComponent<RandomAntMovement>();
        if (wander == null || !wander.isActiveAndEnabled) return;
        if (!WorkerLoop.Near(gameObject, wander.waypoint, wander.waypointIndex, 1f)) return;
        IncreaseIndex(wander);
    }

    private static void IncreaseIndex(RandomAntMovement wander) => wander.Next();
}
