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

    public void Draw(World world, RenderStats stats, int uiElements)
    {
        if (!Visible) return;
        var fps = Raylib.GetFPS();
        var ms = Raylib.GetFrameTime() * 1000f;
        string[] lines =
        {
            $"{fps} fps ({ms:0.0} ms)",
            $"draw calls {stats.DrawCalls}",
            $"triangles {stats.Triangles}",
            $"visuals {stats.VisualsDrawn} drawn, {stats.VisualsCulled} culled",
            $"cameras {stats.Cameras}, labels {stats.Labels}",
            $"objects {world.Objects.Count}, interface {uiElements}",
        };
        const float size = 16f;
        var width = 0f;
        foreach (var l in lines) width = MathF.Max(width, text.Measure(l, size).X);
        var box = new Rectangle(8, 8, width + 16, lines.Length * (size + 4) + 12);
        Raylib.DrawRectangleRounded(box, 0.15f, 6, new Color(0, 0, 0, 170));
        var y = 14f;
        foreach (var l in lines)
        {
            text.Draw(l, new Vector2(16, y), size, new Color(230, 240, 230, 255));
            y += size + 4;
        }
    }
}
