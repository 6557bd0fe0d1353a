using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Guidance;

/// <summary>
/// The mouth of the tunnel to the way out: until the player has read the outer world's warning, the first walk
/// in of each run explains where the tunnel leads.
/// </summary>
public class ExitNestTrigger : Component
{
    /// <summary>1 once the panel was shown in this run.</summary>
    public static int shown;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("MainPlayer") || TotalCountLoads.Warning != 0 || shown != 0) return;
        shown = 1;
        TutorialScript.ShowExitNest();
    }
}
