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
