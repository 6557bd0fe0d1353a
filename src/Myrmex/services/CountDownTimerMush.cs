namespace Myrmex.Services;

/// <summary>The cooldown of the mushroom offer.</summary>
public partial class CountDownTimerMush : Myrmex.Platform.Component
{
    /// <summary>1 while the cooldown counts down.</summary>
    public static int timerIsRunningMush;

    /// <summary>Seconds left of the cooldown.</summary>
    public static float MushAdTime;
}
