using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// Turns a confirm of the worker panel into job changes. On the first frame after the confirm it records the
/// sliders as the colony's division (and saves it); on the frame after that it posts, job by job, the
/// difference from the division before, to the job dispatcher: a positive number takes that many ants off
/// the job, a negative one puts that many free ants on it.
/// </summary>
public class Value : Component
{
    /// <summary>The division as last confirmed.</summary>
    public int sugval, almval, mushval, feedval;
    /// <summary>The division the next change is measured from.</summary>
    public int presugval, prealmval, premushval, prefeedval;

    public SliderMushroom? mushroomSlider;
    public SliderSugar? sugarSlider;
    public SlideAlmond? almondSlider;
    public SliderQueenFeed? queenfeedSlider;

    /// <summary>Confirms posted to the dispatcher in this run.</summary>
    public static int change;

    /// <summary>The pending change per job; read and cleared by the dispatcher.</summary>
    public static int sugarwa, almondwa, mushroomwa, feedwa;

    protected internal override void Start()
    {
        mushroomSlider = SliderText.Find(mushroomSlider);
        sugarSlider = SliderText.Find(sugarSlider);
        almondSlider = SliderText.Find(almondSlider);
        queenfeedSlider = SliderText.Find(queenfeedSlider);

        if (mushroomSlider?.slideMush is { } m) m.value = TotalCountLoads.MushroomSliderValue;
        if (sugarSlider?.sugarSli is { } s) s.value = TotalCountLoads.SugarSliderValue;
        if (almondSlider?.AlmondSlide is { } a) a.value = TotalCountLoads.AlmondSliderValue;
        if (queenfeedSlider?.sliderFeed is { } q) q.value = TotalCountLoads.QueenFeedSliderValue;

        premushval = TotalCountLoads.MushroomSliderValue;
        presugval = TotalCountLoads.SugarSliderValue;
        prealmval = TotalCountLoads.AlmondSliderValue;
        prefeedval = TotalCountLoads.QueenFeedSliderValue;
    }

    protected internal override void Update()
    {
        if (ConfirmButton.press == 0 && ConfirmButton.pan - 1 == change)
        {
            sugarwa = presugval - sugval;
            almondwa = prealmval - almval;
            mushroomwa = premushval - mushval;
            feedwa = prefeedval - feedval;
            presugval = Whole(sugarSlider?.Current);
            prealmval = Whole(almondSlider?.Current);
            premushval = Whole(mushroomSlider?.Current);
            prefeedval = Whole(queenfeedSlider?.Current);
            change++;
        }

        if (ConfirmButton.press == 1)
        {
            sugval = Whole(sugarSlider?.Current);
            almval = Whole(almondSlider?.Current);
            mushval = Whole(mushroomSlider?.Current);
            feedval = Whole(queenfeedSlider?.Current);
            ConfirmButton.press = 0;
            TotalCountLoads.SugarSliderValue = sugval;
            TotalCountLoads.MushroomSliderValue = mushval;
            TotalCountLoads.AlmondSliderValue = almval;
            TotalCountLoads.QueenFeedSliderValue = feedval;
            Colony.SaveCounts();
        }
    }

    private static int Whole(float? v) => v is { } f ? (int)f : 0;
}
