using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>The soldiers' marker in the outer world: a soldier passing it arms its twin in the nest.</summary>
public class ArmySecond : Component
{
    public SceneObject? WStrigger;
    public SceneObject? WFtrigger;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "MyArmy") return;
        WStrigger?.Hide();
        WFtrigger?.Show();
    }
}
