using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>
/// A one-slot inventory: items whose colliders enter this object's zone are taken out of the world and
/// shown in the slot by their icon. The slot holds one item for the rest of the run; any further item is
/// taken out of the world and lost.
/// </summary>
public class InvenStart : Component
{
    /// <summary>Items that have entered the zone since the program started.</summary>
    public static int f;

    /// <summary>The inventory panel, shown at all times.</summary>
    public SceneObject? inventory;
    /// <summary>The parent of the slot objects.</summary>
    public SceneObject? SlotHolder;
    public int allSlots;
    public SceneObject?[] slot = [];
    public bool invenEnable;

    protected internal override void Start()
    {
        allSlots = 1;
        slot = new SceneObject?[allSlots];
        for (var i = 0; i < allSlots; i++)
        {
            slot[i] = SlotHolder != null && i < SlotHolder.Children.Count ? SlotHolder.Children[i] : null;
            var s = slot[i]?.GetComponent<Slot>();
            if (s != null && s.item == null) s.empty = true;
        }
    }

    protected internal override void Update()
    {
        invenEnable = true;
        if (inventory != null && !inventory.ActiveSelf) inventory.SetActive(true);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "ItemTavik")) return;
        f += 1;
        var itemObject = other.gameObject;
        FoodKit.Hide(itemObject);
        var item = itemObject.GetComponent<ItemsTavik>();
        if (item == null) return;
        AddItem(itemObject, item.id, item.type, item.description, item.icon);
    }

    /// <summary>Stores an item in the slot, if the slot is free.</summary>
    public void AddItem(SceneObject itemObject, int itemId, string itemType, string itemDescription, string? itemIcon)
    {
        if (allSlots <= 0 || slot.Length == 0) return;
        var s = slot[0]?.GetComponent<Slot>();
        if (s == null || !s.empty) return;
        var item = itemObject.GetComponent<ItemsTavik>();
        if (item != null) item.pickup = true;
        s.item = itemObject;
        s.icon = itemIcon;
        s.type = itemType;
        s.id = itemId;
        s.description = itemDescription;
        itemObject.SetParent(slot[0]);
        itemObject.SetActive(false);
        s.UpdateSlot();
        s.empty = false;
    }
}
