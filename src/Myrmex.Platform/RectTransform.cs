using System.Numerics;

namespace Myrmex.Platform;

/// <summary>A rectangle on the screen in pixels; origin top-left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public float Right => X + Width;
    public float Bottom => Y + Height;

    /// <summary>Left and top edges inside, right and bottom edges outside, so that neighbours never share a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// Places an interface element inside its parent's rectangle (the canvas is the whole window), in pixels of
/// the 1280×720 reference layout; <see cref="UiSystem.RectOf"/> scales them by <see cref="UiSystem.Scale"/>.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>The point of the parent rectangle the element hangs from, 0..1 each way, top-left origin.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);
    /// <summary>The point of the element itself that sits at anchor + offset, 0..1 each way, top-left origin.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Reference pixels from the anchor point to the pivot (x right, y down).</summary>
    public Vector2 offset;
    public Vector2 size = new(100f, 100f);
    /// <summary>Fill the parent rectangle, inset by <see cref="offset"/> on every side (size, anchor and pivot unused).</summary>
    public bool stretch;

    /// <summary>
    /// A new interface element under the parent, hanging from a point of it (0..1, top-left origin) with its pivot
    /// at that point unless one is given: the one way every scene builder makes its elements.
    /// </summary>
    public static SceneObject CreateElement(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var o = SceneObject.Create(name, parent);
        var rt = o.AddComponent<RectTransform>().Place(anchor, offset, size);
        if (pivot is Vector2 p) rt.pivot = p;
        return o;
    }

    /// <summary>Sets anchor, pivot, offset and size in one go.</summary>
    public RectTransform Place(Vector2 anchorAndPivot, Vector2 offsetPixels, Vector2 sizePixels)
    {
        anchor = anchorAndPivot;
        pivot = anchorAndPivot;
        offset = offsetPixels;
        size = sizePixels;
        stretch = false;
        return this;
    }

    /// <summary>Fills the parent rectangle, inset by the given reference pixels on every side.</summary>
    public RectTransform Fill(float inset = 0f)
    {
        stretch = true;
        offset = new Vector2(inset, inset);
        return this;
    }
}
