using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>
/// Zooms the camera on its object by changing its field of view: with the mouse wheel where there is no
/// touch screen, otherwise by pinching with exactly two fingers (together widens the view, apart narrows it).
/// </summary>
public class ZoomInZoomOut : Component
{
    /// <summary>Degrees of field of view per unit of the wheel axis.</summary>
    public float MouseZoomSpeed = 15f;
    /// <summary>Degrees of field of view per screen pixel of pinch.</summary>
    public float TouchZoomSpeed = 0.1f;
    /// <summary>Narrowest view (closest zoom), in degrees.</summary>
    public float ZoomMinBound = 30f;
    /// <summary>Widest view, in degrees.</summary>
    public float ZoomMaxBound = 101f;

    public Camera? cam;

    protected internal override void Start() => cam = GetComponent<Camera>();

    protected internal override void Update()
    {
        if (cam == null) return;
        if (!Input.touchSupported)
        {
            // A wheel at rest is no zoom. Clamping on it would pull a view that starts too wide to the widest
            // bound before the check below can bring it back to 75, as it does on a touch screen.
            var wheel = Input.GetAxis(Input.ScrollWheelAxis);
            if (wheel != 0f) Zoom(wheel, MouseZoomSpeed);
        }
        else if (Input.touchCount == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            var before = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
            var now = Vector2.Distance(a.position, b.position);
            Zoom(before - now, TouchZoomSpeed);
        }

        // A view that starts out of bounds is brought back to fixed values, not to the bounds themselves.
        if (cam.fieldOfView < ZoomMinBound) cam.fieldOfView = 30f;
        else if (cam.fieldOfView > ZoomMaxBound) cam.fieldOfView = 75f;
    }

    /// <summary>Adds <paramref name="deltaMagnitudeDiff"/> × <paramref name="speed"/> to the field of view, within the bounds.</summary>
    public void Zoom(float deltaMagnitudeDiff, float speed)
    {
        if (cam == null) return;
        cam.fieldOfView = Math.Clamp(cam.fieldOfView + deltaMagnitudeDiff * speed, ZoomMinBound, ZoomMaxBound);
    }
}
