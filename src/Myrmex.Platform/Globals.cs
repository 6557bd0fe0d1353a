using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Myrmex.Platform;

/// <summary>
/// The game's globals are plain static fields with their start value as initializer. A program start (and
/// every test) calls <see cref="ResetAll"/>, which puts every writable static field of the registered
/// assemblies back to the value it had before anything ran. The engine's own assembly is recorded when it
/// loads; a game calls <see cref="Register"/> with its assembly before it runs anything.
/// Static readonly fields are engine caches and constants: they are left alone.
/// Collections get a fresh instance with the recorded items; other references go back to what they were
/// (which, for objects of the scene, is none).
/// </summary>
public static class Globals
{
    private sealed record Entry(FieldInfo Field, object? Value);

    private static readonly object Gate = new();
    private static readonly List<Entry> Snapshot = new();
    private static readonly HashSet<Assembly> Recorded = new();

    [ModuleInitializer]
    internal static void RecordAtLoad() => Register(typeof(Globals).Assembly);

    public static int FieldCount
    {
        get
        {
            lock (Gate) return Snapshot.Count;
        }
    }

    /// <summary>
    /// Records the start values of every writable static field of <paramref name="assembly"/>. Call it once,
    /// before any of the assembly's code has changed a global; later calls for the same assembly do nothing.
    /// </summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Recorded.Add(assembly)) return;
            Snapshot.AddRange(Record(assembly));
        }
    }

    public static void ResetAll()
    {
        lock (Gate)
            foreach (var e in Snapshot) e.Field.SetValue(null, Fresh(e.Value));
    }

    private static List<Entry> Record(Assembly assembly)
    {
        var list = new List<Entry>();
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsGenericTypeDefinition || t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.StartsWith('<')) continue;
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                list.Add(new Entry(f, Fresh(f.GetValue(null))));
            }
        }
        return list;
    }

    private static object? Fresh(object? v)
    {
        if (v is null or string) return v;
        if (v is Array a) return a.Clone();
        var t = v.GetType();
        if (v is IEnumerable && t.IsGenericType)
        {
            // List, Dictionary, HashSet, Queue, Stack: each has a constructor that copies another one.
            try
            {
                return Activator.CreateInstance(t, v);
            }
            catch (MissingMethodException)
            {
                return Activator.CreateInstance(t);
            }
        }
        return v;
    }
}
