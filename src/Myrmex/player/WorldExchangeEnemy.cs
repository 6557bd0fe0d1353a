using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>A passage of the rival colony. The colony's soldiers may not use it: one that walks in is destroyed.</summary>
public class WorldExchangeEnemy : Component
{
    /// <summary>The exit on the other side.</summary>
    public SceneObject? pos;

    /// <summary>The agent of the object being moved.</summary>
    public NavAgent? agent;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.Tag == "MyArmy")
        {
            // Lost for good: it must not come back at the next start, nor go on counting in the army.
            Threats.ColonyLosses.SoldierDied(o);
            Destroy(o);
            return;
        }
        if (!WorldExchange.MoveThrough(o, pos, ref agent)) return;
        PortalRules.AfterRivalPortal(o);
    }
}
