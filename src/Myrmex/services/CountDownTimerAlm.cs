namespace Myrmex.Services;

/// <summary>The cooldown of the almond offer.</summary>
public partial class CountDownTimerAlm : Myrmex.Platform.Component
{
    /// <summary>1 while the cooldown counts down.</summary>
    public static int timerIsRunningAlm;

    /// <summary>Seconds left of the cooldown.</summary>
    public static float AlmAdTime;
}
