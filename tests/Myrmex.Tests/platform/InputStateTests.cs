/*
 * Drives input through a bare world: a test sets raw touches, buttons, keys or scroll on the
 * world's Input, runs a frame, then reads what the static Input and EventSystem report. Touches,
 * buttons and keys hold until they are set again, while phases and down or up edges are worked out
 * per frame, so a frame must run between a set and its assertion. The interface tests add a canvas
 * with UiTestKit and check when a finger or the mouse counts as being over it.
 */
using System.Numerics;
using Myrmex.Platform;
using static Myrmex.Tests.Platform.UiTestKit;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class InputStateTests
{
    /// <summary>
    /// Takes the frame's touches by index into one array, so that count, order and contents can be
    /// asserted together; with no touches the array is empty.
    /// </summary>
    private static Touch[] Touches()
    {
        var list = new Touch[Input.touchCount];
        for (var i = 0; i < list.Length; i++) list[i] = Input.GetTouch(i);
        return list;
    }

    [Fact]
    public void Touch_phases_and_movements_follow_the_fingers_across_frames()
    {
        using var bw = new BareWorld();
        var input = bw.World.Input;
        var a = new Vector2(100, 200);
        // Whole-number coordinates keep the float sums exact, so deltas can be compared for
        // equality: a + d is (107, 197), and taking a away gives (7, -3) again.
        var d = new Vector2(7, -3);
        var b = new Vector2(500, 400);

        input.SetTouches([a]);
        bw.Frame();
        var t = Assert.Single(Touches());
        Assert.Equal((0, a, Vector2.Zero, TouchPhase.Began), (t.fingerId, t.position, t.deltaPosition, t.phase));
        // The first finger also stands in for mouse button 0 and the mouse position, so code that
        // reads only the mouse responds to touch.
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(a, Input.mousePosition);

        bw.Frame(); // held still: the raw state stays as set
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);
        Assert.Equal(Vector2.Zero, Input.GetTouch(0).deltaPosition);
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonDown(0));

        input.SetTouches([a + d]);
        bw.Frame();
        Assert.Equal((TouchPhase.Moved, d), (Input.GetTouch(0).phase, Input.GetTouch(0).deltaPosition));
        Assert.Equal(a + d, Input.mousePosition);

        input.SetTouches([a + d, b]);
        bw.Frame();
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Began }, Touches().Select(x => x.phase));
        Assert.Equal(1, Input.GetTouch(1).fingerId);

        // The fingers move opposite ways in one frame, so a delta credited to the wrong finger
        // would show as a flipped sign.
        input.SetTouches([a + d + d, b - d]);
        bw.Frame();
        Assert.Equal(new[] { d, -d }, Touches().Select(x => x.deltaPosition));

        input.SetTouches([a + d + d]);
        bw.Frame(); // the second finger is reported once more, as ended where it was
        var two = Touches();
        Assert.Equal(2, two.Length);
        Assert.Equal((TouchPhase.Ended, b - d, Vector2.Zero), (two[1].phase, two[1].position, two[1].deltaPosition));
        Assert.Equal(TouchPhase.Stationary, two[0].phase);

        // A lifted finger stays in the list for one frame as Ended, and that same frame carries
        // the mouse button's up edge.
        input.ClearTouches();
        bw.Frame();
        Assert.Equal(TouchPhase.Ended, Assert.Single(Touches()).phase);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(a + d + d, Input.mousePosition); // the pointer stays where the finger left

        bw.Frame();
        Assert.Equal(0, Input.touchCount);
        // Once the ended touch has been reported it is dropped, and asking for index 0 throws
        // instead of returning a default touch.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void Buttons_keys_and_the_wheel_report_each_change_for_one_frame()
    {
        using var bw = new BareWorld();
        var input = bw.World.Input;
        Assert.False(Input.touchSupported);

        input.SetPointer(new Vector2(30, 40));
        input.SetMouseButton(1, true);
        input.SetKey(KeyCode.F3, true);
        // Scroll lasts a single frame: it reads 1.5 after this one and 0 after the next without
        // being reset, whereas the button and key stay held.
        input.SetScroll(1.5f);
        bw.Frame();
        Assert.Equal(new Vector2(30, 40), Input.mousePosition);
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.False(Input.GetMouseButton(0));
        Assert.True(Input.GetKeyDown(KeyCode.F3));
        Assert.Equal(1.5f, Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));

        bw.Frame();
        Assert.True(Input.GetMouseButton(1));
        Assert.False(Input.GetMouseButtonDown(1));
        Assert.True(Input.GetKey(KeyCode.F3));
        Assert.False(Input.GetKeyDown(KeyCode.F3));
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));

        input.SetMouseButton(1, false);
        input.SetKey(KeyCode.F3, false);
        // Letters map to the code of their capital: Of('a') is read back below as 65, the code of
        // 'A'.
        input.SetKey(KeyCode.Of('a'), true);
        input.SetKey(100_000, true); // out of range: ignored
        bw.Frame();
        Assert.True(Input.GetMouseButtonUp(1));
        Assert.True(Input.GetKeyUp(KeyCode.F3));
        Assert.True(Input.GetKeyDown(65));
        Assert.False(Input.GetKey(100_000));

        // No frame runs before the assertion, because this flag is read directly and not latched
        // per frame.
        input.TouchSupported = true;
        Assert.True(Input.touchSupported);
    }

    /// <summary>
    /// Samples the input from inside Update, where game code would read it. Tap runs its frames
    /// itself, so asserting after it returns could not show what each of them saw.
    /// </summary>
    public sealed class OverUiProbe : Component
    {
        public readonly List<(int touches, bool overUi)> seen = new();
        protected internal override void Update() => seen.Add((Input.touchCount, EventSystem.IsPointerOverGameObject(0)));
    }

    [Fact]
    public void A_tap_on_a_button_that_hides_itself_still_counts_as_over_the_interface_when_lifted()
    {
        using var bw = new BareWorld();
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "gather", 100, 100, 200, 100);
        button.onClick.AddListener(button.gameObject.Hide);
        var probe = SceneObject.Create("player").AddComponent<OverUiProbe>();
        bw.Frame();
        // The warm-up frame has already logged an entry without a touch; clearing leaves only the
        // entries of the two taps.
        probe.seen.Clear();

        Tap(bw.World, new Vector2(150, 150));
        Tap(bw.World, new Vector2(150, 150)); // the button is gone: this one reaches the world

        Assert.False(button.gameObject.ActiveSelf);
        // Each tap logs a press and a lift, and the ended touch still counts on the lift, hence 1
        // in all four entries. The first tap's click hides the button, yet its lift still reads
        // true; otherwise the world would react to the end of a tap meant for the interface.
        Assert.Equal(new[] { (1, true), (1, true), (1, false), (1, false) }, probe.seen);
    }

    [Fact]
    public void Pointer_over_the_interface_is_reported_per_finger_and_for_the_mouse()
    {
        using var bw = new BareWorld();
        var canvas = MakeCanvas();
        MakeButton(canvas, "button", 100, 100, 200, 100);
        Element(canvas, "caption", 600, 100, 200, 100).gameObject.AddComponent<Text>();
        var panel = Panel(canvas, "panel", 900, 100, 200, 100);
        panel.gameObject.Hide();
        var input = bw.World.Input;

        input.SetTouches([new Vector2(150, 150)]);
        bw.Frame();
        Assert.True(EventSystem.IsPointerOverGameObject(0));
        Assert.True(EventSystem.IsPointerOverGameObject());
        Assert.False(EventSystem.IsPointerOverGameObject(1)); // no second finger

        // Finger 0 now rests on the caption and finger 1 on the button, so a single answer shared
        // by both fingers would fail one of the two assertions.
        input.SetTouches([new Vector2(650, 150), new Vector2(150, 150)]);
        bw.Frame();
        Assert.False(EventSystem.IsPointerOverGameObject(0)); // a caption is not a target
        Assert.True(EventSystem.IsPointerOverGameObject(1));

        input.ClearTouches();
        input.SetPointer(new Vector2(950, 150));
        // Two frames are needed: the first still reports the lifted fingers as ended, and only the
        // second leaves the pointer to the mouse.
        bw.Frame(2);
        Assert.False(EventSystem.IsPointerOverGameObject()); // hidden panel
        panel.gameObject.Show();
        // For the mouse the answer follows the current hierarchy: showing the panel changes it
        // with no frame in between.
        Assert.True(EventSystem.IsPointerOverGameObject());
        var hits = new List<RectTransform>();
        // RaycastAll fills the caller's list and returns the number of hits; the panel is the only
        // target under this point.
        Assert.Equal(1, EventSystem.RaycastAll(Input.mousePosition, hits));
        Assert.Equal("panel", hits[0].name);
    }
}
