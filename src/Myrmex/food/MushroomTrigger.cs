using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>
/// The mushroom source's zone: an empty-handed player ant that walks in is offered Source and Gather (or
/// Gather alone once the source is marked); leaving takes the offer away.
/// </summary>
public class MushroomTrigger : Component
{
    /// <summary>1 while the player ant stands at the source with its controls up; the next Gather or Source acts here.</summary>
    public static int nearMushroom;
    /// <summary>1 while the player ant carries a gathered mushroom.</summary>
    public static int mushroomPickup;
    /// <summary>1 while this source's controls are on screen (the paired buttons' backing plate follows it).</summary>
    public static int ismushroomTrigger;

    /// <summary>Source and Gather, offered at an unmarked source.</summary>
    public SceneObject? Buttons;
    /// <summary>Gather alone, offered at a marked source.</summary>
    public SceneObject? MushroomGatherButton;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer")) return;
        if (mushroomPickup == 0 && ButtonScript.pickedUp == 0 && TotalCountLoads.SourceForMushroom == 0)
        {
            ismushroomTrigger = 1;
            nearMushroom = 1;
            FoodKit.Show(Buttons);
        }
        if (mushroomPickup == 0 && ButtonScript.pickedUp == 0 && TotalCountLoads.SourceForMushroom == 1)
        {
            ismushroomTrigger = 1;
            nearMushroom = 1;
            FoodKit.Show(MushroomGatherButton);
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        FoodKit.Hide(Buttons, MushroomGatherButton);
        nearMushroom = 0;
        ismushroomTrigger = 0;
    }
}
