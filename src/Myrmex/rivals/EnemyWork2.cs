using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Rivals;

/// <summary>
/// A rival worker's sugar loop (job code 7): "point2" to "point2 (3)". Its drops reach the save with the next
/// save of all counters.
/// </summary>
public class EnemyWork2 : RosteredRivalGatherer
{
    /// <summary>The sugar on the ant's back.</summary>
    public SceneObject? Sugar;

    protected override string LoopName => "point2";
    internal override SceneObject? Piece => Sugar;
    internal override double DropSeconds => 2.0;
    internal override bool SavesOnDrop => false;
    internal override void AddToStore() => TotalCountLoads.ESugarCount++;
}
