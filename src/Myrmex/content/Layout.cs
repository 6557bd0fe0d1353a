using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Content;

/// <summary>A rectangle of the ground plane (x, z) that one area keeps inside.</summary>
public readonly record struct AreaBounds(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public Vector3 Center => new((MinX + MaxX) / 2f, 0f, (MinZ + MaxZ) / 2f);
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;
}

/// <summary>A walkable round room: its floor, its sign and the colour that tells it apart.</summary>
public readonly record struct Room(string Name, string Label, float X, float Z, float Radius, Rgba Floor)
{
    public Vector3 Center => new(X, 0f, Z);
}

/// <summary>A walkable straight tunnel between two points, <see cref="HalfWidth"/> either side of its middle line.</summary>
public readonly record struct Tunnel(float AX, float AZ, float BX, float BZ, float HalfWidth);

/// <summary>A trigger box standing on the floor: its centre is on the ground, it rises <see cref="Size"/>.Y.</summary>
public readonly record struct ZoneSpec(string Name, Vector3 Center, Vector3 Size);

/// <summary>
/// A portal: a trigger zone under an arch, and the point where whatever enters it arrives on the other side.
/// <see cref="Yaw"/> turns the arch about y (degrees): at 0 the arch spans x and is walked through along z.
/// The zone is <see cref="ZoneSize"/> in the arch's own axes.
/// </summary>
public readonly record struct PortalSpec(string Name, Vector3 Position, float Yaw, string ExitName, Vector3 Exit, bool Rival)
{
    public static readonly Vector3 ZoneSize = new(6f, 3f, 3f);

    /// <summary>Whether a ground point lies inside the portal's zone (its footprint, turned by the yaw).</summary>
    public bool ZoneContains(Vector3 p)
    {
        var local = Vector3.Transform(p - Position, Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathX.Deg2Rad)));
        return MathF.Abs(local.X) <= ZoneSize.X / 2f && MathF.Abs(local.Z) <= ZoneSize.Z / 2f;
    }
}

/// <summary>
/// Where everything of the game scene stands. Three areas far apart (every distance inside one area is under
/// 330, every distance between two areas over 400): the nest round the origin, the outer world round
/// (0, 0, 1000) and the rival nest round (1000, 0, 500). All floors are at y = 0; +z is up the screen.
/// </summary>
public static class Layout
{
    /// <summary>Navigation cell size of every area.</summary>
    public const float CellSize = 0.5f;

    /// <summary>Layer of trigger zones that only mark places (portals, rooms, waypoints).</summary>
    public const int ZoneLayer = 12;
    public const int GroundLayer = 8;
    /// <summary>Layer of the player ant: the spider's prey.</summary>
    public const int AntLayer = 9;
    /// <summary>Layer of the colony's workers, which the spider does not hunt.</summary>
    public const int WorkerLayer = 15;
    /// <summary>Layer of the ants' drawn models (never of a collider): the maps leave it out and show a marker per ant.</summary>
    public const int AntModelLayer = 14;

    // ---------------------------------------------------------------- nest

    public static class Nest
    {
        public static readonly AreaBounds Bounds = new(-70f, -70f, 70f, 70f);

        public static readonly Room Hall = new("Hall", "Great hall", 0f, 0f, 11f, new Rgba(178, 142, 98));
        public static readonly Room Queen = new("QueenChamber", "Queen", 0f, 46f, 13f, new Rgba(222, 180, 82));
        public static readonly Room MushroomStore = new("MushroomStore", "Mushroom store", -46f, 0f, 10f, new Rgba(186, 132, 150));
        public static readonly Room SugarStore = new("SugarStore", "Sugar store", 46f, 0f, 10f, new Rgba(232, 226, 206));
        public static readonly Room AlmondStore = new("AlmondStore", "Almond store", 46f, -44f, 9f, new Rgba(214, 150, 84));
        public static readonly Room SleepRoom = new("SleepRoom", "Sleep room", -45f, 40f, 10f, new Rgba(128, 150, 186));
        public static readonly Room TaskBoard = new("TaskBoardNook", "Task board", 22f, -22f, 6f, new Rgba(150, 178, 112));
        public static readonly Room PortalRoom = new("PortalRoom", "To the outer world", 0f, -50f, 7f, new Rgba(104, 170, 170));

        public static readonly Room[] Rooms = [Hall, Queen, MushroomStore, SugarStore, AlmondStore, SleepRoom, TaskBoard, PortalRoom];

        public static readonly Tunnel HallToQueen = new(0f, 10f, 0f, 34f, 3f);
        public static readonly Tunnel HallToMushroom = new(-10f, 0f, -37f, 0f, 3f);
        public static readonly Tunnel HallToSugar = new(10f, 0f, 37f, 0f, 3f);
        public static readonly Tunnel HallToPortal = new(0f, -10f, 0f, -44f, 3f);
        public static readonly Tunnel MushroomToSleep = new(-46f, 9f, -45f, 31f, 2.5f);
        public static readonly Tunnel SleepToQueen = new(-36f, 43f, -12f, 47f, 2.5f);
        public static readonly Tunnel SugarToAlmond = new(46f, -9f, 46f, -36f, 2.5f);
        public static readonly Tunnel HallToTaskBoard = new(7f, -8f, 18f, -18f, 2.5f);
        // The floor under the portal arch, past the round room, so the zone's middle is walkable.
        public static readonly Tunnel PortalStub = new(0f, -50f, 0f, -58f, 3f);

        public static readonly Tunnel[] Tunnels =
            [HallToQueen, HallToMushroom, HallToSugar, HallToPortal, MushroomToSleep, SleepToQueen, SugarToAlmond, HallToTaskBoard, PortalStub];

        /// <summary>Where the player ant stands when the scene starts.</summary>
        public static readonly Vector3 PlayerStart = new(0f, 0f, -4f);

        /// <summary>Where the player ant stands again after the spider killed it: in the sleep room.</summary>
        public static readonly Vector3 RevivalPoint = new(-44.7f, 0.7f, 37.91f);

        /// <summary>Where a dying day's sleeper lies down.</summary>
        public static readonly Vector3 SleepPoint = new(-51f, 0f, 45f);

        /// <summary>Roster and newborn spawn point, beside the queen.</summary>
        public static readonly Vector3 Pos = new(8f, 0f, 40f);

        /// <summary>Where new soldiers appear, next to the way out.</summary>
        public static readonly Vector3 ArmyPos = new(-4f, 0f, -49f);

        // The queen lies at the top of her chamber, facing down the tunnel to the hall; her body is not walkable.
        public static readonly Vector3 QueenAnt = new(0f, 0f, 53f);
        public const float QueenYaw = 180f;
        public const float QueenBodyRadius = 3.5f;
        public static readonly Vector3 MushroomOfQueen = new(0f, 0f, 47.5f);
        public static readonly Vector3 QueenEgg = new(3.5f, 0f, 50f);
        public static readonly Vector3 QueenLarva = new(3.5f, 0f, 50f);
        public static readonly Vector3 WorkerQueenMushroom = new(-4f, 0f, 48.5f);
        public static readonly Vector3 WorkerQueenEgg = new(-4.5f, 0f, 51f);
        public static readonly Vector3 WorkerQueenLarva = new(-4.5f, 0f, 51f);

        // The barrier across the tunnel to the almond store, and the floor it keeps closed while it stands
        // (exactly the tunnel's width: opening it gives back the tunnel floor and nothing more).
        public static readonly Vector3 AlmondBarrier = new(46f, 0f, -22f);
        public static readonly (float MinX, float MinZ, float MaxX, float MaxZ) AlmondBarrierBlock = (43.5f, -23.5f, 48.5f, -20.5f);

        /// <summary>The store's eight mushroom piles, shown one per stored mushroom (Mush1 … Mush8).</summary>
        public static readonly Vector3[] MushroomPiles =
        [
            new(-52f, 0f, -3f), new(-52f, 0f, -1f), new(-52f, 0f, 1f), new(-52f, 0f, 3f),
            new(-54.5f, 0f, -3f), new(-54.5f, 0f, -1f), new(-54.5f, 0f, 1f), new(-54.5f, 0f, 3f),
        ];
        public static readonly Vector3 SugarStoreModel = new(53f, 0f, 0f);
        public static readonly Vector3 AlmondStoreModel = new(46f, 0f, -50.5f);
        public static readonly Vector3 TaskBoardSign = new(24.5f, 0f, -24.5f);

        // Player zones. Workers' stops stay outside them: any ant leaving a zone closes its buttons.
        public static readonly ZoneSpec MushroomStoreZone = new("MushroomStoreZone", new(-49f, 0f, 0f), new(6f, 3f, 6f));
        public static readonly ZoneSpec MushroomDropZone = new("MushroomDropZone", new(-49f, 0f, 0f), new(6f, 3f, 6f));
        public static readonly ZoneSpec SugarDropZone = new("SugarDropZone", new(49f, 0f, 0f), new(6f, 3f, 6f));
        public static readonly ZoneSpec AlmondDropZone = new("AlmondDropZone", new(46f, 0f, -47f), new(6f, 3f, 6f));
        // Up against the queen and along her flanks, where a player who walks up to her stands; her body ends at
        // z 49.5, and the feeders' stop beside her (x -9) stays outside.
        public static readonly ZoneSpec QueenZone = new("QueenZone", new(0f, 0f, 48f), new(12f, 3f, 12f));
        // The bed side of the sleep room, not just the bed; the queen feeders cross the other side.
        public static readonly ZoneSpec SleepZone = new("SleepZone", new(-50f, 0f, 42f), new(10f, 3f, 16f));
        public static readonly ZoneSpec TaskBoardZone = new("TaskBoardZone", new(22f, 0f, -22f), new(8f, 3f, 8f));
        public static readonly ZoneSpec MushroomStoreHintZone = new("MushroomStoreHintZone", new(-33f, 0f, 0f), new(3f, 3f, 6f));
        public static readonly ZoneSpec SugarStoreHintZone = new("SugarStoreHintZone", new(33f, 0f, 0f), new(3f, 3f, 6f));
        // Just before the barrier (it starts at z -20.5), where the notice says the ant stands.
        public static readonly ZoneSpec AlmondBarrierZone = new("AlmondBarrierZone", new(46f, 0f, -18.5f), new(5f, 3f, 4f));
        /// <summary>The player's marker zone on the way out (armed at start) and its soldiers' twin.</summary>
        public static readonly ZoneSpec FirstMarkerZone = new("MFtrigger", new(0f, 0f, -30f), new(6f, 3f, 2f));
        public static readonly ZoneSpec ArmyFirstMarkerZone = new("WFtrigger", new(0f, 0f, -32f), new(6f, 3f, 2f));

        public static readonly ZoneSpec[] Zones =
        [
            MushroomStoreZone, MushroomDropZone, SugarDropZone, AlmondDropZone, QueenZone, SleepZone, TaskBoardZone,
            MushroomStoreHintZone, SugarStoreHintZone, AlmondBarrierZone, FirstMarkerZone, ArmyFirstMarkerZone,
        ];

        /// <summary>Full-map markers above the rooms (queen, stores, bed), hidden until the map opens.</summary>
        public const float MapMarkerHeight = 14f;
    }

    // ---------------------------------------------------------------- outer world

    public static class Outer
    {
        public static readonly AreaBounds Bounds = new(-110f, 890f, 110f, 1110f);

        /// <summary>The open ground; rocks are cut out of it.</summary>
        public static readonly (float MinX, float MinZ, float MaxX, float MaxZ) Walkable = (-100f, 899f, 100f, 1100f);

        public static readonly Vector3 MushroomPatch = new(-65f, 0f, 985f);
        public static readonly Vector3 SugarPile = new(65f, 0f, 985f);
        public static readonly Vector3 AlmondTree = new(0f, 0f, 1081f);
        public const float AlmondTrunkRadius = 2f;
        public static readonly Vector3 AlmondPile = new(0f, 0f, 1073f);
        public static readonly Vector3 Anthill = new(0f, 0f, 895f);
        /// <summary>
        /// In the far left corner, off the three tracks: a web on a track calls the spider onto every ant that walks
        /// over it, and the almond gatherers would walk into its body one after another.
        /// </summary>
        public static readonly Vector3 SpiderWeb = new(-62f, 0f, 1048f);

        public static readonly ZoneSpec MushroomSourceZone = new("MushroomSourceZone", MushroomPatch, new(10f, 3f, 10f));
        public static readonly ZoneSpec SugarSourceZone = new("SugarSourceZone", SugarPile, new(10f, 3f, 10f));
        /// <summary>Hidden until the almond store is opened.</summary>
        public static readonly ZoneSpec AlmondSourceZone = new("AlmondSourceZone", new(0f, 0f, 1072f), new(10f, 3f, 8f));
        public static readonly ZoneSpec HomePointerZone = new("HomePointerZone", new(0f, 0f, 912f), new(14f, 3f, 10f));
        public static readonly ZoneSpec RivalHomePointerZone = new("RivalHomePointerZone", new(87f, 0f, 1060f), new(8f, 3f, 14f));
        /// <summary>The player's marker zone on the way home (armed by the first one) and its soldiers' twin.</summary>
        public static readonly ZoneSpec SecondMarkerZone = new("MStrigger", new(0f, 0f, 926f), new(10f, 3f, 2f));
        public static readonly ZoneSpec ArmySecondMarkerZone = new("WStrigger", new(0f, 0f, 928f), new(10f, 3f, 2f));

        public static readonly ZoneSpec[] Zones =
            [MushroomSourceZone, SugarSourceZone, AlmondSourceZone, HomePointerZone, RivalHomePointerZone, SecondMarkerZone, ArmySecondMarkerZone];

        /// <summary>The point the home pointer points at: the way back into the nest.</summary>
        public static readonly Vector3 HomePoint = new(0f, 0f, 903f);

        /// <summary>The source flags flag1 … flag6, two at each source, shown once it is marked.</summary>
        public static readonly Vector3[] SourceFlags =
        [
            new(-71f, 0f, 991f), new(-59f, 0f, 991f),
            new(59f, 0f, 991f), new(71f, 0f, 991f),
            new(-6f, 0f, 1067f), new(6f, 0f, 1067f),
        ];

        /// <summary>Boulders: not walkable (x, z, radius).</summary>
        public static readonly (float X, float Z, float R)[] Rocks =
        [
            (-88f, 955f, 5f), (-60f, 943f, 4f), (60f, 945f, 5f), (25f, 925f, 3f), (88f, 1003f, 4f),
            (-92f, 1062f, 4f), (-35f, 1085f, 5f), (38f, 1087f, 4f), (-15f, 1094f, 3f), (-50f, 1010f, 3.5f),
            (72f, 1030f, 3f), (-78f, 1095f, 3f),
        ];

        /// <summary>Light dirt tracks from the anthill to each source, so the way is easy to see.</summary>
        public static readonly Tunnel[] Tracks =
        [
            new(0f, 915f, -58f, 983f, 2f),
            new(0f, 915f, 58f, 983f, 2f),
            new(0f, 915f, 0f, 1066f, 2f),
        ];
    }

    // ---------------------------------------------------------------- rival nest

    public static class Rival
    {
        public static readonly AreaBounds Bounds = new(930f, 430f, 1070f, 570f);

        public static readonly Room Hall = new("RivalHall", "Rival colony", 1000f, 495f, 10f, new Rgba(150, 92, 80));
        public static readonly Room Store = new("RivalStore", "Rival store", 970f, 515f, 9f, new Rgba(176, 128, 112));
        public static readonly Room Queen = new("RivalQueenChamber", "Rival queen", 1030f, 520f, 11f, new Rgba(190, 110, 90));
        public static readonly Room PortalRoom = new("RivalPortalRoom", "To the outer world", 1000f, 455f, 7f, new Rgba(104, 150, 150));

        public static readonly Room[] Rooms = [Hall, Store, Queen, PortalRoom];

        public static readonly Tunnel HallToPortal = new(1000f, 485f, 1000f, 461f, 3f);
        public static readonly Tunnel HallToStore = new(991f, 499f, 977f, 510f, 3f);
        public static readonly Tunnel HallToQueen = new(1009f, 499f, 1021f, 513f, 3f);
        public static readonly Tunnel PortalStub = new(1000f, 455f, 1000f, 447f, 3f);

        public static readonly Tunnel[] Tunnels = [HallToPortal, HallToStore, HallToQueen, PortalStub];

        public static readonly Vector3 QueenAnt = new(1035f, 0f, 525f);
        public const float QueenYaw = 225f;
        public const float QueenBodyRadius = 3.5f;

        /// <summary>Where the rival colony's new soldiers appear (the rival army's spawn point).</summary>
        public static readonly Vector3 ArmyPos = new(1004f, 0f, 492f);

        /// <summary>Where rival workers made at the first start stand.</summary>
        public static readonly Vector3 WorkerPos = new(996f, 0f, 499f);
    }

    // ---------------------------------------------------------------- portals

    public static class Portals
    {
        /// <summary>In the nest, at the end of the south tunnel: leads to the outer world.</summary>
        public static readonly PortalSpec NestPortal = new("NestPortal", new(0f, 0f, -56f), 0f, "NestPortalExit", new(0f, 0f, 915f), Rival: false);

        /// <summary>In the outer world, at the anthill: leads into the nest.</summary>
        public static readonly PortalSpec OuterPortal = new("OuterPortal", new(0f, 0f, 903f), 0f, "OuterPortalExit", new(0f, 0f, -44f), Rival: false);

        /// <summary>In the outer world, at the east edge: the rival colony's passage into its nest.</summary>
        public static readonly PortalSpec RivalPassage = new("RivalPassage", new(97f, 0f, 1060f), 90f, "RivalPassageExit", new(1000f, 0f, 461f), Rival: true);

        /// <summary>In the rival nest, at the end of its south tunnel: the rival colony's way out.</summary>
        public static readonly PortalSpec RivalHomePassage = new("RivalHomePassage", new(1000f, 0f, 449f), 0f, "RivalHomePassageExit", new(84f, 0f, 1060f), Rival: true);

        public static readonly PortalSpec[] All = [NestPortal, OuterPortal, RivalPassage, RivalHomePassage];

        public static PortalSpec Named(string name) => All.First(p => p.Name == name);
    }

    // ---------------------------------------------------------------- camera

    public static class View
    {
        /// <summary>
        /// From the player ant to the camera rig (FollowPlayer's offset): above and behind, so that a camera
        /// pitched down by <see cref="Pitch"/> has the ant in the middle of the screen.
        /// </summary>
        public static readonly Vector3 FollowOffset = new(0f, 30f, -21f);

        /// <summary>Degrees the main camera looks down: atan(30 / 21).</summary>
        public const float Pitch = 55f;
        public const float FieldOfView = 60f;
        public static readonly Rgba NestSky = new(28, 20, 14);
    }
}
