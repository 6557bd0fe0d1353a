using Xunit.Abstractions;

namespace Myrmex.Tests.Play;

/// <summary>
/// The whole game, from the start screen through the tutorial to the colony's victory at the end of day 12,
/// played end to end by taps, presses and slider drags, with a quit and start again amid the workers' loops and
/// another in a battle. Each day's checks name the day, so a later day that fails still shows the earlier ones
/// passed (the output lists every finished day).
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
            $"{d.Ants} ants, {d.Soldiers} soldiers, stores {d.Mushrooms}/{d.Sugar}/{d.Almonds}, rivals {d.RivalWorkers} workers {d.RivalSoldiers} soldiers; " +
            $"{d.WorkersLost} workers lost ({d.WorkersLostToSpider} to the spider)"));
        campaign.Play(lastDay);
        Assert.Equal(lastDay, campaign.Days.Count);
        Assert.Equal(lastDay >= 11 ? 2 : 1, campaign.Restarts);
        output.WriteLine($"{campaign.Deaths} deaths of the player ant, {campaign.Dodges} turns before the spider; the ending: {campaign.Ending}");
    }

    [Fact]
    public void A_new_colony_is_played_from_the_start_screen_through_the_tutorial_to_its_victory_at_the_end_of_day_twelve() => PlayTo(12);
}
