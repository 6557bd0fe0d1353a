using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>
/// A food source's zone: an empty-handed player ant that walks in is offered Source and Gather (or Gather
/// alone once the source is marked); leaving takes the offer away. Each source names its food and its own
/// Gather button.
/// </summary>
public abstract class SourceZone : Component
{
    /// <summary>Source and Gather, offered at an unmarked source.</summary>
    public SceneObject? Buttons;

    protected abstract FoodKind Kind { get; }

    /// <summary>Gather alone, offered at a marked source.</summary>
    protected abstract SceneObject? GatherButton { get; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer")) return;
        if (Kind.Carrying() != 0 || ButtonScript.pickedUp != 0) return;
        var offer = Kind.Marked() switch
        {
            0 => Buttons,
            1 => GatherButton,
            _ => null,
        };
        if (offer == null) return;
        if (Kind.ControlsUp is { } up) up() = 1;
        Kind.Near() = 1;
        FoodKit.Show(offer);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        FoodKit.Hide(Buttons, GatherButton);
        Kind.Near() = 0;
        if (Kind.ControlsUp is { } up) up() = 0;
    }
}
