/*
 * Drives the pause through a PlaySession from its two triggers, the window's focus and the Escape
 * key, and reads the result from the static Time.timeScale and the overlay on screen. A focus
 * change is awaited over as many frames as it needs, while the effect of a key press is checked as
 * soon as PressKey returns.
 */
using Myrmex.Platform;
using Myrmex.UI;

namespace Myrmex.Tests.Play;

/// <summary>The game stands still visibly: while its window is in the background, and when the player pauses it.</summary>
[Collection("World")]
public class PauseTests
{
    [Fact]
    public void Losing_focus_stops_time_with_the_pause_screen_on_and_coming_back_runs_it_again()
    {
        using var s = new PlaySession();
        s.Host.SetFocus(false);
        s.StepUntilServiceAnswers(() => Time.timeScale == 0f, "the background to stop time");
        s.Host.Step();
        Assert.True(s.Shown("PauseOverlay"));
        Assert.Contains("background", s.Get("PauseMessage").GetComponent<Text>()!.text);
        Assert.False(s.Shown("ResumeButton"));

        s.Host.SetFocus(true);
        s.StepUntilServiceAnswers(() => Time.timeScale == 1f, "the return to start time again");
        s.Host.Step();
        Assert.False(s.Shown("PauseOverlay"));
    }

    [Fact]
    public void Esc_pauses_and_resumes_and_a_pause_the_player_chose_outlasts_the_windows_return()
    {
        using var s = new PlaySession();
        var before = s.Host.World.Clock.GameTime;
        s.Host.PressKey(KeyCode.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(s.Shown("PauseOverlay"));
        var stopped = s.Host.World.Clock.GameTime;
        s.Host.Advance(1);
        Assert.Equal(stopped, s.Host.World.Clock.GameTime);
        // The clock moved between the first reading and the pause, so the equality above cannot
        // come from a clock that never runs.
        Assert.True(stopped > before);

        s.Host.SetFocus(false);
        // Time.timeScale is already 0 from Escape and cannot signal the notice, so the wait
        // watches windowAway instead.
        s.StepUntilServiceAnswers(() => PauseControl.windowAway, "the background notice");
        s.Host.SetFocus(true);
        s.StepUntilServiceAnswers(() => !PauseControl.windowAway, "the return notice");
        Assert.Equal(0f, Time.timeScale);

        s.Press("ResumeButton");
        Assert.Equal(1f, Time.timeScale);
        s.Host.Step();
        Assert.False(s.Shown("PauseOverlay"));
        // One press pauses and the next resumes, so the pair must end at scale 1, also after a
        // resume by button.
        s.Host.PressKey(KeyCode.Escape);
        s.Host.PressKey(KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
    }
}
