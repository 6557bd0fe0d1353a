using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.UI;

/// <summary>
/// The main panels: the worker panel (the job sliders), the rival colony, the army and the almond store.
/// Opening one hides the others, clicks, and raises the flags that stop tap-to-move and grey out the
/// main-screen buttons; each panel's cross lowers them again. The flags are plain 0/1 values, not counts:
/// any close clears them, whoever raised them.
/// </summary>
public class PanelsOpen : Component
{
    /// <summary>1 while a menu panel is open.</summary>
    public static int isUIPanelOpen;

    /// <summary>1 while the worker panel is open: the job sliders work only then, and the idle badge hides.</summary>
    public static int slidersopen, slideropen;

    /// <summary>1 while the worker panel is open; also cleared by its confirm and by the full map's close.</summary>
    public static int panelopen, openwa, isbabyPanelOpen;

    /// <summary>The panels.</summary>
    public SceneObject? babyPanel, enemyPanel, armyPanel, almondStore, minimapPanel;

    /// <summary>Tutorial pieces shown or hidden with the worker panel.</summary>
    public SceneObject? SliderTutorial, bg, youdropdown, dropdown1, dropdown2, impPanel, extrapanel;

    /// <summary>Offer panels that an opened panel puts away.</summary>
    public SceneObject? mushroomPanel, mushroomads, sugarads;

    /// <summary>The player ant.</summary>
    public SceneObject? player;

    public AudioSource? ClickSound;

    /// <summary>The tutorial's hands pointing at the almond store and army buttons.</summary>
    public SceneObject? HandForTask6b, HandForTask9b;

    /// <summary>Opens the worker panel.</summary>
    public void babypaneldisplay()
    {
        slidersopen = 1;
        ClickSound?.Play();
        openwa = 1;
        isbabyPanelOpen = 1;
        isUIPanelOpen = 1;
        panelopen = 1;
        Show(babyPanel, true);
        Show(armyPanel, false);
        Show(enemyPanel, false);
        Show(almondStore, false);
        Show(minimapPanel, false);
        slideropen = 1;
        Show(SliderTutorial, false);
        Show(bg, false);
        Show(youdropdown, false);
        Show(dropdown1, true);
        Show(impPanel, true);
        Show(mushroomPanel, false);
        Show(extrapanel, true);
        Show(dropdown2, true);
        Show(mushroomads, false);
        Show(sugarads, false);
        MiniMapToFullMapScript.isFullmap = 1;
    }

    /// <summary>Closes the worker panel without confirming: the sliders keep their moves, nothing is recorded.</summary>
    public void crosspanel()
    {
        slidersopen = 0;
        openwa = 0;
        slideropen = 0;
        isbabyPanelOpen = 0;
        isUIPanelOpen = 0;
        panelopen = 0;
        Show(babyPanel, false);
        MiniMapToFullMapScript.isFullmap = 0;
    }

    /// <summary>Opens the rival colony panel; the player ant stops where it is.</summary>
    public void enemy()
    {
        ClickSound?.Play();
        isUIPanelOpen = 1;
        Show(enemyPanel, true);
        Show(armyPanel, false);
        Show(babyPanel, false);
        Show(minimapPanel, false);
        Show(almondStore, false);
        Show(mushroomads, false);
        Show(sugarads, false);
        if (player?.GetComponent<NavAgent>() is { } agent) agent.speed = 0;
        MiniMapToFullMapScript.isFullmap = 1;
    }

    public void crossEnemy()
    {
        isUIPanelOpen = 0;
        Show(enemyPanel, false);
        MiniMapToFullMapScript.isFullmap = 0;
    }

    /// <summary>Opens the army panel.</summary>
    public void army()
    {
        ClickSound?.Play();
        isUIPanelOpen = 1;
        Show(minimapPanel, false);
        Show(enemyPanel, false);
        Show(babyPanel, false);
        Show(armyPanel, true);
        Show(mushroomads, false);
        Show(sugarads, false);
        Show(almondStore, false);
        if (TotalCountLoads.Task6TutorialSeen == 7)
        {
            Show(HandForTask9b, false);
            TotalCountLoads.Task6TutorialSeen = 8;
        }
        SaveCounts();
        MiniMapToFullMapScript.isFullmap = 1;
    }

    public void crossArmy()
    {
        isUIPanelOpen = 0;
        Show(armyPanel, false);
        MiniMapToFullMapScript.isFullmap = 0;
    }

    /// <summary>Opens the almond store panel; the player ant takes no taps until the controller is on again.</summary>
    public void almond()
    {
        ClickSound?.Play();
        isUIPanelOpen = 1;
        if (player?.GetComponent<PlayerController>() is { } controller) controller.enabled = false;
        Show(minimapPanel, false);
        Show(enemyPanel, false);
        Show(babyPanel, false);
        Show(armyPanel, false);
        Show(almondStore, true);
        Show(mushroomads, false);
        Show(sugarads, false);
        if (TotalCountLoads.Task6TutorialSeen == 3)
        {
            Show(HandForTask6b, false);
            TotalCountLoads.Task6TutorialSeen = 4;
        }
        SaveCounts();
        MiniMapToFullMapScript.isFullmap = 1;
    }

    public void crossalmond()
    {
        isUIPanelOpen = 0;
        Show(almondStore, false);
        MiniMapToFullMapScript.isFullmap = 0;
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (!SceneObject.IsNone(o)) o!.SetActive(shown);
    }

    private static void SaveCounts()
    {
        var holder = Antdataholder.Instance;
        if (!IsNone(holder)) holder!.SaveCounts();
    }
}
