using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Guidance;

/// <summary>The mushroom store's drop spot: the first time the ant comes in carrying, the panel about dropping.</summary>
public class DropInsideTrigger : Component
{
    public SceneObject? bg, DropMushroom;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("MainPlayer") || ButtonScript.pickedUp != 1 || TotalCountLoads.DropMushroom != 0) return;
        TutorialScript.Show(bg);
        TutorialScript.Show(DropMushroom);
        MiniMapToFullMapScript.isFullmap = 1;
    }
}
