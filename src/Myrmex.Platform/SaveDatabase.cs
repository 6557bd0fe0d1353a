using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Myrmex.Platform;

/// <summary>How the save database runs without a usable file.</summary>
public enum SaveTrouble
{
    None,
    /// <summary>Another copy of the game holds the data folder.</summary>
    InUse,
    /// <summary>The data folder cannot be made or written.</summary>
    Unusable,
}

/// <summary>
/// The game's one save: <c>myrmex.db</c> in the data folder, with a <c>counters</c> table (key, type, value) and an
/// <c>ants</c> table (the roster). The game keeps everything in memory; at the end of each frame the sources
/// stage what changed, and the whole frame is committed in one transaction on a writer thread, coalesced to at
/// most one commit per frame. So after a kill at any moment the file holds the game as of the end of one frame.
/// <para>
/// A lock file keeps a second copy of the game out of the folder; a database that cannot be opened or fails its
/// integrity check is moved aside and the game starts fresh; a folder that cannot be used leaves the game
/// running without saving. Each of these is said once, in one sentence.
/// </para>
/// </summary>
public sealed class SaveDatabase : IThreadPoolWorkItem, IDisposable
{
    public const string FileName = "myrmex.db";
    public const string LockFileName = "myrmex.lock";

    /// <summary>
    /// WAL with a sync of every commit: a commit that returned survives a power cut too. It costs the writer
    /// thread, never the frame, and commits coalesce while a sync is slow.
    /// </summary>
    public const string DefaultSynchronous = "FULL";

    /// <summary>Seconds a frame that does not agree with itself may hold back the commit; then it is written anyway.</summary>
    public const double LongestDeferral = 0.5;

    /// <summary>Seconds between tries while commits fail.</summary>
    public const double RetryInterval = 1.0;

    private const int FormatVersion = 1;

    private readonly TextWriter errors;
    private readonly object gate = new();
    // Held while the connection is in use: by the writer for a commit, by the main thread for imports and reads.
    private readonly object connectionLock = new();
    private readonly List<ISaveSource> sources = new();
    private readonly List<CounterRow> loadedCounters = new();
    private readonly List<AntRow> loadedAnts = new();
    private readonly Dictionary<string, string> meta = new(StringComparer.Ordinal);

    private SqliteConnection? connection;
    private FileStream? lockFile;
    private SaveBatch pending = new();
    private SaveBatch writing = new();
    private bool writerRunning;
    private bool writeFailureReported;
    private bool closed;
    private double retryAt = double.NegativeInfinity;
    private double lastHandOver = double.NaN;

    // Made once: the writer reuses its commands and parameters for every commit.
    private SqliteCommand? upsertCounter, deleteCounter, clearCounters, upsertAnt, deleteAnt;

    private SaveDatabase(string folder, string synchronous, TextWriter errors)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
        Synchronous = synchronous;
        this.errors = errors;
    }

    public string Folder { get; }
    public string Path { get; }
    public string Synchronous { get; }

    /// <summary>Why nothing is saved in this run, or None.</summary>
    public SaveTrouble Trouble { get; private set; }

    public bool CanSave => connection != null && !closed;

    /// <summary>The counters in the file when it was opened, in the order they were first saved.</summary>
    public IReadOnlyList<CounterRow> LoadedCounters => loadedCounters;

    /// <summary>The roster in the file when it was opened, in the order the ants were first saved.</summary>
    public IReadOnlyList<AntRow> LoadedAnts => loadedAnts;

    /// <summary>Commits made in this run.</summary>
    public int CommitCount { get; private set; }

    /// <summary>Frames that handed changes to the writer (each is committed later, on the writer's thread).</summary>
    public long HandOverCount { get; private set; }

    /// <summary>Writer-thread seconds of each commit in this run (the last 4,096), for the benchmarks.</summary>
    internal readonly Queue<double> CommitSeconds = new();

    /// <summary>
    /// Opens (or makes) the save database of a data folder. Never throws: whatever stands in the way is said on
    /// <paramref name="errors"/> in one sentence and the game runs on, fresh or without saving.
    /// </summary>
    public static SaveDatabase Open(string folder, TextWriter? errors = null, string synchronous = DefaultSynchronous)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var db = new SaveDatabase(System.IO.Path.GetFullPath(folder), synchronous, errors ?? Console.Error);
        db.OpenFolder();
        return db;
    }

    /// <summary>True when another copy of the game holds the folder's lock now.</summary>
    public static bool IsInUse(string folder)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), LockFileName);
        if (FileKinds.Of(path) != FileKind.Regular) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    // ---- opening ----

    private void OpenFolder()
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            RunWithoutSaving(SaveTrouble.Unusable, $"The data folder {Folder} cannot be used ({e.Message.TrimEnd('.')}); the game runs without saving.");
            return;
        }
        if (!TakeLock()) return;
        if (!OpenFile()) return;
    }

    private bool TakeLock()
    {
        var path = System.IO.Path.Combine(Folder, LockFileName);
        if (FileKinds.Of(path) is not (FileKind.Missing or FileKind.Regular))
        {
            RunWithoutSaving(SaveTrouble.Unusable, $"The data folder {Folder} cannot be used ({path} is not a file); the game runs without saving.");
            return false;
        }
        try
        {
            lockFile = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (UnauthorizedAccessException e)
        {
            RunWithoutSaving(SaveTrouble.Unusable, $"The data folder {Folder} cannot be used ({e.Message.TrimEnd('.')}); the game runs without saving.");
        }
        catch (IOException)
        {
            RunWithoutSaving(SaveTrouble.InUse, $"The data folder {Folder} is in use by another copy of the game; this copy runs without saving.");
        }
        return false;
    }

    private bool OpenFile()
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var kind = FileKinds.Of(Path);
            if (kind is FileKind.Directory or FileKind.Other)
            {
                if (!MoveAside(kind == FileKind.Directory ? "it is a folder" : "it is not a regular file")) return false;
                continue;
            }
            var fresh = kind == FileKind.Missing;
            try
            {
                Connect();
                if (fresh) meta["format"] = FormatVersion.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            catch (SqliteException e) when (IsBadFile(e))
            {
                Disconnect();
                if (!MoveAside(e.Message)) return false;
            }
            catch (InvalidDataException e)
            {
                Disconnect();
                if (!MoveAside(e.Message)) return false;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is 5 or 6)
            {
                Disconnect();
                RunWithoutSaving(SaveTrouble.InUse, $"The save database {Path} is in use by another program; this copy runs without saving.");
                return false;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                Disconnect();
                RunWithoutSaving(SaveTrouble.Unusable, $"The save database {Path} cannot be opened ({e.Message.TrimEnd('.')}); the game runs without saving.");
                return false;
            }
        }
        RunWithoutSaving(SaveTrouble.Unusable, $"The save database {Path} cannot be made; the game runs without saving.");
        return false;
    }

    // Damage, or some other kind of file: these are moved aside. Anything else is the folder's trouble.
    private static bool IsBadFile(SqliteException e) => e.SqliteErrorCode is 1 or 11 or 20 or 24 or 25 or 26;

    private void Connect()
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString();
        connection = new SqliteConnection(cs);
        connection.Open();
        // Exclusive: no other connection, in this process or another, can write under the game.
        Exec("PRAGMA locking_mode=EXCLUSIVE");
        var journal = Scalar("PRAGMA journal_mode=WAL") as string;
        if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException("its journal cannot be switched to write-ahead logging");
        Exec("PRAGMA synchronous=" + Synchronous);
        var check = Scalar("PRAGMA integrity_check") as string;
        if (check != "ok") throw new InvalidDataException("it failed its integrity check");
        Exec("""
            CREATE TABLE IF NOT EXISTS meta(key TEXT PRIMARY KEY NOT NULL, value TEXT);
            CREATE TABLE IF NOT EXISTS counters(key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value ANY);
            CREATE TABLE IF NOT EXISTS ants(key TEXT PRIMARY KEY NOT NULL, state INTEGER NOT NULL,
                x ANY, y ANY, z ANY, id TEXT, waypoint INTEGER NOT NULL);
            """);
        ReadMeta();
        ReadCounters();
        ReadAnts();
        PrepareCommands();
    }

    private void ReadMeta()
    {
        using var cmd = Command("SELECT key, value FROM meta");
        using var r = cmd.ExecuteReader();
        while (r.Read()) meta[r.GetString(0)] = r.IsDBNull(1) ? "" : r.GetString(1);
        if (meta.TryGetValue("format", out var v) && v != FormatVersion.ToString(System.Globalization.CultureInfo.InvariantCulture))
            throw new InvalidDataException($"it is a save of format {v}, which this game does not know");
    }

    private void ReadCounters()
    {
        loadedCounters.Clear();
        var bad = new List<string>();
        using var cmd = Command("SELECT key, type, value FROM counters ORDER BY rowid");
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            var type = r.IsDBNull(1) ? "" : r.GetString(1);
            var value = r.GetValue(2);
            if (type == "int" && value is long l && l is >= int.MinValue and <= int.MaxValue)
                loadedCounters.Add(new CounterRow(key, false, (int)l));
            else if (type == "float" && value is double or long or DBNull)
                loadedCounters.Add(new CounterRow(key, true, BitConverter.SingleToInt32Bits(value switch
                {
                    double d => (float)d,
                    long n => n,
                    _ => float.NaN,
                })));
            else
                bad.Add(key);
        }
        if (bad.Count > 0)
            BadFile.Report(errors, $"The save database {Path} held values that cannot be used ({string.Join(", ", bad)}); they take their defaults.");
    }

    private void ReadAnts()
    {
        loadedAnts.Clear();
        var bad = 0;
        using var cmd = Command("SELECT key, state, x, y, z, id, waypoint FROM ants ORDER BY rowid");
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.GetValue(1) is not long state || state is < int.MinValue or > int.MaxValue
                || r.GetValue(6) is not long waypoint || waypoint is < int.MinValue or > int.MaxValue
                || !TryCoordinate(r.GetValue(2), out var x) || !TryCoordinate(r.GetValue(3), out var y)
                || !TryCoordinate(r.GetValue(4), out var z))
            {
                bad++;
                continue;
            }
            loadedAnts.Add(new AntRow(r.GetString(0), (int)state, x, y, z, r.IsDBNull(5) ? null : r.GetString(5), (int)waypoint));
        }
        if (bad > 0)
            BadFile.Report(errors, $"The save database {Path} held {bad} ant record(s) that cannot be used; those ants are left out.");
    }

    private static bool TryCoordinate(object value, out float f)
    {
        switch (value)
        {
            case double d: f = (float)d; return true;
            case long l: f = l; return true;
            case DBNull: f = float.NaN; return true;
            default: f = 0; return false;
        }
    }

    private bool MoveAside(string reason)
    {
        var kept = BadFile.MoveAside(Path, TextWriter.Null, "the game starts fresh", "save database");
        if (kept == null)
        {
            RunWithoutSaving(SaveTrouble.Unusable,
                $"The save database {Path} cannot be used ({reason}) nor moved aside; it was left untouched and the game runs without saving.");
            return false;
        }
        // The log beside it belongs to the kept file; left here it could be laid over the fresh one.
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            try
            {
                if (FileKinds.Of(Path + suffix) != FileKind.Missing) File.Move(Path + suffix, kept + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(Path + suffix);
            }
        }
        BadFile.Report(errors, $"The save database {Path} could not be used ({reason}); it was kept as {kept} and the game starts fresh.");
        return true;
    }

    private void RunWithoutSaving(SaveTrouble trouble, string sentence)
    {
        Trouble = trouble;
        lockFile?.Dispose();
        lockFile = null;
        BadFile.Report(errors, sentence);
    }

    // ---- meta and one-time imports ----

    public string? GetMeta(string key) => meta.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// Commits a batch at once on the calling thread, with meta values, in one transaction (a one-time import).
    /// False when nothing can be saved or the commit failed (reported).
    /// </summary>
    public bool CommitNow(SaveBatch batch, params (string key, string value)[] metaValues)
    {
        if (!CanSave) return false;
        WaitForWrites();
        lock (connectionLock)
        {
            try
            {
                using var tx = connection!.BeginTransaction();
                foreach (var (k, v) in metaValues)
                {
                    using var cmd = Command("INSERT INTO meta(key, value) VALUES($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
                    cmd.Parameters.AddWithValue("$k", k);
                    cmd.Parameters.AddWithValue("$v", v);
                    cmd.ExecuteNonQuery();
                }
                Write(batch, tx);
                tx.Commit();
                foreach (var (k, v) in metaValues) meta[k] = v;
                CommitCount++;
                return true;
            }
            catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
            {
                ReportWriteFailure(e.Message);
                return false;
            }
        }
    }

    /// <summary>
    /// Deletes every counter and every ant in one transaction, and forgets what was read at the start, so that a
    /// program begun afresh on this database finds a new game. Meta values (the one-time imports) stay. False when
    /// nothing can be saved or the commit failed (reported).
    /// </summary>
    public bool ForgetColony()
    {
        var batch = new SaveBatch();
        batch.DeleteAllCounters();
        foreach (var ant in ReadCommittedAnts()) batch.RemoveAnt(ant.Key);
        var done = CommitNow(batch);
        lock (connectionLock)
        {
            loadedCounters.Clear();
            loadedAnts.Clear();
        }
        return done;
    }

    // ---- the frame's commit ----

    public void AddSource(ISaveSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    public void RemoveSource(ISaveSource source) => sources.Remove(source);

    /// <summary>
    /// The end of a frame: when every source agrees (or has held the commit back too long, or
    /// <paramref name="force"/>), their changes are handed to the writer as one commit. Main thread only.
    /// </summary>
    public void EndFrame(double realTime, bool force = false, bool now = false)
    {
        if (!CanSave) return;
        if (double.IsNaN(lastHandOver) || realTime < lastHandOver) lastHandOver = realTime;
        if (!force && !now && realTime < retryAt) return;
        if (!force && realTime - lastHandOver < LongestDeferral)
        {
            for (var i = 0; i < sources.Count; i++)
                if (!sources[i].Settled) return;
        }
        lastHandOver = realTime;
        lock (gate)
        {
            for (var i = 0; i < sources.Count; i++) sources[i].StageChanges(pending);
            if (!pending.IsEmpty) HandOverCount++;
            if (pending.IsEmpty || writerRunning) return;
            writerRunning = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Blocks until everything handed over has been committed (or has failed).</summary>
    public void WaitForWrites()
    {
        lock (gate)
        {
            while (writerRunning) Monitor.Wait(gate);
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            lock (gate)
            {
                if (pending.IsEmpty || closed || connection == null)
                {
                    writerRunning = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                (pending, writing) = (writing, pending);
            }
            // Outside the gate: the frame goes on filling the other batch while this one is committed.
            Exception? failure = null;
            var started = Stopwatch.GetTimestamp();
            lock (connectionLock)
            {
                try
                {
                    using var tx = connection!.BeginTransaction();
                    Write(writing, tx);
                    tx.Commit();
                }
                catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or NullReferenceException)
                {
                    failure = e;
                }
            }
            lock (gate)
            {
                if (failure == null)
                {
                    if (CommitSeconds.Count >= 4096) CommitSeconds.Dequeue();
                    CommitSeconds.Enqueue(Stopwatch.GetElapsedTime(started).TotalSeconds);
                    CommitCount++;
                    writeFailureReported = false;
                    writing.Clear();
                    continue;
                }
                // Kept for the next try, under whatever the game changed since.
                writing.Apply(pending);
                (pending, writing) = (writing, pending);
                writing.Clear();
                retryAt = lastHandOver + RetryInterval;
                ReportWriteFailure(failure.Message);
                writerRunning = false;
                Monitor.PulseAll(gate);
                return;
            }
        }
    }

    private void Write(SaveBatch batch, SqliteTransaction tx)
    {
        if (batch.ClearCounters) Run(clearCounters!, tx);
        foreach (var (key, c) in batch.Counters)
        {
            if (c.Deleted)
            {
                deleteCounter!.Parameters[0].Value = key;
                Run(deleteCounter, tx);
                continue;
            }
            var p = upsertCounter!.Parameters;
            p[0].Value = key;
            p[1].Value = c.IsFloat ? "float" : "int";
            p[2].Value = c.IsFloat ? FloatValue(BitConverter.Int32BitsToSingle(c.Bits)) : c.Bits;
            Run(upsertCounter, tx);
        }
        foreach (var (key, a) in batch.Ants)
        {
            if (a.Op is SaveBatch.AntOp.Remove or SaveBatch.AntOp.Replace)
            {
                deleteAnt!.Parameters[0].Value = key;
                Run(deleteAnt, tx);
            }
            if (a.Op == SaveBatch.AntOp.Remove) continue;
            var p = upsertAnt!.Parameters;
            p[0].Value = key;
            p[1].Value = a.Row.State;
            p[2].Value = FloatValue(a.Row.X);
            p[3].Value = FloatValue(a.Row.Y);
            p[4].Value = FloatValue(a.Row.Z);
            p[5].Value = (object?)a.Row.Id ?? DBNull.Value;
            p[6].Value = a.Row.Waypoint;
            Run(upsertAnt, tx);
        }
    }

    // SQLite keeps no NaN: it is stored as no value and read back as NaN.
    private static object FloatValue(float f) => float.IsNaN(f) ? DBNull.Value : (double)f;

    private static void Run(SqliteCommand cmd, SqliteTransaction tx)
    {
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    private void PrepareCommands()
    {
        upsertCounter = Prepared("INSERT INTO counters(key, type, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value", "$k", "$t", "$v");
        deleteCounter = Prepared("DELETE FROM counters WHERE key = $k", "$k");
        clearCounters = Prepared("DELETE FROM counters");
        upsertAnt = Prepared("""
            INSERT INTO ants(key, state, x, y, z, id, waypoint) VALUES($k, $s, $x, $y, $z, $i, $w)
            ON CONFLICT(key) DO UPDATE SET state = excluded.state, x = excluded.x, y = excluded.y, z = excluded.z,
                id = excluded.id, waypoint = excluded.waypoint
            """, "$k", "$s", "$x", "$y", "$z", "$i", "$w");
        deleteAnt = Prepared("DELETE FROM ants WHERE key = $k", "$k");
    }

    private SqliteCommand Prepared(string sql, params string[] names)
    {
        var cmd = Command(sql);
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter(n, DBNull.Value));
        return cmd;
    }

    private SqliteCommand Command(string sql)
    {
        var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return cmd;
    }

    private void Exec(string sql)
    {
        using var cmd = Command(sql);
        cmd.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var cmd = Command(sql);
        return cmd.ExecuteScalar();
    }

    private void ReportWriteFailure(string reason)
    {
        if (writeFailureReported) return;
        writeFailureReported = true;
        BadFile.Report(errors, $"The game could not be saved to {Path} ({reason}); it is kept in memory and saving will be tried again.");
    }

    // ---- what the file holds now (tests, checks) ----

    /// <summary>The counters as committed, read from the file after the writer is done.</summary>
    public List<CounterRow> ReadCommittedCounters()
    {
        WaitForWrites();
        lock (connectionLock)
        {
            if (!CanSave) return new List<CounterRow>();
            ReadCounters();
            return loadedCounters.ToList();
        }
    }

    /// <summary>The roster as committed, read from the file after the writer is done.</summary>
    public List<AntRow> ReadCommittedAnts()
    {
        WaitForWrites();
        lock (connectionLock)
        {
            if (!CanSave) return new List<AntRow>();
            ReadAnts();
            return loadedAnts.ToList();
        }
    }

    // ---- the end ----

    /// <summary>
    /// Commits what the sources hold, waits for it, and closes the file and the lock. A last frame that does not
    /// agree with itself is left out unless it has held the commits back too long already: the save keeps the
    /// last frame that did.
    /// </summary>
    public void Close(double realTime)
    {
        if (closed) return;
        EndFrame(realTime, now: true);
        WaitForWrites();
        Shut();
    }

    /// <summary>Ends as a kill would: nothing more is written; a commit under way finishes or never happened.</summary>
    public void Abandon()
    {
        if (closed) return;
        lock (gate)
        {
            pending.Clear();
        }
        WaitForWrites();
        Shut();
    }

    private void Shut()
    {
        lock (gate) closed = true;
        lock (connectionLock) Disconnect();
        lockFile?.Dispose();
        lockFile = null;
    }

    private void Disconnect()
    {
        foreach (var c in new[] { upsertCounter, deleteCounter, clearCounters, upsertAnt, deleteAnt }) c?.Dispose();
        upsertCounter = deleteCounter = clearCounters = upsertAnt = deleteAnt = null;
        connection?.Dispose();
        connection = null;
    }

    public void Dispose() => Close(double.NaN);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
