using System.Collections;
using System.Reflection;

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
/// rebound to its copy.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(World world, SceneObject source, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component original, Component copy)>();
        var root = CopyTree(world, source, parent, map, pairs, isRoot: true);
        object? Remap(object? v) => v != null && map.TryGetValue(v, out var m) ? m : v;
        foreach (var (original, copy) in pairs)
        {
            foreach (var f in FieldsOf(copy.GetType()))
            {
                var v = f.GetValue(copy);
                var nv = RemapValue(v, Remap);
                if (!ReferenceEquals(v, nv)) f.SetValue(copy, nv);
            }
            copy.OnCopied(original);
        }
        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject src, SceneObject? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var o = world.CreateObject(isRoot ? src.Name + "(Clone)" : src.Name, parent);
        map[src] = o;
        o.Tag = src.Tag;
        o.Layer = src.Layer;
        o.activeSelf = src.activeSelf;
        o.LocalPosition = src.LocalPosition;
        o.LocalRotation = src.LocalRotation;
        o.LocalScale = src.LocalScale;
        foreach (var c in src.components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.ShallowCopy();
            world.AttachCopied(o, copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var ch in src.children)
            if (!ch.IsDestroyed) CopyTree(world, ch, o, map, pairs, isRoot: false);
        return o;
    }

    internal static object? RemapValue(object? v, Func<object?, object?> remap)
    {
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
            case ICopyRemappable r:
                return r.CopyRemapped(remap);
            case Array a:
            {
                var copy = (Array)a.Clone();
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(RemapValue(copy.GetValue(i), remap), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                var elem = v.GetType().GetGenericArguments()[0];
                foreach (var item in list) copy.Add(elem.IsValueType ? item : RemapValue(item, remap));
                return copy;
            }
            default:
                return v;
        }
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

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
                foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsPrimitive || f.FieldType.IsEnum) continue;
                    if (f.FieldType.IsValueType) continue;
                    if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
                    list.Add(f);
                }
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }
}

/// <summary>Marks a component field that a copy must not share or remap (engine runtime state reset in OnCopied).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
