using System.Numerics;
using Myrmex.Platform;
using Myrmex.Days;
using Myrmex.State;

namespace Myrmex.Rivals;

/// <summary>
/// The rival colony's first three workers, one on each food, placed in the rival nest when a game begins.
/// They join the roster like every other rival worker and come back from it later; the rival colony's worker
/// count shows them on top of the ones its feeder raises.
/// </summary>
public class RivalFounders : Component
{
    /// <summary>The rival worker template.</summary>
    public SceneObject? template;

    /// <summary>Where in the rival nest they stand.</summary>
    public SceneObject? place;

    private static readonly int[] Jobs = [6, 7, 8];

    /// <summary>
    /// Runs once the roster and the counters are loaded. A colony whose roster holds no rival worker and whose
    /// rival count has never moved is a new game: its three founders are made. (Once the feeder or a battle has
    /// changed the count, or the colony was founded before, an empty rival nest stays empty until a day of the
    /// battles begins.) The founders are on
    /// the roster but not on the rival tally, so they are counted off it: the save of the frames before they are
    /// on the roster is held back, as for any hatching.
    /// </summary>
    protected internal override void Start()
    {
        dayMet = TaskManager.task;
        if (SceneObject.IsNone(template) || TotalCountLoads.MyEnemy != 0 || ColonyAgreement.EnemyOffTally != 0 || HasWorkers()) return;
        Found();
    }

    /// <summary>The days whose tasks ask for a rival ant's defeat.</summary>
    public const int FirstBattleDay = 11, LastBattleDay = 12;

    private int dayMet;

    /// <summary>
    /// A rival nest that the colony's soldiers and the spider emptied before the days of the battles (the army is
    /// raised on days 9 and 10 and hunts from its first patrol) is founded again when such a day begins, a gatherer
    /// for each food it has none on: without rival workers day 11 could never be done, and without almonds the
    /// rival colony never raises the soldier day 12 asks to defeat.
    /// </summary>
    protected internal override void Update()
    {
        if (TaskManager.task == dayMet) return;
        dayMet = TaskManager.task;
        if (SceneObject.IsNone(template) || dayMet < FirstBattleDay || dayMet > LastBattleDay) return;
        // A gatherer for each food the rival colony has none on: a rival soldier costs all three.
        var missing = Jobs.Where(job => !HasWorker(job)).ToArray();
        if (missing.Length > 0) Found(missing);
    }

    /// <summary>Whether the roster holds a rival worker on this job; true while there is no roster to ask.</summary>
    private static bool HasWorker(int job)
    {
        var holder = Antdataholder.Instance;
        if (IsNone(holder)) return true;
        foreach (var record in holder!.antdatas.Values)
            if (record.state == job) return true;
        return false;
    }

    /// <summary>Whether the roster holds a rival worker (or its feeder); true while there is no roster to ask.</summary>
    private static bool HasWorkers()
    {
        var holder = Antdataholder.Instance;
        if (IsNone(holder)) return true;
        foreach (var record in holder!.antdatas.Values)
            if (record.state is >= 6 and <= 9) return true;
        return false;
    }

    private void Found() => Found(Jobs);

    private void Found(int[] jobs)
    {
        var at = SceneObject.IsNone(place) ? Vector3.Zero : place!.Position;
        for (var i = 0; i < jobs.Length; i++)
        {
            var copy = Instantiate(template!, at + new Vector3(2.5f * (i - 1), 0f, 0f), Quaternion.Identity);
            if (copy.GetComponent<Ant>() is { } ant) ant.state = jobs[i];
            if (copy.GetComponent<EnemyWork1>() is { } e1) e1.enabled = jobs[i] == 6;
            if (copy.GetComponent<EnemyWork2>() is { } e2) e2.enabled = jobs[i] == 7;
            if (copy.GetComponent<EnemyWork5>() is { } e5) e5.enabled = jobs[i] == 8;
            if (copy.GetComponent<EnemyWork3>() is { } e3) e3.enabled = false;
        }
        ColonyAgreement.SetEnemyOffTally(ColonyAgreement.EnemyOffTally + jobs.Length);
    }
}
