using System.Text.Json;
using System.Text.Json.Serialization;

namespace Myrmex.Platform;

/// <summary>
/// The ad unit identifiers and the local video's length: read at start from <c>ads.json</c> in the data folder,
/// else from <c>ads.json</c> beside the program, else the built-in values of the local stand-in. Any field the
/// file leaves out keeps its built-in value. Example:
/// <code>{ "rewarded": "unit-a", "banner": "unit-b", "rewardedInterstitial": "unit-c", "videoSeconds": 5 }</code>
/// </summary>
public sealed record AdUnitSettings
{
    public const string FileName = "ads.json";

    public static AdUnitSettings BuiltIn { get; } = new();

    [JsonPropertyName("rewarded")]
    public string Rewarded { get; init; } = "local-rewarded-video";

    [JsonPropertyName("banner")]
    public string Banner { get; init; } = "local-banner";

    [JsonPropertyName("rewardedInterstitial")]
    public string RewardedInterstitial { get; init; } = "local-rewarded-interstitial";

    /// <summary>How long the local video plays, in real seconds.</summary>
    [JsonPropertyName("videoSeconds")]
    public double VideoSeconds { get; init; } = 5.0;

    /// <summary>Where the settings were read from; null for the built-in values.</summary>
    [JsonIgnore]
    public string? Source { get; init; }

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The first of the data folder's and the program folder's files that exists. When neither does, the built-in
    /// values are written to the data folder's file, so that the identifiers can be found and changed there.
    /// </summary>
    public static AdUnitSettings Load(string dataDir, TextWriter errors)
    {
        var own = Path.Combine(dataDir, FileName);
        var beside = Path.Combine(AppContext.BaseDirectory, FileName);
        if (File.Exists(own) || File.Exists(beside)) return Load([own, beside], errors);
        return WriteBuiltIn(own, errors) ? BuiltIn with { Source = own } : BuiltIn;
    }

    private static bool WriteBuiltIn(string path, TextWriter errors)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(BuiltIn, new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another run may have written it meanwhile; either way the built-in values hold for this run.
            DeleteQuietly(temp);
            if (!File.Exists(path)) errors.WriteLine($"Ad settings could not be written to {path} ({e.Message}).");
            return false;
        }
    }

    /// <summary>
    /// The first of the paths that exists. A file that cannot be read or parsed is reported on
    /// <paramref name="errors"/> and the built-in values are used: a bad settings file must not stop the game.
    /// </summary>
    public static AdUnitSettings Load(IEnumerable<string> paths, TextWriter errors)
    {
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            try
            {
                var read = JsonSerializer.Deserialize<AdUnitSettings>(File.ReadAllText(path), Options)
                    ?? throw new JsonException("the file holds no settings object");
                return Valid(read, path, errors) with { Source = path };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                errors.WriteLine($"Ad settings in {path} could not be read ({e.Message}); using the built-in ones.");
                return BuiltIn;
            }
        }
        return BuiltIn;
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static AdUnitSettings Valid(AdUnitSettings s, string path, TextWriter errors)
    {
        var fixedUp = s with
        {
            Rewarded = string.IsNullOrWhiteSpace(s.Rewarded) ? BuiltIn.Rewarded : s.Rewarded,
            Banner = string.IsNullOrWhiteSpace(s.Banner) ? BuiltIn.Banner : s.Banner,
            RewardedInterstitial = string.IsNullOrWhiteSpace(s.RewardedInterstitial) ? BuiltIn.RewardedInterstitial : s.RewardedInterstitial,
            VideoSeconds = double.IsFinite(s.VideoSeconds) && s.VideoSeconds > 0 && s.VideoSeconds <= 120
                ? s.VideoSeconds
                : BuiltIn.VideoSeconds,
        };
        if (fixedUp != s) errors.WriteLine($"Ad settings in {path}: empty or out-of-range values replaced by the built-in ones.");
        return fixedUp;
    }
}
