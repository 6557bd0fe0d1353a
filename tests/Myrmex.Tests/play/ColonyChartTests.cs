/*
 * Checks the day diary at two levels. The first test plays a day to its end in a real session,
 * reads the line written to the data folder, then restarts and looks for the same day in memory
 * and in the chart panel. The others hand plain text straight to DayRecord.Parse and
 * ColonyHistory.Load, without a game session.
 */
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Tests.Play;

/// <summary>The colony's diary notes each day as it ends, keeps it across restarts, and the chart draws it beside today.</summary>
[Collection("World")]
public class ColonyChartTests
{
    [Fact]
    public void A_day_that_ends_is_written_down_as_it_stood_and_the_chart_still_shows_it_after_a_restart()
    {
        using var s = new PlaySession();
        TotalCountLoads.MushroomCount = 7;
        s.Host.Step();
        s.Host.FindComponent<TaskManager>()!.OnClickSleep();
        s.AdvanceUntil(() => TaskManager.task == 2, 30, "the night to end the first day");
        s.Host.Step();

        var lines = File.ReadAllLines(ColonyHistory.PathIn(s.DataDir));
        Assert.Equal(DayRecord.Header, lines[0]);
        var day1 = DayRecord.Parse(lines[1])!.Value;
        Assert.Equal((1, 7), (day1.Day, day1.Mushrooms));
        // Counted as the display counts them: with the player's ant and the queen, the rival's with its founders.
        Assert.Equal((TotalCountLoads.MyAnts + 2, TotalCountLoads.MyEnemy + 3), (day1.Ants, day1.RivalAnts));
        // The header and one day: an entry for the new day, or day 1 written twice, would make a
        // third line.
        Assert.Equal(2, lines.Length);

        s.Restart();
        Assert.Equal([day1], ColonyHistory.days);
        s.PressAndStep("ChartButton");
        Assert.True(s.Shown("ColonyChartPanel"));
        var ours = s.Get("OurChartLines").GetComponent<LineChart>()!;
        var mushrooms = ours.lines.Single(l => l.Name == "Mushrooms");
        // Day 1 as it ended, then today.
        Assert.Equal(2, mushrooms.Values.Count);
        Assert.Equal(7f, mushrooms.Values[0]);
        Assert.Equal(2, TaskManager.task);
        Assert.Equal("Day 2 (today)", s.TextOf("ChartLastDay"));

        s.Host.PressKey(KeyCode.Escape);
        Assert.False(s.Shown("ColonyChartPanel"));
    }

    /// <summary>
    /// The good line has eleven fields. The others each break one rule: ten fields, day 0, a
    /// negative number, and a word where a number belongs. A good line must also come back
    /// unchanged from ToLine.
    /// </summary>
    [Theory]
    [InlineData("1,2,0,0,0,0,3,0,6,2,0", true)]
    [InlineData("1,2,0,0,0,0,3,0,6,2", false)]
    [InlineData("0,2,0,0,0,0,3,0,6,2,0", false)]
    [InlineData("2,-1,0,0,0,0,3,0,6,2,0", false)]
    [InlineData("two,2,0,0,0,0,3,0,6,2,0", false)]
    public void A_line_of_the_diary_is_read_only_when_it_is_whole(string line, bool read)
    {
        var d = DayRecord.Parse(line);
        Assert.Equal(read, d != null);
        if (d is DayRecord r) Assert.Equal(line, r.ToLine());
    }

    [Fact]
    public void A_damaged_diary_keeps_its_good_days_in_order_and_says_once_what_it_left_out()
    {
        using var dir = new TempDir();
        File.WriteAllLines(ColonyHistory.PathIn(dir.Path), [DayRecord.Header, "1,2,0,0,0,0,3,0,6,2,0", "garbage", "3,5,0,1,0,0,3,0,6,2,0", "2,4,0,0,0,0,3,0,6,2,0"]);
        var errors = new StringWriter();
        var days = ColonyHistory.Load(dir.Path, errors);
        // Day 2 is well formed but follows day 3, so it is dropped like the garbage line; two
        // lines are lost, yet one message is written.
        Assert.Equal([1, 3], days.Select(d => d.Day));
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
