using Myrmex.Platform;

namespace Myrmex.Threats;

/// <summary>
/// Tells the player what the spider did: a banner while the player ant lies dead and waits for its revival, and
/// a short note each time a worker is lost.
/// </summary>
public class DeathNotice : Component
{
    public const double WorkerNoteSeconds = 2.5;

    public SceneObject? playerBanner, workerNote;

    private int workersSeen;
    private double workerNoteUntil = double.NegativeInfinity;

    protected internal override void Start() => workersSeen = ColonyLosses.WorkersLost;

    protected internal override void Update()
    {
        var dead = AnimationDead.died == 1;
        if (playerBanner != null && playerBanner.ActiveSelf != dead) playerBanner.SetActive(dead);

        var now = Time.timeAsDouble;
        if (ColonyLosses.WorkersLost != workersSeen)
        {
            workersSeen = ColonyLosses.WorkersLost;
            workerNoteUntil = now + WorkerNoteSeconds;
        }
        var note = now < workerNoteUntil && !dead;
        if (workerNote != null && workerNote.ActiveSelf != note) workerNote.SetActive(note);
    }
}
