using System.Numerics;
using Myrmex.Days;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Tests.Play;

namespace Myrmex.Tests.Guidance;

/// <summary>The two drop-down menus of the head-up display and the hands that point into them on days 6 and 9.</summary>
[Collection("World")]
public class DropdownsTests : IDisposable
{
    private readonly PlaySession session = new();
    private GameHost Host => session.Host;

    public void Dispose() => session.Dispose();

    private bool Shown(string name) => session.Shown(name);

    [Theory]
    // handler's button, the buttons pressed before it, what it shows, what it puts away
    [InlineData("SoldiersMenu", "", "SoldiersList", "SoldiersMenu,MoreArea")]
    [InlineData("SoldiersMenuClose", "SoldiersMenu", "SoldiersMenu,MoreArea,MoreMenu,HelpButton", "SoldiersList")]
    [InlineData("MoreMenu", "", "MoreList,SoldiersMenu", "MoreMenu,HelpButton")]
    [InlineData("MoreMenuClose", "MoreMenu", "MoreMenu,HelpButton", "MoreList")]
    public void Each_menu_button_opens_or_folds_its_list_with_a_click_and_holds_the_ants_taps_for_a_moment(
        string button, string before, string shows, string hides)
    {
        foreach (var b in before.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            session.Press(b);
            Host.Advance(0.5);
        }
        var click = Host.FindComponent<Dropdowns>()!.ClickSound!;
        var clicks = click.PlayCount;
        var start = session.Ant.Position;

        session.Press(button);
        Host.Step();
        Assert.Equal(clicks + 1, click.PlayCount);
        Assert.All(shows.Split(','), n => Assert.True(Shown(n), $"{n} should be shown"));
        Assert.All(hides.Split(','), n => Assert.False(Shown(n), $"{n} should be put away"));

        // A tap on the ground inside the block does not move the ant; one after it does.
        Assert.False(session.Controller.enabled);
        Host.TapWorld(start + new Vector3(-6f, 0f, 0f));
        Assert.Equal(0, session.Controller.walking);
        Assert.False(session.Controller.enabled);
        Host.Advance(Dropdowns.InputBlockSeconds);
        Assert.True(session.Controller.enabled);
        Host.TapWorld(start + new Vector3(-6f, 0f, 0f));
        Assert.Equal(1, session.Controller.walking);
    }

    [Fact]
    public void An_open_list_stays_over_the_openers_that_the_worker_panel_shows_again_and_its_buttons_still_answer()
    {
        session.PressAndStep("SoldiersMenu");
        session.PressAndStep("WorkersButton");
        Assert.True(Shown("WorkerPanel"));
        Assert.True(Shown("SoldiersList") && Shown("MoreArea"));
        // While the worker panel is up the openers grey out, but the open list's own buttons answer.
        Assert.False(Host.Press("MoreMenu"));
        session.PressAndStep("ArmyButton");
        Assert.False(Shown("WorkerPanel"));
        Assert.True(Shown("ArmyPanel"));
        session.PressAndStep("ArmyPanelClose");
        session.PressAndStep("SoldiersMenuClose");
        Assert.False(Shown("SoldiersList"));
        Assert.True(Shown("SoldiersMenu") && Shown("MoreMenu"));
    }

    /// <summary>What closing a rewarded-video panel on that day does to the hands' step.</summary>
    private static void RewardedVideoClosedOn(int day)
    {
        TaskManager.task = day;
        if (day == 6 && TotalCountLoads.Task6TutorialSeen == 0) TotalCountLoads.Task6TutorialSeen = 1;
        if (day == 9 && TotalCountLoads.Task6TutorialSeen == 4) TotalCountLoads.Task6TutorialSeen = 5;
    }

    [Theory]
    [InlineData(6, 0, "MoreMenu", "MoreMenuClose", "HandForTask6a", "HandForTask6b", "AlmondStoreButton", "AlmondStorePanelClose")]
    [InlineData(9, 4, "SoldiersMenu", "SoldiersMenuClose", "HandForTask9a", "HandForTask9b", "ArmyButton", "ArmyPanelClose")]
    public void The_days_hand_points_at_the_menu_then_at_the_button_inside_and_is_gone_for_good_once_its_panel_opens(
        int day, int start, string menu, string fold, string handA, string handB, string button, string cross)
    {
        TaskManager.task = day;
        TotalCountLoads.Task6TutorialSeen = start;

        // Before the day's video the menu just opens.
        session.PressAndStep(menu);
        Assert.Equal(start, TotalCountLoads.Task6TutorialSeen);
        Assert.False(Shown(handA) || Shown(handB));
        Host.Advance(0.3);
        session.PressAndStep(fold);
        Host.Advance(0.3);

        RewardedVideoClosedOn(day);
        Host.Step();
        Assert.True(Shown(handA));
        Assert.Equal(start + 2, TotalCountLoads.Task6TutorialSeen);
        Host.Advance(TutorialScript.HandSeconds + 0.05);
        Assert.False(Shown(handA));

        session.PressAndStep(menu);
        Assert.True(Shown(handB));
        Assert.Equal(start + 3, TotalCountLoads.Task6TutorialSeen);
        Host.Advance(TutorialScript.HandSeconds + 0.05);
        Assert.False(Shown(handB));

        session.Press(button);
        Assert.Equal(start + 4, TotalCountLoads.Task6TutorialSeen);
        Assert.Equal(start + 4, Host.World.Settings.GetInt("Task6TutorialSeen", -1));
        session.Press(cross);

        // Once per saved game: another video and the menu again bring no hand.
        RewardedVideoClosedOn(day);
        Host.Advance(0.5);
        session.PressAndStep(fold);
        Host.Advance(0.3);
        session.PressAndStep(menu);
        Assert.False(Shown(handA) || Shown(handB));
    }
}
