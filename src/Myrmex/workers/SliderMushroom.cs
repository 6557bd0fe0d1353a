using Myrmex.Platform;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Workers;

/// <summary>
/// The mushroom job's slider on the worker panel: how many ants gather mushrooms. While the panel is open its
/// maximum is what the colony has to allot less what the other three sliders give.
/// </summary>
public class SliderMushroom : Component
{
    public Slider? slideMush;
    public Text? numMush;
    public SliderSugar? sugarSlider;
    public SlideAlmond? almondSlider;
    public SliderQueenFeed? queenfeedSlider;

    internal float Current => SliderText.ValueOf(slideMush);

    protected internal override void Start()
    {
        sugarSlider = SliderText.Find(sugarSlider);
        almondSlider = SliderText.Find(almondSlider);
        queenfeedSlider = SliderText.Find(queenfeedSlider);
        if (slideMush != null) slideMush.minValue = 0;
    }

    protected internal override void Update()
    {
        if (PanelsOpen.slidersopen != 1 || slideMush == null) return;
        var n = TotalCountLoads.IdleCount;
        if (n > 0)
            slideMush.maxValue = n - (Value(sugarSlider) + Value(almondSlider) + Value(queenfeedSlider));
        if (Antdataholder.imush)
        {
            slideMush.value = TotalCountLoads.MushroomSliderValue;
            Antdataholder.imush = false;
        }
        else
        {
            UpdateSlider();
        }
    }

    /// <summary>Writes the slider's value into its number.</summary>
    public void UpdateSlider() => SliderText.Write(numMush, slideMush);

    private static float Value(SliderSugar? s) => s != null ? s.Current : 0f;
    private static float Value(SlideAlmond? s) => s != null ? s.Current : 0f;
    private static float Value(SliderQueenFeed? s) => s != null ? s.Current : 0f;
}
