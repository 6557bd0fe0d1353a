using System.Numerics;
using System.Text;
using Myrmex.Platform;
using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// Text in DejaVu Sans (regular and bold), rasterised once at a large size and scaled down with mipmaps,
/// so one atlas serves every size on screen. Falls back to the library's built-in font when the files are
/// missing. Lines are wrapped to a width; the wrapping of a text is cached because the same texts are drawn
/// every frame.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int AtlasSize = 64;
    private const float LineSpacing = 1.18f;
    private const int WrapCacheLimit = 1024;

    private static readonly int[] Extra =
    {
        0x2713, 0x2717, 0x2192, 0x2190, 0x2191, 0x2193, 0x2022, 0x2026, // ✓ ✗ → ← ↑ ↓ • …
        0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x20AC, 0x2605, // ‘ ’ “ ” – — € ★
    };

    private readonly Font regular;
    private readonly Font bold;
    private readonly bool regularLoaded;
    private readonly bool boldLoaded;
    private readonly Dictionary<(string text, int size, bool bold, int width), string[]> wrapCache = new();
    private readonly StringBuilder line = new();

    public TextPainter()
    {
        var codepoints = Codepoints();
        regularLoaded = TryLoad(RegularPath, codepoints, out regular);
        boldLoaded = TryLoad(BoldPath, codepoints, out bold);
        if (!regularLoaded) regular = Raylib.GetFontDefault();
        if (!boldLoaded) bold = regular;
    }

    /// <summary>True when DejaVu Sans was found; otherwise the built-in font is used.</summary>
    public bool HasTrueType => regularLoaded;

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(Extra);
        return list.ToArray();
    }

    private static bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = default;
        if (!File.Exists(path)) return false;
        font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) return false;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    private Font FontFor(bool isBold) => isBold ? bold : regular;

    private float Spacing(float size) => regularLoaded ? 0f : size / 10f;

    public Vector2 Measure(string text, float size, bool isBold = false) =>
        text.Length == 0 ? new Vector2(0, size) : Raylib.MeasureTextEx(FontFor(isBold), text, size, Spacing(size));

    public void Draw(string text, Vector2 position, float size, Color color, bool isBold = false)
    {
        if (text.Length == 0 || color.A == 0) return;
        var p = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        Raylib.DrawTextEx(FontFor(isBold), text, p, size, Spacing(size), color);
    }

    /// <summary>Draws text centred on a point with a dark rim, so it reads on bright and dark ground alike.</summary>
    public void DrawOutlinedCentred(string text, Vector2 centre, float size, Color color, bool isBold = true)
    {
        if (text.Length == 0) return;
        var m = Measure(text, size, isBold);
        var p = centre - m / 2f;
        var rim = new Color(15, 15, 15, (int)(color.A * 0.85f));
        var r = MathF.Max(1f, size / 16f);
        for (var i = 0; i < 8; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.PI / 4f);
            Draw(text, p + new Vector2(c * r, s * r), size, rim, isBold);
        }
        Draw(text, p, size, color, isBold);
    }

    /// <summary>Draws text wrapped to the rectangle's width, aligned left, centre or right, centred vertically.</summary>
    public void DrawInRect(string text, ScreenRect rect, float size, TextAlign align, Color color, bool isBold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || color.A == 0) return;
        // A single word, such as a count, too wide for its place is drawn smaller on one line: "982" broken
        // into "98" over "2" reads as two numbers.
        if (rect.Width > 0f && !text.Contains(' ') && !text.Contains('\n'))
        {
            var wide = Measure(text, size, isBold).X;
            if (wide > rect.Width) size *= rect.Width / wide * 0.97f;
        }
        var lines = Wrap(text, size, isBold, rect.Width);
        var lineHeight = size * LineSpacing;
        var total = lineHeight * (lines.Length - 1) + size;
        var y = rect.Y + (rect.Height - total) / 2f;
        foreach (var l in lines)
        {
            var w = Measure(l, size, isBold).X;
            var x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - w,
                _ => rect.X + (rect.Width - w) / 2f,
            };
            Draw(l, new Vector2(x, y), size, color, isBold);
            y += lineHeight;
        }
    }

    /// <summary>Breaks text into lines no wider than the width: at spaces, at line breaks, and inside words too long for a line.</summary>
    public string[] Wrap(string text, float size, bool isBold, float width)
    {
        var key = (text, (int)MathF.Round(size * 4f), isBold, (int)MathF.Round(width));
        if (wrapCache.TryGetValue(key, out var cached)) return cached;
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
            WrapParagraph(paragraph, size, isBold, width, lines);
        var result = lines.ToArray();
        if (wrapCache.Count >= WrapCacheLimit) wrapCache.Clear();
        wrapCache[key] = result;
        return result;
    }

    private void WrapParagraph(string paragraph, float size, bool isBold, float width, List<string> lines)
    {
        line.Clear();
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length == 0 || Measure(candidate, size, isBold).X <= width)
            {
                line.Clear().Append(candidate);
                if (Measure(candidate, size, isBold).X > width && candidate.Length > 1) BreakLongWord(size, isBold, width, lines);
                continue;
            }
            lines.Add(line.ToString());
            line.Clear().Append(word);
            if (Measure(word, size, isBold).X > width && word.Length > 1) BreakLongWord(size, isBold, width, lines);
        }
        lines.Add(line.ToString());
    }

    /// <summary>Moves all but the tail of an over-long line in the buffer to the output, cut at characters.</summary>
    private void BreakLongWord(float size, bool isBold, float width, List<string> lines)
    {
        var s = line.ToString();
        var start = 0;
        while (start < s.Length)
        {
            var end = start + 1;
            while (end < s.Length && Measure(s[start..(end + 1)], size, isBold).X <= width) end++;
            if (end >= s.Length)
            {
                line.Clear().Append(s[start..]);
                return;
            }
            lines.Add(s[start..end]);
            start = end;
        }
        line.Clear();
    }

    public void Dispose()
    {
        if (regularLoaded) Raylib.UnloadFont(regular);
        if (boldLoaded) Raylib.UnloadFont(bold);
    }
}
