/*
 * Puts small settings files into a temporary folder and checks what Preferences.Load makes of
 * them. One test compares the loaded values with the expected ones and counts the messages; the
 * other saves and reloads a full set, then replaces the file with text that is not JSON.
 */
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

/// <summary>The preferences file is the player's to edit: it is read leniently and a bad value never stops the game.</summary>
public class PreferencesTests
{
    /// <summary>
    /// Speeds 2 and 4 are taken while 3 falls back to 1; a volume of 3 and a width of 12 are
    /// refused. An unknown key such as "colour" is passed over without a message.
    /// </summary>
    [Theory]
    [InlineData("{ \"volume\": 0.25, \"gameSpeed\": 4, \"fullscreen\": true, \"windowWidth\": 1600, \"windowHeight\": 900 }", 0.25f, 4, true, 1600, false)]
    [InlineData("{ // the player's own note\n \"volume\": 1, \"gameSpeed\": 2, }", 1f, 2, false, null, false)]
    [InlineData("{ \"volume\": 3, \"gameSpeed\": 3 }", Preferences.DefaultVolume, 1, false, null, true)]
    [InlineData("{ \"volume\": \"loud\", \"windowWidth\": 12 }", Preferences.DefaultVolume, 1, false, null, true)]
    [InlineData("{ \"colour\": \"green\" }", Preferences.DefaultVolume, 1, false, null, false)]
    public void Values_are_taken_when_usable_and_otherwise_take_their_default_with_one_message(string json, float volume, int speed,
        bool fullscreen, int? width, bool complains)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, Preferences.FileName), json);
        var errors = new StringWriter();
        var p = Preferences.Load(dir.Path, errors);
        Assert.Equal((volume, speed, fullscreen, width), (p.Volume, p.GameSpeed, p.Fullscreen, p.WindowWidth));
        // Counts the lines written, so a file with two bad values must still give a single
        // message.
        Assert.Equal(complains ? 1 : 0, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void What_is_saved_is_read_back_and_a_file_that_is_no_json_is_kept_aside_for_defaults()
    {
        using var dir = new TempDir();
        var p = Preferences.Load(dir.Path, TextWriter.Null);
        (p.Volume, p.GameSpeed, p.Fullscreen, p.WindowWidth, p.WindowHeight, p.WindowX, p.WindowY) = (0.3f, 2, true, 1024, 600, 40, -8);
        Assert.True(p.Save(TextWriter.Null));
        var back = Preferences.Load(dir.Path, TextWriter.Null);
        Assert.Equal(p.ToString(), back.ToString());

        // Not JSON at all, so no value can be saved from it: the whole file is renamed and the
        // defaults apply.
        File.WriteAllText(back.Path, "volume = loud");
        var errors = new StringWriter();
        var fresh = Preferences.Load(dir.Path, errors);
        Assert.Equal(Preferences.DefaultVolume, fresh.Volume);
        Assert.Contains("kept as", errors.ToString());
        Assert.Single(Directory.GetFiles(dir.Path, Preferences.FileName + ".bad-*"));
    }
}
