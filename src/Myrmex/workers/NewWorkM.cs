using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// The job dispatcher: every frame it carries out the job changes the worker panel posted. Ants are taken off
/// a job newest first and put on one oldest first, from the worker list <see cref="DestroyIdeals.g"/>; a
/// put-on waits while any job still has ants to release, so releases always come first. It saves every
/// counter each frame. Its scan positions in the worker list survive a restart.
/// </summary>
public class NewWorkM : Component
{
    /// <summary>Scan position in <see cref="DestroyIdeals.g"/>.</summary>
    public static int t;

    /// <summary>The scan position at the end of the last pass for that job.</summary>
    public static int indexmushroom;
    public static int indexsugar;
    public static int indexfeed;
    public static int indexalmond;

    /// <summary>The pending changes as read at the start of the frame.</summary>
    public int mushroom, sugar, queenfeed, almond;

    // Filled each frame, so the dispatcher's every-frame pass allocates nothing.
    private readonly int[] pending = new int[JobKinds.All.Length];

    protected internal override void Update()
    {
        mushroom = Value.mushroomwa;
        sugar = Value.sugarwa;
        queenfeed = Value.feedwa;
        almond = Value.almondwa;
        // As read at the start of the frame: a change carried out below does not hold back a later job's.
        for (var k = 0; k < pending.Length; k++) pending[k] = JobKinds.All[k].Pending();

        for (var i = 0; i < JobKinds.All.Length; i++)
        {
            var n = pending[i];
            var othersRelease = false;
            for (var j = 0; j < pending.Length; j++)
                if (j != i && pending[j] > 0) othersRelease = true;
            if (n < 0 && !othersRelease) PutOn(JobKinds.All[i], -n);
            if (n > 0) TakeOff(JobKinds.All[i], n);
        }

        Colony.SaveCounts();
    }

    /// <summary>Puts up to <paramref name="n"/> free ants on the job, scanning the list from its oldest ant.</summary>
    private static void PutOn(JobKind job, int n)
    {
        var list = DestroyIdeals.g;
        t = 0;
        var count = 0;
        while (count < n)
        {
            if (t >= list.Count)
            {
                t = list.Count;
                break;
            }
            var ant = list[t];
            t++;
            if (SceneObject.IsNone(ant) || IsBusy(ant)) continue;
            if (ant.GetComponent<RandomAntMovement>() is { } wander) wander.enabled = false;
            // The other jobs go off before this one goes on, so the ant never has two at once.
            foreach (var other in JobKinds.All)
                if (other != job) other.Set(ant, false);
            job.Set(ant, true);
            if (ant.GetComponent<Ant>() is { } record)
            {
                record.state = job.Code;
                record.UpdateAntState();
            }
            count++;
        }
        job.ScanIndex() = t;
        job.Pending() = 0;
        if (count > 0 && job != JobKinds.QueenFeed) TutorialScript.FoodGathererAssigned();
    }

    /// <summary>Takes up to <paramref name="n"/> ants off the job, scanning the list from its newest ant.</summary>
    private static void TakeOff(JobKind job, int n)
    {
        var list = DestroyIdeals.g;
        t = list.Count;
        var count = 0;
        while (count < n)
        {
            if (t <= 0)
            {
                t = 0;
                break;
            }
            t--;
            var ant = list[t];
            if (SceneObject.IsNone(ant) || !job.IsOn(ant)) continue;
            WorkerLoop.Show(job.Carried(ant), false);
            job.Set(ant, false);
            if (ant.GetComponent<Ant>() is { } record)
            {
                record.state = 0;
                record.UpdateAntState();
            }
            count++;
        }
        if (job.RecordsScanOnTakeOff) job.ScanIndex() = t;
        job.Pending() = 0;
    }

    /// <summary>Busy: some job is on and the ant does not wander. Every other ant may be given a job.</summary>
    internal static bool IsBusy(SceneObject ant)
    {
        if (!Array.Exists(JobKinds.All, job => job.IsOn(ant))) return false;
        var wander = ant.GetComponent<RandomAntMovement>();
        return wander == null || !wander.enabled;
    }
}
