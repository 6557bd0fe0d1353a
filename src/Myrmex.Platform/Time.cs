namespace Myrmex.Platform;

/// <summary>Frame time as components read it; inside a physics step the step length is the delta.</summary>
public static class Time
{
    private static World W => World.Current ?? throw new InvalidOperationException("No world is running.");

    public static float deltaTime => W.InFixedStep ? (float)FrameClock.FixedDeltaTime : W.Clock.DeltaTime;
    public static float unscaledDeltaTime => W.Clock.UnscaledDeltaTime;
    public static float fixedDeltaTime => (float)FrameClock.FixedDeltaTime;
    public static float time => (float)W.Clock.GameTime;
    public static double timeAsDouble => W.Clock.GameTime;
    public static float realtimeSinceStartup => (float)W.Clock.RealTime;
    public static long frameCount => W.FrameCount;

    /// <summary>The game speed (1, 2 or 4 game frames per real frame), see <see cref="FrameClock.Speed"/>.</summary>
    public static int gameSpeed
    {
        get => W.Clock.Speed;
        set => W.Clock.Speed = value;
    }

    public static float timeScale
    {
        get => W.Clock.TimeScale;
        set => W.Clock.TimeScale = value;
    }
}
