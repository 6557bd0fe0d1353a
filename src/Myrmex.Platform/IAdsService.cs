namespace Myrmex.Platform;

/// <summary>What an ad request carries. The game always sends an empty one.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty { get; } = new();
}

public enum AdPosition { Top, Bottom }

/// <summary>The size of a banner in reference pixels.</summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>The service's standard banner.</summary>
    public static AdSize Banner => new(320f, 50f);
}

/// <summary>
/// The ads service: rewarded videos, a banner and rewarded interstitial videos.
/// <para>
/// Threading contract, as with any outside service: the calls are made from the main thread, but every notice
/// (<see cref="IRewardedAd.Loaded"/>, <see cref="IRewardedAd.EarnedReward"/>, <see cref="IRewardedAd.Closed"/>,
/// the completion and load callbacks) may arrive on any other thread. A handler that touches the scene or the
/// game's counters must hand its work to <see cref="World.MainThread"/>.
/// </para>
/// </summary>
public interface IAdsService
{
    /// <summary>Starts the service; <paramref name="onComplete"/> runs later, on any thread.</summary>
    void Initialize(Action onComplete);

    /// <summary>A rewarded video for that ad unit, not loaded yet.</summary>
    IRewardedAd CreateRewardedAd(string adUnitId);

    /// <summary>A banner for that ad unit, not loaded (not shown) yet.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>
    /// Loads a rewarded interstitial video; <paramref name="onLoaded"/> later gets the video, or none and an
    /// error text, on any thread.
    /// </summary>
    void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, string?> onLoaded);
}

/// <summary>One rewarded video: load it, then show it once.</summary>
public interface IRewardedAd
{
    string AdUnitId { get; }

    /// <summary>True from the moment loading completed until it is shown.</summary>
    bool IsLoaded { get; }

    void Load(AdRequest request);

    /// <summary>Shows the video if it is loaded; otherwise does nothing.</summary>
    void Show();

    event Action? Loaded;

    /// <summary>Once, when the viewer has watched the video to the end.</summary>
    event Action? EarnedReward;

    /// <summary>Once, when the video is gone from the screen (watched to the end or closed early).</summary>
    event Action? Closed;
}

/// <summary>A rewarded interstitial video, already loaded: show it once.</summary>
public interface IRewardedInterstitialAd
{
    /// <summary>Shows the video; <paramref name="onEarnedReward"/> runs, on any thread, if it is watched to the end.</summary>
    void Show(Action onEarnedReward);
}

/// <summary>A banner strip.</summary>
public interface IBannerView
{
    /// <summary>Loads the banner; it shows once loaded, unless it was hidden.</summary>
    void Load(AdRequest request);

    void Hide();

    void Show();

    /// <summary>Removes the banner for good.</summary>
    void Destroy();

    /// <summary>Whether the strip is on the screen now.</summary>
    bool IsVisible { get; }
}
