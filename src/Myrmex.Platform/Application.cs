namespace Myrmex.Platform;

/// <summary>The program-level calls: quit, the persistent data folder, the screen size.</summary>
public static class Application
{
    public static string persistentDataPath => World.Current?.DataDir ?? throw new InvalidOperationException("No world is running.");
    public static void Quit() => World.Current?.Quit();

    /// <summary>The player's preferences of this run (volume, speed, window).</summary>
    public static Preferences preferences => World.Current?.Preferences ?? throw new InvalidOperationException("No world is running.");
}
