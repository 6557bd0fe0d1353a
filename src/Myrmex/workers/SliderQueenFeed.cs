using Myrmex.Platform;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Workers;

/// <summary>The queen feeder's slider on the worker panel: at most one ant feeds the queen, and only while one is left to allot.</summary>
public class SliderQueenFeed : Component
{
    public Slider? sliderFeed;
    public Text? numFeed;
    public SliderMushroom? mushroomSlider;
    public SliderSugar? sugarSlidere;
    public SlideAlmond? almondSlider;

    internal float Current => SliderText.ValueOf(sliderFeed);

    protected internal override void Start()
    {
        mushroomSlider = SliderText.Find(mushroomSlider);
        sugarSlidere = SliderText.Find(sugarSlidere);
        almondSlider = SliderText.Find(almondSlider);
        if (sliderFeed == null) return;
        sliderFeed.maxValue = 1;
        sliderFeed.minValue = 0;
    }

    protected internal override void Update()
    {
        if (PanelsOpen.slidersopen != 1 || sliderFeed == null) return;
        var n = TotalCountLoads.IdleCount;
        if (n - (Value(sugarSlidere) + Value(almondSlider) + Value(mushroomSlider)) >= 1)
        {
            sliderFeed.maxValue = 1;
        }
        else
        {
            sliderFeed.maxValue = 0;
            updateSlider();
        }
        if (Antdataholder.ifeed)
        {
            sliderFeed.value = TotalCountLoads.QueenFeedSliderValue;
            Antdataholder.ifeed = false;
        }
    }

    /// <summary>Writes the slider's value into its number.</summary>
    public void updateSlider() => SliderText.Write(numFeed, sliderFeed);

    private static float Value(SliderMushroom? s) => s != null ? s.Current : 0f;
    private static float Value(SliderSugar? s) => s != null ? s.Current : 0f;
    private static float Value(SlideAlmond? s) => s != null ? s.Current : 0f;
}
