using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Days;

/// <summary>
/// The task board: the marks on its button (an exclamation mark while the day's task is open, a tick once it is
/// done), the panel of the current task with its tick, the speed offer beside it, and the next-day panel's
/// play button. The player ant takes no touches while it is open.
/// </summary>
public class TaskDisplay : Component
{
    /// <summary>1 while the task board is open.</summary>
    public static int isUItaskDisplay;

    /// <summary>1 while the current task is done and its tick is due on the board; saved as "FirstTime".</summary>
    public static int FirstTime;

    /// <summary>1 while the board's speed offer is shown.</summary>
    public static int SpeedPanelForAd;

    /// <summary>The panels of the twelve tasks, each with its tick below it.</summary>
    public SceneObject? Task1, Task2, Task3, Task4, Task5, Task6, Task7, Task8, Task9, Task10, Task11, Task12;
    public SceneObject? GreenTick1, GreenTick2, GreenTick3, GreenTick4, GreenTick5, GreenTick6,
        GreenTick7, GreenTick8, GreenTick9, GreenTick10, GreenTick11, GreenTick12;

    /// <summary>The two marks on the board button.</summary>
    public SceneObject? ExclamationMark, tickwala;

    /// <summary>The next-day panel and its day number.</summary>
    public SceneObject? LoadNext;
    public Text? DayNumber;

    public AudioSource? TaskDisplayAudio;

    /// <summary>The speed offer shown when a day begins, and the one shown beside the board.</summary>
    public SceneObject? SpeedAdPanel, SpeedAdPanelForTaskButton;

    /// <summary>Task k's panel (1 to 12), or none.</summary>
    public SceneObject? TaskPanel(int k) => k switch
    {
        1 => Task1, 2 => Task2, 3 => Task3, 4 => Task4, 5 => Task5, 6 => Task6,
        7 => Task7, 8 => Task8, 9 => Task9, 10 => Task10, 11 => Task11, 12 => Task12,
        _ => null,
    };

    /// <summary>Task k's tick (1 to 12), or none.</summary>
    public SceneObject? GreenTick(int k) => k switch
    {
        1 => GreenTick1, 2 => GreenTick2, 3 => GreenTick3, 4 => GreenTick4, 5 => GreenTick5, 6 => GreenTick6,
        7 => GreenTick7, 8 => GreenTick8, 9 => GreenTick9, 10 => GreenTick10, 11 => GreenTick11, 12 => GreenTick12,
        _ => null,
    };

    protected internal override void Update()
    {
        var done = FirstTime != 0;
        Set(ExclamationMark, !done);
        Set(tickwala, done);
    }

    /// <summary>Bound to the board button: opens today's task.</summary>
    public void DisplayTask()
    {
        TaskDisplayAudio?.Play();
        var k = TaskManager.task;
        if (k >= 1 && k <= TaskManager.TaskCount)
        {
            isUItaskDisplay = 1;
            TaskPanel(k)?.SetActive(true);
            if (TaskManager.TaskCompleted == 1) GreenTick(k)?.SetActive(true);
        }
        SpeedAdPanelForTaskButton?.SetActive(true);
        SpeedPanelForAd = 1;
        MiniMapToFullMapScript.isFullmap = 1;
    }

    /// <summary>Bound to the board's close button. The ticks stay as they are.</summary>
    public void Close()
    {
        isUItaskDisplay = 0;
        for (var k = 1; k <= TaskManager.TaskCount; k++) TaskPanel(k)?.SetActive(false);
        SpeedAdPanelForTaskButton?.SetActive(false);
        SpeedPanelForAd = 0;
        MiniMapToFullMapScript.isFullmap = 0;
    }

    /// <summary>Bound to the next-day panel's play button: the new day starts with the speed offer.</summary>
    public void OnClickPlayButton()
    {
        isUItaskDisplay = 0;
        LoadNext?.SetActive(false);
        if (DayNumber != null) DayNumber.text = NumberText.Of(TaskManager.task);
        SpeedAdPanel?.SetActive(true);
        TaskManager.SaveAll();
    }

    private static void Set(SceneObject? o, bool active)
    {
        if (o != null && o.ActiveSelf != active) o.SetActive(active);
    }
}
