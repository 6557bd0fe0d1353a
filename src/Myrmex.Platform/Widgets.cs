using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// The few calls every interface builder is made of, in the one coordinate convention of
/// <see cref="RectTransform"/>: an element hangs from a point of its parent (0..1, top-left origin), its pivot is
/// that same point unless another is given, and its offset runs in reference pixels, x right and y down. The
/// game's themed kit is built on these; the renderer's check scene uses them bare.
/// </summary>
public static class Widgets
{
    /// <summary>An element hanging from a point of its parent; its pivot is that point unless given.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null) =>
        RectTransform.CreateElement(parent, name, anchor, offset, size, pivot);

    /// <summary>An element at (x, y) from its parent's top-left corner: the anchor (0, 0) case.</summary>
    public static SceneObject At(SceneObject parent, string name, float x, float y, float width, float height) =>
        Element(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>An element covering its parent, inset on every side.</summary>
    public static SceneObject Covering(SceneObject parent, string name, float inset = 0f)
    {
        var o = SceneObject.Create(name, parent);
        o.AddComponent<RectTransform>().Fill(inset);
        return o;
    }

    /// <summary>Paints the element with a colour, rounded at the corners; <paramref name="raycastTarget"/> says whether it takes presses.</summary>
    public static Image Fill(SceneObject o, Rgba color, float cornerRadius = 0f, bool raycastTarget = true)
    {
        var image = o.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = raycastTarget;
        return image;
    }

    /// <summary>Words over the whole of the element, inset a little.</summary>
    public static Text TextIn(SceneObject o, string words, float fontSize, bool bold, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var t = Covering(o, "Text", 6f);
        return t.AddComponent<Text>().Set(words, fontSize, color ?? Rgba.White, bold, align);
    }
}
