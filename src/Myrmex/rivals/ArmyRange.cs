using Myrmex.Platform;

namespace Myrmex.Rivals;

/// <summary>A soldier's reach marker: it keeps its own agent and does nothing more.</summary>
public class ArmyRange : Component
{
    public NavAgent? agent;

    protected internal override void Start() => agent = GetComponent<NavAgent>();
}
