using Myrmex.Platform;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Workers;

/// <summary>
/// A job's slider on the worker panel: how many ants the job gets. While the panel is open it sets its maximum
/// from what the colony has to allot less what the other three sliders give, takes the confirmed number once
/// after a load, and writes its value into its number. Each job's slider names its own slider, number and
/// neighbours.
/// </summary>
public abstract class JobSlider : Component
{
    protected abstract JobKind Kind { get; }
    protected abstract ref Slider? Track { get; }
    protected abstract ref Text? Number { get; }

    /// <summary>The other three sliders, as wired.</summary>
    protected abstract JobSlider?[] Others { get; }

    /// <summary>Wires the neighbours: the panel's four sliders (its own place is not used).</summary>
    internal abstract void Meet(SliderMushroom? mushroom, SliderSugar? sugar, SlideAlmond? almond, SliderQueenFeed? feed);

    /// <summary>Wires the slider and the number of the job's row; a move shows its number at once.</summary>
    internal void Attach(Slider track, Text number)
    {
        Track = track;
        Number = number;
        track.onValueChanged.AddListener(_ => WriteNumber());
    }

    /// <summary>Whether the number follows the slider every frame the panel is open.</summary>
    protected virtual bool FollowsEveryFrame => true;

    internal float Current => SliderText.ValueOf(Track);

    /// <summary>What the other sliders give now.</summary>
    protected float OthersGive()
    {
        var sum = 0f;
        foreach (var s in Others) sum += s != null ? s.Current : 0f;
        return sum;
    }

    protected internal override void Start()
    {
        // Neighbours the scene did not wire are looked up.
        var wired = Others;
        Meet(Pick<SliderMushroom>(wired), Pick<SliderSugar>(wired), Pick<SlideAlmond>(wired), Pick<SliderQueenFeed>(wired));
        if (Track != null) Prepare(Track);
    }

    private T? Pick<T>(JobSlider?[] wired) where T : JobSlider =>
        this as T ?? SliderText.Find(Array.Find(wired, s => s is T) as T);

    /// <summary>The slider's limits (and value) before the panel first shows.</summary>
    protected virtual void Prepare(Slider track) => track.minValue = 0;

    protected internal override void Update()
    {
        if (PanelsOpen.slidersopen != 1 || Track == null) return;
        SetMaximum(Track, TotalCountLoads.IdleCount);
        Track.trackEnd = TrackEnd(TotalCountLoads.IdleCount);
        ref var restore = ref Kind.Restore();
        if (restore)
        {
            Track.value = Kind.Confirmed();
            restore = false;
        }
        else if (FollowsEveryFrame)
        {
            WriteNumber();
        }
    }

    /// <summary>The most the slider may give, out of <paramref name="idle"/> ants the colony has to allot.</summary>
    protected virtual void SetMaximum(Slider track, int idle)
    {
        if (idle > 0) track.maxValue = idle - OthersGive();
    }

    /// <summary>
    /// What the right end of the track stands for: all the workers, so that a job's handle shows its share of
    /// the colony however many are still free.
    /// </summary>
    protected virtual float TrackEnd(int idle) => idle;

    /// <summary>Writes the slider's value into its number.</summary>
    internal void WriteNumber() => SliderText.Write(Number, Track);
}
