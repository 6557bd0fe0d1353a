using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>
/// The almond source's zone (hidden until the almond store opens): an empty-handed player ant that walks in
/// is offered Source and Gather (or Gather alone once the source is marked). No backing plate follows it.
/// </summary>
public class AlmondTrigger : Component
{
    /// <summary>1 while the player ant stands at the source with its controls up.</summary>
    public static int nearAlmond;
    /// <summary>1 while the player ant carries a gathered almond.</summary>
    public static int almondPickup;

    public SceneObject? Buttons;
    public SceneObject? AlmondGatherButton;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer")) return;
        if (almondPickup == 0 && ButtonScript.pickedUp == 0 && TotalCountLoads.SourceForAlmond == 0)
        {
            nearAlmond = 1;
            FoodKit.Show(Buttons);
        }
        if (almondPickup == 0 && ButtonScript.pickedUp == 0 && TotalCountLoads.SourceForAlmond == 1)
        {
            nearAlmond = 1;
            FoodKit.Show(AlmondGatherButton);
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        FoodKit.Hide(Buttons, AlmondGatherButton);
        nearAlmond = 0;
    }
}
