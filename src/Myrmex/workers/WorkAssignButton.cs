using System.Collections;
using System.Numerics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// The older per-ant choice of a newborn's job: gather food (mushroom, mushroom, sugar, and round again) or
/// feed the queen. The ants it makes are not in the worker list, so the job sliders never move them.
/// </summary>
public class WorkAssignButton : Component
{
    /// <summary>The choice panel.</summary>
    public SceneObject? WorkAssignCanvas;
    /// <summary>The spawn point and the worker template.</summary>
    public SceneObject? child, child3;
    /// <summary>Hints: no source marked yet, mark one first, and remember to mark the others.</summary>
    public SceneObject? sourceWarning, SourceAnt, bg, Remember;

    /// <summary>Food gatherers made in this run, modulo 3: every third one gathers sugar.</summary>
    public static int count;

    private static readonly WaitForSeconds OneSecond = new(1.0);

    public void FoodGather()
    {
        WorkerLoop.Show(WorkAssignCanvas, false);
        if (TotalCountLoads.SourceForMushroom != 1)
        {
            if (TotalCountLoads.SourceAnt == 0)
            {
                WorkerLoop.Show(bg, true);
                WorkerLoop.Show(SourceAnt, true);
            }
            TotalCountLoads.IdleCount++;
            Colony.SaveCounts();
            StartCoroutine(HideWarning());
            return;
        }

        TakeWaitingAnt();
        var copy = MakeWorker();
        if (copy != null)
        {
            count++;
            if (count < 3)
            {
                SetJobs(copy, mushroom: true, sugar: false, feed: false);
                SetState(copy, 1);
            }
            else
            {
                SetJobs(copy, mushroom: false, sugar: true, feed: false);
                SetState(copy, 2);
                count = 0;
            }
        }
        TotalCountLoads.MyAnts++;
        if (TotalCountLoads.Remember == 0 && TotalCountLoads.SourceAnt == 0)
        {
            WorkerLoop.Show(bg, true);
            WorkerLoop.Show(Remember, true);
            TotalCountLoads.Remember = 1;
            TotalCountLoads.SourceAnt = 1;
        }
        Colony.SaveRoster();
    }

    public void FeedQueen()
    {
        WorkerLoop.Show(WorkAssignCanvas, false);
        TakeWaitingAnt();
        var copy = MakeWorker();
        if (copy != null)
        {
            SetJobs(copy, mushroom: false, sugar: false, feed: true);
            SetState(copy, 3);
        }
        TotalCountLoads.MyAnts++;
        Colony.SaveRoster();
    }

    // The ant that waited for this choice, when the queen's list holds it. Nothing fills that list, so usually
    // there is none, and the new worker is simply made.
    private static void TakeWaitingAnt()
    {
        var waiting = QueenFeed.e;
        var at = TotalCountLoads.IdleCount;
        if (waiting == null || at < 0 || at >= waiting.Count) return;
        var ant = waiting[at];
        waiting.RemoveAt(at);
        Destroy(ant);
    }

    private SceneObject? MakeWorker()
    {
        if (SceneObject.IsNone(child3)) return null;
        var at = SceneObject.IsNone(child) ? Vector3.Zero : child!.Position;
        return Instantiate(child3!, at, Quaternion.Identity);
    }

    private static void SetJobs(SceneObject ant, bool mushroom, bool sugar, bool feed)
    {
        if (ant.GetComponent<AntWork1>() is { } w1) w1.enabled = mushroom;
        if (ant.GetComponent<AntWork2>() is { } w2) w2.enabled = sugar;
        if (ant.GetComponent<AntWork3>() is { } w3) w3.enabled = feed;
    }

    // The roster must know the job the ant was given, or it would come back idle at the next start.
    private static void SetState(SceneObject ant, int state)
    {
        if (ant.GetComponent<Ant>() is { } a) a.state = state;
    }

    private IEnumerator HideWarning()
    {
        yield return OneSecond;
        WorkerLoop.Show(sourceWarning, false);
    }
}
