namespace Myrmex.State;

/// <summary>Where the start-up read of the counters takes its values from.</summary>
internal interface ICounterSource
{
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
}
