using System.Numerics;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Rivals;

/// <summary>
/// A colony soldier on the move (job code 11). On patrol it walks five stops: "aw1" (the nest's way out),
/// "aw1 (1)" and "aw1 (2)" in the outer world, "aw1 (3)" (the way home) and "aw1 (4)" in the nest; the colony
/// portals carry it on from 0 and 3. While the army follows (<see cref="Recuit.k"/> 1) it runs to the player
/// ant, or, with the player in the other world, first to the portal on its own side at high speed. Under an
/// attack order it gathers at the rival colony's gate.
/// </summary>
public class MyANav : Component, IResumesAtWaypoint
{
    /// <summary>Farther than this from a stop means the stop lies in the other world.</summary>
    public const float OtherWorld = 380f;
    public const float Reach = 4f;
    public const float PatrolSpeed = 8f;
    public const float CrossingSpeed = 20f;
    public const float NearPlayer = 5.5f;
    public const float FarFromPlayer = 15f;
    public const float BesidePlayerSpeed = 1f;
    /// <summary>How far short of the player ant a follower stops, so that it walks beside it rather than into it.</summary>
    public const float FollowGap = 2.5f;

    /// <summary>Where the soldiers gather under an attack order, looked up by name.</summary>
    public const string RivalGateName = "RivalGate";

    public SceneObject?[] waypoint = [];

    /// <summary>The stop the soldier walks to.</summary>
    public int waypointIndex;

    void IResumesAtWaypoint.ResumeAt(int waypoint) => waypointIndex = waypoint;

    /// <summary>The stop the roster keeps for this soldier.</summary>
    public int current;

    /// <summary>Distance to the current stop, while patrolling.</summary>
    public float dist;

    /// <summary>Distance to the player ant, while following.</summary>
    public float D;

    /// <summary>The player ant.</summary>
    public SceneObject? Playeerr;

    public NavAgent? agent;
    public Ant? ant;

    /// <summary>The soldier's passages through the colony portals: even in the nest, odd in the outer world.</summary>
    public int armyTriggerCount;

    private SceneObject? gate;

    protected internal override void Start()
    {
        agent = GetComponent<NavAgent>();
        ant = GetComponent<Ant>();
        waypoint = WorkerLoop.Find("aw1", 5);
        if ((uint)waypointIndex >= 5u) waypointIndex = 0;
        WorkerLoop.Face(gameObject, waypoint, waypointIndex);
        Playeerr = (gameObject.World ?? World.Current)?.FindWithTag("MainPlayer");
        gate = (gameObject.World ?? World.Current)?.Find(RivalGateName);
        // A soldier is always on the move, on patrol or at the player's heels.
        WorkerLoop.Legs(this)?.SetInteger("Walking", 1);
        // A soldier brought back from the roster has not passed a portal in this run; where it stands says
        // which world it is in, or following the player would send it to a portal of the other world for good.
        if (armyTriggerCount == 0 && StandsOutside()) armyTriggerCount = 1;
        WorkerLoop.Go(agent, null, waypoint, waypointIndex);
    }

    private bool StandsOutside() =>
        WorkerLoop.At(waypoint, 1) is { } outside && Vector3.Distance(gameObject.Position, outside.Position) < OtherWorld;

    protected internal override void Update()
    {
        if (agent == null) return;
        // Stops and portals are reached by walking right onto them; only the player is kept at a pace's distance.
        agent.stoppingDistance = 0f;
        if (Recuit.k == 1) Follow();
        else if (AttackButton.flag == 1 && !SceneObject.IsNone(gate)) Attack();
        else Patrol();
    }

    private void Patrol()
    {
        dist = WorkerLoop.DistanceTo(gameObject, waypoint, waypointIndex);
        if (dist > OtherWorld && !float.IsPositiveInfinity(dist))
            waypointIndex = waypointIndex is 1 or 2 or 3 ? 0 : 1;
        if (dist < OtherWorld) agent!.speed = PatrolSpeed;
        if (dist < Reach)
        {
            if (waypointIndex is 4 or 1 or 2) Reached();
            return;
        }
        WorkerLoop.Go(agent, null, waypoint, waypointIndex);
    }

    private void Follow()
    {
        if (SceneObject.IsNone(Playeerr)) return;
        var playerOutside = (WorldExchange.count & 1) == 1;
        var soldierOutside = (armyTriggerCount & 1) == 1;
        if (playerOutside == soldierOutside)
        {
            D = Vector3.Distance(Playeerr!.Position, gameObject.Position);
            if (D > NearPlayer && D < FarFromPlayer) agent!.speed = PatrolSpeed;
            else if (D < NearPlayer) agent!.speed = BesidePlayerSpeed;
            agent!.stoppingDistance = FollowGap;
            agent.SetDestination(Playeerr.Position);
        }
        else
        {
            agent!.speed = CrossingSpeed;
            WorkerLoop.Go(agent, null, waypoint, playerOutside ? 0 : 3);
        }
    }

    /// <summary>To the rival gate in the outer world; from the nest by way of the colony portal.</summary>
    private void Attack()
    {
        agent!.speed = PatrolSpeed;
        if (Vector3.Distance(gameObject.Position, gate!.Position) < OtherWorld) agent.SetDestination(gate.Position);
        else WorkerLoop.Go(agent, null, waypoint, 0);
    }

    /// <summary>At stop 1, 2 or 4: recorded in the roster, then on to the next stop.</summary>
    internal void Reached()
    {
        current = waypointIndex;
        ant?.UpdateAntState();
        waypointIndex = waypointIndex == 4 ? 0 : waypointIndex + 1;
    }

    /// <summary>A colony portal or the soldiers' passage has carried the soldier across: 0 → 1, 3 → 4.</summary>
    internal void PassedPortal()
    {
        if (waypointIndex == 0) waypointIndex = 1;
        else if (waypointIndex == 3) waypointIndex = 4;
    }
}
