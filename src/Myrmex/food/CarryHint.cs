using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>
/// While the player ant carries something, a line at the bottom of the screen says where to take it, and a
/// gathered piece can be thrown away with the Discard button. At a store or at the queen the line names the
/// button to press instead; while an action runs both stay away. The feed button is live only while there is
/// a mushroom to give.
/// </summary>
public class CarryHint : Component
{
    public SceneObject? hint;
    public Text? hintText;
    public SceneObject? DiscardButton;
    /// <summary>The next step's buttons: while one shows, the line names it.</summary>
    public SceneObject? DropButton, FeedButton;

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
        if (Active(DropButton)) return "Press Drop to store it here";
        if (Active(FeedButton)) return ButtonScript.pickForQueen == 1 ? "The queen is here: press Feed the queen" : null;
        if (MushroomTrigger.mushroomPickup == 1) return "Carrying a mushroom: take it to the mushroom store in the nest";
        if (SugarTrigger.sugarPickup == 1) return "Carrying sugar: take it to the sugar store in the nest";
        if (AlmondTrigger.almondPickup == 1) return "Carrying an almond: take it to the almond store in the nest";
        if (ButtonScript.pickForQueen == 1) return "Carrying a mushroom for the queen: take it to her chamber";
        return null;
    }

    private static bool Active(SceneObject? o) => o != null && o.ActiveInHierarchy;

    private static void Set(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
