using System.Text;
using System.Text.Json;

namespace Myrmex.Platform;

/// <summary>
/// Analytics kept on the machine: each progression event is one JSON object on its own line, appended to
/// <c>analytics.jsonl</c> in the data folder: <c>{"status":"start","level":"Level_1","time":"2025-01-01T12:00:00.0000000Z"}</c>.
/// A line is written whole with one append and flushed, so a crash leaves at most a missing last line. A file
/// that cannot be written is reported once and the game goes on: losing analytics must not stop play.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly object gate = new();
    private readonly TextWriter errors;
    private readonly Func<DateTimeOffset> now;
    private bool reported;

    public JsonLinesAnalytics(string dataDir, TextWriter errors, Func<DateTimeOffset>? clock = null)
    {
        FilePath = Path.Combine(dataDir, FileName);
        this.errors = errors;
        now = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public string FilePath { get; }

    public bool Initialized { get; private set; }

    public void Initialize() => Initialized = true;

    public void ProgressionEvent(ProgressionStatus status, string level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var line = Line(status, level, now());
        lock (gate)
        {
            try
            {
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(line);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (reported) return;
                reported = true;
                errors.WriteLine($"Analytics could not be written to {FilePath} ({e.Message}); events are dropped.");
            }
        }
    }

    /// <summary>One event as a UTF-8 line, newline included.</summary>
    public static byte[] Line(ProgressionStatus status, string level, DateTimeOffset time)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("status", StatusName(status));
            json.WriteString("level", level);
            json.WriteString("time", time.UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.ToArray();
    }

    public static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => throw new ArgumentOutOfRangeException(nameof(status)),
    };

    /// <summary>Reads the events back (status, level) in the order they were written; lines that do not parse are skipped.</summary>
    public static List<(string status, string level)> Read(string path)
    {
        var list = new List<(string, string)>();
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                list.Add((root.GetProperty("status").GetString() ?? "", root.GetProperty("level").GetString() ?? ""));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
            }
        }
        return list;
    }
}
