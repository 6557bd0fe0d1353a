using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Services;

namespace Myrmex.Food;

/// <summary>
/// The buttons of a food offer that a drop opens in the store: its close cross hides the offer, and its watch
/// button hides it and plays that food's video (or, while that video rests, shows how long it still rests).
/// Either way the store may offer its pick-up again unless the ant is carrying a gathered mushroom.
/// </summary>
public class OfferPanelClose : Component
{
    public SceneObject? panel;

    /// <summary>The food of the offer: <see cref="RewardedVideos.MushroomCode"/>, SugarCode or AlmondCode.</summary>
    public int food;

    public RewardedVideos? rewards;

    public void Close()
    {
        FoodKit.Hide(panel);
        if (MushroomTrigger.mushroomPickup != 1) TutorialScript.noPickUpButton = 0;
    }

    public void Watch()
    {
        Close();
        rewards?.WatchFromStore(food);
    }
}
