using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.UI;

/// <summary>The settings panel: opened and closed from its buttons, and the way to quit the game.</summary>
public class SettingPanel : Component
{
    public SceneObject? SettingPanelOpen;

    public void OnClickSettingButton()
    {
        if (!SceneObject.IsNone(SettingPanelOpen)) SettingPanelOpen!.SetActive(true);
        MiniMapToFullMapScript.isFullmap = 1;
    }

    public void OnClickCrossButton()
    {
        if (!SceneObject.IsNone(SettingPanelOpen)) SettingPanelOpen!.SetActive(false);
        MiniMapToFullMapScript.isFullmap = 0;
    }

    public void OnClickQuitButton() => Application.Quit();
}
