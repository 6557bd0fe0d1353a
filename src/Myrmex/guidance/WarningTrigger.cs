using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Guidance;

/// <summary>
/// The outer world's welcome, just past the anthill: until its chain has been read to the end, every walk in
/// brings up the warning again.
/// </summary>
public class WarningTrigger : Component
{
    public SceneObject? bg, Warning;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("MainPlayer") || TotalCountLoads.Warning != 0) return;
        TutorialScript.Show(bg);
        TutorialScript.Show(Warning);
        MiniMapToFullMapScript.isFullmap = 1;
    }
}
