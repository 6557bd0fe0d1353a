using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>
/// The zone before the closed almond store: the player ant is told what opening it costs. Once the store is
/// open the zone removes itself the next time anything walks in.
/// </summary>
public class AlmondPresent : Component
{
    public SceneObject? AlmondHai;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (TotalCountLoads.AlmondStoreOpen == 0 && FoodKit.IsTag(other, "MainPlayer")) FoodKit.Show(AlmondHai);
        if (TotalCountLoads.AlmondStoreOpen == 1) Destroy(gameObject);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (FoodKit.IsTag(other, "MainPlayer")) FoodKit.Hide(AlmondHai);
    }
}
