using Myrmex.Platform;

namespace Myrmex.Services;

/// <summary>The cooldown of the almond offer.</summary>
public class CountDownTimerAlm : OfferCooldown
{
    /// <summary>1 while the cooldown counts down.</summary>
    public static int timerIsRunningAlm;

    /// <summary>Seconds left of the cooldown.</summary>
    public static float AlmAdTime;

    /// <summary>The waiting panel and the offer it gives way to.</summary>
    public SceneObject? WaitForAlmAds, AlmAds;

    public override string Key => "AlmAdTime";
    protected override int Running { get => timerIsRunningAlm; set => timerIsRunningAlm = value; }
    protected override float Stored { get => AlmAdTime; set => AlmAdTime = value; }
    protected override int Watched { get => RewardedVideos.VideoWatchedAlm; set => RewardedVideos.VideoWatchedAlm = value; }
    protected override SceneObject? WaitingPanel => WaitForAlmAds;
    protected override SceneObject? OfferPanel => AlmAds;
}
