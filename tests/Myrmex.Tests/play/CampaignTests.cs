using Xunit.Abstractions;

namespace Myrmex.Tests.Play;

/// <summary>The whole game, from the start screen to the end of day 12, played end to end.</summary>
[Collection("World")]
public class CampaignTests(ITestOutputHelper output) : IDisposable
{
    private readonly PlaySession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void A_new_colony_is_played_from_the_start_screen_to_the_end_of_day_twelve()
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var campaign = new Campaign(session, d => output.WriteLine(
            $"day {d.Day,2} done: {d.GameSeconds,7:F1} s of game time, {d.Frames,6} frames, at {wall.Elapsed.TotalSeconds:F1} s wall; " +
            $"{d.Ants} ants, {d.Soldiers} soldiers, stores {d.Mushrooms}/{d.Sugar}/{d.Almonds}"));
        campaign.Play();
    }
}
