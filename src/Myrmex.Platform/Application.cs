namespace Myrmex.Platform;

/// <summary>The program-level calls: quit, the persistent data folder, the screen size.</summary>
public static class Application
{
    public static string persistentDataPath => World.Current?.DataDir ?? throw new InvalidOperationException("No world is running.");
    public static void Quit() => World.Current?.Quit();
}
