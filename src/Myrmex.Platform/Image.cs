namespace Myrmex.Platform;

/// <summary>A filled rectangle, an icon, or a camera's picture, in its element's rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>Name of an icon the renderer knows, or null for a plain rectangle in <see cref="Graphic.color"/>.</summary>
    public string? sprite;
    /// <summary>How much of the image shows, filled from the left (0..1): progress bars.</summary>
    public float fillAmount = 1f;
    /// <summary>When set, the image shows what a camera drew into this picture.</summary>
    public RenderTarget? texture;
    /// <summary>Rounded corners, in reference pixels.</summary>
    public float cornerRadius;
}
