using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.UI;

/// <summary>
/// Builders for the interface shell's panels and buttons, in pixels of the 1280×720 reference screen: a window
/// with a title and a close cross, labelled buttons with an icon, sliders, texts. One look for every panel, so
/// a player learns it once: dark warm plates, light text, a green button for what moves the game on.
/// </summary>
public static class PanelKit
{
    public static readonly Rgba Plate = new(30, 24, 18, 238);
    public static readonly Rgba Inset = new(58, 46, 34, 230);
    public static readonly Rgba TitleBar = new(82, 58, 34, 255);
    public static readonly Rgba RivalTitleBar = new(120, 36, 30, 255);
    public static readonly Rgba Caption = new(226, 214, 196);
    public static readonly Rgba Faint = new(176, 162, 144);
    public static readonly Rgba Go = new(64, 150, 72, 245);
    public static readonly Rgba Stop = new(176, 56, 44, 245);
    public static readonly Rgba Menu = new(44, 36, 28, 225);
    public static readonly Rgba Backing = new(236, 224, 204);

    public const float TitleHeight = 56f;

    /// <summary>An interface element hanging from a point of its parent (0..1, top-left origin); its pivot is that point unless given.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null) =>
        RectTransform.CreateElement(parent, name, anchor, offset, size, pivot);

    /// <summary>An element at (x, y) from its parent's top-left corner.</summary>
    public static SceneObject At(SceneObject parent, string name, float x, float y, float width, float height) =>
        Element(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    public static Image Fill(SceneObject o, Rgba color, float cornerRadius = 0f, bool raycastTarget = true)
    {
        var image = o.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string words, float x, float y, float width, float height,
        float fontSize, Rgba color, bool bold = false, TextAlign align = TextAlign.Left)
    {
        return At(parent, name, x, y, width, height).AddComponent<Text>().Set(words, fontSize, color, bold, align);
    }

    /// <summary>An icon; with a backing colour it sits on a light disc, so that dark icons read on dark plates.</summary>
    public static SceneObject Icon(SceneObject parent, string name, string sprite, float x, float y, float side, Rgba? backing = null)
    {
        SceneObject holder = parent;
        var inset = 0f;
        if (backing is Rgba b)
        {
            holder = At(parent, name + "Backing", x, y, side, side);
            Fill(holder, b, side / 2f, raycastTarget: false);
            inset = side * 0.13f;
            x = inset;
            y = inset;
            side -= 2f * inset;
        }
        var o = At(holder, name, x, y, side, side);
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        image.color = Rgba.White;
        image.raycastTarget = false;
        return o;
    }

    /// <summary>A button: a rounded plate, an optional icon at its left and its words.</summary>
    public static Button Button(SceneObject parent, string name, float x, float y, float width, float height, Rgba color,
        string words, string? icon, Action? onClick, float fontSize = 22f, Rgba? iconBacking = null)
    {
        var o = At(parent, name, x, y, width, height);
        Fill(o, color, 12f);
        var b = o.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        var textX = 12f;
        if (icon != null)
        {
            var side = height - 12f;
            Icon(o, name + "Icon", icon, 8f, 6f, side, iconBacking ?? Backing);
            textX = side + 16f;
        }
        Label(o, name + "Text", words, textX, 0f, width - textX - 8f, height, fontSize, Rgba.White, bold: true,
            align: icon != null ? TextAlign.Left : TextAlign.Center);
        return b;
    }

    /// <summary>A window in the middle of the screen: a plate with a title bar and a close cross at its top right.</summary>
    public static SceneObject Window(SceneObject canvas, string name, string title, string icon, float width, float height,
        Action onClose, out Button cross, Rgba? titleColor = null)
    {
        var window = Element(canvas, name, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(width, height));
        Fill(window, Plate, 18f);
        var bar = At(window, name + "TitleBar", 0f, 0f, width, TitleHeight);
        Fill(bar, titleColor ?? TitleBar, 18f, raycastTarget: false);
        Icon(bar, name + "TitleIcon", icon, 12f, 8f, TitleHeight - 16f, Backing);
        Label(bar, name + "Title", title, TitleHeight + 4f, 0f, width - 2f * TitleHeight - 8f, TitleHeight, 30f, Rgba.White, bold: true);
        cross = Cross(window, name + "Close", width, onClose);
        return window;
    }

    /// <summary>The close cross at a window's top right corner.</summary>
    public static Button Cross(SceneObject window, string name, float windowWidth, Action onClose)
    {
        var o = At(window, name, windowWidth - 52f, 6f, 44f, 44f);
        Fill(o, Stop, 22f);
        var b = o.AddComponent<Button>();
        b.onClick.AddListener(onClose);
        var icon = At(o, name + "Icon", 8f, 8f, 28f, 28f).AddComponent<Image>();
        icon.sprite = "cross";
        icon.raycastTarget = false;
        return b;
    }

    /// <summary>A slider of whole numbers from 0 to <paramref name="max"/>, drawn by the renderer as a track and handle.</summary>
    public static Slider Slider(SceneObject parent, string name, float x, float y, float width, float height, float max)
    {
        var o = At(parent, name, x, y, width, height);
        var s = o.AddComponent<Slider>();
        s.wholeNumbers = true;
        s.minValue = 0;
        s.maxValue = max;
        return s;
    }

    /// <summary>A full-screen canvas above the head-up display.</summary>
    public static SceneObject Canvas(string name, int sortingOrder)
    {
        var o = SceneObject.Create(name);
        o.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return o;
    }
}
