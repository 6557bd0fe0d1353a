namespace Myrmex.Platform;

/// <summary>
/// The world's clock. Game time advances by real time times the time scale; at time scale 0 it stands still,
/// so no physics step runs and no routine wait advances.
/// </summary>
public sealed class FrameClock
{
    public const double FixedDeltaTime = 0.02;
    internal double accumulator;
    private float timeScale = 1f;

    /// <summary>Scaled seconds since the run started.</summary>
    public double GameTime { get; private set; }
    /// <summary>Real seconds since the run started.</summary>
    public double RealTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    internal void BeginFrame(double unscaled)
    {
        if (unscaled < 0) unscaled = 0;
        UnscaledDeltaTime = (float)unscaled;
        DeltaTime = (float)(unscaled * timeScale);
        RealTime += unscaled;
        GameTime += unscaled * timeScale;
    }
}
