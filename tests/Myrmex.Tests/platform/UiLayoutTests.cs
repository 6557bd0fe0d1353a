/*
 * Checks where interface elements end up in the window, in which order they are drawn and which of
 * them a point hits. Each test builds a small tree under one or more canvases and asks the world's
 * Ui directly. No frame is run between a change and the next question, so the answers must follow
 * the tree as it stands at that moment.
 */
using System.Numerics;
using Myrmex.Platform;
using static Myrmex.Tests.Platform.UiTestKit;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class UiLayoutTests
{
    /// <summary>
    /// Y grows downwards, so anchor y 0 with pivot y 1 puts a 40 high element at -40, above the
    /// window. Offsets and sizes scale with the window: at 1920x1080 the scale is 1.5, giving x =
    /// 1920 - 30 - 150 = 1740. A window that is only wider, 1600x720, keeps scale 1. With stretch
    /// the offset is a margin on both sides and anchor, pivot and size have no effect: at scale 2,
    /// 2560 - 2 * 20 = 2520.
    /// </summary>
    [Theory]
    // anchor, pivot, offset, size, stretch, window -> expected rectangle in window pixels
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, false, 1280, 720, 590f, 310f, 100f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 200f, 50f, false, 1280, 720, 10f, 20f, 200f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 100f, 40f, false, 1280, 720, 1170f, 670f, 100f, 40f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 0f, 100f, 40f, false, 1280, 720, 590f, -40f, 100f, 40f)]
    [InlineData(1f, 0f, 1f, 0f, -20f, 10f, 100f, 50f, false, 1920, 1080, 1740f, 15f, 150f, 75f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, false, 1600, 720, 750f, 310f, 100f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 10f, 0f, 0f, true, 1280, 720, 10f, 10f, 1260f, 700f)]
    [InlineData(0.3f, 0.9f, 0.1f, 0.2f, 10f, 5f, 7f, 7f, true, 2560, 1440, 20f, 10f, 2520f, 1420f)]
    public void Element_rectangle_follows_anchor_pivot_offset_and_window_scale(
        float ax, float ay, float px, float py, float ox, float oy, float w, float h, bool stretch,
        int screenW, int screenH, float ex, float ey, float ew, float eh)
    {
        using var bw = new BareWorld();
        bw.World.ScreenWidth = screenW;
        bw.World.ScreenHeight = screenH;
        var canvas = MakeCanvas();
        var rt = SceneObject.Create("e", canvas).AddComponent<RectTransform>();
        rt.anchor = new Vector2(ax, ay);
        rt.pivot = new Vector2(px, py);
        rt.offset = new Vector2(ox, oy);
        rt.size = new Vector2(w, h);
        rt.stretch = stretch;

        var r = bw.World.Ui.RectOf(rt);

        Assert.Equal(new ScreenRect(ex, ey, ew, eh), r);
    }

    [Fact]
    public void Children_are_laid_out_in_their_parent_as_it_is_now()
    {
        using var bw = new BareWorld();
        var ui = bw.World.Ui;
        var canvas = MakeCanvas();
        var panel = SceneObject.Create("panel", canvas).AddComponent<RectTransform>();
        panel.size = new Vector2(400, 200); // centred: 440,260 .. 840,460
        // An object without a RectTransform passes its parent's rectangle on.
        var group = SceneObject.Create("group", panel.gameObject);
        var corner = Element(group, "corner", 10, 10, 50, 50);
        // Fill(5) leaves a margin of 5 on each side, so 400x200 becomes 390x190.
        var fill = SceneObject.Create("fill", panel.gameObject).AddComponent<RectTransform>().Fill(5);

        Assert.Equal(new ScreenRect(450, 270, 50, 50), ui.RectOf(corner));
        Assert.Equal(new ScreenRect(445, 265, 390, 190), ui.RectOf(fill));
        Assert.Equal(ui.RectOf(panel), ui.RectOfObject(group));

        // Only the panel moves; the corner must follow through the group, to 440 + 100 + 10 = 550
        // and 260 - 60 + 10 = 210.
        panel.offset = new Vector2(100, -60);
        Assert.Equal(new ScreenRect(550, 210, 50, 50), ui.RectOf(corner));

        // The canvas itself is the whole window, whatever its own element says.
        var canvasRt = canvas.AddComponent<RectTransform>();
        canvasRt.size = new Vector2(10, 10);
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), ui.RectOf(canvasRt));

        // Draw order gives the same rectangles as RectOf.
        var order = ui.DrawOrder();
        // DrawRects runs parallel to the list from DrawOrder: the same index means the same
        // element.
        for (var i = 0; i < order.Count; i++) Assert.Equal(ui.RectOf(order[i]), ui.DrawRects[i]);
    }

    [Fact]
    public void Draw_order_lists_active_elements_by_canvas_order_then_hierarchy()
    {
        using var bw = new BareWorld();
        var ui = bw.World.Ui;
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong result.
        var top = MakeCanvas("top", sortingOrder: 5);
        var a = Panel(top, "a", 0, 0, 100, 100);
        var bottom = MakeCanvas("bottom", sortingOrder: 0);
        var b = Panel(bottom, "b", 0, 0, 100, 100);
        // A child of b comes straight after b and before b's next sibling b2, which shows that the
        // walk goes down before it goes across.
        Panel(b.gameObject, "b1", 0, 0, 10, 10);
        Panel(bottom, "b2", 0, 0, 100, 100);
        var hidden = Panel(bottom, "hidden", 0, 0, 100, 100);
        var underHidden = Panel(hidden.gameObject, "underHidden", 0, 0, 100, 100);
        hidden.gameObject.Hide();
        var off = MakeCanvas("off", sortingOrder: 9);
        Panel(off, "offPanel", 0, 0, 100, 100);
        off.GetComponent<Canvas>()!.enabled = false;
        var noCanvas = SceneObject.Create("loose").AddComponent<RectTransform>();

        var names = ui.DrawOrder().Select(rt => rt.name).ToArray();

        Assert.Equal(new[] { "b", "b1", "b2", "a" }, names);
        // All four drawn panels cover (5, 5), so the last one in draw order wins.
        Assert.Same(a.GetComponent<RectTransform>(), ui.TopmostAt(new Vector2(5, 5)));
        Assert.DoesNotContain(underHidden.GetComponent<RectTransform>(), ui.DrawOrder());
        Assert.DoesNotContain(noCanvas, ui.DrawOrder());

        // Showing the parent brings its children back; raising a canvas's order puts it on top.
        hidden.gameObject.Show();
        bottom.GetComponent<Canvas>()!.sortingOrder = 10;
        Assert.Equal(new[] { "a", "b", "b1", "b2", "hidden", "underHidden" }, ui.DrawOrder().Select(rt => rt.name));
        Assert.Same(underHidden.GetComponent<RectTransform>(), ui.TopmostAt(new Vector2(5, 5)));

        // Equal orders keep creation order, however often a canvas was switched off and on.
        bottom.GetComponent<Canvas>()!.sortingOrder = 5;
        // With both orders at 5, top goes first because it was created first; switching it off and
        // on must not move it behind bottom.
        top.GetComponent<Canvas>()!.enabled = false;
        top.GetComponent<Canvas>()!.enabled = true;
        Assert.Equal("a", ui.DrawOrder()[0].name);
    }

    [Fact]
    public void Raycasts_see_images_and_buttons_but_not_texts_or_disabled_images()
    {
        using var bw = new BareWorld();
        var ui = bw.World.Ui;
        var canvas = MakeCanvas();
        var back = Panel(canvas, "back", 0, 0, 300, 300);
        var button = MakeButton(canvas, "button", 50, 50, 100, 100);
        button.GetComponent<Image>()!.raycastTarget = false; // a button catches presses even without its face
        var label = Element(canvas, "label", 0, 0, 300, 300).gameObject.AddComponent<Text>();
        // The ghost is the last sibling and covers the point, so it would lead the hits if a
        // disabled image still counted.
        var ghost = Panel(canvas, "ghost", 0, 0, 300, 300);
        ghost.enabled = false;

        Assert.False(label.raycastTarget);
        // Hits come topmost first, the reverse of draw order.
        var hits = ui.RaycastAll(new Vector2(60, 60)).Select(rt => rt.name).ToArray();
        Assert.Equal(new[] { "button", "back" }, hits);
        Assert.Same(back.GetComponent<RectTransform>(), ui.TopmostAt(new Vector2(200, 200)));
        // The right and bottom edges lie outside a rectangle: a 300 wide panel at 0 holds 299 but
        // not 300.
        Assert.True(ui.IsPointerOverUI(new Vector2(299, 299)));
        Assert.False(ui.IsPointerOverUI(new Vector2(300, 300)));

        canvas.Hide();
        Assert.Empty(ui.RaycastAll(new Vector2(60, 60)));
        Assert.Empty(ui.DrawOrder());
    }
}
