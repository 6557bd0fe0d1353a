/*
 * Opens panels with the buttons a player would use, then presses Esc and reads both the panel's
 * visibility and the time scale. Time must keep running at 1 while Esc closes a panel and stop at
 * 0 only on a press with nothing open.
 */
using Myrmex.Platform;

namespace Myrmex.Tests.Play;

/// <summary>Esc as the desktop's "back": it closes the panel on top first, and pauses only when none is open.</summary>
[Collection("World")]
public class DesktopHabitsTests
{
    [Theory]
    [InlineData("SettingsButton", "SettingsPanel")]
    [InlineData("WorkersButton", "WorkerPanel")]
    [InlineData("ArmyButton", "ArmyPanel")]
    public void Esc_closes_the_open_panel_and_only_the_next_Esc_pauses(string opener, string panel)
    {
        using var s = new PlaySession();
        // The workers button is pressed directly on the display, while the other two are reached
        // through the menu.
        if (opener == "WorkersButton") s.PressAndStep(opener);
        else s.PressInMenuAndStep(opener);
        Assert.True(s.Shown(panel));

        s.Host.PressKey(KeyCode.Escape);
        Assert.False(s.Shown(panel));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(s.Shown("PauseOverlay"));

        s.Host.PressKey(KeyCode.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(s.Shown("PauseOverlay"));
        s.Host.PressKey(KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Esc_closes_the_full_map_by_its_cross_so_the_main_buttons_come_back()
    {
        using var s = new PlaySession();
        s.PressAndStep("MapButton");
        Assert.True(s.Shown("LowerFullMap"));
        // The flag is checked beside the panel because hiding the map without resetting it would
        // leave the game believing the map is open.
        Assert.Equal(1, Myrmex.Player.MiniMapToFullMapScript.isFullmap);

        s.Host.PressKey(KeyCode.Escape);
        Assert.False(s.Shown("LowerFullMap"));
        Assert.Equal(0, Myrmex.Player.MiniMapToFullMapScript.isFullmap);
        Assert.Equal(1f, Time.timeScale);
    }
}
