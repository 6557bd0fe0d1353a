using Myrmex.Platform;
using Myrmex.Workers;

namespace Myrmex.Rivals;

/// <summary>
/// A stop zone of the soldiers' patrol. A soldier ("MyArmy") walking to this stop (1, 2 or 4) records it in
/// the roster and heads on to the next at once, whether it patrols or follows.
/// </summary>
public class MyANavTrigger : Component
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.Tag != "MyArmy") return;
        if (o.GetComponent<MyANav>() is not { isActiveAndEnabled: true } s) return;
        if (s.waypointIndex is not (1 or 2 or 4)) return;
        if (!WorkerLoop.Near(gameObject, s.waypoint, s.waypointIndex, MyANav.Reach)) return;
        s.Reached();
        WorkerLoop.Go(s.agent, null, s.waypoint, s.waypointIndex);
    }
}
