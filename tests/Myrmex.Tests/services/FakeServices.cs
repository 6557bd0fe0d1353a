/*
 * Stands in for the ads, social, analytics and review services so that tests control their timing
 * and read back what was asked of them. Fakes.Install puts one of each into a world, and code
 * under test then calls them through the platform interfaces. The fakes count calls and keep the
 * callbacks they are given; the test completes a load, ends a video or finishes an initialisation
 * itself. Notices raised through FakeAds.OnOtherThread have been delivered by the time that call
 * returns, so no test has to wait for them.
 */
using Myrmex.Platform;
using EngineServices = Myrmex.Platform.Services;

namespace Myrmex.Tests.Services;

/// <summary>
/// An ads service the test drives: loading completes and videos end only when the test says so, and every
/// notice is raised on a thread of its own, as a real service raises them.
/// </summary>
internal sealed class FakeAds : IAdsService
{
    public readonly List<FakeRewardedAd> Rewarded = new();
    public readonly List<FakeBanner> Banners = new();
    public int Initialized;

    /// <summary>
    /// The video made last, so its meaning changes when a replacement is created; a test that needs
    /// the old one keeps its own reference. It throws while no video has been made.
    /// </summary>
    public FakeRewardedAd Current => Rewarded[^1];

    /// <summary>
    /// The callback has run to its end, on another thread, before this returns.
    /// </summary>
    public void Initialize(Action onComplete)
    {
        Initialized++;
        OnOtherThread(onComplete);
    }

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var ad = new FakeRewardedAd(adUnitId);
        Rewarded.Add(ad);
        return ad;
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new FakeBanner(adUnitId, size, position);
        Banners.Add(b);
        return b;
    }

    /// <summary>When set, a rewarded interstitial load gives a video at once; otherwise it fails with an error text.</summary>
    public bool ProvidesInterstitials;
    public readonly List<FakeInterstitial> Interstitials = new();
    public readonly List<string> InterstitialUnits = new();

    /// <summary>
    /// The unit id is noted even when the load fails. The callback gets either a video and no error
    /// or no video and an error text, and it has finished before this method returns.
    /// </summary>
    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, string?> onLoaded)
    {
        InterstitialUnits.Add(adUnitId);
        if (!ProvidesInterstitials)
        {
            OnOtherThread(() => onLoaded(null, "no video in this test"));
            return;
        }
        var video = new FakeInterstitial();
        Interstitials.Add(video);
        OnOtherThread(() => onLoaded(video, null));
    }

    /// <summary>Runs the action on a new thread and waits for it, so the test knows the notice has been raised.</summary>
    public static int OnOtherThread(Action action)
    {
        // Written by the new thread and read after Join, which makes the value visible here
        // without a lock. It differs from the caller's id because the caller is still alive while
        // the thread runs.
        var id = 0;
        var t = new Thread(() =>
        {
            id = Environment.CurrentManagedThreadId;
            action();
        });
        t.Start();
        t.Join();
        return id;
    }
}

/// <summary>
/// A rewarded video with no timing of its own: Load only counts, CompleteLoad makes it ready, Show
/// uses that readiness up, and FinishWatching or CloseEarly ends it.
/// </summary>
internal sealed class FakeRewardedAd(string adUnitId) : IRewardedAd
{
    public string AdUnitId { get; } = adUnitId;
    public bool IsLoaded { get; private set; }
    public int LoadRequests;
    public int Shows;

    public event Action? Loaded;
    public event Action? EarnedReward;
    public event Action? Closed;

    public void Load(AdRequest request) => LoadRequests++;

    public void Show()
    {
        // A call before CompleteLoad, or a second one after a show, is ignored and leaves Shows as
        // it was.
        if (!IsLoaded) return;
        IsLoaded = false;
        Shows++;
    }

    public void CompleteLoad()
    {
        // Set before the notice, so a handler that looks at IsLoaded already finds it true.
        IsLoaded = true;
        FakeAds.OnOtherThread(() => Loaded?.Invoke());
    }

    /// <summary>The viewer watched to the end: earned, then closed, both on another thread. Returns that thread's id.</summary>
    public int FinishWatching() => FakeAds.OnOtherThread(() =>
    {
        EarnedReward?.Invoke();
        Closed?.Invoke();
    });

    /// <summary>
    /// Raises Closed without EarnedReward. It does not look at IsLoaded or Shows, so a test can
    /// also raise notices from a video that has already been replaced.
    /// </summary>
    public int CloseEarly() => FakeAds.OnOtherThread(() => Closed?.Invoke());
}

internal sealed class FakeInterstitial : IRewardedInterstitialAd
{
    public int Shows;
    public Action? EarnedReward;

    public void Show(Action onEarnedReward)
    {
        Shows++;
        // Kept and not called, so the test chooses whether, when and on which thread the reward is
        // earned.
        EarnedReward = onEarnedReward;
    }
}

internal sealed class FakeBanner(string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    public string AdUnitId { get; } = adUnitId;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public int Loads;
    private bool hidden;

    public void Load(AdRequest request) => Loads++;
    public void Hide() => hidden = true;
    public void Show() => hidden = false;
    public void Destroy() => hidden = true;
    /// <summary>
    /// Needs a Load and no Hide in force, so a banner hidden before it loads stays invisible after
    /// loading.
    /// </summary>
    public bool IsVisible => Loads > 0 && !hidden;
}

internal sealed class FakeSocial : ISocialService
{
    /// <summary>
    /// Volatile because a test may set it on one thread while another reads it through
    /// IsInitialized.
    /// </summary>
    public volatile bool Ready;
    public Action? InitComplete;
    public Action<bool>? HideUnity;
    public int Inits;
    public int Activations;
    public int ActivationThread;

    public bool IsInitialized => Ready;

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        Inits++;
        // Both callbacks are only stored. They are null until Init has been called, and the test
        // invokes them itself.
        InitComplete = onInitComplete;
        HideUnity = onHideUnity;
    }

    public void ActivateApp()
    {
        Activations++;
        ActivationThread = Environment.CurrentManagedThreadId;
    }
}

internal sealed class FakeAnalytics : IAnalytics
{
    public readonly List<(ProgressionStatus status, string level)> Events = new();
    public int Initialized;

    public void Initialize() => Initialized++;

    public void ProgressionEvent(ProgressionStatus status, string level) => Events.Add((status, level));
}

internal sealed class FakeReview : IReviewService
{
    public readonly List<ReviewRequest> Requests = new();

    /// <summary>
    /// The request is returned open; a test completes it through the Requests list.
    /// </summary>
    public ReviewRequest RequestReviewFlow()
    {
        var r = new ReviewRequest();
        Requests.Add(r);
        return r;
    }
}

/// <summary>Fakes put in place of a world's services.</summary>
internal sealed class Fakes
{
    public readonly FakeAds Ads = new();
    public readonly FakeSocial Social = new();
    public readonly FakeAnalytics Analytics = new();
    public readonly FakeReview Review = new();

    /// <summary>
    /// Has to run before a component that uses these services is added. Returns itself so that
    /// creating and installing fit in one expression.
    /// </summary>
    public Fakes Install(World world)
    {
        var s = EngineServices.Of(world);
        s.Ads = Ads;
        s.Social = Social;
        s.Analytics = Analytics;
        s.Review = Review;
        return this;
    }
}
