/*
 * Builds two hidden cards for the end of the game, the victory panel and the question asked before
 * a colony is deleted, on a canvas of their own. Build creates the ColonyEnding component first,
 * binds the four buttons to its methods and stores the cards and the figures label in its fields.
 * When the cards open and what the buttons do is decided there.
 */
using System.Numerics;
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.UI;

namespace Myrmex.Content;

/// <summary>The end of the twelfth day: the colony's victory panel and the question before a new colony.</summary>
public static class EndingArea
{
    /// <summary>Over the night's overlays, so nothing of the day covers it.</summary>
    public const int EndingOrder = MainScreen.NightOrder + 10;

    internal static void Build(SceneRefs refs)
    {
        var canvas = PanelKit.Canvas("EndingCanvas", EndingOrder);
        var ending = SceneObject.Create("ColonyEnding").AddComponent<ColonyEnding>();
        // The notice is found by name among objects that may be inactive, so it has to exist
        // before this runs; otherwise the field is left without it.
        ending.videoNotice = refs.World.FindIncludingInactive("RewardedInterstitialAd");

        // The widths below derive from this size: 640 - 60 = 580 leaves a margin of 30 on both
        // sides.
        var size = new Vector2(640f, 520f);
        var panel = PanelKit.Card(canvas, "EndingPanel", Vector2.Zero, size, "Your colony has won!");
        PanelKit.Label(panel, "EndingText",
            "Twelve days, and every task is done: the nest is full, the stores are stocked and the rival colony has felt your army.",
            Vector2.Zero, new Vector2(30f, 78f), new Vector2(size.X - 60f, 84f), 22f, Palette.Ink, align: TextAlign.Left);
        // The label starts empty, and ColonyEnding holds it to fill in the colony's figures. It
        // ends at 170 + 200 = 370, just above the next line at 376.
        ending.figures = PanelKit.Label(panel, "EndingFigures", "", Vector2.Zero, new Vector2(50f, 170f), new Vector2(size.X - 100f, 200f),
            24f, Palette.Ink, bold: true, align: TextAlign.Left);
        PanelKit.Label(panel, "EndingNext", "Keep playing with this colony, or start a new one from day 1.",
            Vector2.Zero, new Vector2(30f, 376f), new Vector2(size.X - 60f, 36f), 20f, Palette.Ink, align: TextAlign.Left);
        PanelKit.TextButton(panel, "EndingNewColony", "New colony", new Vector2(0f, 1f), new Vector2(30f, -24f), new Vector2(250f, 62f),
            Palette.Face, Palette.Ink, 24f, ending.NewColony);
        PanelKit.TextButton(panel, "EndingKeepPlaying", "Keep playing", MainScreen.BottomRight, new Vector2(-30f, -24f), new Vector2(250f, 62f),
            Palette.Go, Rgba.White, 24f, ending.KeepPlaying);
        panel.Hide();
        ending.panel = panel;

        var askSize = new Vector2(600f, 320f);
        var ask = PanelKit.Card(canvas, "NewColonyAsk", Vector2.Zero, askSize, "Start a new colony?");
        PanelKit.Label(ask, "NewColonyAskText",
            "This deletes your saved colony: its ants, its stores and its days. Your settings stay. It cannot be undone.",
            Vector2.Zero, new Vector2(30f, 84f), new Vector2(askSize.X - 60f, 110f), 22f, Palette.Ink, align: TextAlign.Left);
        PanelKit.TextButton(ask, "NewColonyCancel", "Keep my colony", new Vector2(0f, 1f), new Vector2(30f, -24f), new Vector2(240f, 62f),
            Palette.Go, Rgba.White, 22f, ending.KeepThisColony);
        // The colours follow the consequence, not the wish: keeping the colony has the go colour
        // and deleting it the stop colour.
        PanelKit.TextButton(ask, "NewColonyConfirm", "Delete and start", MainScreen.BottomRight, new Vector2(-30f, -24f), new Vector2(240f, 62f),
            PanelKit.Stop, Rgba.White, 22f, ending.DeleteAndStartOver);
        ask.Hide();
        ending.askNewColony = ask;
    }
}
