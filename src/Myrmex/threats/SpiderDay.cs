using Myrmex.Days;
using Myrmex.Platform;

namespace Myrmex.Threats;

/// <summary>
/// The spider hunts from the end of the first day on: the day manager shows it when day 1's task is done, and a
/// game started again later finds it out already.
/// </summary>
public class SpiderDay : Component
{
    public SceneObject? spider;

    protected internal override void Start()
    {
        if (TaskManager.task > 1 || TaskManager.TaskCompleted == 1) spider?.SetActive(true);
    }
}
