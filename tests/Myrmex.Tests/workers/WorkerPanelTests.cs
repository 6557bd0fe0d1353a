/*
 * Checks how the worker panel divides idle ants among four jobs and how a confirmed division
 * becomes orders. While the panel is open, frames set each slider's maximum from IdleCount and the
 * other sliders, and write the numbers beside them. ConfirmButton.onPress closes the panel and
 * raises a flag; the next frame stores the slider values in TotalCountLoads, and the one after
 * posts old minus new in the static Value fields, so a negative number asks for more workers.
 * Board builds the panel for most tests, and frames must be run between these stages.
 */
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;
using Myrmex.UI;
using Myrmex.Workers;

namespace Myrmex.Tests.Workers;

/// <summary>The worker panel: the sliders' limits, the restore flags, the confirm and the change it posts.</summary>
[Collection("World")]
public class WorkerPanelTests
{
    /// <summary>The four job sliders with their numbers and components, the change detector and the confirm.</summary>
    private sealed class Board : IDisposable
    {
        private readonly BareWorld bare = new();
        public readonly SceneObject Panel;
        public readonly Slider M, S, A, Q;
        public readonly Text MText, SText, AText, QText, Free;
        public readonly Value Value;
        public readonly ConfirmButton Confirm;

        public Board()
        {
            // Value sits on an object outside the panel, so it stays active when a confirm hides
            // the panel and can still post the change.
            Value = SceneObject.Create("WorkerColony").AddComponent<Value>();
            Panel = SceneObject.Create("WorkerPanel");
            (M, MText) = Row("m");
            (S, SText) = Row("s");
            (A, AText) = Row("a");
            (Q, QText) = Row("q");
            var m = Panel.AddComponent<SliderMushroom>();
            var s = Panel.AddComponent<SliderSugar>();
            var a = Panel.AddComponent<SlideAlmond>();
            var q = Panel.AddComponent<SliderQueenFeed>();
            (m.slideMush, m.numMush, s.sugarSli, s.numSugar) = (M, MText, S, SText);
            (a.AlmondSlide, a.numAlmond, q.sliderFeed, q.numFeed) = (A, AText, Q, QText);
            var ideal = Panel.AddComponent<IdealNumber>();
            Free = SceneObject.Create("free", Panel).AddComponent<Text>();
            (ideal.idealNum, ideal.mushroomSlider, ideal.sugarSlider, ideal.almondSlider, ideal.queenfeedSlider) = (Free, m, s, a, q);
            Confirm = SceneObject.Create("confirm", Panel).AddComponent<ConfirmButton>();
            Confirm.Panel = Panel;
            // Both flags mark the panel as open before the first frame. Clearing slidersopen alone
            // is enough to stop the limits, as the closed-panel test shows.
            PanelsOpen.slidersopen = 1;
            PanelsOpen.slideropen = 1;
            Frame();
        }

        private (Slider, Text) Row(string name)
        {
            var slider = SceneObject.Create(name, Panel).AddComponent<Slider>();
            slider.wholeNumbers = true;
            // The 100 is far above the counts used in the tests, so a maximum that still reads 100
            // shows that the panel did not touch it.
            slider.maxValue = 100;
            return (slider, SceneObject.Create(name + "Text", Panel).AddComponent<Text>());
        }

        /// <summary>Sets the four values with room to spare, then runs a frame of the panel.</summary>
        public void Set(int m, int s, int a, int q)
        {
            // Maxima are raised before the values are written, because a slider cuts a value to
            // its range. With a maximum of 1 left from an earlier frame, a value of 3 would arrive
            // as 1.
            foreach (var x in new[] { M, S, A, Q }) x.maxValue = 100;
            (M.value, S.value, A.value, Q.value) = (m, s, a, q);
        }

        public (float, float, float, float) Max => (M.maxValue, S.maxValue, A.maxValue, Q.maxValue);
        public (float, float, float, float) Values => (M.value, S.value, A.value, Q.value);
        public void Frame(int n = 1) => bare.Frame(n);
        public void Dispose() => bare.Dispose();
    }

    /// <summary>
    /// A maximum is the slider's own value plus the ants still free, and the queen's is capped at
    /// 1. In the first row 5 - 2 - 1 leaves 2 free, giving 2+2=4, 1+2=3, 0+2=2 and 1. With none
    /// free, as in the second row, each maximum equals its value. In the last row the almond store
    /// is not ready, so the 100 from Set stays.
    /// </summary>
    [Theory]
    // idle, the four values, almond store ready → the four maxima (100: left as it was)
    [InlineData(5, 2, 1, 0, 0, 1, 4, 3, 2, 1)]
    [InlineData(3, 2, 1, 0, 0, 1, 2, 1, 0, 0)]
    [InlineData(4, 2, 1, 0, 0, 1, 3, 2, 1, 1)]
    [InlineData(6, 1, 1, 3, 1, 1, 1, 1, 3, 1)]
    [InlineData(6, 1, 1, 3, 1, 0, 1, 1, 100, 1)]
    public void While_the_panel_is_open_each_slider_can_reach_what_the_others_leave_and_at_most_one_ant_feeds_the_queen(
        int idle, int m, int s, int a, int q, int ready, int mMax, int sMax, int aMax, int qMax)
    {
        using var b = new Board();
        TotalCountLoads.IdleCount = idle;
        AlmondStore.almondStoreReady = ready;
        b.Set(m, s, a, q);
        b.Frame();
        Assert.Equal((mMax, sMax, aMax, qMax), ((int)b.M.maxValue, (int)b.S.maxValue, (int)b.A.maxValue, (int)b.Q.maxValue));
        // Math.Min covers a queen value that the new maximum has cut down, since the free count
        // must be worked out from what the slider then holds.
        Assert.Equal(NumberText(idle - m - s - a - Math.Min(q, qMax)), b.Free.text);
    }

    /// <summary>
    /// The invariant culture keeps a negative count's sign independent of the machine's regional
    /// settings.
    /// </summary>
    private static string NumberText(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// All three ants are given out, 2 + 1, so nothing is left for the queen. The text is filled
    /// with "stale" first, so "0" proves that the frame wrote it even though the value did not
    /// move.
    /// </summary>
    [Fact]
    public void With_every_ant_handed_out_the_queen_feed_slider_drops_to_zero_and_shows_it()
    {
        using var b = new Board();
        TotalCountLoads.IdleCount = 3;
        b.Set(2, 1, 0, 0);
        b.QText.text = "stale";
        b.Frame();
        Assert.Equal(0, b.Q.maxValue);
        Assert.Equal("0", b.QText.text);
        Assert.Equal("2", b.MText.text);
    }

    /// <summary>
    /// Set is not called here, so the maximum of 0 is what the panel's own frames leave. Once the
    /// store is ready the same five idle ants give a maximum of 5, and the text is written for the
    /// first time.
    /// </summary>
    [Fact]
    public void Before_the_almond_store_opens_the_almond_slider_gives_nothing_and_its_number_is_left_alone()
    {
        using var b = new Board();
        TotalCountLoads.IdleCount = 5;
        b.AText.text = "untouched";
        b.Frame();
        Assert.Equal(0, b.A.maxValue);
        Assert.Equal("untouched", b.AText.text);
        AlmondStore.almondStoreReady = 1;
        b.Frame();
        Assert.Equal(5, b.A.maxValue);
        Assert.Equal("0", b.AText.text);
    }

    /// <summary>
    /// The first frame gives the gatherers a maximum of 4. When IdleCount falls to 0 their maxima
    /// are not recalculated and stay at 4, but the queen's drops to 0.
    /// </summary>
    [Fact]
    public void With_no_ants_to_allot_the_gatherers_keep_their_maxima()
    {
        using var b = new Board();
        AlmondStore.almondStoreReady = 1;
        TotalCountLoads.IdleCount = 4;
        b.Frame();
        TotalCountLoads.IdleCount = 0;
        b.Frame();
        Assert.Equal((4f, 4f, 4f, 0f), b.Max);
    }

    /// <summary>
    /// The values 5 and 5 go well over the 2 idle ants, so an open panel would have lowered these
    /// maxima.
    /// </summary>
    [Fact]
    public void Closed_panel_sliders_take_no_limits()
    {
        using var b = new Board();
        PanelsOpen.slidersopen = 0;
        TotalCountLoads.IdleCount = 2;
        b.Set(5, 5, 0, 0);
        b.Frame();
        Assert.Equal((100f, 100f), (b.M.maxValue, b.S.maxValue));
    }

    /// <summary>
    /// The four Antdataholder flags ask for the copy and are cleared by it. The stored numbers add
    /// up to the 7 idle ants, so they fit the limits. Moving a slider to 0 afterwards must last,
    /// which it would not if the copy ran on a later frame too.
    /// </summary>
    [Fact]
    public void After_a_roster_load_the_first_open_frame_copies_the_stored_division_into_the_sliders_once()
    {
        using var b = new Board();
        AlmondStore.almondStoreReady = 1;
        TotalCountLoads.IdleCount = 7;
        (TotalCountLoads.MushroomSliderValue, TotalCountLoads.SugarSliderValue, TotalCountLoads.AlmondSliderValue,
            TotalCountLoads.QueenFeedSliderValue) = (3, 2, 1, 1);
        Antdataholder.imush = Antdataholder.isg = Antdataholder.ialm = Antdataholder.ifeed = true;
        b.Frame();
        Assert.Equal((3f, 2f, 1f, 1f), b.Values);
        Assert.False(Antdataholder.imush || Antdataholder.isg || Antdataholder.ialm || Antdataholder.ifeed);
        b.M.value = 0;
        b.Frame();
        Assert.Equal(0, b.M.value);
    }

    [Fact]
    public void A_confirm_is_recorded_and_saved_on_the_next_frame_and_posted_on_the_frame_after()
    {
        using var b = new Board();
        TotalCountLoads.IdleCount = 4;
        TotalCountLoads.MyAnts = 1;
        TutorialScript.isUI = 1;
        MiniMapToFullMapScript.isFullmap = 1;
        PanelsOpen.isUIPanelOpen = PanelsOpen.panelopen = PanelsOpen.openwa = 1;
        b.Set(3, 1, 0, 0);
        b.Confirm.onPress();

        // The press itself closes the panel and clears the open flags at once, while the division
        // is still unrecorded; press stays at 1 until a frame has dealt with it.
        Assert.False(b.Panel.ActiveSelf);
        Assert.Equal((0, 0, 0, 0, 0, 0), (PanelsOpen.slidersopen, PanelsOpen.slideropen, PanelsOpen.openwa, PanelsOpen.isUIPanelOpen,
            TutorialScript.isUI, MiniMapToFullMapScript.isFullmap));
        Assert.Equal((1, 1, 1), (ConfirmButton.press, ConfirmButton.pan, ConfirmButton.timefortask));

        b.Frame();
        Assert.Equal((3, 1), (TotalCountLoads.MushroomSliderValue, TotalCountLoads.SugarSliderValue));
        // The flag is already down and the division stored, yet nothing is posted: orders come a
        // frame later, so code that reads Value straight after recording sees zeros.
        Assert.Equal((0, 0, 0), (ConfirmButton.press, Value.mushroomwa, Value.change));
        b.Frame();
        // The earlier division was all zeros, so 0 - 3 gives -3 and 0 - 1 gives -1. The baseline
        // then moves to (3, 1).
        Assert.Equal((-3, -1, 0, 0), (Value.mushroomwa, Value.sugarwa, Value.almondwa, Value.feedwa));
        Assert.Equal(1, Value.change);
        Assert.Equal((3, 1), (b.Value.premushval, b.Value.presugval));
        // The posted numbers are cleared by hand. They must stay at zero on the next frame,
        // because the baseline now equals the stored division and there is no difference left to
        // post.
        Value.mushroomwa = Value.sugarwa = 0;
        b.Frame();
        Assert.Equal((0, 0), (Value.mushroomwa, Value.sugarwa));
    }

    /// <summary>
    /// The second confirm goes from (3, 0) to (1, 2), which posts 3 - 1 = 2 and 0 - 2 = -2. The -3
    /// still waiting is overwritten and not added to; a sum would have read -1. Value.change rises
    /// to 2 with the second change.
    /// </summary>
    [Fact]
    public void A_later_confirm_is_measured_from_the_one_before_and_replaces_what_is_still_pending()
    {
        using var b = new Board();
        TotalCountLoads.IdleCount = 4;
        b.Set(3, 0, 0, 0);
        b.Confirm.onPress();
        b.Frame(2);
        Assert.Equal(-3, Value.mushroomwa);

        b.Set(1, 2, 0, 0);
        b.Confirm.onPress();
        b.Frame(2);
        Assert.Equal((2, -2, 0, 0), (Value.mushroomwa, Value.sugarwa, Value.almondwa, Value.feedwa));
        Assert.Equal(2, Value.change);

        // A confirm with nothing moved posts no change at all.
        b.Confirm.onPress();
        b.Frame(2);
        Assert.Equal((0, 0, 0, 0), (Value.mushroomwa, Value.sugarwa, Value.almondwa, Value.feedwa));
    }

    /// <summary>
    /// Closing by the cross leaves the slider at 2 but stores nothing, so the baseline remains 0.
    /// After reopening, a confirm without further moves therefore posts 0 - 2 = -2.
    /// </summary>
    [Fact]
    public void Moves_left_by_the_cross_are_not_recorded_and_the_next_confirm_counts_from_the_last_posted_division()
    {
        using var b = new Board();
        TotalCountLoads.IdleCount = 4;
        var shell = SceneObject.Create("PanelsOpen").AddComponent<PanelsOpen>();
        shell.babyPanel = b.Panel;
        b.Set(2, 0, 0, 0);
        shell.crosspanel();
        b.Frame(2);
        Assert.Equal(0, TotalCountLoads.MushroomSliderValue);
        Assert.Equal(0, Value.mushroomwa);
        Assert.Equal(2, b.M.value);

        shell.babypaneldisplay();
        // A frame runs with the panel open again before the confirm, and the slider must still
        // hold its 2 after it.
        b.Frame();
        b.Confirm.onPress();
        b.Frame(2);
        Assert.Equal(-2, Value.mushroomwa);
    }

    /// <summary>
    /// The baseline comes from the stored numbers and not from the sliders. The mushroom widget has
    /// a maximum of 1, so the stored 2 shows as 1 while premushval is still 2. Just two of the
    /// sliders are given to Value, yet all four baselines are filled.
    /// </summary>
    [Fact]
    public void The_change_detector_starts_the_sliders_and_its_baseline_at_the_stored_division()
    {
        using var bare = new BareWorld();
        (TotalCountLoads.MushroomSliderValue, TotalCountLoads.SugarSliderValue, TotalCountLoads.AlmondSliderValue,
            TotalCountLoads.QueenFeedSliderValue) = (2, 1, 0, 1);
        var value = SceneObject.Create("v").AddComponent<Value>();
        var panel = SceneObject.Create("p");
        Slider Widget()
        {
            var s = SceneObject.Create("w", panel).AddComponent<Slider>();
            s.maxValue = 1;
            return s;
        }
        var m = panel.AddComponent<SliderMushroom>();
        m.slideMush = Widget();
        var q = panel.AddComponent<SliderQueenFeed>();
        q.sliderFeed = Widget();
        value.mushroomSlider = m;
        value.queenfeedSlider = q;
        bare.Frame();
        // The widget keeps each value within its range.
        Assert.Equal(1, m.slideMush.value);
        Assert.Equal(1, q.sliderFeed.value);
        Assert.Equal((2, 1, 0, 1), (value.premushval, value.presugval, value.prealmval, value.prefeedval));
    }

    /// <summary>
    /// The values 1, 2, 0 and 0 leave 2 of the 5 ants free, so the maxima become 1+2=3, 2+2=4,
    /// 0+2=2 and, for the queen, the cap of 1. No frame is run after Show, so the limits must be
    /// set by the showing itself.
    /// </summary>
    [Fact]
    public void Shown_again_the_panel_sets_every_maximum_from_what_the_others_give_whatever_the_count()
    {
        using var bare = new BareWorld();
        var panel = SceneObject.Create("p");
        // The panel is hidden before the manager is added, so that its slider fields are filled by
        // the time it is first shown.
        panel.Hide();
        var manager = panel.AddComponent<SliderManager>();
        Slider Widget(float v)
        {
            var s = SceneObject.Create("w", panel).AddComponent<Slider>();
            s.maxValue = 10;
            s.value = v;
            return s;
        }
        (manager.mushroomslider, manager.sugarslider, manager.almondslider, manager.queenfeedslider) = (Widget(1), Widget(2), Widget(0), Widget(0));
        TotalCountLoads.IdleCount = 5;
        panel.Show();
        Assert.Equal((3f, 4f, 2f, 1f), (manager.mushroomslider.maxValue, manager.sugarslider.maxValue, manager.almondslider.maxValue,
            manager.queenfeedslider.maxValue));
    }

    /// <summary>
    /// The first frame turns whole numbers on, so the 2.6 written next counts as 3. The maximum is
    /// then the 3 free ants plus the 3 on the slider, which makes 6, and the static msv carries the
    /// same 3 as the text.
    /// </summary>
    [Fact]
    public void The_stand_alone_read_out_shows_its_slider_and_keeps_room_for_every_free_ant()
    {
        using var bare = new BareWorld();
        var o = SceneObject.Create("readout");
        var readout = o.AddComponent<SliderValue>();
        readout.MushroomsliderUI = o.AddComponent<Slider>();
        readout.textMushSliderValue = SceneObject.Create("t", o).AddComponent<Text>();
        TotalCountLoads.IdleCount = 3;
        bare.Frame();
        Assert.True(readout.MushroomsliderUI.wholeNumbers);
        readout.MushroomsliderUI.value = 2.6f;
        bare.Frame();
        Assert.Equal(("3", 3, 6f), (readout.textMushSliderValue.text, SliderValue.msv, readout.MushroomsliderUI.maxValue));
    }
}
