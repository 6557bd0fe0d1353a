using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// A colony worker's job loop (job code 2): gathering sugar. Waypoints "target2" to "target2 (3)": 0 the
/// nest's way out, 1 the sugar source, 2 the way home, 3 the sugar store. The zones at 1 and 3
/// (<see cref="AntWork2Trigger"/>) do the work; the colony portals move the ant on from 0 and 2.
/// </summary>
public partial class AntWork2 : Component
{
    /// <summary>The waypoint the ant walks to.</summary>
    public int waypointIndex;

    /// <summary>The waypoint index the roster keeps for this ant.</summary>
    public int current;

    public int speed;
    public SceneObject?[] waypoint = [];
    /// <summary>Distance to the target waypoint when the job began.</summary>
    public float dist;
    /// <summary>The food pieces on the ant's back.</summary>
    public SceneObject? Mushroom, Sugar, Almond;
    public NavAgent? agent;
    public Ant? ant;

    private Animator? legs;
    private bool begun;

    internal Animator? Legs => legs;

    protected internal override void Start() => Begin();

    protected internal override void OnEnable()
    {
        // Put back on this job after a time off (or on another job): its loop begins again from where it is.
        if (!begun) return;
        Begin();
        if (WorkerLoop.StandsAt(gameObject, waypoint, waypointIndex))
            WorkerLoop.At(waypoint, waypointIndex)?.GetComponent<AntWork2Trigger>()?.Arrive(this);
    }

    private void Begin()
    {
        begun = true;
        agent = GetComponent<NavAgent>();
        ant = GetComponent<Ant>();
        legs = WorkerLoop.Legs(this);
        waypoint = WorkerLoop.Find("target2", 4);
        speed = 5;
        WorkerLoop.BeginGatherer(this, agent, legs, waypoint, speed, ref waypointIndex, out dist);
    }

    /// <summary>The colony portal has just carried the ant across.</summary>
    internal void PassedPortal() => WorkerLoop.PassPortal(agent, legs, waypoint, ref waypointIndex);
}
