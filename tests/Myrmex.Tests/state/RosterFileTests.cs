/*
 * Tests the binary roster format and the file that holds it. In memory, Sample is encoded, decoded
 * and compared, and MakeBadFile damages the encoded bytes in one named way per case. BadFiles
 * pairs those names with the expected reasons and drives two tests: one on the decoder, one on
 * RosterFile, which must set the bad file aside and start empty. Further tests cover missing,
 * replaced and misplaced files, and a fuzz run sends seeded mutations through both readers.
 */
using System.Buffers.Binary;
using System.Text;
using Myrmex.State;

namespace Myrmex.Tests.State;

public class RosterFileTests
{
    /// <summary>
    /// Keys out of numeric order, text outside ASCII, a negative state, float extremes and NaN. The
    /// offsets in MakeBadFile rely on "7" staying first, with a one-byte key and no id.
    /// </summary>
    private static OrderedDictionary<string, Antdata> Sample()
    {
        var t = new OrderedDictionary<string, Antdata>(StringComparer.Ordinal)
        {
            ["7"] = new Antdata(2, new SerilizableVectors(-44.7f, 0.7f, 37.91f), 3),
            ["2"] = new Antdata(0, new SerilizableVectors(-0f, float.MaxValue, float.Epsilon), 0),
            ["12"] = new Antdata(12, new SerilizableVectors(1e-3f, -1000f, 1110f), int.MaxValue) { _id = "ü-id" },
            ["öl"] = new Antdata(-5, new SerilizableVectors(float.NaN, 1, 2), -1),
        };
        return t;
    }

    private static byte[] Encode(OrderedDictionary<string, Antdata> t)
    {
        var buffer = Array.Empty<byte>();
        // The buffer starts empty, so Encode has to replace it through the ref; the array may be
        // longer than the n bytes used.
        var n = RosterFormat.Encode(t, ref buffer);
        return buffer[..n];
    }

    [Fact]
    public void A_table_comes_back_entry_for_entry_in_its_order_and_bit_for_bit()
    {
        var original = Sample();
        Assert.Equal(RosterProblem.None, RosterFormat.TryDecode(Encode(original), out var back));

        // Compares the keys as a sequence. The loop below looks entries up by key and would not
        // notice a changed order.
        Assert.Equal(original.Keys, back.Keys);
        foreach (var (key, a) in original)
        {
            var b = back[key];
            Assert.Equal(a.state, b.state);
            // The NaN entry passes only if this comparison counts NaN as equal to itself, which ==
            // on floats does not.
            Assert.Equal(a.position, b.position);
            Assert.Equal(a.waypointIndex, b.waypointIndex);
            Assert.Equal(a._id, b._id);
        }
    }

    [Fact]
    public void An_empty_roster_is_a_valid_file()
    {
        var bytes = Encode(new OrderedDictionary<string, Antdata>());
        Assert.Equal(RosterProblem.None, RosterFormat.TryDecode(bytes, out var back));
        Assert.Empty(back);
    }

    /// <summary>
    /// Truncated means the bytes ran out, even under a valid checksum: a count of 5 over four
    /// entries leaves nothing to read the fifth from. A count of -1 is Corrupt instead. Each name
    /// here needs its case in MakeBadFile, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string, RosterProblem> BadFiles() => new()
    {
        { "empty", RosterProblem.Truncated },
        { "three bytes of the magic", RosterProblem.Truncated },
        { "header cut", RosterProblem.Truncated },
        { "cut inside an entry", RosterProblem.Truncated },
        { "checksum missing", RosterProblem.Truncated },
        { "json text", RosterProblem.NotARoster },
        { "random bytes", RosterProblem.NotARoster },
        { "version 2", RosterProblem.OtherVersion },
        { "one flipped bit in a position", RosterProblem.Corrupt },
        { "flipped checksum", RosterProblem.Corrupt },
        { "bytes after the checksum", RosterProblem.Corrupt },
        { "count larger than the entries", RosterProblem.Truncated },
        { "negative count", RosterProblem.Corrupt },
        { "duplicate key, checksum fixed", RosterProblem.Corrupt },
        { "invalid UTF-8 key, checksum fixed", RosterProblem.Corrupt },
        { "huge key length", RosterProblem.Corrupt },
        { "id flag 2, checksum fixed", RosterProblem.Corrupt },
    };

    /// <summary>
    /// The cuts are chosen by offset: 10 bytes end inside the count (8 to 11), 30 bytes inside the
    /// first entry's z (29 to 32). In the UTF-8 case 0xC3 opens a two-byte sequence, but the key is
    /// one byte long.
    /// </summary>
    internal static byte[] MakeBadFile(string kind)
    {
        var good = Encode(Sample());
        // Rewrites the last four bytes with the checksum of all bytes before them, so that a
        // refusal must come from the edited field itself. The flipped position bit goes without
        // this, as only the checksum can show it.
        byte[] Fixed(byte[] b)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(b.Length - 4), Crc32.Compute(b.AsSpan(0, b.Length - 4)));
            return b;
        }
        byte[] Edit(Action<byte[]> edit)
        {
            var b = (byte[])good.Clone();
            edit(b);
            return b;
        }
        // The first entry: key "7" at offset 12 (length 4 + 1 byte), state at 17, x at 21, id flag at 33.
        return kind switch
        {
            "empty" => [],
            "three bytes of the magic" => good[..3],
            "header cut" => good[..10],
            "cut inside an entry" => good[..30],
            "checksum missing" => good[..^4],
            "json text" => Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{}}"),
            "random bytes" => [0x00, 0xFF, 0x13, 0x37, 0x42, 0x42, 0x42, 0x42, 0x42, 0x42, 0x42, 0x42, 0, 0, 0, 0],
            "version 2" => Fixed(Edit(b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), 2))),
            "one flipped bit in a position" => Edit(b => b[22] ^= 0x10),
            "flipped checksum" => Edit(b => b[^1] ^= 0xFF),
            "bytes after the checksum" => [.. good, 0],
            "count larger than the entries" => Fixed(Edit(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), 5))),
            "negative count" => Fixed(Edit(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), -1))),
            "duplicate key, checksum fixed" => Fixed(DuplicateKey()),
            "invalid UTF-8 key, checksum fixed" => Fixed(Edit(b => b[16] = 0xC3)),
            "huge key length" => Edit(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(12), int.MaxValue)),
            "id flag 2, checksum fixed" => Fixed(Edit(b => b[33] = 2)),
            _ => throw new ArgumentException(kind),
        };
    }

    /// <summary>
    /// Made by editing bytes, because a dictionary cannot hold the same key twice. An entry with a
    /// one-byte key and no id takes 4 + 1 + 4 + 12 + 1 + 4 = 26 bytes, so the second starts at 38
    /// and its key at 42.
    /// </summary>
    private static byte[] DuplicateKey()
    {
        var t = new OrderedDictionary<string, Antdata>
        {
            ["1"] = new Antdata(1, default, 0),
            ["2"] = new Antdata(2, default, 0),
        };
        var b = Encode(t);
        // Entry one takes bytes 12 to 37; the second key's only byte, "2", becomes "1". The caller repairs the checksum.
        Assert.Equal((byte)'2', b[42]);
        b[42] = (byte)'1';
        return b;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Every_kind_of_bad_file_is_refused_with_its_reason(string kind, RosterProblem expected)
    {
        Assert.Equal(expected, RosterFormat.TryDecode(MakeBadFile(kind), out var table));
        // A refusal hands back an empty table, not the entries read before the damage.
        Assert.Empty(table);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_kept_aside_reported_once_and_the_roster_starts_empty(string kind, RosterProblem expected)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "savedData");
        var bytes = MakeBadFile(kind);
        File.WriteAllBytes(path, bytes);
        var errors = new StringWriter();
        var file = new RosterFile(path, errors);

        Assert.Empty(file.Read());
        Assert.Equal(expected, file.LastProblem);

        // The bad file is moved, not copied: its old path is free and the kept one holds the same
        // bytes.
        Assert.False(File.Exists(path));
        var kept = Assert.Single(Directory.GetFiles(dir.Path, "savedData.bad-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        var report = errors.ToString();
        Assert.Single(report.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(kept, report);

        // The next write makes a new roster and leaves the kept file alone.
        Assert.True(file.Write(Sample()));
        Assert.Equal(RosterProblem.None, RosterFormat.TryDecode(File.ReadAllBytes(path), out var written));
        Assert.Equal(4, written.Count);
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Single(report.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_directory_where_the_file_should_be_is_moved_aside_too()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "savedData");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        var file = new RosterFile(path, TextWriter.Null);

        Assert.Empty(file.Read());
        var kept = Assert.Single(Directory.GetDirectories(dir.Path, "savedData.bad-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(kept, "inside.txt")));
        Assert.True(file.Write(Sample()));
        // File.Exists is false for a directory, so this shows that a real file took its place.
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_missing_file_is_an_empty_roster_and_nothing_is_reported_or_created()
    {
        using var dir = new TempDir();
        var errors = new StringWriter();
        var file = new RosterFile(Path.Combine(dir.Path, "savedData"), errors);

        Assert.Empty(file.Read());
        Assert.Equal(RosterProblem.None, file.LastProblem);
        Assert.Equal("", errors.ToString());
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "savedData");
        var file = new RosterFile(path, TextWriter.Null);
        Assert.True(file.Write(Sample()));
        // Shorter than the first table: writing over the old bytes in place would leave a tail,
        // which the decoder refuses as Corrupt.
        var small = new OrderedDictionary<string, Antdata> { ["1"] = new Antdata(4, new SerilizableVectors(1, 2, 3), 2) };

        Assert.True(file.Write(small));

        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(dir.Path));
        var back = file.Read();
        Assert.Equal(new[] { "1" }, back.Keys);
        Assert.Equal(2, back["1"].waypointIndex);
    }

    [Fact]
    public void A_write_into_a_folder_that_went_away_makes_the_folder_again()
    {
        using var dir = new TempDir();
        var folder = Path.Combine(dir.Path, "data");
        var file = new RosterFile(Path.Combine(folder, "savedData"), TextWriter.Null);

        // The test never creates the "data" folder, so Write has to.
        Assert.True(file.Write(Sample()));
        Assert.Equal(4, file.Read().Count);
    }
}

public class RosterFuzzTests
{
    /// <summary>
    /// The sum shows that each of the 20,000 decodes and 100 file reads was counted as accepted or
    /// refused. Some mutations may still give a valid roster, so up to 1,099 acceptances pass.
    /// </summary>
    [Fact]
    public void Mutated_rosters_are_read_whole_or_refused_by_the_decoder_and_by_the_import_reader()
    {
        using var dir = new TempDir();
        var (accepted, refused) = Myrmex.Bench.RosterFuzz.Run(decodes: 20_000, fileReads: 100, dir.Path, seed: 3);
        Assert.Equal(20_100, accepted + refused);
        Assert.True(refused > 19_000);
    }
}
