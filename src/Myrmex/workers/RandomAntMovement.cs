using Myrmex.Platform;

namespace Myrmex.Workers;

/// <summary>
/// An ant without a job wanders the great hall at a slow pace, round the waypoints "target5" to "target5 (3)",
/// for as long as this stays on. A job switches it off; an ant taken off a job does not wander again.
/// </summary>
public class RandomAntMovement : Component
{
    public int speed;
    public SceneObject?[] waypoint = [];
    public int waypointIndex;
    public float dist;
    public NavAgent? agent;

    private Animator? legs;

    protected internal override void Start()
    {
        agent = GetComponent<NavAgent>();
        legs = WorkerLoop.Legs(this);
        waypoint = WorkerLoop.Find("target5", 4);
        speed = 2;
        if (agent != null) agent.speed = speed;
        waypointIndex = 0;
        WorkerLoop.Face(gameObject, waypoint, 0);
        WorkerLoop.Go(agent, legs, waypoint, 0);
    }

    /// <summary>On to the next waypoint of the round: 0, 1, 2, 3, then 0 again.</summary>
    internal void Next()
    {
        waypointIndex = waypointIndex switch { 0 => 1, 1 => 2, 2 => 3, _ => 0 };
        WorkerLoop.Go(agent, legs, waypoint, waypointIndex);
    }
}
