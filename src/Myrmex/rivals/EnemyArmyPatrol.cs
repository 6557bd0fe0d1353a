namespace Myrmex.Rivals;

/// <summary>A rival soldier's patrol (job code 12).</summary>
public partial class EnemyArmyPatrol : Myrmex.Platform.Component
{
    /// <summary>The stop the soldier walks to.</summary>
    public int waypointIndex;

    /// <summary>The stop the roster keeps for this soldier.</summary>
    public int current;
}
