using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// The ads service on the desktop, where no ads network exists: a video is the full-screen <see cref="AdOverlay"/>
/// that plays for <see cref="VideoLength"/> of real time, a banner is a strip at the bottom of the window.
/// Loading completes after <see cref="LoadDelay"/> on a pool thread, and every notice is raised on a pool
/// thread too, so the game meets the same threading as with a real service. Show and the banner calls build
/// interface objects and must come from the main thread, as game code does.
/// </summary>
public sealed class LocalAds : IAdsService
{
    private readonly World world;

    public LocalAds(World world, TimeSpan videoLength, TimeSpan? loadDelay = null)
    {
        this.world = world;
        VideoLength = videoLength;
        LoadDelay = loadDelay ?? TimeSpan.FromSeconds(0.3);
    }

    public TimeSpan VideoLength { get; }
    public TimeSpan LoadDelay { get; }

    /// <summary>How many videos were put on the screen.</summary>
    public int ShowCount => Volatile.Read(ref showCount);
    private int showCount;

    public void Initialize(Action onComplete) => Later(TimeSpan.Zero, onComplete);

    public IRewardedAd CreateRewardedAd(string adUnitId) => new LocalRewardedAd(this, adUnitId);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) =>
        new LocalBanner(world, adUnitId, size, position);

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, string?> onLoaded)
    {
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            Later(TimeSpan.Zero, () => onLoaded(null, "No ad unit identifier is set for the rewarded interstitial."));
            return;
        }
        Later(LoadDelay, () => onLoaded(new LocalRewardedInterstitial(this), null));
    }

    /// <summary>The line under the title of the video between two stretches of play, which pays nothing.</summary>
    public const string BreakHint = "A short break. Close it whenever you like.";

    internal AdPlayback Play(string title, Action onEarned, Action onClosed, string hint = AdOverlay.RewardHint)
    {
        var playback = new AdPlayback(VideoLength, onEarned, onClosed);
        Interlocked.Increment(ref showCount);
        AdOverlay.Open(world, playback, title, hint);
        return playback;
    }

    internal static void Later(TimeSpan delay, Action action)
    {
        if (delay <= TimeSpan.Zero)
            ThreadPool.QueueUserWorkItem(static a => ((Action)a!)(), action);
        else
            _ = Task.Delay(delay).ContinueWith(_ => action(), TaskScheduler.Default);
    }

    private sealed class LocalRewardedAd(LocalAds service, string adUnitId) : IRewardedAd
    {
        private const int Idle = 0, Loading = 1, Ready = 2, Used = 3;
        private int state = Idle;

        public string AdUnitId { get; } = adUnitId;
        public bool IsLoaded => Volatile.Read(ref state) == Ready;

        public event Action? Loaded;
        public event Action? EarnedReward;
        public event Action? Closed;

        public void Load(AdRequest request)
        {
            if (Interlocked.CompareExchange(ref state, Loading, Idle) != Idle) return;
            Later(service.LoadDelay, () =>
            {
                if (Interlocked.CompareExchange(ref state, Ready, Loading) == Loading) Loaded?.Invoke();
            });
        }

        public void Show()
        {
            // A video shows once; a new one is made for the next showing.
            if (Interlocked.CompareExchange(ref state, Used, Ready) != Ready) return;
            service.Play("Video", () => EarnedReward?.Invoke(), () => Closed?.Invoke());
        }
    }

    private sealed class LocalRewardedInterstitial(LocalAds service) : IRewardedInterstitialAd
    {
        private int shown;

        public void Show(Action onEarnedReward)
        {
            ArgumentNullException.ThrowIfNull(onEarnedReward);
            if (Interlocked.Exchange(ref shown, 1) == 1) return;
            service.Play("Video", onEarnedReward, static () => { }, BreakHint);
        }
    }
}

/// <summary>The local banner: a thin strip at the top or bottom of the window, over the game's interface.</summary>
internal sealed class LocalBanner(World world, string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    public const int SortingOrder = 900;
    public const string ObjectName = "AdBanner";

    private SceneObject? strip;
    private bool hidden;
    private bool destroyed;

    public string AdUnitId { get; } = adUnitId;
    public bool IsVisible => strip != null && !strip.IsDestroyed && strip.ActiveSelf;

    public void Load(AdRequest request)
    {
        if (destroyed || strip != null) return;
        strip = world.CreateObject(ObjectName, null);
        world.KeepAcrossLoads(strip);
        strip.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var anchor = position == AdPosition.Bottom ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        var band = world.CreateObject("AdBannerStrip", strip).AddComponent<RectTransform>().Place(anchor, Vector2.Zero,
            new Vector2(size.Width, size.Height));
        var image = band.gameObject.AddComponent<Image>();
        image.color = new Rgba(236, 236, 240, 235);
        var label = world.CreateObject("AdBannerLabel", band.gameObject).AddComponent<RectTransform>();
        label.Fill(4f);
        var text = label.gameObject.AddComponent<Text>();
        text.text = "Advertisement";
        text.fontSize = 18f;
        text.color = new Rgba(90, 90, 100);
        if (hidden) strip.Hide();
    }

    public void Hide()
    {
        hidden = true;
        strip?.Hide();
    }

    public void Show()
    {
        hidden = false;
        if (strip != null && !strip.IsDestroyed) strip.Show();
    }

    public void Destroy()
    {
        destroyed = true;
        if (strip != null) world.Destroy(strip);
        strip = null;
    }
}
