using Myrmex.Platform;

namespace Myrmex.Rivals;

/// <summary>
/// The rival hunter: it roams the outer world between fourteen waypoints, picking the next one at random each
/// time it arrives, and when a colony worker has marked itself as its prey it runs after it and catches it
/// within 5.
/// </summary>
public class Nav : Component
{
    public const float RoamSpeed = 5f;
    public const float ChaseSpeed = 6f;
    public const float ChaseWithin = 7f;
    public const float CatchWithin = 5f;

    public static readonly string[] WaypointNames =
        ["EW", "EW1", "EW2", "EW3", "EW4", "EW5", "EW6", "EW7", "EW8", "EW9", "EW10", "EW11", "EW12", "EW13"];

    /// <summary>1 when the hunter has caught its prey; the prey removes itself on its next frame.</summary>
    public static int x;

    public SceneObject?[] waypoints = new SceneObject?[14];
    public NavAgent? agent;
    /// <summary>The waypoint it walks to.</summary>
    public int target;
    /// <summary>The distance to its prey, as last measured.</summary>
    public float distance;

    // The workers stop watching while no hunter is out; this one coming out wakes them.
    protected internal override void OnEnable() => Destroyyy.HunterCameOut();

    protected internal override void Start()
    {
        agent = GetComponent<NavAgent>();
        var w = World.Current;
        waypoints = new SceneObject?[WaypointNames.Length];
        for (var i = 0; i < WaypointNames.Length; i++) waypoints[i] = w?.Find(WaypointNames[i]);
    }

    protected internal override void Update()
    {
        if (Destroyyy.p == 1)
        {
            var prey = World.Current?.FindWithTag("follow");
            if (prey == null) return;
            distance = System.Numerics.Vector3.Distance(prey.Position, gameObject.Position);
            if (distance < ChaseWithin)
            {
                agent?.SetDestination(prey.Position);
                if (agent != null) agent.speed = ChaseSpeed;
                if (distance < CatchWithin)
                {
                    x = 1;
                    Destroyyy.p = 0;
                }
            }
            else
            {
                Destroyyy.p = 0;
            }
            return;
        }

        if (agent != null) agent.speed = RoamSpeed;
        var here = gameObject.Position;
        for (var k = 0; k < waypoints.Length; k++)
        {
            if (target != k || SceneObject.IsNone(waypoints[k])) continue;
            var at = waypoints[k]!.Position;
            agent?.SetDestination(at);
            if (here.X == at.X && here.Z == at.Z) target = Random.Shared.Next(0, waypoints.Length);
        }
    }
}
