using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Days;

/// <summary>The task board's hint zone: the first time the player ant walks in, the hint about the board shows.</summary>
public class TaskTrigger : Component
{
    /// <summary>The hint.</summary>
    public SceneObject? tasktrigger;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (TotalCountLoads.tasktrigger != 0 || !other.CompareTag("MainPlayer")) return;
        MiniMapToFullMapScript.isFullmap = 1;
        TutorialScript.isUI = 1;
        tasktrigger?.SetActive(true);
        // Reaches the settings store with the next save of all counters.
        TotalCountLoads.tasktrigger = 1;
    }

    /// <summary>Bound to the hint's button: it closes the hint and gives the player the ant back.</summary>
    public void CloseHint()
    {
        tasktrigger?.SetActive(false);
        MiniMapToFullMapScript.isFullmap = 0;
        TutorialScript.isUI = 0;
    }
}
