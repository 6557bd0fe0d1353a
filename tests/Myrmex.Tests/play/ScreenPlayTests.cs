/*
 * Checks the main screen by tapping elements, reading their rectangles and texts, and placing the
 * ant where a hint, map or sign should change. Every test builds its own PlaySession, sets the
 * static game state it needs, steps the host so that the display catches up, and then asserts.
 * Layout tests compare rectangles without opening anything, while the others follow what is shown
 * or hidden. Several tests need both SleepButtonValue and TaskCompleted at 1 before the ant can
 * bring up the sleep button.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Tests.Play;

/// <summary>
/// The main screen as a first-time player meets it: the display takes its own clicks, nothing hides a button
/// that can be on screen with it, numbers fit their badges, the line at the bottom says what to do where the ant
/// stands, and the maps and signs tell the truth.
/// </summary>
[Collection("World")]
public class ScreenPlayTests
{
    [Theory]
    [InlineData("AntsChip")]
    [InlineData("IdleChip")]
    [InlineData("MushroomChip")]
    [InlineData("SoldierChip")]
    [InlineData("DayChip")]
    [InlineData("RivalCard")]
    [InlineData("TaskArea")]
    [InlineData("Inventory")]
    public void A_click_on_the_display_does_not_walk_the_ant(string element)
    {
        using var s = new PlaySession();
        s.Host.Step(40); // the controller is on
        var agent = s.Ant.GetComponent<NavAgent>()!;
        // The destination is noted before the tap, since a tap leaking through to the world would
        // replace it even if the ant had not yet begun to walk.
        var before = agent.destination;
        s.TapOn(element);
        s.Host.Step(20);
        Assert.Equal(0, s.Controller.walking);
        Assert.Equal(before, agent.destination);
    }

    [Fact]
    public void The_rival_colony_card_opens_the_rival_colony_panel()
    {
        using var s = new PlaySession();
        s.Host.Step(40);
        s.TapOn("RivalCard");
        s.Host.Step();
        Assert.True(s.Shown("RivalColonyPanel"));
        s.Press("RivalColonyPanelClose");
        s.Host.Step();
        Assert.False(s.Shown("RivalColonyPanel"));
    }

    /// <summary>
    /// A worker in the sleep room brings the sleep button up wherever the player ant is, and its first-time hint
    /// comes with the line that says what to do there.
    /// </summary>
    [Theory]
    [InlineData("SleepButton", "FeedButton")]
    [InlineData("SleepButton", "DropButton")]
    [InlineData("SleepButton", "PickUpButton")]
    [InlineData("SleepButton", "MushroomButton")]
    [InlineData("SleepButton", "CarryHint")]
    [InlineData("SleepButton", "DiscardButton")]
    [InlineData("SleepButtonTutorial", "CarryHint")]
    [InlineData("SleepButtonTutorial", "SleepButton")]
    // The video notice stays on screen while the game goes on: the army's toggle and its warning stay pressable.
    [InlineData("RewardedInterstitialAd", "ArmyToggleButton")]
    [InlineData("RewardedInterstitialAd", "NoArmyWarning")]
    [InlineData("SleepButton", "SpeedChip")]
    [InlineData("SleepButton", "ChartButton")]
    [InlineData("SleepButtonTutorial", "ChartButton")]
    [InlineData("SkipTaskAdPanel", "ChartButton")]
    public void The_sleep_controls_leave_room_for_what_shows_beside_them(string one, string other)
    {
        using var s = new PlaySession();
        // Neither element is shown first: the rectangles come from the layout, so the pair is
        // compared even if the two are hidden at the start.
        var a = s.RectOf(one);
        var r = s.RectOf(other);
        // Two rectangles are apart when one ends before the other begins on at least one axis.
        // Touching edges count as apart: a right edge at 100 beside a left edge at 100 passes.
        var apart = a.Right <= r.X || r.Right <= a.X || a.Bottom <= r.Y || r.Bottom <= a.Y;
        Assert.True(apart, $"{one} {a} overlaps {other} {r}");
    }

    [Fact]
    public void An_open_panel_lies_over_the_sleep_button()
    {
        using var s = new PlaySession();
        // Both values are set before the ant enters the sleep zone, because the button needs a
        // finished task as well as the ant's presence.
        TotalCountLoads.SleepButtonValue = 1;
        TaskManager.TaskCompleted = 1;
        s.PutAntAt(Layout.Nest.SleepZone.Center, frames: 3);
        s.AdvanceUntil(() => s.Shown("SleepButton"), 2, "the sleep button");
        s.PressInMenuAndStep("ArmyButton");
        Assert.True(s.Shown("ArmyPanel"));
        // Where the two meet, the panel is on top and takes the click.
        var (a, b) = (s.RectOf("ArmyPanel"), s.RectOf("SleepButton"));
        // The shared area runs from the larger of the two starts to the smaller of the two ends on
        // each axis. Spans of 0 to 100 and 60 to 200 share 60 to 100, and the click is tried at
        // the middle, 80.
        var (x0, y0, x1, y1) = (MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Right, b.Right), MathF.Min(a.Bottom, b.Bottom));
        // If the two did not overlap, the middle point would lie outside both and the check below
        // would prove nothing, so the test stops here with a hint.
        Assert.True(x0 < x1 && y0 < y1, "the army panel and the sleep button no longer meet: pick a panel that does");
        var top = s.Host.World.Ui.TopmostAt(new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f))!.gameObject;
        var army = s.Get("ArmyPanel");
        var inPanel = false;
        // The topmost element may be a button or text inside the panel, so its parents are climbed
        // until the panel is met or the chain ends.
        for (var o = top; o != null; o = o.parent) inPanel |= o == army;
        Assert.True(inPanel, $"{top.Name} lies over the army panel");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(98)]
    [InlineData(982)]
    [InlineData(1500)]
    public void The_free_ants_badge_is_wide_enough_for_its_number(int free)
    {
        // The rows run from one digit to four, as the width needed grows with the number's length
        // and not with its value.
        using var s = new PlaySession();
        TotalCountLoads.IdleCount = free;
        s.Host.Step(2);
        Assert.True(s.Shown("IdleBadge"));
        Assert.Equal(free.ToString(), s.TextOf("IdleBadgeNumber"));
        var badge = s.RectOf("IdleBadge");
        var number = s.RectOf("IdleBadgeNumber");
        // A bold digit of the badge's type is about 0.62 of its size wide.
        var needed = free.ToString().Length * s.Get("IdleBadgeNumber").GetComponent<Text>()!.fontSize * 0.62f;
        // The number's box must hold the digits and the badge must hold that box. At a font size
        // of 20, 1500 needs 4 × 20 × 0.62 = 49.6.
        Assert.True(number.Width >= needed && badge.Width >= number.Width, $"a badge {badge.Width} wide cannot hold {free} on one line");
    }

    // ------------------------------------------------------------------ the line that says what to do here

    [Fact]
    public void At_the_queen_the_line_says_to_feed_her_or_to_fetch_a_mushroom()
    {
        using var s = new PlaySession();
        s.PutAntAt(Layout.Nest.QueenZone.Center, frames: 3);
        Assert.True(s.Shown("CarryHint"));
        Assert.Equal("You are at the queen: fetch a mushroom from the mushroom store to feed her", s.TextOf("CarryHintText"));

        // The ant is moved out of the queen's zone before it is given the mushroom, so that it
        // enters the zone again already carrying.
        s.PutAntAt(new Vector3(0f, 0f, 20f), frames: 3);
        // Both values are needed: one says that something is carried, the other that it is meant
        // for the queen.
        ButtonScript.pickedUp = 1;
        ButtonScript.pickForQueen = 1;
        s.PutAntAt(Layout.Nest.QueenZone.Center, frames: 3);
        Assert.Equal("You are at the queen: press Feed the queen", s.TextOf("CarryHintText"));
    }

    [Fact]
    public void In_the_sleep_room_the_line_says_what_the_day_allows()
    {
        using var s = new PlaySession();
        TotalCountLoads.SleepButtonValue = 1;
        s.PutAntAt(Layout.Nest.SleepZone.Center, frames: 3);
        // The ant is in the room with the task still undone, so the line must send it away instead
        // of naming a button it cannot use yet.
        Assert.Equal("You are in the sleep room: do today's task first, then come back here to sleep", s.TextOf("CarryHintText"));

        TaskManager.TaskCompleted = 1;
        s.AdvanceUntil(() => s.Shown("SleepButton"), 2, "the sleep button");
        // One more step after the button appears gives the hint line time to change its text.
        s.Host.Step();
        Assert.Equal("You are in the sleep room: press Sleep to end the day", s.TextOf("CarryHintText"));
    }

    [Fact]
    public void A_sleep_button_raised_by_a_worker_is_not_spoken_of_as_where_the_ant_stands()
    {
        using var s = new PlaySession();
        TotalCountLoads.SleepButtonValue = 1;
        TaskManager.TaskCompleted = 1;
        s.Get("SleepButton").Show(); // as a worker walking through the room would
        s.Host.Step(2);
        // Passes when the hint is hidden and also when it shows something else; only a visible
        // line about the sleep room fails.
        Assert.False(s.Shown("CarryHint") && s.TextOf("CarryHintText").Contains("sleep room"));
    }

    // ------------------------------------------------------------------ maps and signs

    [Fact]
    public void The_full_map_in_the_rival_nest_is_the_rival_nests_with_the_ant_marked()
    {
        using var s = new PlaySession();
        s.PutAntAt(Layout.Rival.Hall.Center, frames: 3);
        s.PressAndStep("MapButton");
        Assert.True(s.Shown("RivalFullMap"));
        // The arrow marking the ant is a separate object from the map, so it is checked both on
        // opening and after closing.
        Assert.True(s.Shown("PlayerFollowRivalArrow"));
        Assert.False(s.Shown("OuterFullMap"));
        Assert.False(s.Shown("LowerFullMap"));
        s.Press("MapClose");
        s.Host.Step();
        Assert.False(s.Shown("RivalFullMap"));
        Assert.False(s.Shown("PlayerFollowRivalArrow"));
    }

    [Fact]
    public void Way_home_goes_once_the_ant_is_back_in_the_nest()
    {
        using var s = new PlaySession();
        // Back from the rival nest on day 1: its passage zone showed the pointer, and the nest's zone stays silent on day 1.
        s.PutAntAt(new Vector3(0f, 0f, 960f), frames: 2);
        // Placing the ant does not stand for a portal crossing here, so the world number is set by
        // hand to match: 1 at the rival nest, 2 back home.
        WorldExchange.whichWorld = 1;
        HomePointerEnemy.isActive = true;
        s.Get("HomePointer").Show();
        s.Host.Step(2);
        Assert.True(s.Shown("HomePointer"));
        WorldExchange.whichWorld = 2;
        s.PutAntAt(new Vector3(0f, 0f, -40f), frames: 2);
        Assert.False(s.Shown("HomePointer"), "the way-home pointer stands in the nest");
    }

    [Fact]
    public void The_great_hall_sign_to_the_mushroom_store_goes_when_the_ant_carries_for_the_queen()
    {
        using var s = new PlaySession();
        // The sign has to be visible first, or its absence after the pick-up would prove nothing.
        Assert.True(s.Shown("MushroomStoreWay"));
        ButtonScript.pickedUp = 1;
        ButtonScript.pickForQueen = 1;
        s.Host.Step();
        Assert.False(s.Shown("MushroomStoreWay"));
    }

    [Fact]
    public void The_task_reminder_stays_away_once_the_task_is_done()
    {
        using var s = new PlaySession();
        TaskManager.TaskCompleted = 1;
        NoTaskPerform.timer = 1.5f;
        s.Host.Advance(2);
        Assert.False(s.Shown("PerformTask"));
        TaskManager.TaskCompleted = 0;
        // The timer is set to 1.5 again and the same 2 seconds pass, so the two halves differ only
        // in whether the task is done.
        NoTaskPerform.timer = 1.5f;
        s.Host.Advance(2);
        Assert.True(s.Shown("PerformTask"));
    }

    [Theory]
    [InlineData(3, "The queen is resting: no eggs until day 7", "until day 7")]
    [InlineData(8, "The queen is resting: she lays no more eggs", "for good")]
    public void The_queens_sign_and_the_store_notice_say_the_same_rest(int day, string sign, string storeWords)
    {
        using var s = new PlaySession();
        TaskManager.task = day;
        // The queen is hungry and her board is forced into view, so both texts have to choose the
        // day's resting words over an ordinary call for food.
        TotalCountLoads.IsQueenHungry = 1;
        s.Get("HungryBoard").Show();
        s.Host.Step(2);
        Assert.Equal(sign, s.Get("HungryBoardText").GetComponent<WorldLabel>()!.text);
        // The sign is compared whole, the notice only for the words that give the length of the
        // rest, since its other wording may differ.
        Assert.Contains(storeWords, s.TextOf("HungryUIText"));
    }

    // ------------------------------------------------------------------ smaller friction

    [Fact]
    public void With_no_ant_free_each_slider_handle_shows_its_share_of_the_workers()
    {
        using var s = new PlaySession();
        // Six and four use up all ten ants, leaving none free. Each handle must then stand at its
        // share, 6 / 10 = 0.6 and 4 / 10 = 0.4, and not at the end of its track.
        TotalCountLoads.IdleCount = 10;
        TotalCountLoads.MushroomSliderValue = 6;
        TotalCountLoads.SugarSliderValue = 4;
        s.PressAndStep("WorkersButton");
        s.Host.Step(2);
        var mushroom = s.Get("MushroomSlider").GetComponent<Slider>()!;
        var sugar = s.Get("SugarSlider").GetComponent<Slider>()!;
        Assert.Equal((6f, 4f), (mushroom.value, sugar.value));
        Assert.Equal(0.6f, mushroom.trackFraction, 3);
        Assert.Equal(0.4f, sugar.trackFraction, 3);
    }

    [Fact]
    public void The_morning_speed_offer_declined_gives_the_ant_back()
    {
        using var s = new PlaySession();
        TotalCountLoads.SleepButtonValue = 1;
        TaskManager.TaskCompleted = 1;
        s.PutAntAt(Layout.Nest.SleepZone.Center);
        s.AdvanceUntil(() => s.Shown("SleepButton"), 2, "the sleep button");
        s.Press("SleepButton");
        // The night has to play out before the morning panel comes, hence the longer limit of 12
        // seconds.
        s.AdvanceUntil(() => s.Shown("LoadNext"), 12, "the morning panel");
        s.PressAndStep("LoadNextPlay");
        Assert.True(s.Shown("SpeedAd"));
        s.PressAndStep("SpeedAdNoThanks");
        Assert.False(s.Shown("SpeedAd"));
        // The panel closing is not enough: the controller must be enabled again, or the player
        // would be left with an ant that cannot be steered.
        s.AdvanceUntil(() => s.Controller.enabled, 3, "the ant to be the player's again");
    }
}
