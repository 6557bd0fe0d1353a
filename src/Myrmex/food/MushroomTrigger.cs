using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>The mushroom source's zone.</summary>
public class MushroomTrigger : SourceZone
{
    /// <summary>1 while the player ant stands at the source with its controls up; the next Gather or Source acts here.</summary>
    public static int nearMushroom;
    /// <summary>1 while the player ant carries a gathered mushroom.</summary>
    public static int mushroomPickup;
    /// <summary>1 while this source's controls are on screen (the paired buttons' backing plate follows it).</summary>
    public static int ismushroomTrigger;

    /// <summary>Gather alone, offered at a marked source.</summary>
    public SceneObject? MushroomGatherButton;

    protected override FoodKind Kind => FoodKinds.Mushroom;
    protected override SceneObject? GatherButton => MushroomGatherButton;
}
