/*
 * Checks three small interface scripts, each attached to an object in a fresh bare world and
 * driven by frames. BackgroundActive and InActivebuttons read static flags that other scripts own,
 * so a test sets the flags, runs a frame and looks at what is shown or enabled. Lightning runs on
 * elapsed time instead, so its test counts frames. The static flags are why the class belongs to
 * the "World" collection, whose tests do not run in parallel.
 */
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.UI;

namespace Myrmex.Tests.UI;

/// <summary>The small pieces of the interface shell: button plates, greyed main buttons, the flash.</summary>
[Collection("World")]
public class ShellPiecesTests
{
    /// <summary>
    /// Each row sets all five flags, so nothing carries over from the row before. The last row
    /// raises one flag of each group and expects both plates, which shows that neither plate
    /// suppresses the other.
    /// </summary>
    [Theory]
    // gather pair flags (mushroom, sugar), single flags (store pick-up, sugar drop, feed) → double plate, single plate
    [InlineData(0, 0, 0, 0, 0, false, false)]
    [InlineData(1, 0, 0, 0, 0, true, false)]
    [InlineData(0, 1, 0, 0, 0, true, false)]
    [InlineData(0, 0, 1, 0, 0, false, true)]
    [InlineData(0, 0, 0, 1, 0, false, true)]
    [InlineData(0, 0, 0, 0, 1, false, true)]
    [InlineData(1, 0, 1, 0, 0, true, true)]
    public void The_plates_show_exactly_while_their_buttons_are_on_screen(int mushroom, int sugar, int pickUp, int sugarDrop, int feed,
        bool pair, bool single)
    {
        using var bare = new BareWorld();
        var plates = SceneObject.Create("plates").AddComponent<BackgroundActive>();
        plates.doubleBackground = SceneObject.Create("double");
        plates.singleBackground = SceneObject.Create("single");
        (MushroomTrigger.ismushroomTrigger, SugarTrigger.isSugertrigger) = (mushroom, sugar);
        (MushroomStoreRoomTrigger.isSinglemushroomdrop, SugarDropTrigger.issingledropsugar, QueenFeedTrigger.issinglefeedmushroom) =
            (pickUp, sugarDrop, feed);
        bare.Frame();
        Assert.Equal((pair, single), (plates.doubleBackground.ActiveSelf, plates.singleBackground.ActiveSelf));
    }

    [Fact]
    public void The_workers_map_and_board_buttons_are_off_while_the_map_flag_is_up_and_on_again_after()
    {
        using var bare = new BareWorld();
        var grey = SceneObject.Create("buttons").AddComponent<InActivebuttons>();
        Button B(string name) => SceneObject.Create(name).AddComponent<Button>();
        // The order here must match the tuple assignment below, which hands the buttons to the
        // script's fields by index.
        var named = new[] { B("dropdown1"), B("dropdown2"), B("youpanel"), B("plusAdmushroom"), B("taskwala"), B("fullmap") };
        // These two are handed to the script as well, yet must stay enabled while the map flag is
        // up.
        var untouched = new[] { B("plusAdSugar"), B("EnemyPanel") };
        (grey.dropdown1, grey.dropdown2, grey.youpanel, grey.plusAdmushroom, grey.taskwala, grey.fullmap) =
            (named[0].gameObject, named[1].gameObject, named[2].gameObject, named[3].gameObject, named[4].gameObject, named[5].gameObject);
        (grey.plusAdSugar, grey.EnemyPanel) = (untouched[0].gameObject, untouched[1].gameObject);
        MiniMapToFullMapScript.isFullmap = 1;
        bare.Frame();
        Assert.All(named, b => Assert.False(b.enabled));
        Assert.All(untouched, b => Assert.True(b.enabled));
        MiniMapToFullMapScript.isFullmap = 0;
        bare.Frame();
        Assert.All(named, b => Assert.True(b.enabled));
    }

    [Fact]
    public void The_flash_fills_the_first_three_seconds_after_it_is_switched_on()
    {
        using var bare = new BareWorld();
        var img = SceneObject.Create("Flash");
        // Hidden beforehand, so that seeing it active after one frame can only be the script's
        // doing.
        img.Hide();
        var flash = SceneObject.Create("Lightning").AddComponent<Lightning>();
        flash.img = img;
        bare.Frame();
        Assert.True(img.ActiveSelf);
        bare.Frame(60);
        // Switched off after 61 frames, the flash still runs its full time: it shows at frame 181
        // and is gone by frame 191. Disabling the component therefore does not cancel the hiding.
        flash.enabled = false;
        bare.Frame(120);
        Assert.True(img.ActiveSelf);
        bare.Frame(10);
        Assert.False(img.ActiveSelf);

        // Left on, it is put away again at the end of every frame from then on.
        flash.enabled = true;
        bare.Frame(200);
        Assert.False(img.ActiveSelf);
    }
}
