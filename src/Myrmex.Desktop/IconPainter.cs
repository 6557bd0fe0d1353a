/*
 * Draws small interface icons from circles, rectangles, lines and triangles, picked by name. Draw
 * fits a square into the target rectangle, stores the tint, origin and scale in fields, then calls
 * one method per icon. Those methods give positions and sizes on a 100×100 grid with y growing
 * downwards, and the helpers at the end turn them into pixels and multiply in the tint. The
 * helpers read the stored fields, so an icon method only works when called through Draw, and one
 * painter handles one icon at a time. Later shapes cover earlier ones, so the order of calls
 * inside an icon matters.
 */
using System.Numerics;
using Myrmex.Platform;
using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// The interface's icons, drawn from shapes in a square centred in the image's rectangle. Each icon has its
/// own colours, multiplied by the image's colour (white leaves them as they are, a grey dims them).
/// "arrow" points right; "arrow-left", "arrow-up" and "arrow-down" point the other ways.
/// </summary>
internal sealed class IconPainter
{
    /// <summary>
    /// Borrowed from the creator and not disposed here; Badge needs it for its glyph.
    /// </summary>
    private readonly TextPainter text;
    /// <summary>
    /// This and the next two fields hold the placement of the icon being drawn. Draw overwrites
    /// them on each call that gets past its size check.
    /// </summary>
    private Color tint = Color.White;
    private Vector2 origin;
    private float unit;

    public IconPainter(TextPainter text) => this.text = text;

    public static readonly IReadOnlyList<string> Names = new[]
    {
        "mushroom", "sugar", "almond", "ant", "soldier", "queen", "day", "map", "cross", "tick",
        "exclamation", "sleep", "video", "arrow", "arrow-left", "arrow-up", "arrow-down", "hand", "home", "settings", "help",
    };

    /// <summary>Draws the icon; false when the name is not known (the caller draws a plain rectangle).</summary>
    public bool Draw(string name, ScreenRect rect, Color color)
    {
        var side = MathF.Min(rect.Width, rect.Height);
        // Too small to show anything, and it counts as drawn so the caller does not fill in its
        // plain rectangle. The name is not looked at yet, so an unknown one also gives true here.
        if (side <= 1f) return true;
        tint = color;
        unit = side / 100f;
        // Centres the square along the longer side. A 60×40 rectangle at (10, 10) gives side 40,
        // unit 0.4 and origin (20, 10), so grid point (50, 50) lands on (40, 30), the rectangle's
        // centre.
        origin = new Vector2(rect.X + (rect.Width - side) / 2f, rect.Y + (rect.Height - side) / 2f);
        switch (name)
        {
            case "mushroom": Mushroom(); break;
            case "sugar": Sugar(); break;
            case "almond": Almond(); break;
            case "ant": Ant(new Color(70, 40, 25, 255), headScale: 1f, abdomenScale: 1f); break;
            case "soldier": Soldier(); break;
            case "queen": Queen(); break;
            case "day": Day(); break;
            case "map": Map(); break;
            case "cross": Cross(); break;
            case "tick": Tick(); break;
            case "exclamation": Badge(new Color(240, 165, 40, 255), "!"); break;
            case "help": Badge(new Color(70, 130, 220, 255), "?"); break;
            case "sleep": Sleep(); break;
            case "video": Video(); break;
            case "arrow": Arrow(0f); break;
            case "arrow-down": Arrow(90f); break;
            case "arrow-left": Arrow(180f); break;
            case "arrow-up": Arrow(270f); break;
            case "hand": Hand(); break;
            case "home": Home(); break;
            case "settings": Gear(); break;
            case "clock": Clock(); break;
            case "chart": Chart(); break;
            // Reached before any shape is drawn, so the caller's fallback starts on an untouched
            // area.
            default: return false;
        }
        return true;
    }

    // ---- icons, on a 100×100 grid ----

    private void Mushroom()
    {
        var cap = new Color(205, 60, 45, 255);
        Rect(40, 50, 20, 38, new Color(240, 228, 205, 255), 0.6f);
        // Angles run clockwise from the right because y grows downwards, so 180 to 360 is the
        // upper half: a dome of radius 40 whose flat side lies at y 54. The bar after it, 80 wide
        // from y 50 to 56, covers that edge.
        Sector(50, 54, 40, 180, 360, cap);
        Rect(10, 50, 80, 6, Darker(cap), 1f);
        Circle(35, 36, 6, Color.White);
        Circle(58, 28, 5, Color.White);
        Circle(70, 43, 5, Color.White);
    }

    private void Sugar()
    {
        // A cube seen from above a corner.
        var top = new Color(252, 252, 255, 255);
        var left = new Color(222, 224, 235, 255);
        var right = new Color(195, 198, 215, 255);
        // The three faces share the corner (50, 50) and their outer edges, so moving one of these
        // points means changing it in each face that uses it.
        Quad(new(50, 14), new(84, 32), new(50, 50), new(16, 32), top);
        Quad(new(16, 32), new(50, 50), new(50, 88), new(16, 70), left);
        Quad(new(50, 50), new(84, 32), new(84, 70), new(50, 88), right);
        Line(new(50, 50), new(50, 88), 1.5f, new Color(170, 172, 190, 255));
    }

    private void Almond()
    {
        var shell = new Color(196, 140, 88, 255);
        Circle(50, 62, 26, shell);
        // The base corners at y 55 are 24 from the middle, just inside the circle's half-width of
        // about 25 there, so the point grows out of the round part without a step.
        Tri(new(26, 55), new(74, 55), new(50, 10), shell);
        Line(new(50, 22), new(50, 80), 3f, Lighter(shell));
        Line(new(40, 40), new(36, 70), 2f, Lighter(shell));
        Line(new(60, 40), new(64, 70), 2f, Lighter(shell));
    }

    /// <summary>
    /// Shared by the ant, soldier and queen, which then add their own parts on top. Only the head
    /// and abdomen scale; their centres stay put, so large scales reach further out: the queen's
    /// 1.25 puts the abdomen's end at 75 + 22.5 = 97.5, close to the grid's edge.
    /// </summary>
    private void Ant(Color body, float headScale, float abdomenScale)
    {
        var leg = Darker(body);
        // Legs first, so the body covers their roots.
        for (var i = -1; i <= 1; i++)
        {
            // Gives leg roots at y 43, 52 and 61 with feet at 29, 48 and 67, so the front pair
            // reaches forward and the rear pair back.
            var y = 52 + i * 9;
            Line(new(50, y), new(22, y + i * 10 - 4), 3f, leg);
            Line(new(50, y), new(78, y + i * 10 - 4), 3f, leg);
        }
        Line(new(46, 22), new(34, 6), 2.5f, leg);
        Line(new(54, 22), new(66, 6), 2.5f, leg);
        Circle(50, 26, 10 * headScale, body);
        Circle(50, 48, 9, body);
        Ellipse(50, 75, 14 * abdomenScale, 18 * abdomenScale, body);
        Circle(45, 23, 2.2f, Color.White);
        Circle(55, 23, 2.2f, Color.White);
    }

    private void Soldier()
    {
        var body = new Color(130, 45, 25, 255);
        Ant(body, headScale: 1.35f, abdomenScale: 0.9f);
        // Mandibles.
        Line(new(42, 14), new(36, 4), 4f, Darker(body));
        Line(new(58, 14), new(64, 4), 4f, Darker(body));
    }

    private void Queen()
    {
        var body = new Color(95, 55, 30, 255);
        Ant(body, headScale: 1f, abdomenScale: 1.25f);
        var gold = new Color(245, 200, 50, 255);
        Rect(38, 8, 24, 6, gold, 0.3f);
        // The spikes start at y 9, inside the band that begins at 8, so no gap shows. The middle
        // one ends at -2, slightly above the icon's square; nothing here clips it.
        Tri(new(38, 9), new(44, 9), new(39, 0), gold);
        Tri(new(47, 9), new(53, 9), new(50, -2), gold);
        Tri(new(56, 9), new(62, 9), new(61, 0), gold);
    }

    private void Day()
    {
        var sun = new Color(250, 200, 40, 255);
        for (var i = 0; i < 8; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.PI / 4f);
            // Rays run from radius 30 to 44 around the centre, leaving a gap to the disc of radius
            // 23.
            Line(new(50 + c * 30, 50 + s * 30), new(50 + c * 44, 50 + s * 44), 5f, sun);
        }
        Circle(50, 50, 23, sun);
        Circle(50, 50, 17, Lighter(sun));
    }

    private void Map()
    {
        var a = new Color(235, 215, 160, 255);
        var b = new Color(210, 190, 135, 255);
        Quad(new(10, 20), new(37, 12), new(37, 80), new(10, 88), a);
        Quad(new(37, 12), new(63, 20), new(63, 88), new(37, 80), b);
        Quad(new(63, 20), new(90, 12), new(90, 80), new(63, 88), a);
        // The route ends at (75, 55), under the tip of the pin, which is drawn after it and hides
        // the end.
        Line(new(20, 65), new(45, 45), 3f, new Color(90, 150, 80, 255));
        Line(new(45, 45), new(75, 55), 3f, new Color(90, 150, 80, 255));
        Circle(75, 42, 7, new Color(220, 60, 50, 255));
        Tri(new(69, 45), new(81, 45), new(75, 56), new Color(220, 60, 50, 255));
    }

    private void Cross()
    {
        var red = new Color(215, 55, 45, 255);
        Line(new(22, 22), new(78, 78), 14f, red);
        Line(new(78, 22), new(22, 78), 14f, red);
    }

    private void Tick()
    {
        var green = new Color(60, 175, 75, 255);
        Line(new(16, 54), new(40, 78), 14f, green);
        Line(new(40, 78), new(86, 26), 14f, green);
    }

    private void Badge(Color fill, string glyph)
    {
        Circle(50, 50, 44, fill);
        // The text painter knows nothing of the grid or the tint, so size, position and colour are
        // converted here by hand. White times the tint is the tint itself.
        var size = 70 * unit;
        var m = text.Measure(glyph, size, isBold: true);
        // Two units below the disc's centre; taking off half the measured size centres the glyph's
        // box on this point.
        var centre = At(50, 52);
        text.Draw(glyph, centre - m / 2f, size, Mul(Color.White), isBold: true);
    }

    private void Sleep()
    {
        var blue = new Color(150, 190, 250, 255);
        Zed(14, 46, 34, blue);
        Zed(52, 26, 24, blue);
        Zed(78, 10, 16, blue);
    }

    private void Zed(float x, float y, float s, Color c)
    {
        // A sixth of the letter's size, but at least 2 grid units: 34 gives about 5.7, and the
        // floor takes over below 12.
        var t = MathF.Max(2f, s / 6f);
        Line(new(x, y), new(x + s, y), t, c);
        Line(new(x + s, y), new(x, y + s), t, c);
        Line(new(x, y + s), new(x + s, y + s), t, c);
    }

    private void Video()
    {
        Rect(6, 18, 88, 64, new Color(45, 50, 60, 255), 0.25f);
        Tri(new(40, 32), new(40, 68), new(70, 50), Color.White);
    }

    private void Arrow(float degrees)
    {
        var yellow = new Color(250, 205, 45, 255);
        var (s, c) = MathF.SinCos(degrees * MathX.Deg2Rad);
        // Turns a grid point about (50, 50). With y downwards a positive angle is clockwise: at 90
        // degrees the tip (92, 50) goes to (50, 92), so the arrow points down.
        Vector2 R(float x, float y) => new(50 + (x - 50) * c - (y - 50) * s, 50 + (x - 50) * s + (y - 50) * c);
        Line(R(10, 50), R(56, 50), 18f, yellow);
        Tri(R(50, 18), R(50, 82), R(92, 50), yellow);
    }

    private void Hand()
    {
        var skin = new Color(250, 212, 170, 255);
        var edge = new Color(150, 100, 70, 255);
        // A finger pointing up from a fist: the "tap here" hint.
        Rect(38, 6, 18, 52, edge, 1f);
        // The skin is inset 2 units inside the edge colour to leave an outline. The finger has
        // none at its bottom, which the fist, drawn next, covers from y 44.
        Rect(40, 8, 14, 50, skin, 1f);
        Rect(28, 44, 48, 46, edge, 0.45f);
        Rect(30, 46, 44, 42, skin, 0.45f);
        Line(new(56, 56), new(74, 56), 1.5f, edge);
        Line(new(56, 68), new(74, 68), 1.5f, edge);
    }

    private void Home()
    {
        var wall = new Color(240, 235, 220, 255);
        var roof = new Color(200, 70, 55, 255);
        Rect(22, 45, 56, 45, wall, 0f);
        Tri(new(10, 48), new(90, 48), new(50, 10), roof);
        Rect(43, 62, 14, 28, new Color(120, 80, 50, 255), 0.2f);
    }

    private void Clock()
    {
        Circle(50, 50, 44, new Color(60, 50, 40, 255));
        Circle(50, 50, 37, new Color(245, 236, 215, 255));
        Line(new(50, 50), new(50, 22), 7f, new Color(60, 50, 40, 255));
        Line(new(50, 50), new(70, 60), 7f, new Color(60, 50, 40, 255));
        // Drawn last to cover the joint of the two hands.
        Circle(50, 50, 6, new Color(200, 60, 45, 255));
    }

    private void Chart()
    {
        var axis = new Color(90, 80, 70, 255);
        // Smaller y is higher, so the green line from 74 to 24 climbs. The red one is drawn last
        // and lies on top where they touch.
        Line(new(12, 10), new(12, 88), 6f, axis);
        Line(new(12, 88), new(92, 88), 6f, axis);
        Line(new(18, 74), new(40, 56), 7f, new Color(90, 170, 80, 255));
        Line(new(40, 56), new(62, 62), 7f, new Color(90, 170, 80, 255));
        Line(new(62, 62), new(88, 24), 7f, new Color(90, 170, 80, 255));
        Line(new(18, 80), new(50, 70), 6f, new Color(200, 70, 55, 255));
        Line(new(50, 70), new(88, 60), 6f, new Color(200, 70, 55, 255));
    }

    private void Gear()
    {
        var steel = new Color(160, 168, 180, 255);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var (s, c) = MathF.SinCos(a);
            // Teeth start at radius 26, inside the disc of radius 32 drawn next, so they join it
            // without a gap. The hub is a painted dark disc, not a hole.
            Line(new(50 + c * 26, 50 + s * 26), new(50 + c * 44, 50 + s * 44), 14f, steel);
        }
        Circle(50, 50, 32, steel);
        Circle(50, 50, 13, new Color(70, 75, 85, 255));
    }

    // ---- drawing helpers in grid units ----

    private Vector2 At(float x, float y) => origin + new Vector2(x, y) * unit;

    /// <summary>
    /// The products are ints, so they cannot overflow a byte before the division, which rounds
    /// down: 205 under a tint of 128 gives 102. Alpha is multiplied too, so a translucent tint
    /// fades the icon.
    /// </summary>
    private Color Mul(Color c) =>
        new(c.R * tint.R / 255, c.G * tint.G / 255, c.B * tint.B / 255, c.A * tint.A / 255);

    private static Color Darker(Color c) => new(c.R * 3 / 5, c.G * 3 / 5, c.B * 3 / 5, c.A);
    /// <summary>
    /// Goes half the way to white, so it cannot pass 255: 196 becomes 225. Alpha is kept.
    /// </summary>
    private static Color Lighter(Color c) => new(c.R + (255 - c.R) / 2, c.G + (255 - c.G) / 2, c.B + (255 - c.B) / 2, c.A);

    private void Circle(float x, float y, float r, Color c) => Raylib.DrawCircleV(At(x, y), r * unit, Mul(c));

    private void Ellipse(float x, float y, float rx, float ry, Color c)
    {
        var p = At(x, y);
        // The centre is cut to whole pixels while the radii keep their fractions, so an ellipse
        // can sit up to a pixel off its neighbours.
        Raylib.DrawEllipse((int)p.X, (int)p.Y, rx * unit, ry * unit, Mul(c));
    }

    private void Sector(float x, float y, float r, float from, float to, Color c) =>
        Raylib.DrawCircleSector(At(x, y), r * unit, from, to, 16, Mul(c));

    private void Rect(float x, float y, float w, float h, Color c, float roundness)
    {
        var p = At(x, y);
        var rec = new Rectangle(p.X, p.Y, w * unit, h * unit);
        // Roundness is a share from 0 to 1, not a radius; 1 makes the short ends fully round. Zero
        // takes the plain rectangle.
        if (roundness > 0f) Raylib.DrawRectangleRounded(rec, roundness, 6, Mul(c));
        else Raylib.DrawRectangleRec(rec, Mul(c));
    }

    private void Line(Vector2 a, Vector2 b, float thick, Color c)
    {
        var pa = At(a.X, a.Y);
        var pb = At(b.X, b.Y);
        var t = thick * unit;
        var col = Mul(c);
        Raylib.DrawLineEx(pa, pb, t, col);
        // This limit is in pixels, not grid units: a 14-unit stroke is 2.8 pixels thick in a
        // 20-pixel icon and gets no caps. Caps add half the thickness beyond each end.
        if (t >= 3f)
        {
            // Round the ends so joined strokes meet cleanly.
            Raylib.DrawCircleV(pa, t / 2f, col);
            Raylib.DrawCircleV(pb, t / 2f, col);
        }
    }

    private void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => Triangle(At(a.X, a.Y), At(b.X, b.Y), At(c.X, c.Y), Mul(color));

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        // Splits along the diagonal from a to c, so the corners must be given in order around the
        // outline.
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    /// <summary>A filled triangle in any corner order (the library wants one winding and culls the other).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Takes pixels and a final colour, with no grid or tint. A positive cross product means
        // clockwise on screen, as for (0, 0), (1, 0), (0, 1), which gives 1; swapping two corners
        // turns it to the counter-clockwise order the library draws.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }
}
