/*
 * Follows a carried piece from the drop spot into the store: who is offered the button, how long
 * the drop takes, what it counts towards, which video offer it opens, and how a discard differs.
 * Carry sets the state a finished gather would leave, PutAntAt enters a zone, and a press starts
 * the drop. Storing happens 3.2 seconds later, so most tests advance 3.3 seconds before reading
 * the static counts, panels and saved values.
 */
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Tests.Food;

/// <summary>Dropping a carried piece in its store room, the offers a drop opens, and discarding.</summary>
[Collection("World")]
public class DropTests
{
    /// <summary>
    /// The rows cover matching food, crossed food and empty hands. Only a match may offer the
    /// button.
    /// </summary>
    [Theory]
    [InlineData("mushroom", "mushroom", true)]
    [InlineData("sugar", "sugar", true)]
    [InlineData("almond", "almond", true)]
    [InlineData("mushroom", "sugar", false)]
    [InlineData("sugar", "mushroom", false)]
    [InlineData("none", "mushroom", false)]
    public void A_drop_spot_offers_Drop_only_to_an_ant_carrying_its_food(string carrying, string spot, bool offered)
    {
        using var s = new FoodScene();
        if (carrying != "none") s.Carry(carrying);

        s.PutAntAt(FoodScene.DropSpotOf(spot), frames: 3);

        Assert.Equal(offered, s.Shown("DropButton"));
        // issingledropsugar goes up only for sugar at the sugar spot. It must also fall when the
        // ant leaves, as checked below.
        Assert.Equal(offered && spot == "sugar" ? 1 : 0, SugarDropTrigger.issingledropsugar);
        s.PutAntAt(FoodScene.Hall, frames: 3);
        Assert.False(s.Shown("DropButton"));
        Assert.Equal(0, SugarDropTrigger.issingledropsugar);
    }

    [Fact]
    public void A_mushroom_drop_takes_three_point_two_seconds_then_stores_redraws_saves_and_offers_the_video()
    {
        using var s = new FoodScene();
        s.Carry("mushroom");
        s.PutAntAt(FoodScene.DropSpotOf("mushroom"), frames: 3);
        // Gives the agent a known speed above zero, so reading 0 after the press proves that the
        // drop stops the ant.
        s.Agent.speed = 11f;

        s.Press("DropButton");
        Assert.Equal(1, ButtonScript.isUIbutton);
        Assert.False(s.Shown("DropButton"));
        Assert.True(s.Shown("bar"));
        Assert.Equal(0f, s.Agent.speed);

        // Nothing is stored at 3.1 seconds; by 3.25 everything must have happened: count, save,
        // redraw, freed hands and offer.
        s.Host.Advance(3.1);
        Assert.Equal(0, TotalCountLoads.MushroomCount);
        s.Host.Advance(0.15);

        Assert.Equal(1, TotalCountLoads.MushroomCount);
        Assert.Equal(1, s.Saved("MushroomCount"));
        Assert.Equal(0, ButtonScript.isUIbutton);
        Assert.Equal(0, MushroomTrigger.mushroomPickup);
        Assert.Equal(0, ButtonScript.pickedUp);
        Assert.False(s.Shown("CarriedMushroom"));
        Assert.True(s.Shown("Mush1"));
        Assert.False(s.Shown("Mush2"));
        Assert.True(s.Shown("MushroomAdsPanel"));
        Assert.Equal(1, TutorialScript.noPickUpButton);
        // The offer holds the store's pick-up back until it is closed.
        s.Host.Step(2);
        Assert.False(s.Shown("PickUpButton"));
        s.Press("MushroomAdsPanelClose");
        Assert.False(s.Shown("MushroomAdsPanel"));
        Assert.Equal(0, TutorialScript.noPickUpButton);
        // Closing the offer only clears the block. The pick-up button returns in the following
        // frame, because the ant is still standing in the store.
        s.Host.Step();
        Assert.True(s.Shown("PickUpButton"));
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(2, 0)]
    [InlineData(4, 0)]
    public void Only_a_mushroom_stored_on_day_three_counts_for_the_day(int day, int counted)
    {
        using var s = new FoodScene();
        TaskManager.task = day;
        // Starts one below day 3's goal of 15, so the day 3 drop gives 15 while days 2 and 4 must
        // leave it at 14.
        TotalCountLoads.temp3 = 14;
        s.Carry("mushroom");
        s.PutAntAt(FoodScene.DropSpotOf("mushroom"), frames: 3);
        s.Press("DropButton");
        s.Host.Advance(3.3);
        Assert.Equal(14 + counted, TotalCountLoads.temp3);
    }

    [Fact]
    public void While_the_tutorial_holds_the_mushroom_video_a_drop_offers_none_and_leaves_the_pick_up_alone()
    {
        using var s = new FoodScene();
        // With MushAdSol at 1 the drop still stores the piece but opens no offer. noPickUpButton
        // therefore stays at 0 and the pick-up is available straight away.
        ButtonScript.MushAdSol = 1;
        s.Carry("mushroom");
        s.PutAntAt(FoodScene.DropSpotOf("mushroom"), frames: 3);
        s.Press("DropButton");
        s.Host.Advance(3.3);

        Assert.Equal(1, TotalCountLoads.MushroomCount);
        Assert.False(s.Shown("MushroomAdsPanel"));
        Assert.Equal(0, TutorialScript.noPickUpButton);
        Assert.True(s.Shown("PickUpButton"));
    }

    [Theory]
    // day, temp4 and temp5 before, then: offered, temp4 and temp5 after
    [InlineData(5, 0, 9, true, 0, 10)]
    [InlineData(5, 0, 10, false, 0, 11)]
    [InlineData(4, 0, 0, false, 1, 0)]
    [InlineData(1, 0, 0, true, 0, 0)]
    public void The_sugar_video_is_offered_except_on_day_four_or_when_day_five_has_just_reached_ten(
        int day, int temp4, int temp5, bool offered, int temp4After, int temp5After)
    {
        using var s = new FoodScene();
        // On day 5 the limit depends on the count before the drop: 9 becomes 10 and the video is
        // still offered, while 10 becomes 11 and it is not. Day 4 counts its drop in temp4 and
        // offers nothing; day 1 counts nowhere and does offer.
        TaskManager.task = day;
        (TotalCountLoads.temp4, TotalCountLoads.temp5) = (temp4, temp5);
        s.Carry("sugar");
        s.PutAntAt(FoodScene.DropSpotOf("sugar"), frames: 3);
        s.Press("DropButton");
        // The press clears the flag at once, well before the sugar is stored.
        Assert.Equal(0, SugarDropTrigger.issingledropsugar);
        s.Host.Advance(3.3);

        Assert.Equal(offered, s.Shown("SugarAdPanel"));
        Assert.Equal(temp4After, TotalCountLoads.temp4);
        Assert.Equal(temp5After, TotalCountLoads.temp5);
        Assert.Equal(1, TotalCountLoads.SugarCount);
        Assert.Equal(1, s.Saved("SugarCount"));
        Assert.True(s.Shown("SugarStoreModel"));
        Assert.Equal(0, SugarTrigger.sugarPickup + ButtonScript.pickedUp);
    }

    [Fact]
    public void While_the_sugar_video_is_held_back_no_sugar_drop_offers_it()
    {
        using var s = new FoodScene();
        // The day is left at 1, where a sugar drop would otherwise offer the video, so only this
        // flag can be holding it back.
        ButtonScript.SugAdSol = 1;
        s.Carry("sugar");
        s.PutAntAt(FoodScene.DropSpotOf("sugar"), frames: 3);
        s.Press("DropButton");
        s.Host.Advance(3.3);
        Assert.False(s.Shown("SugarAdPanel"));
    }

    [Theory]
    [InlineData(8, 1)]
    [InlineData(7, 0)]
    public void An_almond_drop_stores_it_always_offers_the_video_and_counts_on_day_eight(int day, int counted)
    {
        using var s = new FoodScene();
        TaskManager.task = day;
        // Only the obstacle is removed, without buying the store, so the drop is tested apart from
        // the purchase.
        s.AlmondStore.obstacle!.Hide();
        s.Carry("almond");
        s.PutAntAt(FoodScene.DropSpotOf("almond"), frames: 3);
        s.Press("DropButton");
        s.Host.Advance(3.3);

        Assert.Equal(1, TotalCountLoads.AlmondCount);
        Assert.Equal(1, s.Saved("AlmondCount"));
        Assert.True(s.Shown("AlmondAdPanel"));
        Assert.True(s.Shown("AlmondStoreModel"));
        // temp8 counts on day 8 only, but the video offer above is expected on both days.
        Assert.Equal(counted, TotalCountLoads.temp8);
        s.Press("AlmondAdPanelClose");
        Assert.False(s.Shown("AlmondAdPanel"));
    }

    [Fact]
    public void A_discard_outside_a_store_throws_the_piece_away_stores_nothing_saves_nothing_and_frees_the_ant()
    {
        using var s = new FoodScene();
        s.Carry("sugar");
        s.PutAntAt(FoodScene.Field, frames: 3);
        s.Host.Step();
        Assert.True(s.Shown("DiscardButton"));
        Assert.True(s.Shown("CarryHint"));
        TotalCountLoads.MushroomCount = 3; // not saved yet

        s.Press("DiscardButton");

        Assert.False(s.Shown("CarriedSugar"));
        Assert.Equal(0, SugarTrigger.sugarPickup);
        Assert.Equal(0, TotalCountLoads.SugarCount);
        // The unsaved 3 acts as a marker: if discarding wrote the counts to the settings, it would
        // show up here. Saved returns -999 for a missing key, which also passes.
        Assert.NotEqual(3, s.Saved("MushroomCount"));
        Assert.Equal(0, ButtonScript.pickedUp);
        // The hands are free at once, but the discard button is only taken away by the next frame.
        s.Host.Step();
        Assert.False(s.Shown("DiscardButton"));

        // Empty-handed again: the next source offers its controls.
        s.PutAntAt(FoodScene.SourceOf("sugar"), frames: 3);
        Assert.True(s.Shown("SugarButton"));
    }

    [Fact]
    public void A_drop_press_that_matches_no_store_discards_and_a_mushroom_for_the_queen_keeps_the_ant_busy()
    {
        using var s = new FoodScene();
        s.Carry("almond");
        // Called directly while the ant stands in no store, so the drop falls through to a
        // discard: the piece is gone and nothing is counted.
        s.Buttons.Drop();
        Assert.Equal(0, AlmondTrigger.almondPickup);
        Assert.False(s.Shown("CarriedAlmond"));
        Assert.Equal(0, TotalCountLoads.AlmondCount);

        // A piece meant for the queen is the exception. The same call must leave both flags at 1,
        // or the ant would lose the mushroom before feeding her.
        ButtonScript.pickedUp = 1;
        ButtonScript.pickForQueen = 1;
        s.Buttons.Drop();
        Assert.Equal(1, ButtonScript.pickedUp);
        Assert.Equal(1, ButtonScript.pickForQueen);
    }

    [Fact]
    public void At_the_store_the_line_names_the_Drop_button_and_while_the_drop_runs_there_is_no_line_and_no_discard()
    {
        using var s = new FoodScene();
        s.Carry("mushroom");
        s.PutAntAt(FoodScene.DropSpotOf("mushroom"), frames: 3);
        // The hint line follows the ant's state frame by frame, so a step is needed after
        // arriving, and another after the press.
        s.Host.Step();
        Assert.True(s.Shown("DropButton"));
        Assert.False(s.Shown("DiscardButton"));
        Assert.Contains("Drop", s.Get("CarryHintText").GetComponent<Text>()!.text);
        s.Press("DropButton");
        s.Host.Step();
        // Discarding must not be possible during the drop, since the piece is still carried until
        // the 3.2 seconds are over.
        Assert.False(s.Shown("DiscardButton"));
        Assert.False(s.Shown("CarryHint"));
    }
}
