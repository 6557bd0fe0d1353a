namespace Myrmex.Rivals;

/// <summary>
/// The rival army's spawner: it raises <see cref="isArmy"/>, and the new rival soldier takes <see cref="state"/>
/// when it starts.
/// </summary>
public partial class EnemyArmy : Myrmex.Platform.Component
{
    /// <summary>The first rival army spawner to start.</summary>
    public static EnemyArmy? Instance;

    public bool isArmy;

    /// <summary>The rival soldiers' job code.</summary>
    public int state = 12;
}
