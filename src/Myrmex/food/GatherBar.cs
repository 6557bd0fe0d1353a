using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>
/// The progress bar of the gather, drop and pick-up: it fills from empty over the action's 3.2 seconds and
/// says what the ant is doing, read from the carrying flags when the bar is shown.
/// </summary>
public class GatherBar : Component
{
    public Image? fill;
    public Text? caption;

    protected internal override void OnEnable()
    {
        if (fill != null) fill.fillAmount = 0f;
        if (caption != null) caption.text = Doing();
    }

    protected internal override void Update()
    {
        if (fill == null) return;
        fill.fillAmount = MathF.Min(1f, fill.fillAmount + Time.deltaTime / ButtonScript.ActionSeconds);
    }

    /// <summary>The action that showed the bar: a drop carries the piece, a pick-up holds nothing yet, a gather stands at a source.</summary>
    internal static string Doing()
    {
        if (MushroomTrigger.mushroomPickup == 1) return "Storing the mushroom…";
        if (SugarTrigger.sugarPickup == 1) return "Storing the sugar…";
        if (AlmondTrigger.almondPickup == 1) return "Storing the almond…";
        if (ButtonScript.pickedUp == 1) return "Taking a mushroom for the queen…";
        if (MushroomTrigger.nearMushroom == 1) return "Gathering a mushroom…";
        if (SugarTrigger.nearSugar == 1) return "Gathering sugar…";
        if (AlmondTrigger.nearAlmond == 1) return "Gathering an almond…";
        return "Working…";
    }
}
