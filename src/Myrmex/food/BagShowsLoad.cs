using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>
/// An empty bag shows, faintly, the piece the ant carries on its back (a mushroom for the queen too), so the player
/// sees at a glance what the ant holds; a stored item keeps the slot to itself.
/// </summary>
public class BagShowsLoad : Component
{
    public Slot? slot;
    public Image? picture;

    /// <summary>How strongly the carried piece shows: a hint, not an item of the bag.</summary>
    public const byte LoadAlpha = 150;

    private const string ItemShown = "(an item of the bag)";
    private string? shown;

    protected internal override void Update()
    {
        if (slot == null || picture == null) return;
        if (slot.item != null)
        {
            shown = ItemShown;
            return;
        }
        var load = Carried();
        if (load == shown) return;
        shown = load;
        picture.sprite = load;
        picture.color = load == null ? Rgba.Clear : new Rgba(255, 255, 255, LoadAlpha);
    }

    private static string? Carried()
    {
        if (ButtonScript.pickForQueen == 1) return FoodKinds.Mushroom.Icon;
        foreach (var kind in FoodKinds.All)
            if (kind.Carrying() == 1) return kind.Icon;
        return null;
    }
}
