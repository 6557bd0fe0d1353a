/*
 * Steps a routine once on Start, then at most once per Tick, when it is ready. New routines wait
 * in a second list until the next Tick, so one started from inside a step leaves the walked list
 * unchanged. Stopped routines stay listed until the sweep ending Tick drops them and lowers the
 * owner's routineCount, which Start raised.
 */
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
        // A body that finishes in its first step is neither listed nor counted.
        if (!r.IsDone)
        {
            added.Add(r);
            owner.routineCount++;
        }
        return r;
    }

    internal void StopOwnedBy(Component owner)
    {
        if (owner.routineCount == 0) return;
        foreach (var r in active) if (r.Owner == owner) r.Stop();
        foreach (var r in added) if (r.Owner == owner) r.Stop();
    }

    internal void StopOnObject(SceneObject obj)
    {
        var any = false;
        foreach (var c in obj.components) any |= c.routineCount > 0;
        if (!any) return;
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
            // An inactive owner object ends the routine for good instead of pausing it.
            if (r.Owner != null && !r.Owner.gameObject.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            if (r.Ready(world)) r.Step(world);
        }
        // Removal waits until the walk is over, so no index shifts under the loop.
        active.RemoveAll(static r =>
        {
            if (!r.IsDone) return false;
            if (r.Owner != null) r.Owner.routineCount--;
            return true;
        });
    }

    internal void Clear()
    {
        foreach (var r in active) Forget(r);
        foreach (var r in added) Forget(r);
        active.Clear();
        added.Clear();

        static void Forget(TimedRoutine r)
        {
            r.Stop();
            // Lowered here because the emptied lists leave Tick's sweep nothing to count down.
            if (r.Owner != null) r.Owner.routineCount--;
        }
    }
}
