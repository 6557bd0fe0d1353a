namespace Myrmex.Services;

/// <summary>The cooldown of the sugar offer.</summary>
public partial class CountDownTimerSug : Myrmex.Platform.Component
{
    /// <summary>1 while the cooldown counts down.</summary>
    public static int timerIsRunningSug;

    /// <summary>Seconds left of the cooldown.</summary>
    public static float SugAdTime;
}
