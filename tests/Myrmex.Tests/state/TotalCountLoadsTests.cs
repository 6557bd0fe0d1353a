/*
 * Tests the colony's counters from storage to screen: which keys are written and read, what
 * survives a restart, what the labels show and when the hunger board rises. The counters are
 * static fields, so a test sets them directly, runs a frame of a ColonyRun and reads labels,
 * objects or stored settings. Restart tests store values first, through SaveCounts or straight
 * into the settings, and then start again on the same folder. A Recorder takes the place of
 * storage where only the keys and their order matter.
 */
using Myrmex.Days;
using Myrmex.Player;
using Myrmex.Services;
using Myrmex.State;

namespace Myrmex.Tests.State;

/// <summary>
/// The static counters are shared by the whole process, so these tests must not run beside others
/// that use them; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("World")]
public class TotalCountLoadsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own folder.
    /// </summary>
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Plays both sides of storage and logs keys instead of values. Floats are marked ":f" and a
    /// default other than zero is added, so a read of speed as a float with default 11 logs
    /// "speed:f=11". Calls must be set on creation, since a struct's field starts as null.
    /// </summary>
    private struct Recorder : ICounterSink, ICounterSource
    {
        public List<string> Calls;

        public void SetInt(string key, int value) => Calls.Add(key);
        public void SetFloat(string key, float value) => Calls.Add(key + ":f");
        public int GetInt(string key, int defaultValue)
        {
            Calls.Add(defaultValue == 0 ? key : key + "=" + defaultValue);
            // Answering with the default makes the read behave as if nothing had been stored.
            return defaultValue;
        }
        public float GetFloat(string key, float defaultValue)
        {
            Calls.Add(defaultValue == 0 ? key + ":f" : key + ":f=" + defaultValue);
            return defaultValue;
        }
    }

    /// <summary>
    /// Splits on '\r' too, so the expected lists match whichever line endings the source file has.
    /// </summary>
    private static string[] Words(string s) => s.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void The_save_writes_every_key_in_its_order_with_floats_as_floats()
    {
        var r = new Recorder { Calls = [] };
        Antdataholder.WriteCounts(ref r);

        var expected = Words("""
            TotalCount IdleCount MyArmy MushroomCount SugarCount AlmondCount SourceForMushroom SourceForSugar
            SourceForAlmond StartStore ShuruMTrigger ShuruSTrigger MyEnemy ESugarCount EMushroomCount EAlmondCount
            Welcome ProcessedFood NewWorkerAnt Warning DropMushroom SourceAnt WellDone Remember SourceMushroomTutorial
            SleepRoomValue SleepButtonValue SugarSliderValue MushroomSliderValue AlmondSliderValue QueenFeedSliderValue
            task TaskCompleted VideoWatchedMush VideoWatchedSug VideoWatchedAlm timerIsRunningMush MushAdTime:f
            timerIsRunningSug SugAdTime:f timerIsRunningAlm AlmAdTime:f temp2 temp3 temp4 temp5 temp8 temp7 temp11 temp12
            z AlmondStoreOpen t indexmushroom indexsugar indexfeed indexalmond FirstTime
            arrow1 arrow2 arrow3 arrow4 arrow5 arrow6 arrow7 tasktrigger almondStoreReady IsQueenHungry speed:f
            Task6TutorialSeen
            """);
        // Guards the list above: a key dropped from both the code and the list would otherwise go
        // unnoticed.
        Assert.Equal(70, expected.Length);
        Assert.Equal(expected, r.Calls);
    }

    /// <summary>
    /// The same 70 keys as the save, but in another order after temp12: here the arrows come before
    /// t, and z comes after FirstTime. Three defaults are not zero: EMushroomCount 8, task 1 and
    /// speed 11.
    /// </summary>
    [Fact]
    public void The_start_up_read_takes_every_key_in_its_order_with_its_type_and_default()
    {
        using var run = ColonyRun.Start(dir.Path);
        var r = new Recorder { Calls = [] };
        run.Counters.ReadCounts(ref r);

        var expected = Words("""
            TotalCount IdleCount MyArmy MushroomCount SugarCount AlmondCount SourceForMushroom SourceForSugar
            SourceForAlmond StartStore ShuruMTrigger ShuruSTrigger MyEnemy ESugarCount EMushroomCount=8 EAlmondCount
            Welcome ProcessedFood NewWorkerAnt Warning DropMushroom SourceAnt WellDone Remember SourceMushroomTutorial
            SleepRoomValue SleepButtonValue SugarSliderValue MushroomSliderValue AlmondSliderValue QueenFeedSliderValue
            task=1 TaskCompleted VideoWatchedMush VideoWatchedSug VideoWatchedAlm timerIsRunningMush MushAdTime:f
            timerIsRunningSug SugAdTime:f timerIsRunningAlm AlmAdTime:f temp2 temp3 temp4 temp5 temp8 temp7 temp11 temp12
            arrow1 arrow2 arrow3 arrow4 arrow5 arrow6 arrow7 tasktrigger almondStoreReady t indexmushroom indexsugar
            indexfeed indexalmond FirstTime z AlmondStoreOpen IsQueenHungry speed:f=11 Task6TutorialSeen
            """);
        Assert.Equal(70, expected.Length);
        Assert.Equal(expected, r.Calls);
    }

    [Fact]
    public void Every_saved_counter_comes_back_at_the_next_start_exactly()
    {
        var run = ColonyRun.Start(dir.Path);
        // Real workers rather than a bare MyAnts, so that ant records stand behind the count when
        // the next start reads both.
        run.AddWorkers(5);
        run.Frame();
        // Zero here, and for task below, tells a stored zero from a missing key, which would come
        // back as 8 and 1.
        TotalCountLoads.EMushroomCount = 0;
        TotalCountLoads.temp8 = 9;
        TotalCountLoads.Task6TutorialSeen = 7;
        TaskManager.task = 0;
        RewardedVideos.VideoWatchedAlm = 1;
        CountDownTimerMush.MushAdTime = 123.456f;
        CountDownTimerAlm.AlmAdTime = float.Epsilon;
        PlayerController.speed = 12.5f;
        run.Holder.SaveCounts();

        run = run.Restart();
        // A using variable cannot be reassigned, so run is a plain local and the restarted run is
        // handed to this one to be disposed.
        using var _ = run;

        Assert.Equal(5, TotalCountLoads.MyAnts);
        Assert.Equal(0, TotalCountLoads.EMushroomCount);
        Assert.Equal(9, TotalCountLoads.temp8);
        Assert.Equal(7, TotalCountLoads.Task6TutorialSeen);
        Assert.Equal(0, TaskManager.task);
        Assert.Equal(1, RewardedVideos.VideoWatchedAlm);
        Assert.Equal(123.456f, CountDownTimerMush.MushAdTime);
        Assert.Equal(float.Epsilon, CountDownTimerAlm.AlmAdTime);
        Assert.Equal(12.5f, PlayerController.speed);
        Assert.Equal(0, CountDownTimerSug.timerIsRunningSug);
    }

    /// <summary>
    /// The labels add the ants that the counters leave out: two of the player's and three rivals,
    /// so counters at 0 read "2" and "3".
    /// </summary>
    [Fact]
    public void A_fresh_install_shows_two_ants_none_idle_day_one_three_rivals_and_eight_rival_mushrooms()
    {
        using var run = ColonyRun.Start(dir.Path);
        run.Frame();

        Assert.Equal(1, TaskManager.task);
        Assert.Equal(8, TotalCountLoads.EMushroomCount);
        Assert.Equal(11f, PlayerController.speed);
        Assert.Equal("2", run.LabelText("ants"));
        Assert.Equal("2", run.LabelText("antsOnPanel"));
        Assert.Equal("0", run.LabelText("idle"));
        Assert.Equal("1", run.LabelText("day"));
        Assert.Equal("3", run.LabelText("enemy"));
        Assert.Equal("8", run.LabelText("enemyMushroom"));
        Assert.Equal("0", run.LabelText("mushroom"));
        Assert.Equal(1, run.World.Settings.GetInt("isFirstTime"));
    }

    [Fact]
    public void The_display_shows_each_counter_on_the_next_frame()
    {
        using var run = ColonyRun.Start(dir.Path);
        TotalCountLoads.MyAnts = 4;
        TotalCountLoads.IdleCount = 3;
        TotalCountLoads.MushroomCount = 21;
        TotalCountLoads.SugarCount = 22;
        TotalCountLoads.AlmondCount = 23;
        TotalCountLoads.MyArmy = 3;
        TotalCountLoads.MyEnemy = 6;
        TotalCountLoads.ESugarCount = 31;
        TotalCountLoads.EMushroomCount = 32;
        TotalCountLoads.EAlmondCount = 33;
        TotalCountLoads.EnemyArmy = 2;
        TaskManager.task = 9;
        run.Frame();

        string[] labels = ["ants", "antsOnPanel", "idle", "mushroom", "sugar", "almond", "army", "enemy",
            "enemySugar", "enemyMushroom", "enemyAlmond", "enemyArmy", "day", "armyNumber", "task9", "task10"];
        // MyAnts 4 reads 4 + 2 = 6 and MyEnemy 6 reads 6 + 3 = 9. The last three labels, like
        // "army", all show MyArmy.
        Assert.Equal(["6", "6", "3", "21", "22", "23", "3", "9", "31", "32", "33", "2", "9", "3", "3", "3"],
            labels.Select(run.LabelText));
    }

    [Theory]
    [InlineData("mushroom", "mushroom")]
    [InlineData("enemy", "enemy")]
    [InlineData("enemyMushroom", "enemyMushroom")]
    [InlineData("enemyArmy", "enemyArmy")]
    public void A_negative_count_leaves_its_label_at_the_last_value_shown(string counter, string label)
    {
        using var run = ColonyRun.Start(dir.Path);
        SetCounter(counter, 4);
        run.Frame();
        // Read from the label rather than expected as "4", because the enemy label adds three and
        // shows "7".
        var shown = run.LabelText(label);

        SetCounter(counter, -1);
        run.Frame(2);

        Assert.Equal(shown, run.LabelText(label));
    }

    /// <summary>
    /// A name without a case sets nothing, and the negative-count test would then pass without
    /// testing it; add a case with each new row.
    /// </summary>
    private static void SetCounter(string counter, int v)
    {
        switch (counter)
        {
            case "mushroom": TotalCountLoads.MushroomCount = v; break;
            case "enemy": TotalCountLoads.MyEnemy = v; break;
            case "enemyMushroom": TotalCountLoads.EMushroomCount = v; break;
            case "enemyArmy": TotalCountLoads.EnemyArmy = v; break;
        }
    }

    /// <summary>
    /// The middle step jumps past the goal. For task3 the counter goes 14, 16, 15 and the label
    /// must read "14", "15", "15": it shows the goal itself and does not stay at the last value
    /// below it.
    /// </summary>
    [Theory]
    [InlineData("task2", 3)]
    [InlineData("task3", 15)]
    [InlineData("task4", 1)]
    [InlineData("task5", 10)]
    [InlineData("task7", 3)]
    [InlineData("task8", 10)]
    [InlineData("task9", 3)]
    [InlineData("task10", 6)]
    [InlineData("task11", 1)]
    [InlineData("task12", 1)]
    public void A_task_read_out_stops_at_its_goal_even_when_the_counter_steps_over_it(string label, int goal)
    {
        using var run = ColonyRun.Start(dir.Path);
        SetProgress(label, goal - 1);
        run.Frame();
        Assert.Equal((goal - 1).ToString(), run.LabelText(label));

        SetProgress(label, goal + 1);
        run.Frame();
        Assert.Equal(goal.ToString(), run.LabelText(label));

        SetProgress(label, goal);
        run.Frame();
        Assert.Equal(goal.ToString(), run.LabelText(label));
    }

    private static void SetProgress(string label, int v)
    {
        switch (label)
        {
            case "task2": TotalCountLoads.temp2 = v; break;
            case "task3": TotalCountLoads.temp3 = v; break;
            case "task4": TotalCountLoads.temp4 = v; break;
            case "task5": TotalCountLoads.temp5 = v; break;
            case "task7": TotalCountLoads.temp7 = v; break;
            case "task8": TotalCountLoads.temp8 = v; break;
            // Both tasks read the army count, with goals of 3 and 6.
            case "task9": case "task10": TotalCountLoads.MyArmy = v; break;
            case "task11": TotalCountLoads.temp11 = v; break;
            case "task12": TotalCountLoads.temp12 = v; break;
        }
    }

    /// <summary>
    /// The test never calls SaveCounts: the values read from the settings were stored by the frame
    /// that raised or cleared the board. Day 6 with 13 ants raises it, day 7 clears it, and day 8
    /// with 18 ants raises it again.
    /// </summary>
    [Fact]
    public void The_hunger_board_rises_at_13_ants_clears_on_day_7_and_rises_again_at_18_saving_each_time()
    {
        using var run = ColonyRun.Start(dir.Path);
        var settings = run.World.Settings;
        TaskManager.task = 6;
        TotalCountLoads.MyAnts = 13;
        run.Frame();
        Assert.True(run.HungryBoard.ActiveSelf);
        Assert.Equal(1, settings.GetInt("IsQueenHungry"));
        Assert.Equal(13, settings.GetInt("TotalCount"));

        TaskManager.task = 7;
        run.Frame();
        Assert.False(run.HungryBoard.ActiveSelf);
        Assert.Equal(0, settings.GetInt("IsQueenHungry"));
        Assert.Equal(7, settings.GetInt("task"));

        // Passing 13 again on day 7 does nothing: the first rule has fired and is for day 6 or earlier anyway.
        TotalCountLoads.MyAnts = 14;
        run.Frame();
        TotalCountLoads.MyAnts = 13;
        run.Frame();
        Assert.False(run.HungryBoard.ActiveSelf);

        TaskManager.task = 8;
        TotalCountLoads.MyAnts = 18;
        run.Frame();
        Assert.True(run.HungryBoard.ActiveSelf);
        Assert.Equal(1, settings.GetInt("IsQueenHungry"));
    }

    /// <summary>
    /// Whether a rule has fired is not among the saved keys, so a restart arms it again. Day 3 with
    /// 13 workers meets the first rule in both runs.
    /// </summary>
    [Fact]
    public void Each_hunger_rule_fires_once_per_run_and_again_after_a_restart()
    {
        var run = ColonyRun.Start(dir.Path);
        TaskManager.task = 3;
        run.AddWorkers(13);
        run.Frame();
        Assert.True(run.HungryBoard.ActiveSelf);

        // Cleared by hand; the spent rule does not raise it again in this run.
        TotalCountLoads.IsQueenHungry = 0;
        run.HungryBoard.SetActive(false);
        run.Frame(3);
        Assert.False(run.HungryBoard.ActiveSelf);
        // Stores the cleared flag, so the next start begins with the board hidden and only its
        // first frame raises it.
        run.Holder.SaveCounts();

        run = run.Restart();
        using var _ = run;
        Assert.False(run.HungryBoard.ActiveSelf);
        run.Frame();
        Assert.True(run.HungryBoard.ActiveSelf);
    }

    [Fact]
    public void Thirteen_ants_from_day_7_on_never_raise_the_board()
    {
        using var run = ColonyRun.Start(dir.Path);
        TaskManager.task = 9;
        TotalCountLoads.MyAnts = 13;
        TotalCountLoads.IsQueenHungry = 0;
        run.Frame(3);
        Assert.False(run.HungryBoard.ActiveSelf);
        Assert.Equal(0, TotalCountLoads.IsQueenHungry);
    }

    /// <summary>
    /// Day 7 clears the board and 18 ants raise it, both in one frame. The clearing has to come
    /// first; in the other order the board would end hidden with the flag at 0.
    /// </summary>
    [Fact]
    public void Eighteen_ants_on_day_7_clear_and_raise_the_board_in_one_frame_ending_raised()
    {
        using var run = ColonyRun.Start(dir.Path);
        run.HungryBoard.SetActive(true);
        TaskManager.task = 7;
        TotalCountLoads.MyAnts = 18;
        run.Frame();

        Assert.True(run.HungryBoard.ActiveSelf);
        Assert.Equal(1, TotalCountLoads.IsQueenHungry);
        Assert.Equal(1, run.World.Settings.GetInt("IsQueenHungry"));
    }

    /// <summary>
    /// A null for shown means that the start-up leaves the board as it found it: 1 shows it, 0
    /// hides it, and 2 does neither.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, null)]
    public void A_stored_hunger_flag_sets_the_board_before_the_first_frame(int stored, bool? shown)
    {
        var run = ColonyRun.Start(dir.Path);
        run.World.Settings.SetInt("IsQueenHungry", stored);
        // The callback acts on the new world before the start-up reads the flag, so a stored 0 has
        // a visible board to hide and a stored 2 must leave it visible.
        run = run.Restart(w => w.FindIncludingInactive("HungryBoard")!.SetActive(true));
        using var _ = run;

        Assert.Equal(shown ?? true, run.HungryBoard.ActiveSelf);
    }

    /// <summary>
    /// The first restart shows what the stored values call for: the offer at task 2, the sugar
    /// model at one sugar, no almond model at zero. The second stores values that call for neither
    /// offer nor sugar, makes both visible beforehand and expects them to stay, while three almonds
    /// bring up their model.
    /// </summary>
    [Fact]
    public void The_start_up_shows_the_offer_and_the_store_models_for_what_is_stored_and_hides_nothing()
    {
        var run = ColonyRun.Start(dir.Path);
        run.World.Settings.SetInt("task", 2);
        run.World.Settings.SetInt("SugarCount", 1);
        run = run.Restart();
        Assert.True(run.RewardedInterstitialAd.ActiveSelf);
        Assert.True(run.SugFood.ActiveSelf);
        Assert.False(run.AlmFood.ActiveSelf);

        run.World.Settings.SetInt("task", 1);
        run.World.Settings.SetInt("SugarCount", 0);
        run.World.Settings.SetInt("AlmondCount", 3);
        run = run.Restart(w =>
        {
            w.FindIncludingInactive("RewardedInterstitialAd")!.SetActive(true);
            w.FindIncludingInactive("SugFood")!.SetActive(true);
        });
        using var _ = run;
        Assert.True(run.RewardedInterstitialAd.ActiveSelf);
        Assert.True(run.SugFood.ActiveSelf);
        Assert.True(run.AlmFood.ActiveSelf);
    }
}
