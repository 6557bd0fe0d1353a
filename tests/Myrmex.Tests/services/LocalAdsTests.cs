/*
 * Runs LocalAds in a bare world with short real durations and checks its overlay, its notices and
 * its banner. LoadedVideo builds a service, listens to the three notices and hands back a video
 * that has loaded; the test then shows it and turns frames with FramesUntil while real time goes
 * by. The notices come on other threads, so the handlers only put a name and a thread id into a
 * concurrent queue that the test reads later. Waits have a time limit, so something that never
 * happens fails an assert instead of hanging the run.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Services;

/// <summary>The local ads service: the overlay in the window, its real-time playback and the threads its notices come on.</summary>
[Collection("World")]
public sealed class LocalAdsTests : IDisposable
{
    private readonly BareWorld bare = new();
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<(string notice, int thread)> notices = new();

    public void Dispose() => bare.Dispose();

    /// <summary>
    /// Each call makes a service of its own, but its notices go into the one shared queue. A
    /// returned video has normally put "loaded" there first, which is why the tests expect that
    /// entry ahead of the others.
    /// </summary>
    private IRewardedAd LoadedVideo(TimeSpan length)
    {
        var service = new LocalAds(bare.World, length, loadDelay: TimeSpan.FromMilliseconds(20));
        var ad = service.CreateRewardedAd("unit");
        // The handlers are attached before Load, so the loaded notice cannot be missed however
        // short the delay is.
        ad.Loaded += () => notices.Enqueue(("loaded", Environment.CurrentManagedThreadId));
        ad.EarnedReward += () => notices.Enqueue(("earned", Environment.CurrentManagedThreadId));
        ad.Closed += () => notices.Enqueue(("closed", Environment.CurrentManagedThreadId));
        Assert.False(ad.IsLoaded);
        ad.Load(AdRequest.Empty);
        // No frame is run during this wait, so loading has to finish without the main loop.
        Assert.True(SpinWait.SpinUntil(() => ad.IsLoaded, TimeSpan.FromSeconds(5)), "the video should load");
        return ad;
    }

    private SceneObject? Overlay => bare.World.Find(AdOverlay.ObjectName);

    /// <summary>
    /// Turns frames until the condition holds or the time is up, and returns whether it held. The
    /// condition is tested before each frame, so nothing runs once it is true, and once more after
    /// the deadline. The pause of 5 ms lets real time pass between frames: a video of 400 ms spans
    /// at most about 80 of them.
    /// </summary>
    private bool FramesUntil(Func<bool> condition, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            bare.Frame();
            Thread.Sleep(5);
        }
        return condition();
    }

    [Fact]
    public void A_video_watched_to_the_end_fills_its_bar_then_earns_and_closes_off_the_main_thread_and_leaves_the_screen()
    {
        var ad = LoadedVideo(TimeSpan.FromMilliseconds(400));
        ad.Show();

        var overlay = Overlay;
        Assert.NotNull(overlay);
        Assert.True(overlay.GetComponent<Canvas>()!.sortingOrder >= AdOverlay.SortingOrder);
        var bar = bare.World.Find("AdProgress")!.GetComponent<Image>()!;
        Assert.Equal("Video", bare.World.Find("AdTitle")!.GetComponent<Text>()!.text);
        // The bar has to be seen strictly between a fifth and full, so one that jumps from empty
        // to full fails here.
        Assert.True(FramesUntil(() => bar.fillAmount > 0.2f && bar.fillAmount < 1f), "the bar should move while the video plays");
        Assert.True(bare.World.Ui.IsPointerOverUI(new Vector2(640, 600)), "the backdrop takes every press");

        Assert.True(FramesUntil(() => Overlay == null), "the overlay should go once the video ended");
        Assert.Equal(["loaded", "earned", "closed"], notices.Select(n => n.notice));
        Assert.DoesNotContain(notices, n => n.thread == mainThread);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void Closing_early_raises_only_closed_and_the_overlay_is_gone_at_once()
    {
        // Thirty seconds is longer than the test takes, so the video cannot end by itself and the
        // close button is what ends it.
        var ad = LoadedVideo(TimeSpan.FromSeconds(30));
        ad.Show();
        bare.Frame();

        Assert.True(bare.World.Ui.Click(bare.World.Find(AdOverlay.CloseButtonName)!.GetComponent<Button>()!));
        bare.Frame();
        Assert.Null(Overlay);
        // The closed notice comes from another thread and may arrive after the overlay has gone,
        // so the test waits for the second entry.
        Assert.True(SpinWait.SpinUntil(() => notices.Count == 2, TimeSpan.FromSeconds(5)));
        // Gives an unwanted "earned" time to arrive, so that the list below would show it.
        Thread.Sleep(50);
        Assert.Equal(["loaded", "closed"], notices.Select(n => n.notice));
        Assert.NotEqual(mainThread, notices.Last().thread);
    }

    [Fact]
    public void A_video_shows_once_and_not_before_it_has_loaded()
    {
        // With a load delay of thirty seconds this video is still loading when Show is called.
        var service = new LocalAds(bare.World, TimeSpan.FromSeconds(30), loadDelay: TimeSpan.FromSeconds(30));
        var early = service.CreateRewardedAd("unit");
        early.Load(AdRequest.Empty);
        early.Show();
        Assert.Null(Overlay);
        // A refused Show is not counted.
        Assert.Equal(0, service.ShowCount);

        var ad = LoadedVideo(TimeSpan.FromSeconds(30));
        ad.Show();
        // The first Show used the video up, so the second must not put another overlay on the
        // screen.
        ad.Show();
        Assert.Single(bare.World.FindAllNamed(AdOverlay.ObjectName));
    }

    [Fact]
    public void The_overlay_plays_on_while_the_game_is_paused_and_survives_a_scene_load()
    {
        var ad = LoadedVideo(TimeSpan.FromMilliseconds(300));
        ad.Show();
        // Stops scaled time while the video plays. The overlay can then reach its end only by
        // following real time.
        bare.World.Clock.TimeScale = 0f;
        bare.World.Scenes.Register(7, _ => SceneObject.Create("Elsewhere"));
        bare.World.LoadSceneNow(7);
        Assert.NotNull(Overlay);

        Assert.True(FramesUntil(() => Overlay == null));
        Assert.Contains(notices, n => n.notice == "earned");
    }

    [Fact]
    public void A_rewarded_interstitial_loads_later_and_pays_its_callback_when_watched_to_the_end()
    {
        var service = new LocalAds(bare.World, TimeSpan.FromMilliseconds(200), loadDelay: TimeSpan.FromMilliseconds(20));
        IRewardedInterstitialAd? video = null;
        string? error = "none yet";
        var loaded = new ManualResetEventSlim();
        // The results are stored before the event is set, so the test thread sees both once Wait
        // returns.
        service.LoadRewardedInterstitial(AdUnitSettings.BuiltIn.RewardedInterstitial, AdRequest.Empty, (v, e) =>
        {
            (video, error) = (v, e);
            loaded.Set();
        });
        Assert.True(loaded.Wait(TimeSpan.FromSeconds(5)));
        Assert.Null(error);

        // Zero stands for not called yet, as a managed thread id is never 0. The loop below checks
        // it together with the overlay because the callback comes on another thread and may lag
        // behind the screen.
        var earnedOn = 0;
        video!.Show(() => earnedOn = Environment.CurrentManagedThreadId);
        Assert.NotNull(Overlay);
        // A break between stretches of play promises nothing.
        Assert.Equal(LocalAds.BreakHint, bare.World.Find("AdHint")!.GetComponent<Text>()!.text);
        Assert.True(FramesUntil(() => Overlay == null && earnedOn != 0));
        Assert.NotEqual(mainThread, earnedOn);
    }

    [Fact]
    public void A_rewarded_interstitial_without_a_unit_reports_an_error_text()
    {
        var service = new LocalAds(bare.World, TimeSpan.FromSeconds(1));
        string? error = null;
        var done = new ManualResetEventSlim();
        service.LoadRewardedInterstitial("", AdRequest.Empty, (v, e) =>
        {
            // The reverse of a successful load: no video, and a text in place of the null error.
            Assert.Null(v);
            error = e;
            done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_bottom_that_hides_and_stays_hidden_when_hidden_before_it_loads()
    {
        var service = new LocalAds(bare.World, TimeSpan.FromSeconds(1));
        var banner = service.CreateBanner("b", AdSize.Banner, AdPosition.Bottom);
        banner.Load(AdRequest.Empty);
        Assert.True(banner.IsVisible);
        var rect = bare.World.Ui.RectOfObject(bare.World.Find("AdBannerStrip")!);
        // The lower edge of the strip meets the screen height, so y grows downwards here. The last
        // argument compares to one decimal place.
        Assert.Equal(bare.World.ScreenHeight, rect.Bottom, 1);
        Assert.True(rect.Height < bare.World.ScreenHeight / 8f);

        banner.Hide();
        Assert.False(banner.IsVisible);
        // After Hide the strip can no longer be found by name in the world.
        Assert.Null(bare.World.Find("AdBannerStrip"));

        var late = service.CreateBanner("b", AdSize.Banner, AdPosition.Bottom);
        // Hidden before the load, so the banner has to remember this and not appear when Load is
        // called.
        late.Hide();
        late.Load(AdRequest.Empty);
        Assert.False(late.IsVisible);
    }
}
