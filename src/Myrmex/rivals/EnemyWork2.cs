namespace Myrmex.Rivals;

/// <summary>A rival worker's sugar loop (job code 7).</summary>
public partial class EnemyWork2 : Myrmex.Platform.Component
{
    /// <summary>The stop the ant walks to.</summary>
    public int waypointIndex;

    /// <summary>The stop the roster keeps for this ant.</summary>
    public int current;
}
