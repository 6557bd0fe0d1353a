/*
 * Covers buying the almond store open: the price of 25 mushrooms and 25 sugar, the warning when
 * either is short, and what stays open after a restart. Each test builds its own FoodScene, sets
 * the static counts after the scene has started, and in most cases walks the ant to the barrier
 * before pressing the button.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Tests.Food;

/// <summary>The almond store behind its barrier: what opening it costs and what it unlocks.</summary>
[Collection("World")]
public class AlmondStoreTests
{
    /// <summary>
    /// The zone in front of the closed store; standing in it brings up the panel with the open
    /// button.
    /// </summary>
    private static readonly Vector3 Barrier = Layout.Nest.AlmondBarrierZone.Center;

    [Theory]
    [InlineData(24, 30)]
    [InlineData(30, 24)]
    public void Without_25_of_each_the_open_button_warns_for_one_point_eight_seconds_and_takes_nothing(int mushrooms, int sugar)
    {
        // In each case one food is short and the other more than covers it. 24 and 30 add up to
        // 54, above the 50 needed in total, so a rule that looked at the sum would wrongly open
        // the store.
        using var s = new FoodScene();
        (TotalCountLoads.MushroomCount, TotalCountLoads.SugarCount) = (mushrooms, sugar);
        // Both flags are raised first, so the zero sum after the press shows that a refused
        // purchase still releases the interface.
        TutorialScript.isUI = 1;
        PanelsOpen.isUIPanelOpen = 1;
        s.PutAntAt(Barrier, frames: 3);
        Assert.True(s.Shown("AlmondHai"));

        s.Press("OpenAlmondStore");

        Assert.True(s.Shown("AlmondWarningPanel"));
        Assert.Equal((mushrooms, sugar), (TotalCountLoads.MushroomCount, TotalCountLoads.SugarCount));
        Assert.Equal(0, TutorialScript.isUI + PanelsOpen.isUIPanelOpen);
        Assert.Equal(0, TotalCountLoads.AlmondStoreOpen);
        Assert.True(s.Shown("AlmondBarrier"));
        // The warning is checked at 1.75 and 1.85 seconds, either side of 1.8.
        s.Host.Advance(1.75);
        Assert.True(s.Shown("AlmondWarningPanel"));
        s.Host.Advance(0.1);
        Assert.False(s.Shown("AlmondWarningPanel"));
    }

    [Fact]
    public void With_25_and_25_the_store_opens_for_good_the_almond_source_appears_and_all_is_saved()
    {
        using var s = new FoodScene();
        (TotalCountLoads.MushroomCount, TotalCountLoads.SugarCount) = (25, 25);
        // The count was written directly, so MushCheck is cleared to have the heap redrawn in the
        // next frame. Mush8 being visible makes its later emptying meaningful.
        MushroomCount.MushCheck = 0;
        s.Host.Step();
        Assert.True(s.Shown("Mush8"));
        var slider = SceneObject.Create("TestAlmondSlider").AddComponent<Slider>();
        // The slider and the ads button start locked and are handed to the store, so the checks
        // below prove that opening it unlocks them.
        slider.interactable = false;
        var ads = SceneObject.Create("TestAlmondAds").AddComponent<Button>();
        ads.interactable = false;
        s.AlmondStore.AlmondSliderInteraction = slider.gameObject;
        s.AlmondStore.AlmondAdsButton = ads.gameObject;
        MiniMapToFullMapScript.isFullmap = 1;
        s.PutAntAt(Barrier, frames: 3);

        s.Press("OpenAlmondStore");

        Assert.Equal((0, 0), (TotalCountLoads.MushroomCount, TotalCountLoads.SugarCount));
        Assert.Equal(1, TotalCountLoads.AlmondStoreOpen);
        Assert.Equal(1, AlmondStore.almondStoreReady);
        // The saved values are read before any further frame, so the purchase itself must have
        // written them, the spent counts included.
        Assert.Equal((1, 1, 0, 0), (s.Saved("AlmondStoreOpen"), s.Saved("almondStoreReady"), s.Saved("MushroomCount"), s.Saved("SugarCount")));
        Assert.Equal(0, MiniMapToFullMapScript.isFullmap);
        Assert.False(s.Shown("AlmondBarrier"));
        Assert.True(s.Shown("AlmondSourceZone"));
        Assert.False(s.Shown("AlmondHai"));
        Assert.False(s.Shown("AlmondTreeNotice"));
        Assert.False(s.Get("OpenAlmondStore").GetComponent<Button>()!.enabled);
        Assert.True(slider.interactable);
        Assert.True(ads.interactable);
        Assert.False(s.Shown("AlmondWarningPanel"));
        // The mushroom heap is redrawn by a frame, not by the press, so one step is needed before
        // even the first piece is gone.
        s.Host.Step();
        Assert.False(s.Shown("Mush1"));

        // The barrier's floor is walkable now, and the hint zone before it goes the next time anything walks in.
        Assert.Contains(s.Host.World.FindComponents<NavMeshSurface>(), g => g.grid!.IsWalkable(46f, -22f));
        // The hint zone is removed by an entry, so the ant has to walk out and come back; the
        // extra step lets the removal take effect.
        s.PutAntAt(FoodScene.Hall, frames: 3);
        s.PutAntAt(Barrier, frames: 3);
        s.Host.Step();
        Assert.Null(s.Host.Find("AlmondBarrierZone"));
    }

    [Fact]
    public void An_opened_store_is_open_again_after_a_restart()
    {
        using var s = new FoodScene();
        (TotalCountLoads.MushroomCount, TotalCountLoads.SugarCount) = (25, 25);
        // Calls the purchase directly, since the walk and the panel do not matter here. After the
        // restart, the open state must come back from what the purchase saved.
        s.AlmondStore.almondStore();
        s.Restart();

        Assert.Equal(1, TotalCountLoads.AlmondStoreOpen);
        Assert.False(s.Shown("AlmondBarrier"));
        Assert.True(s.Shown("AlmondSourceZone"));
        Assert.False(s.Shown("AlmondTreeNotice"));
        Assert.False(s.Get("OpenAlmondStore").GetComponent<Button>()!.enabled);
    }

    [Fact]
    public void At_the_almond_tree_of_a_closed_store_a_notice_says_why_while_the_ant_stands_there()
    {
        using var s = new FoodScene();
        s.PutAntAt(FoodScene.SourceOf("almond"), frames: 3);
        Assert.True(s.Shown("AlmondTreeError"));
        // The closed store must also keep the tree from counting as a source within reach, or the
        // ant could gather almonds with nowhere to store them.
        Assert.Equal(0, AlmondTrigger.nearAlmond);
        s.PutAntAt(FoodScene.Field, frames: 3);
        Assert.False(s.Shown("AlmondTreeError"));
    }
}
