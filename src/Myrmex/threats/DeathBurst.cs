using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Threats;

/// <summary>
/// How a death looks, on an ant's death effect object (a child of its model): shown, it bursts out in a red
/// flash that settles to a glow over the body, and the body fades to a shadow of itself; hidden again, the
/// body is whole once more.
/// </summary>
public class DeathBurst : Component
{
    public const float BurstSeconds = 0.6f;
    /// <summary>How much of the flash stays as a glow once it has burst.</summary>
    public const float GlowLeft = 0.45f;
    public const float FadeSeconds = 1.5f;
    /// <summary>How much of the body is left to see at the end of the fade.</summary>
    public const byte FadedAlpha = 60;

    [NotCopied] private List<(Visual visual, Rgba color)>? body;
    [NotCopied] private List<(Visual visual, Vector3 size, Rgba color)>? burst;
    private float age;

    /// <summary>Seconds since the effect was shown.</summary>
    public float Age => age;

    protected internal override void OnEnable()
    {
        age = 0f;
        body = new();
        burst = new();
        foreach (var v in gameObject.GetComponentsInChildren<Visual>(includeInactive: true)) burst.Add((v, v.size, v.color));
        var model = gameObject.Parent;
        if (model != null)
            foreach (var v in model.GetComponentsInChildren<Visual>(includeInactive: false))
                if (!v.gameObject.IsDescendantOf(gameObject)) body.Add((v, v.color));
        Pose();
    }

    protected internal override void Update()
    {
        age += Time.deltaTime;
        Pose();
    }

    private void Pose()
    {
        if (burst != null)
        {
            var t = Math.Clamp(age / BurstSeconds, 0f, 1f);
            foreach (var (v, size, color) in burst)
            {
                v.size = size * (0.4f + 1.4f * t);
                v.color = color with { A = (byte)(color.A * (1f - (1f - GlowLeft) * t)) };
            }
        }
        if (body != null)
        {
            var f = Math.Clamp(age / FadeSeconds, 0f, 1f);
            foreach (var (v, color) in body)
                v.color = color with { A = (byte)(color.A + (Math.Min(color.A, FadedAlpha) - color.A) * f) };
        }
    }

    protected internal override void OnDisable()
    {
        if (burst != null)
            foreach (var (v, size, color) in burst)
            {
                v.size = size;
                v.color = color;
            }
        if (body != null)
            foreach (var (v, color) in body)
                v.color = color;
        burst = null;
        body = null;
    }
}
