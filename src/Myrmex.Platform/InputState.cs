using System.Numerics;

namespace Myrmex.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen in this frame. Positions are screen pixels, origin top-left, y down.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    /// <summary>Movement since the previous frame (zero when the finger went down or up this frame).</summary>
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// The raw input of a world. The host (or a test) sets what is held now — touches, pointer, mouse buttons,
/// keys — and the wheel movement of the coming frame; <see cref="BeginFrame"/>, run by the frame loop, turns
/// that into this frame's view: touch phases and movements, button and key presses and releases.
/// Raw state stays as set until it is set again, so a test can hold a finger over many frames.
/// <para>
/// Fingers are told apart by their place in the list given to <see cref="SetTouches"/>: the point at index i
/// is finger i. When the list gets shorter, the fingers past its end end: they are reported once more, with
/// phase <see cref="TouchPhase.Ended"/> at their last position, in the frame after the release.
/// </para>
/// <para>
/// A held touch also holds mouse button 0, as on a phone, so interface presses and the mouse-button queries
/// see a finger and a left click alike. The pointer follows the first touch while there are touches and
/// stays where it was left afterwards, unless the host moves it.
/// </para>
/// <para>
/// Key codes are plain ints: the desktop host passes the window library's key numbers unchanged, which are
/// ASCII for printable keys ('A' = 65, '0' = 48, space = 32) and 256 and up for the others (Escape 256,
/// Enter 257, arrows 262–265, F1 = 290 … F12 = 301); <see cref="KeyCode"/> names the ones worth naming.
/// </para>
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 8;
    public const int KeyCount = 512;

    // Raw state, as the host set it.
    private Vector2[] rawTouches = new Vector2[4];
    private int rawTouchCount;
    private Vector2 rawPointer;
    private readonly bool[] rawButtons = new bool[MouseButtonCount];
    private readonly bool[] rawKeys = new bool[KeyCount];
    private float pendingScroll;

    // This frame's view, worked out by BeginFrame.
    private Touch[] touches = new Touch[4];
    private int touchCount;
    private Vector2[] heldBefore = new Vector2[4];
    private int heldBeforeCount;
    private Vector2 pointer;
    private Vector2 pointerBefore;
    private readonly bool[] buttonsNow = new bool[MouseButtonCount];
    private readonly bool[] buttonsBefore = new bool[MouseButtonCount];
    private bool[] keysNow = new bool[KeyCount];
    private bool[] keysBefore = new bool[KeyCount];
    private float scroll;

    /// <summary>Whether the device has a touch screen. The desktop has none: it zooms with the wheel.</summary>
    public bool TouchSupported { get; set; }

    /// <summary>The frame number of the last <see cref="BeginFrame"/>.</summary>
    public long Frame { get; private set; }

    // ---- raw state (host or test) ----

    /// <summary>The touches held now, finger 0 first; an empty span means no finger is down.</summary>
    public void SetTouches(ReadOnlySpan<Vector2> points)
    {
        if (rawTouches.Length < points.Length) rawTouches = new Vector2[Math.Max(points.Length, rawTouches.Length * 2)];
        points.CopyTo(rawTouches);
        rawTouchCount = points.Length;
    }

    public void ClearTouches() => rawTouchCount = 0;

    /// <summary>Where the pointer (mouse) is, in screen pixels.</summary>
    public void SetPointer(Vector2 p) => rawPointer = p;

    /// <summary>Holds or releases a mouse button (0 left, 1 right, 2 middle); others are ignored.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount) rawButtons[button] = down;
    }

    /// <summary>
    /// The wheel movement of the next frame, reported as it is given (positive when the wheel turns
    /// forward). It applies to one frame only: the host sets it every frame it has one.
    /// </summary>
    public void SetScroll(float wheelDelta) => pendingScroll = wheelDelta;

    /// <summary>Holds or releases a key (codes as described on the class); codes out of range are ignored.</summary>
    public void SetKey(int key, bool down)
    {
        if ((uint)key < KeyCount) rawKeys[key] = down;
    }

    // ---- frame view ----

    internal void BeginFrame(long frame)
    {
        Frame = frame;
        var n = rawTouchCount;
        var total = Math.Max(n, heldBeforeCount);
        if (touches.Length < total) touches = new Touch[Math.Max(total, touches.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            var p = rawTouches[i];
            ref var t = ref touches[i];
            t.fingerId = i;
            t.position = p;
            if (i < heldBeforeCount)
            {
                t.deltaPosition = p - heldBefore[i];
                t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            else
            {
                t.deltaPosition = Vector2.Zero;
                t.phase = TouchPhase.Began;
            }
        }
        for (var i = n; i < heldBeforeCount; i++)
        {
            ref var t = ref touches[i];
            t.fingerId = i;
            t.position = heldBefore[i];
            t.deltaPosition = Vector2.Zero;
            t.phase = TouchPhase.Ended;
        }
        touchCount = total;

        if (heldBefore.Length < n) heldBefore = new Vector2[Math.Max(n, heldBefore.Length * 2)];
        Array.Copy(rawTouches, heldBefore, n);
        heldBeforeCount = n;

        if (n > 0) rawPointer = rawTouches[0];
        pointerBefore = pointer;
        pointer = rawPointer;

        Array.Copy(buttonsNow, buttonsBefore, MouseButtonCount);
        Array.Copy(rawButtons, buttonsNow, MouseButtonCount);
        if (n > 0) buttonsNow[0] = true;

        (keysBefore, keysNow) = (keysNow, keysBefore);
        Array.Copy(rawKeys, keysNow, KeyCount);

        scroll = pendingScroll;
        pendingScroll = 0;
    }

    /// <summary>Fingers of this frame: the held ones, then those released since the last frame.</summary>
    public int TouchCount => touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touchCount} touches.");
        return touches[index];
    }

    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        for (var i = 0; i < touchCount; i++)
            if (touches[i].fingerId == fingerId)
            {
                touch = touches[i];
                return true;
            }
        touch = default;
        return false;
    }

    public Vector2 PointerPosition => pointer;
    public Vector2 PointerDelta => pointer - pointerBefore;
    public float Scroll => scroll;

    public bool MouseButton(int button) => (uint)button < MouseButtonCount && buttonsNow[button];
    public bool MouseButtonDown(int button) => (uint)button < MouseButtonCount && buttonsNow[button] && !buttonsBefore[button];
    public bool MouseButtonUp(int button) => (uint)button < MouseButtonCount && !buttonsNow[button] && buttonsBefore[button];

    public bool Key(int key) => (uint)key < KeyCount && keysNow[key];
    public bool KeyDown(int key) => (uint)key < KeyCount && keysNow[key] && !keysBefore[key];
    public bool KeyUp(int key) => (uint)key < KeyCount && !keysNow[key] && keysBefore[key];
}

/// <summary>Key numbers as the desktop host passes them (see <see cref="InputState"/>).</summary>
public static class KeyCode
{
    public const int Space = 32;
    public const int Alpha0 = 48;
    public const int Alpha9 = 57;
    public const int A = 65;
    public const int Z = 90;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Tab = 258;
    public const int Backspace = 259;
    public const int Delete = 261;
    public const int RightArrow = 262;
    public const int LeftArrow = 263;
    public const int DownArrow = 264;
    public const int UpArrow = 265;
    public const int F1 = 290;
    public const int F2 = 291;
    public const int F3 = 292;
    public const int F4 = 293;
    public const int F5 = 294;
    public const int F6 = 295;
    public const int F7 = 296;
    public const int F8 = 297;
    public const int F9 = 298;
    public const int F10 = 299;
    public const int F11 = 300;
    public const int F12 = 301;
    public const int LeftShift = 340;
    public const int LeftControl = 341;
    public const int LeftAlt = 342;
    public const int RightShift = 344;
    public const int RightControl = 345;
    public const int RightAlt = 346;

    /// <summary>The code of a letter or digit key ('a' and 'A' give the same key).</summary>
    public static int Of(char c) => char.ToUpperInvariant(c);
}
