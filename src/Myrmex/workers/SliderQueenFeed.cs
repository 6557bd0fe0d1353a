using Myrmex.Platform;

namespace Myrmex.Workers;

/// <summary>The queen feeder's slider on the worker panel: at most one ant feeds the queen, and only while one is left to allot.</summary>
public class SliderQueenFeed : JobSlider
{
    public Slider? sliderFeed;
    public Text? numFeed;
    public SliderMushroom? mushroomSlider;
    public SliderSugar? sugarSlidere;
    public SlideAlmond? almondSlider;

    protected override JobKind Kind => JobKinds.QueenFeed;
    protected override ref Slider? Track => ref sliderFeed;
    protected override ref Text? Number => ref numFeed;
    protected override JobSlider?[] Others => [sugarSlidere, almondSlider, mushroomSlider];
    // Its number is written when no ant is left for it, and on a move by the panel's listener.
    protected override bool FollowsEveryFrame => false;

    internal override void Meet(SliderMushroom? mushroom, SliderSugar? sugar, SlideAlmond? almond, SliderQueenFeed? feed) =>
        (mushroomSlider, sugarSlidere, almondSlider) = (mushroom, sugar, almond);

    protected override void Prepare(Slider track)
    {
        track.maxValue = 1;
        track.minValue = 0;
    }

    /// <summary>One feeder at most: the track runs from none to one, free ants or not.</summary>
    protected override float TrackEnd(int idle) => 1f;

    protected override void SetMaximum(Slider track, int idle)
    {
        if (idle - OthersGive() >= 1)
        {
            track.maxValue = 1;
        }
        else
        {
            track.maxValue = 0;
            WriteNumber();
        }
    }

    /// <summary>Writes the slider's value into its number.</summary>
    public void updateSlider() => WriteNumber();
}
