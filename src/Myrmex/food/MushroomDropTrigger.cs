using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>The mushroom store's drop spot: a player ant carrying a gathered mushroom is offered Drop.</summary>
public class MushroomDropTrigger : Component
{
    /// <summary>1 once the ant has come here with a mushroom; a mushroom drop needs it.</summary>
    public static int inMushroomStore;

    public SceneObject? DropButton;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer") || MushroomTrigger.mushroomPickup != 1) return;
        inMushroomStore = 1;
        FoodKit.Show(DropButton);
    }

    protected internal override void OnTriggerExit(Collider other) => FoodKit.Hide(DropButton);
}
