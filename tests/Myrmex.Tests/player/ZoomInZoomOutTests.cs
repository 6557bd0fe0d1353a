/*
 * Tests the camera zoom by mouse wheel and by two-finger pinch, including its bounds of 30 and 101
 * degrees. View creates a camera with the zoom component and runs the first frame, so a starting
 * view out of bounds has been corrected before a test goes on. Fingers sets the touches and runs
 * one frame. Whether the device supports touch decides which of the two inputs counts.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.Tests.Player;

[Collection("World")]
public class ZoomInZoomOutTests
{
    private static (BareWorld w, Camera cam) View(float fieldOfView, bool touch)
    {
        var w = new BareWorld();
        w.World.Input.TouchSupported = touch;
        var o = SceneObject.Create("Main Camera");
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        o.AddComponent<ZoomInZoomOut>();
        w.Frame();
        return (w, cam);
    }

    private static void Fingers(BareWorld w, params Vector2[] points)
    {
        w.World.Input.SetTouches(points);
        w.Frame();
    }

    /// <summary>
    /// The wheel value is multiplied by 15 and added: -0.2 takes 60 to 57, while 4 would give 120
    /// and is cut to 101.
    /// </summary>
    [Theory]
    [InlineData(60f, 0.1f, 61.5f)]   // one notch forward widens by 1.5 degrees
    [InlineData(60f, -0.2f, 57f)]
    [InlineData(60f, 4f, 101f)]      // no wider than the bound
    [InlineData(60f, -4f, 30f)]      // no narrower than the bound
    public void Without_a_touch_screen_the_wheel_zooms_within_the_bounds(float start, float wheel, float expected)
    {
        var (w, cam) = View(start, touch: false);
        using var _ = w;
        w.World.Input.SetScroll(wheel);
        w.Frame();
        Assert.Equal(expected, cam.fieldOfView, 3);

        // Two fingers do not zoom on a device without touch.
        Fingers(w, new(600f, 360f), new(680f, 360f));
        // The gap grows from 80 to 280 pixels, which on a touch screen would narrow the view by 20
        // degrees.
        Fingers(w, new(500f, 360f), new(780f, 360f));
        Assert.Equal(expected, cam.fieldOfView, 3);
    }

    [Theory]
    [InlineData(80f, 180f, 50f)]     // apart: 100 pixels narrow the view by 10 degrees
    [InlineData(180f, 80f, 70f)]     // together: widen it
    [InlineData(80f, 480f, 30f)]     // would be 20
    [InlineData(700f, 100f, 101f)]   // would be 120
    public void With_a_touch_screen_a_two_finger_pinch_zooms_within_the_bounds(float gapBefore, float gapAfter, float expected)
    {
        var (w, cam) = View(60f, touch: true);
        using var _ = w;
        // If the wheel counted here it would push the view up to the bound, so the 60 below shows
        // it is ignored.
        w.World.Input.SetScroll(3f);
        Fingers(w, new(640f - gapBefore / 2f, 360f), new(640f + gapBefore / 2f, 360f));
        // The first frame with two fingers has no earlier gap to compare with, so nothing changes
        // until the second, at 0.1 degrees per pixel.
        Assert.Equal(60f, cam.fieldOfView, 3);
        Fingers(w, new(640f - gapAfter / 2f, 360f), new(640f + gapAfter / 2f, 360f));
        Assert.Equal(expected, cam.fieldOfView, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void One_finger_or_three_change_nothing(int count)
    {
        var (w, cam) = View(60f, touch: true);
        using var _ = w;
        Vector2[] Spread(float gap) => Enumerable.Range(0, count).Select(i => new Vector2(300f + i * gap, 360f)).ToArray();
        Fingers(w, Spread(50f));
        Fingers(w, Spread(250f));
        Assert.Equal(60f, cam.fieldOfView, 3);
    }

    /// <summary>
    /// Too wide a start goes to 75, not to the upper bound of 101, while too narrow a start goes to
    /// 30. Exactly 101 is within bounds and stays.
    /// </summary>
    [Theory]
    [InlineData(110f, false, 75f)]
    [InlineData(110f, true, 75f)]
    [InlineData(20f, false, 30f)]
    [InlineData(101f, false, 101f)]
    public void A_view_that_starts_out_of_bounds_is_set_to_thirty_or_seventy_five_on_the_first_frame(float start, bool touch, float expected)
    {
        var (w, cam) = View(start, touch);
        using var _ = w;
        Assert.Equal(expected, cam.fieldOfView, 3);
    }
}
