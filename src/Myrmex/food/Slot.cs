using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>A slot of the inventory panel: holds one item and shows its icon; a click on it uses the item.</summary>
public class Slot : Component
{
    public SceneObject? item;
    public int id;
    public string type = "";
    public string description = "";
    public string? icon;
    /// <summary>True while no item is stored.</summary>
    public bool empty;
    /// <summary>The slot's first child, whose picture shows <see cref="icon"/>.</summary>
    public SceneObject? slotIconGO;

    protected internal override void Start()
    {
        if (gameObject.Children.Count > 0) slotIconGO = gameObject.Children[0];
    }

    /// <summary>A click on the slot.</summary>
    public void OnPointerClick() => UseItem();

    public void UseItem()
    {
        if (item == null || item.IsDestroyed) return;
        item.GetComponent<ItemsTavik>()?.ItemUsage();
    }

    /// <summary>Shows the stored item's icon.</summary>
    public void UpdateSlot()
    {
        var picture = slotIconGO?.GetComponent<Image>();
        if (picture == null) return;
        picture.sprite = icon;
        picture.color = Rgba.White;
    }
}
