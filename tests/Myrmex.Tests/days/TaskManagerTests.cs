/*
 * Checks the rules that end each day, the banner and reminder that follow, the night that leads to
 * the next day, and the sleep room's button. Tests write the day and a counter straight into
 * static fields, step the scene's host, then read the flags, panels, saved settings and reported
 * levels. TaskManager looks at the counters as frames run, so a write has no effect until the host
 * steps or advances. Timed checks sit just before and just after each expected moment.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Tests.Days;

/// <summary>
/// The game state lives in static fields, so the tests must not run beside others that use it.
/// Classes that share the "World" collection run one after another.
/// </summary>
[Collection("World")]
public sealed class TaskManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own scene,
    /// and Dispose takes it down before the next case starts.
    /// </summary>
    private readonly DaysScene s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Finds the counter by name, so one theory can drive different fields. GetField without flags
    /// sees only public fields, and the null target works only for static ones; a renamed counter
    /// therefore fails here at run time, not at compile time.
    /// </summary>
    private static void SetCounter(string name, int value) =>
        typeof(TotalCountLoads).GetField(name)!.SetValue(null, value);

    /// <summary>
    /// Each row holds the day, the counter its rule reads and the goal. Days 9 and 10 share MyArmy
    /// with goals 3 and 6. Day 1 is absent because it also needs a confirm press and has its own
    /// test.
    /// </summary>
    public static TheoryData<int, string, int> Goals => new()
    {
        { 2, "temp2", 3 }, { 3, "temp3", 15 }, { 4, "temp4", 1 }, { 5, "temp5", 10 }, { 6, "AlmondStoreOpen", 1 },
        { 7, "temp7", 3 }, { 8, "temp8", 10 }, { 9, "MyArmy", 3 }, { 10, "MyArmy", 6 }, { 11, "temp11", 1 }, { 12, "temp12", 1 },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_task_completes_on_the_frame_its_counter_reaches_the_goal_even_in_a_step_past_it_and_only_on_its_own_day(
        int day, string counter, int goal)
    {
        // A full counter must not end the following day. For day 9 this puts MyArmy at 3 while day
        // 10 wants 6, and for day 12 it moves to day 13, which has no rule.
        TaskManager.task = day + 1;
        SetCounter(counter, goal);
        s.Host.Step();
        Assert.Equal(0, TaskManager.TaskCompleted);

        TaskManager.task = day;
        // One short of the goal must leave the day open, which fixes the lower edge of the rule.
        SetCounter(counter, goal - 1);
        s.Host.Step();
        Assert.Equal(0, TaskManager.TaskCompleted);

        // Two workers dropping in one frame step the counter over its goal.
        SetCounter(counter, goal + 1);
        // For day 3 the counter goes from 14 to 16 and is never seen at 15, so a rule that tested
        // for equality would leave the day without an end.
        s.Host.Step();
        Assert.Equal(1, TaskManager.TaskCompleted);
        Assert.Equal(day, TaskManager.task);
    }

    public static TheoryData<int, string, int, int> StoreDays()
    {
        // Three days, three starting counts and six group sizes give 54 cases. The largest start,
        // 7, is below both goals, so the loop in the test runs at least once.
        var cases = new TheoryData<int, string, int, int>();
        foreach (var (day, counter) in new[] { (3, "temp3"), (5, "temp5"), (8, "temp8") })
            foreach (var start in new[] { 0, 1, 7 })
                foreach (var group in new[] { 1, 2, 3, 4, 8, 20 })
                    cases.Add(day, counter, start, group);
        return cases;
    }

    [Theory]
    [MemberData(nameof(StoreDays))]
    public void A_store_day_ends_whatever_the_count_it_began_at_and_however_many_gatherers_drop_together(
        int day, string counter, int start, int group)
    {
        TaskManager.task = day;
        SetCounter(counter, start);
        var goal = day == 3 ? 15 : 10;
        // Each pass checks a count still under the goal and then adds a whole group. Starting at 7
        // with groups of 4 and a goal of 10, the day is open at 7, the counter becomes 11, the
        // loop ends, and the next step must complete the day.
        for (var value = start; value < goal; value += group)
        {
            s.Host.Step();
            Assert.Equal(0, TaskManager.TaskCompleted);
            SetCounter(counter, value + group);
        }
        s.Host.Step();
        Assert.Equal(1, TaskManager.TaskCompleted);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Day_one_ends_at_a_confirm_with_born_ants_in_the_colony_and_shows_the_interstitial_offer_and_the_spider(int ants)
    {
        // Both objects are hidden first, so finding them active at the end shows that completing
        // the day switched them on. The day is not set here, because the scene begins on day 1.
        var spider = SceneObject.Create("TestSpider");
        spider.Hide();
        var offer = SceneObject.Create("TestOffer");
        offer.Hide();
        s.Manager.spider = spider;
        s.Manager.RewardedInterstitialAd = offer;

        var confirm = SceneObject.Create("TestConfirm").AddComponent<ConfirmButton>();
        TotalCountLoads.MyAnts = 0;
        // A confirm with no ants is used up by the frame: timefortask is back at 0 and the day
        // stays open. Otherwise this early press would end the day as soon as an ant was born.
        confirm.onPress();
        s.Host.Step();
        Assert.Equal(0, TaskManager.TaskCompleted);
        Assert.Equal(0, ConfirmButton.timefortask);

        // Ants alone are not enough; the day waits for a new confirm press made while they are
        // there.
        TotalCountLoads.MyAnts = ants;
        s.Host.Step();
        Assert.Equal(0, TaskManager.TaskCompleted);

        confirm.onPress();
        s.Host.Step();
        Assert.Equal(1, TaskManager.TaskCompleted);
        Assert.Equal(0, ConfirmButton.timefortask);
        Assert.True(spider.ActiveSelf);
        Assert.True(offer.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    public void Days_three_and_four_switch_the_sugar_video_offer(int day, int sugAdSol)
    {
        TaskManager.task = day;
        // Starts from the opposite value, so the check passes only if completing the day writes
        // the flag. Day 3 must turn 0 into 1, and day 4 must turn 1 into 0.
        ButtonScript.SugAdSol = 1 - sugAdSol;
        TotalCountLoads.temp3 = 15;
        TotalCountLoads.temp4 = 1;
        s.Host.Step();
        Assert.Equal(sugAdSol, ButtonScript.SugAdSol);
    }

    [Fact]
    public void Completing_shows_the_banner_for_one_and_a_half_seconds_then_the_sleep_reminder_for_four_and_reports_the_level()
    {
        TaskManager.task = 3;
        // A low timer makes the reset visible: a reading above 299 can only come from completing
        // the task.
        NoTaskPerform.timer = 12f;
        TotalCountLoads.temp3 = 15;
        s.Host.Step();

        Assert.True(s.Shown("TC"));
        Assert.Equal("3", s.TextOf("TaskNumber"));
        Assert.Equal("3", s.TextOf("DayNumber"));
        Assert.Equal(1, TaskDisplay.FirstTime);
        Assert.True(NoTaskPerform.timer > 299f);
        // The completion is not reported in the frame that raises the banner; the report is
        // expected once the banner has gone.
        Assert.DoesNotContain(s.Levels, l => l.Item1 == ProgressionStatus.Complete);

        // The checks fall at 1.4 and 1.55 seconds, on either side of the banner's 1.5.
        s.Host.Advance(1.4);
        Assert.True(s.Shown("TC"));
        s.Host.Advance(0.15);
        Assert.False(s.Shown("TC"));
        Assert.True(s.Shown("sleepwarning"));
        Assert.Equal((ProgressionStatus.Complete, "Level_3"), s.Levels[^1]);

        // This reaches 5.45 seconds after completion, just inside the reminder's end at 1.5 + 4 =
        // 5.5; the next advance passes it.
        s.Host.Advance(3.9);
        Assert.True(s.Shown("sleepwarning"));
        s.Host.Advance(0.15);
        Assert.False(s.Shown("sleepwarning"));

        // Further drops raise the counter past the goal without a second completion.
        TotalCountLoads.temp3 = 16;
        s.Host.Advance(2);
        Assert.Single(s.Levels, l => l.Item1 == ProgressionStatus.Complete);
    }

    [Fact]
    public void Day_one_shows_no_sleep_reminder()
    {
        TotalCountLoads.MyAnts = 1;
        // Sets the flag that day 1 waits for directly, without a confirm button. The 1.6 seconds
        // then pass the banner's end, the moment at which other days raise the reminder.
        ConfirmButton.timefortask = 1;
        s.Host.Step();
        s.Host.Advance(1.6);

        Assert.False(s.Shown("sleepwarning"));
        Assert.Equal((ProgressionStatus.Complete, "Level_1"), s.Levels[^1]);
    }

    [Theory]
    [InlineData(10, "MyArmy", 6)]
    [InlineData(11, "temp11", 1)]
    [InlineData(12, "temp12", 1)]
    public void The_last_three_days_hold_the_player_ant_until_the_banner_goes(int day, string counter, int goal)
    {
        TaskManager.task = day;
        SetCounter(counter, goal);
        s.Host.Step();
        // The flag goes up in the completing frame and must drop again with the banner; if it
        // stayed at 1, the ant would remain held.
        Assert.Equal(1, TaskDisplay.isUItaskDisplay);
        s.Host.Advance(1.55);
        Assert.Equal(0, TaskDisplay.isUItaskDisplay);
    }

    [Fact]
    public void From_day_thirteen_on_no_rule_holds()
    {
        // The conditions of days 1, 2, 10 and 12 are all met at once, so a rule that ignored the
        // day number would show up here.
        TaskManager.task = 13;
        TotalCountLoads.MyAnts = 1;
        ConfirmButton.timefortask = 1;
        TotalCountLoads.temp2 = 3;
        TotalCountLoads.temp12 = 1;
        TotalCountLoads.MyArmy = 6;
        s.Host.Advance(1);

        Assert.Equal(0, TaskManager.TaskCompleted);
        Assert.False(s.Shown("TC"));
    }

    [Fact]
    public void The_day_reaches_the_settings_store_on_every_frame()
    {
        TaskManager.task = 5;
        TaskManager.TaskCompleted = 1;
        s.Host.Step();
        // The fallback is 0, so reading 5 and 1 proves that the frame wrote both values.
        Assert.Equal(5, s.Host.World.Settings.GetInt("task", 0));
        Assert.Equal(1, s.Host.World.Settings.GetInt("TaskCompleted", 0));
    }

    [Fact]
    public void The_run_starts_by_reporting_its_level_and_taking_the_banner_away()
    {
        // Assert.Single also checks that there was exactly one report, so a start that reported
        // twice would fail.
        Assert.Equal((ProgressionStatus.Start, "Level_1"), Assert.Single(s.Levels));
        Assert.False(Assert.Single(s.Fakes.Ads.Banners).IsVisible);
        Assert.True(s.Ant.GetComponent<PlayerController>()!.enabled);
        Assert.False(s.Ant.GetComponent<SleepAntScript>()!.enabled);
    }

    [Fact]
    public void Its_start_gives_the_player_the_ant_back_even_when_the_walk_to_bed_was_left_on()
    {
        using var bare = new BareWorld();
        var ant = SceneObject.Create("Ant");
        var controller = ant.AddComponent<PlayerController>();
        controller.enabled = false;
        var bed = ant.AddComponent<SleepAntScript>();
        // TheAnt is assigned before the first frame because the component's start runs in that
        // frame and needs the ant to switch its controller on and the walk to bed off.
        SceneObject.Create("TaskManager").AddComponent<TaskManager>().TheAnt = ant;
        bare.Frame();

        Assert.True(controller.enabled);
        Assert.False(bed.enabled);
    }

    [Fact]
    public void Sleeping_lays_the_ant_down_fades_and_after_five_point_two_seconds_starts_the_next_day()
    {
        TaskManager.task = 4;
        TaskManager.TaskCompleted = 1;
        TaskDisplay.FirstTime = 1;
        NoTaskPerform.timer = 40f;
        // Both are shown beforehand so that the later checks prove the press hides them.
        s.Manager.SleepButton!.Show();
        s.Manager.SleepButtonTutorial!.Show();
        s.Host.Step();

        Assert.True(s.Host.Press("SleepButton"));
        var since = 0.0;
        // Moves the clock to t seconds after the press by advancing only the difference: At(2.55)
        // after At(2.45) advances 0.1. Calls must therefore come in rising order of time.
        void At(double t)
        {
            s.Host.Advance(t - since);
            since = t;
        }
        At(1.0 / 60);
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        Assert.Equal(1, TutorialScript.isUI);
        Assert.False(s.Shown("SleepButton"));
        Assert.False(s.Shown("SleepButtonTutorial"));
        Assert.True(s.Shown("Sleeping") && s.Shown("sleepImg"));
        Assert.Equal(180f, s.Ant.EulerAngles.Y, 2);
        var anim = s.Ant.GetComponent<PlayerController>()!.TheAnt!.GetComponentInChildren<Animator>(includeInactive: true)!;
        Assert.Equal(0, anim.GetInteger("Walking"));

        At(2.45);
        Assert.True(s.Shown("Sleeping"));
        At(2.55);
        // The lying-down panels give way to the fade at about 2.5 seconds, while the day number is
        // still the old one.
        Assert.False(s.Shown("Sleeping") || s.Shown("sleepImg"));
        Assert.True(s.Shown("fadeinFadeout"));
        Assert.Equal(4, TaskManager.task);

        At(5.15);
        Assert.Equal(4, TaskManager.task);
        // The day changes between 5.15 and 5.25. In that step the number goes up, the completed
        // flag is cleared so the new day's rule can run, and the new level is reported.
        At(5.25);
        Assert.False(s.Shown("fadeinFadeout"));
        Assert.Equal(5, TaskManager.task);
        Assert.Equal(0, TaskManager.TaskCompleted);
        Assert.Equal((ProgressionStatus.Start, "Level_ 5"), s.Levels[^1]);
        Assert.True(NoTaskPerform.timer > 299f);
        Assert.True(s.Shown("ShowDay"));
        Assert.Equal("5", s.TextOf("ShawDayNumber"));
        Assert.Equal(1, TaskDisplay.isUItaskDisplay);
        Assert.Equal(1, TaskDisplay.FirstTime);

        At(8.15);
        Assert.True(s.Shown("ShowDay"));
        At(8.25);
        // The day panel lasts three seconds, from 5.2 to 8.2, and its end releases isUItaskDisplay
        // and FirstTime.
        Assert.False(s.Shown("ShowDay"));
        Assert.True(s.Shown("LoadNext"));
        Assert.Equal(0, TaskDisplay.isUItaskDisplay);
        Assert.Equal(0, TaskDisplay.FirstTime);
        Assert.Equal(5, s.Host.World.Settings.GetInt("task", 0));
        // The night's flags stay up until the new day's first panel is dealt with.
        Assert.Equal(1, TutorialScript.isUI);
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
    }

    [Fact]
    public void The_sleep_room_offers_the_sleep_button_only_once_the_task_is_done_with_its_hint_the_first_time()
    {
        var room = Layout.Nest.SleepZone.Center;
        var away = Layout.Nest.MushroomStore.Center;

        s.PutAntAt(room, frames: 2);
        Assert.False(s.Shown("SleepButton"));

        // The ant has to leave first, so that its return with the task done counts as a new entry
        // into the zone.
        s.PutAntAt(away, frames: 2);
        TaskManager.TaskCompleted = 1;
        s.PutAntAt(room, frames: 2);
        Assert.True(s.Shown("SleepButton"));
        Assert.True(s.Shown("SleepButtonTutorial"));
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        // SleepButtonValue records that the hint has been shown. It is saved as well, and it is
        // what keeps the hint away on the second visit below.
        Assert.Equal(1, TotalCountLoads.SleepButtonValue);
        Assert.Equal(1, TotalCountLoads.NewWorkerAnt);
        Assert.Equal(1, s.Host.World.Settings.GetInt("SleepButtonValue", 0));

        s.PutAntAt(away, frames: 2);
        Assert.False(s.Shown("SleepButton"));

        // Clears the hint and the map flag by hand, so the next visit shows whether either is
        // raised again.
        s.Manager.SleepButtonTutorial!.Hide();
        MiniMapToFullMapScript.isFullmap = 0;
        s.PutAntAt(room, frames: 2);
        Assert.True(s.Shown("SleepButton"));
        Assert.False(s.Shown("SleepButtonTutorial"));
        Assert.Equal(0, MiniMapToFullMapScript.isFullmap);
    }

    [Fact]
    public void A_worker_passing_the_sleep_room_after_the_task_brings_the_button_up_and_takes_it_away()
    {
        TaskManager.TaskCompleted = 1;
        // Marks the hint as already shown, which leaves only the button to follow the worker in
        // and out.
        TotalCountLoads.SleepButtonValue = 1;
        var worker = SceneObject.Create("PassingWorker");
        // The zone is entered by an object tagged "Player" with a body and a collider, not by the
        // player's ant. The sphere is lifted by its own radius of 0.5.
        worker.Tag = "Player";
        worker.AddComponent<Rigidbody>();
        worker.AddComponent<SphereCollider>().radius = 0.5f;
        worker.Position = Layout.Nest.SleepZone.Center + new Vector3(0f, 0.5f, 0f);
        s.Host.Step(2);
        Assert.True(s.Shown("SleepButton"));

        worker.Position = Layout.Nest.MushroomStore.Center;
        s.Host.Step(2);
        Assert.False(s.Shown("SleepButton"));
    }

    [Fact]
    public void The_first_time_hint_raised_by_a_passing_worker_can_be_closed_so_the_player_ant_is_not_left_stuck()
    {
        TaskManager.TaskCompleted = 1;
        var worker = SceneObject.Create("PassingWorker");
        worker.Tag = "Player";
        worker.AddComponent<Rigidbody>();
        worker.AddComponent<SphereCollider>().radius = 0.5f;
        worker.Position = Layout.Nest.SleepZone.Center + new Vector3(0f, 0.5f, 0f);
        s.Host.Step(2);
        // Leaving takes the button away but not the hint, and isFullmap stays at 1. The hint's own
        // button must then be able to clear both, since nobody stands in the room any more.
        worker.Position = Layout.Nest.MushroomStore.Center;
        s.Host.Step(2);
        Assert.False(s.Shown("SleepButton"));
        Assert.True(s.Shown("SleepButtonTutorial"));
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);

        Assert.True(s.Host.Press("SleepButtonTutorialOk"));
        s.Host.Step();
        Assert.False(s.Shown("SleepButtonTutorial"));
        Assert.Equal(0, MiniMapToFullMapScript.isFullmap);
        Assert.Equal(1, TotalCountLoads.SleepButtonValue);
    }
}
