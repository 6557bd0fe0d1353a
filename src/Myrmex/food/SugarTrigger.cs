using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>The sugar source's zone.</summary>
public class SugarTrigger : SourceZone
{
    /// <summary>1 while the player ant stands at the source with its controls up.</summary>
    public static int nearSugar;
    /// <summary>1 while the player ant carries gathered sugar.</summary>
    public static int sugarPickup;
    /// <summary>1 while this source's controls are on screen (the paired buttons' backing plate follows it).</summary>
    public static int isSugertrigger;

    public SceneObject? SugarGatherButton;

    protected override FoodKind Kind => FoodKinds.Sugar;
    protected override SceneObject? GatherButton => SugarGatherButton;
}
