namespace Myrmex.Services;

/// <summary>Rewarded offers. The player ant takes no touches while an offer panel is open.</summary>
public partial class RewardedVideos : Myrmex.Platform.Component
{
    /// <summary>1 while a rewarded-offer panel is open.</summary>
    public static int isUIRewarded;

    /// <summary>1 once that food offer was used; its cooldown is running until it clears.</summary>
    public static int VideoWatchedMush;
    public static int VideoWatchedSug;
    public static int VideoWatchedAlm;
}
