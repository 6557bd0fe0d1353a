/*
 * Runs the same checks over mushroom, sugar and almond by turning the food's name into button
 * names and static fields through small helpers. A test puts the ant at a source, which raises
 * that source's near flag and shows its controls, then presses Gather or Source and advances time.
 * Gathering ends in a carried piece and a pickup flag, while marking ends in a saved SourceFor
 * value that changes what the next visit offers. The flags are static, so the class belongs to the
 * "World" collection, and a visit to the open field between two visits is what makes the second
 * one count as a new entry.
 */
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Tests.Food;

/// <summary>The three food sources: which controls they offer, marking them, and the gathers.</summary>
[Collection("World")]
public class SourceTests
{
    /// <summary>
    /// These names feed the helpers below, which treat whatever is neither "mushroom" nor "sugar"
    /// as almond.
    /// </summary>
    public static TheoryData<string> Foods => new() { "mushroom", "sugar", "almond" };

    /// <summary>
    /// Capitalises the first letter and adds the ending: "sugar" becomes "SugarButton" here and
    /// "SugarGatherButton" in the helper below.
    /// </summary>
    private static string Pair(string food) => char.ToUpperInvariant(food[0]) + food[1..] + "Button";
    private static string Single(string food) => char.ToUpperInvariant(food[0]) + food[1..] + "GatherButton";

    private static int Near(string food) =>
        food == "mushroom" ? MushroomTrigger.nearMushroom : food == "sugar" ? SugarTrigger.nearSugar : AlmondTrigger.nearAlmond;

    /// <summary>
    /// Sets the mark in memory only, without pressing Source, so no flags are planted and nothing
    /// is saved by this step.
    /// </summary>
    private static void Mark(string food)
    {
        if (food == "mushroom") TotalCountLoads.SourceForMushroom = 1;
        else if (food == "sugar") TotalCountLoads.SourceForSugar = 1;
        else TotalCountLoads.SourceForAlmond = 1;
    }

    [Theory]
    [MemberData(nameof(Foods))]
    public void An_unmarked_source_offers_the_pair_a_marked_one_gather_alone_and_leaving_takes_them_away(string food)
    {
        using var s = new FoodScene();
        s.OpenAlmondSource();

        s.PutAntAt(FoodScene.SourceOf(food), frames: 3);
        Assert.True(s.Shown(Pair(food)));
        Assert.False(s.Shown(Single(food)));
        Assert.Equal(1, Near(food));
        if (food == "mushroom") Assert.Equal(1, MushroomTrigger.ismushroomTrigger);
        if (food == "sugar") Assert.Equal(1, SugarTrigger.isSugertrigger);

        s.PutAntAt(FoodScene.Field, frames: 3);
        Assert.False(s.Shown(Pair(food)));
        Assert.Equal(0, Near(food));
        // Adding the two flags checks both at once; almond has no such flag in these tests, so
        // only its near flag is looked at.
        Assert.Equal(0, MushroomTrigger.ismushroomTrigger + SugarTrigger.isSugertrigger);

        // The mark is set while the ant is away, because the choice between the pair and the
        // single button is checked on the next entry.
        Mark(food);
        s.PutAntAt(FoodScene.SourceOf(food), frames: 3);
        Assert.False(s.Shown(Pair(food)));
        Assert.True(s.Shown(Single(food)));
        Assert.Equal(1, Near(food));
    }

    [Theory]
    [InlineData("mushroom", "mushroom")]
    [InlineData("sugar", "mushroom")]
    [InlineData("almond", "sugar")]
    [InlineData("queen", "mushroom")]
    public void An_ant_that_holds_anything_gets_no_controls_and_no_flag_at_a_source(string holding, string source)
    {
        using var s = new FoodScene();
        if (holding == "queen")
        {
            // A mushroom for the queen has its own flag beside pickedUp and is set by hand,
            // whereas the other rows use the scene's Carry.
            ButtonScript.pickedUp = 1;
            ButtonScript.pickForQueen = 1;
        }
        else
        {
            s.Carry(holding);
        }

        s.PutAntAt(FoodScene.SourceOf(source), frames: 3);

        Assert.False(s.Shown(Pair(source)));
        Assert.False(s.Shown(Single(source)));
        // Besides the hidden buttons the near flag must stay 0, so a full-handed ant leaves no
        // trace that a later Gather could act on.
        Assert.Equal(0, Near(source));
        Assert.Equal(0, MushroomTrigger.ismushroomTrigger + SugarTrigger.isSugertrigger);
    }

    [Theory]
    [InlineData("mushroom", false)]
    [InlineData("sugar", true)]
    [InlineData("almond", false)]
    public void A_gather_blocks_input_for_three_point_two_seconds_then_the_ant_carries_the_piece(string food, bool stopsTheAnt)
    {
        using var s = new FoodScene();
        s.OpenAlmondSource();
        s.PutAntAt(FoodScene.SourceOf(food), frames: 3);
        var agent = s.Agent;
        // A known speed other than zero makes the stop visible: sugar must bring it to 0, while
        // mushroom and almond must leave it at 11.
        agent.speed = 11f;

        s.Press("Gather");

        Assert.Equal(1, ButtonScript.isUIbutton);
        Assert.True(s.Shown("bar"));
        Assert.False(s.Shown(Pair(food)));
        Assert.Equal(stopsTheAnt ? 0f : 11f, agent.speed);
        Assert.Equal(0, MushroomTrigger.ismushroomTrigger + SugarTrigger.isSugertrigger);

        // The looks at 3.1 s and 3.25 s enclose the end of the 3.2 s gather. Before it, input is
        // blocked and nothing is held; after it, the block and the bar are gone and the piece is
        // carried.
        s.Host.Advance(3.1);
        Assert.Equal(1, ButtonScript.isUIbutton);
        Assert.Equal(0, ButtonScript.pickedUp);

        s.Host.Advance(0.15);
        Assert.Equal(0, ButtonScript.isUIbutton);
        Assert.False(s.Shown("bar"));
        Assert.Equal(1, ButtonScript.pickedUp);
        Assert.Equal(0, Near(food));
        var carried = food == "mushroom" ? "CarriedMushroom" : food == "sugar" ? "CarriedSugar" : "CarriedAlmond";
        Assert.True(s.Shown(carried));
        Assert.Equal(1, food == "mushroom" ? MushroomTrigger.mushroomPickup : food == "sugar" ? SugarTrigger.sugarPickup : AlmondTrigger.almondPickup);
        // A gather stores nothing: only a drop does.
        Assert.Equal(0, TotalCountLoads.MushroomCount + TotalCountLoads.SugarCount + TotalCountLoads.AlmondCount);
    }

    [Theory]
    [InlineData("mushroom", 0)]
    [InlineData("sugar", 1)]
    [InlineData("almond", 1)]
    public void Only_the_mushroom_gather_clears_the_tutorial_and_map_blocks_too(string food, int blocksLeft)
    {
        using var s = new FoodScene();
        s.OpenAlmondSource();
        s.PutAntAt(FoodScene.SourceOf(food), frames: 3);
        s.Press("Gather");
        // Both blocks are raised after the press, so it is the end of the gather that meets them.
        // Mushroom clears them to 0, and sugar and almond leave them at 1, although isUIbutton is
        // cleared for all three.
        Myrmex.Guidance.TutorialScript.isUI = 1;
        MiniMapToFullMapScript.isFullmap = 1;

        s.Host.Advance(3.3);

        Assert.Equal(0, ButtonScript.isUIbutton);
        Assert.Equal(blocksLeft, Myrmex.Guidance.TutorialScript.isUI);
        Assert.Equal(blocksLeft, MiniMapToFullMapScript.isFullmap);
    }

    [Fact]
    public void Source_marks_plants_the_flags_and_saves_but_leaves_the_pair_on_screen_and_the_next_visit_offers_gather_alone()
    {
        using var s = new FoodScene();
        s.PutAntAt(FoodScene.SourceOf("mushroom"), frames: 3);

        s.Press("Source");

        Assert.Equal(1, TotalCountLoads.SourceForMushroom);
        Assert.Equal(1, s.Saved("SourceForMushroom"));
        Assert.True(s.Shown("flag1") && s.Shown("flag2"));
        Assert.False(s.Shown("flag3"));
        // Marking does not swap the controls while the ant stands there. The pair stays until the
        // ant leaves and comes back, as the second half shows.
        Assert.True(s.Shown("MushroomButton"));
        Assert.Equal(1, MushroomTrigger.nearMushroom);
        // The label is read a frame later, since its text follows the mark on an update and not on
        // the press itself.
        s.Host.Step();
        Assert.Equal(SourceButtonLabel.Marked, s.Get("SourceText").GetComponent<Text>()!.text);

        s.PutAntAt(FoodScene.Field, frames: 3);
        s.PutAntAt(FoodScene.SourceOf("mushroom"), frames: 3);
        Assert.True(s.Shown("MushroomGatherButton"));
        Assert.False(s.Shown("MushroomButton"));
    }

    [Fact]
    public void A_marked_sugar_source_shows_its_flags_at_once_after_a_restart()
    {
        using var s = new FoodScene();
        s.PutAntAt(FoodScene.SourceOf("sugar"), frames: 3);
        s.Press("Source");
        Assert.True(s.Shown("flag3"));

        s.Restart();

        // No frame is stepped by the test after the restart, so the flags must already stand when
        // the scene is up again, from the saved mark alone.
        Assert.True(s.Shown("flag3"));
        Assert.True(s.Shown("flag4"));
        Assert.False(s.Shown("flag1"));
    }

    [Fact]
    public void A_source_press_away_from_every_source_changes_nothing_but_still_saves()
    {
        using var s = new FoodScene();
        // The value is changed in memory only; finding 6 among the saved values afterwards shows
        // that the press saved although it marked nothing.
        TotalCountLoads.SugarCount = 6;
        s.Buttons.Source();
        Assert.Equal(6, s.Saved("SugarCount"));
        Assert.Equal(0, TotalCountLoads.SourceForMushroom + TotalCountLoads.SourceForSugar + TotalCountLoads.SourceForAlmond);
        s.Buttons.Gather();
        Assert.Equal(0, ButtonScript.isUIbutton);
    }

    [Fact]
    public void Walking_through_the_mushroom_source_without_gathering_leaves_the_sugar_gather_to_the_sugar_source()
    {
        using var s = new FoodScene();
        // If leaving the mushroom source left its near flag up, the Gather pressed at the sugar
        // source could fetch a mushroom instead.
        s.PutAntAt(FoodScene.SourceOf("mushroom"), frames: 3);
        s.PutAntAt(FoodScene.Field, frames: 3);
        s.PutAntAt(FoodScene.SourceOf("sugar"), frames: 3);

        s.Press("Gather");
        s.Host.Advance(3.3);

        Assert.Equal(1, SugarTrigger.sugarPickup);
        Assert.Equal(0, MushroomTrigger.mushroomPickup);
    }

    [Fact]
    public void The_first_mushroom_gather_of_a_saved_game_shows_the_guide_arrow_for_two_seconds_and_later_ones_do_not()
    {
        using var s = new FoodScene();
        s.PutAntAt(FoodScene.SourceOf("mushroom"), frames: 3);
        s.Press("Gather");
        // The arrow appears when the 3.2 s gather ends, so it is already up at 3.3 s and must be
        // gone two seconds later.
        s.Host.Advance(3.3);
        Assert.Equal(1, TotalCountLoads.arrow5);
        Assert.True(s.Shown("arrow5"));
        s.Host.Advance(2.0);
        Assert.False(s.Shown("arrow5"));

        // Empty-handed again, the next gather shows no arrow.
        s.Buttons.Discard();
        s.PutAntAt(FoodScene.Field, frames: 3);
        s.PutAntAt(FoodScene.SourceOf("mushroom"), frames: 3);
        s.Press("Gather");
        s.Host.Advance(3.3);
        Assert.False(s.Shown("arrow5"));
    }
}
