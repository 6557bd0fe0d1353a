using Myrmex.Platform;

namespace Myrmex.State;

/// <summary>
/// The roster's place in the save: its records live in the save database's <c>ants</c> table. The roster file of
/// the earlier format ("/savedData" in the data folder) is still read once, to take it into the database, and
/// can be written as an export.
/// </summary>
public static class Save
{
    // Per program run (globals are reset at each start); made on first use for the running world's folder.
    private static RosterFile? file;
    private static string? fileDir;

    /// <summary>The roster file of the running world: its data folder followed by "/savedData".</summary>
    public static RosterFile File
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("No world is running.");
            // A test may start a second world on another folder within one run of the process.
            if (file == null || fileDir != world.DataDir)
            {
                file = new RosterFile(world.DataDir + "/" + RosterFile.FileName, world.Errors);
                fileDir = world.DataDir;
            }
            return file;
        }
    }

    /// <summary>Has the whole table saved with this frame; an absent table saves nothing.</summary>
    public static void SaveData(OrderedDictionary<string, Antdata>? table)
    {
        if (table == null) return;
        var holder = Antdataholder.Instance;
        if (holder != null && ReferenceEquals(holder.antdatas, table)) holder.SaveData();
        else File.Write(table);
    }

    /// <summary>The roster as the save database held it when the run started (a new empty table when none).</summary>
    public static OrderedDictionary<string, Antdata> LoadData()
    {
        var table = new OrderedDictionary<string, Antdata>(StringComparer.Ordinal);
        var world = World.Current;
        if (world == null) return table;
        foreach (var row in world.Saves.LoadedAnts)
            table[row.Key] = new Antdata(row.State, new SerilizableVectors(row.X, row.Y, row.Z), row.Waypoint) { _id = row.Id };
        return table;
    }
}
