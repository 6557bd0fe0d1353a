/*
 * Covers the way from a collider tagged "ItemTavik", through the static item count InvenStart.f,
 * to the Slot component and its on-screen text. The tests walk the ant onto an item, then press
 * the slot or change the sugar count and step a frame so the text can catch up. The scene brings
 * its own SugarCrumb, while further items are built by a helper.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Tests.Food;

/// <summary>The one-slot bag: items taken in from the world, the slot's icon and click, the sugar text beside it.</summary>
[Collection("World")]
public class InventoryTests
{
    /// <summary>
    /// Builds a trigger item of radius 1 whose food object starts hidden, so a test can tell
    /// whether using the item revealed it. The caller picks the type, which decides whether a click
    /// on the slot has any effect.
    /// </summary>
    private static SceneObject Item(FoodScene s, string name, string type, Vector3 at, string icon = "almond")
    {
        var o = SceneObject.Create(name);
        o.Position = at;
        o.Tag = "ItemTavik";
        var c = o.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 1f;
        var item = o.AddComponent<ItemsTavik>();
        item.type = type;
        item.icon = icon;
        item.food = SceneObject.Create(name + "Food");
        item.food.Hide();
        return o;
    }

    [Fact]
    public void The_first_item_fills_the_slot_and_a_click_shows_its_food_every_time()
    {
        using var s = new FoodScene();
        Assert.True(s.Shown("Inventory"));
        s.PutAntAt(FoodArea.CrumbPlace, frames: 3);

        var crumb = s.Get("SugarCrumb");
        Assert.Equal(1, InvenStart.f);
        Assert.False(crumb.ActiveSelf);
        var slot = s.Get("Slot").GetComponent<Slot>()!;
        Assert.Same(crumb, slot.item);
        Assert.False(slot.empty);
        Assert.True(crumb.GetComponent<ItemsTavik>()!.pickup);
        Assert.Equal("sugar", s.Get("SlotIcon").GetComponent<Image>()!.sprite);

        s.Press("Slot");
        Assert.True(s.Shown("SugarSnack"));
        Assert.True(crumb.GetComponent<ItemsTavik>()!.equipped);
        // Hiding the food by hand between clicks proves that the second click shows it again
        // rather than toggling it or being spent.
        s.Get("SugarSnack").Hide();
        s.Press("Slot");
        Assert.True(s.Shown("SugarSnack"));
    }

    [Fact]
    public void The_slot_text_follows_the_sugar_after_one_item_and_freezes_after_a_second()
    {
        using var s = new FoodScene();
        s.Host.Step();
        Assert.False(s.Shown("SlotInfo"));
        s.PutAntAt(FoodArea.CrumbPlace, frames: 3);
        TotalCountLoads.SugarCount = 4;
        s.Host.Step();
        var text = s.Get("SlotInfoText").GetComponent<Text>()!;
        Assert.True(s.Shown("SlotInfo"));
        Assert.Equal("4", text.text);

        var second = Item(s, "Pebble", "Stone", FoodScene.Field);
        s.PutAntAt(FoodScene.Field, frames: 3);
        Assert.Equal(2, InvenStart.f);
        Assert.False(second.ActiveSelf);
        // The second item is counted and vanishes from the world, yet the slot keeps the crumb and
        // the pebble is not marked as picked up.
        Assert.Same(s.Get("SugarCrumb"), s.Get("Slot").GetComponent<Slot>()!.item);
        Assert.False(second.GetComponent<ItemsTavik>()!.pickup);
        // With two items counted the text no longer follows the sugar: it stays at "4" although
        // the count is now 9.
        TotalCountLoads.SugarCount = 9;
        s.Host.Step();
        Assert.Equal("4", text.text);
    }

    [Fact]
    public void An_item_that_is_not_food_does_nothing_when_used_and_an_untagged_collider_is_not_taken_in()
    {
        using var s = new FoodScene();
        var stone = Item(s, "Pebble", "Stone", FoodScene.Field);
        stone.Tag = "Untagged";
        s.PutAntAt(FoodScene.Field, frames: 3);
        Assert.Equal(0, InvenStart.f);
        Assert.True(stone.ActiveSelf);

        stone.Tag = "ItemTavik";
        // The ant leaves and returns so that it enters the collider afresh under the new tag; the
        // first visit left the count at 0.
        s.PutAntAt(FoodScene.Hall, frames: 3);
        s.PutAntAt(FoodScene.Field, frames: 3);
        Assert.Equal(1, InvenStart.f);
        s.Press("Slot");
        Assert.False(stone.GetComponent<ItemsTavik>()!.food!.ActiveSelf);
        Assert.False(stone.GetComponent<ItemsTavik>()!.equipped);
    }

    [Fact]
    public void A_click_on_the_empty_slot_does_nothing()
    {
        using var s = new FoodScene();
        s.Press("Slot");
        Assert.False(s.Shown("SugarSnack"));
        Assert.True(s.Get("Slot").GetComponent<Slot>()!.empty);
    }
}
