using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Services;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Workers;

/// <summary>The worker panel's confirm: closes the panel and has the sliders' division recorded on the next frame.</summary>
public class ConfirmButton : Component
{
    /// <summary>The panel it closes.</summary>
    public SceneObject? Panel;
    public AudioSource? ConfirmPressSound;

    /// <summary>Confirms not yet recorded.</summary>
    public static int press;
    /// <summary>Confirms pressed in this run.</summary>
    public static int pan;
    /// <summary>1 once a confirm was pressed with a born ant in the colony: the first day's task is done. Read and cleared by the day manager.</summary>
    public static int timefortask;

    public void onPress()
    {
        PanelsOpen.slidersopen = 0;
        ConfirmPressSound?.Play();
        PanelsOpen.slideropen = 0;
        PanelsOpen.openwa = 0;

        TutorialScript.isUI = 0;
        RewardedVideos.isUIRewarded = 0;
        PanelsOpen.isUIPanelOpen = 0;

        pan++;
        press++;

        WorkerLoop.Show(Panel, false);
        Time.timeScale = 1;
        PanelsOpen.panelopen = 0;

        // Two ants may hatch before the first confirm; the day must end all the same.
        if (TotalCountLoads.MyAnts >= 1) timefortask = 1;

        MiniMapToFullMapScript.isFullmap = 0;
    }
}
