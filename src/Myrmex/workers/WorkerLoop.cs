using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>What the loops of the colony's workers share: finding their waypoints and walking to one of them.</summary>
internal static class WorkerLoop
{
    /// <summary>Waypoints by scene object name: "first", "first (1)", … "first (count − 1)"; a missing one stays none.</summary>
    public static SceneObject?[] Find(string first, int count)
    {
        var found = new SceneObject?[count];
        var w = World.Current;
        if (w == null) return found;
        for (var i = 0; i < count; i++)
        {
            found[i] = w.Find(i == 0 ? first : first + " (" + i + ")");
            // The loop's walkers come back to it all game long: its ways are made ready while the scene starts.
            if (!SceneObject.IsNone(found[i])) w.Navigation.KeepWaysTo(found[i]!.Position);
        }
        return found;
    }

    public static SceneObject? At(SceneObject?[] waypoints, int index) =>
        (uint)index < (uint)waypoints.Length && !SceneObject.IsNone(waypoints[index]) ? waypoints[index] : null;

    /// <summary>Distance from the ant to that waypoint; infinite when there is no such waypoint.</summary>
    public static float DistanceTo(SceneObject ant, SceneObject?[] waypoints, int index) =>
        At(waypoints, index) is { } w ? Vector3.Distance(ant.Position, w.Position) : float.PositiveInfinity;

    /// <summary>Turns the ant towards the waypoint, on the ground plane.</summary>
    public static void Face(SceneObject ant, SceneObject?[] waypoints, int index)
    {
        if (At(waypoints, index) is not { } w) return;
        var target = w.Position;
        var here = ant.Position;
        if (MathF.Abs(target.X - here.X) + MathF.Abs(target.Z - here.Z) < 1e-4f) return;
        ant.LookAt(new Vector3(target.X, here.Y, target.Z));
    }

    /// <summary>Sends the agent to the waypoint and sets the legs walking.</summary>
    public static void Go(NavAgent? agent, Animator? legs, SceneObject?[] waypoints, int index)
    {
        if (agent == null || At(waypoints, index) is not { } w) return;
        agent.SetDestination(w.Position);
        legs?.SetInteger("Walking", 1);
    }

    /// <summary>Zone less than <paramref name="within"/> units from the waypoint the worker is walking to.</summary>
    public static bool Near(SceneObject zone, SceneObject?[] waypoints, int index, float within) =>
        At(waypoints, index) is { } w && Vector3.Distance(zone.Position, w.Position) < within;

    public static void Show(SceneObject? o, bool shown)
    {
        if (!SceneObject.IsNone(o)) o!.SetActive(shown);
    }

    public static Animator? Legs(Component c) => c.GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>
    /// The start of a gatherer's loop: speed, idle wandering off, facing the target, and the other-area rule
    /// (farther than 350 means the ant stands in the other area: a target there becomes the way to it).
    /// </summary>
    public static void BeginGatherer(Component job, NavAgent? agent, Animator? legs, SceneObject?[] waypoint,
        int speed, ref int waypointIndex, out float dist)
    {
        if ((uint)waypointIndex >= (uint)waypoint.Length) waypointIndex = 0;
        if (agent != null) agent.speed = speed;
        if (job.GetComponent<RandomAntMovement>() is { } wander) wander.enabled = false;
        Face(job.gameObject, waypoint, waypointIndex);
        dist = DistanceTo(job.gameObject, waypoint, waypointIndex);
        if (dist > 350f && !float.IsPositiveInfinity(dist))
            waypointIndex = waypointIndex is 1 or 2 ? 0 : 1;
        Go(agent, legs, waypoint, waypointIndex);
    }

    /// <summary>The portal rule of a gatherer: 0 becomes 1 and 2 becomes 3, then on to that waypoint.</summary>
    public static void PassPortal(NavAgent? agent, Animator? legs, SceneObject?[] waypoint, ref int waypointIndex)
    {
        if (waypointIndex == 0) waypointIndex = 1;
        else if (waypointIndex == 2) waypointIndex = 3;
        Go(agent, legs, waypoint, waypointIndex);
    }

    /// <summary>Whether the ant stands on that waypoint already (a zone it will not enter again).</summary>
    public static bool StandsAt(SceneObject ant, SceneObject?[] waypoints, int index)
    {
        if (At(waypoints, index) is not { } w) return false;
        var d = ant.Position - w.Position;
        return d.X * d.X + d.Z * d.Z < 1f;
    }
}

/// <summary>The colony's saves as the workers reach them: through the run's roster holder, when there is one.</summary>
internal static class Colony
{
    public static void SaveCounts()
    {
        var holder = Antdataholder.Instance;
        if (!Component.IsNone(holder)) holder!.SaveCounts();
    }

    public static void SaveRoster()
    {
        var holder = Antdataholder.Instance;
        if (!Component.IsNone(holder)) holder!.SaveData();
    }
}
