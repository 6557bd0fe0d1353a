using System.Collections;
using Myrmex.Guidance;
using Myrmex.Platform;

namespace Myrmex.Services;

/// <summary>
/// The notice before a rewarded interstitial video: each time it is shown it counts down from 15 (reading 14 at
/// once, then one a second) and plays the video when it reaches 0, then puts itself away. Putting the notice
/// away earlier (its green tick) stops the count, and no video plays. The count holds while a guide's panel dims
/// the screen. The video grants nothing.
/// </summary>
public class RewardedInterstitialAdManager : Component
{
    public const int CountFrom = 15;

    /// <summary>The countdown label.</summary>
    public Text? timer;

    /// <summary>The loaded video, none until a load succeeds.</summary>
    public IRewardedInterstitialAd? rewardedInterstitialAd;

    /// <summary>The count the label shows.</summary>
    public int count;

    private World? world;
    private ServiceSet? services;

    protected internal override void Start()
    {
        world = gameObject.World ?? CurrentWorld;
        services = Platform.Services.Of(world);
        LoadRewardedInterstitialAd();
    }

    protected internal override void OnEnable() => StartCoroutine(Countdown());

    protected internal override void OnDisable() => StopAllCoroutines();

    private IEnumerator Countdown()
    {
        count = CountFrom;
        Show();
        while (true)
        {
            if (count <= 0)
            {
                ShowRewardedInterstitialAd();
                LoadRewardedInterstitialAd();
                gameObject.SetActive(false);
                yield break;
            }
            count--;
            Show();
            yield return new WaitForSeconds(1f);
            // While a guide's panel dims the screen the count holds: it would run out under the panel, where its
            // skip cannot be reached.
            while (GuidePanelUp) yield return null;
        }
    }

    private static bool GuidePanelUp => TutorialScript.Instance?.bg is { ActiveInHierarchy: true };

    private void Show()
    {
        if (timer != null) timer.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ShowRewardedInterstitialAd()
    {
        var video = rewardedInterstitialAd;
        rewardedInterstitialAd = null;
        video?.Show(static () => { });
    }

    private void LoadRewardedInterstitialAd()
    {
        if (services == null || world == null) return;
        var w = world;
        services.Ads.LoadRewardedInterstitial(services.AdUnits.RewardedInterstitial, AdRequest.Empty, (video, error) =>
            w.MainThread.Post(() =>
            {
                if (error == null && video != null && !IsDestroyed) rewardedInterstitialAd = video;
            }));
    }
}
