using System.Numerics;
using Myrmex.Platform;
using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// Turns the mouse and keyboard into the engine's raw input, once a frame before the world's frame:
/// left button held = one finger at the mouse, right button held = two fingers (the mouse and a point
/// 40 pixels to its right: the "stop" gesture), the wheel zooms, and the keys the game can ask for.
/// </summary>
internal sealed class InputMapper : IDisposable
{
    /// <summary>How far the second finger of the right-button gesture is from the first.</summary>
    public const float SecondFingerOffset = 40f;
    public const float WheelScale = 0.1f;

    private static readonly KeyboardKey[] Keys = BuildKeys();
    private readonly Vector2[] fingers = new Vector2[2];
    // What the polls between two frames saw: the library keeps only the state of its last poll, so a click or
    // a key whose press and release fall between two frames would otherwise be lost.
    private readonly HashSet<int> pressedSincePoll = new();
    private HashSet<int> pressed = new();
    private HashSet<int> spare = new();
    private float wheelSincePoll;
    private bool leftSeen, rightSeen;
    private Vector2 leftSeenAt;
    private readonly RawClickWatcher? rawClicks = RawClickWatcher.TryOpen();

    public void Dispose() => rawClicks?.Dispose();

    /// <summary>Whether the key went down since the last frame, however briefly it was held.</summary>
    public bool WasPressed(KeyboardKey key) => pressed.Contains((int)key);

    /// <summary>
    /// Call after every poll of the window's events (the frame's own, and the extra ones while the loop waits
    /// for the next frame): it keeps what that poll saw until the next frame reads it.
    /// </summary>
    public void Collect()
    {
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressedSincePoll.Add(key);
        wheelSincePoll += Raylib.GetMouseWheelMove();
        var leftHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        rawClicks?.Poll(leftHeld);
        if (leftHeld && !leftSeen)
        {
            leftSeen = true;
            leftSeenAt = Raylib.GetMousePosition();
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) rightSeen = true;
    }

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

    private static bool InWindow(Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();

    public void Map(InputState input)
    {
        input.TouchSupported = false;
        var mouse = Raylib.GetMousePosition();
        var leftNow = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click that went down and up between two frames is held for this one frame, where it went down.
        var left = leftNow || leftSeen;
        if (!leftNow && leftSeen) mouse = leftSeenAt;
        // A click so short that even the polls between frames never saw it held (its press and release came
        // in one batch) is taken from the X server's own record of it.
        if (rawClicks?.TakeMissedClicks() > 0 && !left && Raylib.IsWindowFocused() && InWindow(mouse)) left = true;
        var right = Raylib.IsMouseButtonDown(MouseButton.Right) || rightSeen;
        leftSeen = rightSeen = false;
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
        var wheel = wheelSincePoll;
        wheelSincePoll = 0f;
        if (wheel != 0f) input.SetScroll(wheel * WheelScale);
        // The library's key state misses a press and release within one frame; its queue of presses does not.
        (pressed, spare) = (spare, pressed);
        pressed.Clear();
        pressed.UnionWith(pressedSincePoll);
        pressedSincePoll.Clear();
        foreach (var k in Keys)
            // A tap shorter than a frame still counts as held for that frame.
            input.SetKey((int)k, Raylib.IsKeyDown(k) || pressed.Contains((int)k));
    }
}
