using System.Collections;

namespace Myrmex.Platform;

/// <summary>Runs the timed routines of one world, after the frame's updates.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<TimedRoutine> active = new();
    private readonly List<TimedRoutine> added = new();

    internal RoutineRunner(World world) => this.world = world;

    public int Count => active.Count + added.Count;

    internal TimedRoutine Start(Component owner, IEnumerator body)
    {
        var r = new TimedRoutine(owner, body);
        r.Step(world);
        if (!r.IsDone) added.Add(r);
        return r;
    }

    internal void StopOwnedBy(Component owner)
    {
        foreach (var r in active) if (r.Owner == owner) r.Stop();
        foreach (var r in added) if (r.Owner == owner) r.Stop();
    }

    internal void StopOnObject(SceneObject obj)
    {
        foreach (var r in active) if (r.Owner != null && r.Owner.gameObject == obj) r.Stop();
        foreach (var r in added) if (r.Owner != null && r.Owner.gameObject == obj) r.Stop();
    }

    internal void Tick()
    {
        if (added.Count > 0)
        {
            active.AddRange(added);
            added.Clear();
        }
        for (var i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.IsDone) continue;
            if (r.Owner != null && !r.Owner.gameObject.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            if (r.Ready(world)) r.Step(world);
        }
        active.RemoveAll(static r => r.IsDone);
    }

    internal void Clear()
    {
        foreach (var r in active) r.Stop();
        foreach (var r in added) r.Stop();
        active.Clear();
        added.Clear();
    }
}
