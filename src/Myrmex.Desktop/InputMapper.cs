using System.Numerics;
using Myrmex.Platform;
using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// Turns the mouse and keyboard into the engine's raw input, once a frame before the world's frame:
/// left button held = one finger at the mouse, right button held = two fingers (the mouse and a point
/// 40 pixels to its right: the "stop" gesture), the wheel zooms, and the keys the game can ask for.
/// </summary>
internal sealed class InputMapper
{
    /// <summary>How far the second finger of the right-button gesture is from the first.</summary>
    public const float SecondFingerOffset = 40f;
    public const float WheelScale = 0.1f;

    private static readonly KeyboardKey[] Keys = BuildKeys();
    private readonly Vector2[] fingers = new Vector2[2];
    private readonly HashSet<int> pressed = new();

    /// <summary>Whether the key went down since the last frame, however briefly it was held.</summary>
    public bool WasPressed(KeyboardKey key) => pressed.Contains((int)key);

    private static KeyboardKey[] BuildKeys()
    {
        var keys = new List<KeyboardKey> { KeyboardKey.Escape, KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.Tab, KeyboardKey.Backspace,
            KeyboardKey.Right, KeyboardKey.Left, KeyboardKey.Down, KeyboardKey.Up, KeyboardKey.LeftShift, KeyboardKey.RightShift,
            KeyboardKey.LeftControl, KeyboardKey.RightControl };
        for (var k = KeyboardKey.F1; k <= KeyboardKey.F12; k++) keys.Add(k);
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) keys.Add(k);
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++) keys.Add(k);
        return keys.ToArray();
    }

    public void Map(InputState input)
    {
        input.TouchSupported = false;
        var mouse = Raylib.GetMousePosition();
        var left = Raylib.IsMouseButtonDown(MouseButton.Left);
        var right = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.SetPointer(mouse);
        input.SetMouseButton(0, left);
        input.SetMouseButton(1, right);
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        if (right)
        {
            fingers[0] = mouse;
            fingers[1] = mouse + new Vector2(SecondFingerOffset, 0f);
            input.SetTouches(fingers.AsSpan(0, 2));
        }
        else if (left)
        {
            fingers[0] = mouse;
            input.SetTouches(fingers.AsSpan(0, 1));
        }
        else
        {
            input.SetTouches(ReadOnlySpan<Vector2>.Empty);
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.SetScroll(wheel * WheelScale);
        // The library's key state misses a press and release within one frame; its queue of presses does not.
        pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add(key);
        foreach (var k in Keys)
            // A tap shorter than a frame still counts as held for that frame.
            input.SetKey((int)k, Raylib.IsKeyDown(k) || pressed.Contains((int)k));
    }
}
