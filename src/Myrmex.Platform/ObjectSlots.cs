using System.Runtime.CompilerServices;

namespace Myrmex.Platform;

/// <summary>
/// Objects in creation order, where each object remembers its place: removal leaves a hole in constant time
/// and the holes are squeezed out once they outnumber the members, so adding, removing and walking cost the
/// same per object whether the list holds ten or ten thousand. One object sits in several such lists (every
/// object, and its name's and tag's lists); <see cref="Kind"/> says which of its remembered places is meant.
/// </summary>
internal sealed class ObjectSlots
{
    public enum Kind { All, Name, Tag }

    private const int HolesKept = 16;

    private readonly Kind kind;
    private readonly List<SceneObject?> items = new();
    private readonly CompactView view;
    private int holes;

    public ObjectSlots(Kind kind)
    {
        this.kind = kind;
        view = new CompactView(this);
    }

    /// <summary>Members, holes included (skip nulls); for walks that neither add nor remove.</summary>
    public List<SceneObject?> Raw => items;

    public int Count => items.Count - holes;

    /// <summary>The members without holes, squeezed first if need be (a linear pass only after removals).</summary>
    public IReadOnlyList<SceneObject> Compacted
    {
        get
        {
            Compact();
            return view;
        }
    }

    private ref int SlotOf(SceneObject o)
    {
        switch (kind)
        {
            case Kind.All: return ref o.objectSlot;
            case Kind.Name: return ref o.nameSlot;
            default: return ref o.tagSlot;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(SceneObject o)
    {
        // Creation order: a new object goes last; an older one renamed or retagged finds its place from the end.
        var i = items.Count;
        while (i > 0 && (items[i - 1] is not { } prev || prev.creationOrder > o.creationOrder)) i--;
        if (i == items.Count)
        {
            SlotOf(o) = i;
            items.Add(o);
            return;
        }
        // Skipped holes are not kept before the newcomer: they go, and so do the places of what moved.
        items.Insert(i, o);
        for (var k = i; k < items.Count; k++)
            if (items[k] is { } moved) SlotOf(moved) = k;
        SqueezeFrom(i);
    }

    public void Remove(SceneObject o)
    {
        ref var slot = ref SlotOf(o);
        var i = slot;
        if (i < 0 || i >= items.Count || !ReferenceEquals(items[i], o)) return;
        slot = -1;
        if (i == items.Count - 1) items.RemoveAt(i);
        else
        {
            items[i] = null;
            holes++;
        }
        if (holes > HolesKept && holes > items.Count - holes) Compact();
    }

    public void Compact()
    {
        if (holes == 0) return;
        SqueezeFrom(0);
    }

    private void SqueezeFrom(int start)
    {
        var w = start;
        for (var r = start; r < items.Count; r++)
        {
            var o = items[r];
            if (o == null) continue;
            items[w] = o;
            SlotOf(o) = w;
            w++;
        }
        holes -= items.Count - w;
        items.RemoveRange(w, items.Count - w);
        if (holes < 0) holes = 0;
    }

    public SceneObject? First(bool includeInactive)
    {
        foreach (var o in items)
            if (o != null && !o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)) return o;
        return null;
    }

    private sealed class CompactView(ObjectSlots owner) : IReadOnlyList<SceneObject>
    {
        public SceneObject this[int index] => owner.items[index]!;
        public int Count => owner.items.Count;

        public IEnumerator<SceneObject> GetEnumerator()
        {
            for (var i = 0; i < owner.items.Count; i++)
                if (owner.items[i] is { } o) yield return o;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
