using System.Numerics;
using Myrmex.Platform;
using static Myrmex.Tests.Platform.UiTestKit;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class UiSliderTests
{
    private static (Slider slider, List<float> changes) MakeSlider()
    {
        var canvas = MakeCanvas();
        // Track from x 140 to 1140 at y 340..380.
        var rt = Element(canvas, "slider", 140, 340, 1000, 40);
        Panel(rt.gameObject, "track", 0, 0, 1000, 40);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        return (slider, changes);
    }

    [Fact]
    public void Press_and_drag_set_whole_values_within_the_limits()
    {
        using var bw = new BareWorld();
        var (slider, changes) = MakeSlider();

        Touch(bw.World, 140 + 260, 360);  // 2.6 -> 3
        Assert.Equal(3, slider.value);
        Touch(bw.World, 140 + 280, 360);  // 2.8 -> still 3: no event
        Touch(bw.World, 140 + 720, 500);  // 7.2 -> 7; leaving the track vertically keeps the drag
        Touch(bw.World, 1250, 500);       // past the right end -> maximum
        Touch(bw.World, 1260, 360);
        Touch(bw.World, 0, 360);          // past the left end -> minimum
        Lift(bw.World);
        Touch(bw.World, 600, 600);        // a new press off the slider moves nothing
        Touch(bw.World, 700, 360);
        Lift(bw.World);

        Assert.Equal(new float[] { 3, 7, 10, 0 }, changes);
        Assert.Equal(0, slider.value);
        Assert.Null(bw.World.Ui.DraggedSlider);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_does_not_move()
    {
        using var bw = new BareWorld();
        var (slider, changes) = MakeSlider();
        slider.value = 4;
        changes.Clear();
        slider.interactable = false;

        Touch(bw.World, 1000, 360);
        Touch(bw.World, 200, 360);
        Lift(bw.World);
        Assert.Equal(4, slider.value);

        // Made interactable while the finger is still down elsewhere: only a new press drags.
        Touch(bw.World, 1000, 360);
        slider.interactable = true;
        Touch(bw.World, 1100, 360);
        Lift(bw.World);
        Assert.Equal(4, slider.value);
        Assert.Empty(changes);
    }

    [Fact]
    public void Value_stays_in_range_when_set_or_when_the_range_narrows()
    {
        using var bw = new BareWorld();
        var (slider, changes) = MakeSlider();

        slider.value = 6.4f;
        slider.value = 6.2f;               // rounds to the same 6: no event
        slider.maxValue = 4;               // narrows under it: 4, with an event
        slider.SetValueWithoutNotify(1);
        slider.value = -3;                 // minimum
        slider.minValue = 2;               // raised over it
        slider.maxValue = -1;              // inverted range holds the minimum
        slider.wholeNumbers = false;
        slider.maxValue = 9;
        slider.value = 2.5f;

        Assert.Equal(new[] { 6f, 4f, 0f, 2f, 2.5f }, changes);
        Assert.Equal(2.5f, slider.value);
        Assert.Equal((2.5f - 2f) / 7f, slider.normalizedValue, 5);
    }
}
