using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Content;

public enum Area { Nest, Outer, Rival }

/// <summary>A named waypoint; <see cref="Zone"/>: it carries a 2 × 2 × 2 trigger box for its stop's trigger component.</summary>
public sealed record WaypointSpec(string Name, Area Area, Vector3 Position, bool Zone);

/// <summary>
/// One step of a loop: from a stop to the next. With <see cref="Portal"/> set, the first stop lies in that
/// portal's zone and the walk goes on from the portal's exit on the other side.
/// </summary>
public sealed record Leg(string From, string To, string? Portal = null);

/// <summary>A loop some walker follows, with the steps it can take.</summary>
public sealed record WaypointLoop(string Walker, string[] Stops, Leg[] Legs);

/// <summary>
/// Every waypoint of the scene contract, where its loop needs it. Stops at a portal sit inside the portal's
/// zone, a little apart so each loop keeps its own object; pick-up and drop stops sit beside the player's
/// source, drop and queen zones, never inside them, so that a worker walking out of a zone does not close the
/// player's buttons there.
/// </summary>
public static class Waypoints
{
    private static readonly Vector3 NestGate = Layout.Portals.NestPortal.Position;
    private static readonly Vector3 OuterGate = Layout.Portals.OuterPortal.Position;
    private static readonly Vector3 RivalGate = Layout.Portals.RivalHomePassage.Position;
    private static readonly Vector3 RivalOuterGate = Layout.Portals.RivalPassage.Position;
    private static readonly Vector3 Web = Layout.Outer.SpiderWeb;

    private static Vector3 At(float x, float z) => new(x, 0f, z);
    private static Vector3 Along(Vector3 gate, float dx, float dz) => gate + new Vector3(dx, 0f, dz);

    public static readonly WaypointSpec[] All =
    [
        // Gatherers: 0 the nest's way out, 1 the source, 2 the way home, 3 the store room.
        new("target1", Area.Nest, Along(NestGate, -2f, 0f), true),
        new("target1 (1)", Area.Outer, At(-57f, 985f), true),
        new("target1 (2)", Area.Outer, Along(OuterGate, -2f, 0f), true),
        new("target1 (3)", Area.Nest, At(-42f, -6.5f), true),
        new("target2", Area.Nest, Along(NestGate, -1f, 0f), true),
        new("target2 (1)", Area.Outer, At(57f, 985f), true),
        new("target2 (2)", Area.Outer, Along(OuterGate, -1f, 0f), true),
        new("target2 (3)", Area.Nest, At(42f, -6.5f), true),
        new("target4", Area.Nest, Along(NestGate, 0f, 0f), true),
        new("target4 (1)", Area.Outer, At(-8f, 1072f), true),
        new("target4 (2)", Area.Outer, Along(OuterGate, 0f, 0f), true),
        new("target4 (3)", Area.Nest, At(40.5f, -40f), true),
        // Queen feeder: 0 the mushroom store, 1 beside the queen, 2 the way home, 3 and 4 a wait round the sleep room.
        new("target3", Area.Nest, At(-42f, 6.5f), true),
        new("target3 (1)", Area.Nest, At(-9f, 49f), true),
        new("target3 (2)", Area.Outer, Along(OuterGate, 1f, 0f), true),
        new("target3 (3)", Area.Nest, At(-45.5f, 20f), true),
        new("target3 (4)", Area.Nest, At(-38f, 36f), true),
        // Idle wandering round the great hall.
        new("target5", Area.Nest, At(-6f, 5f), true),
        new("target5 (1)", Area.Nest, At(6f, 5f), true),
        new("target5 (2)", Area.Nest, At(6f, -5f), true),
        new("target5 (3)", Area.Nest, At(-6f, -5f), true),
        // The spider's round about its web.
        new("sw1", Area.Outer, Along(Web, 0f, 23f), false),
        new("sw1 (1)", Area.Outer, Along(Web, -23f, 6f), false),
        new("sw1 (2)", Area.Outer, Along(Web, -15f, -21f), false),
        new("sw1 (3)", Area.Outer, Along(Web, 15f, -21f), false),
        new("sw1 (4)", Area.Outer, Along(Web, 23f, 6f), false),
        // Rival gatherers: 0 their way out, 1 the far side of a source, 2 their way home, 3 their store.
        new("point1", Area.Rival, Along(RivalGate, -2f, 0f), true),
        new("point1 (1)", Area.Outer, At(-65f, 994f), true),
        new("point1 (2)", Area.Outer, Along(RivalOuterGate, 0f, -2f), true),
        new("point1 (3)", Area.Rival, At(966f, 511f), true),
        new("point2", Area.Rival, Along(RivalGate, -1f, 0f), true),
        new("point2 (1)", Area.Outer, At(65f, 994f), true),
        new("point2 (2)", Area.Outer, Along(RivalOuterGate, 0f, -1f), true),
        new("point2 (3)", Area.Rival, At(970f, 520f), true),
        new("point5", Area.Rival, Along(RivalGate, 0f, 0f), true),
        new("point5 (1)", Area.Outer, At(8f, 1072f), true),
        new("point5 (2)", Area.Outer, Along(RivalOuterGate, 0f, 0f), true),
        new("point5 (3)", Area.Rival, At(974f, 511f), true),
        // Rival feeder: 0 the rival store, 1 the rival queen.
        new("point3", Area.Rival, At(964f, 518f), true),
        new("point3 (1)", Area.Rival, At(1026f, 517f), true),
        // Soldiers: 0 the nest's way out, 1 and 2 out in the world, 3 the way home, 4 in the nest.
        new("aw1", Area.Nest, Along(NestGate, 1f, 0f), true),
        new("aw1 (1)", Area.Outer, At(-40f, 1040f), true),
        new("aw1 (2)", Area.Outer, At(55f, 1045f), true),
        new("aw1 (3)", Area.Outer, Along(OuterGate, 2f, 0f), true),
        new("aw1 (4)", Area.Nest, At(0f, -20f), true),
        // Rival soldiers: 0 their way out, 1 and 2 out in the world, 3 their way home, 4 in their nest.
        new("ew1", Area.Rival, Along(RivalGate, 1f, 0f), false),
        new("ew1 (1)", Area.Outer, At(50f, 1030f), false),
        new("ew1 (2)", Area.Outer, At(-25f, 1055f), false),
        new("ew1 (3)", Area.Outer, Along(RivalOuterGate, 0f, 1f), false),
        new("ew1 (4)", Area.Rival, At(996f, 490f), false),
        // The rival hunter roams between these, in random order: all in the middle of the field, so that no way
        // between two of them leads through a source or a portal.
        new("EW", Area.Outer, At(-40f, 930f), false),
        new("EW1", Area.Outer, At(0f, 935f), false),
        new("EW2", Area.Outer, At(40f, 930f), false),
        new("EW3", Area.Outer, At(-42f, 975f), false),
        new("EW4", Area.Outer, At(42f, 975f), false),
        new("EW5", Area.Outer, At(-15f, 960f), false),
        new("EW6", Area.Outer, At(15f, 960f), false),
        new("EW7", Area.Outer, At(-40f, 1020f), false),
        new("EW8", Area.Outer, At(40f, 1020f), false),
        new("EW9", Area.Outer, At(-20f, 1000f), false),
        new("EW10", Area.Outer, At(20f, 1000f), false),
        new("EW11", Area.Outer, At(-30f, 1055f), false),
        new("EW12", Area.Outer, At(30f, 1055f), false),
        new("EW13", Area.Outer, At(0f, 1030f), false),
    ];

    public static WaypointSpec Named(string name) => All.First(w => w.Name == name);

    /// <summary>The names of a numbered set: "target1", "target1 (1)", … "target1 (count − 1)".</summary>
    public static string[] Series(string first, int count) =>
        Enumerable.Range(0, count).Select(i => i == 0 ? first : $"{first} ({i})").ToArray();

    private const string NestPortal = "NestPortal";
    private const string OuterPortal = "OuterPortal";
    private const string RivalPassage = "RivalPassage";
    private const string RivalHomePassage = "RivalHomePassage";

    private static WaypointLoop Gatherer(string walker, string first, string outPortal, string homePortal)
    {
        var s = Series(first, 4);
        return new WaypointLoop(walker, s, [new(s[0], s[1], outPortal), new(s[1], s[2]), new(s[2], s[3], homePortal), new(s[3], s[0])]);
    }

    private static WaypointLoop Patrol(string walker, string first, string outPortal, string homePortal)
    {
        var s = Series(first, 5);
        return new WaypointLoop(walker, s,
            [new(s[0], s[1], outPortal), new(s[1], s[2]), new(s[2], s[3]), new(s[3], s[4], homePortal), new(s[4], s[0])]);
    }

    private static WaypointLoop Round(string walker, string[] s) =>
        new(walker, s, s.Select((name, i) => new Leg(name, s[(i + 1) % s.Length])).ToArray());

    private static readonly string[] HunterStops =
        ["EW", "EW1", "EW2", "EW3", "EW4", "EW5", "EW6", "EW7", "EW8", "EW9", "EW10", "EW11", "EW12", "EW13"];

    private static WaypointLoop Feeder()
    {
        var s = Series("target3", 5);
        return new WaypointLoop("queen feeder", s,
            [new(s[0], s[1]), new(s[1], s[0]), new(s[0], s[3]), new(s[3], s[4]), new(s[4], s[0]), new(s[2], s[0], OuterPortal)]);
    }

    /// <summary>Every loop, with every step its walker can take (the hunter may go from any stop to any other).</summary>
    public static readonly WaypointLoop[] Loops =
    [
        Gatherer("mushroom gatherer", "target1", NestPortal, OuterPortal),
        Gatherer("sugar gatherer", "target2", NestPortal, OuterPortal),
        Gatherer("almond gatherer", "target4", NestPortal, OuterPortal),
        Feeder(),
        Round("idle wanderer", Series("target5", 4)),
        Round("spider", Series("sw1", 5)),
        Gatherer("rival mushroom gatherer", "point1", RivalHomePassage, RivalPassage),
        Gatherer("rival sugar gatherer", "point2", RivalHomePassage, RivalPassage),
        Gatherer("rival almond gatherer", "point5", RivalHomePassage, RivalPassage),
        new("rival feeder", Series("point3", 2), [new("point3", "point3 (1)"), new("point3 (1)", "point3")]),
        Patrol("soldier", "aw1", NestPortal, OuterPortal),
        Patrol("rival soldier", "ew1", RivalHomePassage, RivalPassage),
        new("rival hunter", HunterStops,
            HunterStops.SelectMany(a => HunterStops.Where(b => b != a).Select(b => new Leg(a, b))).ToArray()),
    ];

    /// <summary>Puts every waypoint object into its area; the stops of triggered loops get their zone.</summary>
    public static void Build(SceneRefs refs)
    {
        var holders = new Dictionary<Area, SceneObject>
        {
            [Area.Nest] = SceneKit.Obj("NestWaypoints", refs.Nest, refs.Nest.Position),
            [Area.Outer] = SceneKit.Obj("OuterWaypoints", refs.OuterWorld, refs.OuterWorld.Position),
            [Area.Rival] = SceneKit.Obj("RivalWaypoints", refs.RivalNest, refs.RivalNest.Position),
        };
        foreach (var w in All)
        {
            var o = w.Zone
                ? SceneKit.Zone(holders[w.Area], w.Name, w.Position, new Vector3(2f, 2f, 2f))
                : SceneKit.Obj(w.Name, holders[w.Area], w.Position);
            refs.Waypoints.Add(w.Name, o);
        }
    }
}
