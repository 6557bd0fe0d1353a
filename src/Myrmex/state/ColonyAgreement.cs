using Myrmex.Platform;

namespace Myrmex.State;

/// <summary>
/// The counters that count ants of the roster, each with the job codes of the ants it counts. A frame in which
/// one of them differs from the roster (an ant hatched and counted, but not made yet) is not saved; a save whose
/// counters the roster contradicts (an older build's, an import) is put right at load, and that is said once.
/// A new kind of ant that a counter counts is one more row here.
/// <para>The rival colony keeps its own tally (<see cref="TotalCountLoads.MyEnemy"/>: the feeder's hatchings less
/// its losses), which its card and its feeder go by and which is not the number of its ants on the roster: its
/// three founders are on the roster but not on the tally, and the hunter's death takes one off the tally that the
/// roster never had. That difference is counted in
/// <see cref="EnemyOffTally"/>, saved beside the tally, so the rival rule is exact: rival ants on the roster =
/// tally + off the tally.</para>
/// </summary>
public static class ColonyAgreement
{
    /// <summary>Saved key of <see cref="EnemyOffTally"/>.</summary>
    public const string EnemyOffTallyKey = "EnemyOffTally";

    /// <summary>
    /// The rival ants on the roster that the rival colony's tally does not count: its founders, and one for each
    /// rival the tally lost that was never on the roster (the hunter).
    /// </summary>
    public static int EnemyOffTally;

    /// <summary>
    /// One counter and the job codes of the ants it counts. With <see cref="OffKey"/> the roster holds the counter
    /// plus that many: the counter is the colony's own truth, and a contradiction is put right on the other side
    /// where only the off-count can be wrong.
    /// </summary>
    public readonly record struct Rule(string Key, string What, Func<int> Get, Action<int> Set, int FirstCode, int LastCode,
        string? OffKey = null, Func<int>? GetOff = null, Action<int>? SetOff = null)
    {
        public bool Counts(int code) => code >= FirstCode && code <= LastCode;

        /// <summary>The ants of the roster this rule expects, from live values.</summary>
        public long Expected() => (long)Get() + (GetOff?.Invoke() ?? 0);
    }

    public static readonly Rule[] Rules =
    [
        new("TotalCount", "workers", () => TotalCountLoads.MyAnts, v => TotalCountLoads.MyAnts = v, 0, 4),
        new("MyArmy", "soldiers", () => TotalCountLoads.MyArmy, v => TotalCountLoads.MyArmy = v, 11, 11),
        new("MyEnemy", "rival workers", () => TotalCountLoads.MyEnemy, v => TotalCountLoads.MyEnemy = v, 6, 9,
            EnemyOffTallyKey, () => EnemyOffTally, SetEnemyOffTally),
    ];

    /// <summary>Sets <see cref="EnemyOffTally"/> and puts it in the store, so it is saved with this frame.</summary>
    public static void SetEnemyOffTally(int value)
    {
        EnemyOffTally = value;
        World.Current?.Settings.SetInt(EnemyOffTallyKey, value);
    }

    /// <summary>Reads <see cref="EnemyOffTally"/> from the store at start-up (a value below 0 was never saved by the game).</summary>
    public static void ReadEnemyOffTally(SettingsStore store) => EnemyOffTally = Math.Max(0, store.GetInt(EnemyOffTallyKey, 0));

    /// <summary>
    /// The roster's ants per rule as last counted, with what they were counted from: the check runs every frame, and
    /// in a colony of thousands a count reads a record per ant.
    /// </summary>
    public sealed class Tally
    {
        internal readonly int[] Counted = new int[Rules.Length];
        internal OrderedDictionary<string, Antdata>? Roster;
        internal int Records = -1;
        internal long Version = -1;
    }

    /// <summary>
    /// False while a counter counts more ants than the roster holds: an ant hatched and counted is made a frame or
    /// two later, and a save of those frames would hold a worker that never comes back. The roster is counted
    /// again when <paramref name="version"/> (which its keeper bumps whenever a change may alter the counts by job),
    /// its number of records or the table itself differs from the tally's.
    /// </summary>
    public static bool NoneInTransit(OrderedDictionary<string, Antdata> roster, long version, Tally tally)
    {
        if (!ReferenceEquals(tally.Roster, roster) || tally.Records != roster.Count || tally.Version != version)
        {
            Count(roster, tally.Counted);
            tally.Roster = roster;
            tally.Records = roster.Count;
            tally.Version = version;
        }
        for (var i = 0; i < Rules.Length; i++)
            if (Rules[i].Expected() > tally.Counted[i]) return false;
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
            var rule = Rules[i];
            var c = counter(rule.Key);
            var off = rule.OffKey == null ? 0 : counter(rule.OffKey);
            if ((long)c + off != counted[i])
            {
                var said = rule.OffKey == null ? $"{rule.Key} {c}" : $"{rule.Key} {c} and {rule.OffKey} {off}";
                difference = $"{said} but {counted[i]} {rule.What} in the roster";
                return false;
            }
        }
        difference = null;
        return true;
    }

    /// <summary>
    /// Puts every rule's counter as it stands into the store and into the batch that holds the roster's changes of
    /// this frame: a death takes the record out and one off the counter without saving the counters, and the save
    /// of that frame must not hold the one without the other.
    /// </summary>
    public static void StageCounters(SettingsStore store, SaveBatch batch)
    {
        for (var i = 0; i < Rules.Length; i++)
        {
            var rule = Rules[i];
            Stage(store, batch, rule.Key, rule.Get());
            if (rule.OffKey != null) Stage(store, batch, rule.OffKey, rule.GetOff!());
        }
    }

    private static void Stage(SettingsStore store, SaveBatch batch, string key, int value)
    {
        if (store.HasKey(key) && store.GetInt(key, 0) == value) return;
        store.SetInt(key, value);
        batch.SetCounter(key, false, value);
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
            if (rule.Expected() == counted[i]) continue;
            if (rule.SetOff != null)
            {
                // The tally is the colony's truth. More ants on the roster than it and the off-count account for are
                // ants off the tally (a save of an earlier build, an import); fewer are hatchings counted and never made.
                var tally = rule.Get();
                var offWas = rule.GetOff!();
                if (counted[i] > rule.Expected())
                {
                    rule.SetOff(counted[i] - tally);
                    fixes.Add($"{rule.What} off the tally {offWas} → {counted[i] - tally}");
                }
                else
                {
                    rule.Set(counted[i] - offWas);
                    fixes.Add($"{rule.What} {tally} → {counted[i] - offWas}");
                }
                continue;
            }
            var was = rule.Get();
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
