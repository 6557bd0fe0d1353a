namespace Myrmex.Platform;

/// <summary>An off-screen picture that a camera draws into and an interface image shows (the minimap).</summary>
public sealed class RenderTarget
{
    public RenderTarget(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
}
