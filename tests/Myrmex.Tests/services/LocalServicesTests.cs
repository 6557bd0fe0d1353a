/*
 * Checks the local analytics, ad settings, social and review services, using files in the world's
 * data folder and real threads. The file tests write their input there and pass a StringWriter for
 * errors, so an empty text means that nothing was reported. Settings are loaded either from a list
 * of paths or from a folder; with a folder, a missing file is also created. The social and review
 * tests wait with a time limit for work that finishes on another thread.
 */
using System.Text.Json;
using Myrmex.Platform;
using EngineServices = Myrmex.Platform.Services;

namespace Myrmex.Tests.Services;

[Collection("World")]
public sealed class LocalServicesTests : IDisposable
{
    private readonly BareWorld bare = new();

    public void Dispose() => bare.Dispose();

    [Fact]
    public void Analytics_appends_one_json_object_per_line_in_the_data_folder_across_runs()
    {
        // The offset of two hours shows the conversion to UTC: 05:06:07 at +02:00 is written as
        // 03:06:07Z.
        var at = new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.FromHours(2));
        var first = new JsonLinesAnalytics(bare.DataDir, TextWriter.Null, () => at);
        first.ProgressionEvent(ProgressionStatus.Start, "Level_1");
        first.ProgressionEvent(ProgressionStatus.Complete, "Level_1");
        // A new instance on the same folder acts as a second run and has to add to the file, not
        // start it again.
        new JsonLinesAnalytics(bare.DataDir, TextWriter.Null, () => at).ProgressionEvent(ProgressionStatus.Start, "Level_ 2");

        var path = Path.Combine(bare.DataDir, "analytics.jsonl");
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        // Pins the exact line: the order of the properties, the status in lower case and seven
        // decimals in the time.
        Assert.Equal("""{"status":"start","level":"Level_1","time":"2025-03-04T03:06:07.0000000Z"}""", lines[0]);
        using var doc = JsonDocument.Parse(lines[2]);
        Assert.Equal("Level_ 2", doc.RootElement.GetProperty("level").GetString());
        Assert.Equal([("start", "Level_1"), ("complete", "Level_1"), ("start", "Level_ 2")], JsonLinesAnalytics.Read(path));
    }

    [Fact]
    public void Analytics_that_cannot_write_reports_once_and_keeps_the_game_going()
    {
        var errors = new StringWriter();
        var blocked = Path.Combine(bare.DataDir, "analytics.jsonl");
        // A folder that already has the log's name makes every attempt to write the file fail.
        Directory.CreateDirectory(blocked);
        var analytics = new JsonLinesAnalytics(bare.DataDir, errors);

        analytics.ProgressionEvent(ProgressionStatus.Start, "Level_1");
        analytics.ProgressionEvent(ProgressionStatus.Start, "Level_2");

        // Two events failed, yet one line was reported, and neither call threw.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Ad_settings_come_from_the_data_folder_first_and_keep_the_built_in_values_for_what_the_file_leaves_out()
    {
        var data = Path.Combine(bare.DataDir, "ads.json");
        var beside = Path.Combine(bare.DataDir, "beside.json");
        File.WriteAllText(data, """{ "rewarded": "my-rewarded", "videoSeconds": 3 }""");
        // The second file has a banner and the first does not. The banner still comes from the
        // built-in values, because the first file found is used alone and the two are not merged.
        File.WriteAllText(beside, """{ "rewarded": "other", "banner": "other-banner" }""");
        var errors = new StringWriter();

        var s = AdUnitSettings.Load([data, beside], errors);

        Assert.Equal("my-rewarded", s.Rewarded);
        Assert.Equal(AdUnitSettings.BuiltIn.Banner, s.Banner);
        Assert.Equal(AdUnitSettings.BuiltIn.RewardedInterstitial, s.RewardedInterstitial);
        Assert.Equal(3.0, s.VideoSeconds);
        Assert.Equal(data, s.Source);
        Assert.Equal("", errors.ToString());

        File.Delete(data);
        // With the first file gone the next path in the list is used.
        Assert.Equal("other-banner", AdUnitSettings.Load([data, beside], errors).Banner);
        // No listed file exists, so the built-in object itself comes back, with no copy made and
        // no file named as its source.
        Assert.Same(AdUnitSettings.BuiltIn, AdUnitSettings.Load([data], errors));
    }

    /// <summary>
    /// The first text is not JSON at all; the other two are valid JSON but not an object with
    /// settings.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void A_broken_ad_settings_file_is_reported_and_the_built_in_values_are_used(string content)
    {
        var path = Path.Combine(bare.DataDir, "ads.json");
        File.WriteAllText(path, content);
        var errors = new StringWriter();

        // The same object, not an equal one: a file that cannot be used is not recorded as the
        // source, but its path appears in the report.
        Assert.Same(AdUnitSettings.BuiltIn, AdUnitSettings.Load(bare.DataDir, errors));
        Assert.Contains(path, errors.ToString());
    }

    /// <summary>
    /// The file itself is readable here, so only the bad value is replaced and reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "rewarded": "" }""")]
    [InlineData("""{ "videoSeconds": -1 }""")]
    [InlineData("""{ "videoSeconds": 100000 }""")]
    public void Empty_or_out_of_range_values_fall_back_to_the_built_in_ones(string content)
    {
        var path = Path.Combine(bare.DataDir, "ads.json");
        File.WriteAllText(path, content);
        var errors = new StringWriter();

        var s = AdUnitSettings.Load(bare.DataDir, errors);

        // Source still names the file, unlike with a broken one. The record comparison covers all
        // the values together.
        Assert.Equal(AdUnitSettings.BuiltIn with { Source = path }, s);
        Assert.NotEqual("", errors.ToString());
    }

    [Fact]
    public void Without_a_settings_file_the_built_in_values_are_written_to_the_data_folder_for_the_player_to_change()
    {
        var errors = new StringWriter();
        var first = AdUnitSettings.Load(bare.DataDir, errors);
        var path = Path.Combine(bare.DataDir, "ads.json");

        // The file has only just been written from the built-in values, and it already counts as
        // the source.
        Assert.Equal(path, first.Source);
        Assert.True(File.Exists(path));
        // Loading a second time reads the written file, so this shows that the values survive
        // being written and read back.
        Assert.Equal(AdUnitSettings.BuiltIn with { Source = path }, AdUnitSettings.Load(bare.DataDir, errors));
        Assert.Equal("", errors.ToString());

        // Editing the text on disk shows that the banner really is in the file and that a later
        // load takes it from there.
        File.WriteAllText(path, File.ReadAllText(path).Replace(AdUnitSettings.BuiltIn.Banner, "changed-banner"));
        Assert.Equal("changed-banner", AdUnitSettings.Load(bare.DataDir, errors).Banner);
    }

    [Fact]
    public void The_world_reads_its_ad_settings_once_from_its_data_folder()
    {
        // Written before AdUnits is first read, since that read fixes the values for this world.
        File.WriteAllText(Path.Combine(bare.DataDir, "ads.json"), """{ "banner": "from-file" }""");
        var services = EngineServices.Of(bare.World);
        Assert.Equal("from-file", services.AdUnits.Banner);
        // With the file deleted, the second read can give "from-file" only from the values already
        // held.
        File.Delete(Path.Combine(bare.DataDir, "ads.json"));
        Assert.Equal("from-file", services.AdUnits.Banner);
        Assert.IsType<LocalAds>(services.Ads);
        Assert.IsType<JsonLinesAnalytics>(services.Analytics);
    }

    [Fact]
    public void Social_initialisation_completes_later_on_another_thread()
    {
        var social = new LocalSocial(bare.World, TimeSpan.FromMilliseconds(30));
        var completedOn = 0;
        var done = new ManualResetEventSlim();
        social.Init(() =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            done.Set();
        }, _ => { });

        // Checked straight after Init, inside the delay of 30 ms, so Init must return before the
        // service is ready.
        Assert.False(social.IsInitialized);
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        // The flag is already up by the time the callback has run.
        Assert.True(social.IsInitialized);
        Assert.NotEqual(Environment.CurrentManagedThreadId, completedOn);
    }

    [Fact]
    public void Social_hide_and_show_follow_the_window_focus_in_order_off_the_main_thread()
    {
        var social = new LocalSocial(bare.World, TimeSpan.Zero);
        var seen = new List<(bool shown, int thread)>();
        social.Init(() => { }, shown =>
        {
            // The callback runs on other threads, so the list is guarded by a lock here and
            // wherever the test reads it.
            lock (seen) seen.Add((shown, Environment.CurrentManagedThreadId));
        });

        var expected = new List<bool>();
        for (var i = 0; i < 200; i++)
        {
            // Even steps lose the focus and odd ones regain it: false, true, false and so on. With
            // neighbours that differ, two notices swapped over 200 changes would break the
            // comparison below.
            var focused = i % 2 == 1;
            bare.World.FocusChanged(focused);
            expected.Add(focused);
        }

        // Waits for the full number first, since the notices arrive after FocusChanged has
        // returned.
        Assert.True(SpinWait.SpinUntil(() => { lock (seen) return seen.Count == expected.Count; }, TimeSpan.FromSeconds(5)));
        lock (seen)
        {
            Assert.Equal(expected, seen.Select(s => s.shown));
            Assert.DoesNotContain(seen, s => s.thread == Environment.CurrentManagedThreadId);
        }
    }

    [Fact]
    public void A_review_request_completes_without_error_with_its_information()
    {
        var review = new LocalReview();
        var request = review.RequestReviewFlow();

        // The request is handed back at once and completes by itself, so the test polls IsDone
        // before it reads the result.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(5)));
        Assert.Equal(ReviewErrorCode.NoError, request.Error);
        Assert.IsType<LocalReview.Info>(request.ReviewInfo);
    }
}
