using System.Text;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "myrmex-settings-" + Guid.NewGuid().ToString("N"));
    private readonly string _path;

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, DataFolder.SettingsFileName);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private SettingsStore Open(StringWriter? errors = null) => new(_path, errors ?? new StringWriter());

    private static string[] Lines(StringWriter w) =>
        w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void AbsentKeysAndTypeMismatchesGiveTheDefault()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("TotalCount"));
        Assert.Equal(7, store.GetInt("TotalCount", 7));
        Assert.Equal(2.5f, store.GetFloat("speed", 2.5f));
        Assert.False(store.HasKey("TotalCount"));

        store.SetInt("a", 5);
        Assert.Equal(9f, store.GetFloat("a", 9f));
        Assert.Equal(5, store.GetInt("a", -1));
        Assert.Equal(-1, store.GetInt("A", -1)); // keys are case-sensitive

        store.SetFloat("a", 1.5f);
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.Equal(1.5f, store.GetFloat("a"));

        store.Flush();
        var text = File.ReadAllText(_path);
        var reloaded = Open();
        Assert.Equal(1.5f, reloaded.GetFloat("a"));
        Assert.Equal(-1, reloaded.GetInt("a", -1));
        Assert.Equal(2, text.Split("\"a\"").Length); // written once, as a float only
    }

    public static TheoryData<float> Floats => new()
    {
        12.5f, 0.1f, 1e-7f, float.MaxValue, float.MinValue, -3.3f, -0f, float.Epsilon, 1.17549435e-38f,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsSurviveTheFileBitForBit(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        store.Flush();

        var reloaded = Open();
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reloaded.GetFloat("f", 42f)));
    }

    [Fact]
    public void FileIsReadableJsonWithKeysInInsertionOrder()
    {
        var store = Open();
        store.SetInt("task", 1);
        store.SetFloat("speed", 12.5f);
        store.SetInt("zeta", int.MinValue);
        store.SetInt("alpha", int.MaxValue);
        store.SetInt("gone", 3);
        store.DeleteKey("gone");
        store.SetInt("gone", 4); // re-added, so now last
        store.Flush();

        var text = File.ReadAllText(_path);
        Assert.Contains("\"speed\": 12.5", text);
        Assert.Contains("\"version\": 1", text);
        int At(string key) => text.IndexOf('"' + key + '"', StringComparison.Ordinal);
        Assert.True(At("task") < At("zeta") && At("zeta") < At("alpha") && At("alpha") < At("gone"), text);

        // Order survives a reload, and new keys go after the loaded ones.
        var reloaded = Open();
        Assert.Equal(int.MinValue, reloaded.GetInt("zeta"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("alpha"));
        Assert.Equal(4, reloaded.GetInt("gone"));
        reloaded.SetInt("beta", 0);
        reloaded.Flush();
        var again = File.ReadAllText(_path);
        Assert.True(again.IndexOf("\"gone\"", StringComparison.Ordinal) < again.IndexOf("\"beta\"", StringComparison.Ordinal));
    }

    [Fact]
    public void WritesStayInMemoryUntilFlush()
    {
        var store = Open();
        Assert.False(store.IsDirty);
        store.SetInt("n", 1);
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(_path));

        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(1, Open().GetInt("n"));

        store.SetInt("n", 1); // same value again is no change
        Assert.False(store.IsDirty);
        store.SetFloat("n", 1f); // but the same number as another type is
        Assert.True(store.IsDirty);
        store.SetInt("n", 1);
        store.SetInt("n", 2);
        Assert.Equal(1, Open().GetInt("n"));
        store.Flush();
        Assert.Equal(2, Open().GetInt("n"));

        store.DeleteAll();
        Assert.True(store.IsDirty);
        Assert.False(store.HasKey("n"));
        store.Flush();
        Assert.False(Open().HasKey("n"));
    }

    [Fact]
    public void TickWritesAtMostOncePerSecondOfItsClock()
    {
        var store = Open();
        store.SetInt("n", 1);
        store.Tick(100.0);
        store.Tick(100.5);
        Assert.False(File.Exists(_path));
        store.Tick(101.0);
        Assert.Equal(1, Open().GetInt("n"));

        store.SetInt("n", 2);
        store.Tick(101.2);
        store.Tick(101.99);
        Assert.Equal(1, Open().GetInt("n"));
        store.Tick(102.0);
        Assert.Equal(2, Open().GetInt("n"));

        // Nothing changed: no write, however long it has been.
        File.Delete(_path);
        store.Tick(200.0);
        Assert.False(File.Exists(_path));

        // A flush (here at clock 200.0, the last tick) restarts the interval.
        store.SetInt("n", 3);
        store.Flush();
        store.SetInt("n", 4);
        store.Tick(200.5);
        Assert.Equal(3, Open().GetInt("n"));
        store.Tick(201.0);
        Assert.Equal(4, Open().GetInt("n"));
    }

    [Fact]
    public void WriteCreatesTheFolderAndLeavesNoTemporaryFile()
    {
        var nested = Path.Combine(_dir, "a", "b", DataFolder.SettingsFileName);
        var store = new SettingsStore(nested, new StringWriter());
        store.SetInt("n", 1);
        store.Flush();
        store.SetInt("n", 2);
        store.Flush();

        Assert.Equal([nested], Directory.GetFileSystemEntries(Path.GetDirectoryName(nested)!));
        Assert.Equal(2, new SettingsStore(nested).GetInt("n"));
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x80] },
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"task\":1,\"Sug") },
        { "empty", [] },
        { "array root", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "ints not an object", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":[1]}") },
        { "int as text", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"task\":\"1\"}}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"task\":1e10}}") },
        { "float beyond range", Encoding.UTF8.GetBytes("{\"version\":1,\"floats\":{\"s\":1e39}}") },
        { "float as object", Encoding.UTF8.GetBytes("{\"version\":1,\"floats\":{\"s\":{}}}") },
        { "key under both types", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"k\":1},\"floats\":{\"k\":1}}") },
        { "duplicate key", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"k\":1,\"k\":2}}") },
        { "unknown version", Encoding.UTF8.GetBytes("{\"version\":2,\"ints\":{\"task\":1}}") },
        { "no version", Encoding.UTF8.GetBytes("{\"ints\":{\"task\":1}}") },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileIsKeptReportedOnceAndTheStoreStartsOnDefaults(string kind, byte[] content)
    {
        File.WriteAllBytes(_path, content);
        var errors = new StringWriter();
        var store = Open(errors);

        Assert.False(store.HasKey("task"), kind);
        Assert.Equal(5, store.GetInt("task", 5));
        var kept = Assert.Single(Directory.GetFiles(_dir));
        Assert.StartsWith(_path + ".bad-", kept);
        Assert.Equal(content, File.ReadAllBytes(kept));
        var line = Assert.Single(Lines(errors));
        Assert.Contains(_path, line);
        Assert.Contains(kept, line);

        store.SetInt("task", 3);
        store.Flush();
        store.SetInt("task", 4);
        store.Flush();
        Assert.Equal(4, Open().GetInt("task"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Single(Lines(errors));
    }

    [Fact]
    public void DirectoryInPlaceOfTheFileIsKeptAndTheStoreStillSaves()
    {
        Directory.CreateDirectory(_path);
        File.WriteAllText(Path.Combine(_path, "inside"), "x");
        var errors = new StringWriter();
        var store = Open(errors);

        var kept = Assert.Single(Directory.GetDirectories(_dir));
        Assert.StartsWith(_path + ".bad-", kept);
        Assert.True(File.Exists(Path.Combine(kept, "inside")));
        Assert.Contains(kept, Assert.Single(Lines(errors)));

        store.SetInt("n", 1);
        store.Flush();
        Assert.Equal(1, Open().GetInt("n"));
        Assert.Single(Lines(errors));
    }

    [Fact]
    public void BadFileThatCannotBeMovedIsNeverOverwritten()
    {
        // A name so long that adding the ".bad-…" suffix exceeds the file system's limit: the move fails even for root.
        var path = Path.Combine(_dir, new string('s', 240));
        var content = "not json"u8.ToArray();
        File.WriteAllBytes(path, content);
        var errors = new StringWriter();
        var store = new SettingsStore(path, errors);

        Assert.Contains("could not be moved aside", Assert.Single(Lines(errors)));
        store.SetInt("n", 1);
        store.Flush();
        store.Tick(0);
        store.Tick(5);
        store.Flush();
        Assert.Equal(content, File.ReadAllBytes(path));
        Assert.Equal(2, Lines(errors).Length); // the failed save is reported once, not per retry
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("n"));

        // Once the file is out of the way, the values held in memory reach the disk.
        File.Delete(path);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(1, new SettingsStore(path).GetInt("n"));
    }

    [Fact]
    public void FailedWriteKeepsValuesReportsOnceAndSucceedsLater()
    {
        // A file where the folder should be makes every write fail.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, DataFolder.SettingsFileName);
        var errors = new StringWriter();
        var store = new SettingsStore(path, errors);
        Assert.Empty(Lines(errors));

        store.SetFloat("speed", 12.5f);
        store.Flush();
        store.Flush();
        store.Tick(0);
        store.Tick(2);
        Assert.Contains(path, Assert.Single(Lines(errors)));
        Assert.True(store.IsDirty);
        Assert.Equal(12.5f, store.GetFloat("speed"));

        File.Delete(blocker);
        store.Tick(4);
        Assert.False(store.IsDirty);
        Assert.Equal(12.5f, new SettingsStore(path).GetFloat("speed"));

        // A new run of failures is worth a new report.
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        File.WriteAllText(blocker, "");
        store.SetFloat("speed", 1f);
        store.Flush();
        Assert.Equal(2, Lines(errors).Length);
    }

    [Fact]
    public void MoveAsidePicksAFreeNameAndReportsOneSentence()
    {
        var path = Path.Combine(_dir, "savedData");
        File.WriteAllText(path, "bad");
        var now = new DateTime(2026, 12, 22, 18, 45, 1);
        var first = path + ".bad-20261222-184501";
        File.WriteAllText(first, "older");
        Directory.CreateDirectory(first + "-2");
        var errors = new StringWriter();

        var kept = BadFile.MoveAside(path, errors, "the game starts with an empty roster", "file", now);

        Assert.Equal(first + "-3", kept);
        Assert.False(File.Exists(path));
        Assert.Equal("bad", File.ReadAllText(kept!));
        Assert.Equal("older", File.ReadAllText(first));
        Assert.Equal(
            $"The file {path} could not be read; it was kept as {kept} and the game starts with an empty roster.",
            Assert.Single(Lines(errors)));
    }

    [Fact]
    public void MoveAsideOfAMissingFileReportsAndCreatesNothing()
    {
        var errors = new StringWriter();
        Assert.Null(BadFile.MoveAside(Path.Combine(_dir, "nothing"), errors, "the game starts with default settings"));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
        Assert.Single(Lines(errors));
    }
}
