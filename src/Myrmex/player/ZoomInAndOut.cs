using System.Collections;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Player;

/// <summary>
/// A zone that shows the zoom hint the first time the player ant walks into it, once per installation:
/// the hint stays for a moment, then the zone and the hint are gone.
/// </summary>
public class ZoomInAndOut : Component
{
    /// <summary>1 once the one-time camera zone has fired.</summary>
    public static int z;

    /// <summary>The hint that is shown.</summary>
    public SceneObject? zoomtrigger;

    /// <summary>The zone's own object.</summary>
    public SceneObject? trigger;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "MainPlayer" || z != 0) return;
        z = 1;
        Antdataholder.Instance?.SaveCounts();
        zoomtrigger?.Show();
        StartCoroutine(Vanish());
    }

    private IEnumerator Vanish()
    {
        yield return new WaitForSeconds(1.3);
        Destroy(trigger);
        Destroy(zoomtrigger);
    }
}
