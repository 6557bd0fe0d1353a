/*
 * Checks that MiniMapToFullMapScript opens the full map on the right area and closes it again.
 * MapParts builds the script with every map object hidden and, on request, four panels left
 * showing, then runs one frame. A test sets WorldExchange.whichWorld, calls Map() or
 * onclickcross(), and reads the ActiveSelf of the grouped objects. The world number and the open
 * flags are static and so shared between tests, which is why the class belongs to the "World"
 * collection: xUnit does not run tests of one collection in parallel with each other.
 */
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.UI;

namespace Myrmex.Tests.Player;

[Collection("World")]
public class FullMapTests
{
    private sealed class MapParts : IDisposable
    {
        private readonly BareWorld bare = new();

        public MapParts(bool withPanels)
        {
            var o = SceneObject.Create("Map");
            Script = o.AddComponent<MiniMapToFullMapScript>();
            var audio = o.AddComponent<AudioSource>();
            audio.clip = "map";
            Script.MapAudio = audio;
            // Map objects start hidden, so a true ActiveSelf later on means that something
            // switched the object on.
            SceneObject Hidden(string name)
            {
                var h = SceneObject.Create(name);
                h.Hide();
                return h;
            }
            Script.LowerMapCamera = Hidden("LowerMapCamera");
            Script.OuterMapCamera = Hidden("OuterMapCamera");
            Script.LowerFullMap = Hidden("LowerFullMap");
            Script.OuterFullMap = Hidden("OuterFullMap");
            Script.PlayerFollowLowerArrow = Hidden("PlayerFollowLowerArrow");
            Script.PlayerFollowOuterArrow = Hidden("PlayerFollowOuterArrow");
            Markers = [Hidden("crown"), Hidden("mushroom"), Hidden("sugar"), Hidden("sleep"), Hidden("almond")];
            (Script.crown, Script.mushroom, Script.sugar, Script.sleep, Script.almond) = (Markers[0], Markers[1], Markers[2], Markers[3], Markers[4]);
            if (withPanels)
            {
                Panels = [SceneObject.Create("sliders"), SceneObject.Create("armypanel"), SceneObject.Create("almondpanel"), SceneObject.Create("enemypanel")];
                (Script.sliders, Script.armypanel, Script.almondpanel, Script.enemypanel) = (Panels[0], Panels[1], Panels[2], Panels[3]);
            }
            bare.Frame();
        }

        public MiniMapToFullMapScript Script { get; }
        public SceneObject[] Markers { get; }
        /// <summary>
        /// Stays empty when withPanels is false; the script's four panel fields are then left
        /// unassigned.
        /// </summary>
        public SceneObject[] Panels { get; } = [];

        public SceneObject[] Lower => [Script.LowerMapCamera!, Script.LowerFullMap!, Script.PlayerFollowLowerArrow!];
        public SceneObject[] Outer => [Script.OuterMapCamera!, Script.OuterFullMap!, Script.PlayerFollowOuterArrow!];

        public void Dispose() => bare.Dispose();
    }

    /// <summary>
    /// The area follows the parity of whichWorld: with 2 the three Lower objects must be on and the
    /// three Outer ones off, with 3 the reverse. Markers come on and panels go off in either case.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_map_opens_on_the_area_the_passages_say_the_ant_is_in(int whichWorld, bool nest)
    {
        using var m = new MapParts(withPanels: true);
        WorldExchange.whichWorld = whichWorld;

        m.Script.Map();

        Assert.All(m.Lower, o => Assert.Equal(nest, o.ActiveSelf));
        Assert.All(m.Outer, o => Assert.Equal(!nest, o.ActiveSelf));
        Assert.All(m.Markers, o => Assert.True(o.ActiveSelf));
        Assert.All(m.Panels, o => Assert.False(o.ActiveSelf));
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        // The AudioSource is new for each row, so this is an exact count: one play for the whole
        // opening, not one for each object shown.
        Assert.Equal(1, m.Script.MapAudio!.PlayCount);
    }

    [Fact]
    public void The_cross_puts_every_map_object_away_and_clears_the_open_flags_and_works_without_the_panels()
    {
        using var m = new MapParts(withPanels: false);
        WorldExchange.whichWorld = 1;
        m.Script.Map();
        // A portal passage while the map is open does not switch it to the other area.
        WorldExchange.whichWorld = 2;
        Assert.All(m.Outer, o => Assert.True(o.ActiveSelf));
        // Set by hand, whatever Map() left in it, so the 0 asserted below has to come from
        // onclickcross().
        PanelsOpen.isUIPanelOpen = 1;

        m.Script.onclickcross();

        Assert.All(m.Lower.Concat(m.Outer).Concat(m.Markers), o => Assert.False(o.ActiveSelf));
        Assert.Equal(0, MiniMapToFullMapScript.isFullmap);
        Assert.Equal(0, PanelsOpen.isUIPanelOpen);
    }
}
