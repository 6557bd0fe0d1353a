using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>The sugar job's slider on the worker panel: how many ants gather sugar. It shows the confirmed number from the start.</summary>
public class SliderSugar : JobSlider
{
    public Slider? sugarSli;
    public Text? numSugar;
    public SliderMushroom? mushroomSlider;
    public SlideAlmond? almondSlider;
    public SliderQueenFeed? queenfeedSlider;

    protected override JobKind Kind => JobKinds.Sugar;
    protected override ref Slider? Track => ref sugarSli;
    protected override ref Text? Number => ref numSugar;
    protected override JobSlider?[] Others => [almondSlider, mushroomSlider, queenfeedSlider];

    internal override void Meet(SliderMushroom? mushroom, SliderSugar? sugar, SlideAlmond? almond, SliderQueenFeed? feed) =>
        (mushroomSlider, almondSlider, queenfeedSlider) = (mushroom, almond, feed);

    protected override void Prepare(Slider track)
    {
        base.Prepare(track);
        if (numSugar != null) numSugar.text = NumberText.Of(TotalCountLoads.SugarSliderValue);
        track.value = TotalCountLoads.SugarSliderValue;
    }

    /// <summary>Writes the slider's value into its number.</summary>
    public void UpdateSlider() => WriteNumber();
}
