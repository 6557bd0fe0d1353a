using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Days;

/// <summary>
/// The sleep room's zone: once the day's task is done, anything that walks in brings up the sleep button (the
/// first time with its hint); anything that walks out takes it away.
/// </summary>
public class SleepButtonTrigger : Component
{
    public SceneObject? SleepButton, SleepButtonTutorial;

    private bool playerInside;

    /// <summary>Whether the player ant is in the room, for the line that says what to do here.</summary>
    public bool PlayerInside => playerInside;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag == "MainPlayer") playerInside = true;
        Offer();
    }

    /// <summary>
    /// A player already lying in the room when the task completes is offered the button then, without having
    /// to walk out and in again.
    /// </summary>
    protected internal override void Update()
    {
        if (playerInside && TaskManager.TaskCompleted == 1 && !InterfaceFlags.AnyOpen && SleepButton is { ActiveSelf: false }) Offer();
    }

    private void Offer()
    {
        if (TaskManager.TaskCompleted != 1) return;
        if (TotalCountLoads.SleepButtonValue == 0)
        {
            MiniMapToFullMapScript.isFullmap = 1;
            SleepButtonTutorial?.SetActive(true);
            TotalCountLoads.SleepButtonValue = 1;
            TotalCountLoads.NewWorkerAnt = 1;
            TaskManager.SaveAll();
        }
        SleepButton?.SetActive(true);
    }

    /// <summary>Anything leaving takes the button away, unless the player ant is still in the room.</summary>
    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.Tag == "MainPlayer") playerInside = false;
        else if (playerInside) return;
        SleepButton?.SetActive(false);
    }

    /// <summary>
    /// Bound to the hint's own button. The hint holds the player ant still, and a worker walking through the room
    /// can raise it and walk off again, taking the sleep button with it: without this the ant would stay stuck.
    /// </summary>
    public void CloseTutorial()
    {
        SleepButtonTutorial?.SetActive(false);
        MiniMapToFullMapScript.isFullmap = 0;
    }
}
