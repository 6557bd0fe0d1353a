using Myrmex.Platform;

namespace Myrmex.Services;

/// <summary>The cooldown of the mushroom offer.</summary>
public class CountDownTimerMush : OfferCooldown
{
    /// <summary>1 while the cooldown counts down.</summary>
    public static int timerIsRunningMush;

    /// <summary>Seconds left of the cooldown.</summary>
    public static float MushAdTime;

    /// <summary>The waiting panel and the offer it gives way to.</summary>
    public SceneObject? WaitForMushAds, MushroomAds;

    public override string Key => "MushAdTime";
    protected override int Running { get => timerIsRunningMush; set => timerIsRunningMush = value; }
    protected override float Stored { get => MushAdTime; set => MushAdTime = value; }
    protected override int Watched { get => RewardedVideos.VideoWatchedMush; set => RewardedVideos.VideoWatchedMush = value; }
    protected override SceneObject? WaitingPanel => WaitForMushAds;
    protected override SceneObject? OfferPanel => MushroomAds;
}
