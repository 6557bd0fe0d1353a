using Myrmex.Platform;

namespace Myrmex.State;

/// <summary>
/// The settings store seen as counter source and sink. A struct, and the readers and writers are generic over
/// it, so the save of all counters (many times a frame) neither boxes nor allocates.
/// </summary>
internal readonly struct StoreCounters : ICounterSource, ICounterSink
{
    private readonly SettingsStore store;

    public StoreCounters(SettingsStore store) => this.store = store;

    public int GetInt(string key, int defaultValue) => store.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue) => store.GetFloat(key, defaultValue);
    public void SetInt(string key, int value) => store.SetInt(key, value);
    public void SetFloat(string key, float value) => store.SetFloat(key, value);
}

/// <summary>
/// The values a loaded save may hold for the counters the game cannot use otherwise: a player speed that is not a
/// positive number stops the ant, a count near the top of its type overflows the display. A value outside its
/// range is taken out of the store, so every reader gets the key's default, and the keys are named once.
/// </summary>
internal static class CounterRanges
{
    // Room for the display's +3 on the largest count.
    private const int MaxCount = int.MaxValue - 3;

    private static readonly string[] Counts =
    [
        "TotalCount", "IdleCount", "MyArmy", "MushroomCount", "SugarCount", "AlmondCount", "ESugarCount",
        "EMushroomCount", "EAlmondCount", "task", ColonyAgreement.EnemyOffTallyKey,
    ];

    // The rival tally goes below 0 once more rival ants died than hatched (its founders are not on it).
    private static readonly string[] Tallies = ["MyEnemy"];

    private static readonly (string key, float max)[] Times = [("MushAdTime", 1e7f), ("SugAdTime", 1e7f), ("AlmAdTime", 1e7f)];

    private const float MaxSpeed = 1000f;

    /// <summary>Puts every out-of-range value back to its default and says which, once; false when all were fine.</summary>
    public static bool Apply(SettingsStore store, TextWriter errors)
    {
        var bad = new List<string>();
        foreach (var key in Counts)
        {
            if (!store.HasKey(key)) continue;
            var v = store.GetInt(key, 0);
            if (v < 0 || v > MaxCount) bad.Add(key);
        }
        foreach (var key in Tallies)
        {
            if (!store.HasKey(key)) continue;
            var v = store.GetInt(key, 0);
            if (v < -MaxCount || v > MaxCount) bad.Add(key);
        }
        foreach (var (key, max) in Times)
        {
            if (!store.HasKey(key)) continue;
            var f = store.GetFloat(key, 0f);
            if (!float.IsFinite(f) || f < 0 || f > max) bad.Add(key);
        }
        if (store.HasKey("speed"))
        {
            var s = store.GetFloat("speed", 11f);
            if (!float.IsFinite(s) || s <= 0 || s > MaxSpeed) bad.Add("speed");
        }
        if (bad.Count == 0) return false;
        foreach (var key in bad) store.DeleteKey(key);
        BadFile.Report(errors, $"The save held values the game cannot use ({string.Join(", ", bad)}); they take their defaults.");
        return true;
    }
}
