using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Myrmex.Platform;

/// <summary>
/// Integers and floats by case-sensitive key, kept in memory: reads and writes never touch the disk. What
/// changed is staged into the save database at the end of the frame, with everything else the frame changed.
/// A key holds one type at a time; reading it as the other type gives the caller's default.
/// Not thread-safe: it belongs to the frame loop.
/// </summary>
public sealed class SettingsStore : ISaveSource
{
    /// <summary>Meta key set once the settings file of the earlier format was taken into the database.</summary>
    public const string ImportedMetaKey = "settings-imported";

    private enum Kind : byte { Int, Float }

    private struct Entry
    {
        public Kind Kind;
        // An int, or a float's bits: comparing bits makes -0 and 0 (and NaN payloads) distinct changes.
        public int Bits;
        // Changed since the last stage.
        public bool Dirty;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    // Keys set or deleted since the last stage; a key may appear twice, its entry says what to stage.
    private readonly List<string> _changed = new();
    private bool _cleared;

    /// <summary>A store with nothing behind it (tests, a run that cannot save).</summary>
    public SettingsStore() { }

    /// <summary>The counters of the save database; on the first start after an earlier build, those of its settings file.</summary>
    public SettingsStore(SaveDatabase database, TextWriter? errors = null)
    {
        ArgumentNullException.ThrowIfNull(database);
        var err = errors ?? Console.Error;
        foreach (var row in database.LoadedCounters)
            _entries[row.Key] = new Entry { Kind = row.IsFloat ? Kind.Float : Kind.Int, Bits = row.Bits };
        if (database.CanSave && database.GetMeta(ImportedMetaKey) == null)
            ImportEarlierFile(database, err);
    }

    /// <summary>True when memory holds changes not yet staged for the database.</summary>
    public bool IsDirty => _changed.Count > 0 || _cleared;

    public int Count => _entries.Count;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float
            ? BitConverter.Int32BitsToSingle(e.Bits)
            : defaultValue;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value);

    public void SetFloat(string key, float value) => Set(key, Kind.Float, BitConverter.SingleToInt32Bits(value));

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
            _changed.Add(key);
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0 && !IsDirty)
            return;
        _entries.Clear();
        _changed.Clear();
        _cleared = true;
    }

    /// <summary>Every key and value, for tests and checks.</summary>
    public IEnumerable<CounterRow> Rows() =>
        _entries.Select(e => new CounterRow(e.Key, e.Value.Kind == Kind.Float, e.Value.Bits));

    private void Set(string key, Kind kind, int bits)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Runs many times a frame: an existing key of the same type is updated in place, without allocating.
        ref var existing = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (!Unsafe.IsNullRef(ref existing))
        {
            if (existing.Kind == kind && existing.Bits == bits)
                return;
            existing.Kind = kind;
            existing.Bits = bits;
            if (!existing.Dirty)
            {
                existing.Dirty = true;
                _changed.Add(key);
            }
            return;
        }
        // Checked once per new key, so that a key the database cannot hold fails here and not at every save.
        if (!IsWellFormed(key))
            throw new ArgumentException("A settings key must be well-formed text (no unpaired surrogates).", nameof(key));
        _entries.Add(key, new Entry { Kind = kind, Bits = bits, Dirty = true });
        _changed.Add(key);
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }
        return true;
    }

    // ---- the save ----

    bool ISaveSource.Settled => true;

    void ISaveSource.StageChanges(SaveBatch batch)
    {
        if (_cleared)
        {
            batch.DeleteAllCounters();
            _cleared = false;
        }
        for (var i = 0; i < _changed.Count; i++)
        {
            var key = _changed[i];
            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
            if (Unsafe.IsNullRef(ref e))
            {
                batch.DeleteCounter(key);
            }
            else if (e.Dirty)
            {
                e.Dirty = false;
                batch.SetCounter(key, e.Kind == Kind.Float, e.Bits);
            }
        }
        _changed.Clear();
    }

    // ---- the settings file of the earlier format ----

    /// <summary>Largest settings file of the earlier format that is read; the game's own are a few kilobytes.</summary>
    public const long MaxEarlierFileBytes = 1024 * 1024;

    /// <summary>
    /// Takes the counters of an earlier build's <c>settings.json</c> into the database once, and keeps the file as
    /// <c>settings.json.imported</c>. A hand-edited file is read as far as it makes sense: comments and trailing
    /// commas are fine, unknown sections are ignored, and a value of the wrong type takes its default with one
    /// message naming the keys.
    /// </summary>
    private void ImportEarlierFile(SaveDatabase database, TextWriter errors)
    {
        var path = System.IO.Path.Combine(database.Folder, DataFolder.SettingsFileName);
        var rows = new List<CounterRow>();
        var imported = false;
        try
        {
            var bytes = FileKinds.ReadCapped(path, MaxEarlierFileBytes);
            if (bytes != null)
            {
                var skipped = EarlierSettingsFormat.Read(bytes, rows, out var isEarlierSave);
                // A settings file of this version holds the player's preferences only: it stays where it is.
                if (isEarlierSave)
                {
                    if (skipped.Count > 0)
                        BadFile.Report(errors,
                            $"The settings file {path} has values that cannot be used ({string.Join(", ", skipped)}); they take their defaults.");
                    imported = true;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Unreadable, not JSON, too big, not a file: all mean the same to the player.
            rows.Clear();
            BadFile.MoveAside(path, errors, $"its counters were not taken into the save ({e.Message.TrimEnd('.')})", "settings file");
        }

        // An earlier save is taken only into a save that holds nothing yet.
        if (_entries.Count > 0) rows.Clear();
        var batch = new SaveBatch();
        foreach (var row in rows) batch.SetCounter(row.Key, row.IsFloat, row.Bits);
        if (!database.CommitNow(batch, (ImportedMetaKey, DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture))))
            return;
        foreach (var row in rows)
            _entries[row.Key] = new Entry { Kind = row.IsFloat ? Kind.Float : Kind.Int, Bits = row.Bits };
        if (imported) KeepAsBackup(path, errors);
    }

    private static void KeepAsBackup(string path, TextWriter errors)
    {
        var backup = path + ".imported";
        try
        {
            if (FileKinds.Of(backup) != FileKind.Missing)
                backup += "-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(path, backup, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Imported already; the file left in place is only read as preferences from now on.
            BadFile.Report(errors, $"The settings file {path} was taken into the save but could not be renamed ({e.Message}).");
        }
    }
}

/// <summary>The earlier settings file: <c>{"version": 1, "ints": {key: n}, "floats": {key: x or "NaN"/"Infinity"/"-Infinity"}}</c>.</summary>
public static class EarlierSettingsFormat
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>
    /// Adds every usable value to <paramref name="rows"/> and returns the keys that were left out. Throws
    /// <see cref="JsonException"/> when the file is not a JSON object at all.
    /// </summary>
    public static List<string> Read(ReadOnlyMemory<byte> json, List<CounterRow> rows) => Read(json, rows, out _);

    /// <summary>As above; <paramref name="isEarlierSave"/> tells whether the file had counters at all.</summary>
    public static List<string> Read(ReadOnlyMemory<byte> json, List<CounterRow> rows, out bool isEarlierSave)
    {
        isEarlierSave = false;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        var skipped = new List<string>();
        using var doc = JsonDocument.Parse(json, Options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("it does not hold a settings object");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            var isFloat = section.Name == "floats";
            if (section.Name != "ints" && !isFloat) continue;
            isEarlierSave = true;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                skipped.Add(section.Name);
                continue;
            }
            foreach (var item in section.Value.EnumerateObject())
            {
                int bits;
                if (isFloat ? !TryFloat(item.Value, out bits) : !TryInt(item.Value, out bits))
                {
                    skipped.Add(item.Name);
                    continue;
                }
                var row = new CounterRow(item.Name, isFloat, bits);
                // A key given twice: the later one holds, as a reader of the file would expect.
                if (seen.TryGetValue(item.Name, out var at)) rows[at] = row;
                else
                {
                    seen[item.Name] = rows.Count;
                    rows.Add(row);
                }
            }
        }
        return skipped;
    }

    private static bool TryInt(JsonElement value, out int bits)
    {
        bits = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out bits);
    }

    private static bool TryFloat(JsonElement value, out int bits)
    {
        bits = 0;
        float f;
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (!value.TryGetSingle(out f) || !float.IsFinite(f)) return false;
        }
        else if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "NaN": f = float.NaN; break;
                case "Infinity": f = float.PositiveInfinity; break;
                case "-Infinity": f = float.NegativeInfinity; break;
                default: return false;
            }
        }
        else
        {
            return false;
        }
        bits = BitConverter.SingleToInt32Bits(f);
        return true;
    }
}
