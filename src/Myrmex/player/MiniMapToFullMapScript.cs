using Myrmex.Platform;
using Myrmex.UI;

namespace Myrmex.Player;

/// <summary>
/// The full map. The map button opens it on the area the player ant is in when it is pressed (the nest, the
/// outer world or the rival colony's nest), with the markers of the nest's rooms and the ant's arrow; the cross
/// closes it. While it is open the player ant takes no touches and the main buttons grey out.
/// </summary>
public class MiniMapToFullMapScript : Component
{
    /// <summary>1 while the full map is open.</summary>
    public static int isFullmap;

    public SceneObject? LowerMapCamera;
    public SceneObject? OuterMapCamera;
    public SceneObject? LowerFullMap;
    public SceneObject? OuterFullMap;
    public SceneObject? PlayerFollowLowerArrow;
    public SceneObject? PlayerFollowOuterArrow;

    /// <summary>
    /// The rival colony's nest, reached by the passage at the outer world's edge: a walk in there leaves the
    /// portal count on the outer world, so the ant's place tells it (x and z between the two corners).
    /// </summary>
    public SceneObject? RivalMapCamera, RivalFullMap, PlayerFollowRivalArrow;
    public SceneObject? player;
    public System.Numerics.Vector2 rivalAreaMin, rivalAreaMax;

    /// <summary>Markers of the queen, the mushroom and sugar stores, the sleeping place and the almond store.</summary>
    public SceneObject? crown, mushroom, sugar, sleep, almond;

    /// <summary>Panels that the map closes when it opens; each may be missing from the scene.</summary>
    public SceneObject? sliders, armypanel, almondpanel, enemypanel;

    public AudioSource? MapAudio;

    /// <summary>The map button.</summary>
    public void Map()
    {
        MapAudio?.Play();
        var rival = InRivalNest();
        var nest = !rival && WorldExchange.whichWorld % 2 == 0;
        SetShown(!nest && !rival, OuterMapCamera, OuterFullMap, PlayerFollowOuterArrow);
        SetShown(nest, LowerMapCamera, LowerFullMap, PlayerFollowLowerArrow);
        SetShown(rival, RivalMapCamera, RivalFullMap, PlayerFollowRivalArrow);
        SetShown(true, crown, mushroom, sugar, sleep, almond);
        isFullmap = 1;
        SetShown(false, sliders, armypanel, almondpanel, enemypanel);
    }

    /// <summary>The cross of the full map.</summary>
    public void onclickcross()
    {
        SetShown(false, crown, mushroom, sugar, sleep, almond);
        isFullmap = 0;
        SetShown(false, LowerFullMap, OuterFullMap, LowerMapCamera, OuterMapCamera, PlayerFollowLowerArrow, PlayerFollowOuterArrow);
        SetShown(false, RivalFullMap, RivalMapCamera, PlayerFollowRivalArrow);
        PanelsOpen.isUIPanelOpen = 0;
        // The map closed every panel, so the worker panel's own open flags fall with the panels' flag.
        PanelsOpen.panelopen = 0;
        PanelsOpen.openwa = 0;
        PanelsOpen.isbabyPanelOpen = 0;
    }

    private bool InRivalNest()
    {
        if (SceneObject.IsNone(player) || RivalFullMap == null) return false;
        var p = player!.Position;
        return p.X >= rivalAreaMin.X && p.X <= rivalAreaMax.X && p.Z >= rivalAreaMin.Y && p.Z <= rivalAreaMax.Y;
    }

    private static void SetShown(bool shown, params SceneObject?[] objects)
    {
        foreach (var o in objects)
            if (!SceneObject.IsNone(o)) o!.SetActive(shown);
    }
}
