using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.Days;

/// <summary>
/// The reminder: 299 seconds of play after each reset (300 counted down to 1) it pops up its panel. Completing a
/// task and starting a day reset the timer. It counts game time, so it stands still while the game is paused.
/// </summary>
public class NoTaskPerform : Component
{
    public const float ResetSeconds = 300f;

    /// <summary>Seconds until the reminder; not saved, 300 at every start.</summary>
    public static float timer = ResetSeconds;

    /// <summary>The reminder panel.</summary>
    public SceneObject? PerformTask;

    protected internal override void Start() => timer = ResetSeconds;

    protected internal override void Update()
    {
        timer -= Time.deltaTime;
        // Once today's task is done there is nothing to forget: the sleep reminder speaks then.
        if (TaskManager.TaskCompleted == 1 && timer <= 1f)
        {
            timer = ResetSeconds;
            return;
        }
        if (timer <= 1f)
        {
            PerformTask?.SetActive(true);
            MiniMapToFullMapScript.isFullmap = 1;
            timer = ResetSeconds;
        }
    }

    /// <summary>Bound to the reminder's button.</summary>
    public void Close()
    {
        PerformTask?.SetActive(false);
        MiniMapToFullMapScript.isFullmap = 0;
    }
}
