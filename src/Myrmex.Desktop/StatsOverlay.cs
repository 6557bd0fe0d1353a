using System.Numerics;
using Myrmex.Platform;
using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>The render-stats panel behind F3: frame rate, draw calls, triangles, what was culled, objects.</summary>
internal sealed class StatsOverlay
{
    private readonly TextPainter text;

    public StatsOverlay(TextPainter text) => this.text = text;

    public bool Visible { get; set; }

    // Frame rate and frame time come from one count of the frames shown over the last half second, so the two
    // always agree (the library's own rate is averaged while its frame time is the last frame's alone).
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private int framesCounted;
    private double countStart;
    private double shownFps, shownMs;

    public void Draw(World world, RenderStats stats, int uiElements)
    {
        Count();
        if (!Visible) return;
        string[] lines =
        {
            $"{shownFps:0} fps ({shownMs:0.0} ms)",
            $"draw calls {stats.DrawCalls}",
            $"triangles {stats.Triangles}",
            $"visuals {stats.VisualsDrawn} drawn, {stats.VisualsCulled} culled",
            $"cameras {stats.Cameras}, labels {stats.Labels}",
            $"objects {world.Objects.Count}, interface {uiElements}",
        };
        const float size = 16f;
        var width = 0f;
        foreach (var l in lines) width = MathF.Max(width, text.Measure(l, size).X);
        // At the right, under the full-map button: clear of the counters along the top and of the offers below.
        var scale = Raylib.GetScreenHeight() / 720f;
        var boxWidth = width + 16;
        var box = new Rectangle(Raylib.GetScreenWidth() - boxWidth - 8 * scale, TopBelowMapButton * scale, boxWidth,
            lines.Length * (size + 4) + 12);
        Raylib.DrawRectangleRounded(box, 0.15f, 6, new Color(0, 0, 0, 170));
        var y = box.Y + 6f;
        foreach (var l in lines)
        {
            text.Draw(l, new Vector2(box.X + 8, y), size, new Color(230, 240, 230, 255));
            y += size + 4;
        }
    }

    /// <summary>Reference pixels from the top to just under the full-map button.</summary>
    private const float TopBelowMapButton = 332f;

    private void Count()
    {
        framesCounted++;
        var now = clock.Elapsed.TotalSeconds;
        var span = now - countStart;
        if (span < 0.5) return;
        shownFps = framesCounted / span;
        shownMs = span * 1000.0 / framesCounted;
        framesCounted = 0;
        countStart = now;
    }
}
