using Myrmex.Platform;

namespace Myrmex.UI;

/// <summary>The settings panel's volume slider, 0 (silent) to 10, kept with the player's preferences.</summary>
public class VolumeSetting : Component
{
    public const int Steps = 10;

    public Slider? slider;
    public Text? number;

    protected internal override void Start()
    {
        if (slider == null) return;
        slider.SetValueWithoutNotify(MathF.Round(Application.preferences.Volume * Steps));
        slider.onValueChanged.AddListener(OnVolumeChanged);
        Show();
    }

    public void OnVolumeChanged(float value)
    {
        Application.preferences.Volume = value / Steps;
        Show();
        // The new level is heard at once.
        Cues.Raise(Cue.Button);
    }

    private void Show()
    {
        if (number != null) number.text = MathF.Round(Application.preferences.Volume * Steps).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
