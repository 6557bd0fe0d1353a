using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>
/// A line at the bottom of the screen says what to do from where the ant stands: at a store, at the queen or in
/// the sleep room it names the place and the button to press ("You are at the queen: press Feed the queen");
/// while the ant carries something elsewhere it says where to take it, and a gathered piece can be thrown away
/// with the Discard button. While an action runs both stay away. The feed button is live only while there is
/// a mushroom to give.
/// </summary>
public class CarryHint : Component
{
    public SceneObject? hint;
    public Text? hintText;
    public SceneObject? DiscardButton;
    /// <summary>The next step's buttons: while one shows, the line names it.</summary>
    public SceneObject? DropButton, FeedButton, PickUpButton, SleepButton;
    /// <summary>The zones the line speaks of when the ant stands in them.</summary>
    public QueenFeedTrigger? queenZone;
    public Days.SleepButtonTrigger? sleepRoom;

    protected internal override void Update()
    {
        var text = Line();
        Set(hint, text != null);
        if (text != null && hintText != null) hintText.text = text;
        Set(DiscardButton, text != null && Gathered && !Active(DropButton));
        // The feed button stays while the ant is at the queen; once she has the mushroom it greys out.
        var feed = FeedButton?.GetComponent<Button>();
        if (feed != null) feed.interactable = ButtonScript.pickForQueen == 1;
    }

    private static bool Gathered =>
        MushroomTrigger.mushroomPickup == 1 || SugarTrigger.sugarPickup == 1 || AlmondTrigger.almondPickup == 1;

    private string? Line()
    {
        if (ButtonScript.isUIbutton == 1) return null;
        if (Active(DropButton)) return DropLine();
        var atQueen = queenZone != null && queenZone.PlayerInside;
        if (atQueen && ButtonScript.pickForQueen == 1 && Active(FeedButton)) return "You are at the queen: press Feed the queen";
        if (Active(PickUpButton)) return "You are at the mushroom store: press Take for the queen, then carry it to her";
        var inBedroom = sleepRoom != null && sleepRoom.PlayerInside;
        if (inBedroom && Active(SleepButton)) return "You are in the sleep room: press Sleep to end the day";
        if (inBedroom && Days.TaskManager.TaskCompleted == 0 && !Gathered && ButtonScript.pickForQueen == 0)
            return "You are in the sleep room: do today's task first, then come back here to sleep";
        if (atQueen && ButtonScript.pickedUp == 0 && TotalCountLoads.IsQueenHungry == 0)
            return "You are at the queen: fetch a mushroom from the mushroom store to feed her";
        if (MushroomTrigger.mushroomPickup == 1) return "Carrying a mushroom: take it to the mushroom store in the nest";
        if (SugarTrigger.sugarPickup == 1) return "Carrying sugar: take it to the sugar store in the nest";
        if (AlmondTrigger.almondPickup == 1) return "Carrying an almond: take it to the almond store in the nest";
        if (ButtonScript.pickForQueen == 1) return "Carrying a mushroom for the queen: take it to her chamber";
        return null;
    }

    private static string DropLine()
    {
        if (MushroomTrigger.mushroomPickup == 1) return "You are at the mushroom store: press Drop to store your mushroom";
        if (SugarTrigger.sugarPickup == 1) return "You are at the sugar store: press Drop to store your sugar";
        if (AlmondTrigger.almondPickup == 1) return "You are at the almond store: press Drop to store your almond";
        return "Press Drop to store it here";
    }

    private static bool Active(SceneObject? o) => o != null && o.ActiveInHierarchy;

    private static void Set(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
