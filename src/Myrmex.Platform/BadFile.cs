using System.Globalization;

namespace Myrmex.Platform;

/// <summary>
/// Keeps a file that could not be read by renaming it next to itself, so the player's data is never lost to a
/// fresh start, and tells the player once where it went.
/// </summary>
public static class BadFile
{
    // Enough to get past any realistic pile of kept files from the same second; past that something else is wrong.
    private const int MaxAttempts = 1000;

    /// <summary>
    /// Renames <paramref name="path"/> (a file, or a directory standing where a file should be) to
    /// "<c>path.bad-yyyyMMdd-HHmmss</c>", adding "-2", "-3"… when that name is taken, and writes one sentence
    /// about it on <paramref name="errors"/>. <paramref name="what"/> is what happens instead, for example
    /// "the game starts with default settings". Returns the new path, or null when the file could not be moved;
    /// then the file is left exactly as it was, and that is reported instead.
    /// </summary>
    public static string? MoveAside(string path, TextWriter errors, string what, string fileKind = "file") =>
        MoveAside(path, errors, what, fileKind, DateTime.Now);

    internal static string? MoveAside(string path, TextWriter errors, string what, string fileKind, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(what);
        ArgumentNullException.ThrowIfNull(fileKind);

        var stem = path + ".bad-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        Exception? failure = null;
        for (var attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            var candidate = attempt == 1 ? stem : stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(candidate) || Directory.Exists(candidate))
                continue;
            try
            {
                // Neither move replaces an existing target, so a name taken since the check above is never lost.
                if (Directory.Exists(path))
                    Directory.Move(path, candidate);
                else
                    File.Move(path, candidate, overwrite: false);
                Report(errors,
                    $"The {fileKind} {path} could not be read; it was kept as {candidate} and {what}.");
                return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e;
                // Only a name that appeared in the meantime is worth another try; any other failure repeats.
                if (!File.Exists(candidate) && !Directory.Exists(candidate))
                    break;
            }
        }

        var reason = failure?.Message ?? "no free name was left next to it";
        Report(errors,
            $"The {fileKind} {path} could not be read and could not be moved aside ({reason}); it was left untouched and {what}.");
        return null;
    }

    /// <summary>Writes one line on a writer that must not be able to take the game down with it.</summary>
    internal static void Report(TextWriter errors, string sentence)
    {
        try
        {
            errors.WriteLine(sentence);
            errors.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to report to; the file itself is already safe.
        }
    }
}
