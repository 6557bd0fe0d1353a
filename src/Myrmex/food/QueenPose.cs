using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>
/// Shows the queen's clips on her model: while "AntGivingEgg" plays her abdomen lifts, swells and pulses and
/// turns paler; under "AntIdle 1" it rests. Sits on the object with the queen's <see cref="AnimationPlayer"/>.
/// </summary>
public class QueenPose : Component
{
    public const string LayingClip = "AntGivingEgg";

    /// <summary>The abdomen of the queen's model.</summary>
    public Visual? abdomen;

    /// <summary>How far the abdomen lifts and how much it swells at the height of a pulse.</summary>
    public float lift = 0.35f;
    public float swell = 0.22f;
    /// <summary>Pulses per second.</summary>
    public float pulse = 1.6f;

    private AnimationPlayer? clips;
    private Vector3 restOffset, restSize;
    private Rgba restColor;
    private bool posed;

    protected internal override void Start()
    {
        clips = GetComponent<AnimationPlayer>();
        if (abdomen == null) return;
        restOffset = abdomen.offset;
        restSize = abdomen.size;
        restColor = abdomen.color;
    }

    protected internal override void Update()
    {
        if (abdomen == null || clips == null) return;
        if (clips.IsPlaying(LayingClip))
        {
            var t = (float)(Time.timeAsDouble - clips.ClipStartedAt);
            var beat = 0.5f - 0.5f * MathF.Cos(t * pulse * 2f * MathF.PI);
            var rise = MathF.Min(1f, t * 3f);
            abdomen.offset = restOffset + new Vector3(0f, lift * (0.6f * rise + 0.4f * beat), -0.1f * rise);
            abdomen.size = restSize * (1f + swell * (0.5f * rise + 0.5f * beat));
            abdomen.color = Blend(restColor, new Rgba(250, 226, 190), 0.35f + 0.25f * beat);
            posed = true;
        }
        else if (posed)
        {
            abdomen.offset = restOffset;
            abdomen.size = restSize;
            abdomen.color = restColor;
            posed = false;
        }
    }

    /// <summary>Whether the model shows the laying pose now.</summary>
    public bool IsPosed => posed;

    private static Rgba Blend(Rgba a, Rgba b, float k) =>
        new((byte)(a.R + (b.R - a.R) * k), (byte)(a.G + (b.G - a.G) * k), (byte)(a.B + (b.B - a.B) * k), a.A);
}
