using System.Numerics;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.UI;

namespace Myrmex.Content;

/// <summary>
/// The portals, the marker zones, the minimap, the full map, the home pointer and the camera zoom, wired
/// into the game scene. The map cameras look straight down with +z up their picture, as the main camera
/// does, so a map reads the same way round as the view.
/// </summary>
internal static class TravelAndMaps
{
    public static void Build(SceneRefs refs)
    {
        Portals(refs);
        MarkerZones(refs);
        var (follow, mapButton) = Minimap(refs);
        FullMap(refs, follow, mapButton);
        HomePointer(refs);
        Zoom(refs);
    }

    /// <summary>Layer of what only the map cameras draw: the arrows that mark the player ant.</summary>
    public const int MapLayer = 13;

    /// <summary>Where the map cameras hang: high over everything, looking down.</summary>
    public const float MapCameraHeight = 200f;
    public const float MinimapCameraHeight = 60f;
    /// <summary>Half the height of what the minimap shows, in world units.</summary>
    public const float MinimapSize = 32f;
    public const float NestMapSize = 74f;
    public const float OuterMapSize = 114f;
    public const float RivalMapSize = 54f;
    public const int MapPicturePixels = 640;
    /// <summary>Side of the full map's picture on the reference screen.</summary>
    public const float MapPictureSide = 600f;

    /// <summary>Below the minimap camera: the minimap's arrow just over the ground, the full map's arrows above the room markers.</summary>
    private const float MinimapArrowDepth = MinimapCameraHeight - 10f;
    private const float FullMapArrowDepth = MinimapCameraHeight - 20f;

    public static readonly Vector3 ZoomHintZoneCenter = new(0f, 0f, 945f);
    public static readonly Vector3 ZoomHintZoneSize = new(90f, 3f, 6f);

    private static readonly Quaternion LookDown = MathX.FromEulerDegrees(new Vector3(90f, 0f, 0f));

    // ------------------------------------------------------------------ portals and markers

    public static void Portals(SceneRefs refs)
    {
        foreach (var p in refs.Portals)
        {
            if (p.Spec.Rival) p.Portal.AddComponent<WorldExchangeEnemy>().pos = p.Exit;
            else p.Portal.AddComponent<WorldExchange>().pos = p.Exit;
        }
    }

    public static void MarkerZones(SceneRefs refs)
    {
        var first = refs.MFtrigger.AddComponent<First>();
        first.MFtrigger = refs.MFtrigger;
        first.MStrigger = refs.MStrigger;
        var second = refs.MStrigger.AddComponent<Second>();
        second.MSTrigger = refs.MStrigger;
        second.MFTrigger = refs.MFtrigger;
        var armyFirst = refs.WFtrigger.AddComponent<ArmyFirst>();
        armyFirst.WFtrigger = refs.WFtrigger;
        armyFirst.WStrigger = refs.WStrigger;
        var armySecond = refs.WStrigger.AddComponent<ArmySecond>();
        armySecond.WStrigger = refs.WStrigger;
        armySecond.WFtrigger = refs.WFtrigger;
    }

    // ------------------------------------------------------------------ minimap

    /// <summary>The minimap camera over the player ant, its picture in the corner and the map button under it.</summary>
    public static (SceneObject camera, Button mapButton) Minimap(SceneRefs refs)
    {
        // The arrows are for the maps only.
        refs.Camera.cullingMask &= ~(1 << MapLayer);

        var p = refs.Player.Position;
        var camObj = SceneObject.Create("MinimapCamera");
        camObj.Position = new Vector3(p.X, MinimapCameraHeight, p.Z);
        camObj.Rotation = LookDown;
        var picture = new RenderTarget("minimap", 256, 256);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = MinimapSize;
        cam.targetTexture = picture;
        cam.depth = -1f;
        cam.backgroundColor = new Rgba(20, 16, 12);
        cam.cullingMask = ~(1 << Layout.ZoneLayer) & ~(1 << Layout.AntModelLayer);
        camObj.AddComponent<MiniMap>().Player = refs.Player;

        var arrow = Arrow(camObj, "MiniMapArrow", MinimapArrowDepth, 2.1f);
        arrow.AddComponent<MiniMapArrow>().Player = refs.Player;

        var panel = PanelKit.Element(refs.Hud, "MinimapPanel", MainScreen.TopRight, MainScreen.MinimapOffset,
            new Vector2(MainScreen.MinimapSide, MainScreen.MinimapSide));
        PanelKit.Fill(panel, Palette.Shade, 10f);
        PanelKit.Covering(panel, "MinimapPicture", 5f).AddComponent<Image>().texture = picture;

        var press = PanelKit.Button(refs.Hud, "MapButton", MainScreen.TopRight, MainScreen.MapButtonOffset, MainScreen.MapButtonSize,
            Palette.Map, "Full map", "map", null, fontSize: 21f, bareIcon: true);
        return (camObj, press);
    }

    // ------------------------------------------------------------------ full map

    public static void FullMap(SceneRefs refs, SceneObject follow, Button mapButton)
    {
        var canvas = PanelKit.Canvas("FullMapCanvas", MainScreen.FullMapOrder);
        var script = canvas.AddComponent<MiniMapToFullMapScript>();
        var audio = canvas.AddComponent<AudioSource>();
        audio.clip = "map open";
        script.MapAudio = audio;

        var lowerCam = MapCamera("LowerMapCamera", Layout.Nest.Bounds.Center, NestMapSize, "nest map", new Rgba(40, 28, 18));
        var outerCam = MapCamera("OuterMapCamera", Layout.Outer.Bounds.Center, OuterMapSize, "outer map", new Rgba(30, 52, 26));
        script.LowerMapCamera = lowerCam.gameObject;
        script.OuterMapCamera = outerCam.gameObject;

        var nestPlaces = Layout.Nest.Rooms.Select(r => (r.Label, new Vector3(r.X, 0f, r.Z - r.Radius * 0.55f))).ToArray();
        (string, Vector3)[] outerPlaces =
        [
            ("Mushrooms", Layout.Outer.MushroomPatch + new Vector3(0f, 0f, -8f)),
            ("Sugar", Layout.Outer.SugarPile + new Vector3(0f, 0f, -8f)),
            ("Almond tree", Layout.Outer.AlmondTree + new Vector3(0f, 0f, 7f)),
            ("Spider's web", Layout.Outer.SpiderWeb + new Vector3(0f, 0f, -7f)),
            ("Way into the nest", Layout.Portals.OuterPortal.Position + new Vector3(0f, 0f, 13f)),
            ("Rival colony", Layout.Portals.RivalPassage.Position + new Vector3(-14f, 0f, -9f)),
        ];
        // The rival colony's nest is a place the ant can walk into: it has its own map, not the outer world's.
        // Over the middle of its rooms, which lie to the south of its area's middle.
        var rivalCam = MapCamera("RivalMapCamera", Layout.Rival.Bounds.Center + new Vector3(0f, 0f, -8f), RivalMapSize, "rival map",
            new Rgba(44, 26, 22));
        script.RivalMapCamera = rivalCam.gameObject;
        var rivalPlaces = Layout.Rival.Rooms.Select(r => (r.Label, new Vector3(r.X, 0f, r.Z - r.Radius * 0.55f))).ToArray();
        script.player = refs.Player;
        var rb = Layout.Rival.Bounds;
        (script.rivalAreaMin, script.rivalAreaMax) = (new Vector2(rb.MinX, rb.MinZ), new Vector2(rb.MaxX, rb.MaxZ));

        var cross = new List<Button>();
        script.LowerFullMap = MapView(canvas, "LowerFullMap", "Map of the nest", lowerCam, nestPlaces, cross);
        script.OuterFullMap = MapView(canvas, "OuterFullMap", "Map of the outer world", outerCam, outerPlaces, cross);
        script.RivalFullMap = MapView(canvas, "RivalFullMap", "Map of the rival colony's nest", rivalCam, rivalPlaces, cross);
        foreach (var b in cross) b.onClick.AddListener(script.onclickcross);

        // The arrows marking the ant hang with the minimap's, over the player wherever it goes; each map
        // draws its own, sized for its scale.
        var lower = Arrow(follow, "PlayerFollowLowerArrow", FullMapArrowDepth, 2.6f);
        lower.AddComponent<FullMapArrow>().Player = refs.Player;
        lower.Hide();
        var outer = Arrow(follow, "PlayerFollowOuterArrow", FullMapArrowDepth, 3.8f);
        outer.AddComponent<FullMapArrow>().Player = refs.Player;
        outer.Hide();
        var rivalArrow = Arrow(follow, "PlayerFollowRivalArrow", FullMapArrowDepth, 2.6f);
        rivalArrow.AddComponent<FullMapArrow>().Player = refs.Player;
        rivalArrow.Hide();
        script.PlayerFollowLowerArrow = lower;
        script.PlayerFollowOuterArrow = outer;
        script.PlayerFollowRivalArrow = rivalArrow;

        script.crown = refs.MapCrown;
        script.mushroom = refs.MapMushroom;
        script.sugar = refs.MapSugar;
        script.sleep = refs.MapSleep;
        script.almond = refs.MapAlmond;

        mapButton.onClick.AddListener(script.Map);
    }

    private static Camera MapCamera(string name, Vector3 over, float size, string pictureName, Rgba background)
    {
        var o = SceneObject.Create(name);
        o.Position = new Vector3(over.X, MapCameraHeight, over.Z);
        o.Rotation = LookDown;
        var cam = o.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = size;
        cam.targetTexture = new RenderTarget(pictureName, MapPicturePixels, MapPicturePixels);
        cam.depth = -1f;
        cam.backgroundColor = background;
        cam.cullingMask = ~(1 << Layout.ZoneLayer) & ~(1 << Layout.AntModelLayer);
        o.Hide();
        return cam;
    }

    /// <summary>A full-screen view of one map: the picture with its places named, a key and the close cross.</summary>
    private static SceneObject MapView(SceneObject canvas, string name, string title, Camera cam, (string label, Vector3 at)[] places,
        List<Button> crosses)
    {
        var view = PanelKit.Covering(canvas, name);
        PanelKit.Fill(view, Palette.MapBackdrop);

        PanelKit.Label(view, name + "Title", title, MainScreen.TopMiddle, new Vector2(0f, 12f), new Vector2(700f, 44f), 32f, Rgba.White,
            bold: true);

        var frame = PanelKit.Element(view, name + "Frame", MainScreen.Middle, new Vector2(0f, 26f),
            new Vector2(MapPictureSide + 12f, MapPictureSide + 12f));
        PanelKit.Fill(frame, Palette.Frame, 8f);
        var picture = PanelKit.Element(frame, name + "Picture", MainScreen.Middle, Vector2.Zero, new Vector2(MapPictureSide, MapPictureSide));
        picture.AddComponent<Image>().texture = cam.targetTexture;

        // Names of the places, put where the map camera sees them.
        var pixels = cam.targetTexture!.Width;
        foreach (var (label, at) in places)
        {
            var s = cam.WorldToScreenPoint(at);
            var offset = new Vector2(s.X / pixels - 0.5f, s.Y / pixels - 0.5f) * MapPictureSide;
            var plate = PanelKit.Element(picture, name + " " + label, MainScreen.Middle, offset, new Vector2(18f + label.Length * 9.5f, 24f));
            PanelKit.Fill(plate, Palette.MapLabel, 6f, raycastTarget: false);
            plate.AddComponent<Text>().Set(label, 16f, Rgba.White);
        }

        var key = PanelKit.Element(view, name + "Key", new Vector2(0f, 0.5f), new Vector2(40f, 26f), new Vector2(250f, 120f));
        PanelKit.Fill(key, Palette.Shade, 10f);
        PanelKit.Icon(key, name + "KeyArrow", "arrow-up", Vector2.Zero, new Vector2(14f, 14f), 34f, Palette.You);
        PanelKit.Label(key, name + "KeyYou", "You are here", Vector2.Zero, new Vector2(58f, 14f), new Vector2(180f, 34f), 20f, Rgba.White,
            bold: true, align: TextAlign.Left);
        PanelKit.Label(key, name + "KeyHint", "The arrow turns the way you face.", Vector2.Zero, new Vector2(14f, 60f),
            new Vector2(222f, 48f), 15f, Palette.Cream, align: TextAlign.Left);

        crosses.Add(PanelKit.CloseButton(view, "MapClose", MainScreen.TopRight, new Vector2(-24f, 20f), 64f, null, word: true));

        view.Hide();
        return view;
    }

    /// <summary>
    /// A flat arrow for a map, under <paramref name="parent"/> (a camera looking down) at that depth. The arrow's
    /// own rotation is set by its component; the shape inside is turned half round so that, face up, it
    /// points the way the ant faces.
    /// </summary>
    private static SceneObject Arrow(SceneObject parent, string name, float depth, float scale)
    {
        var marker = SceneObject.Create(name, parent);
        marker.Layer = MapLayer;
        marker.LocalPosition = new Vector3(0f, 0f, depth);
        marker.LocalRotation = MathX.FromEulerDegrees(new Vector3(180f, 0f, 0f));
        var art = SceneObject.Create(name + "Shape", marker);
        art.Layer = MapLayer;
        art.LocalRotation = MathX.FromEulerDegrees(new Vector3(0f, 0f, 180f));
        // Local y along the arrow, local z towards the camera; the darker copy below is its rim.
        SceneKit.Shape(art, Shape.Cone, new Vector3(2.6f, 2.2f, 0.2f) * scale, Palette.YouRim, new Vector3(0f, 0.55f, -0.3f) * scale, unlit: true);
        SceneKit.Shape(art, Shape.Box, new Vector3(1.1f, 2f, 0.2f) * scale, Palette.YouRim, new Vector3(0f, -0.95f, -0.3f) * scale, unlit: true);
        SceneKit.Shape(art, Shape.Cone, new Vector3(2f, 1.8f, 0.2f) * scale, Palette.You, new Vector3(0f, 0.55f, 0f) * scale, unlit: true);
        SceneKit.Shape(art, Shape.Box, new Vector3(0.7f, 1.7f, 0.2f) * scale, Palette.You, new Vector3(0f, -0.9f, 0f) * scale, unlit: true);
        return marker;
    }

    // ------------------------------------------------------------------ home pointer

    public static void HomePointer(SceneRefs refs)
    {
        // Left of the minimap: a round badge with a house, and a bright mark on its rim on the side of home.
        const float side = MainScreen.HomePointerSide;
        var pointer = PanelKit.Element(refs.Hud, "HomePointer", MainScreen.TopRight, MainScreen.HomePointerCentre, new Vector2(side, side),
            pivot: MainScreen.Middle);
        PanelKit.Fill(pointer, Palette.Shade, side / 2f);
        var ring = PanelKit.Element(pointer, "HomePointerRing", MainScreen.Middle, Vector2.Zero, new Vector2(side - 14f, side - 14f));
        PanelKit.Fill(ring, Palette.HomeRing, (side - 14f) / 2f, raycastTarget: false);
        PanelKit.Icon(pointer, "HomePointerIcon", "home", MainScreen.Middle, Vector2.Zero, 40f);
        var tip = PanelKit.Element(pointer, "HomePointerTip", MainScreen.Middle, Vector2.Zero, new Vector2(26f, 26f));
        PanelKit.Fill(tip, Rgba.White, 13f, raycastTarget: false);
        var dot = PanelKit.Element(tip, "HomePointerTipDot", MainScreen.Middle, Vector2.Zero, new Vector2(18f, 18f));
        PanelKit.Fill(dot, Palette.HomeTip, 9f, raycastTarget: false);
        PanelKit.Label(pointer, "HomePointerText", "Way home", MainScreen.BottomMiddle, new Vector2(0f, 14f), new Vector2(120f, 22f), 16f,
            Palette.Cream, bold: true, pivot: MainScreen.Middle);

        var pointing = pointer.AddComponent<HomePointing>();
        pointing.Target = refs.HomePoint;
        pointing.tip = tip.GetComponent<RectTransform>();
        pointing.tipRadius = side / 2f - 8f;
        pointer.Hide();

        refs.Hud.AddComponent<WayHomeAtHome>().pointer = pointer;
        refs.HomePointerZone.AddComponent<HomePointerTrigger>().homePointing = pointer;
        refs.RivalHomePointerZone.AddComponent<HomePointerEnemy>().homePointing = pointer;
    }

    // ------------------------------------------------------------------ zoom

    public static void Zoom(SceneRefs refs)
    {
        refs.MainCamera.AddComponent<ZoomInZoomOut>();

        var hint = PanelKit.Element(refs.Hud, "ZoomHint", MainScreen.TopMiddle, MainScreen.ZoomHintOffset, MainScreen.ZoomHintSize);
        PanelKit.Fill(hint, Palette.Shade, 12f, raycastTarget: false);
        var words = refs.World.Input.TouchSupported
            ? "Pinch with two fingers to zoom in and out"
            : "Turn the mouse wheel to zoom in and out";
        PanelKit.Label(hint, "ZoomHintText", words, MainScreen.Middle, Vector2.Zero, new Vector2(520f, 56f), 24f, Rgba.White, bold: true);
        hint.Hide();

        var zone = SceneKit.Zone(refs.OuterWorld, "ZoomHintZone", ZoomHintZoneCenter, ZoomHintZoneSize);
        var once = zone.AddComponent<ZoomInAndOut>();
        once.trigger = zone;
        once.zoomtrigger = hint;
    }
}
