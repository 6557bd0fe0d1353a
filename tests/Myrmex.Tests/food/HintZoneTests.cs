/*
 * Drives a FoodScene by placing the ant at zone centres, stepping a few frames, then reading which
 * named objects are shown and which keys are saved. Progress sits in static TotalCountLoads
 * fields, so the "World" collection keeps these tests from running in parallel with others that
 * use the same state.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.State;

namespace Myrmex.Tests.Food;

/// <summary>The one-time hints on the way into the store rooms.</summary>
[Collection("World")]
public class HintZoneTests
{
    [Theory]
    [InlineData("mushroom", "MushroomStoreHint", 1.0)]
    [InlineData("sugar", "SugarStoreHint", 1.3)]
    public void A_store_entrance_shows_its_hint_once_per_saved_game_for_its_time(string store, string hint, double seconds)
    {
        using var s = new FoodScene();
        var entrance = store == "mushroom" ? Layout.Nest.MushroomStoreHintZone.Center : Layout.Nest.SugarStoreHintZone.Center;
        var key = store == "mushroom" ? "ShuruMTrigger" : "ShuruSTrigger";

        s.PutAntAt(entrance, frames: 3);
        Assert.True(s.Shown(hint));
        Assert.Equal(1, s.Saved(key));
        if (store == "mushroom") Assert.False(s.Shown("MushroomStoreWay"));
        // For the mushroom row the looks come 0.9 s and 1.05 s after the first one, so the hint
        // has to end between them.
        s.Host.Advance(seconds - 0.1);
        Assert.True(s.Shown(hint));
        s.Host.Advance(0.15);
        Assert.False(s.Shown(hint));

        s.PutAntAt(FoodScene.Hall, frames: 3);
        s.PutAntAt(entrance, frames: 3);
        Assert.False(s.Shown(hint));
    }

    [Fact]
    public void The_store_marker_goes_once_the_ant_has_stood_at_the_drop_spot_and_stays_gone_after_a_restart()
    {
        using var s = new FoodScene();
        Assert.True(s.Shown("StoreMarker"));
        s.PutAntAt(FoodScene.DropSpotOf("mushroom"), frames: 3);
        Assert.False(s.Shown("StoreMarker"));
        Assert.Equal(1, TotalCountLoads.StartStore);
        Assert.Equal(1, s.Saved("StartStore"));

        s.Restart();
        Assert.False(s.Shown("StoreMarker"));
    }

    [Fact]
    public void Other_ants_walking_into_the_hint_zones_show_nothing()
    {
        using var s = new FoodScene();
        // The copy carries the same "Player" tag as the assertion below confirms, so a zone that
        // went by the tag alone would fail here.
        var worker = s.Host.World.Instantiate(s.Host.Find("child1")!, Layout.Nest.MushroomStoreHintZone.Center, Quaternion.Identity);
        s.Host.Step(3);
        Assert.Equal("Player", worker.Tag);
        Assert.False(s.Shown("MushroomStoreHint"));
        Assert.Equal(0, TotalCountLoads.ShuruMTrigger);
    }
}
