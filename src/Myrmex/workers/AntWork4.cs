namespace Myrmex.Workers;

/// <summary>A colony worker's job loop (job code 4).</summary>
public partial class AntWork4 : Myrmex.Platform.Component
{
    /// <summary>The waypoint the ant walks to.</summary>
    public int waypointIndex;

    /// <summary>The waypoint index the roster keeps for this ant.</summary>
    public int current;
}
