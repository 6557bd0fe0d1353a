using Myrmex.Platform;

namespace Myrmex.Workers;

/// <summary>
/// A waypoint zone of a worker loop. What a worker does there (picking up, dropping, feeding) takes a few game
/// seconds, run as timed steps owned by the zone: each step waits in scaled game seconds, they stand still
/// at time scale 0, and they all stop when the zone's object is hidden or destroyed. They keep running when the
/// worker is taken off its job, so a step that was begun always completes.
/// <para>
/// With hundreds of workers arriving somewhere every frame, the steps are kept as plain entries in an array
/// that this zone works through in its frame update, instead of one routine object per visit: a visit
/// allocates nothing. Disabling only the zone's component pauses its steps; hiding its object ends them.
/// </para>
/// </summary>
public abstract class WorkerStop : Component
{
    private struct Step
    {
        public Component? job;
        public double due;
        public int stage;
    }

    private const double TimeEpsilon = 1e-7;
    private Step[] steps = new Step[8];
    private int count;
    // When the earliest visit under way is due: a busy zone holds hundreds of visits, and in most frames none of
    // them is due, so the frame update looks at this instead of at each of them.
    private double earliest = double.PositiveInfinity;

    /// <summary>Visits under way at this zone.</summary>
    public int Running => count;

    /// <summary>Begins a visit: <see cref="Continue"/> is called with <paramref name="stage"/> after that many seconds.</summary>
    protected void After(double seconds, Component job, int stage)
    {
        if (count == steps.Length) Array.Resize(ref steps, steps.Length * 2);
        var due = Now() + seconds;
        steps[count++] = new Step { job = job, due = due, stage = stage };
        earliest = Math.Min(earliest, due);
    }

    /// <summary>
    /// Runs one stage of a visit. Returns the seconds to wait before the next one, with <paramref name="stage"/>
    /// set to it, or a negative number when the visit is over.
    /// </summary>
    protected abstract double Continue(Component job, ref int stage);

    protected internal override void Update()
    {
        var n = count;
        if (n == 0) return;
        var now = Now();
        if (earliest > now + TimeEpsilon) return;
        var finished = false;
        // Found again as the visits are gone through; a visit Continue begins meanwhile counts itself in (After).
        earliest = double.PositiveInfinity;
        for (var i = 0; i < n; i++)
        {
            ref var s = ref steps[i];
            if (s.job == null) continue;
            if (s.due > now + TimeEpsilon)
            {
                earliest = Math.Min(earliest, s.due);
                continue;
            }
            var stage = s.stage;
            var wait = Continue(s.job, ref stage);
            // The entry may have moved if Continue began another visit and the array grew.
            ref var again = ref steps[i];
            if (wait < 0)
            {
                again.job = null;
                finished = true;
            }
            else
            {
                again.stage = stage;
                again.due = now + wait;
                earliest = Math.Min(earliest, again.due);
            }
        }
        if (finished) Compact();
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (steps[i].job == null) continue;
            steps[kept++] = steps[i];
        }
        for (var i = kept; i < count; i++) steps[i] = default;
        count = kept;
    }

    protected internal override void OnDisable()
    {
        // Hidden or destroyed: the visits end here, as a routine of this object would.
        if (gameObject.ActiveInHierarchy && !gameObject.IsDestroyed) return;
        Array.Clear(steps, 0, count);
        count = 0;
        earliest = double.PositiveInfinity;
    }

    private double Now() => (gameObject.World ?? World.Current)?.Clock.GameTime ?? 0;
}
