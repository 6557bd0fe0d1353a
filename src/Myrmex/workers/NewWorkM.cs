namespace Myrmex.Workers;

/// <summary>The job dispatcher. Its scan positions in the worker list survive a restart.</summary>
public partial class NewWorkM : Myrmex.Platform.Component
{
    /// <summary>Scan position in <see cref="DestroyIdeals.g"/>.</summary>
    public static int t;

    /// <summary>The scan position at the end of the last pass for that job.</summary>
    public static int indexmushroom;
    public static int indexsugar;
    public static int indexfeed;
    public static int indexalmond;
}
