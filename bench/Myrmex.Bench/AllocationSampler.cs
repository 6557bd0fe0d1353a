using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Myrmex.Bench;

/// <summary>
/// With MYRMEX_BENCH_ALLOCS=1, the runtime's allocation samples (one about every 100 KB) while it is on, counted
/// by the type allocated: which objects a run's steady frames still make.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly ConcurrentDictionary<string, int> types = new();
    private volatile bool on;
    private long thread;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    public static AllocationSampler? StartIfAsked() =>
        Environment.GetEnvironmentVariable("MYRMEX_BENCH_ALLOCS") == "1" ? new AllocationSampler() : null;

    /// <summary>Counts the samples of the calling thread from now on.</summary>
    public void Begin()
    {
        thread = OperatingSystem.IsLinux() ? GetTid() : 0;
        on = true;
    }

    public void Report(TextWriter to)
    {
        on = false;
        foreach (var (type, n) in types.OrderByDescending(p => p.Value)) to.WriteLine($"      {n,5} samples: {type}");
        types.Clear();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's GC events, verbose, carry the allocation samples.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        if (thread != 0 && e.OSThreadId != thread) return;
        var i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (i < 0 || e.Payload?[i] is not string type) return;
        // Where it was made: the first few frames of the game's own code under the allocation.
        var where = string.Join(" < ", new System.Diagnostics.StackTrace(1, false).GetFrames()
            .Select(f => f.GetMethod())
            .Where(m => m?.DeclaringType?.Namespace?.StartsWith("Myrmex", StringComparison.Ordinal) == true &&
                        m.DeclaringType != typeof(AllocationSampler))
            .Take(4)
            .Select(m => m!.DeclaringType!.Name + "." + m.Name));
        types.AddOrUpdate(type + " at " + where, 1, (_, n) => n + 1);
    }
}
