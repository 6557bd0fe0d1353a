using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>The older per-ant choice: a newborn waits on its own panel until the player picks what it does.</summary>
public class IdleButton : Component
{
    public SceneObject? WorkAssignCanvas;
    public SceneObject? idleCanvas;

    public void Idle()
    {
        TotalCountLoads.IdleCount--;
        Colony.SaveCounts();
        WorkerLoop.Show(WorkAssignCanvas, true);
        WorkerLoop.Show(idleCanvas, false);
    }
}
