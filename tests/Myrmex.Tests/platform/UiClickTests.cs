using System.Numerics;
using Myrmex.Platform;
using static Myrmex.Tests.Platform.UiTestKit;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class UiClickTests
{
    private sealed class Scene
    {
        public readonly SceneObject Canvas = MakeCanvas();
        public readonly Button Under;
        public readonly Button Over;
        public int UnderClicks, OverClicks;

        public Scene()
        {
            // Two overlapping buttons; the later sibling is drawn on top. Overlap: x 150..200, y 100..150.
            Under = MakeButton(Canvas, "under", 100, 100);
            Over = MakeButton(Canvas, "over", 150, 100);
            Under.onClick.AddListener(() => UnderClicks++);
            Over.onClick.AddListener(() => OverClicks++);
        }
    }

    [Fact]
    public void A_tap_clicks_the_topmost_button_once_and_a_mouse_click_does_too()
    {
        using var bw = new BareWorld();
        var s = new Scene();
        // Labels and icons on a button do not take the press away from it.
        Element(s.Over.gameObject, "label", 0, 0, 100, 50).gameObject.AddComponent<Text>().text = "Go";
        Panel(s.Over.gameObject, "icon", 60, 10, 30, 30);

        Touch(bw.World, 160, 110);
        Assert.Same(s.Over, bw.World.Ui.PressedButton);
        Touch(bw.World, 165, 112); // a finger that wobbles stays on the button
        Assert.Equal(0, s.OverClicks);
        Lift(bw.World);
        Assert.Equal((0, 1), (s.UnderClicks, s.OverClicks));
        bw.Frame(3);
        Assert.Equal(1, s.OverClicks);

        Tap(bw.World, new Vector2(215, 120)); // on the icon, child of "over"
        Assert.Equal(2, s.OverClicks);

        var input = bw.World.Input;
        input.SetPointer(new Vector2(110, 110));
        input.SetMouseButton(0, true);
        bw.Frame();
        input.SetMouseButton(0, false);
        bw.Frame();
        Assert.Equal((1, 2), (s.UnderClicks, s.OverClicks));

        Assert.True(bw.World.Ui.Click(s.Over));
        // The centre of "under" (150,125) lies on the left edge of "over", which is on top there.
        Assert.False(bw.World.Ui.Click(s.Under));
        Assert.Equal((1, 3), (s.UnderClicks, s.OverClicks));
    }

    [Fact]
    public void Release_away_from_the_pressed_button_clicks_nothing()
    {
        using var bw = new BareWorld();
        var s = new Scene();

        Tap(bw.World, new Vector2(160, 110), up: new Vector2(600, 600)); // pressed, dragged off
        Tap(bw.World, new Vector2(600, 600), up: new Vector2(160, 110)); // pressed elsewhere, released on it
        Tap(bw.World, new Vector2(160, 110), up: new Vector2(110, 110)); // pressed one, released on the other

        Assert.Equal((0, 0), (s.UnderClicks, s.OverClicks));

        // Turned off between press and release.
        Touch(bw.World, 160, 110);
        s.Over.interactable = false;
        Lift(bw.World);
        Assert.Equal(0, s.OverClicks);

        // Turned on between press and release: the press was refused, so the release does nothing.
        Touch(bw.World, 160, 110);
        Assert.Null(bw.World.Ui.PressedButton);
        s.Over.interactable = true;
        Lift(bw.World);
        Assert.Equal(0, s.OverClicks);
    }

    [Theory]
    // What the press reaches instead: a hidden button is not there, so the one below gets it; a disabled,
    // non-interactable or covered one swallows it.
    [InlineData("hidden", 1)]
    [InlineData("parent hidden", 1)]
    [InlineData("disabled", 0)]
    [InlineData("not interactable", 0)]
    [InlineData("covered", 0)]
    [InlineData("canvas off", 0)]
    public void A_button_that_cannot_act_takes_no_click(string blocker, int belowExpected)
    {
        using var bw = new BareWorld();
        var canvas = MakeCanvas();
        var below = MakeButton(canvas, "below", 0, 0, 1280, 720);
        var belowClicks = 0;
        below.onClick.AddListener(() => belowClicks++);
        var group = SceneObject.Create("group", canvas);
        var target = MakeButton(group, "target", 500, 300);
        var clicks = 0;
        target.onClick.AddListener(() => clicks++);
        switch (blocker)
        {
            case "hidden": target.gameObject.Hide(); break;
            case "parent hidden": group.Hide(); break;
            case "disabled": target.enabled = false; break;
            case "not interactable": target.interactable = false; break;
            case "covered": Panel(canvas, "panel", 400, 250, 300, 200); break;
            case "canvas off": canvas.GetComponent<Canvas>()!.enabled = false; break;
        }

        Tap(bw.World, new Vector2(550, 325));

        Assert.Equal(0, clicks);
        Assert.Equal(belowExpected, belowClicks);
        Assert.False(bw.World.Ui.Click(target));
        Assert.Equal(0, clicks);
    }
}
