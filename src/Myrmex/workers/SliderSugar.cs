using Myrmex.Platform;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Workers;

/// <summary>The sugar job's slider on the worker panel: how many ants gather sugar.</summary>
public class SliderSugar : Component
{
    public Slider? sugarSli;
    public Text? numSugar;
    public SliderMushroom? mushroomSlider;
    public SlideAlmond? almondSlider;
    public SliderQueenFeed? queenfeedSlider;

    internal float Current => SliderText.ValueOf(sugarSli);

    protected internal override void Start()
    {
        mushroomSlider = SliderText.Find(mushroomSlider);
        almondSlider = SliderText.Find(almondSlider);
        queenfeedSlider = SliderText.Find(queenfeedSlider);
        if (sugarSli == null) return;
        sugarSli.minValue = 0;
        if (numSugar != null) numSugar.text = NumberText.Of(TotalCountLoads.SugarSliderValue);
        sugarSli.value = TotalCountLoads.SugarSliderValue;
    }

    protected internal override void Update()
    {
        if (PanelsOpen.slidersopen != 1 || sugarSli == null) return;
        var n = TotalCountLoads.IdleCount;
        if (n > 0)
            sugarSli.maxValue = n - (Value(almondSlider) + Value(mushroomSlider) + Value(queenfeedSlider));
        if (Antdataholder.isg)
        {
            sugarSli.value = TotalCountLoads.SugarSliderValue;
            Antdataholder.isg = false;
        }
        else
        {
            UpdateSlider();
        }
    }

    /// <summary>Writes the slider's value into its number.</summary>
    public void UpdateSlider() => SliderText.Write(numSugar, sugarSli);

    private static float Value(SliderMushroom? s) => s != null ? s.Current : 0f;
    private static float Value(SlideAlmond? s) => s != null ? s.Current : 0f;
    private static float Value(SliderQueenFeed? s) => s != null ? s.Current : 0f;
}
