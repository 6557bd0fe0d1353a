namespace Myrmex.Platform;

/// <summary>
/// The root of a piece of interface: everything below it that carries a <see cref="RectTransform"/> is an
/// interface element, laid out in the whole window. Canvases draw in order of <see cref="sortingOrder"/>
/// (then creation order), the higher on top. A canvas below another canvas is simply part of that one.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    internal override void EngineEnable() => gameObject.World?.Ui.Register(this);
    internal override void EngineDisable() => gameObject.World?.Ui.Unregister(this);
}
