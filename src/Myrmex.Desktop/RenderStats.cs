namespace Myrmex.Desktop;

/// <summary>What one frame cost the renderer, counted the same on any machine.</summary>
internal sealed class RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int VisualsDrawn;
    public int VisualsCulled;
    public int Cameras;
    public int Labels;

    public void Reset()
    {
        DrawCalls = Triangles = VisualsDrawn = VisualsCulled = Cameras = Labels = 0;
    }

    public override string ToString() =>
        $"draw calls {DrawCalls}, triangles {Triangles}, visuals {VisualsDrawn} drawn / {VisualsCulled} culled, cameras {Cameras}, labels {Labels}";
}
