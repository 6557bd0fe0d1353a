using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>Inside the worker panel: how many ants the sliders, as they stand now, leave without a job.</summary>
public class IdealNumber : Component
{
    public Text? idealNum;
    public SliderMushroom? mushroomSlider;
    public SliderSugar? sugarSlider;
    public SlideAlmond? almondSlider;
    public SliderQueenFeed? queenfeedSlider;

    protected internal override void Update()
    {
        if (idealNum == null) return;
        var given = (almondSlider?.Current ?? 0f) + (sugarSlider?.Current ?? 0f) + (mushroomSlider?.Current ?? 0f)
                    + (queenfeedSlider?.Current ?? 0f);
        idealNum.text = SliderText.Of(TotalCountLoads.IdleCount - given);
    }
}
