/*
 * Listens to the world's Cue event while ants hatch, work and sleep, and checks which cues were
 * raised, how often and in what order. The last test follows the volume from the slider to the
 * stored preference and across a restart.
 */
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Tests.Workers;
using Myrmex.UI;
using Myrmex.Workers;

namespace Myrmex.Tests.Play;

/// <summary>Every moment a player should hear is marked as it happens, where it happens; the volume is the player's.</summary>
[Collection("World")]
public class FeedbackTests
{
    [Fact]
    public void A_birth_a_workers_pick_up_and_drop_and_every_button_press_are_cued_in_the_order_they_happen()
    {
        using var s = new PlaySession();
        var cues = new List<CueEvent>();
        // Subscribed once the session stands, so cues raised while it was being built are not in
        // the list.
        s.Host.World.Cue += cues.Add;

        s.Hatch(2);
        Assert.Equal(2, cues.Count(c => c.Cue == Cue.Birth));
        Assert.All(cues.Where(c => c.Cue == Cue.Birth), c => Assert.NotNull(c.At));

        // Drops the birth cues, so the counts below start from the confirm.
        cues.Clear();
        s.Divide(mushroom: 1);
        // Open the panel and confirm: two presses, two sounds.
        Assert.Equal(2, cues.Count(c => c.Cue == Cue.Button));
        s.AdvanceUntil(() => TotalCountLoads.MushroomCount >= 1, 240, "a gatherer to bring a mushroom home");
        var order = cues.Where(c => c.Cue is Cue.PickUp or Cue.Drop).Select(c => c.Cue).ToList();
        // With a single gatherer the first two cues must be one trip; whatever a second trip adds
        // is ignored.
        Assert.Equal([Cue.PickUp, Cue.Drop], order.Take(2));
        var drop = cues.First(c => c.Cue == Cue.Drop);
        var pickUp = cues.First(c => c.Cue == Cue.PickUp);
        // The drop happens in the nest's store, the pick-up in the outer world: far apart.
        Assert.True(System.Numerics.Vector3.Distance(drop.At!.Value, pickUp.At!.Value) > 400f);
    }

    [Fact]
    public void Going_to_sleep_is_cued_once()
    {
        using var s = new PlaySession();
        var cues = new List<CueEvent>();
        s.Host.World.Cue += cues.Add;
        // Calls the handler directly, so no button cue or walk to the sleep room is involved.
        s.Host.FindComponent<TaskManager>()!.OnClickSleep();
        Assert.Single(cues, c => c.Cue == Cue.Sleep);
    }

    [Fact]
    public void The_volume_slider_sets_the_players_volume_which_the_next_run_keeps()
    {
        using var s = new PlaySession();
        s.PressInMenuAndStep("SettingsButton");
        Assert.Equal("6", s.TextOf("VolumeNumber"));
        s.Drag("VolumeSlider", 3);
        // The slider counts in tenths: 3 becomes 0.3, compared to three decimals because it is a
        // float.
        Assert.Equal(0.3f, Application.preferences.Volume, 3);
        Assert.Equal("3", s.TextOf("VolumeNumber"));

        s.Restart();
        // Read before the settings panel is opened, so the kept value cannot come from the slider.
        Assert.Equal(0.3f, Application.preferences.Volume, 3);
        s.PressInMenuAndStep("SettingsButton");
        Assert.Equal("3", s.TextOf("VolumeNumber"));
    }
}
