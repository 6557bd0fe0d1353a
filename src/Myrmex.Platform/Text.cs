namespace Myrmex.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text in its element's rectangle, vertically centred; the font size is in reference pixels.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 24f;
    public TextAlign alignment = TextAlign.Center;
    public bool bold;

    // Labels sit on buttons and panels; they must not steal the press from what they label.
    public Text() => raycastTarget = false;

    /// <summary>Sets the words and their look at once, as scene builders do for every label.</summary>
    public Text Set(string words, float size, Rgba colour, bool isBold = false, TextAlign align = TextAlign.Center)
    {
        text = words;
        fontSize = size;
        color = colour;
        bold = isBold;
        alignment = align;
        return this;
    }
}
