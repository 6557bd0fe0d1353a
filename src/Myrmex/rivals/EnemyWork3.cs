using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Rivals;

/// <summary>
/// The rival feeder, which also makes the rival colony's new workers. It walks between the rival store
/// ("point3") and the rival queen ("point3 (1)"): at the store it takes a mushroom, at the queen a new rival
/// worker hatches with the next job of the rotation sugar, almond, mushroom. Once the rival colony counts more
/// than eleven workers it leaves for good.
/// <para>Right before a new worker is made it raises <see cref="isAnt"/> with the job code in <see cref="state"/>;
/// the new ant takes the code when it starts.</para>
/// </summary>
public class EnemyWork3 : Component
{
    /// <summary>The first feeder to start.</summary>
    public static EnemyWork3? Instance;

    /// <summary>The largest rival colony the feeder still feeds for.</summary>
    public const int MaxWorkers = 11;

    public SceneObject?[] waypoint = [];
    public int waypointIndex;
    public NavAgent? agent;

    /// <summary>The mushroom the feeder shows while it carries.</summary>
    public SceneObject? food;

    /// <summary>The template of a new rival worker.</summary>
    public SceneObject? child;

    public bool isAnt;
    public int state;

    private Animator? legs;

    protected internal override void Start()
    {
        if (IsNone(Instance)) Instance = this;
        agent = GetComponent<NavAgent>();
        legs = WorkerLoop.Legs(this);
        waypoint = WorkerLoop.Find("point3", 2);
        if (agent != null) agent.speed = 3;
        waypointIndex = 0;
        WorkerLoop.Face(gameObject, waypoint, 0);
        WorkerLoop.Go(agent, legs, waypoint, 0);
        if (TotalCountLoads.MyEnemy > MaxWorkers) Destroy(gameObject);
    }

    /// <summary>
    /// At the store: takes a mushroom and heads for the queen. False when the store is empty: the feeder then
    /// waits at the store rather than carry a mushroom the store never had.
    /// </summary>
    internal bool TakeMushroom()
    {
        if (TotalCountLoads.EMushroomCount <= 0) return false;
        WorkerLoop.Show(food, true);
        TotalCountLoads.EMushroomCount--;
        Colony.SaveCounts();
        waypointIndex = 1;
        WorkerLoop.Go(agent, legs, waypoint, 1);
        if (TotalCountLoads.MyEnemy > MaxWorkers) Destroy(gameObject);
        return true;
    }

    /// <summary>At the queen: a new rival worker hatches at <paramref name="at"/> on its job, and back to the store.</summary>
    internal void Feed(System.Numerics.Vector3 at)
    {
        WorkerLoop.Show(food, false);
        if (!SceneObject.IsNone(child))
        {
            var copy = Instantiate(child!, at, System.Numerics.Quaternion.Identity);
            TotalCountLoads.MyEnemy++;
            var e1 = copy.GetComponent<EnemyWork1>();
            var e2 = copy.GetComponent<EnemyWork2>();
            var e5 = copy.GetComponent<EnemyWork5>();
            if (e2 != null) e2.enabled = false;
            if (e1 != null) e1.enabled = false;
            if (copy.GetComponent<EnemyWork3>() is { } e3) e3.enabled = false;
            if (e5 != null) e5.enabled = false;
            var r = TotalCountLoads.MyEnemy % 3;
            isAnt = true;
            // The code handed over is the one of the job switched on, so the roster brings the ant back on that
            // job; after more deaths than births the remainder is negative and the rotation gives an almond worker.
            state = r switch { 0 => 6, 1 => 7, _ => 8 };
            if (r == 0 && e1 != null) e1.enabled = true;
            else if (r == 1 && e2 != null) e2.enabled = true;
            else if (r != 0 && r != 1 && e5 != null) e5.enabled = true;
            Colony.SaveCounts();
        }
        waypointIndex = 0;
        WorkerLoop.Go(agent, legs, waypoint, 0);
    }
}
