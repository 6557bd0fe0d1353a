namespace Myrmex.Platform;

/// <summary>
/// A pressable element: its object's <see cref="Image"/> is its face. A press on it and a release over it
/// invoke <see cref="onClick"/>, while the object is active, the component enabled and <see cref="interactable"/>
/// set; otherwise it is drawn greyed and takes presses without acting on them.
/// </summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public UiEvent onClick = new();

    /// <summary>The face, if any.</summary>
    public Image? image => GetComponent<Image>();

    /// <summary>Whether a press would act now: active, enabled and interactable.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled;
}
