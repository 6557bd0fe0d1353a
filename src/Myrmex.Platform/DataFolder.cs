namespace Myrmex.Platform;

/// <summary>Where the game keeps what must survive between runs (settings, the roster).</summary>
public static class DataFolder
{
    public const string SettingsFileName = "settings.json";
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentVariable = "MYRMEX_DATA_DIR";
    private const string AppFolderName = "myrmex";

    /// <summary>
    /// The data folder as a full path: <c>--data-dir DIR</c> or <c>--data-dir=DIR</c> (the last one given wins),
    /// else <c>MYRMEX_DATA_DIR</c>, else <c>$XDG_DATA_HOME/myrmex</c>, else <c>~/.local/share/myrmex</c>.
    /// Empty values count as not given. Nothing is created; see <see cref="EnsureExists"/>.
    /// </summary>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(getEnv);

        var fromArgs = FromArguments(args);
        if (fromArgs is not null)
            return Path.GetFullPath(fromArgs);

        var fromEnv = getEnv(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnv))
            return Path.GetFullPath(fromEnv);

        // The XDG base directory rules say a relative value is invalid and must be ignored.
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.GetFullPath(Path.Combine(xdg, AppFolderName));

        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            // No home at all (a stripped service account): a folder beside the working directory still lets
            // the game save instead of refusing to start.
            return Path.GetFullPath(AppFolderName + "-data");
        }
        return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
    }

    /// <summary>Creates the folder (and its parents) if missing and returns its full path.</summary>
    public static string EnsureExists(string dir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dir);
        var full = Path.GetFullPath(dir);
        Directory.CreateDirectory(full);
        return full;
    }

    private static string? FromArguments(IReadOnlyList<string> args)
    {
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == ArgumentName)
            {
                // A trailing "--data-dir" with nothing after it is ignored rather than guessed at.
                if (i + 1 < args.Count && args[i + 1].Length > 0)
                    found = args[i + 1];
                i++;
            }
            else if (arg.StartsWith(ArgumentName + "=", StringComparison.Ordinal))
            {
                var value = arg[(ArgumentName.Length + 1)..];
                if (value.Length > 0)
                    found = value;
            }
        }
        return found;
    }
}
