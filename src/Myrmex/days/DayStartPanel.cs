using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.Days;

/// <summary>
/// The panel a new day starts with, until the day's speed offer takes its place: Continue closes it and gives
/// the player the ant back, which the night's flags had taken away.
/// </summary>
public sealed class DayStartPanel : Component
{
    public void Continue()
    {
        gameObject.Hide();
        TutorialScript.isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
    }
}
