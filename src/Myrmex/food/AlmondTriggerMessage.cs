using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>A notice zone: shows its notice while the player ant stands in it.</summary>
public class AlmondTriggerMessage : Component
{
    public SceneObject? error;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (FoodKit.IsTag(other, "MainPlayer")) FoodKit.Show(error);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (FoodKit.IsTag(other, "MainPlayer")) FoodKit.Hide(error);
    }
}
