using Myrmex.Platform;

namespace Myrmex.Content;

/// <summary>A portal's zone object (a trigger box under its arch) and the exit point on the other side.</summary>
public sealed class PortalRef(SceneObject portal, SceneObject exit, PortalSpec spec)
{
    public SceneObject Portal { get; } = portal;
    public SceneObject Exit { get; } = exit;
    public PortalSpec Spec { get; } = spec;
}

/// <summary>
/// What the game scene is made of, for the code that wires behaviour into it while it is being built.
/// Zones are objects with a trigger <see cref="BoxCollider"/> on the zone layer and nothing else: the component
/// that reacts to them is added by whoever owns that rule. Waypoints of the worker, rival and soldier loops
/// carry such a trigger box too (2 × 2 × 2, standing on the floor at the waypoint), so a stop's trigger component
/// can sit on the waypoint object itself; the spider's, the rival soldiers' and the hunter's waypoints are bare points.
/// </summary>
public sealed class SceneRefs(World world)
{
    public World World { get; } = world;

    // ---- areas ----
    public SceneObject Nest { get; internal set; } = null!;
    public SceneObject OuterWorld { get; internal set; } = null!;
    public SceneObject RivalNest { get; internal set; } = null!;
    public NavGrid NestGrid { get; internal set; } = null!;
    public NavGrid OuterGrid { get; internal set; } = null!;
    public NavGrid RivalGrid { get; internal set; } = null!;
    public SceneObject Light { get; internal set; } = null!;

    // ---- portals ----
    /// <summary>In the nest, to the outer world.</summary>
    public PortalRef NestPortal { get; internal set; } = null!;
    /// <summary>In the outer world, into the nest.</summary>
    public PortalRef OuterPortal { get; internal set; } = null!;
    /// <summary>In the outer world, into the rival nest.</summary>
    public PortalRef RivalPassage { get; internal set; } = null!;
    /// <summary>In the rival nest, out to the outer world.</summary>
    public PortalRef RivalHomePassage { get; internal set; } = null!;
    public IReadOnlyList<PortalRef> Portals => [NestPortal, OuterPortal, RivalPassage, RivalHomePassage];

    /// <summary>Every waypoint of the scene contract by name.</summary>
    public Dictionary<string, SceneObject> Waypoints { get; } = new();

    // ---- the player and the view ----
    public SceneObject Player { get; internal set; } = null!;
    /// <summary>The player ant's model: carries the Animator ("Walking") that poses the legs.</summary>
    public SceneObject PlayerModel { get; internal set; } = null!;
    public NavAgent PlayerAgent { get; internal set; } = null!;
    /// <summary>Pieces on the player ant's back, hidden until it carries that food.</summary>
    public SceneObject CarriedMushroom { get; internal set; } = null!;
    public SceneObject CarriedSugar { get; internal set; } = null!;
    public SceneObject CarriedAlmond { get; internal set; } = null!;
    /// <summary>The death effect on the player ant, hidden.</summary>
    public SceneObject PlayerDeathEffect { get; internal set; } = null!;
    public SceneObject CameraRig { get; internal set; } = null!;
    public SceneObject MainCamera { get; internal set; } = null!;
    public Camera Camera { get; internal set; } = null!;
    /// <summary>Root canvas of the head-up display (sorting order 0), empty: the interface is added by others.</summary>
    public SceneObject Hud { get; internal set; } = null!;

    // ---- points ----
    /// <summary>A point in the nest beside the queen: the roster's and the newborns' spawn point.</summary>
    public SceneObject Pos { get; internal set; } = null!;
    public SceneObject ArmyPos { get; internal set; } = null!;
    public SceneObject RivalArmyPos { get; internal set; } = null!;
    public SceneObject RivalWorkerPos { get; internal set; } = null!;
    public SceneObject SleepPoint { get; internal set; } = null!;
    public SceneObject HomePoint { get; internal set; } = null!;

    // ---- nest ----
    public SceneObject Queen { get; internal set; } = null!;
    /// <summary>The player's brood sequence at the queen (hidden).</summary>
    public SceneObject MushroomOfQueen { get; internal set; } = null!;
    public SceneObject Egg { get; internal set; } = null!;
    public SceneObject Larva { get; internal set; } = null!;
    /// <summary>The workers' brood sequence, tagged "QueenMushroom", "QueenEgg", "QueenLarva"; active at start so they can be found by tag.</summary>
    public SceneObject QueenMushroom { get; internal set; } = null!;
    public SceneObject QueenEgg { get; internal set; } = null!;
    public SceneObject QueenLarva { get; internal set; } = null!;
    /// <summary>Mush1 … Mush8, hidden.</summary>
    public SceneObject[] MushroomPiles { get; internal set; } = [];
    public SceneObject SugarStoreModel { get; internal set; } = null!;
    public SceneObject AlmondStoreModel { get; internal set; } = null!;
    /// <summary>The barrier of the closed almond store; hiding it opens the tunnel's floor.</summary>
    public SceneObject AlmondBarrier { get; internal set; } = null!;

    public SceneObject MushroomStoreZone { get; internal set; } = null!;
    public SceneObject MushroomDropZone { get; internal set; } = null!;
    public SceneObject SugarDropZone { get; internal set; } = null!;
    public SceneObject AlmondDropZone { get; internal set; } = null!;
    public SceneObject QueenZone { get; internal set; } = null!;
    public SceneObject SleepZone { get; internal set; } = null!;
    public SceneObject TaskBoardZone { get; internal set; } = null!;
    public SceneObject MushroomStoreHintZone { get; internal set; } = null!;
    public SceneObject SugarStoreHintZone { get; internal set; } = null!;
    public SceneObject AlmondBarrierZone { get; internal set; } = null!;
    /// <summary>Marker zones: MFtrigger (nest, shown) and MStrigger (outer world, hidden); WFtrigger and WStrigger likewise for soldiers.</summary>
    public SceneObject MFtrigger { get; internal set; } = null!;
    public SceneObject MStrigger { get; internal set; } = null!;
    public SceneObject WFtrigger { get; internal set; } = null!;
    public SceneObject WStrigger { get; internal set; } = null!;

    /// <summary>Full-map markers above the nest's rooms, hidden.</summary>
    public SceneObject MapCrown { get; internal set; } = null!;
    public SceneObject MapMushroom { get; internal set; } = null!;
    public SceneObject MapSugar { get; internal set; } = null!;
    public SceneObject MapSleep { get; internal set; } = null!;
    public SceneObject MapAlmond { get; internal set; } = null!;

    // ---- outer world ----
    public SceneObject MushroomSourceZone { get; internal set; } = null!;
    public SceneObject SugarSourceZone { get; internal set; } = null!;
    /// <summary>Hidden until the almond store opens; carries the almond pile under the tree.</summary>
    public SceneObject AlmondSourceZone { get; internal set; } = null!;
    public SceneObject HomePointerZone { get; internal set; } = null!;
    public SceneObject RivalHomePointerZone { get; internal set; } = null!;
    /// <summary>flag1 … flag6 (mushroom, sugar, almond source), hidden.</summary>
    public SceneObject[] SourceFlags { get; internal set; } = [];

    // ---- rival nest ----
    public SceneObject RivalQueen { get; internal set; } = null!;
}
