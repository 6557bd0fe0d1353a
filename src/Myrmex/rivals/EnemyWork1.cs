using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Rivals;

/// <summary>
/// A rival worker's mushroom loop (job code 6): "point1" to "point1 (3)". Each mushroom it drops in the rival
/// store is saved at once.
/// </summary>
public class EnemyWork1 : RosteredRivalGatherer
{
    /// <summary>The mushroom on the ant's back.</summary>
    public SceneObject? Mushroom;

    protected override string LoopName => "point1";
    internal override SceneObject? Piece => Mushroom;
    internal override double DropSeconds => 2.5;
    internal override bool SavesOnDrop => true;
    internal override void AddToStore() => TotalCountLoads.EMushroomCount++;
}
