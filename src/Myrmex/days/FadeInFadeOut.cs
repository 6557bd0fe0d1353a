using Myrmex.Platform;

namespace Myrmex.Days;

/// <summary>
/// The night's fade: while shown, its image darkens to black over the first half of <see cref="seconds"/> and
/// clears again over the second half. Every showing starts from clear.
/// </summary>
public class FadeInFadeOut : Component
{
    public Image? image;
    public float seconds = (float)TaskManager.FadeSeconds;
    public byte darkest = 255;

    private float elapsed;

    protected internal override void OnEnable()
    {
        elapsed = 0f;
        Apply();
    }

    protected internal override void Update()
    {
        elapsed += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        if (image == null || seconds <= 0f) return;
        var half = seconds / 2f;
        var t = elapsed < half ? elapsed / half : Math.Max(0f, (seconds - elapsed) / half);
        var c = image.color;
        image.color = new Rgba(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(t * darkest), 0f, 255f));
    }
}
