using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>A passage for the colony's soldiers: it moves whatever enters and does not count the passage.</summary>
public class WorldExchangeArmy : Component
{
    /// <summary>The exit on the other side.</summary>
    public SceneObject? pos;

    /// <summary>The agent of the object being moved.</summary>
    public NavAgent? agent;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (!WorldExchange.MoveThrough(o, pos, ref agent)) return;
        PortalRules.AfterSoldiersPortal(o);
    }
}
