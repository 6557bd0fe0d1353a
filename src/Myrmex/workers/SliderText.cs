/*
 * Formats slider values for labels and looks up unwired components for the panel's scripts.
 */
using System.Globalization;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>A slider's number as its label shows it: a whole value without a decimal point.</summary>
internal static class SliderText
{
    public static string Of(float value)
    {
        // 2.5 and NaN fail the Floor comparison, so they take the invariant format below.
        if (value == MathF.Floor(value) && value >= int.MinValue && value <= int.MaxValue) return NumberText.Of((int)value);
        return value.ToString(CultureInfo.InvariantCulture);
    }

    public static void Write(Text? label, Slider? slider)
    {
        if (label == null || slider == null) return;
        label.text = Of(slider.value);
    }

    public static float ValueOf(Slider? slider) => slider != null ? slider.value : 0f;

    /// <summary>
    /// Searches inactive objects too, so a hidden panel's slider is found; null without a current
    /// world.
    /// </summary>
    public static T? Find<T>(T? wired) where T : Component =>
        !Component.IsNone(wired) ? wired : World.Current?.FindComponent<T>(includeInactive: true);
}
