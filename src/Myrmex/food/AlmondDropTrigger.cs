namespace Myrmex.Food;

/// <summary>The almond store's drop spot.</summary>
public class AlmondDropTrigger : DropZone
{
    /// <summary>1 once the ant has come here with an almond; an almond drop needs it.</summary>
    public static int inAlmondStore;

    protected override FoodKind Kind => FoodKinds.Almond;
}
