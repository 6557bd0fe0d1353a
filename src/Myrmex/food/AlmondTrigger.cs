using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>The almond source's zone, hidden until the almond store opens. No backing plate follows it.</summary>
public class AlmondTrigger : SourceZone
{
    /// <summary>1 while the player ant stands at the source with its controls up.</summary>
    public static int nearAlmond;
    /// <summary>1 while the player ant carries a gathered almond.</summary>
    public static int almondPickup;

    public SceneObject? AlmondGatherButton;

    protected override FoodKind Kind => FoodKinds.Almond;
    protected override SceneObject? GatherButton => AlmondGatherButton;
}
