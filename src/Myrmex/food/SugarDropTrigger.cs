using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>The sugar store's drop spot: a player ant carrying gathered sugar is offered Drop.</summary>
public class SugarDropTrigger : Component
{
    /// <summary>1 once the ant has come here with sugar; a sugar drop needs it.</summary>
    public static int inSugarStore;
    /// <summary>1 while the ant stands here with sugar (the single button's backing plate follows it).</summary>
    public static int issingledropsugar;

    public SceneObject? DropButton;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer") || SugarTrigger.sugarPickup != 1) return;
        issingledropsugar = 1;
        inSugarStore = 1;
        FoodKit.Show(DropButton);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        issingledropsugar = 0;
        FoodKit.Hide(DropButton);
    }
}
