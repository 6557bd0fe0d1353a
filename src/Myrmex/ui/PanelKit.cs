using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.UI;

/// <summary>
/// The one way the game makes its interface: canvases, windows and cards, buttons, labels, icons, chips,
/// sliders and notices, in pixels of the 1280×720 reference screen and in one convention (that of
/// <see cref="Widgets"/>): an element hangs from a point of its parent, 0..1 with the origin top left, its pivot
/// is that same point unless given, and its offset runs x right and y down. The calls taking (x, y, width, height)
/// are the top-left case. Colours come from <see cref="Palette"/>; where things sit on the main screen, from
/// <see cref="MainScreen"/>. One look for every panel, so a player learns it once: dark warm plates, light
/// text, a green button for what moves the game on; the day cycle speaks on paper cards.
/// </summary>
public static class PanelKit
{
    public static readonly Rgba Plate = Palette.Plate;
    public static readonly Rgba Inset = Palette.Inset;
    public static readonly Rgba TitleBar = Palette.TitleBar;
    public static readonly Rgba RivalTitleBar = Palette.RivalTitleBar;
    public static readonly Rgba Caption = Palette.Caption;
    public static readonly Rgba Faint = Palette.Faint;
    public static readonly Rgba Go = Palette.Go;
    public static readonly Rgba Stop = Palette.Stop;
    public static readonly Rgba Menu = Palette.Menu;
    public static readonly Rgba Backing = Palette.Cream;

    public const float TitleHeight = 56f;
    /// <summary>The height of a paper card's heading band.</summary>
    public const float HeadingHeight = 64f;

    // ------------------------------------------------------------------ elements

    /// <summary>An interface element hanging from a point of its parent (0..1, top-left origin); its pivot is that point unless given.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null) =>
        Widgets.Element(parent, name, anchor, offset, size, pivot);

    /// <summary>An element at (x, y) from its parent's top-left corner.</summary>
    public static SceneObject At(SceneObject parent, string name, float x, float y, float width, float height) =>
        Widgets.At(parent, name, x, y, width, height);

    /// <summary>An element covering its parent, inset on every side; it draws nothing until filled.</summary>
    public static SceneObject Covering(SceneObject parent, string name, float inset = 0f) => Widgets.Covering(parent, name, inset);

    public static Image Fill(SceneObject o, Rgba color, float cornerRadius = 0f, bool raycastTarget = true) =>
        Widgets.Fill(o, color, cornerRadius, raycastTarget);

    /// <summary>A full-screen canvas; higher orders draw over lower ones and take presses first.</summary>
    public static SceneObject Canvas(string name, int sortingOrder)
    {
        var o = SceneObject.Create(name);
        o.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return o;
    }

    // ------------------------------------------------------------------ words and pictures

    public static Text Label(SceneObject parent, string name, string words, float x, float y, float width, float height,
        float fontSize, Rgba color, bool bold = false, TextAlign align = TextAlign.Left)
    {
        return At(parent, name, x, y, width, height).AddComponent<Text>().Set(words, fontSize, color, bold, align);
    }

    public static Text Label(SceneObject parent, string name, string words, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize,
        Rgba color, bool bold = false, TextAlign align = TextAlign.Center, Vector2? pivot = null)
    {
        return Element(parent, name, anchor, offset, size, pivot).AddComponent<Text>().Set(words, fontSize, color, bold, align);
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
        return Icon(holder, name, sprite, Vector2.Zero, new Vector2(x, y), side);
    }

    /// <summary>An icon hanging from a point of its parent, tinted (white: as drawn); it never takes a press.</summary>
    public static SceneObject Icon(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 offset, float side,
        Rgba? tint = null, Vector2? pivot = null)
    {
        var o = Element(parent, name, anchor, offset, new Vector2(side, side), pivot);
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        image.color = tint ?? Rgba.White;
        image.raycastTarget = false;
        return o;
    }

    /// <summary>
    /// A chip of the head-up display: an icon on a light disc, a number and the word under it. Returns the number,
    /// which the counters write.
    /// </summary>
    public static Text Chip(SceneObject parent, string name, float x, float y, float width, float height, string icon, string word)
    {
        var chip = At(parent, name, x, y, width, height);
        // A press on a chip is a press on the display, not on the ground behind it.
        Fill(chip, Palette.Chip, 10f);
        Icon(chip, name + "Icon", icon, 5f, 9f, height - 18f, Backing);
        var textX = height - 11f;
        var number = Label(chip, name + "Number", "0", textX, 4f, width - textX - 2f, 28f, 24f, Rgba.White, bold: true);
        Label(chip, name + "Word", word, textX, 32f, width - textX - 2f, 18f, 13f, Caption);
        return number;
    }

    // ------------------------------------------------------------------ buttons

    /// <summary>A button: a rounded plate, an optional icon at its left and its words.</summary>
    public static Button Button(SceneObject parent, string name, float x, float y, float width, float height, Rgba color,
        string words, string? icon, Action? onClick, float fontSize = 22f, Rgba? iconBacking = null) =>
        Button(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(width, height), color, words, icon, onClick, fontSize, iconBacking);

    /// <summary>
    /// A button hanging from a point of its parent: a rounded plate, an optional icon at its left (on a light disc
    /// unless <paramref name="bareIcon"/>: a light icon on a coloured plate needs none) and its words.
    /// </summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color,
        string words, string? icon, Action? onClick, float fontSize = 22f, Rgba? iconBacking = null, bool bareIcon = false)
    {
        var o = Element(parent, name, anchor, offset, size);
        Fill(o, color, 12f);
        var b = o.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        var textX = 12f;
        if (icon != null)
        {
            var side = size.Y - 12f;
            if (bareIcon) Icon(o, name + "Icon", icon, 8f, 6f, side);
            else Icon(o, name + "Icon", icon, 8f, 6f, side, iconBacking ?? Backing);
            textX = side + 16f;
        }
        Label(o, name + "Text", words, textX, 0f, size.X - textX - 8f, size.Y, fontSize, Rgba.White, bold: true,
            align: icon != null ? TextAlign.Left : TextAlign.Center);
        return b;
    }

    /// <summary>
    /// A big action button of the bottom middle: a coloured face, its icon on a light disc at the left and bold
    /// words, sized to be hit while the ant walks.
    /// </summary>
    public static Button ActionButton(SceneObject parent, string name, string words, string icon, Rgba color, Vector2 anchor,
        Vector2 offset, Vector2 size, Action onClick)
    {
        var o = Element(parent, name, anchor, offset, size);
        Fill(o, color, 16f);
        var side = MathF.Min(size.Y - 16f, 52f);
        var disc = Element(o, name + "IconDisc", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(side, side));
        Fill(disc, Palette.IconDisc, side / 2f, raycastTarget: false);
        Icon(disc, name + "Icon", icon, Vector2.One / 2f, Vector2.Zero, side * 0.78f);
        Label(o, name + "Text", words, new Vector2(0f, 0.5f), new Vector2(side + 18f, 0f), new Vector2(size.X - side - 26f, size.Y - 8f),
            size.Y >= 70f ? 26f : 22f, Rgba.White, bold: true, align: TextAlign.Left);
        var b = o.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A button of words only, centred on its face: the paper cards' buttons and the start screen's.</summary>
    public static Button TextButton(SceneObject parent, string name, string words, Vector2 anchor, Vector2 offset, Vector2 size,
        Rgba face, Rgba ink, float fontSize, Action? onClick)
    {
        var o = Element(parent, name, anchor, offset, size);
        Fill(o, face, MathF.Min(16f, size.Y / 3f));
        var button = o.AddComponent<Button>();
        if (onClick != null) button.onClick.AddListener(onClick);
        Label(o, name + "Label", words, Vector2.Zero, Vector2.Zero, size, fontSize, ink, bold: true);
        return button;
    }

    /// <summary>The close cross at a window's top right corner.</summary>
    public static Button Cross(SceneObject window, string name, float windowWidth, Action onClose) =>
        CloseButton(window, name, Vector2.Zero, new Vector2(windowWidth - 52f, 6f), 44f, onClose);

    /// <summary>A round red button with a cross; with <paramref name="word"/> the word "Close" stands under it.</summary>
    public static Button CloseButton(SceneObject parent, string name, Vector2 anchor, Vector2 offset, float side, Action? onClose,
        bool word = false)
    {
        var o = Element(parent, name, anchor, offset, new Vector2(side, side));
        Fill(o, Stop, side / 2f);
        var b = o.AddComponent<Button>();
        if (onClose != null) b.onClick.AddListener(onClose);
        o.AddComponent<PanelCloser>();
        Icon(o, name + "Icon", "cross", Vector2.One / 2f, Vector2.Zero, side * 0.6f);
        if (word)
            Label(o, name + "Text", "Close", new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(side + 30f, 20f), side >= 60f ? 16f : 14f,
                Backing, pivot: new Vector2(0.5f, 0f));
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
        (s.trackColor, s.fillColor, s.handleColor, s.handleRim) =
            (Palette.SliderTrack, Palette.SliderFill, Palette.SliderHandle, Palette.SliderRim);
        return s;
    }

    // ------------------------------------------------------------------ panels

    /// <summary>A window in the middle of the screen: a plate with a title bar and a close cross at its top right.</summary>
    public static SceneObject Window(SceneObject canvas, string name, string title, string icon, float width, float height,
        Action onClose, out Button cross, Rgba? titleColor = null)
    {
        var window = Element(canvas, name, MainScreen.Middle, new Vector2(0f, 20f), new Vector2(width, height));
        Fill(window, Plate, 18f);
        var bar = At(window, name + "TitleBar", 0f, 0f, width, TitleHeight);
        Fill(bar, titleColor ?? TitleBar, 18f, raycastTarget: false);
        Icon(bar, name + "TitleIcon", icon, 12f, 8f, TitleHeight - 16f, Backing);
        Label(bar, name + "Title", title, TitleHeight + 4f, 0f, width - 2f * TitleHeight - 8f, TitleHeight, 30f, Rgba.White, bold: true);
        cross = Cross(window, name + "Close", width, onClose);
        return window;
    }

    /// <summary>
    /// A paper card in the middle of the screen, moved by <paramref name="offset"/>, with a coloured heading band;
    /// the card itself takes presses so the world under it does not.
    /// </summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 offset, Vector2 size, string heading)
    {
        var card = Element(parent, name, MainScreen.Middle, offset, size);
        Fill(card, Palette.Paper, 20f);
        var band = Element(card, name + "Heading", Vector2.Zero, Vector2.Zero, new Vector2(size.X, HeadingHeight));
        Fill(band, Palette.Face, 20f, raycastTarget: false);
        Label(band, name + "HeadingText", heading, Vector2.Zero, Vector2.Zero, new Vector2(size.X, HeadingHeight), 28f, Palette.Ink, bold: true);
        return card;
    }

    /// <summary>A paper card with a message and one button that answers it; hidden.</summary>
    public static SceneObject Message(SceneObject parent, string name, string heading, string body, string buttonWords, Action onClick,
        Vector2 size)
    {
        var card = Card(parent, name, Vector2.Zero, size, heading);
        Label(card, name + "Text", body, Vector2.Zero, new Vector2(30f, 80f), new Vector2(size.X - 60f, size.Y - 170f), 23f, Palette.Ink,
            align: TextAlign.Left);
        TextButton(card, name + "Button", buttonWords, MainScreen.BottomMiddle, new Vector2(0f, -20f), new Vector2(180f, 58f), Palette.Face,
            Palette.Ink, 28f, onClick);
        card.Hide();
        return card;
    }

    /// <summary>
    /// A one-line notice with its icon, in the row of notices at the top middle of the screen; hidden. Like every
    /// plate of the display it keeps presses off the ground behind it, so the ant never walks off at a click
    /// meant for the words.
    /// </summary>
    public static SceneObject Notice(SceneObject parent, string name, string icon, string words, Rgba color)
    {
        var o = Element(parent, name, MainScreen.TopMiddle, MainScreen.NoticeOffset, MainScreen.NoticeSize);
        Fill(o, color, 14f);
        Icon(o, name + "Icon", icon, new Vector2(0f, 0.5f), new Vector2(14f, 0f), 40f);
        Label(o, name + "Text", words, new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(MainScreen.NoticeSize.X - 74f, 58f), 21f,
            Rgba.White, bold: true, align: TextAlign.Left);
        o.Hide();
        return o;
    }

    /// <summary>A strip of words that says what a control is for, over its top edge; it comes and goes with the control.</summary>
    public static SceneObject CaptionStrip(SceneObject control, string name, string words)
    {
        var caption = Element(control, name, MainScreen.TopMiddle, new Vector2(0f, -44f), new Vector2(620f, 36f));
        Fill(caption, Palette.Shade, 12f);
        Label(caption, name + "Text", words, Vector2.One / 2f, Vector2.Zero, new Vector2(610f, 34f), 18f, Rgba.White);
        return caption;
    }

    /// <summary>A bar that fills from the left under a caption; the fill's amount is the progress.</summary>
    public static SceneObject ProgressBar(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, out Image fill,
        out Text caption)
    {
        var bar = Element(parent, name, anchor, offset, size);
        Fill(bar, Palette.Shade, 14f, raycastTarget: false);
        caption = Label(bar, name + "Text", "", MainScreen.TopMiddle, new Vector2(0f, 4f), new Vector2(size.X - 20f, 30f), 21f,
            Rgba.White, bold: true);
        var track = Element(bar, name + "Track", MainScreen.BottomMiddle, new Vector2(0f, -12f), new Vector2(size.X - 32f, 24f));
        Fill(track, Palette.Track, 8f, raycastTarget: false);
        fill = Fill(Covering(track, name + "Fill", 3f), Palette.GatherFill, 6f, raycastTarget: false);
        fill.fillAmount = 0f;
        return bar;
    }
}
