using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// The local video on the screen: a full-screen interface over everything else (a dark backdrop that takes
/// every press, the title, a progress bar, the seconds left and a Close button). It follows its
/// <see cref="AdPlayback"/> in real time, so it runs on while the game's time scale is 0, and it removes
/// itself once the playback is over. Close ends the playback early.
/// </summary>
public sealed class AdOverlay : Component
{
    public const int SortingOrder = 1000;
    public const string ObjectName = "AdOverlay";
    public const string CloseButtonName = "AdClose";

    internal AdPlayback? playback;
    public Image? bar;
    public Text? countdown;

    /// <summary>Builds the overlay in the world and keeps it across scene loads (a video outlives a scene change).</summary>
    /// <summary>The line under the title of a video that pays when it is watched to the end.</summary>
    public const string RewardHint = "Watch to the end to earn your reward. Closing early earns nothing.";

    internal static AdOverlay Open(World world, AdPlayback playback, string title, string hint = RewardHint)
    {
        var root = world.CreateObject(ObjectName, null);
        world.KeepAcrossLoads(root);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;

        var backdrop = Element(world, root, "AdBackdrop");
        backdrop.Fill();
        backdrop.gameObject.AddComponent<Image>().color = new Rgba(8, 8, 12, 240);

        var icon = Element(world, root, "AdIcon").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(96f, 96f));
        var iconImage = icon.gameObject.AddComponent<Image>();
        iconImage.sprite = "video";
        iconImage.raycastTarget = false;

        Label(world, root, "AdTitle", title, new Vector2(0f, -60f), new Vector2(800f, 70f), 56f, Rgba.White, bold: true);
        Label(world, root, "AdHint", hint,
            new Vector2(0f, 0f), new Vector2(900f, 40f), 24f, new Rgba(210, 210, 220));

        var track = Element(world, root, "AdTrack").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(640f, 26f));
        var trackImage = track.gameObject.AddComponent<Image>();
        trackImage.color = new Rgba(70, 70, 84);
        trackImage.cornerRadius = 8f;
        trackImage.raycastTarget = false;
        var fill = Element(world, track.gameObject, "AdProgress");
        fill.Fill();
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.color = new Rgba(250, 196, 64);
        fillImage.cornerRadius = 8f;
        fillImage.fillAmount = 0f;
        fillImage.raycastTarget = false;

        var count = Label(world, root, "AdCountdown", "", new Vector2(0f, 120f), new Vector2(600f, 40f), 28f, new Rgba(250, 230, 180));

        var close = Element(world, root, CloseButtonName).Place(new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(170f, 64f));
        var face = close.gameObject.AddComponent<Image>();
        face.color = new Rgba(226, 226, 232);
        face.cornerRadius = 14f;
        var button = close.gameObject.AddComponent<Button>();
        var closeLabel = Element(world, close.gameObject, "AdCloseLabel");
        closeLabel.Fill();
        var cl = closeLabel.gameObject.AddComponent<Text>();
        cl.text = "Close";
        cl.fontSize = 30f;
        cl.bold = true;
        cl.color = new Rgba(30, 30, 36);

        var overlay = root.AddComponent<AdOverlay>();
        overlay.playback = playback;
        overlay.bar = fillImage;
        overlay.countdown = count;
        button.onClick.AddListener(overlay.Close);
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Bound to the Close button.</summary>
    public void Close()
    {
        playback?.CloseEarly();
        gameObject.Hide();
        Destroy(gameObject);
    }

    protected internal override void Update()
    {
        if (playback == null) return;
        if (playback.IsOver)
        {
            gameObject.Hide();
            Destroy(gameObject);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (playback == null) return;
        if (bar != null) bar.fillAmount = playback.Progress;
        if (countdown != null)
        {
            var left = (int)Math.Ceiling(playback.Remaining.TotalSeconds - 1e-6);
            countdown.text = left == 1 ? "Reward in 1 second" : $"Reward in {left} seconds";
        }
    }

    private static RectTransform Element(World world, SceneObject parent, string name) =>
        world.CreateObject(name, parent).AddComponent<RectTransform>();

    private static Text Label(World world, SceneObject parent, string name, string text, Vector2 offset, Vector2 size,
        float fontSize, Rgba color, bool bold = false)
    {
        var rt = Element(world, parent, name).Place(new Vector2(0.5f, 0.5f), offset, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.bold = bold;
        return t;
    }
}
