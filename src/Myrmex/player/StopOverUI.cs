using System.Collections;
using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>
/// Switches the player controller off while any interface is open, and back on half a second after the
/// interface closes. Every clear frame starts its own half-second wait, so a wait that began before a panel
/// opened still ends by switching the controller on; the next frame switches it off again.
/// The waits are kept as due times served by one routine rather than one routine per frame: the same
/// behaviour (they run in the routine phase, stand still at time scale 0 and end when the object is
/// hidden) without a new routine object every frame.
/// </summary>
public class StopOverUI : Component
{
    public SceneObject? player;

    private readonly Queue<double> dueTimes = new();
    private TimedRoutine? pump;

    private PlayerController? Controller => player?.GetComponent<PlayerController>();

    protected internal override void Update()
    {
        if (InterfaceFlags.AnyOpen)
        {
            var c = Controller;
            if (c != null) c.enabled = false;
            return;
        }
        if (pump == null || pump.IsDone)
        {
            // The routine died with the object's last hiding: its waits died with it.
            dueTimes.Clear();
            pump = StartCoroutine(ServeDueTimes());
        }
        dueTimes.Enqueue(Time.timeAsDouble + 0.5);
    }

    private IEnumerator ServeDueTimes()
    {
        while (true)
        {
            yield return null;
            while (dueTimes.Count > 0 && dueTimes.Peek() <= Time.timeAsDouble + 1e-7)
            {
                dueTimes.Dequeue();
                var c = Controller;
                if (c != null) c.enabled = true;
            }
        }
    }
}
