namespace Myrmex.Rivals;

/// <summary>A rival worker's mushroom loop (job code 6).</summary>
public partial class EnemyWork1 : Myrmex.Platform.Component
{
    /// <summary>The stop the ant walks to.</summary>
    public int waypointIndex;

    /// <summary>The stop the roster keeps for this ant.</summary>
    public int current;
}
