using System.Globalization;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Services;

/// <summary>
/// The rest of one food offer after it has paid out: 600 seconds of play counted down frame by frame, shown as
/// minutes:seconds on its waiting panel. When it runs out the offer is free again, and a waiting panel that is
/// open turns back into the offer. The seconds left are saved with the counters, so a cooldown resumes where it
/// was after a restart; it only counts while the game runs.
/// <para>The three foods differ only in which globals, key and panels they use: each names them.</para>
/// </summary>
public abstract class OfferCooldown : Component
{
    public const float CooldownSeconds = 600f;

    /// <summary>Seconds left; read from the saved value when the timer starts.</summary>
    public float timeRemaining = CooldownSeconds;

    /// <summary>The countdown on the waiting panel.</summary>
    public Text? timeText;

    /// <summary>The settings key of the seconds left.</summary>
    public abstract string Key { get; }

    /// <summary>The global running flag (1 while the cooldown counts down).</summary>
    protected abstract int Running { get; set; }

    /// <summary>The global copy of the seconds left, which the save of all counters writes.</summary>
    protected abstract float Stored { get; set; }

    /// <summary>The offer's watched flag, which the end of the cooldown clears.</summary>
    protected abstract int Watched { get; set; }

    protected abstract SceneObject? WaitingPanel { get; }
    protected abstract SceneObject? OfferPanel { get; }

    protected internal override void Start() => timeRemaining = Settings.GetFloat(Key, 0f);

    protected internal override void Update()
    {
        if (Running != 1) return;
        if (timeRemaining > 0f)
        {
            timeRemaining -= Time.deltaTime;
            DisplayTime(timeRemaining);
        }
        else
        {
            timeRemaining = CooldownSeconds;
            Running = 0;
            Watched = 0;
            var waiting = WaitingPanel;
            if (waiting != null && !waiting.IsDestroyed && waiting.ActiveInHierarchy)
            {
                waiting.SetActive(false);
                OfferPanel?.SetActive(true);
            }
        }
        Stored = timeRemaining;
        if (!IsNone(Antdataholder.Instance)) Antdataholder.Instance!.SaveCounts();
    }

    /// <summary>
    /// A payout starts the full rest. Whatever the saved time was (nothing on a new install, or what was left of
    /// an earlier rest), the offer now rests 600 seconds.
    /// </summary>
    public void StartCooldown()
    {
        timeRemaining = CooldownSeconds;
        Running = 1;
        Stored = timeRemaining;
    }

    public void DisplayTime(float timeToDisplay)
    {
        if (timeText != null) timeText.text = Label(timeToDisplay);
    }

    /// <summary>
    /// The countdown as the waiting panel reads it: the seconds rounded up by adding one, as minutes:seconds with
    /// two digits each (59.5 s left reads 01:00; 0.2 s reads 00:01).
    /// </summary>
    public static string Label(float seconds)
    {
        var t = seconds + 1f;
        var minutes = MathF.Floor(t / 60f);
        var secs = MathF.Floor(t % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, secs);
    }
}
