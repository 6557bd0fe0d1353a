namespace Myrmex.Food;

/// <summary>The sugar store's drop spot.</summary>
public class SugarDropTrigger : DropZone
{
    /// <summary>1 once the ant has come here with sugar; a sugar drop needs it.</summary>
    public static int inSugarStore;
    /// <summary>1 while the ant stands here with sugar (the single button's backing plate follows it).</summary>
    public static int issingledropsugar;

    protected override FoodKind Kind => FoodKinds.Sugar;
}
