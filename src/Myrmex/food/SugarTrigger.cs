using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>
/// The sugar source's zone: an empty-handed player ant that walks in is offered Source and Gather (or
/// Gather alone once the source is marked); leaving takes the offer away.
/// </summary>
public class SugarTrigger : Component
{
    /// <summary>1 while the player ant stands at the source with its controls up.</summary>
    public static int nearSugar;
    /// <summary>1 while the player ant carries gathered sugar.</summary>
    public static int sugarPickup;
    /// <summary>1 while this source's controls are on screen (the paired buttons' backing plate follows it).</summary>
    public static int isSugertrigger;

    public SceneObject? Buttons;
    public SceneObject? SugarGatherButton;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer")) return;
        if (sugarPickup == 0 && ButtonScript.pickedUp == 0 && TotalCountLoads.SourceForSugar == 0)
        {
            isSugertrigger = 1;
            nearSugar = 1;
            FoodKit.Show(Buttons);
        }
        if (sugarPickup == 0 && ButtonScript.pickedUp == 0 && TotalCountLoads.SourceForSugar == 1)
        {
            isSugertrigger = 1;
            nearSugar = 1;
            FoodKit.Show(SugarGatherButton);
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        FoodKit.Hide(Buttons, SugarGatherButton);
        nearSugar = 0;
        isSugertrigger = 0;
    }
}
