using Myrmex.Platform;
using System.Buffers.Binary;
using System.Text;

namespace Myrmex.State;

/// <summary>Why a roster file was refused.</summary>
public enum RosterProblem
{
    None,
    /// <summary>It ends before the header, an entry or the checksum is complete.</summary>
    Truncated,
    /// <summary>It does not start with the roster's magic bytes: some other kind of file.</summary>
    NotARoster,
    /// <summary>A roster of a format version this program does not know.</summary>
    OtherVersion,
    /// <summary>Complete, but the checksum, a length, a text or a key does not hold up.</summary>
    Corrupt,
}

/// <summary>
/// The roster file's bytes, all integers little-endian:
/// <code>
/// "MXRS"  u32 version (1)  i32 count
/// count × { i32 keyLength, key (UTF-8)   i32 state   f32 x  f32 y  f32 z
///           u8 hasId (0 or 1) [i32 idLength, id (UTF-8)]   i32 waypointIndex }
/// u32 CRC-32 (IEEE) of every byte before it
/// </code>
/// Entries keep the table's order. Reading builds nothing but the roster's own records: no type named in the
/// file is ever created.
/// </summary>
public static class RosterFormat
{
    public const uint Version = 1;

    /// <summary>Longest key or id text accepted, in bytes; the game's own are a few digits.</summary>
    public const int MaxTextBytes = 1024;

    private const int HeaderSize = 12;
    private const int ChecksumSize = 4;
    // Empty key, no id: length, state, x, y, z, flag, waypoint.
    private const int MinEntrySize = 4 + 4 + 12 + 1 + 4;

    private static ReadOnlySpan<byte> Magic => "MXRS"u8;

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Bytes that <see cref="Encode"/> writes for this table.</summary>
    public static int EncodedLength(OrderedDictionary<string, Antdata> table)
    {
        var n = HeaderSize + ChecksumSize;
        foreach (var (key, data) in table)
        {
            n += MinEntrySize + Strict.GetByteCount(key);
            if (data._id != null) n += 4 + Strict.GetByteCount(data._id);
        }
        return n;
    }

    /// <summary>Writes the table into <paramref name="buffer"/> (grown when too small) and returns the length.</summary>
    public static int Encode(OrderedDictionary<string, Antdata> table, ref byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(table);
        var length = EncodedLength(table);
        if (buffer.Length < length) buffer = new byte[Math.Max(length, buffer.Length * 2)];
        var span = buffer.AsSpan(0, length);

        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], table.Count);
        var at = HeaderSize;
        foreach (var (key, data) in table)
        {
            at = WriteText(span, at, key);
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], data.state);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], data.position.xPos);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], data.position.yPos);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 12)..], data.position.zPos);
            at += 16;
            if (data._id == null)
            {
                span[at++] = 0;
            }
            else
            {
                span[at++] = 1;
                at = WriteText(span, at, data._id);
            }
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], data.waypointIndex);
            at += 4;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Crc32.Compute(span[..at]));
        return length;
    }

    /// <summary>
    /// Reads a whole file's bytes. On success the table holds every entry in the file's order; on failure it is
    /// empty: nothing of a refused file is used.
    /// </summary>
    public static RosterProblem TryDecode(ReadOnlySpan<byte> file, out OrderedDictionary<string, Antdata> table)
    {
        table = new OrderedDictionary<string, Antdata>(StringComparer.Ordinal);
        var problem = Decode(file, table);
        if (problem != RosterProblem.None) table.Clear();
        return problem;
    }

    private static RosterProblem Decode(ReadOnlySpan<byte> file, OrderedDictionary<string, Antdata> table)
    {
        var magicPart = Math.Min(file.Length, Magic.Length);
        if (!file[..magicPart].SequenceEqual(Magic[..magicPart])) return RosterProblem.NotARoster;
        if (file.Length < HeaderSize) return RosterProblem.Truncated;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[4..]) != Version) return RosterProblem.OtherVersion;

        var count = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        if (count < 0) return RosterProblem.Corrupt;

        // The count decides no allocation: entries are read until it is reached or the bytes run out.
        var at = HeaderSize;
        for (var i = 0; i < count; i++)
        {
            // Only the checksum left where an entry should be: the entries ran out before the count.
            if (file.Length - at <= ChecksumSize) return RosterProblem.Truncated;
            var p = ReadText(file, ref at, out var key);
            if (p != RosterProblem.None) return p;
            if (file.Length - at < 17) return RosterProblem.Truncated;
            var state = BinaryPrimitives.ReadInt32LittleEndian(file[at..]);
            var position = new SerilizableVectors(
                BinaryPrimitives.ReadSingleLittleEndian(file[(at + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(file[(at + 8)..]),
                BinaryPrimitives.ReadSingleLittleEndian(file[(at + 12)..]));
            var hasId = file[at + 16];
            at += 17;
            string? id = null;
            if (hasId == 1)
            {
                p = ReadText(file, ref at, out var text);
                if (p != RosterProblem.None) return p;
                id = text;
            }
            else if (hasId != 0)
            {
                return RosterProblem.Corrupt;
            }
            if (file.Length - at < 4) return RosterProblem.Truncated;
            var waypoint = BinaryPrimitives.ReadInt32LittleEndian(file[at..]);
            at += 4;
            if (!table.TryAdd(key, new Antdata(state, position, waypoint) { _id = id })) return RosterProblem.Corrupt;
        }

        if (file.Length - at < ChecksumSize) return RosterProblem.Truncated;
        if (file.Length - at > ChecksumSize) return RosterProblem.Corrupt;
        if (Crc32.Compute(file[..at]) != BinaryPrimitives.ReadUInt32LittleEndian(file[at..])) return RosterProblem.Corrupt;
        return RosterProblem.None;
    }

    private static int WriteText(Span<byte> span, int at, string text)
    {
        var n = Strict.GetBytes(text, span[(at + 4)..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], n);
        return at + 4 + n;
    }

    private static RosterProblem ReadText(ReadOnlySpan<byte> file, ref int at, out string text)
    {
        text = "";
        if (file.Length - at < 4) return RosterProblem.Truncated;
        var n = BinaryPrimitives.ReadInt32LittleEndian(file[at..]);
        if (n < 0 || n > MaxTextBytes) return RosterProblem.Corrupt;
        if (file.Length - at - 4 < n) return RosterProblem.Truncated;
        try
        {
            text = Strict.GetString(file.Slice(at + 4, n));
        }
        catch (DecoderFallbackException)
        {
            return RosterProblem.Corrupt;
        }
        at += 4 + n;
        return RosterProblem.None;
    }
}

/// <summary>CRC-32 with the IEEE polynomial (the one zip and PNG use).</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }
}

/// <summary>
/// The roster file of the earlier format on disk, read once to take it into the save and written as an export.
/// Written whole to a temporary file that is then renamed over the old one, so the file always holds one complete
/// roster. A file that cannot be read is moved aside (never deleted or overwritten) and
/// the roster starts empty. Not thread-safe: it belongs to the frame loop.
/// </summary>
public sealed class RosterFile
{
    public const string FileName = "savedData";
    private const string Kind = "roster file";

    /// <summary>Largest roster file that is read: room for some hundred thousand ants.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    private readonly TextWriter errors;
    private readonly string tempPath;
    private byte[] buffer = new byte[4096];

    // Set while an unreadable file still sits at Path because moving it failed: nothing may be written over it.
    private bool badFileInPlace;
    // One report per run of failed writes, not one per retry.
    private bool writeFailureReported;

    public RosterFile(string path, TextWriter? errors = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        tempPath = path + ".tmp";
        this.errors = errors ?? Console.Error;
    }

    public string Path { get; }

    /// <summary>What the last <see cref="Read"/> found wrong with the file, or None.</summary>
    public RosterProblem LastProblem { get; private set; }

    /// <summary>
    /// The roster in the file: empty when there is none; empty too, after moving the file aside and saying so,
    /// when it cannot be read or is not a roster of this version.
    /// </summary>
    public OrderedDictionary<string, Antdata> Read()
    {
        LastProblem = RosterProblem.None;
        byte[] bytes;
        try
        {
            // Only a regular file of a sane size is read: a pipe or a device in its place must not hang the start.
            var read = FileKinds.ReadCapped(Path, MaxBytes);
            if (read == null) return new OrderedDictionary<string, Antdata>(StringComparer.Ordinal);
            bytes = read;
        }
        catch (InvalidDataException)
        {
            return Refuse(RosterProblem.NotARoster);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(RosterProblem.Corrupt);
        }
        var problem = RosterFormat.TryDecode(bytes, out var table);
        return problem == RosterProblem.None ? table : Refuse(problem);
    }

    private OrderedDictionary<string, Antdata> Refuse(RosterProblem problem)
    {
        LastProblem = problem;
        badFileInPlace = BadFile.MoveAside(Path, errors, "the game starts with an empty roster", Kind) is null;
        return new OrderedDictionary<string, Antdata>(StringComparer.Ordinal);
    }

    /// <summary>Renames the file (taken into the save) to "savedData.imported", so it is kept but never read again.</summary>
    public void KeepAsBackup()
    {
        var backup = Path + ".imported";
        try
        {
            if (FileKinds.Of(backup) != FileKind.Missing)
                backup += "-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(Path, backup, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            BadFile.Report(errors, $"The {Kind} {Path} was taken into the save but could not be renamed ({e.Message}).");
        }
    }

    /// <summary>Writes the whole table. Never throws; a failed write is reported once and false returned.</summary>
    public bool Write(OrderedDictionary<string, Antdata> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (badFileInPlace && !TryMoveBadFileAgain())
        {
            ReportWriteFailure("the unreadable roster file is still in the way");
            return false;
        }
        try
        {
            var length = RosterFormat.Encode(table, ref buffer);
            try
            {
                WriteTemp(length);
            }
            catch (DirectoryNotFoundException)
            {
                // The data folder went away under the running game: make it again rather than lose the roster.
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                WriteTemp(length);
            }
            File.Move(tempPath, Path, overwrite: true);
            writeFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EncoderFallbackException)
        {
            TryDelete(tempPath);
            ReportWriteFailure(e.Message);
            return false;
        }
    }

    private void WriteTemp(int length)
    {
        using var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(buffer, 0, length);
        // On disk before the rename, so a power cut leaves the old roster or the new one, never an empty file.
        stream.Flush(flushToDisk: true);
    }

    private bool TryMoveBadFileAgain()
    {
        if (!File.Exists(Path) && !Directory.Exists(Path))
        {
            badFileInPlace = false;
            return true;
        }
        // The failure was reported when the file was first found; only the good news is worth repeating.
        var quiet = new StringWriter();
        if (BadFile.MoveAside(Path, quiet, "the game keeps the roster it has", Kind) is null) return false;
        badFileInPlace = false;
        BadFile.Report(errors, quiet.ToString().TrimEnd());
        return true;
    }

    private void ReportWriteFailure(string reason)
    {
        if (writeFailureReported) return;
        writeFailureReported = true;
        BadFile.Report(errors,
            $"The roster could not be saved to {Path} ({reason}); it is kept in memory and saving will be tried again.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write replaces it.
        }
    }
}
