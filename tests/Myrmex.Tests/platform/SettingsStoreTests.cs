/*
 * Tests the store that keeps int and float settings in a save database, the one-time import of an
 * earlier settings.json, the preferences that use the same file name, and the helper that moves
 * unreadable files aside. xUnit creates a new instance for each test case, so each one works in a
 * fresh folder. Open builds a database with a store on top, Reopen closes that database and loads
 * the folder again, and Dispose lets go of every database before it deletes the folder.
 */
using System.Diagnostics;
using System.Text;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases apart when several run at the same time.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "myrmex-settings-" + Guid.NewGuid().ToString("N"));
    private readonly string _path;
    /// <summary>
    /// Databases closed by Reopen stay in this list, so Dispose calls Abandon on them as well.
    /// </summary>
    private readonly List<SaveDatabase> _open = new();

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, DataFolder.SettingsFileName);
    }

    public void Dispose()
    {
        // Comes before the delete, because on Windows a file that is still open can make the
        // removal of its folder fail.
        foreach (var db in _open) db.Abandon();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// When a writer is passed in, the database and the store share it, so a check for one single
    /// line covers messages from both.
    /// </summary>
    private (SaveDatabase db, SettingsStore store) Open(StringWriter? errors = null, string? dir = null)
    {
        var db = SaveDatabase.Open(dir ?? _dir, errors ?? new StringWriter());
        _open.Add(db);
        var store = new SettingsStore(db, errors ?? new StringWriter());
        db.AddSource(store);
        return (db, store);
    }

    private SettingsStore Reopen(SaveDatabase db, StringWriter? errors = null)
    {
        // The default-value and float tests never call EndFrame, so what they read back was
        // written by this Close.
        db.Close(0);
        return Open(errors).store;
    }

    /// <summary>
    /// Trimming also removes the carriage return that Windows line ends leave behind.
    /// </summary>
    private static string[] Lines(StringWriter w) =>
        w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void AbsentKeysAndTypeMismatchesGiveTheDefault()
    {
        var (db, store) = Open();
        Assert.Equal(0, store.GetInt("TotalCount"));
        Assert.Equal(7, store.GetInt("TotalCount", 7));
        Assert.Equal(2.5f, store.GetFloat("speed", 2.5f));
        Assert.False(store.HasKey("TotalCount"));

        store.SetInt("a", 5);
        // A key holds one type at a time, and reading it as the other gives the caller's default
        // instead of a converted 5.
        Assert.Equal(9f, store.GetFloat("a", 9f));
        Assert.Equal(5, store.GetInt("a", -1));
        Assert.Equal(-1, store.GetInt("A", -1)); // keys are case-sensitive

        // Takes the place of the int under the same key, so the key now reads as missing for
        // GetInt.
        store.SetFloat("a", 1.5f);
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.Equal(1.5f, store.GetFloat("a"));

        var reloaded = Reopen(db);
        Assert.Equal(1.5f, reloaded.GetFloat("a"));
        // The type is saved together with the value, so the mismatch still gives the default after
        // a reload.
        Assert.Equal(-1, reloaded.GetInt("a", -1));
    }

    /// <summary>
    /// Covers values that a rounded text form would lose, the largest and smallest magnitudes, the
    /// smallest normal number, and infinities and NaN, which plain JSON numbers cannot express.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        12.5f, 0.1f, 1e-7f, float.MaxValue, float.MinValue, -3.3f, float.Epsilon, 1.17549435e-38f,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsSurviveTheSaveExactly(float value)
    {
        var (db, store) = Open();
        store.SetFloat("f", value);

        var reloaded = Reopen(db);
        // The default 42 is not among the cases, so a lost value cannot pass for a saved one.
        // Assert.Equal takes NaN as equal to NaN, which the == operator would not.
        Assert.Equal(value, reloaded.GetFloat("f", 42f));
    }

    [Fact]
    public void WritesStayInMemoryUntilTheFrameIsHandedOverAndOnlyChangesAreCommitted()
    {
        var (db, store) = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // Setting a value alone writes nothing; the rows appear only after EndFrame.
        Assert.Empty(db.ReadCommittedCounters());

        db.EndFrame(0);
        Assert.Equal(["a", "b"], db.ReadCommittedCounters().Select(c => c.Key));
        var commits = db.CommitCount;

        store.SetInt("a", 1); // unchanged
        db.EndFrame(1.0 / 60);
        // Without this wait, a needless commit still on its way could be missed by the count
        // below.
        db.WaitForWrites();
        Assert.Equal(commits, db.CommitCount);

        store.DeleteKey("b");
        store.SetInt("a", 3);
        db.EndFrame(2.0 / 60);
        // Compares the full list, so the row of the deleted "b" must be gone and not just the new
        // value of "a" present.
        Assert.Equal([new CounterRow("a", false, 3)], db.ReadCommittedCounters());
    }

    /// <summary>
    /// "task" is stored as 0 on purpose: the test reads it with default 1, so a stored zero can be
    /// told from a missing key. NaN is written as a string because JSON has no number for it.
    /// </summary>
    private const string CurrentFile = """
        {
          "version": 1,
          "ints": { "TotalCount": 4, "task": 0 },
          "floats": { "speed": 12.5, "MushAdTime": "NaN" }
        }
        """;

    /// <summary>
    /// Every case holds the same four usable values, so one set of checks fits them all. The last
    /// item lists the keys to be refused: "three" and 2.5 are no ints, and true is no float.
    /// </summary>
    public static TheoryData<string, string, string[]> EarlierFiles() => new()
    {
        { "as written", CurrentFile, [] },
        { "trailing commas and comments", """
            // edited by hand
            { "version": 1, "ints": { "TotalCount": 4, "task": 0, }, /* speed */ "floats": { "speed": 12.5, "MushAdTime": "NaN", }, }
            """, [] },
        { "an unknown section", """
            { "version": 1, "extra": [1, 2], "ints": { "TotalCount": 4, "task": 0 }, "floats": { "speed": 12.5, "MushAdTime": "NaN" } }
            """, [] },
        { "a value of the wrong type", """
            { "version": 1, "ints": { "TotalCount": 4, "task": 0, "IdleCount": "three", "MyArmy": 2.5 }, "floats": { "speed": 12.5, "MushAdTime": "NaN", "SugAdTime": true } }
            """, ["IdleCount", "MyArmy", "SugAdTime"] },
    };

    [Theory]
    [MemberData(nameof(EarlierFiles))]
    public void AnEarlierSettingsFileIsTakenInOnceAsFarAsItMakesSense(string kind, string json, string[] skipped)
    {
        // Only names the case in the test results.
        _ = kind;
        File.WriteAllText(_path, json);
        var errors = new StringWriter();
        var (db, store) = Open(errors);

        Assert.Equal(4, store.GetInt("TotalCount", -1));
        Assert.Equal(0, store.GetInt("task", 1));
        Assert.Equal(12.5f, store.GetFloat("speed"));
        Assert.True(float.IsNaN(store.GetFloat("MushAdTime")));
        // A refused value must leave no key behind, not even one that holds zero.
        foreach (var key in skipped) Assert.False(store.HasKey(key));
        // All refused keys share one message: Assert.Single asks for exactly one line, and each
        // key must be named in it.
        if (skipped.Length == 0) Assert.Empty(Lines(errors));
        else Assert.All(skipped, k => Assert.Contains(k, Assert.Single(Lines(errors))));
        Assert.False(File.Exists(_path));
        Assert.Equal(json, File.ReadAllText(_path + ".imported"));

        // Taken in once: a later start reads the save, not a file that appears again.
        File.WriteAllText(_path, CurrentFile.Replace("4", "9"));
        // The file that reappeared has 9 for TotalCount, so reading 4 proves that it was left
        // alone.
        var again = Reopen(db);
        Assert.Equal(4, again.GetInt("TotalCount", -1));
    }

    [Fact]
    public void AnEarlierSettingsFileThatIsNotJsonOrTooBigIsKeptAsideAndTheGameStartsOnDefaults()
    {
        File.WriteAllText(_path, "{ not json");
        var errors = new StringWriter();
        var (_, store) = Open(errors);
        Assert.Equal(0, store.Count);
        var kept = Assert.Single(Directory.GetFiles(_dir, "settings.json.bad-*"));
        Assert.Equal("{ not json", File.ReadAllText(kept));
        // The player is told the new name of the file, so the text can still be found and
        // repaired.
        Assert.Contains(kept, Assert.Single(Lines(errors)));

        // A folder of its own keeps the file set aside above out of the counts below.
        var other = Path.Combine(_dir, "big");
        Directory.CreateDirectory(other);
        // SetLength brings the file to one byte over the limit without the test having to write
        // that much content.
        using (var f = File.Create(Path.Combine(other, DataFolder.SettingsFileName))) f.SetLength(SettingsStore.MaxEarlierFileBytes + 1);
        errors = new StringWriter();
        var (_, big) = Open(errors, other);
        Assert.Equal(0, big.Count);
        Assert.Single(Directory.GetFiles(other, "settings.json.bad-*"));
        Assert.Single(Lines(errors));
    }

    /// <summary>
    /// The width is null where none is usable, as with 99999. An earlier save holds none of the
    /// preference keys, so it gives plain defaults and no message.
    /// </summary>
    public static TheoryData<string, string, float, int?, string[]> PreferenceFiles() => new()
    {
        { "as written", """{ "volume": 0.25, "windowWidth": 900, "windowHeight": 600, "windowX": 10, "windowY": 20 }""", 0.25f, 900, [] },
        { "comments, trailing commas, unknown keys", """
            // mine
            { "volume": 0.25, "windowWidth": 900, "theme": "dark", "windowHeight": 600, }
            """, 0.25f, 900, [] },
        { "wrong types and out of range", """{ "volume": "loud", "windowWidth": 99999, "windowHeight": 600 }""",
            Preferences.DefaultVolume, null, ["volume", "windowWidth"] },
        { "an earlier save", """{ "version": 1, "ints": { "task": 3 } }""", Preferences.DefaultVolume, null, [] },
    };

    [Theory]
    [MemberData(nameof(PreferenceFiles))]
    public void PreferencesAreReadLenientlyAndEveryUnusableValueIsNamedOnce(string kind, string json, float volume,
        int? width, string[] unusable)
    {
        _ = kind;
        File.WriteAllText(_path, json);
        var errors = new StringWriter();
        var prefs = Preferences.Load(_dir, errors);

        Assert.Equal(volume, prefs.Volume);
        Assert.Equal(width, prefs.WindowWidth);
        if (unusable.Length == 0) Assert.Empty(Lines(errors));
        else Assert.All(unusable, k => Assert.Contains(k, Assert.Single(Lines(errors))));

        prefs.Volume = 0.5f;
        // Saving must also work over a file that held unusable values, and the new volume must be
        // the one read back.
        Assert.True(prefs.Save(errors));
        Assert.Equal(0.5f, Preferences.Load(_dir, new StringWriter()).Volume);
    }

    [Fact]
    public void APreferencesFileIsNeverTakenForAnEarlierSaveAndABrokenOneIsKeptAside()
    {
        File.WriteAllText(_path, """{ "volume": 0.3 }""");
        // Opening the store must leave a file that holds only preferences in its place; the load
        // two lines further down still finds 0.3 there.
        var (_, store) = Open();
        Assert.Equal(0, store.Count);
        Assert.Equal(0.3f, Preferences.Load(_dir, new StringWriter()).Volume);

        File.WriteAllText(_path, "{ volume");
        var errors = new StringWriter();
        Assert.Equal(Preferences.DefaultVolume, Preferences.Load(_dir, errors).Volume);
        Assert.Single(Directory.GetFiles(_dir, "settings.json.bad-*"));
        Assert.Single(Lines(errors));
    }

    [Fact]
    public void MoveAsidePicksAFreeNameAndReportsOneSentence()
    {
        var path = Path.Combine(_dir, "savedData");
        File.WriteAllText(path, "bad");
        // A fixed time makes the name of the kept file predictable: 18:45:01 becomes "184501".
        var now = new DateTime(2026, 12, 22, 18, 45, 1);
        var first = path + ".bad-20261222-184501";
        File.WriteAllText(first, "older");
        // The second name is taken by a folder, not a file, so the search for a free name has to
        // count both; it ends at "-3".
        Directory.CreateDirectory(first + "-2");
        var errors = new StringWriter();

        var kept = BadFile.MoveAside(path, errors, "the game starts with an empty roster", "file", now);

        Assert.Equal(first + "-3", kept);
        Assert.False(File.Exists(path));
        Assert.Equal("bad", File.ReadAllText(kept!));
        // The file kept earlier must not be overwritten by the newer one.
        Assert.Equal("older", File.ReadAllText(first));
        Assert.Equal(
            $"The file {path} could not be read; it was kept as {kept} and the game starts with an empty roster.",
            Assert.Single(Lines(errors)));
    }

    [Fact]
    public void MoveAsideOfAMissingFileReportsAndCreatesNothing()
    {
        var errors = new StringWriter();
        // With nothing to move the result is null, but one line is still reported.
        Assert.Null(BadFile.MoveAside(Path.Combine(_dir, "nothing"), errors, "the game starts with default settings"));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
        Assert.Single(Lines(errors));
    }
}
