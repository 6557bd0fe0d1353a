using System.Diagnostics;

namespace Myrmex.Platform;

/// <summary>
/// One showing of a local video: it runs for a fixed length of real time on a timer thread. It ends exactly once,
/// either at its end (earned, then closed) or by an early close (closed only); the two can race, and whichever
/// comes first wins. Both notices are raised on a pool thread, like a real service's.
/// </summary>
internal sealed class AdPlayback : IDisposable
{
    private const int Playing = 0, Finished = 1, ClosedEarly = 2;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly TimeSpan length;
    private readonly Action onEarned;
    private readonly Action onClosed;
    private readonly Timer timer;
    private int state = Playing;

    public AdPlayback(TimeSpan length, Action onEarned, Action onClosed)
    {
        this.length = length;
        this.onEarned = onEarned;
        this.onClosed = onClosed;
        // Armed only once the fields are set: a very short video may end before the constructor returns.
        timer = new Timer(_ => Finish(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        timer.Change(length, Timeout.InfiniteTimeSpan);
    }

    public TimeSpan Length => length;

    /// <summary>0 at the start, 1 at the end (or once over).</summary>
    public float Progress => IsOver ? 1f : (float)Math.Clamp(clock.Elapsed / length, 0.0, 1.0);

    public TimeSpan Remaining => IsOver ? TimeSpan.Zero : length - clock.Elapsed > TimeSpan.Zero ? length - clock.Elapsed : TimeSpan.Zero;

    public bool IsOver => Volatile.Read(ref state) != Playing;

    public bool WatchedToEnd => Volatile.Read(ref state) == Finished;

    /// <summary>The viewer closes the video before its end: only the closed notice follows.</summary>
    public void CloseEarly()
    {
        if (Interlocked.CompareExchange(ref state, ClosedEarly, Playing) != Playing) return;
        timer.Dispose();
        ThreadPool.QueueUserWorkItem(static a => ((Action)a!)(), onClosed);
    }

    private void Finish()
    {
        if (Interlocked.CompareExchange(ref state, Finished, Playing) != Playing) return;
        timer.Dispose();
        onEarned();
        onClosed();
    }

    public void Dispose() => timer.Dispose();
}
