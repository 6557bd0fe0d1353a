namespace Myrmex.Rivals;

/// <summary>
/// The rival feeder, which also makes the rival colony's new workers: it raises <see cref="isAnt"/> with the job
/// code in <see cref="state"/>, and the new ant takes the code when it starts.
/// </summary>
public partial class EnemyWork3 : Myrmex.Platform.Component
{
    /// <summary>The first feeder to start.</summary>
    public static EnemyWork3? Instance;

    public bool isAnt;
    public int state;
}
