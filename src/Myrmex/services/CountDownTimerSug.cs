using Myrmex.Platform;

namespace Myrmex.Services;

/// <summary>The cooldown of the sugar offer.</summary>
public class CountDownTimerSug : OfferCooldown
{
    /// <summary>1 while the cooldown counts down.</summary>
    public static int timerIsRunningSug;

    /// <summary>Seconds left of the cooldown.</summary>
    public static float SugAdTime;

    /// <summary>The waiting panel and the offer it gives way to.</summary>
    public SceneObject? WaitForSugAds, SugarAds;

    public override string Key => "SugAdTime";
    protected override int Running { get => timerIsRunningSug; set => timerIsRunningSug = value; }
    protected override float Stored { get => SugAdTime; set => SugAdTime = value; }
    protected override int Watched { get => RewardedVideos.VideoWatchedSug; set => RewardedVideos.VideoWatchedSug = value; }
    protected override SceneObject? WaitingPanel => WaitForSugAds;
    protected override SceneObject? OfferPanel => SugarAds;
}
