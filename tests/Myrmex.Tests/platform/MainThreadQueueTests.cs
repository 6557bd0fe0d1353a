/*
 * Checks MainThreadQueue, which takes actions from any thread through Post and runs them on the
 * thread that calls RunPending. Each call runs the actions waiting when it begins, returns how
 * many ran, and leaves those posted meanwhile for the next call. An action that throws does not
 * stop the others; the failure surfaces once they have run.
 */
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void PostsFromManyThreadsRunOnTheCallerInEachThreadsOrder()
    {
        const int Threads = 4;
        const int PerThread = 2000;
        var queue = new MainThreadQueue();
        var mainThread = Environment.CurrentManagedThreadId;
        // A plain list without a lock is enough, as the actions are expected to run one after
        // another on this thread.
        var ran = new List<(int Thread, int Seq)>();
        var wrongThread = 0;

        var posters = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < PerThread; i++)
            {
                // Closures share a for loop's variable, so capturing i would record whatever value
                // it had reached by the time the action ran.
                var seq = i;
                queue.Post(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread)
                        wrongThread++;
                    ran.Add((t, seq));
                });
            }
        })).ToList();
        posters.ForEach(p => p.Start());

        // Drain while the posters are still busy, the way frames interleave with callbacks.
        var total = 0;
        // If an action were lost, the loop would never reach 8000; the deadline ends it and lets
        // the count assertion fail.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (total < Threads * PerThread && DateTime.UtcNow < deadline)
            total += queue.RunPending();
        posters.ForEach(p => p.Join());

        Assert.Equal(Threads * PerThread, total);
        Assert.Equal(total, ran.Count);
        Assert.Equal(0, wrongThread);
        // Order holds only within one posting thread; how the threads interleave is left open.
        for (var t = 0; t < Threads; t++)
            Assert.Equal(Enumerable.Range(0, PerThread), ran.Where(r => r.Thread == t).Select(r => r.Seq));
        Assert.Equal(0, queue.RunPending());
    }

    [Fact]
    public void ActionsPostedWhileRunningWaitForTheNextCall()
    {
        var queue = new MainThreadQueue();
        var log = new List<string>();
        queue.Post(() =>
        {
            log.Add("a");
            queue.Post(() => log.Add("c"));
        });
        queue.Post(() => log.Add("b"));

        Assert.Equal(2, queue.RunPending());
        Assert.Equal(["a", "b"], log);
        Assert.Equal(1, queue.RunPending());
        Assert.Equal(["a", "b", "c"], log);
        Assert.Equal(0, queue.RunPending());
    }

    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 0, 2 })]
    [InlineData(new[] { 0, 1, 2, 3 })]
    public void FailuresDoNotLoseTheOtherActions(int[] throwing)
    {
        var queue = new MainThreadQueue();
        var ran = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            var n = i;
            queue.Post(() =>
            {
                ran.Add(n);
                if (throwing.Contains(n))
                    throw new InvalidOperationException("action " + n);
            });
        }

        // The type depends on the count: a single failure arrives as itself, several as an
        // AggregateException in posting order, so { 0, 2 } gives "action 0" and "action 2".
        var thrown = Assert.ThrowsAny<Exception>(() => queue.RunPending());

        Assert.Equal([0, 1, 2, 3], ran);
        var messages = thrown is AggregateException agg
            ? agg.InnerExceptions.Select(e => e.Message)
            : [thrown.Message];
        Assert.Equal(throwing.Length > 1, thrown is AggregateException);
        Assert.Equal(throwing.Select(n => "action " + n), messages);
        // Actions that threw have left the queue like the rest and are not run again.
        Assert.Equal(0, queue.RunPending());
    }
}
