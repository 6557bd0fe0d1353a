namespace Myrmex.Platform;

/// <summary>
/// The enabled visuals and labels of a world, kept as they are enabled and disabled so that the renderer
/// never has to search the scene. Order is enable order; removal swaps with the last entry.
/// </summary>
public sealed class DrawableSet
{
    private readonly List<Visual> visuals = new();
    private readonly List<WorldLabel> labels = new();
    private readonly Dictionary<Component, int> slots = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<Visual> Visuals => visuals;
    public IReadOnlyList<WorldLabel> Labels => labels;

    internal void Add(Visual v) => Add(visuals, v);
    internal void Add(WorldLabel l) => Add(labels, l);
    internal void Remove(Visual v) => Remove(visuals, v);
    internal void Remove(WorldLabel l) => Remove(labels, l);

    private void Add<T>(List<T> list, T c) where T : Component
    {
        if (slots.ContainsKey(c)) return;
        slots[c] = list.Count;
        list.Add(c);
    }

    private void Remove<T>(List<T> list, T c) where T : Component
    {
        if (!slots.Remove(c, out var i)) return;
        var last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            slots[list[i]] = i;
        }
        list.RemoveAt(last);
    }
}
