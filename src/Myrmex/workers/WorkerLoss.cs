using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// A worker that is gone for good (killed) leaves the pool the job sliders divide and its own job's share: the
/// stored division, the division the next confirm is measured from, and the slider on the panel all lose one,
/// so that the panel never shows more ants on a job than walk it and the next confirm moves no phantom ant.
/// </summary>
public static class WorkerLoss
{
    public static void Leave(SceneObject ant)
    {
        TotalCountLoads.IdleCount = Math.Max(0, TotalCountLoads.IdleCount - 1);
        var value = World.Current?.FindComponent<Value>(includeInactive: true);
        if (ant.GetComponent<AntWork1>() is { enabled: true })
        {
            TotalCountLoads.MushroomSliderValue = Less(TotalCountLoads.MushroomSliderValue);
            if (value != null)
            {
                value.mushval = Less(value.mushval);
                value.premushval = Less(value.premushval);
                Lower(value.mushroomSlider?.slideMush);
            }
        }
        else if (ant.GetComponent<AntWork2>() is { enabled: true })
        {
            TotalCountLoads.SugarSliderValue = Less(TotalCountLoads.SugarSliderValue);
            if (value != null)
            {
                value.sugval = Less(value.sugval);
                value.presugval = Less(value.presugval);
                Lower(value.sugarSlider?.sugarSli);
            }
        }
        else if (ant.GetComponent<AntWork3>() is { enabled: true })
        {
            TotalCountLoads.QueenFeedSliderValue = Less(TotalCountLoads.QueenFeedSliderValue);
            if (value != null)
            {
                value.feedval = Less(value.feedval);
                value.prefeedval = Less(value.prefeedval);
                Lower(value.queenfeedSlider?.sliderFeed);
            }
        }
        else if (ant.GetComponent<AntWork4>() is { enabled: true })
        {
            TotalCountLoads.AlmondSliderValue = Less(TotalCountLoads.AlmondSliderValue);
            if (value != null)
            {
                value.almval = Less(value.almval);
                value.prealmval = Less(value.prealmval);
                Lower(value.almondSlider?.AlmondSlide);
            }
        }
    }

    private static int Less(int n) => Math.Max(0, n - 1);

    private static void Lower(Slider? slider)
    {
        if (slider != null && slider.value >= 1f) slider.value -= 1f;
    }
}
