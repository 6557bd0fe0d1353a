using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Rivals;

/// <summary>
/// A rival mushroom gatherer the roster does not know: the loop of <see cref="EnemyWork1"/> without any
/// record, for rival ants that are part of the scene rather than of the saved colony.
/// </summary>
public class EnemyWork4 : RivalGatherer
{
    /// <summary>The mushroom on the ant's back.</summary>
    public SceneObject? Mushroom;

    protected override string LoopName => "point1";
    internal override SceneObject? Piece => Mushroom;
    internal override double DropSeconds => 2.5;
    internal override bool SavesOnDrop => true;
    internal override void AddToStore() => TotalCountLoads.EMushroomCount++;
}
