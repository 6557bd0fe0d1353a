using System.Globalization;
using System.Text.Json;

namespace Myrmex.Platform;

/// <summary>
/// The player's preferences, in the small human-editable <c>settings.json</c> of the data folder: the sound
/// volume, the game's speed, and the window's size, place and fullscreen state. Read leniently (comments and trailing commas are fine, unknown keys are
/// ignored; a value of the wrong type or out of range takes its default, and the keys are named once), written
/// whole when the game ends. The game's progress is not here but in the save database.
/// </summary>
public sealed class Preferences
{
    /// <summary>The preferences file of a data folder.</summary>
    public const string FileName = DataFolder.SettingsFileName;

    public const float DefaultVolume = 0.6f;
    public const int MinWindowSide = 320, MaxWindowSide = 16384, MaxWindowOffset = 100_000;

    /// <summary>Largest preferences file that is read; the game's own is a few lines.</summary>
    public const long MaxBytes = 64 * 1024;

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    private float volume = DefaultVolume;
    private int gameSpeed = 1;

    /// <summary>Master volume, 0 (silent) to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? DefaultVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How many game frames run per real frame: one of <see cref="FrameClock.Speeds"/>.</summary>
    public int GameSpeed
    {
        get => gameSpeed;
        set => gameSpeed = FrameClock.IsSpeed(value) ? value : 1;
    }

    public bool Fullscreen { get; set; }

    /// <summary>The window's last size and place, when one was saved.</summary>
    public int? WindowWidth { get; set; }
    public int? WindowHeight { get; set; }
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }

    public string Path { get; }

    private Preferences(string path) => Path = path;

    /// <summary>The preferences of a data folder; defaults when there are none. Never throws.</summary>
    public static Preferences Load(string dataDir, TextWriter errors)
    {
        var prefs = new Preferences(System.IO.Path.Combine(dataDir, DataFolder.SettingsFileName));
        byte[]? bytes;
        JsonDocument doc;
        try
        {
            bytes = FileKinds.ReadCapped(prefs.Path, MaxBytes);
            if (bytes == null) return prefs;
            doc = JsonDocument.Parse(bytes, Options);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            BadFile.MoveAside(prefs.Path, errors, $"the game starts with default preferences ({e.Message.TrimEnd('.')})", "settings file");
            return prefs;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                BadFile.Report(errors, $"The settings file {prefs.Path} holds no settings; the game starts with default preferences.");
                return prefs;
            }
            var bad = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "volume":
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var v) && v is >= 0f and <= 1f) prefs.Volume = v;
                        else bad.Add(p.Name);
                        break;
                    case "gameSpeed":
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var sp) && FrameClock.IsSpeed(sp)) prefs.GameSpeed = sp;
                        else bad.Add(p.Name);
                        break;
                    case "fullscreen":
                        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) prefs.Fullscreen = p.Value.GetBoolean();
                        else bad.Add(p.Name);
                        break;
                    case "windowWidth": prefs.WindowWidth = Int(p, MinWindowSide, MaxWindowSide, bad); break;
                    case "windowHeight": prefs.WindowHeight = Int(p, MinWindowSide, MaxWindowSide, bad); break;
                    case "windowX": prefs.WindowX = Int(p, -MaxWindowOffset, MaxWindowOffset, bad); break;
                    case "windowY": prefs.WindowY = Int(p, -MaxWindowOffset, MaxWindowOffset, bad); break;
                }
            }
            if (bad.Count > 0)
                BadFile.Report(errors, $"The settings file {prefs.Path} has values that cannot be used ({string.Join(", ", bad)}); they take their defaults.");
        }
        return prefs;
    }

    private static int? Int(JsonProperty p, int min, int max, List<string> bad)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v) && v >= min && v <= max) return v;
        bad.Add(p.Name);
        return null;
    }

    /// <summary>Writes the file whole (a temporary file synced and renamed over it). False, said once, when it cannot be.</summary>
    public bool Save(TextWriter errors)
    {
        var tmp = Path + ".tmp";
        try
        {
            if (FileKinds.Of(Path) is FileKind.Directory or FileKind.Other) return false;
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("volume", MathF.Round(Volume, 3));
                w.WriteNumber("gameSpeed", GameSpeed);
                w.WriteBoolean("fullscreen", Fullscreen);
                if (WindowWidth is int ww) w.WriteNumber("windowWidth", ww);
                if (WindowHeight is int wh) w.WriteNumber("windowHeight", wh);
                if (WindowX is int x) w.WriteNumber("windowX", x);
                if (WindowY is int y) w.WriteNumber("windowY", y);
                w.WriteEndObject();
                w.Flush();
                stream.Write("\n"u8);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            BadFile.Report(errors, $"The preferences could not be saved to {Path} ({e.Message.TrimEnd('.')}).");
            return false;
        }
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"volume {Volume}, speed {GameSpeed}x, window {WindowWidth}x{WindowHeight} at {WindowX},{WindowY}{(Fullscreen ? ", fullscreen" : "")}");
}
