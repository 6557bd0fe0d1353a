using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Myrmex.Platform;

/// <summary>
/// Integers and floats by case-sensitive key, kept in memory and written to a small JSON file when changed:
/// at most about once a second from <see cref="Tick"/>, and at once from <see cref="Flush"/>.
/// A key holds one type at a time; reading it as the other type gives the caller's default.
/// Not thread-safe: it belongs to the frame loop.
/// </summary>
public sealed class SettingsStore
{
    public const int FormatVersion = 1;

    /// <summary>Least time, on the clock given to <see cref="Tick"/>, between two writes.</summary>
    public const double WriteInterval = 1.0;

    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private enum Kind : byte { Int, Float }

    private struct Entry
    {
        public Kind Kind;
        // An int, or a float's bits: comparing bits makes -0 and 0 (and NaN payloads) distinct changes.
        public int Bits;
        // When the key was first added; the file lists keys in this order.
        public long Order;
    }

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowDuplicateProperties = false,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly TextWriter _errors;
    private long _nextOrder;

    // Set while a bad file still sits at FilePath because moving it failed; nothing may be written over it.
    private bool _badFileInPlace;
    // One report per run of failed writes, not one per retry.
    private bool _writeFailureReported;

    private double _lastWriteClock = double.NaN;
    private double _lastTickClock = double.NaN;

    public SettingsStore(string filePath, TextWriter? errors = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        _errors = errors ?? Console.Error;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when memory holds changes that the file does not.</summary>
    public bool IsDirty { get; private set; }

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
            IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0)
            return;
        _entries.Clear();
        IsDirty = true;
    }

    /// <summary>Writes now if anything changed. Never throws; a failed write is reported and tried again later.</summary>
    public void Flush()
    {
        if (!IsDirty)
            return;
        // Counts as a write for the once-a-second rhythm, so a flush on focus loss is not followed by another at once.
        _lastWriteClock = _lastTickClock;
        WriteNow();
    }

    /// <summary>
    /// Called every frame with an unscaled clock in seconds; writes when dirty and at least
    /// <see cref="WriteInterval"/> has passed since the last write (or since the first tick).
    /// </summary>
    public void Tick(double unscaledSeconds)
    {
        _lastTickClock = unscaledSeconds;
        // A first tick, or a clock that went back (a restarted timer), starts the interval afresh.
        if (double.IsNaN(_lastWriteClock) || unscaledSeconds < _lastWriteClock)
            _lastWriteClock = unscaledSeconds;
        if (!IsDirty || unscaledSeconds - _lastWriteClock < WriteInterval)
            return;
        // A failed write also waits a full interval, so a broken disk is not hammered every frame.
        _lastWriteClock = unscaledSeconds;
        WriteNow();
    }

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
            IsDirty = true;
            return;
        }
        // Checked once per new key, so that a key the file cannot hold fails here and not at every save.
        if (!IsWellFormed(key))
            throw new ArgumentException("A settings key must be well-formed text (no unpaired surrogates).", nameof(key));
        _entries.Add(key, new Entry { Kind = kind, Bits = bits, Order = _nextOrder++ });
        IsDirty = true;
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

    private void Load()
    {
        bool bad;
        if (Directory.Exists(FilePath))
        {
            bad = true;
        }
        else if (!File.Exists(FilePath))
        {
            return;
        }
        else
        {
            try
            {
                bad = !TryParse(File.ReadAllBytes(FilePath));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Unreadable, not JSON, or text the decoder rejects: all mean the same to the player.
                bad = true;
            }
        }

        if (!bad)
            return;
        // Whatever was half read must not leak into the defaults the game starts on.
        _entries.Clear();
        _nextOrder = 0;
        _badFileInPlace = BadFile.MoveAside(FilePath, _errors, "the game starts with default settings",
            "settings file") is null;
    }

    private bool TryParse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            json = json[3..];

        using var doc = JsonDocument.Parse(json, ReadOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            return false;

        var versionSeen = false;
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "version":
                    if (section.Value.ValueKind != JsonValueKind.Number
                        || !section.Value.TryGetInt32(out var version) || version != FormatVersion)
                        return false;
                    versionSeen = true;
                    break;
                case "ints":
                case "floats":
                    if (!ReadSection(section.Value, section.Name == "floats" ? Kind.Float : Kind.Int))
                        return false;
                    break;
                default:
                    return false;
            }
        }
        return versionSeen;
    }

    private bool ReadSection(JsonElement section, Kind kind)
    {
        if (section.ValueKind != JsonValueKind.Object)
            return false;
        foreach (var item in section.EnumerateObject())
        {
            int bits;
            if (kind == Kind.Int)
            {
                if (item.Value.ValueKind != JsonValueKind.Number || !item.Value.TryGetInt32(out bits))
                    return false;
            }
            else if (!TryReadFloat(item.Value, out bits))
            {
                return false;
            }
            // The same key under both types cannot come from this store's own writer.
            if (!_entries.TryAdd(item.Name, new Entry { Kind = kind, Bits = bits, Order = _nextOrder }))
                return false;
            _nextOrder++;
        }
        return true;
    }

    private static bool TryReadFloat(JsonElement value, out int bits)
    {
        bits = 0;
        float f;
        if (value.ValueKind == JsonValueKind.Number)
        {
            // The reader turns numbers beyond float range into infinities; those were never written as numbers.
            if (!value.TryGetSingle(out f) || !float.IsFinite(f))
                return false;
        }
        else if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case NaNText: f = float.NaN; break;
                case PositiveInfinityText: f = float.PositiveInfinity; break;
                case NegativeInfinityText: f = float.NegativeInfinity; break;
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

    private void WriteNow()
    {
        if (_badFileInPlace && !TryMoveBadFileAgain())
        {
            ReportWriteFailure("the unreadable settings file is still in the way");
            return;
        }

        var tmp = FilePath + ".tmp";
        try
        {
            var bytes = Serialize();
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes.WrittenSpan);
                // On disk before the rename, so a power cut leaves the old file or the new one, never an empty one.
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            IsDirty = false;
            _writeFailureReported = false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Saving must never take the game down; the values stay in memory for the next try.
            TryDelete(tmp);
            ReportWriteFailure(e.Message);
        }
    }

    private bool TryMoveBadFileAgain()
    {
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath))
        {
            _badFileInPlace = false;
            return true;
        }
        // The failure was reported when the file was first found; only the good news is worth repeating.
        var quiet = new StringWriter();
        if (BadFile.MoveAside(FilePath, quiet, "the game continues with the settings it has", "settings file") is null)
            return false;
        _badFileInPlace = false;
        BadFile.Report(_errors, quiet.ToString().TrimEnd());
        return true;
    }

    private void ReportWriteFailure(string reason)
    {
        if (_writeFailureReported)
            return;
        _writeFailureReported = true;
        BadFile.Report(_errors,
            $"The settings could not be saved to {FilePath} ({reason}); they are kept in memory and saving will be tried again.");
    }

    private ArrayBufferWriter<byte> Serialize()
    {
        var ordered = new KeyValuePair<string, Entry>[_entries.Count];
        ((ICollection<KeyValuePair<string, Entry>>)_entries).CopyTo(ordered, 0);
        Array.Sort(ordered, static (a, b) => a.Value.Order.CompareTo(b.Value.Order));

        var buffer = new ArrayBufferWriter<byte>(256 + 32 * ordered.Length);
        using (var w = new Utf8JsonWriter(buffer, WriteOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (key, e) in ordered)
            {
                if (e.Kind == Kind.Int)
                    w.WriteNumber(key, e.Bits);
            }
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (key, e) in ordered)
            {
                if (e.Kind != Kind.Float)
                    continue;
                // Shortest text that reads back to the same bits; JSON has no numbers for the non-finite values.
                var f = BitConverter.Int32BitsToSingle(e.Bits);
                if (float.IsFinite(f))
                    w.WriteNumber(key, f);
                else
                    w.WriteString(key, float.IsNaN(f) ? NaNText : f > 0 ? PositiveInfinityText : NegativeInfinityText);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write truncates it.
        }
    }
}
