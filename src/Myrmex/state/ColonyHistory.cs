using System.Globalization;
using Myrmex.Days;
using Myrmex.Platform;

namespace Myrmex.State;

/// <summary>How the colony and its rival stood at the end of one day.</summary>
public readonly record struct DayRecord(int Day, int Ants, int Soldiers, int Mushrooms, int Sugar, int Almonds,
    int RivalAnts, int RivalSoldiers, int RivalMushrooms, int RivalSugar, int RivalAlmonds)
{
    public const string Header = "day,ants,soldiers,mushrooms,sugar,almonds,rivalAnts,rivalSoldiers,rivalMushrooms,rivalSugar,rivalAlmonds";

    /// <summary>
    /// The colony as the head-up display counts it: its ants with the player's ant and the queen, the rival's with
    /// its founders, never below none.
    /// </summary>
    public static DayRecord Now(int day) => new(day, Math.Max(0, TotalCountLoads.MyAnts + 2), TotalCountLoads.MyArmy, TotalCountLoads.MushroomCount,
        TotalCountLoads.SugarCount, TotalCountLoads.AlmondCount, Math.Max(0, TotalCountLoads.MyEnemy + 3), Math.Max(0, TotalCountLoads.EnemyArmy),
        TotalCountLoads.EMushroomCount, TotalCountLoads.ESugarCount, TotalCountLoads.EAlmondCount);

    public string ToLine() => string.Join(',', new[] { Day, Ants, Soldiers, Mushrooms, Sugar, Almonds, RivalAnts, RivalSoldiers, RivalMushrooms, RivalSugar, RivalAlmonds }
        .Select(v => v.ToString(CultureInfo.InvariantCulture)));

    public static DayRecord? Parse(string line)
    {
        var parts = line.Split(',');
        if (parts.Length != 11) return null;
        var v = new int[11];
        for (var i = 0; i < 11; i++)
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i]) || v[i] < 0) return null;
        if (v[0] < 1) return null;
        return new DayRecord(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8], v[9], v[10]);
    }
}

/// <summary>
/// The colony's diary: when a day ends, how many ants and soldiers the colony and its rival had and what lay in
/// their stores, one line per day in a small file beside the saves (a header, then comma-separated numbers, so a
/// player can open it in a spreadsheet). Read at the start, so the chart shows every day played, restarts and all.
/// </summary>
public class ColonyHistory : Component
{
    public const string FileName = "colony-history.csv";
    /// <summary>Largest history that is read: years of days.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>The days that have ended, in order.</summary>
    public static List<DayRecord> days = new();

    private int watchedDay;
    private DayRecord lastFrame;

    public static string PathIn(string dataDir) => System.IO.Path.Combine(dataDir, FileName);

    /// <summary>The ended days and today as it stands now.</summary>
    public static IReadOnlyList<DayRecord> WithToday()
    {
        var all = new List<DayRecord>(days);
        if (all.Count == 0 || all[^1].Day < TaskManager.task) all.Add(DayRecord.Now(TaskManager.task));
        return all;
    }

    protected internal override void Start()
    {
        days = Load(Application.persistentDataPath, World.Current?.Errors ?? TextWriter.Null);
        watchedDay = TaskManager.task;
        lastFrame = DayRecord.Now(watchedDay);
    }

    protected internal override void LateUpdate()
    {
        if (TaskManager.task != watchedDay)
        {
            // The day turned in this frame: the colony as it stood at the end of the last one is that day's line.
            if (TaskManager.task > watchedDay) Record(lastFrame with { Day = watchedDay });
            watchedDay = TaskManager.task;
        }
        lastFrame = DayRecord.Now(watchedDay);
    }

    private void Record(DayRecord day)
    {
        // A copy of the game that found the folder in use writes nothing into it.
        if (World.Current is World w && w.Saves.Trouble != SaveTrouble.None) return;
        days.RemoveAll(d => d.Day >= day.Day);
        days.Add(day);
        Save(Application.persistentDataPath, days, World.Current?.Errors ?? TextWriter.Null);
    }

    /// <summary>The history of a data folder; lines that cannot be read are left out, said once.</summary>
    public static List<DayRecord> Load(string dataDir, TextWriter errors)
    {
        var path = PathIn(dataDir);
        var list = new List<DayRecord>();
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return list;
            if (info.Length > MaxBytes) throw new IOException($"it is larger than {MaxBytes} bytes");
            var bad = 0;
            foreach (var line in File.ReadLines(path))
            {
                if (line.Length == 0 || line.StartsWith("day", StringComparison.Ordinal)) continue;
                if (DayRecord.Parse(line) is DayRecord d && (list.Count == 0 || d.Day > list[^1].Day)) list.Add(d);
                else bad++;
            }
            if (bad > 0) errors.WriteLine($"The colony history {path} has {bad} line(s) that cannot be read; the chart leaves them out.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            BadFile.MoveAside(path, errors, "the chart starts a new history", "colony history");
            list.Clear();
        }
        return list;
    }

    public static void Save(string dataDir, IReadOnlyList<DayRecord> days, TextWriter errors)
    {
        var path = PathIn(dataDir);
        var tmp = path + ".tmp";
        try
        {
            File.WriteAllLines(tmp, days.Select(d => d.ToLine()).Prepend(DayRecord.Header));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The colony history could not be saved to {path} ({e.Message.TrimEnd('.')}).");
        }
    }
}
