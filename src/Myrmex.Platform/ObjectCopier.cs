using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Myrmex.Platform;

/// <summary>
/// Someone may copy a value that holds references (an event list, say) in their own way: this lets the
/// copier hand it the remapping of the copied tree.
/// </summary>
public interface ICopyRemappable
{
    object CopyRemapped(Func<object?, object?> remap);
}

/// <summary>
/// Deep copy of an object tree for Instantiate. Every object and component is copied; fields that refer to
/// objects or components inside the copied tree are pointed at their copies, references outside are kept.
/// Lists and arrays are copied (element by element remapped); delegates bound to a copied component are
/// rebound to its copy. The fields of each component type that can hold a reference are found once for that
/// type and visited through reflection's field accessors, which need no code made per type.
/// </summary>
internal static class ObjectCopier
{
    // Made once per component type; a type with nothing to remap has none.
    private static readonly Dictionary<Type, FieldRemapper?> Remappers = new();

    // The working tables of one copy, kept for the next: recreating a colony makes thousands of copies in a row.
    private sealed class CopyState
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component original, Component copy)> Pairs = new();
        public readonly Func<object?, object?> Remap;

        public CopyState() => Remap = v => v != null && Map.TryGetValue(v, out var m) ? m : v;
    }

    [ThreadStatic] private static CopyState? spare;

    // A saved colony is brought back through here thousands of times in the first moments of a run, long before
    // tiered compilation would have compiled it well: this and the few methods every copy goes through (marked
    // the same way) are compiled optimized at their first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SceneObject Copy(World world, SceneObject source, SceneObject? parent)
    {
        // A copy made from inside another (an OnCopied that copies) gets tables of its own.
        var state = spare ?? new CopyState();
        spare = null;
        try
        {
            var root = CopyTree(world, source, parent, state.Map, state.Pairs, isRoot: true);
            var pairs = state.Pairs;
            for (var i = 0; i < pairs.Count; i++)
            {
                var (original, copy) = pairs[i];
                RemapperOf(copy)?.Invoke(copy, state.Remap);
                copy.OnCopied(original);
            }
            return root;
        }
        finally
        {
            state.Map.Clear();
            state.Pairs.Clear();
            spare = state;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SceneObject CopyTree(World world, SceneObject src, SceneObject? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        // The copy's lists are made at the size of the original's, so a copy never grows them.
        var o = world.CreateObject(isRoot ? src.Name + "(Clone)" : src.Name, parent, src.Tag,
            src.components.Count, src.children.Count);
        map[src] = o;
        o.Layer = src.Layer;
        o.activeSelf = src.activeSelf;
        o.LocalPosition = src.LocalPosition;
        o.LocalRotation = src.LocalRotation;
        o.LocalScale = src.LocalScale;
        // The original stands (its object is not destroyed), so a component of it is gone only by its own destroy.
        var components = src.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.lifecycle == Component.Lifecycle.Destroyed) continue;
            var copy = c.ShallowCopy();
            world.AttachCopied(o, copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        var children = src.children;
        for (var i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed) CopyTree(world, children[i], o, map, pairs, isRoot: false);
        return o;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static object? RemapValue(object? v, Func<object?, object?> remap)
    {
        // Arrays and lists are told apart before the interface test: an array asked for an interface it lacks
        // goes the runtime's slow way every time, and the job components of every ant carry one. Neither can
        // be an ICopyRemappable, so the order changes no answer.
        switch (v)
        {
            case null:
                return null;
            case SceneObject or Component:
                return remap(v);
            case string:
                return v;
            case Delegate d:
                return RemapDelegate(d, remap);
            // An empty array holds nothing to remap or change: the copy keeps it, as a new component keeps the
            // one empty array its initializer shares with every other (each ant's job parts carry one).
            case Array { Length: 0 } empty:
                return empty;
            case Array a:
            {
                var copy = (Array)a.Clone();
                if (copy is object?[] items)
                    for (var i = 0; i < items.Length; i++) items[i] = RemapValue(items[i], remap);
                else if (!a.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(RemapValue(copy.GetValue(i), remap), i);
                return copy;
            }
        }
        var type = v.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)v;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            var elem = type.GetGenericArguments()[0];
            foreach (var item in list) copy.Add(elem.IsValueType ? item : RemapValue(item, remap));
            return copy;
        }
        return v is ICopyRemappable r ? r.CopyRemapped(remap) : v;
    }

    private static Delegate? RemapDelegate(Delegate d, Func<object?, object?> remap)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        var rebuilt = new Delegate[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var target = p.Target;
            var nt = remap(target);
            if (target != null && !ReferenceEquals(nt, target))
            {
                rebuilt[i] = Delegate.CreateDelegate(p.GetType(), nt, p.Method);
                changed = true;
            }
            else rebuilt[i] = p;
        }
        return changed ? Delegate.Combine(rebuilt) : d;
    }

    // A colony's worth of copies asks for the remapper of every component it makes: the answer is kept on the
    // type's hook set, which each component already holds, so only the first copy of a type takes the lock.
    private static FieldRemapper? RemapperOf(Component c)
    {
        var hooks = c.hooks;
        if (hooks.RemapperKnown) return hooks.Remapper;
        var t = c.GetType();
        lock (Remappers)
        {
            if (!Remappers.TryGetValue(t, out var r))
            {
                var fields = FieldsOf(t);
                r = fields.Length == 0 ? null : Visitor(fields);
                Remappers[t] = r;
            }
            hooks.Remapper = r;
            hooks.RemapperKnown = true;
            return r;
        }
    }

    // A first start meets a dozen component types at once: code compiled for each type cost more before the first
    // ant than the accessors cost over a whole colony. Most fields of a template are empty, and a value that
    // stays the same is not written back.
    private static FieldRemapper Visitor(FieldInfo[] fields) => (copy, remap) =>
    {
        for (var i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            var v = f.GetValue(copy);
            if (v == null) continue;
            var nv = RemapValue(v, remap);
            if (!ReferenceEquals(nv, v)) f.SetValue(copy, nv);
        }
    };

    private static FieldInfo[] FieldsOf(Type t)
    {
        var list = new List<FieldInfo>();
        for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Values and texts are shared as they are; only what can point into the tree is visited.
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
                list.Add(f);
            }
        return list.ToArray();
    }
}

/// <summary>Points every field of a fresh copy that can hold a reference at the copied tree.</summary>
internal delegate void FieldRemapper(Component copy, Func<object?, object?> remap);

/// <summary>Marks a component field that a copy must not share or remap (engine runtime state reset in OnCopied).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
