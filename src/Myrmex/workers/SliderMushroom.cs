using Myrmex.Platform;

namespace Myrmex.Workers;

/// <summary>The mushroom job's slider on the worker panel: how many ants gather mushrooms.</summary>
public class SliderMushroom : JobSlider
{
    public Slider? slideMush;
    public Text? numMush;
    public SliderSugar? sugarSlider;
    public SlideAlmond? almondSlider;
    public SliderQueenFeed? queenfeedSlider;

    protected override JobKind Kind => JobKinds.Mushroom;
    protected override ref Slider? Track => ref slideMush;
    protected override ref Text? Number => ref numMush;
    protected override JobSlider?[] Others => [sugarSlider, almondSlider, queenfeedSlider];

    internal override void Meet(SliderMushroom? mushroom, SliderSugar? sugar, SlideAlmond? almond, SliderQueenFeed? feed) =>
        (sugarSlider, almondSlider, queenfeedSlider) = (sugar, almond, feed);

    /// <summary>Writes the slider's value into its number.</summary>
    public void UpdateSlider() => WriteNumber();
}
