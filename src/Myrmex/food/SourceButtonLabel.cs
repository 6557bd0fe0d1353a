using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>
/// The Source button's words: "Mark source" until the source is the colony's, then a tick, so that a press
/// that leaves the buttons on screen still shows it took.
/// </summary>
public class SourceButtonLabel : Component
{
    public const string Unmarked = "Mark source";
    public const string Marked = "Marked ✓";

    /// <summary>"Mushroom", "Sugar" or "Almond".</summary>
    public string food = "";
    public Text? label;

    protected internal override void Start() => label ??= GetComponentInChildren<Text>(includeInactive: true);

    protected internal override void Update()
    {
        if (label == null) return;
        var marked = FoodKinds.Named(food)?.Marked() ?? 0;
        label.text = marked == 1 ? Marked : Unmarked;
    }
}
