using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>The almond store's drop spot: a player ant carrying a gathered almond is offered Drop.</summary>
public class AlmondDropTrigger : Component
{
    /// <summary>1 once the ant has come here with an almond; an almond drop needs it.</summary>
    public static int inAlmondStore;

    public SceneObject? DropButton;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer") || AlmondTrigger.almondPickup != 1) return;
        inAlmondStore = 1;
        FoodKit.Show(DropButton);
    }

    protected internal override void OnTriggerExit(Collider other) => FoodKit.Hide(DropButton);
}
