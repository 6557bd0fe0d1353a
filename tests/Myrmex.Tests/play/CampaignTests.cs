using Xunit.Abstractions;

namespace Myrmex.Tests.Play;

/// <summary>
/// The whole game, from the start screen on, played end to end by taps, presses and slider drags. The days that
/// a player can finish today run on every change; the rest of the game, to the end of day 12, stands beside them
/// and says on which day and why it stops.
/// </summary>
[Collection("World")]
public class CampaignTests(ITestOutputHelper output) : IDisposable
{
    private readonly PlaySession session = new(skipTutorial: false);

    public void Dispose() => session.Dispose();

    private void PlayTo(int lastDay)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var campaign = new Campaign(session, d => output.WriteLine(
            $"day {d.Day,2} done: {d.GameSeconds,7:F1} s of game time, {d.Frames,6} frames, at {wall.Elapsed.TotalSeconds:F1} s wall; " +
            $"{d.Ants} ants, {d.Soldiers} soldiers, stores {d.Mushrooms}/{d.Sugar}/{d.Almonds}"));
        campaign.Play(lastDay);
        Assert.Equal(lastDay, campaign.Days.Count);
        Assert.Equal(1, campaign.Restarts);
    }

    [Fact]
    public void A_new_colony_is_played_from_the_start_screen_to_the_end_of_day_six_with_a_restart_amid_the_workers_loops() => PlayTo(6);

    [Fact(Skip = "Day 7 stops: the queen feeders empty the store between the player's arrival and the pick-up, and the spider " +
                 "wipes out the gatherers (13 ants to 2 by day 6); days 8 to 12 (almonds past the spider, 6 soldiers, the battles " +
                 "and the restart during one) are laid out but not yet played through")]
    public void A_new_colony_is_played_from_the_start_screen_to_the_end_of_day_twelve() => PlayTo(12);
}
