using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>
/// The on-screen pointer that turns towards home. Its element turns about z so that an element drawn
/// pointing right points from where it stands on the screen towards where the main camera sees
/// <see cref="Target"/>; its <see cref="tip"/> is laid out on the rim in that direction, so that the way home
/// reads from the tip whatever the element looks like.
/// </summary>
public class HomePointing : Component
{
    /// <summary>The home point in the world.</summary>
    public SceneObject? Target;

    /// <summary>The mark on the rim that shows the direction; optional.</summary>
    public RectTransform? tip;

    /// <summary>How far from the element's centre the tip sits, in reference pixels.</summary>
    public float tipRadius = 30f;

    private RectTransform? rt;

    protected internal override void Start() => rt = GetComponent<RectTransform>();

    protected internal override void Update()
    {
        var cam = Camera.main;
        var world = World.Current;
        if (cam == null || world == null || rt == null || SceneObject.IsNone(Target)) return;

        var height = Screen.height;
        var target = cam.WorldToScreenPoint(Target!.Position);
        if (target.Z < 0f) target = Behind(target, Screen.width, height);
        var rect = world.Ui.RectOf(rt);
        var element = new Vector3(rect.X + rt.pivot.X * rect.Width, rect.Y + rt.pivot.Y * rect.Height, 0f);

        // The angle rule works with y up the screen; screen points come with y down.
        var d = new Vector3(target.X - element.X, (height - target.Y) - (height - element.Y), target.Z - element.Z);
        if (d.LengthSquared() == 0f) return;
        var turn = PointerTurn(d);
        var e = gameObject.LocalEulerAngles;
        gameObject.LocalEulerAngles = new Vector3(e.X, e.Y, turn);

        if (tip != null)
        {
            var a = turn * MathX.Deg2Rad;
            tip.offset = new Vector2(MathF.Cos(a), -MathF.Sin(a)) * tipRadius;
        }
    }

    /// <summary>
    /// The pointer's turn about z in degrees (counter-clockwise on a y-up screen, 0 pointing right) for the
    /// offset from the element to the target: 90 − acos(d̂.y) × sign(d̂.x), with d normalised.
    /// </summary>
    public static float PointerTurn(Vector3 d)
    {
        var n = Vector3.Normalize(d);
        var angle = MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * 57.29578f;
        var s = n.X >= 0f ? 1f : -1f;
        return 90f - angle * s;
    }

    /// <summary>
    /// A point behind the camera projects mirrored through the screen's centre, which would point the way
    /// away from home; mirror it back and push it past the screen's edge, so that the pointer shows the way
    /// to turn.
    /// </summary>
    private static Vector3 Behind(Vector3 p, float width, float height)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        var away = centre - new Vector2(p.X, p.Y);
        var dir = away.LengthSquared() < 1e-6f ? Vector2.UnitY : Vector2.Normalize(away);
        var far = centre + dir * (width + height);
        return new Vector3(far.X, far.Y, p.Z);
    }
}
