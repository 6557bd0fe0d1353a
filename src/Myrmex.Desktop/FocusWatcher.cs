using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// Tells the world when the window loses or regains the player: focus lost or minimised counts as away.
/// A window that has never had focus (a headless display without a window manager) is taken as present,
/// or an automated run would pause itself on its first frame.
/// </summary>
internal sealed class FocusWatcher
{
    private bool everFocused;
    private bool present = true;

    /// <summary>The new state when it changed since the last call, else null.</summary>
    public bool? Poll()
    {
        var focused = Raylib.IsWindowFocused();
        var minimised = Raylib.IsWindowMinimized();
        if (focused) everFocused = true;
        var now = !minimised && (focused || !everFocused);
        if (now == present) return null;
        present = now;
        return now;
    }
}
