/*
 * Proves that game speed changes only how many whole game frames a host step runs. The main test
 * plays the same colony twice, at 1× and at 4×, for equal numbers of game frames, and compares
 * counters, ant positions and cues exactly. The others set the speed by key, panel and chip, and
 * check that a pause, a lost window and a restart keep it. Time.timeScale stops and starts time,
 * while Time.gameSpeed holds the chosen speed apart from it.
 */
using System.Reflection;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Tests.Workers;
using Myrmex.UI;

namespace Myrmex.Tests.Play;

/// <summary>
/// The game's speed: faster play is more whole frames per real frame, so a colony left to work at 4× ends exactly
/// where it ends at 1×; the keys, the settings panel and the head-up display; the pause keeps the speed.
/// </summary>
[Collection("World")]
public class GameSpeedTests
{
    /// <summary>
    /// Ten minutes of sixty seconds at sixty frames: 36,000 game frames.
    /// </summary>
    private const int TenMinutesOfFrames = 10 * 60 * 60;

    [Fact]
    public void Ten_minutes_of_a_working_colony_at_4x_end_in_the_same_counters_ants_and_moments_as_at_1x()
    {
        var (countersAt1, antsAt1, cuesAt1) = RunTenMinutes(speed: 1);
        var (countersAt4, antsAt4, cuesAt4) = RunTenMinutes(speed: 4);

        // The run must have done something, or the comparison proves nothing: gatherers brought food home (the
        // spider and the rival hunter are out too, so some may not have).
        var drops = cuesAt1.Count(c => c.Cue == Cue.Drop);
        Assert.True(drops >= 3, $"the gatherers should have brought food home in ten minutes, not {drops} pieces");
        Assert.Equal(countersAt1, countersAt4);
        Assert.Equal(antsAt1, antsAt4);
        Assert.Equal(cuesAt1, cuesAt4);
    }

    /// <summary>
    /// Builds the colony first and only then subscribes, takes the frame count and sets the speed,
    /// so both runs share the same start and differ only in the measured stretch.
    /// </summary>
    private static (SortedDictionary<string, double> counters, List<string> ants, List<CueEvent> cues) RunTenMinutes(int speed)
    {
        using var s = new PlaySession();
        s.Hatch(7);
        s.Divide(mushroom: 3, sugar: 2, feed: 1);
        s.Host.Step(2);
        var cues = new List<CueEvent>();
        s.Host.World.Cue += cues.Add;
        var gameFramesBefore = s.Host.World.FrameCount;

        Time.gameSpeed = speed;
        // Steps are real frames: 36,000 at 1×, 9,000 at 4×. The speed must divide the total
        // evenly, or the frame check below fails.
        s.Host.Step(TenMinutesOfFrames / speed);

        Assert.Equal(TenMinutesOfFrames, s.Host.World.FrameCount - gameFramesBefore);
        // The "R" format keeps every digit of a position, so the smallest drift between the runs
        // shows. Inactive ants are listed too.
        var ants = s.Host.World.FindAllWithTag("Player", includeInactive: true)
            .Select(a => $"{a.Name} {a.Position.X:R} {a.Position.Y:R} {a.Position.Z:R}").ToList();
        // The counters are read before the using disposes of the session.
        return (Counters(), ants, cues);
    }

    /// <summary>Every number the game keeps in its globals: counters, flags, task progress, timers.</summary>
    private static SortedDictionary<string, double> Counters()
    {
        // Sorted by ordinal name, so the two runs line up key by key whatever the culture.
        var all = new SortedDictionary<string, double>(StringComparer.Ordinal);
        // Open generic types are left out, since their static fields have no value to read.
        foreach (var type in typeof(TotalCountLoads).Assembly.GetTypes().Where(t => !t.ContainsGenericParameters))
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                // Constants and readonly fields cannot be reassigned during play, so they say
                // nothing about a run.
                if (f.IsLiteral || f.IsInitOnly) continue;
                var v = f.GetValue(null);
                // Flags become 0 or 1; fields of other types are passed over.
                if (v is int or float or double or bool) all[type.Name + "." + f.Name] = Convert.ToDouble(v);
            }
        return all;
    }

    [Theory]
    [InlineData('2', 2)]
    [InlineData('4', 4)]
    [InlineData('3', 4)]
    [InlineData('1', 1)]
    public void A_number_key_sets_the_speed_and_the_head_up_display_shows_it(char key, int speed)
    {
        using var s = new PlaySession();
        // Moves away from 1× first, so that the '1' key has something to change.
        if (speed == 1) s.Host.PressKey(KeyCode.Of('4'));
        s.Host.PressKey(KeyCode.Of(key));
        Assert.Equal(speed, Time.gameSpeed);
        Assert.Equal(speed + "×", s.TextOf("SpeedChipText"));

        var before = s.Host.World.FrameCount;
        s.Host.Step(10);
        Assert.Equal(10 * speed, s.Host.World.FrameCount - before);
    }

    [Fact]
    public void The_settings_panel_lights_the_chosen_speed_and_the_chip_on_the_display_steps_through_them()
    {
        using var s = new PlaySession();
        s.PressInMenuAndStep("SettingsButton");
        s.PressAndStep("Speed2Button");
        Assert.Equal(2, Time.gameSpeed);
        Assert.Equal(Palette.Go, s.Get("Speed2Button").GetComponent<Image>()!.color);
        Assert.Equal(Palette.Menu, s.Get("Speed1Button").GetComponent<Image>()!.color);
        s.PressAndStep("SettingsPanelClose");

        s.PressAndStep("SpeedChip");
        // The chip goes on from the speed chosen in the panel: 2 to 4, then round to 1.
        Assert.Equal(4, Time.gameSpeed);
        s.PressAndStep("SpeedChip");
        Assert.Equal(1, Time.gameSpeed);
        Assert.Equal("1×", s.TextOf("SpeedChipText"));
    }

    [Fact]
    public void A_pause_by_key_or_by_losing_the_window_resumes_at_the_chosen_speed_and_the_speed_is_kept_for_the_next_run()
    {
        using var s = new PlaySession();
        s.Host.PressKey(KeyCode.Of('4'));
        s.Host.PressKey(KeyCode.Space);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(s.Shown("PauseOverlay"));
        var stopped = s.Host.World.Clock.GameTime;
        // Thirty steps at 4× would be 120 game frames; under the pause the clock must not move at
        // all.
        s.Host.Step(30);
        Assert.Equal(stopped, s.Host.World.Clock.GameTime);
        s.Host.PressKey(KeyCode.Space);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(4, Time.gameSpeed);

        s.Host.SetFocus(false);
        // The change of focus takes effect through a service's answer, so the test steps until it
        // arrives instead of asserting at once.
        s.StepUntilServiceAnswers(() => Time.timeScale == 0f, "the background to stop time");
        s.Host.SetFocus(true);
        s.StepUntilServiceAnswers(() => Time.timeScale == 1f, "the return to start time again");
        var t = s.Host.World.Clock.GameTime;
        s.Host.Step(15);
        // Fifteen steps at 4× are sixty game frames; the six decimals allow for rounding in the
        // summed time.
        Assert.Equal(t + 60 * GameHost.FrameSeconds, s.Host.World.Clock.GameTime, 6);

        s.Restart();
        Assert.Equal(4, Time.gameSpeed);
        Assert.Equal("4×", s.TextOf("SpeedChipText"));
    }
}
