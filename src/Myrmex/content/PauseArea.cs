using System.Numerics;
using Myrmex.Platform;
using Myrmex.UI;

namespace Myrmex.Content;

/// <summary>The pause screen: over every panel and the night, under the video overlay.</summary>
internal static class PauseArea
{
    public const int SortingOrder = 900;
    private const float Width = 560f;
    private const float Height = 250f;

    public static void Build(SceneRefs refs)
    {
        var canvas = PanelKit.Canvas("PauseCanvas", SortingOrder);
        var control = canvas.AddComponent<PauseControl>();

        // The dimmed screen takes every click, so nothing behind it moves while the game is paused.
        var overlay = PanelKit.Element(canvas, "PauseOverlay", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        overlay.GetComponent<RectTransform>()!.Fill();
        PanelKit.Fill(overlay, Palette.Shroud);
        var window = PanelKit.Element(overlay, "PausePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        PanelKit.Fill(window, PanelKit.Plate, 18f);
        PanelKit.Label(window, "PauseTitle", "Paused", 0f, 22f, Width, 54f, 44f, Rgba.White, bold: true, align: TextAlign.Center);
        control.message = PanelKit.Label(window, "PauseMessage", "", 32f, 84f, Width - 64f, 70f, 22f, PanelKit.Caption,
            align: TextAlign.Center);
        control.resumeButton = PanelKit.Button(window, "ResumeButton", (Width - 220f) / 2f, Height - 82f, 220f, 58f, PanelKit.Go,
            "Resume", null, control.Resume).gameObject;
        overlay.SetActive(false);
        control.overlay = overlay;
    }
}
