namespace Myrmex.Platform;

/// <summary>
/// The enabled visuals, labels, cameras and lights of a world, kept as they are enabled and disabled so that
/// the renderer never has to search the scene. Order is enable order; removal swaps with the last entry.
/// </summary>
public sealed class DrawableSet
{
    private readonly List<Visual> visuals = new();
    private readonly List<WorldLabel> labels = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();

    public IReadOnlyList<Visual> Visuals => visuals;
    public IReadOnlyList<WorldLabel> Labels => labels;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<DirectionalLight> Lights => lights;

    internal void Add(Visual v) => Add(visuals, v);
    internal void Add(WorldLabel l) => Add(labels, l);
    internal void Remove(Visual v) => Remove(visuals, v);
    internal void Remove(WorldLabel l) => Remove(labels, l);
    internal void Add(Camera c) => Add(cameras, c);
    internal void Remove(Camera c) => Remove(cameras, c);
    internal void Add(DirectionalLight l) => Add(lights, l);
    internal void Remove(DirectionalLight l) => Remove(lights, l);

    // Each component is in at most one of the lists; it keeps its own place there.
    private static void Add<T>(List<T> list, T c) where T : Component
    {
        if (c.drawSlot >= 0) return;
        c.drawSlot = list.Count;
        list.Add(c);
    }

    private static void Remove<T>(List<T> list, T c) where T : Component
    {
        var i = c.drawSlot;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], c)) return;
        c.drawSlot = -1;
        var last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].drawSlot = i;
        }
        list.RemoveAt(last);
    }
}
