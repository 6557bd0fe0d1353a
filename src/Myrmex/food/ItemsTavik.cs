using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>An item lying in the world that the inventory takes in; its collider's object carries the tag "ItemTavik".</summary>
public class ItemsTavik : Component
{
    public int id;
    public string type = "";
    public string description = "";
    /// <summary>The picture the slot shows: an icon name the renderer knows.</summary>
    public string? icon;
    /// <summary>True once the item is stored in the slot.</summary>
    public bool pickup;
    /// <summary>True once a "Food" item has been used.</summary>
    public bool equipped;
    /// <summary>What using a "Food" item shows.</summary>
    public SceneObject? food;
    public SceneObject? foodManager;

    protected internal override void Start() => foodManager = (gameObject.World ?? CurrentWorld).FindWithTag("FoodManager");

    /// <summary>Uses the item: a "Food" item shows its food.</summary>
    public void ItemUsage()
    {
        if (type != "Food") return;
        FoodKit.Show(food);
        equipped = true;
    }
}
