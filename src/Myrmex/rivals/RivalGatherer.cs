using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Rivals;

/// <summary>
/// What the rival colony's gatherers share: a loop of four stops — 0 their passage out of the rival nest, 1 a
/// source in the outer world, 2 the passage home, 3 the rival store. The stop zones at 1 and 3 do the work;
/// the rival passages move the ant on from 0 and 2. Unlike the colony's own workers, a rival worker always
/// heads for the stop it was on, wherever it stands.
/// </summary>
public abstract class RivalGatherer : Component, IResumesAtWaypoint
{
    /// <summary>The stop the ant walks to.</summary>
    public int waypointIndex;

    void IResumesAtWaypoint.ResumeAt(int waypoint) => waypointIndex = waypoint;

    public SceneObject?[] waypoint = [];
    public NavAgent? agent;

    private Animator? legs;

    internal Animator? Legs => legs;

    /// <summary>The name of stop 0 of this loop ("point1", …).</summary>
    protected abstract string LoopName { get; }

    /// <summary>The piece the ant shows while it carries.</summary>
    internal abstract SceneObject? Piece { get; }

    /// <summary>Seconds the drop in the rival store takes.</summary>
    internal abstract double DropSeconds { get; }

    /// <summary>Whether the drop saves all counters at once, or leaves it to the next save any part of the game makes.</summary>
    internal abstract bool SavesOnDrop { get; }

    /// <summary>One more piece of this food in the rival store.</summary>
    internal abstract void AddToStore();

    protected internal override void Start()
    {
        agent = GetComponent<NavAgent>();
        KeepAnt();
        legs = WorkerLoop.Legs(this);
        waypoint = WorkerLoop.Find(LoopName, 4);
        if (agent != null) agent.speed = 5;
        // A stop out of the loop (a damaged record) would leave the ant standing for good.
        if ((uint)waypointIndex >= 4u) waypointIndex = 0;
        WorkerLoop.Face(gameObject, waypoint, waypointIndex);
        WorkerLoop.Go(agent, legs, waypoint, waypointIndex);
    }

    /// <summary>Keeps the ant's roster identity, for the gatherers that have one.</summary>
    protected virtual void KeepAnt() { }

    /// <summary>A rival passage has just carried the ant across: from the way out to the source, from the way home to the store.</summary>
    internal void PassedPassage()
    {
        if (waypointIndex == 0) waypointIndex = 1;
        else if (waypointIndex == 2) waypointIndex = 3;
        WorkerLoop.Go(agent, legs, waypoint, waypointIndex);
    }

    internal void GoOn() => WorkerLoop.Go(agent, legs, waypoint, waypointIndex);
}

/// <summary>A rival gatherer the roster knows: its stops reach the roster through its <see cref="Ant"/>.</summary>
public abstract class RosteredRivalGatherer : RivalGatherer
{
    /// <summary>The stop the roster keeps for this ant.</summary>
    public int current;

    public Ant? ant;

    protected override void KeepAnt() => ant = GetComponent<Ant>();

    /// <summary>Records <paramref name="stop"/> as the stop the ant resumes at.</summary>
    internal void Record(int stop)
    {
        current = stop;
        ant?.UpdateAntState();
    }
}
