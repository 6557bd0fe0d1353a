using System.Collections;
using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>
/// Switches the player controller off while any interface is open, and back on half a second after the
/// interface closes. Every clear frame starts its own half-second wait, so a wait that began before a panel
/// opened still ends by switching the controller on; the next frame switches it off again.
/// </summary>
public class StopOverUI : Component
{
    public SceneObject? player;

    private PlayerController? Controller => player?.GetComponent<PlayerController>();

    protected internal override void Update()
    {
        if (InterfaceFlags.AnyOpen)
        {
            var c = Controller;
            if (c != null) c.enabled = false;
            return;
        }
        StartCoroutine(SwitchOnLater());
    }

    private IEnumerator SwitchOnLater()
    {
        yield return new WaitForSeconds(0.5);
        var c = Controller;
        if (c != null) c.enabled = true;
    }
}
