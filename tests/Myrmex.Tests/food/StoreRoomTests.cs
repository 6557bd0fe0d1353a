/*
 * Exercises the store room through three statics that the tests set directly: the stored count,
 * the queen's hunger and MushCheck, which asks for a redraw of the models when it is 0. Standing
 * in the room offers PickUpButton when the conditions allow, and pressing it takes one mushroom
 * from the store after a timed wait and marks it for the queen. The display tests need no ant:
 * they set a count, reset MushCheck and step a frame.
 */
using System.Numerics;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.State;

namespace Myrmex.Tests.Food;

/// <summary>The mushroom store room: its pick-up for the queen, the hungry store, and the display of stored mushrooms.</summary>
[Collection("World")]
public class StoreRoomTests
{
    /// <summary>
    /// The same spot serves for dropping gathered mushrooms and for the pick-up, so what the ant
    /// holds decides which button appears.
    /// </summary>
    private static readonly Vector3 Room = FoodScene.DropSpotOf("mushroom");

    [Fact]
    public void The_pick_up_takes_a_mushroom_out_for_the_queen_after_three_point_two_seconds()
    {
        using var s = new FoodScene();
        TotalCountLoads.MushroomCount = 5;
        MushroomCount.MushCheck = 0;
        s.PutAntAt(Room, frames: 3);
        Assert.True(s.Shown("PickUpButton"));
        Assert.Equal(1, MushroomStoreRoomTrigger.isSinglemushroomdrop);
        s.Agent.speed = 11f;

        s.Press("PickUpButton");
        Assert.Equal(0, MushroomStoreRoomTrigger.isSinglemushroomdrop);
        Assert.Equal(1, ButtonScript.isUIbutton);
        // Unlike a gather at a source, which sets pickedUp only at its end, the pick-up sets it at
        // the press. The count and pickForQueen follow when the wait is over.
        Assert.Equal(1, ButtonScript.pickedUp);
        Assert.False(s.Shown("PickUpButton"));
        Assert.True(s.Shown("bar"));
        Assert.Equal(0f, s.Agent.speed);

        s.Host.Advance(3.3);
        Assert.Equal(4, TotalCountLoads.MushroomCount);
        Assert.Equal(4, s.Saved("MushroomCount"));
        Assert.Equal(1, ButtonScript.pickForQueen);
        Assert.Equal(1, ButtonScript.pickedUp);
        // Stays 0 because this flag belongs to gathered mushrooms; it keeps the queen's mushroom
        // from being offered a Drop.
        Assert.Equal(0, MushroomTrigger.mushroomPickup);
        Assert.True(s.Shown("CarriedMushroom"));
        // One mushroom taken from five leaves four, so Mush4 is the last model shown and Mush5 has
        // gone.
        Assert.True(s.Shown("Mush4"));
        Assert.False(s.Shown("Mush5"));
        Assert.True(s.Shown("arrow4"));
        s.Host.Advance(2.0);
        Assert.False(s.Shown("arrow4"));

        // No second pick-up until the queen is fed, also after leaving and coming back.
        s.PutAntAt(FoodScene.Hall, frames: 3);
        s.PutAntAt(Room, frames: 3);
        Assert.False(s.Shown("PickUpButton"));
        // Nor a Drop: a mushroom for the queen is not a gathered one.
        Assert.False(s.Shown("DropButton"));
    }

    [Fact]
    public void A_pick_up_press_while_a_mushroom_for_the_queen_is_held_does_nothing_and_blocks_no_input()
    {
        using var s = new FoodScene();
        TotalCountLoads.MushroomCount = 2;
        ButtonScript.pickForQueen = 1;
        // Calls the handler directly, since the button would not be on offer, to check that the
        // handler refuses by itself.
        s.Buttons.PickUp();
        Assert.Equal(0, ButtonScript.isUIbutton);
        Assert.False(s.Shown("bar"));
        s.Host.Advance(3.5);
        Assert.Equal(2, TotalCountLoads.MushroomCount);
    }

    /// <summary>
    /// The columns are count, IsQueenHungry and the hold. A hungry queen is written as 0 here, so
    /// only the second row has her hungry.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]  // an empty store
    [InlineData(3, 0, 1)]  // the queen is hungry
    [InlineData(3, 1, 1)]  // a video offer or the tutorial holds it
    public void The_store_offers_no_pick_up_when_empty_hungry_or_held(int count, int hungry, int held)
    {
        using var s = new FoodScene();
        TotalCountLoads.MushroomCount = count;
        TotalCountLoads.IsQueenHungry = hungry;
        // A video offer on screen holds the pick-up back; without one the finished tutorial lets it go again.
        TutorialScript.noPickUpButton = held;
        if (held == 1) s.Host.Find("MushroomAdsPanel")!.Show();
        s.PutAntAt(Room, frames: 3);
        s.Host.Step(3);
        Assert.False(s.Shown("PickUpButton"));
        // The empty store is the reverse of what the values suggest: with IsQueenHungry at 1 the
        // notice does show, and with 0 it does not, even though both rows refuse the pick-up.
        Assert.Equal(hungry == 1, s.Shown("HungryUI"));
        s.PutAntAt(FoodScene.Hall, frames: 3);
        Assert.False(s.Shown("HungryUI"));
    }

    [Fact]
    public void A_pick_up_held_back_by_an_offer_takes_its_backing_plate_away_with_it()
    {
        using var s = new FoodScene();
        TotalCountLoads.MushroomCount = 3;
        s.PutAntAt(Room, frames: 3);
        Assert.True(s.Shown("PickUpButton") && s.Shown("SingleButtonPlate"));

        // The first drop's offer comes up while the ant still stands on the disc.
        TutorialScript.noPickUpButton = 1;
        // The flag alone would not last, since the finished tutorial releases it when no offer is
        // on screen, so the panel is shown as well.
        s.Host.Find("MushroomAdsPanel")!.Show();
        s.Host.Step(2);
        Assert.False(s.Shown("PickUpButton"));
        Assert.Equal(0, MushroomStoreRoomTrigger.isSinglemushroomdrop);
        Assert.False(s.Shown("SingleButtonPlate"));

        // Closing the offer brings button and plate back without the ant having to leave and enter
        // again.
        s.Press("MushroomAdsPanelClose");
        s.Host.Step(2);
        Assert.True(s.Shown("PickUpButton") && s.Shown("SingleButtonPlate"));
    }

    [Fact]
    public void Carrying_a_gathered_mushroom_into_the_hungry_store_shows_no_hunger_notice()
    {
        using var s = new FoodScene();
        TotalCountLoads.MushroomCount = 3;
        TotalCountLoads.IsQueenHungry = 1;
        s.Carry("mushroom");
        s.PutAntAt(Room, frames: 3);
        Assert.False(s.Shown("HungryUI"));
        Assert.True(s.Shown("DropButton"));
    }

    /// <summary>
    /// Rows 8, 9 and 12 test the limit: above eight the count goes on but the models stay at eight.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(8, 8)]
    [InlineData(9, 8)]
    [InlineData(12, 8)]
    public void The_store_shows_one_model_per_mushroom_and_eight_at_most(int count, int shown)
    {
        using var s = new FoodScene();
        TotalCountLoads.MushroomCount = count;
        MushroomCount.MushCheck = 0;
        s.Host.Step();
        Assert.Equal(1, MushroomCount.MushCheck);
        // Every model is checked on both sides of the limit; for a count of 7, Mush1 to Mush7 are
        // shown and Mush8 is not.
        for (var k = 1; k <= 8; k++) Assert.Equal(k <= shown, s.Shown("Mush" + k));
    }

    [Fact]
    public void The_display_waits_for_a_redraw_request_and_a_negative_count_changes_nothing()
    {
        using var s = new FoodScene();
        TotalCountLoads.MushroomCount = 4;
        MushroomCount.MushCheck = 0;
        s.Host.Step();
        // MushCheck is left at 1 by the redraw, so lowering the count without resetting it leaves
        // the old four models standing.
        TotalCountLoads.MushroomCount = 2;
        s.Host.Step(3);
        Assert.True(s.Shown("Mush4"));

        TotalCountLoads.MushroomCount = -1;
        MushroomCount.MushCheck = 0;
        s.Host.Step();
        Assert.True(s.Shown("Mush4"));
        // The request is used up even for a count of -1, so the display does not keep retrying on
        // each frame.
        Assert.Equal(1, MushroomCount.MushCheck);
    }

    [Fact]
    public void Twelve_in_store_and_three_pick_ups_leave_all_eight_models_and_at_seven_seven_show()
    {
        using var s = new FoodScene();
        TotalCountLoads.MushroomCount = 12;
        MushroomCount.MushCheck = 0;
        s.Host.Step();
        for (var i = 0; i < 3; i++)
        {
            // Feeding the queen would clear these flags; resetting them by hand allows pick-ups in
            // a row. Three of them take the store from 12 to 9, still above the eight models.
            ButtonScript.pickForQueen = 0;
            ButtonScript.pickedUp = 0;
            s.Buttons.PickUp();
            s.Host.Advance(3.3);
        }
        Assert.Equal(9, TotalCountLoads.MushroomCount);
        Assert.True(s.Shown("Mush8"));

        for (var i = 0; i < 2; i++)
        {
            // Clearing pickForQueen is enough for the handler to run again, although pickedUp is
            // still 1 from the last round. Two more pick-ups go from 9 to 7, and Mush8 disappears.
            ButtonScript.pickForQueen = 0;
            s.Buttons.PickUp();
            s.Host.Advance(3.3);
        }
        Assert.Equal(7, TotalCountLoads.MushroomCount);
        Assert.True(s.Shown("Mush7"));
        Assert.False(s.Shown("Mush8"));
    }
}
