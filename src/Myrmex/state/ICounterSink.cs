namespace Myrmex.State;

/// <summary>Where the save of all counters puts them.</summary>
internal interface ICounterSink
{
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
}
