using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>The queen's zone: a player ant bringing her a mushroom from the store is offered the feed button.</summary>
public class QueenFeedTrigger : Component
{
    /// <summary>1 while the feed button is offered (the single button's backing plate follows it).</summary>
    public static int issinglefeedmushroom;

    /// <summary>The feed button.</summary>
    public SceneObject? DropButton;

    /// <summary>Whether the player ant stands at the queen, for the line that says what to do here.</summary>
    public bool PlayerInside { get; private set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer")) return;
        PlayerInside = true;
        if (ButtonScript.pickForQueen == 1)
        {
            issinglefeedmushroom = 1;
            FoodKit.Show(DropButton);
        }
        else
        {
            issinglefeedmushroom = 0;
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        // A feeding worker walking off must not take the player's button with it.
        if (!FoodKit.IsTag(other, "MainPlayer")) return;
        PlayerInside = false;
        issinglefeedmushroom = 0;
        FoodKit.Hide(DropButton);
    }
}
