using Myrmex.Platform;

namespace Myrmex.UI;

/// <summary>
/// The pause: Esc or Space (or the Resume button) stops and starts the game on purpose, and the game also stands
/// still while its window is in the background. Either way the screen says so, so a half-filled bar never looks
/// like a hang. Time runs again at the time scale it had when the pause began, and at the chosen game speed.
/// Esc is the desktop's "back": while a panel is open it closes the panel on top instead, by its cross.
/// </summary>
public class PauseControl : Component
{
    /// <summary>1 while the player has paused the game.</summary>
    public static int isPaused;

    /// <summary>True while the window is in the background or minimised.</summary>
    public static bool windowAway;

    private static float resumeScale = 1f;

    public SceneObject? overlay;
    public Text? message;
    public SceneObject? resumeButton;

    protected internal override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
        else if (Input.GetKeyDown(KeyCode.Space)) Toggle();
        var shown = isPaused == 1 || windowAway;
        if (overlay != null && overlay.ActiveSelf != shown) overlay.SetActive(shown);
        if (!shown) return;
        if (message != null)
            message.text = windowAway
                ? "The game waits while its window is in the background. Click into the window to go on."
                : "Your colony is waiting for you. Press Esc, Space or Resume to go on.";
        resumeButton?.SetActive(!windowAway);
    }

    /// <summary>Esc: resume, else close the top panel, else pause.</summary>
    public void Back()
    {
        if (isPaused == 1)
        {
            Resume();
            return;
        }
        var world = gameObject.World;
        if (world != null && PanelCloser.TopmostShown(world) is Button cross && world.Ui.Click(cross)) return;
        Pause();
    }

    public void Toggle()
    {
        if (isPaused == 1) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (isPaused == 1) return;
        if (!windowAway) resumeScale = Time.timeScale > 0f ? Time.timeScale : 1f;
        isPaused = 1;
        Time.timeScale = 0f;
    }

    /// <summary>The Resume button.</summary>
    public void Resume()
    {
        if (isPaused == 0) return;
        isPaused = 0;
        if (!windowAway) Time.timeScale = resumeScale;
    }

    /// <summary>The window went to the background (false) or came back (true).</summary>
    public static void WindowShown(bool shown)
    {
        if (shown == !windowAway) return;
        if (!shown && isPaused == 0) resumeScale = Time.timeScale > 0f ? Time.timeScale : 1f;
        windowAway = !shown;
        Time.timeScale = windowAway || isPaused == 1 ? 0f : resumeScale;
    }
}
