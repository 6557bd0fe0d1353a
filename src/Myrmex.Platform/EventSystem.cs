using System.Numerics;

namespace Myrmex.Platform;

/// <summary>Interface hit queries of the running world, for components that must not act on presses meant for the interface.</summary>
public static class EventSystem
{
    /// <summary>
    /// True when that finger (by <see cref="Touch.fingerId"/>), or the mouse pointer for -1, is over an
    /// interface element that catches presses; in the frame a finger is lifted, also when it went down over
    /// one (see <see cref="UiSystem.IsPointerOverUI(int)"/>). A finger that is not on the screen is over nothing.
    /// </summary>
    public static bool IsPointerOverGameObject(int pointerId = -1) => World.Current?.Ui.IsPointerOverUI(pointerId) ?? false;

    /// <summary>Fills <paramref name="results"/> with the elements at the point, topmost first; returns how many.</summary>
    public static int RaycastAll(Vector2 screenPoint, List<RectTransform> results)
    {
        results.Clear();
        return World.Current?.Ui.RaycastAll(screenPoint, results) ?? 0;
    }
}
