using System.Numerics;

namespace Myrmex.Platform;

/// <summary>The running world's input as components read it (see <see cref="InputState"/>).</summary>
public static class Input
{
    public const string ScrollWheelAxis = "Mouse ScrollWheel";

    private static InputState S => World.Current?.Input ?? throw new InvalidOperationException("No world is running.");

    /// <summary>Fingers of this frame, including those released since the last frame (phase Ended).</summary>
    public static int touchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>The pointer in screen pixels (origin top-left, y down); it follows the first touch.</summary>
    public static Vector2 mousePosition => S.PointerPosition;

    public static bool touchSupported => S.TouchSupported;

    /// <summary>"Mouse ScrollWheel": this frame's wheel movement, positive forward. Other names read 0.</summary>
    public static float GetAxis(string name) => name == ScrollWheelAxis ? S.Scroll : 0f;

    public static bool GetMouseButton(int button) => S.MouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.MouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.MouseButtonUp(button);

    public static bool GetKey(int key) => S.Key(key);
    public static bool GetKeyDown(int key) => S.KeyDown(key);
    public static bool GetKeyUp(int key) => S.KeyUp(key);
}
