using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// A colony worker's job loop (job code 3): feeding the queen. Waypoints "target3" to "target3 (4)": 0 the
/// mushroom store (pick), 1 beside the queen (feed), 2 the outer world's way home (for a feeder that finds
/// itself out there), 3 and 4 a detour round the sleep room, walked while there is nothing to feed. The zones
/// (<see cref="Antwork3Trigger"/>) do the work; the feed ends in a new ant, made by the spawner.
/// </summary>
public class AntWork3 : Component, IResumesAtWaypoint
{
    /// <summary>The waypoint the ant walks to.</summary>
    public int waypointIndex;

    void IResumesAtWaypoint.ResumeAt(int waypoint) => waypointIndex = waypoint;

    /// <summary>The waypoint index the roster keeps for this ant.</summary>
    public int current;

    /// <summary>The mushroom, egg and larva shown at the queen while a worker feeds her.</summary>
    public static SceneObject? QueenMushroom, QueenEgg, QueenLarva;

    /// <summary>Set to 1 when a worker's feed has hatched an ant; the spawner makes its object and clears it.</summary>
    public static int instanAntwork;

    public int speed;
    public SceneObject?[] waypoint = [];
    public float dist;
    public NavAgent? agent;
    /// <summary>The food pieces on the ant's back.</summary>
    public SceneObject? Mushroom, Sugar, Almond;
    /// <summary>The queen (tagged "Queen") and her clips ("AntGivingEgg", "AntIdle 1").</summary>
    public SceneObject? Queen;
    public AnimationPlayer? LayingEgg;
    public Ant? ant;
    /// <summary>Distance to the target waypoint when the job began.</summary>
    public float distance;
    /// <summary>The ant's own model, and its clips ("AntWalking 1").</summary>
    public SceneObject? InsideAnt;
    public AnimationPlayer? anim;

    private Animator? legs;
    private bool begun;

    internal Animator? Legs => legs;

    protected internal override void Start() => Begin();

    protected internal override void OnEnable()
    {
        if (!begun) return;
        Begin();
        if (WorkerLoop.StandsAt(gameObject, waypoint, waypointIndex))
            WorkerLoop.At(waypoint, waypointIndex)?.GetComponent<Antwork3Trigger>()?.Arrive(this);
    }

    private void Begin()
    {
        begun = true;
        agent = GetComponent<NavAgent>();
        waypoint = WorkerLoop.Find("target3", 5);
        if ((uint)waypointIndex >= (uint)waypoint.Length) waypointIndex = 0;
        var w = World.Current;
        Queen = w?.FindWithTag("Queen");
        LayingEgg = Queen?.GetComponent<AnimationPlayer>();
        speed = 3;
        if (agent != null) agent.speed = speed;
        if (GetComponent<RandomAntMovement>() is { } wander) wander.enabled = false;
        WorkerLoop.Show(Mushroom, false);
        WorkerLoop.Show(Almond, false);
        WorkerLoop.Show(Sugar, false);
        WorkerLoop.Face(gameObject, waypoint, waypointIndex);
        ant = GetComponent<Ant>();
        anim = InsideAnt?.GetComponent<AnimationPlayer>();
        legs = WorkerLoop.Legs(this);
        FindBrood(w);
        distance = WorkerLoop.DistanceTo(gameObject, waypoint, waypointIndex);
        if (distance > 380f && !float.IsPositiveInfinity(distance)) waypointIndex = 2;
        WorkerLoop.Go(agent, legs, waypoint, waypointIndex);
    }

    // The queen's side publishes these when the scene starts; a feeder that starts first finds them itself.
    private static void FindBrood(World? w)
    {
        if (w == null) return;
        if (SceneObject.IsNone(QueenMushroom)) QueenMushroom = Tagged(w, "QueenMushroom");
        if (SceneObject.IsNone(QueenEgg)) QueenEgg = Tagged(w, "QueenEgg");
        if (SceneObject.IsNone(QueenLarva)) QueenLarva = Tagged(w, "QueenLarva");
    }

    private static SceneObject? Tagged(World w, string tag)
    {
        var all = w.FindAllWithTag(tag, includeInactive: true);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The colony portal has just carried the ant across: on to the store room.</summary>
    internal void PassedPortal()
    {
        waypointIndex = 0;
        WorkerLoop.Go(agent, legs, waypoint, waypointIndex);
    }
}
