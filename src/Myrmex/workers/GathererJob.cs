using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// What the three gatherers' job loops share: waypoint 0 the nest's way out, 1 the source, 2 the way home,
/// 3 the store. The stop zones at 1 and 3 do the work; the colony portals move the ant on from 0 and 2.
/// Each job names its own loop and its own stop component, and keeps its own food-piece fields.
/// </summary>
public abstract class GathererJob : Component, IResumesAtWaypoint
{
    /// <summary>The waypoint the ant walks to.</summary>
    public int waypointIndex;

    void IResumesAtWaypoint.ResumeAt(int waypoint) => waypointIndex = waypoint;

    /// <summary>The waypoint index the roster keeps for this ant.</summary>
    public int current;

    public int speed;
    public SceneObject?[] waypoint = [];
    /// <summary>Distance to the target waypoint when the job began.</summary>
    public float dist;
    public NavAgent? agent;
    public Ant? ant;

    private Animator? legs;
    private bool begun;

    internal Animator? Legs => legs;

    /// <summary>The name of waypoint 0 of this loop ("target1", …).</summary>
    protected abstract string LoopName { get; }

    /// <summary>Hands the ant to the stop at the zone it stands in, when it is already there.</summary>
    protected abstract void ArriveAt(SceneObject zone);

    /// <summary>Runs once the loop has begun (hide pieces the job never carries).</summary>
    protected virtual void AfterBegin() { }

    protected internal override void Start() => Begin();

    protected internal override void OnEnable()
    {
        // Put back on this job after a time off (or on another job): its loop begins again from where it is.
        if (!begun) return;
        Begin();
        if (WorkerLoop.StandsAt(gameObject, waypoint, waypointIndex) && WorkerLoop.At(waypoint, waypointIndex) is { } zone)
            ArriveAt(zone);
    }

    private void Begin()
    {
        begun = true;
        agent = GetComponent<NavAgent>();
        ant = GetComponent<Ant>();
        legs = WorkerLoop.Legs(this);
        waypoint = WorkerLoop.Find(LoopName, 4);
        speed = 5;
        AfterBegin();
        WorkerLoop.BeginGatherer(this, agent, legs, waypoint, speed, ref waypointIndex, out dist);
    }

    /// <summary>The colony portal has just carried the ant across.</summary>
    internal void PassedPortal() => WorkerLoop.PassPortal(agent, legs, waypoint, ref waypointIndex);
}

/// <summary>
/// A stop zone of a gatherers' loop. At the source (waypoint 1) a gatherer of this job picks a piece up, at the
/// store (waypoint 3) it drops it and the store counts one more. Only worker ants ("Player") whose job is on
/// count, and only at the zone of the waypoint they are walking to.
/// </summary>
public abstract class GathererStop<TJob> : WorkerStop where TJob : GathererJob
{
    private const int PickingUp = 0;
    private const int Dropping = 1;

    protected virtual double PickUpSeconds => 2.5;
    protected virtual double DropSeconds => 2.5;
    /// <summary>Whether the drop saves all counters itself or leaves it to the dispatcher's save of every frame.</summary>
    protected virtual bool SavesOnDrop => true;

    /// <summary>The piece is on the ant's back.</summary>
    protected abstract void PickedUp(TJob w);

    /// <summary>The piece is in the store: count it.</summary>
    protected abstract void Dropped(TJob w);

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.Tag != "Player") return;
        var w = o.GetComponent<TJob>();
        if (w == null || !w.isActiveAndEnabled) return;
        Arrive(w);
    }

    internal void Arrive(TJob w)
    {
        if (w.waypointIndex == 3 && WorkerLoop.Near(gameObject, w.waypoint, 3, 4f))
        {
            PickDown(w);
            w.current = 0;
            w.ant?.UpdateAntState();
        }
        else if (w.waypointIndex == 1 && WorkerLoop.Near(gameObject, w.waypoint, 1, 4f))
        {
            w.current = 1;
            w.ant?.UpdateAntState();
            PickUp(w);
        }
    }

    /// <summary>The pick-up at the source; then the ant carries its piece home.</summary>
    public void PickUp(TJob w)
    {
        w.Legs?.SetInteger("Walking", 0);
        After(PickUpSeconds, w, PickingUp);
    }

    /// <summary>The drop in the store; then one more piece in store and back out.</summary>
    public void PickDown(TJob w)
    {
        w.Legs?.SetInteger("Walking", 0);
        After(DropSeconds, w, Dropping);
    }

    protected override double Continue(Component job, ref int stage)
    {
        var w = (TJob)job;
        if (IsNone(w)) return -1;
        if (stage == PickingUp)
        {
            PickedUp(w);
            Cues.Raise(Cue.PickUp, w.transform.Position);
            w.waypointIndex = 2;
        }
        else
        {
            Dropped(w);
            Cues.Raise(Cue.Drop, w.transform.Position);
            if (SavesOnDrop) Colony.SaveCounts();
            w.waypointIndex = 0;
        }
        WorkerLoop.Go(w.agent, w.Legs, w.waypoint, w.waypointIndex);
        return -1;
    }
}
