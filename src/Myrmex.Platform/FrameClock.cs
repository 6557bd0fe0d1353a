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

    public static float timeScale
    {
        get => W.Clock.TimeScale;
        set => W.Clock.TimeScale = value;
    }
}

/// <summary>The program-level calls: quit, the persistent data folder, the screen size.</summary>
public static class Application
{
    public static string persistentDataPath => World.Current?.DataDir ?? throw new InvalidOperationException("No world is running.");
    public static void Quit() => World.Current?.Quit();
}

public static class Screen
{
    public static int width => World.Current?.ScreenWidth ?? 1280;
    public static int height => World.Current?.ScreenHeight ?? 720;
}

/// <summary>Scene loading by build index; the load happens at the end of the current frame.</summary>
public static class SceneManager
{
    public static void LoadScene(int buildIndex) => World.Current?.RequestScene(buildIndex);
    public static int ActiveBuildIndex => World.Current?.ActiveSceneIndex ?? -1;
}

/// <summary>The settings store of the running world, as components reach it.</summary>
public static class Settings
{
    private static SettingsStore S => World.Current?.Settings ?? throw new InvalidOperationException("No world is running.");
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Save() => World.Current?.SaveNow();
}
