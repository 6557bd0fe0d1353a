using Myrmex.Platform;
using Myrmex.Threats;

namespace Myrmex.Rivals;

/// <summary>
/// A colony worker's side of the rival hunter: within 8 of the hunter it marks itself as the prey (tag "follow"),
/// and once the hunter has caught it, it is gone from the colony.
/// </summary>
public class Destroyyy : Component
{
    public const float MarkWithin = 8f;

    /// <summary>1 while a worker has marked itself as the hunter's prey.</summary>
    public static int p;

    /// <summary>The distance to the hunter, as last measured.</summary>
    public float distance;

    // Every worker asks where the hunter is every frame: it is looked up once a frame, and again within the frame
    // should the one found have gone out. (A hunter that comes out in the middle of a frame is seen from the next.)
    private static SceneObject? hunterSeen;
    private static long hunterFrame = -1;
    private static WeakReference<World>? hunterWorld;

    private static SceneObject? Hunter()
    {
        var w = World.Current;
        if (w == null) return null;
        var fresh = hunterFrame == w.FrameCount && hunterWorld != null && hunterWorld.TryGetTarget(out var seenIn) &&
                    ReferenceEquals(seenIn, w) &&
                    (hunterSeen == null || (!hunterSeen.IsDestroyed && hunterSeen.ActiveInHierarchy && hunterSeen.Tag == "EnemiA"));
        if (fresh) return hunterSeen;
        hunterSeen = w.FindWithTag("EnemiA");
        hunterFrame = w.FrameCount;
        if (hunterWorld == null) hunterWorld = new WeakReference<World>(w);
        else hunterWorld.SetTarget(w);
        return hunterSeen;
    }

    // With no hunter out, a worker that holds no mark has nothing to watch: thousands of them leave the frame's
    // updates until a hunter comes out (its own component calls HunterCameOut).
    private static List<Destroyyy> waiting = new();
    private int waitingAt = -1;

    /// <summary>A hunter is out: every waiting worker watches it again from this frame.</summary>
    public static void HunterCameOut()
    {
        var all = waiting;
        waiting = new List<Destroyyy>();
        foreach (var w in all)
        {
            w.waitingAt = -1;
            w.ResumeUpdates();
        }
    }

    private void WaitForHunter()
    {
        if (waitingAt >= 0) return;
        waitingAt = waiting.Count;
        waiting.Add(this);
        PauseUpdates();
    }

    private void StopWaiting()
    {
        // A list of another run (the globals were reset since) no longer holds it.
        if (waitingAt < 0 || waitingAt >= waiting.Count || !ReferenceEquals(waiting[waitingAt], this))
        {
            waitingAt = -1;
            return;
        }
        var last = waiting[^1];
        waiting[waitingAt] = last;
        last.waitingAt = waitingAt;
        waiting.RemoveAt(waiting.Count - 1);
        waitingAt = -1;
    }

    // Shown again, it looks at once whether a hunter is out.
    protected internal override void OnEnable()
    {
        StopWaiting();
        ResumeUpdates();
    }

    protected internal override void OnDisable() => StopWaiting();

    protected internal override void Update()
    {
        var hunter = Hunter();
        if (hunter == null)
        {
            // No hunter out (not yet, or killed): nobody is its prey, or a marked worker would keep the mark for
            // good and its own stops, which know workers by their tag, would never take it again.
            if (gameObject.Tag == "follow")
            {
                gameObject.Tag = "Player";
                p = 0;
            }
            WaitForHunter();
            return;
        }
        distance = System.Numerics.Vector3.Distance(hunter.Position, gameObject.Position);
        var marked = gameObject.Tag == "follow";
        if (marked && Nav.x == 1)
        {
            Caught();
            return;
        }
        if (distance >= MarkWithin || p == 1)
        {
            // Only the marked worker lets go of the mark: a worker far off, or a second one near the hunter,
            // must not wipe out the mark another worker holds, or the hunter could never chase anyone.
            if (!marked) return;
            gameObject.Tag = "Player";
            p = 0;
            return;
        }
        gameObject.Tag = "follow";
        p = 1;
        if (Nav.x == 1) Caught();
    }

    /// <summary>
    /// Caught: the worker leaves the roster, the count and its job, as any killed worker does, or it would come back
    /// at the next start and the counts would lie.
    /// </summary>
    private void Caught()
    {
        ColonyLosses.WorkerDied(gameObject, ColonyLosses.Hunter);
        Destroy(gameObject);
        Nav.x = 0;
        p = 0;
    }
}
