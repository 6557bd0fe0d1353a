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
public partial class NewWorkM : Component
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

    private enum Job { Mushroom = 1, Sugar = 2, QueenFeed = 3, Almond = 4 }

    protected internal override void Update()
    {
        mushroom = Value.mushroomwa;
        sugar = Value.sugarwa;
        queenfeed = Value.feedwa;
        almond = Value.almondwa;
        int m = mushroom, s = sugar, q = queenfeed, a = almond;

        if (m < 0 && s <= 0 && q <= 0 && a <= 0) PutOn(Job.Mushroom, -m);
        if (m > 0) TakeOff(Job.Mushroom, m);

        if (s < 0 && m <= 0 && q <= 0 && a <= 0) PutOn(Job.Sugar, -s);
        if (s > 0) TakeOff(Job.Sugar, s);

        if (q < 0 && m <= 0 && s <= 0 && a <= 0) PutOn(Job.QueenFeed, -q);
        if (q > 0) TakeOff(Job.QueenFeed, q);

        if (a < 0 && m <= 0 && s <= 0 && q <= 0) PutOn(Job.Almond, -a);
        if (a > 0) TakeOff(Job.Almond, a);

        Colony.SaveCounts();
    }

    /// <summary>Puts up to <paramref name="n"/> free ants on the job, scanning the list from its oldest ant.</summary>
    private static void PutOn(Job job, int n)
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
            for (var j = Job.Mushroom; j <= Job.Almond; j++)
                if (j != job) SetJob(ant, j, false);
            SetJob(ant, job, true);
            if (ant.GetComponent<Ant>() is { } record)
            {
                record.state = (int)job;
                record.UpdateAntState();
            }
            count++;
        }
        SetIndex(job, t);
        Clear(job);
        if (count > 0 && job != Job.QueenFeed) TutorialScript.FoodGathererAssigned();
    }

    /// <summary>Takes up to <paramref name="n"/> ants off the job, scanning the list from its newest ant.</summary>
    private static void TakeOff(Job job, int n)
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
            if (SceneObject.IsNone(ant) || !HasJob(ant, job)) continue;
            WorkerLoop.Show(Carried(ant, job), false);
            SetJob(ant, job, false);
            if (ant.GetComponent<Ant>() is { } record)
            {
                record.state = 0;
                record.UpdateAntState();
            }
            count++;
        }
        if (job != Job.Almond) SetIndex(job, t);
        Clear(job);
    }

    /// <summary>Busy: some job is on and the ant does not wander. Every other ant may be given a job.</summary>
    internal static bool IsBusy(SceneObject ant)
    {
        var anyJob = HasJob(ant, Job.Mushroom) || HasJob(ant, Job.Sugar) || HasJob(ant, Job.QueenFeed) || HasJob(ant, Job.Almond);
        if (!anyJob) return false;
        var wander = ant.GetComponent<RandomAntMovement>();
        return wander == null || !wander.enabled;
    }

    private static bool HasJob(SceneObject ant, Job job) => job switch
    {
        Job.Mushroom => ant.GetComponent<AntWork1>() is { enabled: true },
        Job.Sugar => ant.GetComponent<AntWork2>() is { enabled: true },
        Job.QueenFeed => ant.GetComponent<AntWork3>() is { enabled: true },
        _ => ant.GetComponent<AntWork4>() is { enabled: true },
    };

    private static void SetJob(SceneObject ant, Job job, bool on)
    {
        Component? c = job switch
        {
            Job.Mushroom => ant.GetComponent<AntWork1>(),
            Job.Sugar => ant.GetComponent<AntWork2>(),
            Job.QueenFeed => ant.GetComponent<AntWork3>(),
            _ => ant.GetComponent<AntWork4>(),
        };
        if (c != null) c.enabled = on;
    }

    private static SceneObject? Carried(SceneObject ant, Job job) => job switch
    {
        Job.Mushroom => ant.GetComponent<AntWork1>()?.Mushroom,
        Job.Sugar => ant.GetComponent<AntWork2>()?.Sugar,
        Job.QueenFeed => ant.GetComponent<AntWork3>()?.Mushroom,
        _ => ant.GetComponent<AntWork4>()?.Almond,
    };

    private static void SetIndex(Job job, int value)
    {
        switch (job)
        {
            case Job.Mushroom: indexmushroom = value; break;
            case Job.Sugar: indexsugar = value; break;
            case Job.QueenFeed: indexfeed = value; break;
            default: indexalmond = value; break;
        }
    }

    private static void Clear(Job job)
    {
        switch (job)
        {
            case Job.Mushroom: Value.mushroomwa = 0; break;
            case Job.Sugar: Value.sugarwa = 0; break;
            case Job.QueenFeed: Value.feedwa = 0; break;
            default: Value.almondwa = 0; break;
        }
    }
}
