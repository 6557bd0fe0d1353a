/*
 * Drives AdsManager against fake services, with the test deciding when a video loads, ends or is
 * closed. The constructor installs the fakes in the world before it adds the component, because
 * the manager already uses its services while AddComponent runs. The fakes raise their notices on
 * a separate thread, so a test first checks that nothing has happened yet and then calls
 * bare.Frame() to let the main thread act. Routines subscribed through Routine write their names
 * to the shared list ran, which shows their order and number.
 */
using Myrmex.Platform;
using Myrmex.Services;

namespace Myrmex.Tests.Services;

[Collection("World")]
public sealed class AdsManagerTests : IDisposable
{
    private readonly BareWorld bare = new();
    private readonly Fakes fakes;
    private readonly AdsManager ads;
    /// <summary>
    /// Captured on the thread that later drives bare.Frame(), so a test can tell that thread from
    /// the one a fake raises its notice on.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly List<string> ran = new();

    public AdsManagerTests()
    {
        fakes = new Fakes().Install(bare.World);
        ads = SceneObject.Create("AdsManager").AddComponent<AdsManager>();
        // One frame passes before a test body looks at anything, so work the manager leaves for
        // its start or for the next frame is done by then.
        bare.Frame();
    }

    public void Dispose() => bare.Dispose();

    /// <summary>
    /// Each call builds a new delegate with its own captured name, so Routine("a") called twice
    /// gives two delegates that do not compare equal. A test that subscribes the same routine
    /// twice, or removes it with -=, has to keep it in a variable.
    /// </summary>
    private Action Routine(string name) => () =>
    {
        Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
        ran.Add(name);
    };

    [Fact]
    public void It_publishes_itself_stays_across_loads_and_sets_up_a_rewarded_video_and_a_bottom_banner()
    {
        Assert.Same(ads, AdsManager.myAdsManager);
        Assert.Equal(1, fakes.Ads.Initialized);
        var video = Assert.Single(fakes.Ads.Rewarded);
        Assert.Equal(AdUnitSettings.BuiltIn.Rewarded, video.AdUnitId);
        // FakeRewardedAd.Load only counts, so the video stays unloaded until a test calls
        // CompleteLoad.
        Assert.Equal(1, video.LoadRequests);
        var banner = Assert.Single(fakes.Ads.Banners);
        Assert.Equal((AdSize.Banner, AdPosition.Bottom, AdUnitSettings.BuiltIn.Banner), (banner.Size, banner.Position, banner.AdUnitId));
        // FakeBanner is visible only after a Load, so this also shows that the manager asked the
        // banner to load.
        Assert.True(banner.IsVisible);

        ads.DestroyBannerAd();
        Assert.False(banner.IsVisible);

        // Scene 7 holds just an unrelated object, so the manager can be alive after the load only
        // by being kept across it.
        bare.World.Scenes.Register(7, _ => SceneObject.Create("SomethingElse"));
        bare.World.LoadSceneNow(7);
        Assert.False(ads.IsDestroyed);
        Assert.Same(ads, AdsManager.myAdsManager);
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_leaves_the_first_in_place()
    {
        var copy = SceneObject.Create("AdsManager").AddComponent<AdsManager>();
        // The frames come before the counts below, so a video or banner made by the copy at its
        // start would be counted too.
        bare.Frame(2);

        Assert.True(copy.IsDestroyed);
        Assert.Same(ads, AdsManager.myAdsManager);
        Assert.False(ads.IsDestroyed);
        // The copy made no video or banner of its own.
        Assert.Single(fakes.Ads.Rewarded);
        Assert.Single(fakes.Ads.Banners);
    }

    [Fact]
    public void An_earned_reward_from_another_thread_runs_each_subscription_on_the_main_thread_at_the_next_frame_in_order()
    {
        var a = Routine("a");
        var b = Routine("b");
        // The routine a goes in on both sides of b, so the expected a, b, a would fail if
        // duplicates were dropped or equal subscriptions were grouped.
        AdsManager.RewardedVideoEarnedRewawrd += a;
        AdsManager.RewardedVideoEarnedRewawrd += b;
        AdsManager.RewardedVideoEarnedRewawrd += a;
        fakes.Ads.Current.CompleteLoad();
        ads.DisplayRewardedVideoAd();
        Assert.Equal(1, fakes.Ads.Current.Shows);

        // FinishWatching returns after its thread has ended, so the empty list below means the
        // routines are waiting for a frame, not that the notice is still on its way.
        var raisedOn = fakes.Ads.Current.FinishWatching();

        Assert.NotEqual(mainThread, raisedOn);
        Assert.Empty(ran);
        bare.Frame();
        Assert.Equal(["a", "b", "a"], ran);
        // Further frames must not run the same reward again, so the count stays at 3.
        bare.Frame(3);
        Assert.Equal(3, ran.Count);
    }

    [Fact]
    public void Removing_a_routine_subscribed_twice_leaves_one_subscription()
    {
        var a = Routine("a");
        var b = Routine("b");
        AdsManager.RewardedVideoEarnedRewawrd += a;
        AdsManager.RewardedVideoEarnedRewawrd += b;
        AdsManager.RewardedVideoEarnedRewawrd += a;
        AdsManager.RewardedVideoEarnedRewawrd -= a;
        fakes.Ads.Current.CompleteLoad();
        ads.DisplayRewardedVideoAd();
        fakes.Ads.Current.FinishWatching();
        bare.Frame();

        // The last subscription of a went, the first stays in its place.
        Assert.Equal(["a", "b"], ran);
    }

    [Fact]
    public void An_earned_reward_with_no_subscription_does_nothing_and_the_closed_video_is_replaced_by_a_new_one()
    {
        var first = fakes.Ads.Current;
        first.CompleteLoad();
        ads.DisplayRewardedVideoAd();
        first.FinishWatching();
        // The video has closed, but its replacement is made on the main thread, so there is still
        // one video until the next frame.
        Assert.Single(fakes.Ads.Rewarded);

        bare.Frame();

        Assert.Equal(2, fakes.Ads.Rewarded.Count);
        // Current is the newest video made, so after the frame it means the second one, while
        // first still refers to the closed one.
        Assert.Same(fakes.Ads.Current, ads.rewardedAd);
        Assert.Equal(1, fakes.Ads.Current.LoadRequests);
        Assert.False(ads.rewardedAd!.IsLoaded);
    }

    [Fact]
    public void Showing_before_a_video_has_loaded_does_nothing_and_the_callers_subscription_stays()
    {
        AdsManager.RewardedVideoEarnedRewawrd += Routine("reward");
        // The video has not loaded, so this request is lost, but it must not use up the
        // subscription: the second request below still pays it once.
        ads.DisplayRewardedVideoAd();
        Assert.Equal(0, fakes.Ads.Current.Shows);

        fakes.Ads.Current.CompleteLoad();
        ads.DisplayRewardedVideoAd();
        fakes.Ads.Current.FinishWatching();
        bare.Frame();
        Assert.Equal(["reward"], ran);
    }

    [Fact]
    public void A_video_closed_early_earns_nothing_and_is_replaced()
    {
        AdsManager.RewardedVideoEarnedRewawrd += Routine("reward");
        fakes.Ads.Current.CompleteLoad();
        ads.DisplayRewardedVideoAd();
        fakes.Ads.Current.CloseEarly();
        bare.Frame();

        Assert.Empty(ran);
        Assert.Equal(2, fakes.Ads.Rewarded.Count);
    }

    [Fact]
    public void The_old_video_notices_are_no_longer_heard_once_it_was_replaced()
    {
        AdsManager.RewardedVideoEarnedRewawrd += Routine("reward");
        var first = fakes.Ads.Current;
        first.CompleteLoad();
        ads.DisplayRewardedVideoAd();
        first.CloseEarly();
        bare.Frame();

        // Both notices are raised again on the replaced video. If the manager still listened to
        // it, ran would hold "reward" and a third video would appear.
        first.FinishWatching();
        bare.Frame();
        Assert.Empty(ran);
        Assert.Equal(2, fakes.Ads.Rewarded.Count);
    }

    [Fact]
    public void The_social_service_activates_the_app_once_its_late_initialisation_completes_on_the_main_thread()
    {
        Assert.Equal(1, fakes.Social.Inits);
        Assert.Equal(0, fakes.Social.Activations);

        // IsInitialized has to read true before the completion notice is raised, as it would with
        // a service that has really finished.
        fakes.Social.Ready = true;
        FakeAds.OnOtherThread(fakes.Social.InitComplete!);
        Assert.Equal(0, fakes.Social.Activations);
        bare.Frame();

        Assert.Equal(1, fakes.Social.Activations);
        Assert.Equal(mainThread, fakes.Social.ActivationThread);
    }

    [Theory]
    [InlineData(new[] { false }, 0f)]
    [InlineData(new[] { false, true }, 1f)]
    [InlineData(new[] { false, true, false }, 0f)]
    public void Hidden_and_shown_notices_set_the_time_scale_on_the_main_thread_in_the_order_they_came(bool[] shown, float scale)
    {
        // OnOtherThread waits for its thread to end, so the notices arrive in array order. For
        // false, true, false the scale goes 0, 1, 0 and ends at 0, all within the one frame below.
        foreach (var s in shown) FakeAds.OnOtherThread(() => fakes.Social.HideUnity!(s));
        Assert.Equal(1f, bare.World.Clock.TimeScale);

        bare.Frame();
        Assert.Equal(scale, bare.World.Clock.TimeScale);
    }

    [Fact]
    public void An_already_initialised_social_service_gets_the_activation_at_once()
    {
        // The manager from the constructor met a service that was not ready, so this case needs a
        // second world with Ready set before the component is added. No frame is run: the
        // activation is counted by the time AddComponent returns.
        using var other = new BareWorld();
        var f = new Fakes().Install(other.World);
        f.Social.Ready = true;
        SceneObject.Create("AdsManager").AddComponent<AdsManager>();

        Assert.Equal(1, f.Social.Activations);
        Assert.Equal(0, f.Social.Inits);
    }
}
