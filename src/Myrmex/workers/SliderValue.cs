using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>A stand-alone number beside one slider, whose maximum always leaves room for every free ant.</summary>
public class SliderValue : Component
{
    public Slider? MushroomsliderUI;
    public Text? textMushSliderValue;

    public static int msv;

    protected internal override void Start()
    {
        if (MushroomsliderUI != null) MushroomsliderUI.wholeNumbers = true;
    }

    protected internal override void Update()
    {
        if (MushroomsliderUI == null) return;
        ShowMushSliderValue();
        if (textMushSliderValue != null && int.TryParse(textMushSliderValue.text, out var parsed)) msv = parsed;
        MushroomsliderUI.maxValue = MushroomsliderUI.value + TotalCountLoads.IdleCount;
    }

    /// <summary>Writes the slider's value into the number.</summary>
    public void ShowMushSliderValue() => SliderText.Write(textMushSliderValue, MushroomsliderUI);
}
