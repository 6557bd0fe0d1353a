/*
 * Creates the component that records the colony's days and the window that charts them for both
 * colonies. Build makes the ColonyChart first, since the window's close button and the display's
 * chart button call its handlers, then fills the chart's fields with the plots and labels it
 * writes to. Chart builds one plot with its heading and scale, and is called once for each colony.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Content;

/// <summary>The colony's diary, which notes each day as it ends, and the chart panel with its button on the head-up display.</summary>
internal static class ChartArea
{
    /// <summary>
    /// Both charts fill the width exactly: 40 + 360 + 60 + 360 + 40 = 860.
    /// </summary>
    private const float Width = 860f, Height = 470f, ChartWidth = 360f, ChartHeight = 230f;

    public static void Build(SceneRefs refs)
    {
        SceneObject.Create("ColonyHistory").AddComponent<ColonyHistory>();

        var canvas = refs.World.FindIncludingInactive("Panels") ?? PanelKit.Canvas("Panels", MainScreen.PanelsOrder);
        // The component stands outside the panel, so it stays active while the panel is hidden and
        // the chart button can still reach it.
        var holder = SceneObject.Create("ColonyChart");
        var chart = holder.AddComponent<ColonyChart>();
        var panel = PanelKit.Window(canvas, "ColonyChartPanel", "Colony chart", "chart", Width, Height, chart.OnClickCloseChart, out _);
        var top = PanelKit.TitleHeight + 14f;
        (chart.ours, chart.oursTop) = Chart(panel, "OurChart", "Your colony", 40f, top, Palette.TitleBar);
        (chart.theirs, chart.theirsTop) = Chart(panel, "RivalChart", "Rival colony", 40f + ChartWidth + 60f, top, Palette.RivalTitleBar);
        chart.daysFirst = PanelKit.Label(panel, "ChartFirstDay", "", 40f, top + 36f + ChartHeight + 4f, 200f, 24f, 16f, PanelKit.Caption);
        // Right-aligned to end at Width - 40 = 820, the right edge of the rival chart (460 + 360).
        chart.daysLast = PanelKit.Label(panel, "ChartLastDay", "", Width - 40f - 220f, top + 36f + ChartHeight + 4f, 220f, 24f, 16f,
            PanelKit.Caption, align: TextAlign.Right);

        // The key: one colour per line, the same in both charts.
        var keyY = top + 36f + ChartHeight + 36f;
        // Each entry takes 146 of its 150 step. Five entries end at 806; a sixth would end at 956,
        // beyond the panel's 860.
        for (var i = 0; i < ColonyChart.Series.Length; i++)
        {
            var (name, color, _, _) = ColonyChart.Series[i];
            var x = 60f + i * 150f;
            PanelKit.Fill(PanelKit.At(panel, "ChartKey" + name, x, keyY + 9f, 28f, 8f), color, 4f, raycastTarget: false);
            PanelKit.Label(panel, "ChartKey" + name + "Text", name, x + 36f, keyY, 110f, 26f, 18f, Rgba.White);
        }
        chart.summary = PanelKit.Label(panel, "ChartSummary", "", 40f, keyY + 34f, Width - 80f, 40f, 18f, PanelKit.Caption, align: TextAlign.Center);
        chart.panel = panel;
        panel.Hide();

        // Over the speed chip at the bottom left: the colony's record and its pace sit together, in the corner
        // the sleep button leaves free beside it.
        PanelKit.Button(refs.Hud, "ChartButton", new Vector2(0f, 1f), new Vector2(MainScreen.Margin, -MainScreen.Margin - 54f),
            new Vector2(120f, 46f), Palette.Chip, "Chart", "chart", chart.OnClickChartButton, fontSize: 22f);
    }

    /// <summary>
    /// Returns the plot and its upper scale label for the caller to store. The area starts 36 below
    /// the heading's top: 30 for the heading and a gap of 6.
    /// </summary>
    private static (LineChart chart, Text top) Chart(SceneObject panel, string name, string heading, float x, float y, Rgba band)
    {
        var head = PanelKit.At(panel, name + "Heading", x, y, ChartWidth, 30f);
        PanelKit.Fill(head, band, 8f, raycastTarget: false);
        PanelKit.Label(head, name + "HeadingText", heading, 0f, 0f, ChartWidth, 30f, 19f, Rgba.White, bold: true, align: TextAlign.Center);
        var area = PanelKit.At(panel, name, x, y + 36f, ChartWidth, ChartHeight);
        PanelKit.Fill(area, Palette.Inset, 6f, raycastTarget: false);
        var plot = PanelKit.Covering(area, name + "Lines", 12f);
        var chart = plot.AddComponent<LineChart>();
        // The scale labels stand left of the area, from -34 to -4, so the gap of 60 between the
        // charts has to hold the rival chart's labels. This one starts empty, while the lower one
        // is fixed at 0.
        var topLabel = PanelKit.Label(area, name + "Top", "", -34f, 4f, 30f, 20f, 15f, PanelKit.Caption, align: TextAlign.Right);
        PanelKit.Label(area, name + "Zero", "0", -34f, ChartHeight - 24f, 30f, 20f, 15f, PanelKit.Caption, align: TextAlign.Right);
        return (chart, topLabel);
    }
}
