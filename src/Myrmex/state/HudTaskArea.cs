using Myrmex.Days;
using Myrmex.Platform;

namespace Myrmex.State;

/// <summary>
/// The task read-out under the counters: of its rows (one per day's task) only today's shows, with a tick once
/// the task is done and words that say to sleep next. The numbers in the rows are the counters component's task labels.
/// </summary>
public class HudTaskArea : Component
{
    /// <summary>Row k − 1 belongs to day k.</summary>
    public SceneObject?[] rows = [];

    /// <summary>Shown after the last task: there is nothing left to do.</summary>
    public SceneObject? noTask;

    /// <summary>The done mark beside the row, and the mark of a task still open.</summary>
    public SceneObject? tick, openMark;

    /// <summary>Each row's words; once the day's task is done they say what comes next.</summary>
    public Text?[] words = [];

    public const string SleepNext = "Done! Now go to sleep";

    protected internal override void Update()
    {
        var day = TaskManager.task;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row != null && row.ActiveSelf != (i + 1 == day)) row.SetActive(i + 1 == day);
        }
        var hasTask = day >= 1 && day <= rows.Length;
        if (noTask != null && noTask.ActiveSelf == hasTask) noTask.SetActive(!hasTask);
        var done = hasTask && TaskManager.TaskCompleted == 1;
        if (tick != null && tick.ActiveSelf != done) tick.SetActive(done);
        if (openMark != null && openMark.ActiveSelf == done) openMark.SetActive(!done);
        if (hasTask && day - 1 < words.Length && day - 1 < HudLayout.Tasks.Length && words[day - 1] is { } line)
        {
            var wanted = done ? SleepNext : HudLayout.Today(day - 1);
            if (line.text != wanted) line.text = wanted;
        }
    }
}
