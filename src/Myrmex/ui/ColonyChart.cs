/*
 * Turns the colony's daily records into two line charts, one per colony, with labels and a summary
 * sentence. Opening the chart rebuilds it through Refresh before the panel shows, and nothing here
 * redraws it afterwards, so it is a snapshot of that moment. Opening and closing also set the
 * shared isFullmap flag, which InActivebuttons reads each frame to disable the main-screen
 * buttons.
 */
using System.Globalization;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.UI;

/// <summary>
/// The colony chart: day by day, the colony's ants, soldiers and three stores beside the rival colony's, from the
/// colony's diary and today as it stands. Opened from the main screen's menu; while it is up the ant stays put.
/// </summary>
public class ColonyChart : Component
{
    /// <summary>The most days drawn: the latest ones.</summary>
    public const int DaysShown = 12;

    /// <summary>
    /// Each row pairs one measure's reader for both colonies, so a new row adds a line of the same
    /// name and colour to both charts.
    /// </summary>
    public static readonly (string Name, Rgba Color, Func<DayRecord, int> Ours, Func<DayRecord, int> Theirs)[] Series =
    [
        ("Ants", new Rgba(240, 150, 60), d => d.Ants, d => d.RivalAnts),
        ("Soldiers", new Rgba(110, 150, 240), d => d.Soldiers, d => d.RivalSoldiers),
        ("Mushrooms", new Rgba(222, 72, 58), d => d.Mushrooms, d => d.RivalMushrooms),
        ("Sugar", new Rgba(244, 244, 236), d => d.Sugar, d => d.RivalSugar),
        ("Almonds", new Rgba(196, 150, 92), d => d.Almonds, d => d.RivalAlmonds),
    ];

    public SceneObject? panel;
    public LineChart? ours, theirs;
    public Text? oursTop, theirsTop, daysFirst, daysLast, summary;

    public void OnClickChartButton()
    {
        Refresh();
        panel?.SetActive(true);
        MiniMapToFullMapScript.isFullmap = 1;
    }

    public void OnClickCloseChart()
    {
        panel?.SetActive(false);
        MiniMapToFullMapScript.isFullmap = 0;
    }

    public void Refresh()
    {
        var all = ColonyHistory.WithToday();
        // WithToday having more records than the diary means the last one is today, still
        // unfinished. With 15 records the first 3 are skipped and 12 drawn; the labels below need
        // at least one.
        var todayShown = all.Count > ColonyHistory.days.Count;
        var shown = all.Skip(Math.Max(0, all.Count - DaysShown)).ToList();
        Fill(ours, shown, ours: true);
        Fill(theirs, shown, ours: false);
        if (oursTop != null && ours != null) oursTop.text = Whole(ours.Top);
        if (theirsTop != null && theirs != null) theirsTop.text = Whole(theirs.Top);
        if (daysFirst != null) daysFirst.text = "Day " + shown[0].Day;
        // Blank when today is the only point, since the first label already names that day.
        if (daysLast != null) daysLast.text = shown.Count > 1 || !todayShown ? "Day " + shown[^1].Day + (todayShown ? " (today)" : "") : "";
        if (summary != null)
            summary.text = shown.Count == 1
                ? "The chart grows by a point each night: sleep to end today and see how the colony fares."
                : $"{shown.Count} days: your colony has {Count(shown[^1].Ants, "ant")} and {Count(shown[^1].Soldiers, "soldier")}, " +
                  $"the rival colony {Count(shown[^1].RivalAnts, "ant")} and {Count(shown[^1].RivalSoldiers, "soldier")}.";
    }

    /// <summary>
    /// Only adds an "s", so the word needs a regular plural: 0 gives "0 ants".
    /// </summary>
    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";

    private static void Fill(LineChart? chart, List<DayRecord> days, bool ours)
    {
        if (chart == null) return;
        // Without this, every opening would add another five lines.
        chart.lines.Clear();
        foreach (var (name, color, mine, rival) in Series)
            chart.lines.Add(new LineChart.Line(name, color, days.Select(d => (float)(ours ? mine(d) : rival(d))).ToList()));
    }

    /// <summary>
    /// Halves round to the even number: 2.5 gives "2", 3.5 gives "4".
    /// </summary>
    private static string Whole(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);
}
