/*
 * Builds tagged zones and ants for the trigger tests and records the trigger calls they receive.
 * Zone and Ant can hang a TriggerLog on what they create, and all logs append to one static list,
 * so call order across objects can be compared as plain strings. Step then moves the world on to
 * its next physics step.
 */
using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

/// <summary>Writes every trigger call it gets as "label enter|exit otherName/otherTag".</summary>
public sealed class TriggerLog : Component
{
    /// <summary>
    /// Shared by all instances and not emptied here, so a test clears it before its first step.
    /// </summary>
    public static readonly List<string> Lines = new();
    public string Label = "";
    public Action<Collider>? onEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Lines.Add($"{Label} enter {other.name}/{other.tag}");
        onEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Label} exit {other.name}/{other.tag}");
}

internal static class PhysicsKit
{
    /// <summary>Runs 1/60 s frames until exactly one more physics step has run (a 1/60 s frame holds at most one).</summary>
    public static void Step(World w)
    {
        var n = w.Physics.StepCount;
        // A frame may hold no step at all, so frames run until the count moves.
        do w.Frame(1.0 / 60);
        while (w.Physics.StepCount == n);
    }

    public static SceneObject Zone(string name, Vector3 at, Vector3 size, bool log = true)
    {
        var o = SceneObject.Create(name);
        o.Tag = "Zone";
        o.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        if (log) o.AddComponent<TriggerLog>().Label = name;
        return o;
    }

    public static SceneObject Ant(string name, Vector3 at, float radius = 0.5f, bool log = true)
    {
        var o = SceneObject.Create(name);
        o.Tag = "Ant";
        o.Position = at;
        o.AddComponent<Rigidbody>();
        o.AddComponent<SphereCollider>().radius = radius;
        if (log) o.AddComponent<TriggerLog>().Label = name;
        return o;
    }
}
