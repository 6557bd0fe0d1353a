/*
 * Plays the game's days through a PlaySession and checks what ends a day, what the night changes
 * and what a restart keeps. A test sets the static day number and progress counters just short of
 * a goal, or plays from the first morning, then lets the player's presses or the workers do the
 * last step and reads the same statics back. The helpers teleport the ant between zones and wait
 * with AdvanceUntil, so a test must finish one action before it starts the next. Those statics are
 * shared by the whole process, which is why the class sits in the "World" collection.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Services;
using Myrmex.State;
using Myrmex.Tests.Workers;
using Myrmex.UI;
using Myrmex.Workers;

namespace Myrmex.Tests.Play;

/// <summary>
/// Days as a player lives them: the day's task done by what the player and the workers do, the sleep room, the
/// night, the new day, and what analytics heard of it.
/// </summary>
[Collection("World")]
public class DaysTests : IDisposable
{
    private readonly PlaySession session = new();

    /// <summary>
    /// Runs after the session field is built and before the test body, so a test writes its
    /// counters into a game that has already stepped forty frames.
    /// </summary>
    public DaysTests() => Host.Step(40);

    public void Dispose() => session.Dispose();

    private GameHost Host => session.Host;
    private SceneObject Ant => session.Ant;

    /// <summary>
    /// Reads the file anew on every call, so the list covers the session from its start; events
    /// from before a Restart are still in it.
    /// </summary>
    private List<(string status, string level)> Analytics() =>
        JsonLinesAnalytics.Read(Path.Combine(session.DataDir, JsonLinesAnalytics.FileName));

    // ---- moving the ant ----

    private static readonly Vector3[] HallToSleepRoom =
        [new(-12f, 0f, 0f), new(-40f, 0f, 0f), new(-46f, 0f, 10f), new(-45f, 0f, 32f), Layout.Nest.SleepZone.Center];

    /// <summary>
    /// The same corners in reverse, but ending in the middle of the hall instead of beside it.
    /// </summary>
    private static readonly Vector3[] SleepRoomToHall =
        [new(-45f, 0f, 32f), new(-46f, 0f, 10f), new(-40f, 0f, 0f), new(-12f, 0f, 0f), new(0f, 0f, -4f)];

    // ---- what the player does ----

    private void GatherAndStore(string food)
    {
        // Only "mushroom" picks the mushroom zones; any other word gathers sugar.
        var (source, drop) = food == "mushroom"
            ? (Layout.Outer.MushroomSourceZone.Center, Layout.Nest.MushroomDropZone.Center)
            : (Layout.Outer.SugarSourceZone.Center, Layout.Nest.SugarDropZone.Center);
        session.PutAntAt(source, frames: 3);
        session.Press("Gather");
        // Waits for the load and for isUIbutton to be back at 0, so the ant is not moved while the
        // gathering is still under way.
        Assert.True(Host.AdvanceUntil(() => ButtonScript.pickedUp == 1 && ButtonScript.isUIbutton == 0, seconds: 4),
            $"the {food} should be on the ant's back");
        session.PutAntAt(drop, frames: 3);
        session.Press("DropButton");
        Assert.True(Host.AdvanceUntil(() => ButtonScript.pickedUp == 0, seconds: 4), $"the {food} should be stored");
        // One frame more after the store empties the ant's back, so callers can assert on the
        // finished day without a wait of their own.
        Host.Step();
    }

    /// <summary>
    /// Returns as soon as the feed button is pressed. The egg hatches about eight seconds later, so
    /// the caller has to wait for the birth.
    /// </summary>
    private void FeedTheQueenOneStoredMushroom()
    {
        // Guarantees a mushroom to take out without lowering a fuller store: 0 becomes 1, while 5
        // stays 5.
        TotalCountLoads.MushroomCount = Math.Max(1, TotalCountLoads.MushroomCount);
        session.PutAntAt(Layout.Nest.MushroomDropZone.Center, frames: 3);
        session.Press("PickUpButton");
        Assert.True(Host.AdvanceUntil(() => ButtonScript.pickForQueen == 1, seconds: 4));
        session.PutAntAt(Layout.Nest.QueenZone.Center, frames: 3);
        session.Press("FeedButton");
    }

    // ---- the days ----

    [Fact]
    public void Day_one_ends_at_the_confirm_of_the_first_born_ant_and_a_night_in_the_sleep_room_leads_to_day_two()
    {
        Assert.True(session.Shown("ExclamationMark"));

        // Before the task is done the sleep room offers nothing.
        session.WalkAlong(HallToSleepRoom);
        Assert.False(session.Shown("SleepButton"));
        session.WalkAlong(SleepRoomToHall);

        // The first birth, then the worker panel's confirm with that one ant in the colony.
        FeedTheQueenOneStoredMushroom();
        Assert.True(Host.AdvanceUntil(() => TotalCountLoads.MyAnts == 1, seconds: 9));
        // The birth alone must not end the day; that is left to the confirm that follows.
        Assert.Equal(0, TaskManager.TaskCompleted);
        ConfirmFirstAnt();
        Assert.True(Host.AdvanceUntil(() => TaskManager.TaskCompleted == 1, seconds: 1));
        Assert.True(session.Shown("TC"));
        // The banner is up at first and gone 1.6 seconds later, while the tick stays.
        Host.Advance(1.6);
        Assert.False(session.Shown("TC"));
        Assert.False(session.Shown("sleepwarning"));
        Assert.True(session.Shown("tickwala"));

        // Feeding left the ant at the queen, and the route to the sleep room starts from the hall.
        // The walk also needs the controller, so the test waits until it is enabled again.
        session.PutAntAt(new Vector3(0f, 0f, -4f), frames: 3);
        Assert.True(Host.AdvanceUntil(() => session.Controller.enabled, seconds: 5));
        session.WalkAlong(() => session.Shown("SleepButton"), HallToSleepRoom);
        Assert.True(session.Shown("SleepButton"));
        // The tutorial was skipped at the welcome, its hint about the button with it.
        Assert.False(session.Shown("SleepButtonTutorial"));

        session.Press("SleepButton");
        // Brackets the length of the night: the day is still 1 after 5.1 seconds and must be 2
        // within the next 0.2.
        Host.Advance(5.1);
        Assert.Equal(1, TaskManager.task);
        Assert.True(Host.AdvanceUntil(() => TaskManager.task == 2, seconds: 0.2));
        Assert.Equal(0, TaskManager.TaskCompleted);
        Assert.Equal(1, TaskDisplay.isUItaskDisplay);
        Assert.Equal(1, TutorialScript.isUI);
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        Assert.True(session.Shown("ShowDay"));
        Host.Step();
        Assert.Equal(2, Host.World.Settings.GetInt("task", 0));
        // Level names are compared to the letter: the change of day within a run writes "Level_ 2"
        // with a space, the start after the restart below writes "Level_2" without one.
        Assert.Equal([("start", "Level_1"), ("complete", "Level_1"), ("start", "Level_ 2")], Analytics());

        // The new day: the banner, the one morning panel, then the ant is the player's again.
        Assert.True(Host.AdvanceUntil(() => session.Shown("LoadNext"), seconds: 3.1));
        session.Press("LoadNextPlay");
        Host.Step();
        session.Press("SpeedAdNoThanks");
        Assert.True(Host.AdvanceUntil(() => session.Controller.enabled, seconds: 2));
        Assert.True(session.Shown("ExclamationMark"));
        session.Press("taskwala");
        Host.Step();
        Assert.True(session.Shown("Task2"));
        Assert.False(session.Shown("GreenTick2"));

        var host = session.Restart();
        // Checked before the first frame of the new run, so the 2 comes from what was saved.
        Assert.Equal(2, TaskManager.task);
        host.Step();
        Assert.Equal([("start", "Level_1"), ("complete", "Level_1"), ("start", "Level_ 2"), ("start", "Level_2")], Analytics());
    }

    /// <summary>
    /// The day's task is finished but not slept on when the game restarts. The sleep button must
    /// still be offered, and the panel after the night shows 4, the day just done, not the 5 that
    /// begins.
    /// </summary>
    [Fact]
    public void A_day_done_before_a_quit_is_counted_by_the_next_morning()
    {
        TaskManager.task = 4;
        TotalCountLoads.temp4 = 1;
        session.AdvanceUntil(() => TaskManager.TaskCompleted == 1, 1, "day 4's task to be done");
        // Lets the completion banner run out before the restart.
        Host.Advance(TaskManager.BannerSeconds + 1);

        session.Restart();
        session.PutAntAt(Myrmex.Content.Layout.Nest.SleepZone.Center);
        session.AdvanceUntil(() => session.Shown("SleepButton"), 2, "the sleep button");
        session.Press("SleepButton");
        session.AdvanceUntil(() => session.Shown("LoadNext"), 12, "the next day's panel");
        Assert.Equal("4", session.TextOf("DayNumber"));
    }

    /// <summary>The worker panel opened, the new ant put on the mushroom job with its slider, and Confirm pressed.</summary>
    private void ConfirmFirstAnt()
    {
        // Guards the caller's claim that the confirm happens with exactly one ant in the colony.
        Assert.Equal(1, TotalCountLoads.MyAnts);
        session.Divide(mushroom: 1);
    }

    /// <summary>
    /// The goal is the confirm, not a head count of one: two births leave the task open, and giving
    /// a job to just one of the two ends it.
    /// </summary>
    [Fact]
    public void Day_one_ends_at_the_first_confirm_even_when_two_ants_hatched_before_it()
    {
        session.Hatch(2);
        Host.Step(5);
        Assert.Equal(0, TaskManager.TaskCompleted);

        session.Divide(mushroom: 1);

        Assert.True(Host.AdvanceUntil(() => TaskManager.TaskCompleted == 1, seconds: 1),
            "the first confirm with born ants in the colony should end day one");
        Assert.True(Host.AdvanceUntil(() => session.Shown("tickwala"), seconds: 1));
    }

    /// <summary>
    /// Starts at two hatchings, so one fed mushroom makes the third. Nothing may be complete after
    /// 7.5 seconds, and the hatching must follow within one second more.
    /// </summary>
    [Fact]
    public void Day_two_ends_with_the_third_hatching()
    {
        TaskManager.task = 2;
        TotalCountLoads.temp2 = 2;
        FeedTheQueenOneStoredMushroom();
        Host.Advance(7.5);
        Assert.Equal(0, TaskManager.TaskCompleted);
        Assert.True(Host.AdvanceUntil(() => TaskManager.TaskCompleted == 1, seconds: 1));
        Assert.Equal(3, TotalCountLoads.temp2);
    }

    [Theory]
    [InlineData(3, "mushroom")]
    [InlineData(4, "sugar")]
    [InlineData(5, "sugar")]
    public void A_store_day_ends_with_the_piece_that_reaches_its_goal(int day, string food)
    {
        // Both counters stand one short whatever the day: on day 3 the piece takes temp3 from 14
        // to 15, on day 5 it takes temp5 from 9 to 10. Day 4 relies on the SugAdSol flag set
        // below.
        TaskManager.task = day;
        (TotalCountLoads.temp3, TotalCountLoads.temp5) = (14, 9);
        ButtonScript.SugAdSol = day == 4 ? 1 : 0;

        GatherAndStore(food);

        Assert.Equal(1, TaskManager.TaskCompleted);
        // Day 3 raises the flag from 0 to 1, day 4 uses it up from 1 to 0, and day 5 leaves it at
        // 0.
        Assert.Equal(day == 3 ? 1 : 0, ButtonScript.SugAdSol);
        Assert.True(session.Shown("TC"));
    }

    [Fact]
    public void Day_two_ends_when_a_queen_feeder_brings_the_mushroom_for_the_third_hatching()
    {
        TaskManager.task = 2;
        TotalCountLoads.temp2 = 2;
        // Stocks the store beforehand, because the only worker feeds the queen and nobody gathers.
        TotalCountLoads.MushroomCount = 5;
        session.Hatch(1);
        session.Divide(feed: 1);

        Assert.True(Host.AdvanceUntil(() => TaskManager.TaskCompleted == 1, seconds: 120),
            $"the queen feeder's egg should hatch; temp2 is {TotalCountLoads.temp2}");
        Assert.Equal(3, TotalCountLoads.temp2);
        // A finished task does not move the calendar; the day stays 2 until the ant sleeps.
        Assert.Equal(2, TaskManager.task);
    }

    /// <summary>
    /// Starts at 12, so three deliveries reach 15. The wait ends as soon as the task completes, and
    /// 300 seconds is only the limit for a colony that fails to deliver.
    /// </summary>
    [Fact]
    public void Day_three_ends_when_mushroom_gatherers_bring_the_fifteenth_mushroom_home()
    {
        TaskManager.task = 3;
        TotalCountLoads.temp3 = 12;
        session.Hatch(3);
        session.Divide(mushroom: 3);

        Assert.True(Host.AdvanceUntil(() => TaskManager.TaskCompleted == 1, seconds: 300),
            $"three gatherers should store three mushrooms; temp3 is {TotalCountLoads.temp3}");
        Assert.Equal(15, TotalCountLoads.temp3);
        Assert.Equal(1, ButtonScript.SugAdSol);
    }

    [Fact]
    public void Day_six_ends_when_the_almond_store_opens()
    {
        // Fills both stores before the press, so the opening depends on nothing gathered during
        // the test.
        TaskManager.task = 6;
        TotalCountLoads.MushroomCount = 25;
        TotalCountLoads.SugarCount = 25;
        session.PutAntAt(Layout.Nest.AlmondBarrierZone.Center, frames: 3);
        session.Press("OpenAlmondStore");
        Host.Step();

        Assert.Equal(1, TotalCountLoads.AlmondStoreOpen);
        Assert.Equal(1, TaskManager.TaskCompleted);
    }

    [Fact]
    public void Day_thirteen_offers_no_task_and_no_sleep()
    {
        TaskManager.task = 13;
        Host.Step();
        session.Press("taskwala");
        Host.Step();
        Assert.DoesNotContain(Enumerable.Range(1, 12), k => session.Shown($"Task{k}"));
        Assert.True(session.Shown("NoTask"));

        // Clears the panel flags and hides the panel directly instead of pressing its buttons; the
        // walk below can start only once the controller is enabled again.
        MiniMapToFullMapScript.isFullmap = 0;
        TaskDisplay.SpeedPanelForAd = 0;
        Host.Find("SpeedAdPanelForTaskButton")!.Hide();
        Assert.True(Host.AdvanceUntil(() => session.Controller.enabled, seconds: 2));
        session.WalkAlong(HallToSleepRoom);
        Assert.False(session.Shown("SleepButton"));
        // Three seconds in the sleep room give a late button or change of day time to show itself.
        Host.Advance(3);
        Assert.Equal(13, TaskManager.task);
        Assert.Equal(0, TaskManager.TaskCompleted);
    }
}
