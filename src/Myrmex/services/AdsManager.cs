using Myrmex.Platform;
using Myrmex.UI;

namespace Myrmex.Services;

/// <summary>
/// The game's one way to the ads service (rewarded videos and the banner) and to the social service's app
/// activation. One per run, kept across scene loads; a later copy destroys itself.
/// <para>
/// The services' notices arrive on their own threads. Each is posted to the world's main-thread queue and acted on
/// at the start of the next frame, so the routines subscribed to <see cref="RewardedVideoEarnedRewawrd"/> and the
/// time-scale change always run on the main thread, before any game component of that frame.
/// </para>
/// </summary>
public partial class AdsManager : Component
{
    /// <summary>The ads service component of this run.</summary>
    public static AdsManager? myAdsManager;

    /// <summary>
    /// Run, in subscription order and on the main thread, when a rewarded video was watched to the end. A routine
    /// subscribed twice runs twice; removing it removes its last subscription only.
    /// </summary>
    public static event Action? RewardedVideoEarnedRewawrd;

    /// <summary>Ad unit identifiers; filled from the ad settings file when left empty.</summary>
    public string rewardedAdUnitId = "";
    public string bannerAdUnitId = "";

    /// <summary>The current rewarded video: loading, loaded, or showing until it closes and is replaced.</summary>
    public IRewardedAd? rewardedAd;

    /// <summary>The banner made when the component starts.</summary>
    public IBannerView? bannerView;

    private World? world;
    private ServiceSet? services;

    protected internal override void Awake()
    {
        if (!IsNone(myAdsManager) && myAdsManager != this)
        {
            Destroy(gameObject);
            return;
        }
        myAdsManager = this;
        world = gameObject.World ?? CurrentWorld;
        services = Platform.Services.Of(world);
        var units = services.AdUnits;
        if (string.IsNullOrEmpty(rewardedAdUnitId)) rewardedAdUnitId = units.Rewarded;
        if (string.IsNullOrEmpty(bannerAdUnitId)) bannerAdUnitId = units.Banner;

        var social = services.Social;
        if (social.IsInitialized)
            social.ActivateApp();
        else
            social.Init(InitCallback, OnHideUnity);

        DontDestroyOnLoad(gameObject);
    }

    protected internal override void Start()
    {
        // A copy destroyed in Awake still reaches Start when the scene was built outside a frame.
        if (myAdsManager != this || services == null) return;
        services.Ads.Initialize(static () => { });
        RequestAndLoadRewardedAd();
        RequestBanner();
    }

    protected internal override void OnDestroy()
    {
        if (myAdsManager == this) myAdsManager = null;
        Unsubscribe(rewardedAd);
    }

    // ---- the game's calls ----

    /// <summary>Shows the current rewarded video if it has loaded; otherwise nothing (no message, no retry).</summary>
    public void DisplayRewardedVideoAd()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded) rewardedAd.Show();
    }

    /// <summary>Takes the banner off the screen.</summary>
    public void DestroyBannerAd() => bannerView?.Hide();

    // ---- the rewarded video cycle ----

    private void RequestAndLoadRewardedAd()
    {
        if (services == null) return;
        Unsubscribe(rewardedAd);
        var ad = services.Ads.CreateRewardedAd(rewardedAdUnitId);
        ad.EarnedReward += HandleUserEarnedReward;
        ad.Closed += HandleRewardedAdClosed;
        rewardedAd = ad;
        ad.Load(AdRequest.Empty);
    }

    private void Unsubscribe(IRewardedAd? ad)
    {
        if (ad == null) return;
        ad.EarnedReward -= HandleUserEarnedReward;
        ad.Closed -= HandleRewardedAdClosed;
    }

    // Called on the service's thread.
    private void HandleUserEarnedReward() => world?.MainThread.Post(RunEarnedReward);

    // Called on the service's thread.
    private void HandleRewardedAdClosed() => world?.MainThread.Post(ReplaceClosedAd);

    private static void RunEarnedReward() => RewardedVideoEarnedRewawrd?.Invoke();

    private void ReplaceClosedAd()
    {
        if (IsDestroyed || myAdsManager != this) return;
        RequestAndLoadRewardedAd();
    }

    private void RequestBanner()
    {
        if (services == null) return;
        bannerView = services.Ads.CreateBanner(bannerAdUnitId, AdSize.Banner, AdPosition.Bottom);
        bannerView.Load(AdRequest.Empty);
    }

    // ---- the social service (its callbacks come on its thread) ----

    private void InitCallback() => world?.MainThread.Post(() =>
    {
        if (services != null && services.Social.IsInitialized) services.Social.ActivateApp();
    });

    // The pause screen keeps the time scale, so that a pause the player chose outlasts the window's return.
    private void OnHideUnity(bool isGameShown) => world?.MainThread.Post(() =>
    {
        if (world != null) PauseControl.WindowShown(isGameShown);
    });
}
