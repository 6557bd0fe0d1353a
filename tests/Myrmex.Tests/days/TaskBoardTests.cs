/*
 * Exercises the task board and the panels around it: the daily task panels with their ticks, the
 * next-day panel, the board's first hint and the reminder timer. Each test starts from a DaysScene
 * with the welcome panel closed, sets static fields such as TaskManager.task to reach a given day,
 * and then presses buttons or moves ants. A step follows each change so the scene can react before
 * it is read. The tests also watch the shared UI flags, which have to drop again once the panels
 * are closed.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Days;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Tests.Days;

[Collection("World")]
public sealed class TaskBoardTests : IDisposable
{
    private readonly DaysScene s = new();

    public void Dispose() => s.Dispose();

    private void OpenBoard()
    {
        // Press returns false when the button will not take it, so opening the board also proves
        // that the button is active.
        Assert.True(s.Host.Press("taskwala"), "the board button should take the press");
        s.Host.Step();
    }

    private void CloseBoard(int day)
    {
        Assert.True(s.Host.Press($"Task{day}Close"));
        s.Host.Step();
    }

    /// <summary>
    /// Returns the days whose panels are showing. Comparing it with [day] checks at once that
    /// today's panel is up and that no other is.
    /// </summary>
    private int[] ShownPanels() => Enumerable.Range(1, 12).Where(k => s.Shown($"Task{k}")).ToArray();

    [Fact]
    public void The_board_button_shows_an_exclamation_mark_while_the_task_is_open_and_a_tick_once_it_is_done()
    {
        Assert.True(s.Shown("ExclamationMark"));
        Assert.False(s.Shown("tickwala"));

        // The flag is set directly, so this tests only how the marks follow it, not how a task
        // gets done.
        TaskDisplay.FirstTime = 1;
        s.Host.Step();
        Assert.False(s.Shown("ExclamationMark"));
        Assert.True(s.Shown("tickwala"));
    }

    [Fact]
    public void The_board_button_greys_out_while_the_map_flag_is_up()
    {
        MiniMapToFullMapScript.isFullmap = 1;
        s.Host.Step();
        // A refused press must also leave the panels closed; once the flag is down, the same
        // button works again.
        Assert.False(s.Host.Press("taskwala"));
        Assert.Empty(ShownPanels());

        MiniMapToFullMapScript.isFullmap = 0;
        s.Host.Step();
        OpenBoard();
        Assert.Equal([1], ShownPanels());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void Opening_shows_todays_panel_only_with_its_tick_once_done_and_closing_leaves_the_tick(int day)
    {
        TaskManager.task = day;
        OpenBoard();
        Assert.Equal([day], ShownPanels());
        Assert.False(s.Shown($"GreenTick{day}"));
        // Opening raises the two board flags, the map flag and the speed panel together, and
        // closing has to lower all four, or the board button would stay greyed out.
        Assert.Equal(1, TaskDisplay.isUItaskDisplay);
        Assert.Equal(1, TaskDisplay.SpeedPanelForAd);
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        Assert.True(s.Display.SpeedAdPanelForTaskButton!.ActiveSelf);
        // The table counts from 0, so day 7 reads entry 6.
        Assert.Equal(DaysArea.TaskTexts[day - 1].title, s.TextOf($"Task{day}Title"));

        CloseBoard(day);
        Assert.Empty(ShownPanels());
        Assert.Equal(0, TaskDisplay.isUItaskDisplay);
        Assert.Equal(0, TaskDisplay.SpeedPanelForAd);
        Assert.Equal(0, MiniMapToFullMapScript.isFullmap);
        Assert.False(s.Display.SpeedAdPanelForTaskButton!.ActiveSelf);

        TaskManager.TaskCompleted = 1;
        OpenBoard();
        Assert.True(s.Shown($"GreenTick{day}"));
        CloseBoard(day);
        // Opening the board shows a tick when the task is done but does not take one away, so the
        // tick remains even with the flag back at 0.
        TaskManager.TaskCompleted = 0;
        OpenBoard();
        Assert.True(s.Shown($"GreenTick{day}"), "a tick once shown stays on its panel");
    }

    [Fact]
    public void After_a_night_the_new_days_panel_has_no_tick()
    {
        // Ticks belong to their own panels: opening on day 2 leaves a tick on panel 2, and panel 3
        // must still start without one.
        TaskManager.task = 2;
        TaskManager.TaskCompleted = 1;
        OpenBoard();
        CloseBoard(2);

        TaskManager.task = 3;
        TaskManager.TaskCompleted = 0;
        OpenBoard();
        Assert.Equal([3], ShownPanels());
        Assert.False(s.Shown("GreenTick3"));
    }

    [Fact]
    public void From_day_thirteen_the_board_shows_no_panel_but_still_raises_the_map_flag_and_the_speed_offer()
    {
        TaskManager.task = 13;
        // Cleared first, so that the 0 checked below shows that opening left it alone.
        TaskDisplay.isUItaskDisplay = 0;
        OpenBoard();

        Assert.Empty(ShownPanels());
        Assert.Equal(0, TaskDisplay.isUItaskDisplay);
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        Assert.Equal(1, TaskDisplay.SpeedPanelForAd);
    }

    [Fact]
    public void The_next_day_play_button_closes_its_panel_and_starts_the_day()
    {
        TaskManager.task = 6;
        // Sets up the state of a morning by hand: the next-day panel open and all three flags
        // raised.
        s.Manager.LoadNext!.Show();
        TaskDisplay.isUItaskDisplay = 1;
        TutorialScript.isUI = 1;
        MiniMapToFullMapScript.isFullmap = 1;

        Assert.True(s.Host.Press("LoadNextPlay"));
        s.Host.Step();
        Assert.False(s.Shown("LoadNext"));
        // The board's flag falls as soon as Play is pressed, but the other two are checked only
        // after the speed offer that follows has been declined.
        Assert.Equal(0, TaskDisplay.isUItaskDisplay);
        Assert.Equal("6", s.TextOf("DayNumber"));
        Assert.True(s.Shown("SpeedAd"));
        // The new day must already be in the settings while the offer is still open.
        Assert.Equal(6, s.Host.World.Settings.GetInt("task", 0));

        Assert.True(s.Host.Press("SpeedAdNoThanks"));
        s.Host.Step();
        Assert.False(s.Shown("SpeedAd"));
        Assert.Equal(0, TutorialScript.isUI);
        Assert.Equal(0, MiniMapToFullMapScript.isFullmap);
    }

    [Fact]
    public void The_task_board_hint_shows_the_first_time_the_player_ant_walks_in_and_never_again()
    {
        var zone = Layout.Nest.TaskBoardZone.Center;
        s.PutAntAt(zone, frames: 2);
        Assert.True(s.Shown("TaskBoardIntro"));
        // This counter marks the hint as seen; it is also written to the settings, as the last
        // check shows.
        Assert.Equal(1, TotalCountLoads.tasktrigger);
        Assert.Equal(1, TutorialScript.isUI);
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);

        // The hint is the first panel of the tutorial's task chain: the day's task follows, then the ant is free.
        s.PressAndStep("GatherNext");
        Assert.False(s.Shown("TaskBoardIntro"));
        Assert.True(s.Shown("Task1Display"));
        s.PressAndStep("Task1DisplayNext");
        Assert.False(s.Shown("Task1Display"));
        Assert.Equal(0, TutorialScript.isUI);
        Assert.Equal(0, MiniMapToFullMapScript.isFullmap);

        // The ant leaves for the hall and comes back, so the zone sees a real second entry rather
        // than an ant that never left.
        s.PutAntAt(Layout.Nest.Hall.Center, frames: 2);
        s.PutAntAt(zone, frames: 2);
        Assert.False(s.Shown("TaskBoardIntro"));
        Assert.Equal(1, s.Host.World.Settings.GetInt("tasktrigger", 0));
    }

    [Fact]
    public void Only_the_player_ant_sets_off_the_task_board_hint()
    {
        var worker = SceneObject.Create("Worker");
        // The worker is tagged "Player" while the player's own ant is "MainPlayer". It gets a body
        // and a collider so the zone can notice it and still has to ignore it.
        worker.Tag = "Player";
        worker.AddComponent<Rigidbody>();
        worker.AddComponent<SphereCollider>();
        worker.Position = Layout.Nest.TaskBoardZone.Center + new Vector3(0, 0.5f, 0);
        s.Host.Step(2);

        Assert.False(s.Shown("TaskBoardIntro"));
        Assert.Equal(0, TotalCountLoads.tasktrigger);
    }

    [Fact]
    public void The_reminder_pops_up_when_its_timer_runs_down_to_one_second_and_stands_still_while_paused()
    {
        Assert.True(NoTaskPerform.timer > 299f);
        NoTaskPerform.timer = 3f;
        // With time scaled to 0, five seconds pass without taking anything off the timer, which is
        // why the exact value 3 can be expected.
        s.Host.World.Clock.TimeScale = 0f;
        s.Host.Advance(5);
        Assert.Equal(3f, NoTaskPerform.timer);
        Assert.False(s.Shown("PerformTask"));

        s.Host.World.Clock.TimeScale = 1f;
        // 3 - 1.95 leaves 1.05, still above the one-second mark; the next 0.1 takes it to about
        // 0.95 and the panel appears.
        s.Host.Advance(1.95);
        Assert.False(s.Shown("PerformTask"));
        s.Host.Advance(0.1);
        Assert.True(s.Shown("PerformTask"));
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        // Showing the reminder winds the timer up again to nearly 300 seconds.
        Assert.True(NoTaskPerform.timer > 299f);

        Assert.True(s.Host.Press("PerformTaskButton"));
        s.Host.Step();
        Assert.False(s.Shown("PerformTask"));
        Assert.Equal(0, MiniMapToFullMapScript.isFullmap);
    }

    [Fact]
    public void Every_task_panel_says_what_to_do_and_how_much()
    {
        for (var k = 1; k <= 12; k++)
        {
            var (title, steps, goal) = DaysArea.TaskTexts[k - 1];
            Assert.Equal(steps, s.TextOf($"Task{k}Steps"));
            Assert.Equal(goal, s.TextOf($"Task{k}Goal"));
            // The tick must exist, start hidden and sit inside its own panel, so that it is only
            // ever seen together with that panel.
            Assert.NotNull(s.Host.Find($"GreenTick{k}"));
            Assert.False(s.Host.Find($"GreenTick{k}")!.ActiveSelf);
            Assert.True(s.Host.Find($"GreenTick{k}")!.IsDescendantOf(s.Host.Find($"Task{k}")!));
        }
        // The goal lines name the numbers the board counts to.
        Assert.Contains("15", DaysArea.TaskTexts[2].goal);
        // Entries count from 0, so [4] is day 5 and the [9] below is day 10.
        Assert.Contains("10", DaysArea.TaskTexts[4].goal);
        Assert.Contains("6", DaysArea.TaskTexts[9].goal);
    }
}
