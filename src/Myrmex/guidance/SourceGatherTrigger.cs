using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Guidance;

/// <summary>The tutorial's zone at the mushroom source: until the first mushroom is gathered, walking in brings up the source panel.</summary>
public class SourceGatherTrigger : Component
{
    /// <summary>1 once the source panel at the mushroom source has been shown in this run.</summary>
    public static int Sourceint;

    /// <summary>The source panel (the first of the mushroom-source chain).</summary>
    public SceneObject? SourceTutorial;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("MainPlayer") || TotalCountLoads.SourceMushroomTutorial != 0) return;
        MiniMapToFullMapScript.isFullmap = 1;
        TutorialScript.Show(SourceTutorial);
        Sourceint = 1;
    }
}
