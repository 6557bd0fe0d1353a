namespace Myrmex.Platform;

/// <summary>A loop over indices that may run in pieces on several threads at once.</summary>
internal interface IRangeWork
{
    /// <summary>
    /// Does the work of the indices from <paramref name="from"/> up to, not including, <paramref name="to"/>, on the
    /// thread numbered <paramref name="lane"/> (0 the calling thread, up to <see cref="WorkerGang.Lanes"/> - 1), so
    /// that a piece may gather its findings in storage of its own thread's.
    /// </summary>
    void Run(int from, int to, int lane);
}

/// <summary>
/// A few long-lived threads that share out the indices of one loop with the calling thread, in pieces taken in
/// turn. Used for the agents' steps and pushes and the colliders' poses and pairs, whose work for one item reads
/// only what no item writes in that pass, so the outcome is the same however the pieces fall. A run allocates
/// nothing: the threads wait between runs (watching a moment first, since a frame runs its loops close together)
/// and the calling thread takes part and waits for the last piece. An exception thrown by a piece is thrown again, as it was, on the calling thread once every piece is done.
/// </summary>
internal sealed class WorkerGang : IDisposable
{
    /// <summary>Below this many indices a loop runs on the calling thread alone: handing out costs more than it saves.</summary>
    public const int SmallestShared = 384;

    private readonly Thread[] threads;
    // One bell per helper, rung once a run: every helper does its share of each run exactly once.
    private readonly SemaphoreSlim[] bells;
    private IRangeWork? work;
    private int total;
    private int piece;
    private int taken;
    private int busy;
    private volatile int generation;
    private volatile bool closing;
    private Exception? failure;

    public WorkerGang(int helpers)
    {
        threads = new Thread[Math.Max(0, helpers)];
        bells = new SemaphoreSlim[threads.Length];
        for (var i = 0; i < threads.Length; i++)
        {
            var bell = bells[i] = new SemaphoreSlim(0);
            var lane = i + 1;
            threads[i] = new Thread(() => Loop(bell, lane)) { IsBackground = true, Name = "Myrmex helper " + lane };
            threads[i].Start();
        }
    }

    /// <summary>The threads a loop may run on, the calling one included.</summary>
    public int Lanes => threads.Length + 1;

    /// <summary>
    /// Up to eight cores, one helper per core beyond the first; on more, a fifth of the cores is left to the rest
    /// of the process (the save writer, the collector) and to the system, since a helper they take the core of
    /// makes the whole loop wait for it; at most fifteen, as the loops are short and memory-bound.
    /// MYRMEX_AGENT_THREADS sets the number of threads in all (1: the calling thread alone).
    /// </summary>
    public static int DefaultHelpers =>
        int.TryParse(Environment.GetEnvironmentVariable("MYRMEX_AGENT_THREADS"), out var n) && n >= 1
            ? Math.Min(n - 1, 63)
            : HelpersFor(Environment.ProcessorCount);

    internal static int HelpersFor(int cores) => Math.Clamp(cores - 1 - (cores > 8 ? cores / 5 : 0), 0, 15);

    // How long a helper watches for the next loop before it sleeps: 200 µs, longer than the game code between a
    // frame's loops mostly takes (on a busy machine a sleeper wakes late, and the whole loop waits for it).
    private static readonly long WatchTicks = System.Diagnostics.Stopwatch.Frequency / 5_000;

    private static readonly Lazy<WorkerGang> shared = new(() => new WorkerGang(DefaultHelpers));
    private readonly object running = new();

    /// <summary>The process's gang: every world shares it, one loop at a time.</summary>
    public static WorkerGang Shared => Replacement ?? shared.Value;

    /// <summary>A gang of a chosen size in place of the process's (to compare one thread with several).</summary>
    internal static WorkerGang? Replacement { get; set; }

    /// <summary>
    /// Runs the work over the indices 0 to <paramref name="count"/> and returns when all of it is done. A loop of
    /// fewer than <paramref name="smallest"/> indices runs on the calling thread alone; pieces are at least
    /// <paramref name="leastPiece"/> long (short for a loop of few but long items).
    /// </summary>
    public void Run(IRangeWork job, int count, int smallest = SmallestShared, int leastPiece = 64)
    {
        if (count <= 0) return;
        // A second world stepping on another thread at the same moment does its loop alone.
        if (threads.Length == 0 || count < smallest || !Monitor.TryEnter(running))
        {
            job.Run(0, count, 0);
            return;
        }
        try
        {
            RunShared(job, count, Math.Max(1, leastPiece));
        }
        finally
        {
            Monitor.Exit(running);
        }
    }

    private void RunShared(IRangeWork job, int count, int leastPiece)
    {
        work = job;
        total = count;
        // Pieces small enough to even out threads that start late, large enough to keep neighbours together.
        piece = Math.Max(leastPiece, count / ((threads.Length + 1) * 4));
        taken = 0;
        failure = null;
        Volatile.Write(ref busy, threads.Length);
        generation++;
        foreach (var bell in bells) bell.Release();
        Share(0);
        var spin = new SpinWait();
        while (Volatile.Read(ref busy) > 0) spin.SpinOnce(-1);
        work = null;
        if (failure is { } e) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
    }

    private void Share(int lane)
    {
        var job = work!;
        try
        {
            while (true)
            {
                var from = Interlocked.Add(ref taken, piece) - piece;
                if (from >= total) return;
                job.Run(from, Math.Min(total, from + piece), lane);
            }
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref failure, e, null);
            // No one else takes the rest of the loop once a piece has failed.
            Volatile.Write(ref taken, total);
        }
    }

    private void Loop(SemaphoreSlim bell, int lane)
    {
        var seen = 0;
        while (true)
        {
            // A frame's loops follow one another within a fraction of a millisecond: a helper watches for the next
            // for a moment before it sleeps, since waking a sleeper costs more than most loops take.
            var since = System.Diagnostics.Stopwatch.GetTimestamp();
            while (generation == seen && !closing &&
                   System.Diagnostics.Stopwatch.GetTimestamp() - since < WatchTicks)
                Thread.SpinWait(20);
            bell.Wait();
            if (closing) return;
            seen = generation;
            Share(lane);
            Interlocked.Decrement(ref busy);
        }
    }

    public void Dispose()
    {
        closing = true;
        foreach (var bell in bells) bell.Release();
        foreach (var t in threads) t.Join();
        foreach (var bell in bells) bell.Dispose();
    }
}
