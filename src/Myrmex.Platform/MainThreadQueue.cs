using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Myrmex.Platform;

/// <summary>
/// Hands work from outside services (callbacks on pool threads) to the frame loop, which runs it at the start of
/// the next frame on the thread that owns the scene.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>Number of actions waiting; a snapshot, since other threads may post at any time.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Queues an action for the next <see cref="RunPending"/>. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    /// <summary>
    /// Runs, on the calling thread and in posting order, the actions posted before this call began and returns how
    /// many ran. Actions they post wait for the next call, so a callback that re-posts itself cannot stall a frame.
    /// If actions throw, the rest still run; then the first exception is rethrown, or all of them together in an
    /// <see cref="AggregateException"/> when there were several.
    /// </summary>
    public int RunPending()
    {
        var budget = _pending.Count;
        List<Exception>? failures = null;
        var ran = 0;
        while (ran < budget && _pending.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                (failures ??= []).Add(e);
            }
        }

        if (failures is not null)
        {
            if (failures.Count == 1)
                ExceptionDispatchInfo.Capture(failures[0]).Throw();
            throw new AggregateException(failures);
        }
        return ran;
    }
}
