namespace Myrmex.Platform;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, drawn as a track with a handle; pressing
/// on it and dragging sets the value from the pointer's x across the slider's rectangle (minimum at the left).
/// The value is always kept in range (and rounded when <see cref="wholeNumbers"/>): setting it, or narrowing
/// the range under it, raises <see cref="onValueChanged"/> once whenever the stored value changes.
/// An inverted range (maximum below minimum) holds the value at the minimum.
/// </summary>
public sealed class Slider : Component
{
    private float min;
    private float max = 1f;
    private bool whole;
    private float current;

    public bool interactable = true;
    public UiEvent<float> onValueChanged = new();

    /// <summary>How the renderer paints it: the track, the part left of the handle, the handle and its rim.</summary>
    public Rgba trackColor = new(35, 35, 40, 200);
    public Rgba fillColor = new(105, 190, 95);
    public Rgba handleColor = new(250, 250, 250);
    public Rgba handleRim = new(40, 40, 45);

    public float minValue
    {
        get => min;
        set
        {
            if (min == value) return;
            min = value;
            Set(current, notify: true);
        }
    }

    public float maxValue
    {
        get => max;
        set
        {
            if (max == value) return;
            max = value;
            Set(current, notify: true);
        }
    }

    public bool wholeNumbers
    {
        get => whole;
        set
        {
            if (whole == value) return;
            whole = value;
            Set(current, notify: true);
        }
    }

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get => max > min ? (current - min) / (max - min) : 0f;
        set => this.value = min + Math.Clamp(value, 0f, 1f) * (max - min);
    }

    /// <summary>
    /// The value the right end of the track stands for; unset (NaN), the maximum. Sliders that share one pool
    /// set it to the whole pool, so that each handle shows its share of the whole while its maximum is what the
    /// others leave: with nothing left, every handle would otherwise sit at the right end whatever its value.
    /// </summary>
    public float trackEnd = float.NaN;

    /// <summary>The value at the right end of the track: <see cref="trackEnd"/>, or the maximum when it is unset.</summary>
    public float TrackEnd => float.IsNaN(trackEnd) ? max : trackEnd;

    /// <summary>Where the handle sits along the track, 0 at the left end and 1 at the right.</summary>
    public float trackFraction
    {
        get
        {
            var end = TrackEnd;
            return end > min ? Math.Clamp((current - min) / (end - min), 0f, 1f) : 0f;
        }
    }

    /// <summary>Sets the value from a place along the track (0 left, 1 right), kept within the range.</summary>
    public void SetFromTrack(float t) => value = min + Math.Clamp(t, 0f, 1f) * (TrackEnd - min);

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>Whether the pointer can move it now: active, enabled and interactable.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled;

    private float Fit(float v)
    {
        if (v > max) v = max;
        if (v < min) v = min;
        return whole ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        var fitted = Fit(v);
        if (fitted == current) return;
        current = fitted;
        if (notify) onValueChanged.Invoke(fitted);
    }
}
