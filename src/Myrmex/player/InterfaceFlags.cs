using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Services;
using Myrmex.UI;

namespace Myrmex.Player;

/// <summary>The six "an interface is open" flags, read together wherever the player's input must pause.</summary>
public static class InterfaceFlags
{
    public static bool AnyOpen =>
        TutorialScript.isUI == 1 || RewardedVideos.isUIRewarded == 1 || PanelsOpen.isUIPanelOpen == 1 ||
        TaskDisplay.isUItaskDisplay == 1 || ButtonScript.isUIbutton == 1 || MiniMapToFullMapScript.isFullmap == 1;
}
