using Myrmex.Platform;
using Myrmex.Rivals;

namespace Myrmex.Threats;

/// <summary>
/// Tells the player what the fighting did: a banner while the player ant lies dead and waits for its revival,
/// a short note each time a worker is lost (and to what), and one each time the soldiers kill a rival ant.
/// </summary>
public class DeathNotice : Component
{
    public const double NoteSeconds = 2.5;

    public SceneObject? playerBanner, workerNote, rivalNote;
    public Text? workerNoteText;

    private int lossesSeen, rivalsSeen;
    private double workerNoteUntil = double.NegativeInfinity, rivalNoteUntil = double.NegativeInfinity;

    protected internal override void Start()
    {
        lossesSeen = ColonyLosses.Losses;
        rivalsSeen = RivalDeath.Killed;
    }

    protected internal override void Update()
    {
        var dead = AnimationDead.died == 1;
        Show(playerBanner, dead);

        var now = Time.timeAsDouble;
        if (ColonyLosses.Losses != lossesSeen)
        {
            lossesSeen = ColonyLosses.Losses;
            workerNoteUntil = now + NoteSeconds;
            if (workerNoteText != null && ColonyLosses.LastLoss != null) workerNoteText.text = ColonyLosses.LastLoss;
        }
        if (RivalDeath.Killed != rivalsSeen)
        {
            rivalsSeen = RivalDeath.Killed;
            rivalNoteUntil = now + NoteSeconds;
        }
        var worker = now < workerNoteUntil && !dead;
        Show(workerNote, worker);
        Show(rivalNote, now < rivalNoteUntil && !dead && !worker);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
