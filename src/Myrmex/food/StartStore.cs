using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>A marker that shows a new player where food is stored, until the player ant has been there.</summary>
public class StartStore : Component
{
    public SceneObject? store;

    protected internal override void Start()
    {
        if (TotalCountLoads.StartStore == 1) FoodKit.Hide(store);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer")) return;
        FoodKit.Hide(store);
        TotalCountLoads.StartStore = 1;
        FoodKit.SaveAll();
    }
}
