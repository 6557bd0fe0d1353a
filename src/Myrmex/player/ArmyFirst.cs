using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>The soldiers' marker on the way out of the nest: a soldier passing it arms its twin outside.</summary>
public class ArmyFirst : Component
{
    public SceneObject? WFtrigger;
    public SceneObject? WStrigger;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "MyArmy") return;
        WFtrigger?.Hide();
        WStrigger?.Show();
    }
}
