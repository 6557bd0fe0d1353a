/*
 * Presses the help button through a running play session and reads back the panel and its text,
 * then drives two OpenHelp components directly. Both tests lean on static state, TaskManager.task
 * for the day and OpenHelp.yes for the toggle, so a value set in one place is seen by the other
 * objects.
 */
using Myrmex.Days;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Tests.Play;

namespace Myrmex.Tests.Guidance;

/// <summary>The help button and its panel.</summary>
[Collection("World")]
public class OpenHelpTests : IDisposable
{
    private readonly PlaySession session = new();
    private GameHost Host => session.Host;

    public void Dispose() => session.Dispose();

    [Fact]
    public void Help_opens_with_the_days_aim_and_closes_with_its_cross_or_the_button_again()
    {
        TaskManager.task = 6;
        session.PressAndStep("HelpButton");
        Assert.True(session.Shown("HelpPanel"));
        var today = Host.Find("HelpTodayText")!.GetComponent<Text>()!;
        Assert.StartsWith("Day 6: Open the almond store.", today.text);
        // The panel stays open while the day changes, so a single step has to refresh the text
        // without another press.
        TaskManager.task = 7;
        Host.Step();
        Assert.StartsWith("Day 7: Hatch 3 new ants.", today.text);
        session.PressAndStep("HelpPanelClose");
        Assert.False(session.Shown("HelpPanel"));
        session.PressAndStep("HelpButton");
        Assert.True(session.Shown("HelpPanel"));
        session.PressAndStep("HelpButton");
        Assert.False(session.Shown("HelpPanel"));
    }

    [Fact]
    public void The_toggle_is_shared_so_the_next_press_on_another_help_button_hides_that_buttons_panel()
    {
        // The panels start in opposite states: one hidden, two shown. The press on a shows one,
        // and the press on b then hides two, because the toggle remembers the last press and not
        // which panel it was for. After that hiding press yes is true.
        var (one, two) = (SceneObject.Create("PanelOne"), SceneObject.Create("PanelTwo"));
        one.Hide();
        two.Show();
        var a = SceneObject.Create("HelpA").AddComponent<OpenHelp>();
        var b = SceneObject.Create("HelpB").AddComponent<OpenHelp>();
        (a.panell, b.panell) = (one, two);

        a.onClick();
        Assert.True(one.ActiveSelf);
        b.onClick();
        Assert.False(two.ActiveSelf);
        Assert.True(one.ActiveSelf);
        Assert.True(OpenHelp.yes);
    }
}
