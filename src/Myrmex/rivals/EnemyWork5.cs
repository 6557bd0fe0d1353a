using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Rivals;

/// <summary>
/// A rival worker's almond loop (job code 8): "point5" to "point5 (3)". Its drops reach the save with the next
/// save of all counters.
/// </summary>
public class EnemyWork5 : RosteredRivalGatherer
{
    /// <summary>The almond on the ant's back.</summary>
    public SceneObject? Almond;

    protected override string LoopName => "point5";
    internal override SceneObject? Piece => Almond;
    internal override double DropSeconds => 2.0;
    internal override bool SavesOnDrop => false;
    internal override void AddToStore() => TotalCountLoads.EAlmondCount++;
}
