using Myrmex.Platform;

namespace Myrmex.State;

/// <summary>Reads and writes the roster file in the persistent data folder.</summary>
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

    /// <summary>Writes the whole table to the file; an absent table writes nothing.</summary>
    public static void SaveData(OrderedDictionary<string, Antdata>? table)
    {
        if (table == null) return;
        File.Write(table);
    }

    /// <summary>
    /// Deletes the saved colony: every counter and flag of the settings store and the roster file. Run between two
    /// runs of the program (<see cref="World.RequestFreshStart"/>), when no component is left to write them back.
    /// </summary>
    public static void DeleteColony()
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running.");
        world.Settings.DeleteAll();
        world.Settings.Flush();
        File.Delete();
    }

    /// <summary>The table in the file, or a new empty one when there is no readable roster.</summary>
    public static OrderedDictionary<string, Antdata> LoadData() => File.Read();
}
