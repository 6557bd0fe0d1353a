using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>A store's drop spot: a player ant carrying a gathered piece of the store's food is offered Drop.</summary>
public abstract class DropZone : Component
{
    public SceneObject? DropButton;

    protected abstract FoodKind Kind { get; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer") || Kind.Carrying() != 1) return;
        if (Kind.AtDropSpot is { } spot) spot() = 1;
        Kind.InStore() = 1;
        FoodKit.Show(DropButton);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (Kind.AtDropSpot is { } spot) spot() = 0;
        FoodKit.Hide(DropButton);
    }
}
