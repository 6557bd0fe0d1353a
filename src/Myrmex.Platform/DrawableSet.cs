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

    // Beside each visual, its root object and layer bit: a renderer skipping a culled ant's parts reads these
    // packed arrays instead of visiting eleven scattered objects. Re-read when any object changes parent or layer.
    private SceneObject?[] visualRoots = new SceneObject?[64];
    private int[] visualLayerBits = new int[64];
    // Where each stretch of visuals of one root ends: an ant's parts are enabled together, so they lie side by
    // side and a renderer that cannot see the ant steps over all of them at once.
    private int[] runEnds = new int[64];
    private int partsStamp;
    private int version;
    private int runsVersion = -1;

    /// <summary>
    /// Goes up whenever the list of visuals, a visual's root or a visual's layer may have changed: what a renderer
    /// works out from <see cref="VisualRoots"/> and <see cref="VisualLayerBits"/> holds until it does.
    /// </summary>
    public int Version
    {
        get
        {
            RefreshParts();
            return version;
        }
    }

    /// <summary>The root object of each visual (same index as <see cref="Visuals"/>), current as of now.</summary>
    public ReadOnlySpan<SceneObject?> VisualRoots
    {
        get
        {
            RefreshParts();
            return visualRoots.AsSpan(0, visuals.Count);
        }
    }

    /// <summary>The layer bit (1 &lt;&lt; layer) of each visual's object, same index as <see cref="Visuals"/>.</summary>
    public ReadOnlySpan<int> VisualLayerBits
    {
        get
        {
            RefreshParts();
            return visualLayerBits.AsSpan(0, visuals.Count);
        }
    }

    /// <summary>
    /// For each visual, the index just past the last visual that follows it without a break and has the same
    /// root (same index as <see cref="Visuals"/>): from a run's first visual, the whole run is skipped in one step.
    /// </summary>
    public ReadOnlySpan<int> VisualRunEnds
    {
        get
        {
            RefreshParts();
            if (runsVersion != version)
            {
                runsVersion = version;
                var end = visuals.Count;
                for (var i = end - 1; i >= 0; i--)
                {
                    if (i + 1 < visuals.Count && !ReferenceEquals(visualRoots[i], visualRoots[i + 1])) end = i + 1;
                    runEnds[i] = end;
                }
            }
            return runEnds.AsSpan(0, visuals.Count);
        }
    }

    private void RefreshParts()
    {
        if (partsStamp == SceneObject.ShapeOfTreeChanged) return;
        partsStamp = SceneObject.ShapeOfTreeChanged;
        version++;
        for (var i = 0; i < visuals.Count; i++) Describe(i);
    }

    private void Describe(int i)
    {
        var o = visuals[i].gameObject;
        var root = o;
        while (root.Parent is { } p) root = p;
        visualRoots[i] = root;
        visualLayerBits[i] = 1 << (o.Layer & 31);
    }

    internal void Add(Visual v)
    {
        if (v.drawSlot >= 0) return;
        Add(visuals, v);
        if (visualRoots.Length < visuals.Count) MakeRoom(visuals.Count);
        Describe(visuals.Count - 1);
        version++;
    }

    // The visuals of the world, shown or hidden. Room for all of them is made as they are made, in the frames
    // that make objects: a part shown in play (a carried almond, a store's pile) then never grows the lists, however
    // many are out at once.
    private int visualsMade;

    internal void VisualMade()
    {
        visualsMade++;
        if (visuals.Capacity < visualsMade) visuals.Capacity = Math.Max(visualsMade, 2 * visuals.Capacity);
        if (visualRoots.Length < visualsMade) MakeRoom(visualsMade);
    }

    internal void VisualGone() => visualsMade--;

    private void MakeRoom(int count)
    {
        var n = Math.Max(count, 2 * visualRoots.Length);
        Array.Resize(ref visualRoots, n);
        Array.Resize(ref visualLayerBits, n);
        Array.Resize(ref runEnds, n);
    }

    internal void Add(WorldLabel l) => Add(labels, l);

    internal void Remove(Visual v)
    {
        var i = v.drawSlot;
        if (i < 0 || i >= visuals.Count || !ReferenceEquals(visuals[i], v)) return;
        var last = visuals.Count - 1;
        Remove(visuals, v);
        visualRoots[i] = visualRoots[last];
        visualLayerBits[i] = visualLayerBits[last];
        visualRoots[last] = null;
        version++;
    }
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
