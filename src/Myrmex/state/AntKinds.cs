using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.Workers;

namespace Myrmex.State;

/// <summary>A job component the roster can set to resume at a saved waypoint.</summary>
public interface IResumesAtWaypoint
{
    void ResumeAt(int waypoint);
}

/// <summary>One job component an ant of a kind may carry, found on the ant by its type.</summary>
public abstract class JobPart
{
    private protected JobPart() { }

    public abstract Component? Find(SceneObject ant);

    // One generic part for every job type rather than a pair of lambdas per type: a first start brings every
    // kind back at once, and each lambda was one more method compiled before the first ant went to work.
    public static JobPart Of<T>() where T : Component, IResumesAtWaypoint => new Part<T>();

    private sealed class Part<T> : JobPart where T : Component
    {
        public override Component? Find(SceneObject ant) => ant.GetComponent<T>();
    }
}

/// <summary>Which of the roster holder's templates a kind is made from.</summary>
public enum AntTemplate { ColonyWorker, RivalWorker, Soldier, RivalSoldier }

/// <summary>
/// What a job code brings back at start-up: the template it is made from, whether it is made at the nest's
/// spawn point and joins the worker list, and its job: the one component of its family switched on (the others
/// off) and set to resume at the saved waypoint. A new job code is one more row.
/// </summary>
public sealed class AntKind(
    AntTemplate template,
    bool madeAtSpawnPoint,
    bool isColonyWorker,
    JobPart[] family,
    int onJob,
    bool switchesFamily)
{
    public readonly AntTemplate Template = template;
    public readonly bool MadeAtSpawnPoint = madeAtSpawnPoint;
    public readonly bool IsColonyWorker = isColonyWorker;
    public readonly JobPart[] Family = family;
    public readonly int OnJob = onJob;
    public readonly bool SwitchesFamily = switchesFamily;

    /// <summary>The holder's template of this kind (null when the scene gave it none).</summary>
    public SceneObject? TemplateOf(Antdataholder holder) => Template switch
    {
        AntTemplate.ColonyWorker => holder.child1,
        AntTemplate.RivalWorker => holder.EnemyWorker,
        AntTemplate.Soldier => holder.MyArmy,
        _ => holder.EnemyArmy,
    };

    /// <summary>Switches the job on and sets its waypoint; a kind without a job leaves the template's components.</summary>
    public void PutOnJob(SceneObject ant, int waypoint)
    {
        if (OnJob < 0) return;
        if (SwitchesFamily)
        {
            for (var i = 0; i < Family.Length; i++)
                if (Family[i].Find(ant) is { } c) c.enabled = i == OnJob;
        }
        if (Family[OnJob].Find(ant) is IResumesAtWaypoint job) job.ResumeAt(waypoint);
    }
}

/// <summary>The job codes the roster knows. 5 and 10 are unused; a record with a code not listed is skipped.</summary>
public static class AntKinds
{
    private static readonly JobPart[] ColonyJobs =
        [JobPart.Of<AntWork1>(), JobPart.Of<AntWork2>(), JobPart.Of<AntWork3>(), JobPart.Of<AntWork4>()];

    private static readonly JobPart[] RivalJobs = [JobPart.Of<EnemyWork1>(), JobPart.Of<EnemyWork2>(), JobPart.Of<EnemyWork5>()];

    private static readonly JobPart[] SoldierPatrol = [JobPart.Of<MyANav>()];
    private static readonly JobPart[] RivalSoldierPatrol = [JobPart.Of<EnemyArmyPatrol>()];

    private static AntKind Colony(int job) => new(AntTemplate.ColonyWorker, true, true, ColonyJobs, job, true);
    private static AntKind Rival(int job) => new(AntTemplate.RivalWorker, false, false, RivalJobs, job, true);

    public static readonly IReadOnlyDictionary<int, AntKind> ByCode = new Dictionary<int, AntKind>
    {
        [0] = Colony(-1),
        [1] = Colony(0),
        [2] = Colony(1),
        [3] = Colony(2),
        [4] = Colony(3),
        [6] = Rival(0),
        [7] = Rival(1),
        [8] = Rival(2),
        [9] = Rival(-1),
        // Soldiers keep their patrol as the template has it and only resume at their waypoint.
        [11] = new(AntTemplate.Soldier, false, false, SoldierPatrol, 0, false),
        [12] = new(AntTemplate.RivalSoldier, false, false, RivalSoldierPatrol, 0, false),
    };
}
