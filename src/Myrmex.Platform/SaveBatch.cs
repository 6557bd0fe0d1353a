namespace Myrmex.Platform;

/// <summary>One ant's row in the save database.</summary>
public readonly record struct AntRow(string Key, int State, float X, float Y, float Z, string? Id, int Waypoint);

/// <summary>One counter in the save database: an integer, or a float kept as its bits.</summary>
public readonly record struct CounterRow(string Key, bool IsFloat, int Bits)
{
    public float Float => BitConverter.Int32BitsToSingle(Bits);
}

/// <summary>Something whose state is saved at the end of every frame, together with everything else.</summary>
public interface ISaveSource
{
    /// <summary>
    /// False while what this source holds contradicts the rest of the game for a moment (an ant counted but not
    /// made yet): the frame is then not committed, and the changes wait for a frame that agrees.
    /// </summary>
    bool Settled { get; }

    /// <summary>Puts what changed since the last call into the batch. Runs on the main thread, at the end of a frame.</summary>
    void StageChanges(SaveBatch batch);
}

/// <summary>
/// Changes waiting to be committed, by key, later ones replacing earlier ones. Filled on the main thread and
/// committed whole on the writer; the dictionaries keep their room, so a steady frame allocates nothing.
/// </summary>
public sealed class SaveBatch
{
    internal enum AntOp : byte { Upsert, Remove, Replace }

    internal struct CounterChange
    {
        public bool Deleted;
        public bool IsFloat;
        public int Bits;
    }

    internal struct AntChange
    {
        public AntOp Op;
        public AntRow Row;
    }

    // Room for many frames' worth of changes from the start, so commits that coalesce while a sync is slow do
    // not grow them during play.
    internal readonly Dictionary<string, CounterChange> Counters = new(256, StringComparer.Ordinal);
    internal readonly Dictionary<string, AntChange> Ants = new(2048, StringComparer.Ordinal);
    internal bool ClearCounters;

    internal bool IsEmpty => Counters.Count == 0 && Ants.Count == 0 && !ClearCounters;

    internal int Count => Counters.Count + Ants.Count;

    public void SetCounter(string key, bool isFloat, int bits) =>
        Counters[key] = new CounterChange { IsFloat = isFloat, Bits = bits };

    public void DeleteCounter(string key) => Counters[key] = new CounterChange { Deleted = true };

    public void DeleteAllCounters()
    {
        Counters.Clear();
        ClearCounters = true;
    }

    public void SetAnt(in AntRow row)
    {
        var op = AntOp.Upsert;
        // Gone and back within one commit: it goes to the end of the roster, as it does in the game's table.
        if (Ants.TryGetValue(row.Key, out var old) && old.Op is AntOp.Remove or AntOp.Replace) op = AntOp.Replace;
        Ants[row.Key] = new AntChange { Op = op, Row = row };
    }

    public void RemoveAnt(string key) => Ants[key] = new AntChange { Op = AntOp.Remove, Row = new AntRow(key, 0, 0, 0, 0, null, 0) };

    /// <summary>Lays a later batch over this one: what the later one says about a key wins.</summary>
    internal void Apply(SaveBatch later)
    {
        if (later.ClearCounters)
        {
            Counters.Clear();
            ClearCounters = true;
        }
        foreach (var (key, c) in later.Counters) Counters[key] = c;
        foreach (var (key, a) in later.Ants)
        {
            if (a.Op == AntOp.Remove) RemoveAnt(key);
            else if (a.Op == AntOp.Replace) Ants[key] = a;
            else SetAnt(a.Row);
        }
    }

    internal void Clear()
    {
        Counters.Clear();
        Ants.Clear();
        ClearCounters = false;
    }
}
