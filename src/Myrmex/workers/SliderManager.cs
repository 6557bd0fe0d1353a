using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// On the worker panel: each time the panel is shown, every job slider's maximum is set from what the colony
/// has to allot less what the other sliders give, whatever that number and whether or not the almond store
/// is open; the queen feeder's maximum is 1.
/// </summary>
public class SliderManager : Component
{
    public Slider? mushroomslider, sugarslider, almondslider, queenfeedslider;
    public SlideAlmond? almondSlider;
    public SliderSugar? sugarSlider;
    public SliderQueenFeed? queenfeedSlider;
    public SliderMushroom? mushroomSlider;

    protected internal override void Start()
    {
        almondSlider = SliderText.Find(almondSlider);
        sugarSlider = SliderText.Find(sugarSlider);
        queenfeedSlider = SliderText.Find(queenfeedSlider);
        mushroomSlider = SliderText.Find(mushroomSlider);
    }

    protected internal override void OnEnable()
    {
        var n = TotalCountLoads.IdleCount;
        var m = SliderText.ValueOf(mushroomslider);
        var s = SliderText.ValueOf(sugarslider);
        var a = SliderText.ValueOf(almondslider);
        var q = SliderText.ValueOf(queenfeedslider);
        if (mushroomslider != null) mushroomslider.maxValue = n - (s + a + q);
        // Each maximum is worked out from the values as they stand after the line before.
        if (sugarslider != null) sugarslider.maxValue = n - (a + SliderText.ValueOf(mushroomslider) + q);
        if (almondslider != null)
            almondslider.maxValue = n - (SliderText.ValueOf(sugarslider) + SliderText.ValueOf(mushroomslider) + q);
        if (queenfeedslider != null) queenfeedslider.maxValue = 1;
    }
}
