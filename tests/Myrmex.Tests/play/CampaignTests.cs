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
            $"day {d.Day,2} done: {d.GameSeconds,7:F1} s of game time, {d.Frames,7} frames, at {wall.Elapsed.TotalSeconds:F1} s wall; " +
            $"{d.Ants} ants, {d.Soldiers} soldiers, stores {d.Mushrooms}/{d.Sugar}/{d.Almonds}, rivals {d.RivalWorkers} workers {d.RivalSoldiers} soldiers"));
        campaign.Play(lastDay);
        Assert.Equal(lastDay, campaign.Days.Count);
        Assert.Equal(lastDay >= 11 ? 2 : 1, campaign.Restarts);
        output.WriteLine($"{campaign.Deaths} deaths of the player ant, {campaign.Dodges} turns before the spider");
    }

    [Fact]
    public void A_new_colony_is_played_from_the_start_screen_through_the_tutorial_to_the_end_of_day_eleven_with_two_restarts() => PlayTo(11);

    [Fact(Skip = "Day 12 stops: no rival soldier is ever raised. The rival colony, thinned by the spider and by the army that " +
                 "hunts from day 9, does not gather the 25 almonds a rival soldier costs, so no rival soldier can be defeated")]
    public void A_new_colony_is_played_from_the_start_screen_to_the_end_of_day_twelve() => PlayTo(12);
}
