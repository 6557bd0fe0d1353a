/*
 * Reads the laid-out rectangles of the tutorial's panels, pointing hands and nearby controls from
 * a play session and compares them in screen units. Nothing is pressed or shown: objects are
 * looked up by name even when inactive, so a renamed object breaks these tests as surely as a
 * moved one.
 */
using Myrmex.Content;
using Myrmex.Platform;
using Myrmex.Tests.Play;

namespace Myrmex.Tests.Guidance;

/// <summary>Where the tutorial's panels and pointers lie on the 1280×720 screen: on it, and clear of the head-up display.</summary>
[Collection("World")]
public class TutorialLayoutTests : IDisposable
{
    private readonly PlaySession session = new();
    private GameHost Host => session.Host;

    public void Dispose() => session.Dispose();

    /// <summary>The head-up display's pieces that stay on screen while a tutorial panel is up.</summary>
    private static readonly string[] Hud =
        ["AntsChip", "DayChip", "RivalCard", "TaskArea", "taskwala", "Inventory", "MainButtons", "Menus", "MinimapPanel", "MapButton"];

    private ScreenRect Rect(string name) => Host.World.Ui.RectOfObject(Host.World.FindIncludingInactive(name)!);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at 100 and one starting at 100 are clear of each other.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// The names come from the guidance's own panel list, so a panel added there is checked without
    /// touching this test; the toast and the hand are appended by name.
    /// </summary>
    public static TheoryData<string> PanelNames => new(GuidanceArea.Panels.Select(p => p.ObjectName).Append("ToastMessage").Append("hand"));

    [Theory]
    [MemberData(nameof(PanelNames))]
    public void A_tutorial_panel_lies_on_the_screen_clear_of_the_head_up_display(string name)
    {
        var r = Rect(name);
        Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= 1280 && r.Bottom <= 720, $"{name} lies off the screen: {r}");
        foreach (var piece in Hud) Assert.False(Overlap(r, Rect(piece)), $"{name} {r} lies over {piece} {Rect(piece)}");
    }

    [Theory]
    // Shown without the dimming while the player should press the gather controls under them.
    [InlineData("SourceMush")]
    [InlineData("GatherMush")]
    [InlineData("ToastMessage")]
    public void Panels_shown_over_play_leave_the_action_buttons_and_their_captions_free(string name)
    {
        var r = Rect(name);
        foreach (var control in new[] { "MushroomButton", "MushroomButtonCaption", "DropButton", "PickUpButton", "CarryHint" })
            Assert.False(Overlap(r, Rect(control)), $"{name} {r} lies over {control} {Rect(control)}");
    }

    [Theory]
    [InlineData("HandForTask6a", "MoreMenu")]
    [InlineData("HandForTask6b", "AlmondStoreButton")]
    [InlineData("HandForTask9a", "SoldiersMenu")]
    [InlineData("HandForTask9b", "ArmyButton")]
    public void Each_hand_sits_right_beside_the_button_it_points_at(string hand, string button)
    {
        var (h, b) = (Rect(hand), Rect(button));
        // The gap runs from the button's right edge to the hand's left edge: a button ending at
        // 200 allows a hand starting from 200 to 220, so a hand to its left or over it fails. The
        // centres may differ by 4 in height.
        Assert.InRange(h.X - b.Right, 0f, 20f);
        Assert.InRange(h.Center.Y - b.Center.Y, -4f, 4f);
    }
}
