using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>
/// The mushroom store room: while an empty-handed player ant stands in it and there is a mushroom to take,
/// it offers the pick-up for the queen. While the queen is hungry the store gives nothing and says why.
/// </summary>
public class MushroomStoreRoomTrigger : Component
{
    /// <summary>1 while the pick-up is offered (the single button's backing plate follows it).</summary>
    public static int isSinglemushroomdrop;

    public SceneObject? PickupButton;
    public SceneObject? HungryUI;
    /// <summary>Whether the player ant is inside the store room.</summary>
    public bool inTrigger;

    protected internal override void Update()
    {
        if (TotalCountLoads.MushroomCount > 0 && ButtonScript.pickedUp == 0 && inTrigger &&
            TotalCountLoads.IsQueenHungry == 0 && TutorialScript.noPickUpButton == 0)
        {
            isSinglemushroomdrop = 1;
            if (PickupButton != null && !PickupButton.ActiveSelf) PickupButton.SetActive(true);
        }
        else
        {
            // The backing plate follows the offer: a plate with no button on it is a dead spot on the screen.
            isSinglemushroomdrop = 0;
            if (PickupButton != null && PickupButton.ActiveSelf) PickupButton.SetActive(false);
        }
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        var isPlayer = FoodKit.IsTag(other, "MainPlayer");
        if (isPlayer) inTrigger = true;
        if (isPlayer && TotalCountLoads.IsQueenHungry == 1 && MushroomTrigger.mushroomPickup == 0)
        {
            FoodKit.Hide(PickupButton);
            FoodKit.Show(HungryUI);
        }
    }

    // Only the player ant's leaving counts: workers pass through the store room all the time.
    protected internal override void OnTriggerExit(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer")) return;
        inTrigger = false;
        isSinglemushroomdrop = 0;
        FoodKit.Hide(PickupButton, HungryUI);
    }
}
