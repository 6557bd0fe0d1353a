using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Workers;

/// <summary>
/// The almond job's slider on the worker panel. It gives nothing (maximum 0) until the almond store is open;
/// the store's opening also makes it take input.
/// </summary>
public class SlideAlmond : Component
{
    public Slider? AlmondSlide;
    public Text? numAlmond;
    public SliderMushroom? mushroomSlider;
    public SliderSugar? sugarSlider;
    public SliderQueenFeed? queenfeedSlider;

    internal float Current => SliderText.ValueOf(AlmondSlide);

    protected internal override void Start()
    {
        mushroomSlider = SliderText.Find(mushroomSlider);
        sugarSlider = SliderText.Find(sugarSlider);
        queenfeedSlider = SliderText.Find(queenfeedSlider);
        if (AlmondSlide == null) return;
        AlmondSlide.minValue = 0;
        AlmondSlide.maxValue = 0;
    }

    protected internal override void Update()
    {
        if (PanelsOpen.slidersopen != 1 || AlmondSlide == null) return;
        var n = TotalCountLoads.IdleCount;
        AlmondSlide.minValue = 0;
        var ready = AlmondStore.almondStoreReady == 1;
        if (n > 0 && ready)
            AlmondSlide.maxValue = n - (Value(sugarSlider) + Value(mushroomSlider) + Value(queenfeedSlider));
        if (Antdataholder.ialm)
        {
            AlmondSlide.value = TotalCountLoads.AlmondSliderValue;
            Antdataholder.ialm = false;
        }
        else if (ready)
        {
            slideAlmon();
        }
    }

    /// <summary>Writes the slider's value into its number.</summary>
    public void slideAlmon() => SliderText.Write(numAlmond, AlmondSlide);

    private static float Value(SliderMushroom? s) => s != null ? s.Current : 0f;
    private static float Value(SliderSugar? s) => s != null ? s.Current : 0f;
    private static float Value(SliderQueenFeed? s) => s != null ? s.Current : 0f;
}
