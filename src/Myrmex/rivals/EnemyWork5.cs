namespace Myrmex.Rivals;

/// <summary>A rival worker's almond loop (job code 8).</summary>
public partial class EnemyWork5 : Myrmex.Platform.Component
{
    /// <summary>The stop the ant walks to.</summary>
    public int waypointIndex;

    /// <summary>The stop the roster keeps for this ant.</summary>
    public int current;
}
