/*
 * Turns the laid-out interface into raylib calls once per Draw. Draw walks the interface system's
 * order and, for an element with a non-empty rectangle, paints whichever enabled parts it has:
 * image, slider, chart, then text, so a label lands on top of its own background. DrawImage
 * chooses between a render target's picture, an icon and a plain rectangle, while the static
 * helpers work only from the component and rectangle they receive. Between frames it keeps only
 * its painters and the element count.
 */
using System.Numerics;
using Myrmex.Platform;
using Raylib_cs;
using UiImage = Myrmex.Platform.Image;

namespace Myrmex.Desktop;

/// <summary>
/// Draws the interface over the 3D picture, back to front in the order the interface system gives, each
/// element in the rectangle it was laid out in: its image (a rounded rectangle, an icon or a camera's
/// picture, filled from the left), its slider, then its text. Sizes follow the canvas scale.
/// </summary>
internal sealed class UiRenderer
{
    private static readonly Color MissingPicture = new(20, 24, 30, 255);

    private readonly TextPainter text;
    private readonly IconPainter icons;
    private readonly World3DRenderer pictures;

    public UiRenderer(TextPainter text, World3DRenderer pictures)
    {
        this.text = text;
        this.pictures = pictures;
        icons = new IconPainter(text);
    }

    /// <summary>
    /// Restarts at zero on every Draw. It counts elements with a non-empty rectangle, including
    /// those that had no enabled part to paint.
    /// </summary>
    public int ElementsDrawn { get; private set; }

    public void Draw(World world)
    {
        ElementsDrawn = 0;
        var ui = world.Ui;
        var order = ui.DrawOrder();
        var rects = ui.DrawRects;
        var scale = ui.Scale;
        var pointer = world.Input.PointerPosition;
        // Looked up once per frame, so every button is judged against the same topmost element.
        var hovered = ui.TopmostAt(pointer);
        for (var i = 0; i < order.Count; i++)
        {
            var rt = order[i];
            // The rectangles run parallel to the order by index; an element past the end of that
            // list has its rectangle asked for singly.
            var rect = i < rects.Count ? rects[i] : ui.RectOf(rt);
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            var o = rt.gameObject;
            var image = o.GetComponent<UiImage>();
            if (image != null && image.enabled) DrawImage(image, rect, scale, ButtonLook(o, hovered, ui));
            var slider = o.GetComponent<Slider>();
            if (slider != null && slider.enabled) DrawSlider(slider, rect);
            var chart = o.GetComponent<LineChart>();
            if (chart != null && chart.enabled) DrawChart(chart, rect, scale);
            var label = o.GetComponent<Text>();
            if (label != null && label.enabled)
                text.DrawInRect(label.text, rect, label.fontSize * scale, label.alignment, World3DRenderer.ToColor(label.DrawColor), label.bold);
            ElementsDrawn++;
        }
    }

    private enum Look { Plain, Hovered, Pressed }

    /// <summary>
    /// Pressed wins over hovered, and a button that can't be used shows neither. The topmost
    /// element under the pointer may be a child, such as a label lying on the button, hence the
    /// descendant test.
    /// </summary>
    private static Look ButtonLook(SceneObject o, RectTransform? hovered, UiSystem ui)
    {
        var button = o.GetComponent<Button>();
        if (button == null || !button.IsInteractable()) return Look.Plain;
        if (ReferenceEquals(ui.PressedButton, button)) return Look.Pressed;
        return hovered != null && hovered.gameObject.IsDescendantOf(o) ? Look.Hovered : Look.Plain;
    }

    private void DrawImage(UiImage image, ScreenRect rect, float scale, Look look)
    {
        var color = Shade(World3DRenderer.ToColor(image.DrawColor), look);
        if (color.A == 0) return;
        var fill = Math.Clamp(image.fillAmount, 0f, 1f);
        if (fill <= 0f) return;
        // A texture wins over a sprite, and a sprite over the plain rectangle.
        if (image.texture != null)
        {
            DrawPicture(image.texture, rect, fill, color);
            return;
        }
        if (image.sprite != null)
        {
            if (fill < 1f) BeginClip(rect, fill);
            var known = icons.Draw(image.sprite, rect, color);
            // The clip must end before the result is looked at: an icon the painter doesn't know
            // falls through to the rectangle below, which applies the fill through its own width.
            if (fill < 1f) Raylib.EndScissorMode();
            if (known) return;
        }
        var filled = rect with { Width = rect.Width * fill };
        var radius = MathF.Max(0f, image.cornerRadius * scale);
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(ToRect(filled), color);
            return;
        }
        var shortest = MathF.Min(filled.Width, filled.Height);
        if (shortest <= 0f) return;
        // raylib wants roundness as a share of the shorter side: radius 10 on a 100 by 40 box
        // gives 20 / 40 = 0.5. A bar filled to only 10 wide would give 2, so it is capped at 1.
        var roundness = MathF.Min(1f, 2f * radius / shortest);
        Raylib.DrawRectangleRounded(ToRect(filled), roundness, 8, color);
    }

    private void DrawPicture(RenderTarget target, ScreenRect rect, float fill, Color tint)
    {
        if (!pictures.TryGetPicture(target, out var texture))
        {
            Raylib.DrawRectangleRec(ToRect(rect with { Width = rect.Width * fill }), MissingPicture);
            return;
        }
        // Off-screen pictures are stored bottom-up: a negative source height turns them the right way.
        var source = new Rectangle(0, 0, texture.Width * fill, -texture.Height);
        // Source and destination widths shrink by the same fill, so a partly filled picture is cut
        // off at the right, not squashed.
        var dest = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    private static void DrawSlider(Slider slider, ScreenRect rect)
    {
        var greyed = !slider.IsInteractable();
        var t = slider.trackFraction;
        var trackHeight = MathF.Max(2f, rect.Height * 0.3f);
        // This is the handle's radius. In a 200 by 20 rectangle it is 10, so the centre travels
        // from 10 to 190, and a fraction of 0.25 puts it at 10 + 180 × 0.25 = 55.
        var handle = MathF.Max(3f, MathF.Min(rect.Height * 0.5f, rect.Width / 4f));
        // Keep the handle inside the rectangle at both ends.
        var left = rect.X + handle;
        var right = rect.X + rect.Width - handle;
        var cy = rect.Y + rect.Height / 2f;
        var x = left + (right - left) * t;
        var track = new Rectangle(left, cy - trackHeight / 2f, MathF.Max(0f, right - left), trackHeight);
        Raylib.DrawRectangleRounded(track, 1f, 6, Dim(World3DRenderer.ToColor(slider.trackColor), greyed));
        // At the left end there is no filled part to draw.
        if (x > left) Raylib.DrawRectangleRounded(track with { Width = x - left }, 1f, 6, Dim(World3DRenderer.ToColor(slider.fillColor), greyed));
        Raylib.DrawCircleV(new Vector2(x, cy), handle, Dim(World3DRenderer.ToColor(slider.handleRim), greyed));
        Raylib.DrawCircleV(new Vector2(x, cy), handle * 0.8f, Dim(World3DRenderer.ToColor(slider.handleColor), greyed));
    }

    private static void DrawChart(LineChart chart, ScreenRect rect, float scale)
    {
        var steps = chart.Steps;
        if (steps == 0) return;
        var top = chart.Top;
        // The steps span the full width: 5 steps over 200 pixels lie 50 apart. A single step sits
        // at the left edge and avoids a division by zero.
        var dx = steps > 1 ? rect.Width / (steps - 1) : 0f;
        var rule = World3DRenderer.ToColor(chart.ruleColor);
        for (var i = 0; i < steps; i++)
            Raylib.DrawLineEx(new Vector2(rect.X + i * dx, rect.Y), new Vector2(rect.X + i * dx, rect.Y + rect.Height), 1f, rule);
        Raylib.DrawLineEx(new Vector2(rect.X, rect.Y + rect.Height), new Vector2(rect.X + rect.Width, rect.Y + rect.Height), 2f, rule);
        var w = MathF.Max(1.5f, chart.width * scale);
        foreach (var line in chart.lines)
        {
            var c = World3DRenderer.ToColor(line.Color);
            // Screen y grows downward, hence the 1 minus: with a top of 50, a value of 25 lands at
            // half height. Values outside 0 to top are held at the edge.
            Vector2 At(int i) => new(rect.X + i * dx, rect.Y + rect.Height * (1f - Math.Clamp(line.Values[i] / top, 0f, 1f)));
            for (var i = 1; i < line.Values.Count; i++)
            {
                var (a, b) = (At(i - 1), At(i));
                // A dashed segment is cut into eighths and the even ones are drawn, giving four
                // dashes whose length follows the segment's.
                if (!line.Dashed) Raylib.DrawLineEx(a, b, w, c);
                else
                    for (var k = 0; k < 8; k += 2)
                        Raylib.DrawLineEx(Vector2.Lerp(a, b, k / 8f), Vector2.Lerp(a, b, (k + 1) / 8f), w, c);
            }
            // The dots also make a line with a single value visible, as it has no segment.
            for (var i = 0; i < line.Values.Count; i++) Raylib.DrawCircleV(At(i), w * 1.3f, c);
        }
    }

    /// <summary>
    /// Hover moves each channel a sixth of the way to white (135 becomes 155); a press keeps four
    /// fifths (200 becomes 160). Alpha is untouched, so DrawImage's transparency test holds for
    /// either look.
    /// </summary>
    private static Color Shade(Color c, Look look) => look switch
    {
        Look.Hovered => new Color(c.R + (255 - c.R) / 6, c.G + (255 - c.G) / 6, c.B + (255 - c.B) / 6, c.A),
        Look.Pressed => new Color(c.R * 4 / 5, c.G * 4 / 5, c.B * 4 / 5, c.A),
        _ => c,
    };

    /// <summary>
    /// Greyed parts are darker and half as opaque: 255 becomes 200, and alpha 255 becomes 127.
    /// </summary>
    private static Color Dim(Color c, bool greyed) =>
        greyed ? new Color(c.R * 200 / 255, c.G * 200 / 255, c.B * 200 / 255, c.A / 2) : c;

    /// <summary>
    /// The scissor takes whole pixels and stays in force until EndScissorMode, which the caller
    /// must call.
    /// </summary>
    private static void BeginClip(ScreenRect rect, float fill) =>
        Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y),
            (int)MathF.Ceiling(rect.Width * fill), (int)MathF.Ceiling(rect.Height));

    private static Rectangle ToRect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
