namespace Myrmex.Food;

/// <summary>The mushroom store's drop spot.</summary>
public class MushroomDropTrigger : DropZone
{
    /// <summary>1 once the ant has come here with a mushroom; a mushroom drop needs it.</summary>
    public static int inMushroomStore;

    protected override FoodKind Kind => FoodKinds.Mushroom;
}
