using Myrmex.Days;
using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>
/// The zone by the way home in the outer world: from day 2 on, each passage of the player ant switches the
/// home pointer, on when it was off and off when it was on.
/// </summary>
public class HomePointerTrigger : Component
{
    /// <summary>Whether this zone has switched the pointer on; cleared when the player ant is revived.</summary>
    public static bool isActive;

    public SceneObject? homePointing;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "MainPlayer") return;
        if (!isActive && TaskManager.task >= 2)
        {
            homePointing?.Show();
            isActive = true;
        }
        else if (isActive)
        {
            homePointing?.Hide();
            isActive = false;
        }
    }
}
