/*
 * Turns the command-line arguments into one immutable record of start settings. Parse walks the
 * arguments once, and its switch hands values to Value, which takes the next argument, and to Size
 * and Integer, which check the text. The data folder is resolved apart, from the same arguments
 * and the environment lookup, once the loop has accepted them all. Bad input found by the loop or
 * its helpers ends parsing with a UsageException, so no partly filled record is returned.
 */
using System.Globalization;
using Myrmex.Platform;

namespace Myrmex.Desktop;

/// <summary>The command line of the desktop game.</summary>
internal sealed record Options(string DataDir, int Scene, int? Frames, string? Screenshot, bool Demo, bool Help, (int Width, int Height)? Window = null)
{
    /// <summary>Build index of the renderer's own check scene.</summary>
    public const int DemoScene = 99;

    public const string Usage = """
        Usage: Myrmex.Desktop [options]
          --data-dir DIR     where the save is kept (also MYRMEX_DATA_DIR;
                             default $XDG_DATA_HOME/myrmex or ~/.local/share/myrmex)
          --scene N          start on the scene of build index N (default 0)
          --frames N         quit after N frames
          --screenshot FILE  save the last frame drawn before quitting as a PNG picture
          --window WxH       open the window at this size (as 1024x600), not the one kept from the last run
          --demo             show the renderer's check scene instead of the game
          --help             show this text
        """;

    /// <summary>Reads the arguments; throws <see cref="UsageException"/> on anything it does not understand.</summary>
    public static Options Parse(string[] args, Func<string, string?> getEnv)
    {
        var scene = 0;
        var sceneGiven = false;
        int? frames = null;
        string? screenshot = null;
        var demo = false;
        var help = false;
        (int, int)? window = null;
        // Value also advances i. A repeated option overwrites the earlier one: "--scene 1 --scene
        // 2" gives 2.
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--help" or "-h":
                    // Parsing goes on, so an unknown option after this one still throws.
                    help = true;
                    break;
                case "--demo":
                    demo = true;
                    break;
                case DataFolder.ArgumentName:
                    // The result is dropped, but the call must stay: it steps over the folder,
                    // which would otherwise land in the default case.
                    Value(args, ref i, a); // read by DataFolder.Resolve
                    break;
                case "--scene":
                    scene = Integer(Value(args, ref i, a), a, min: 0);
                    sceneGiven = true;
                    break;
                case "--frames":
                    frames = Integer(Value(args, ref i, a), a, min: 1);
                    break;
                case "--window":
                    window = Size(Value(args, ref i, a), a);
                    break;
                case "--screenshot":
                    screenshot = Value(args, ref i, a);
                    break;
                default:
                    // The joined name=value form is a single argument, so there is nothing to step
                    // over. Only this option has it; "--scene=3" throws.
                    if (a.StartsWith(DataFolder.ArgumentName + "=", StringComparison.Ordinal)) break;
                    throw new UsageException($"Unknown option '{a}'.");
            }
        }
        // Decided after the loop so that order does not matter: "--demo" alone gives 99, while
        // "--scene 0 --demo" keeps 0.
        if (demo && !sceneGiven) scene = DemoScene;
        var dataDir = DataFolder.Resolve(args, getEnv);
        return new Options(dataDir, scene, frames, screenshot is null ? null : Path.GetFullPath(screenshot), demo, help, window);
    }

    private static string Value(string[] args, ref int i, string option)
    {
        if (i + 1 >= args.Length || args[i + 1].Length == 0) throw new UsageException($"{option} needs a value.");
        // Moves the caller's index too: with the option at 0 this returns args[1], and the loop
        // resumes at 2.
        return args[++i];
    }

    private static (int, int) Size(string s, string option)
    {
        // "1024X600" gives two parts; "1x2x3" gives three and is refused. NumberStyles.None admits
        // digits only, so signs and spaces fail.
        var parts = s.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= Preferences.MinWindowSide && h >= Preferences.MinWindowSide && w <= Preferences.MaxWindowSide && h <= Preferences.MaxWindowSide)
            return (w, h);
        throw new UsageException($"{option} needs a size such as 1280x720, each side from {Preferences.MinWindowSide} to {Preferences.MaxWindowSide}, not '{s}'.");
    }

    private static int Integer(string s, string option, int min)
    {
        // A number too large for an int fails to parse; "-1" parses and is stopped by min.
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
            throw new UsageException($"{option} needs a whole number of at least {min}, not '{s}'.");
        return v;
    }
}

internal sealed class UsageException(string message) : Exception(message);
