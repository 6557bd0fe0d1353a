using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>The zone by the rival colony's passage: each passage of the player ant switches the home pointer.</summary>
public class HomePointerEnemy : Component
{
    /// <summary>Starts true, so that the first passage puts the pointer away.</summary>
    public static bool isActive = true;

    public SceneObject? homePointing;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "MainPlayer") return;
        if (!isActive) homePointing?.Show();
        else homePointing?.Hide();
        isActive = !isActive;
    }
}
