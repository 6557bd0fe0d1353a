namespace Myrmex.Platform;

/// <summary>Something an interface element draws. Raycast targets catch presses and hide what is under them.</summary>
public abstract class Graphic : Component
{
    public Rgba color = Rgba.White;
    public bool raycastTarget = true;

    /// <summary>
    /// The colour to draw with: <see cref="color"/>, dimmed and half transparent when the button or slider on
    /// the same object is disabled or not interactable.
    /// </summary>
    public Rgba DrawColor
    {
        get
        {
            if (!IsGreyed()) return color;
            return new Rgba((byte)(color.R * 200 / 255), (byte)(color.G * 200 / 255), (byte)(color.B * 200 / 255),
                (byte)(color.A * 128 / 255));
        }
    }

    private bool IsGreyed()
    {
        foreach (var c in gameObject.components)
        {
            if (c is Button b && !c.IsDestroyed) return !(b.enabled && b.interactable);
            if (c is Slider s && !c.IsDestroyed) return !(s.enabled && s.interactable);
        }
        return false;
    }
}
