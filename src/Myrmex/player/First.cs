using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>The player's marker on the way out of the nest: passing it puts away itself and arms its twin outside.</summary>
public class First : Component
{
    public SceneObject? MFtrigger;
    public SceneObject? MStrigger;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "MainPlayer") return;
        MFtrigger?.Hide();
        MStrigger?.Show();
    }
}
