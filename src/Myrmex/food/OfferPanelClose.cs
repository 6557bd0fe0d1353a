using Myrmex.Guidance;
using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>
/// The close cross of a food offer that a drop opens: hides the offer, and lets the store offer its pick-up
/// again unless the ant is carrying a gathered mushroom.
/// </summary>
public class OfferPanelClose : Component
{
    public SceneObject? panel;

    public void Close()
    {
        FoodKit.Hide(panel);
        if (MushroomTrigger.mushroomPickup != 1) TutorialScript.noPickUpButton = 0;
    }
}
