using System.Numerics;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Rivals;

/// <summary>
/// A rival soldier's patrol (job code 12): from its nest's passage out into the outer world, round two stops
/// there, back through the passage and round its nest. The passages carry it on from stops 0 and 3.
/// </summary>
public class EnemyArmyPatrol : Component, IResumesAtWaypoint
{
    public const float ReachedWithin = 4f;
    /// <summary>Farther than this, the stop lies in the other area: the soldier heads for the passage first.</summary>
    public const float OtherArea = 380f;

    public static readonly string[] WaypointNames = ["ew1", "ew1 (1)", "ew1 (2)", "ew1 (3)", "ew1 (4)"];

    public SceneObject?[] waypoint = new SceneObject?[5];

    /// <summary>The stop the soldier walks to.</summary>
    public int waypointIndex;

    void IResumesAtWaypoint.ResumeAt(int waypoint) => waypointIndex = waypoint;

    public float dist;
    public NavAgent? agent;

    /// <summary>The stop the roster keeps for this soldier.</summary>
    public int current;

    /// <summary>Carries a rival soldier on past the passage it has just come through: 0 becomes 1, 3 becomes 4.</summary>
    public static void Register() => PortalRules.Register(PortalStep.RivalSoldiers, AfterPassage);

    private static void AfterPassage(SceneObject moved)
    {
        if (moved.GetComponent<EnemyArmyPatrol>() is not { } patrol) return;
        if (patrol.waypointIndex == 0) patrol.waypointIndex = 1;
        else if (patrol.waypointIndex == 3) patrol.waypointIndex = 4;
    }

    protected internal override void Start()
    {
        agent = GetComponent<NavAgent>();
        var w = World.Current;
        waypoint = new SceneObject?[WaypointNames.Length];
        for (var i = 0; i < WaypointNames.Length; i++) waypoint[i] = w?.Find(WaypointNames[i]);
        // A soldier brought back from the roster starts its round again from its nest's passage.
        waypointIndex = 0;
        if (At(0) is { } first)
        {
            var here = gameObject.Position;
            var to = first.Position;
            if (MathF.Abs(to.X - here.X) + MathF.Abs(to.Z - here.Z) > 1e-4f) gameObject.LookAt(new Vector3(to.X, here.Y, to.Z));
        }
    }

    protected internal override void Update()
    {
        if (At(waypointIndex) is not { } stop) return;
        dist = Vector3.Distance(gameObject.Position, stop.Position);
        if (dist > OtherArea) waypointIndex = waypointIndex is 1 or 2 or 3 ? 0 : 1;
        if (dist < ReachedWithin)
        {
            switch (waypointIndex)
            {
                case 4:
                    Record(4);
                    waypointIndex = 0;
                    break;
                case 1:
                case 2:
                    Record(waypointIndex);
                    waypointIndex++;
                    break;
            }
            return;
        }
        if (At(waypointIndex) is { } target) agent?.SetDestination(target.Position);
    }

    private void Record(int stop)
    {
        current = stop;
        GetComponent<Ant>()?.UpdateAntState();
    }

    private SceneObject? At(int index) =>
        (uint)index < (uint)waypoint.Length && !SceneObject.IsNone(waypoint[index]) ? waypoint[index] : null;
}
