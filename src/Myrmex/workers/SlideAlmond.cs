using Myrmex.Food;
using Myrmex.Platform;

namespace Myrmex.Workers;

/// <summary>
/// The almond job's slider on the worker panel. It gives nothing (maximum 0) until the almond store is open;
/// the store's opening also makes it take input.
/// </summary>
public class SlideAlmond : JobSlider
{
    public Slider? AlmondSlide;
    public Text? numAlmond;
    public SliderMushroom? mushroomSlider;
    public SliderSugar? sugarSlider;
    public SliderQueenFeed? queenfeedSlider;

    protected override JobKind Kind => JobKinds.Almond;
    protected override ref Slider? Track => ref AlmondSlide;
    protected override ref Text? Number => ref numAlmond;
    protected override JobSlider?[] Others => [sugarSlider, mushroomSlider, queenfeedSlider];
    protected override bool FollowsEveryFrame => StoreOpen;

    private static bool StoreOpen => AlmondStore.almondStoreReady == 1;

    internal override void Meet(SliderMushroom? mushroom, SliderSugar? sugar, SlideAlmond? almond, SliderQueenFeed? feed) =>
        (mushroomSlider, sugarSlider, queenfeedSlider) = (mushroom, sugar, feed);

    protected override void Prepare(Slider track)
    {
        base.Prepare(track);
        track.maxValue = 0;
    }

    protected override void SetMaximum(Slider track, int idle)
    {
        track.minValue = 0;
        if (StoreOpen) base.SetMaximum(track, idle);
    }

    /// <summary>Writes the slider's value into its number.</summary>
    public void slideAlmon() => WriteNumber();
}
