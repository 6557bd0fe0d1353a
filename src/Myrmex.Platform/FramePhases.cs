using System.Diagnostics;

namespace Myrmex.Platform;

/// <summary>
/// Time spent in each phase of the frame loop, summed over frames, for benchmarks that need to know where a
/// frame goes. Off, a lap costs one branch.
/// </summary>
public sealed class FramePhases
{
    public const int FixedUpdate = 0, Physics = 1, Update = 2, Routines = 3, Navigation = 4, LateUpdate = 5, Saves = 6;
    // Parts of the navigation phase, counted inside it as well.
    public const int CrowdFill = 7, AgentSteps = 8, SearchingSteps = 9, Pushes = 10;
    // Parts of the physics phase, likewise.
    public const int Poses = 11, Pairs = 12, TriggerEvents = 13;
    public static readonly string[] Names =
        ["fixed update", "physics", "update", "routines", "navigation", "late update", "saves",
         "(crowd fill", "agent steps", "searching steps", "pushes)", "(poses", "pairs", "trigger events)"];

    /// <summary>Whether laps are timed.</summary>
    public bool Enabled { get; set; }

    /// <summary>Stopwatch ticks summed per phase.</summary>
    public long[] Ticks { get; } = new long[Names.Length];

    /// <summary>Bytes allocated on the frame's thread, summed per phase.</summary>
    public long[] Bytes { get; } = new long[Names.Length];

    /// <summary>With <see cref="Enabled"/>: bytes allocated by each kind of component's frame calls and trigger
    /// calls, to find what still makes garbage.</summary>
    public bool Blame { get; set; }

    public Dictionary<string, long> BlamedBytes { get; } = new();
    private readonly Dictionary<string, (int calls, long most)> blamedCalls = new();

    private long bytesMark;

    public void Clear()
    {
        Array.Clear(Ticks);
        Array.Clear(Bytes);
        BlamedBytes.Clear();
        blamedCalls.Clear();
    }

    internal long Mark()
    {
        if (!Enabled) return 0;
        bytesMark = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    internal long Lap(int phase, long since)
    {
        if (!Enabled) return 0;
        var now = Stopwatch.GetTimestamp();
        Ticks[phase] += now - since;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Bytes[phase] += bytes - bytesMark;
        bytesMark = bytes;
        return now;
    }

    internal bool Blaming => Enabled && Blame;

    /// <summary>Runs one call of a component, counting what it allocates against its kind.</summary>
    internal void Blamed(Component c, string what, Action<Component> call)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        call(c);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        if (made == 0) return;
        var key = c.GetType().Name + "." + what;
        BlamedBytes[key] = BlamedBytes.GetValueOrDefault(key) + made;
        var (calls, most) = blamedCalls.GetValueOrDefault(key);
        blamedCalls[key] = (calls + 1, Math.Max(most, made));
    }

    /// <summary>Milliseconds per frame in each phase over the given number of frames.</summary>
    public string Report(int frames) =>
        string.Join(", ", Names.Select((n, i) => $"{n} {Ticks[i] * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames):F3}"));

    /// <summary>Bytes per frame in each phase that allocated, and the components blamed.</summary>
    public string ReportBytes(int frames) =>
        string.Join(", ", Names.Select((n, i) => (n, b: Bytes[i])).Where(p => p.b != 0).Select(p => $"{p.n} {p.b / (double)Math.Max(1, frames):F1} B")) +
        string.Concat(BlamedBytes.OrderByDescending(p => p.Value).Take(12).Select(p => $"\n      {p.Value / (double)Math.Max(1, frames),8:F1} B/frame {p.Key} ({blamedCalls[p.Key].calls} calls, at most {blamedCalls[p.Key].most} B)"));
}
