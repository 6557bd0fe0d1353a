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
/// and the calling thread takes part and waits for the pieces taken to be done, never for a helper that took
/// none: a helper the machine has put aside arrives to find the loop over, and the loop has not waited for it.
/// An exception thrown by a piece is thrown again, as it was, on the calling thread once every piece is done.
/// </summary>
internal sealed class WorkerGang : IDisposable
{
    /// <summary>Below this many indices a loop runs on the calling thread alone: handing out costs more than it saves.</summary>
    public const int SmallestShared = 384;

    private readonly Thread[] threads;
    // One bell per helper, rung only for a helper that has gone to sleep; a woken helper rings its two in the tree
    // below it, so that no thread spends long waking the others.
    private readonly SemaphoreSlim[] bells;
    private readonly int[] sleeping;
    private IRangeWork? work;
    private int piece;
    // Per lane, the run's number above and the next index of the lane's own share of the loop below. A lane works
    // through its own share first, so that an index falls to the same thread run after run and frame after frame,
    // and its data stays in that core's cache; a lane done with its share takes pieces of the others'. Numbers
    // only grow, so a thread that read a ticket and still finds it unchanged when it takes its piece knows the run
    // it read about is the one it joins.
    private readonly Line[] tickets;
    // Where each lane's share ends, in the run being done.
    private readonly int[] ends;
    private long runs;
    // Indices done (or given up after a failure) in this run.
    private Line finishedLine;
    // Runs begun, watched by the helpers.
    private Line generationLine;

    // A counter alone on its cache lines: the helpers that watch for a run must not slow down those that take
    // pieces and count them done.
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Explicit, Size = 192)]
    private struct Line
    {
        [System.Runtime.InteropServices.FieldOffset(64)] public long Value;
    }

    private ref long finished => ref finishedLine.Value;
    private ref long generation => ref generationLine.Value;
    private volatile bool closing;
    private Exception? failure;
    private const int NothingLeft = int.MaxValue;

    public WorkerGang(int helpers)
    {
        threads = new Thread[Math.Max(0, helpers)];
        bells = new SemaphoreSlim[threads.Length];
        sleeping = new int[threads.Length];
        tickets = new Line[threads.Length + 1];
        ends = new int[threads.Length + 1];
        for (var k = 0; k < tickets.Length; k++) tickets[k].Value = NothingLeft;
        for (var i = 0; i < threads.Length; i++)
        {
            var lane = i + 1;
            bells[i] = new SemaphoreSlim(0);
            threads[i] = new Thread(() => Loop(lane)) { IsBackground = true, Name = "Myrmex helper " + lane };
            threads[i].Start();
        }
    }

    /// <summary>The threads a loop may run on, the calling one included.</summary>
    public int Lanes => threads.Length + 1;

    /// <summary>
    /// Up to eight cores, one helper per core beyond the first; on more, one core is left to the rest of the process
    /// (the save writer, the collector) and to the system, since a helper they take the core of makes the whole loop
    /// wait for it. One core is enough for them: they run now and then, and a loop spread over more lanes takes
    /// less time even in the frames that hand a save over. At most fifteen, as the loops are short and memory-bound.
    /// MYRMEX_AGENT_THREADS sets the number of threads in all (1: the calling thread alone).
    /// </summary>
    public static int DefaultHelpers =>
        int.TryParse(Environment.GetEnvironmentVariable("MYRMEX_AGENT_THREADS"), out var n) && n >= 1
            ? Math.Min(n - 1, 63)
            : HelpersFor(Environment.ProcessorCount);

    internal static int HelpersFor(int cores) => Math.Clamp(cores - (cores > 8 ? 2 : 1), 0, 15);

    // How long a helper watches for the next loop before it sleeps: half a millisecond, longer than the game code
    // between a frame's loops takes even in a colony of thousands (the trigger calls and the updates between the
    // physics and the agents' steps), since on a busy machine a sleeper wakes late and the loop is done without it.
    private static readonly long WatchTicks = System.Diagnostics.Stopwatch.Frequency / 2_000;

    private static readonly Lazy<WorkerGang> shared = new(() => new WorkerGang(DefaultHelpers));
    // 1 while a loop is shared out. Taken by exchange, not by a lock: a frame takes it a dozen times, and a loop
    // begun from inside a piece of another (which a lock would let its own thread enter again) runs alone.
    private int running;

    /// <summary>The process's gang: every world shares it, one loop at a time.</summary>
    public static WorkerGang Shared => Replacement ?? shared.Value;

    /// <summary>A gang of a chosen size in place of the process's (to compare one thread with several).</summary>
    internal static WorkerGang? Replacement { get; set; }

    /// <summary>For tests: called on a helper's thread, with its lane, each time it wakes to a new run.</summary>
    internal Action<int>? OnHelperWoken { get; set; }

    /// <summary>
    /// Runs the work over the indices 0 to <paramref name="count"/> and returns when all of it is done. A loop of
    /// fewer than <paramref name="smallest"/> indices runs on the calling thread alone; pieces are at least
    /// <paramref name="leastPiece"/> long (short for a loop of few but long items).
    /// </summary>
    public void Run(IRangeWork job, int count, int smallest = SmallestShared, int leastPiece = 16)
    {
        if (count <= 0) return;
        // A second world stepping on another thread at the same moment does its loop alone.
        if (threads.Length == 0 || count < smallest || count >= NothingLeft || Interlocked.CompareExchange(ref running, 1, 0) != 0)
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
            Volatile.Write(ref running, 0);
        }
    }

    private void RunShared(IRangeWork job, int count, int leastPiece)
    {
        // The old run is closed before its fields change, and the new one opened once they are set: whoever
        // takes a piece with an open ticket read the fields that go with it.
        var run = ++runs;
        for (var k = 0; k < tickets.Length; k++) Interlocked.Exchange(ref tickets[k].Value, (run << 32) | NothingLeft);
        work = job;
        // Pieces small enough to even out threads that start late, large enough to keep neighbours together.
        piece = Math.Max(leastPiece, count / (tickets.Length * 16));
        finished = 0;
        failure = null;
        var lanes = tickets.Length;
        for (var k = 0; k < lanes; k++) ends[k] = (int)((long)count * (k + 1) / lanes);
        for (var k = 0; k < lanes; k++) Interlocked.Exchange(ref tickets[k].Value, (run << 32) | (uint)((long)count * k / lanes));
        // A full fence between the count and the look at who sleeps, as a sleeper marks itself before it looks at the count.
        Interlocked.Increment(ref generation);
        Wake(0);
        Share(0);
        var spin = new SpinWait();
        while (Volatile.Read(ref finished) < count) spin.SpinOnce(-1);
        work = null;
        if (failure is { } e) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
    }

    // Rings the bells of the two helpers below this lane in the tree, if they sleep.
    private void Wake(int lane)
    {
        for (var child = 2 * lane + 1; child <= 2 * lane + 2 && child <= threads.Length; child++)
            if (Volatile.Read(ref sleeping[child - 1]) == 1 && Interlocked.Exchange(ref sleeping[child - 1], 0) == 1)
                bells[child - 1].Release();
    }

    // The lane's own share, then the others' in turn.
    private void Share(int lane)
    {
        var lanes = tickets.Length;
        for (var v = 0; v < lanes; v++)
        {
            var k = lane + v < lanes ? lane + v : lane + v - lanes;
            ref var ticket = ref tickets[k].Value;
            // Counted done once per share, not per piece: every thread adding to the one count at each piece passes
            // its cache line round them all, which cost a loop of thousands of small items more than its work.
            // The run cannot end before this thread has counted, so all it counts belongs to the run it read.
            var done = 0;
            while (true)
            {
                var t = Volatile.Read(ref ticket);
                var from = (int)t;
                // Read after the ticket: if the ticket is still the same when the piece is taken, these are its run's.
                var job = work;
                var end = ends[k];
                var size = piece;
                if (from >= end || job is null) break;
                var to = (int)Math.Min(end, (long)from + size);
                if (Interlocked.CompareExchange(ref ticket, WithNext(t, to), t) != t) continue;
                try
                {
                    job.Run(from, to, lane);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                    GiveUpTheRest(t >> 32);
                }
                done += to - from;
            }
            if (done > 0) Interlocked.Add(ref finished, done);
        }
    }

    // The ticket of the same run with another next index.
    private static long WithNext(long ticket, int next) => (ticket & ~0xFFFF_FFFFL) | (uint)next;

    // No one takes the rest of a loop once a piece has failed: what was left counts as done.
    private void GiveUpTheRest(long run)
    {
        for (var k = 0; k < tickets.Length; k++)
        {
            ref var ticket = ref tickets[k].Value;
            while (true)
            {
                var t = Volatile.Read(ref ticket);
                var from = (int)t;
                var end = ends[k];
                if (t >> 32 != run || from >= end) break;
                if (Interlocked.CompareExchange(ref ticket, WithNext(t, end), t) != t) continue;
                Interlocked.Add(ref finished, end - from);
                break;
            }
        }
    }

    private void Loop(int lane)
    {
        var seen = 0L;
        var bell = bells[lane - 1];
        while (!closing)
        {
            // A frame's loops follow one another within a fraction of a millisecond: a helper watches for the next
            // for a moment before it sleeps, since waking a sleeper costs more than most loops take.
            var since = System.Diagnostics.Stopwatch.GetTimestamp();
            while (Volatile.Read(ref generation) == seen && !closing &&
                   System.Diagnostics.Stopwatch.GetTimestamp() - since < WatchTicks)
                Thread.SpinWait(20);
            if (Volatile.Read(ref generation) == seen && !closing)
            {
                Interlocked.Exchange(ref sleeping[lane - 1], 1);
                // A run that began meanwhile may not have seen the mark: whoever clears it rings the bell.
                if (Volatile.Read(ref generation) == seen && !closing) bell.Wait();
                else if (Interlocked.Exchange(ref sleeping[lane - 1], 0) == 0) bell.Wait();
            }
            if (closing) return;
            seen = Volatile.Read(ref generation);
            Wake(lane);
            OnHelperWoken?.Invoke(lane);
            Share(lane);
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
