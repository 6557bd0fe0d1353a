/*
 * Forwards reads and writes to the current world's store, looked up on each call, so they throw
 * when no world is running.
 */
namespace Myrmex.Platform;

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
    /// <summary>
    /// Unlike the other calls, this does nothing when no world is running, so it needs no guard.
    /// </summary>
    public static void Save() => World.Current?.SaveNow();
}
