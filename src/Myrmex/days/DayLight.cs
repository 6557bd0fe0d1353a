using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Days;

/// <summary>
/// The light of the place the player looks at and of the hour: warm and dim under ground, white daylight in the
/// outer world, blue moonlight while the ant sleeps, and a rosy dawn that brightens into the day when a day
/// begins (the first day when the game starts, the next one after the night).
/// </summary>
public class DayLight : Component
{
    public const float DawnSeconds = 10f;
    public static readonly Rgba NestLight = new(255, 190, 130);
    public const float NestAmbient = 0.36f;
    public static readonly Rgba Daylight = new(255, 250, 236);
    public const float DayAmbient = 0.56f;
    public static readonly Rgba Moonlight = new(110, 130, 215);
    public const float NightAmbient = 0.2f;
    public static readonly Rgba DawnGlow = new(255, 150, 110);

    public DirectionalLight? sun;
    /// <summary>Shown while the ant sleeps, and the fade to the new day.</summary>
    public SceneObject? sleeping, fade;

    private float sinceDawn;
    private bool wasNight = true;

    /// <summary>0 at the night's end, 1 when the day has fully come.</summary>
    public float Dawn => Math.Clamp(sinceDawn / DawnSeconds, 0f, 1f);

    public bool IsNight => sleeping is { ActiveInHierarchy: true } || fade is { ActiveInHierarchy: true };

    protected internal override void LateUpdate()
    {
        if (sun == null) return;
        var night = IsNight;
        if (night) sinceDawn = 0f;
        else if (wasNight) sinceDawn = 0f;
        else sinceDawn += Time.deltaTime;
        wasNight = night;

        var (dayColour, dayAmbient) = LooksOutside() ? (Daylight, DayAmbient) : (NestLight, NestAmbient);
        if (night)
        {
            sun.color = Moonlight;
            sun.ambient = NightAmbient;
            return;
        }
        // Dawn: from moonlight through a rosy glow to the place's own light.
        var t = Dawn;
        var glow = t < 0.4f ? Lerp(Moonlight, DawnGlow, t / 0.4f) : Lerp(DawnGlow, dayColour, (t - 0.4f) / 0.6f);
        sun.color = glow;
        sun.ambient = NightAmbient + (dayAmbient - NightAmbient) * MathF.Min(1f, t * 1.4f);
    }

    /// <summary>The outer world lies far up the z axis; the nest and the rival's nest are under ground.</summary>
    public static bool LooksOutside() =>
        Camera.main is Camera cam && cam.gameObject.Position.Z > 700f && MathF.Abs(cam.gameObject.Position.X) < 400f;

    private static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);
    }
}
