using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.Workers;

namespace Myrmex.State;

/// <summary>One job component an ant of a kind may carry: how to find it and set the waypoint it resumes at.</summary>
public sealed record JobPart(Func<SceneObject, Component?> Find, Action<Component, int> SetWaypoint)
{
    public static JobPart Of<T>(Action<T, int> setWaypoint) where T : Component =>
        new(o => o.GetComponent<T>(), (c, i) => setWaypoint((T)c, i));
}

/// <summary>
/// What a job code brings back at start-up: the template it is made from, whether it is made at the nest's
/// spawn point and joins the worker list, and its job: the one component of its family switched on (the others
/// off) and set to resume at the saved waypoint. A new job code is one more row.
/// </summary>
public sealed record AntKind(
    Func<Antdataholder, SceneObject?> Template,
    bool MadeAtSpawnPoint,
    bool IsColonyWorker,
    JobPart[] Family,
    int OnJob,
    bool SwitchesFamily)
{
    /// <summary>Switches the job on and sets its waypoint; a kind without a job leaves the template's components.</summary>
    public void PutOnJob(SceneObject ant, int waypoint)
    {
        if (OnJob < 0) return;
        if (SwitchesFamily)
        {
            for (var i = 0; i < Family.Length; i++)
                if (Family[i].Find(ant) is { } c) c.enabled = i == OnJob;
        }
        var part = Family[OnJob];
        if (part.Find(ant) is { } job) part.SetWaypoint(job, waypoint);
    }
}

/// <summary>The job codes the roster knows. 5 and 10 are unused; a record with a code not listed is skipped.</summary>
public static class AntKinds
{
    private static readonly JobPart[] ColonyJobs =
    [
        JobPart.Of<AntWork1>((j, i) => j.waypointIndex = i),
        JobPart.Of<AntWork2>((j, i) => j.waypointIndex = i),
        JobPart.Of<AntWork3>((j, i) => j.waypointIndex = i),
        JobPart.Of<AntWork4>((j, i) => j.waypointIndex = i),
    ];

    private static readonly JobPart[] RivalJobs =
    [
        JobPart.Of<EnemyWork1>((j, i) => j.waypointIndex = i),
        JobPart.Of<EnemyWork2>((j, i) => j.waypointIndex = i),
        JobPart.Of<EnemyWork5>((j, i) => j.waypointIndex = i),
    ];

    private static readonly JobPart[] SoldierPatrol = [JobPart.Of<MyANav>((j, i) => j.waypointIndex = i)];
    private static readonly JobPart[] RivalSoldierPatrol = [JobPart.Of<EnemyArmyPatrol>((j, i) => j.waypointIndex = i)];

    private static AntKind Colony(int job) => new(h => h.child1, true, true, ColonyJobs, job, true);
    private static AntKind Rival(int job) => new(h => h.EnemyWorker, false, false, RivalJobs, job, true);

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
        [11] = new(h => h.MyArmy, false, false, SoldierPatrol, 0, false),
        [12] = new(h => h.EnemyArmy, false, false, RivalSoldierPatrol, 0, false),
    };
}
