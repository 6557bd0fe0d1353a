using Myrmex.Platform;

namespace Myrmex.State;

/// <summary>
/// The counters that count ants of the roster, each with the job codes of the ants it counts. A frame in which
/// one of them differs from the roster (an ant hatched and counted, but not made yet) is not saved; a save whose
/// counters the roster contradicts (an older build's, an import) is put right at load, and that is said once.
/// A new kind of ant that a counter counts is one more row here.
/// </summary>
public static class ColonyAgreement
{
    public readonly record struct Rule(string Key, string What, Func<int> Get, Action<int> Set, int FirstCode, int LastCode, int? ExtraCode = null)
    {
        public bool Counts(int code) => code >= FirstCode && code <= LastCode || code == ExtraCode;
    }

    public static readonly Rule[] Rules =
    [
        new("TotalCount", "workers", () => TotalCountLoads.MyAnts, v => TotalCountLoads.MyAnts = v, 0, 4),
        new("MyArmy", "soldiers", () => TotalCountLoads.MyArmy, v => TotalCountLoads.MyArmy = v, 11, 11),
        new("MyEnemy", "rival workers", () => TotalCountLoads.MyEnemy, v => TotalCountLoads.MyEnemy = v, 6, 9),
    ];

    // Reused by the per-frame check, so it allocates nothing.
    private static readonly int[] Counted = new int[Rules.Length];

    /// <summary>
    /// False while a counter counts more ants than the roster holds: an ant hatched and counted is made a frame or
    /// two later, and a save of those frames would hold a worker that never comes back.
    /// </summary>
    public static bool NoneInTransit(OrderedDictionary<string, Antdata> roster)
    {
        Count(roster, Counted);
        for (var i = 0; i < Rules.Length; i++)
            if (Rules[i].Get() > Counted[i]) return false;
        return true;
    }

    /// <summary>True when every rule's counter equals the number of its ants in the roster.</summary>
    public static bool Holds(IEnumerable<(int state, int count)> roster, Func<string, int> counter, out string? difference)
    {
        var counted = new int[Rules.Length];
        foreach (var (state, n) in roster)
            for (var r = 0; r < Rules.Length; r++)
                if (Rules[r].Counts(state)) counted[r] += n;
        for (var i = 0; i < Rules.Length; i++)
        {
            var c = counter(Rules[i].Key);
            if (c != counted[i])
            {
                difference = $"{Rules[i].Key} {c} but {counted[i]} {Rules[i].What} in the roster";
                return false;
            }
        }
        difference = null;
        return true;
    }

    private static void Count(OrderedDictionary<string, Antdata> roster, int[] into)
    {
        Array.Clear(into);
        for (var i = 0; i < roster.Count; i++)
        {
            var code = roster.GetAt(i).Value.state;
            for (var r = 0; r < Rules.Length; r++)
                if (Rules[r].Counts(code)) into[r]++;
        }
    }

    /// <summary>
    /// Sets every counter the roster contradicts to the roster's number; new workers found this way are free
    /// for the job sliders. Says what it changed in one sentence; nothing when all agreed.
    /// </summary>
    public static bool Reconcile(OrderedDictionary<string, Antdata> roster, TextWriter errors)
    {
        var counted = new int[Rules.Length];
        Count(roster, counted);
        var fixes = new List<string>();
        for (var i = 0; i < Rules.Length; i++)
        {
            var rule = Rules[i];
            var was = rule.Get();
            if (was == counted[i]) continue;
            rule.Set(counted[i]);
            fixes.Add($"{rule.What} {was} → {counted[i]}");
            if (rule.Key == "TotalCount")
            {
                // The workers the counters missed (or held in excess) are the free ones the sliders hand out.
                var idle = (long)TotalCountLoads.IdleCount + counted[i] - was;
                TotalCountLoads.IdleCount = (int)Math.Clamp(idle, 0, counted[i]);
            }
        }
        if (fixes.Count == 0) return false;
        BadFile.Report(errors, $"The save's counts did not match its ants and were corrected ({string.Join(", ", fixes)}).");
        return true;
    }
}
