/*
 * Plays the rewarded offers through their buttons and checks the counts, panels, flags and saved
 * settings that follow. A typical test opens an offer, has the fake ads service load a video,
 * presses the watch button, ends the video and steps the host before asserting. Game state sits in
 * static fields such as TotalCountLoads, RewardedVideos and TaskManager, which tests also set
 * directly to reach a situation quickly. Saved values are read from the world's settings, and a
 * restart of the session shows what outlives a run.
 */
using System.Reflection;
using Myrmex.Days;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Services;
using Myrmex.State;
using Myrmex.Tests.Services;

namespace Myrmex.Tests.Play;

/// <summary>
/// The rewarded offers as a player meets them: the plus buttons on the food counters, the videos (the test's ads
/// service decides when one has loaded and whether it is watched to the end), the rests with their countdowns,
/// the speed offers, day 7's skip offer and the notice before a short video.
/// </summary>
[Collection("World")]
public sealed class RewardsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// session and Dispose ends it.
    /// </summary>
    private readonly PlaySession s = new();

    public void Dispose() => s.Dispose();

    private GameHost Host => s.Host;
    private FakeAds Ads => s.Ads;

    private string TextOf(string name) => s.Get(name).GetComponent<Text>()!.text;

    /// <summary>How many routines wait on the earned-reward notice.</summary>
    private static int PendingRoutines()
    {
        // The notice's delegate is a non-public static field, reachable only by reflection; nameof
        // keeps the lookup in step with the member's spelling.
        var field = typeof(AdsManager).GetField(nameof(AdsManager.RewardedVideoEarnedRewawrd), BindingFlags.NonPublic | BindingFlags.Static)!;
        // A delegate without subscribers is null, which counts as zero waiting routines.
        return (field.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    /// <summary>The video on offer has loaded, the button is pressed, and the video is watched to the end.</summary>
    private void WatchToTheEnd(string watchButton)
    {
        // The load has to come before the press, because a press with no loaded video only brings
        // up the not-ready notice. Ads.Current is looked up again for the ending, and the closing
        // step lets the game act on the reward before the caller asserts.
        Ads.Current.CompleteLoad();
        s.Press(watchButton);
        Ads.Current.FinishWatching();
        Host.Step();
    }

    [Fact]
    public void A_mushroom_video_pays_once_then_the_offer_rests_ten_minutes_across_a_restart()
    {
        var before = TotalCountLoads.MushroomCount;
        s.PressAndStep("MushroomPlusAdButton");
        Assert.True(s.Shown("MushroomAds"));
        Assert.Equal(1, RewardedVideos.isUIRewarded);
        // With the offer open the task button refuses the press; the same press succeeds further
        // down, once the earned panel is closed and the flags are back to zero.
        Assert.False(s.Host.Press("taskwala"));

        Ads.Current.CompleteLoad();
        // Held in a local so that the show count and the ending concern this same video, even if
        // Ads.Current moves on to another.
        var video = Ads.Current;
        // Repeated presses must not stack up: three of them give one showing and one waiting
        // routine, otherwise the single video could pay several times.
        for (var i = 0; i < 3; i++) s.Press("MushroomAdsWatch");
        Assert.Equal(1, video.Shows);
        Assert.Equal(1, PendingRoutines());
        video.FinishWatching();
        Host.Step();

        Assert.Equal(before + RewardedVideos.MushroomReward, TotalCountLoads.MushroomCount);
        Assert.False(s.Shown("MushroomAds"));
        Assert.True(s.Shown("MushroomEarned"));
        Assert.Equal((1, 1), (RewardedVideos.VideoWatchedMush, CountDownTimerMush.timerIsRunningMush));
        Host.Step();
        // The saved count is read one step after the one in memory. The default of -1 makes a
        // missing entry fail instead of passing for a real count.
        Assert.Equal(before + RewardedVideos.MushroomReward, Host.World.Settings.GetInt("MushroomCount", -1));

        s.PressAndStep("MushroomEarnedOk");
        Assert.False(s.Shown("MushroomEarned"));
        Assert.Equal((0, 0), (RewardedVideos.isUIRewarded, MiniMapToFullMapScript.isFullmap));
        Assert.True(s.Host.Press("taskwala"));
        s.Press("Task1Close");

        // A new install had no saved rest: this one still lasts the full ten minutes.
        Host.Advance(2);
        s.PressAndStep("MushroomPlusAdButton");
        Assert.True(s.Shown("WaitForAdsMush"));
        Assert.False(s.Shown("MushroomAds"));
        // Ten minutes are 600 seconds; two have passed, and 598 seconds read as 09:58.
        Assert.Equal("09:58", TextOf("WaitForAdsMushTime"));
        s.PressAndStep("WaitForAdsMushOk");

        s.Restart();
        Assert.Equal(1, RewardedVideos.VideoWatchedMush);
        s.PressAndStep("MushroomPlusAdButton");
        Assert.True(s.Shown("WaitForAdsMush"));
        // The restart uses up a little time itself, so only the start is compared: anything from
        // 09:50 to 09:59 passes.
        Assert.StartsWith("09:5", TextOf("WaitForAdsMushTime"));

        // The rest runs out with the waiting panel open: it turns into the offer.
        Host.Advance(590);
        // About 592 of the 600 seconds are gone here, so the waiting panel must still be up, and
        // the 10 seconds allowed next are enough for the rest to end.
        Assert.True(s.Shown("WaitForAdsMush"));
        s.AdvanceUntil(() => s.Shown("MushroomAds"), 10, "the offer to come back");
        Assert.False(s.Shown("WaitForAdsMush"));
        Assert.Equal((0, 0), (RewardedVideos.VideoWatchedMush, CountDownTimerMush.timerIsRunningMush));
        Host.Step();
        // Zero must really have been written: the default of -1 would show that no value was
        // saved.
        Assert.Equal(0, Host.World.Settings.GetInt("VideoWatchedMush", -1));
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_the_offer_can_be_tried_again()
    {
        var before = TotalCountLoads.MushroomCount;
        s.PressAndStep("MushroomPlusAdButton");
        Ads.Current.CompleteLoad();
        s.Press("MushroomAdsWatch");
        Ads.Current.CloseEarly();
        // Several steps pass before the checks, so that a reward arriving a little late would be
        // caught as well.
        Host.Step(3);

        Assert.Equal(before, TotalCountLoads.MushroomCount);
        Assert.True(s.Shown("MushroomAds"));
        Assert.False(s.Shown("MushroomEarned"));
        Assert.Equal(0, RewardedVideos.VideoWatchedMush);

        // The closed video was replaced by a new one.
        WatchToTheEnd("MushroomAdsWatch");
        // The early close started no rest, so the second try pays in full, and the count is still
        // compared with the one taken before the first try.
        Assert.Equal(before + RewardedVideos.MushroomReward, TotalCountLoads.MushroomCount);
    }

    [Fact]
    public void A_sugar_video_pays_only_sugar_while_a_mushroom_request_still_waits()
    {
        var (mushrooms, sugar) = (TotalCountLoads.MushroomCount, TotalCountLoads.SugarCount);
        s.PressAndStep("MushroomPlusAdButton");
        // No video has loaded: nothing plays, the press is told so, and the request stays.
        s.PressAndStep("MushroomAdsWatch");
        Assert.True(s.Shown("VideoNotReady"));
        s.PressAndStep("MushroomAdsNoThanks");
        // Declining closes the panel and clears its flag, but the watch request made before it is
        // still waiting, which is the situation the sugar video has to cope with.
        Assert.Equal(0, RewardedVideos.isUIRewarded);

        s.PressAndStep("SugarPlusAdButton");
        Assert.True(s.Shown("SugarAds"));
        WatchToTheEnd("SugarAdsWatch");

        Assert.Equal(mushrooms, TotalCountLoads.MushroomCount);
        Assert.Equal(sugar + RewardedVideos.SugarReward, TotalCountLoads.SugarCount);
        Assert.True(s.Shown("SugarEarned"));
        Assert.False(s.Shown("MushroomEarned"));
        Assert.True(SugarStoreShown());
        Assert.Equal((0, 1), (RewardedVideos.VideoWatchedMush, RewardedVideos.VideoWatchedSug));
        // The sugar video ends the waiting mushroom request too, without paying it; a routine left
        // here could pay out on a later video.
        Assert.Equal(0, PendingRoutines());
    }

    /// <summary>
    /// The pattern is false both when there is no sugar object and when it is inactive in the
    /// hierarchy, so no separate null check is needed.
    /// </summary>
    private static bool SugarStoreShown() => Myrmex.Food.SugarCount.SugFood is { ActiveInHierarchy: true };

    [Fact]
    public void The_almond_offer_opens_with_the_almond_store()
    {
        // The plus button refuses presses until the almond store has been opened at the barrier.
        Assert.False(s.Host.Press("AlmondPlusAdButton"));
        TotalCountLoads.MushroomCount = 30;
        TotalCountLoads.SugarCount = 30;
        s.PutAntAt(Myrmex.Content.Layout.Nest.AlmondBarrierZone.Center);
        s.AdvanceUntil(() => s.Shown("OpenAlmondStore"), 2, "the almond store's offer at the barrier");
        s.Press("OpenAlmondStore");
        Host.Step();
        s.PressAndStep("AlmondPlusAdButton");
        WatchToTheEnd("AlmondsAdsWatch");
        // Compared with the bare reward, not with a count taken earlier, so the test also requires
        // that the almond count is zero before the video.
        Assert.Equal(RewardedVideos.AlmondReward, TotalCountLoads.AlmondCount);
        Assert.True(s.Shown("AlmondEarned"));
    }

    [Fact]
    public void The_task_boards_speed_video_makes_the_ant_faster_for_good()
    {
        s.PressAndStep("taskwala");
        Assert.True(s.Shown("SpeedAdPanelForTaskButton"));
        Assert.Contains("speed 11; after the video, 12", TextOf("SpeedAdPanelForTaskButtonSpeed"));
        WatchToTheEnd("SpeedAdPanelForTaskButtonWatch");

        Assert.Equal(12f, PlayerController.speed);
        Assert.False(s.Shown("SpeedAdPanelForTaskButton"));
        Assert.True(s.Shown("SpeedEarned"));
        s.PressAndStep("SpeedEarnedOk");
        s.Press("Task1Close");
        Host.Step();
        // The saved speed is checked before the restart, so a failure tells whether the saving or
        // the loading went wrong.
        Assert.Equal(12f, Host.World.Settings.GetFloat("speed", 0f));

        s.Restart();
        Assert.Equal(12f, PlayerController.speed);
    }

    [Fact]
    public void A_new_day_offers_speed_and_closing_a_video_panel_on_days_6_and_9_brings_out_the_tutorials_hand()
    {
        TaskManager.task = 6;
        s.Get("LoadNext").Show();
        s.PressAndStep("LoadNextPlay");
        Assert.True(s.Shown("SpeedAd"));
        s.Press("SpeedAdNoThanks");
        // Declining the offer on day 6 is enough to move the tutorial counter to 1; no video needs
        // to be watched.
        Assert.Equal(1, TotalCountLoads.Task6TutorialSeen);
        Host.Step();
        Assert.False(s.Shown("SpeedAd"));
        Assert.True(s.Shown("HandForTask6a"));
        Assert.Equal((0, 0), (TutorialScript.isUI, MiniMapToFullMapScript.isFullmap));

        TaskManager.task = 9;
        // The counter is set to 4 so that closing the sugar reward panel on day 9 has one visible
        // effect, the move to 5.
        TotalCountLoads.Task6TutorialSeen = 4;
        s.PressAndStep("SugarPlusAdButton");
        WatchToTheEnd("SugarAdsWatch");
        s.Press("SugarEarnedOk");
        Assert.Equal(5, TotalCountLoads.Task6TutorialSeen);
    }

    [Fact]
    public void On_day_7_five_deaths_bring_the_skip_offer_and_only_its_own_video_moves_the_day()
    {
        TaskManager.task = 7;
        // Four deaths lie just below the limit and must bring nothing; five open the panel, and a
        // sixth while it is open must not close it.
        SkipTaskAd.dead = 4;
        Host.Step(2);
        Assert.False(s.Shown("SkipTaskAdPanel"));
        SkipTaskAd.dead = 5;
        Host.Step();
        Assert.True(s.Shown("SkipTaskAdPanel"));
        SkipTaskAd.dead = 6;
        Host.Step();
        Assert.True(s.Shown("SkipTaskAdPanel"));

        // Asked for before any video loaded, the skip waits; a mushroom video then pays mushrooms only.
        s.Press("SkipTaskAdWatch");
        // The skip request is already waiting here, so the mushroom video that follows could
        // wrongly answer it; the day staying at 7 shows that it does not.
        var mushrooms = TotalCountLoads.MushroomCount;
        s.PressAndStep("MushroomPlusAdButton");
        WatchToTheEnd("MushroomAdsWatch");
        Assert.Equal(mushrooms + RewardedVideos.MushroomReward, TotalCountLoads.MushroomCount);
        Assert.Equal(7, TaskManager.task);
        Assert.True(s.Shown("SkipTaskAdPanel"));
        s.PressAndStep("MushroomEarnedOk");

        // A sugar request left waiting pays nothing and raises no panel flag when the skip video pays.
        var sugar = TotalCountLoads.SugarCount;
        s.PressAndStep("SugarPlusAdButton");
        s.Press("SugarAdsWatch");
        s.PressAndStep("SugarAdsNoThanks");
        WatchToTheEnd("SkipTaskAdWatch");
        // The sugar request was made before the skip video ended and its panel was declined, so
        // both the count and the panel flag must stay untouched.
        Assert.Equal(sugar, TotalCountLoads.SugarCount);
        Assert.Equal(0, RewardedVideos.isUIRewarded);
        Assert.Equal(8, TaskManager.task);
        // The new day starts with its task undone; without this reset, day 8 would count as
        // completed at once.
        Assert.Equal(0, TaskManager.TaskCompleted);
        Assert.False(s.Shown("SkipTaskAdPanel"));
        Host.Step();
        Assert.Equal(8, Host.World.Settings.GetInt("task", 0));
    }

    [Fact]
    public void The_skip_offer_put_away_stays_away_for_the_run()
    {
        TaskManager.task = 7;
        SkipTaskAd.dead = 5;
        Host.Step();
        s.PressAndStep("SkipTaskAdLater");
        // The death count is still 5, the value that raised the offer, so only the remembered
        // refusal keeps the panel away over these steps.
        Host.Step(30);
        Assert.False(s.Shown("SkipTaskAdPanel"));
    }

    [Fact]
    public void The_video_count_holds_while_a_guides_panel_dims_the_screen()
    {
        // Short videos are switched on before the notice is shown, so a video missing below is due
        // to the held count and not to a service that offers none.
        Ads.ProvidesInterstitials = true;
        var bg = Myrmex.Guidance.TutorialScript.Instance!.bg!;
        bg.Show();
        s.Get("RewardedInterstitialAd").Show();
        Host.Advance(20);
        // Twenty seconds would have used up the whole count of 15, yet the label still stands at
        // 14 while the background is shown.
        Assert.Equal("14", TextOf("RewardedInterstitialAdTimer"));
        Assert.DoesNotContain(Ads.Interstitials, v => v.Shows > 0);

        bg.Hide();
        s.AdvanceUntil(() => Ads.Interstitials.Any(v => v.Shows > 0), 15, "the video to play once the panel is gone");
    }

    [Fact]
    public void From_day_2_a_start_counts_down_from_15_to_a_short_video_unless_it_is_skipped()
    {
        Ads.ProvidesInterstitials = true;
        Assert.False(s.Shown("RewardedInterstitialAd"));
        // Day 1's completion (a confirmed job for the first ant born) brings the notice too. The count of born
        // ants goes back to what the saved roster holds before the restart, which checks the two agree.
        var born = TotalCountLoads.MyAnts;
        TotalCountLoads.MyAnts = 1;
        Myrmex.Workers.ConfirmButton.timefortask = 1;
        Host.Step();
        Assert.True(s.Shown("RewardedInterstitialAd"));
        s.PressAndStep("RewardedInterstitialAdSkip");
        // The born count is put back before the restart, since it has to match the saved roster
        // when the game loads.
        TotalCountLoads.MyAnts = born;
        TaskManager.task = 2;
        Host.Step();

        s.Restart();
        Assert.True(s.Shown("RewardedInterstitialAd"));
        // The label already reads 14 just after the start. One second brings 13, and thirteen more
        // bring 0.
        Assert.Equal("14", TextOf("RewardedInterstitialAdTimer"));
        Host.Advance(1);
        Assert.Equal("13", TextOf("RewardedInterstitialAdTimer"));
        Host.Advance(13);
        Assert.Equal("0", TextOf("RewardedInterstitialAdTimer"));
        Assert.DoesNotContain(Ads.Interstitials, v => v.Shows > 0);
        // A label of 0 does not yet mean the count is over: no video has played at that point, and
        // up to 1.2 seconds are allowed for it.
        s.AdvanceUntil(() => Ads.Interstitials.Any(v => v.Shows > 0), 1.2, "the video to play");
        Host.Step(2);
        Assert.False(s.Shown("RewardedInterstitialAd"));
        Assert.Equal(AdUnitSettings.BuiltIn.RewardedInterstitial, Ads.InterstitialUnits[0]);
        Assert.Equal(2, Ads.InterstitialUnits.Count);

        // Skipped by its green tick, the next notice plays nothing.
        s.Restart();
        Host.Step(3);
        s.PressAndStep("RewardedInterstitialAdSkip");
        Assert.False(s.Shown("RewardedInterstitialAd"));
        // The list may still hold videos played earlier, so the total of showings is compared
        // before and after, not expected to be zero. The 20 seconds that follow outlast a full
        // count of 15.
        var shows = Ads.Interstitials.Sum(v => v.Shows);
        Host.Advance(20);
        Assert.Equal(shows, Ads.Interstitials.Sum(v => v.Shows));
    }

    [Fact]
    public void The_store_offer_after_a_drop_plays_the_video_or_shows_the_rest()
    {
        var store = s.Get("MushroomAdsPanel");
        store.Show();
        WatchToTheEnd("MushroomAdsPanelWatch");
        Assert.False(s.Shown("MushroomAdsPanel"));
        Assert.True(s.Shown("MushroomEarned"));
        s.PressAndStep("MushroomEarnedOk");

        store.Show();
        // The first video has started the mushroom rest, so the same button now leads to the
        // waiting panel, and no video is loaded for it.
        s.PressAndStep("MushroomAdsPanelWatch");
        Assert.False(s.Shown("MushroomAdsPanel"));
        Assert.True(s.Shown("WaitForAdsMush"));
    }
}

/// <summary>The tutorial holds the mushroom offer back until the player has seen food reach the store.</summary>
[Collection("World")]
public sealed class RewardsTutorialTests
{
    [Fact]
    public void The_mushroom_plus_button_works_once_the_first_stored_food_has_been_explained()
    {
        using var s = new PlaySession(skipTutorial: false);
        s.CloseWelcome();
        // The button refuses the press while no stored food has been explained.
        Assert.False(s.Host.Press("MushroomPlusAdButton"));

        // Setting the count to 1 stands for the first mushroom reaching the store, without playing
        // out the delivery.
        TotalCountLoads.MushroomCount = 1;
        s.AdvanceUntil(() => s.Shown("ProcessedFood"), 1, "the food-in-store panel");
        s.PressAndStep("ProcessedFoodOk");
        Assert.True(s.Shown("MushroomAdsPanel"));
        // Closing the explanation brings up the store's own offer, which is put away first so that
        // the plus button is what opens the next panel.
        s.PressAndStep("MushroomAdsPanelClose");

        s.PressAndStep("MushroomPlusAdButton");
        Assert.True(s.Shown("MushroomAds"));
    }
}
