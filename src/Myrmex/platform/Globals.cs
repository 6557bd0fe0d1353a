using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Myrmex.Platform;

/// <summary>
/// The game's globals are plain static fields with their start value as initializer. A program start (and
/// every test) calls <see cref="ResetAll"/>, which puts every writable static field of the game assembly
/// back to the value it had before anything ran. The values are recorded once, when the assembly loads.
/// Static readonly fields are engine caches and constants: they are left alone.
/// Collections get a fresh instance with the recorded items; other references go back to what they were
/// (which, for objects of the scene, is none).
/// </summary>
public static class Globals
{
    private sealed record Entry(FieldInfo Field, object? Value);

    private static readonly Entry[] Snapshot = Record();

    [ModuleInitializer]
    internal static void RecordAtLoad() => _ = Snapshot.Length;

    public static int FieldCount => Snapshot.Length;

    public static void ResetAll()
    {
        foreach (var e in Snapshot) e.Field.SetValue(null, Fresh(e.Value));
    }

    private static Entry[] Record()
    {
        var list = new List<Entry>();
        foreach (var t in typeof(Globals).Assembly.GetTypes())
        {
            if (t.IsGenericTypeDefinition || t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.StartsWith('<')) continue;
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                list.Add(new Entry(f, Fresh(f.GetValue(null))));
            }
        }
        return list.ToArray();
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
