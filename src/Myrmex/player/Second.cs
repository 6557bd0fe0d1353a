using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>The player's marker in the outer world: passing it puts away itself and arms its twin in the nest.</summary>
public class Second : Component
{
    public SceneObject? MSTrigger;
    public SceneObject? MFTrigger;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "MainPlayer") return;
        MSTrigger?.Hide();
        MFTrigger?.Show();
    }
}
