namespace Myrmex.Platform;

/// <summary>
/// The world's clock. Game time advances by real time times the time scale; at time scale 0 it stands still,
/// so no physics step runs and no routine wait advances.
/// </summary>
public sealed class FrameClock
{
    public const double FixedDeltaTime = 0.02;

    /// <summary>The game speeds a player can choose: game frames run per real frame.</summary>
    public static readonly int[] Speeds = [1, 2, 4];

    internal double accumulator;
    private float timeScale = 1f;
    private int speed = 1;

    public static bool IsSpeed(int s) => Array.IndexOf(Speeds, s) >= 0;

    /// <summary>
    /// The game speed: each real frame runs this many whole game frames of the real frame's length, one after
    /// the other, each with its own physics steps, updates, routines and walks. Nothing is stretched, so at 4x
    /// the same things happen in the same order as at 1x, only sooner. Values other than <see cref="Speeds"/> give 1.
    /// </summary>
    public int Speed
    {
        get => speed;
        set => speed = IsSpeed(value) ? value : 1;
    }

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
