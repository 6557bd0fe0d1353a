namespace Myrmex.Platform;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>The game-analytics client: progression events, each with one level name. Calls may come from any thread.</summary>
public interface IAnalytics
{
    void Initialize();

    void ProgressionEvent(ProgressionStatus status, string level);
}
