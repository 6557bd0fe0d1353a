/*
 * Plays the end of day twelve through a PlaySession: the victory panel, its figures, and the
 * choice between keeping on and starting a new colony. WinDayTwelve brings the game to the open
 * panel by setting the static day counters and letting time pass, so anything that should show in
 * the figures must be set up before it is called. The tests then press the panel's buttons and
 * compare static state, settings and committed saves, some of them across a restart.
 */
using Myrmex.Services;
using Myrmex.Days;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;
using Myrmex.Tests.Play;
using Myrmex.Tests.Workers;

namespace Myrmex.Tests.Days;

/// <summary>The end of the twelfth day: the victory panel, its figures, keeping on and starting a new colony.</summary>
[Collection("World")]
public class ColonyEndingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets a session of its
    /// own, closed by Dispose.
    /// </summary>
    private readonly PlaySession s = new();

    public void Dispose() => s.Dispose();

    private GameHost Host => s.Host;

    /// <summary>Day 12's task done (its counter as a rival soldier's death leaves it), the banner passed.</summary>
    private void WinDayTwelve()
    {
        TaskManager.task = 12;
        TotalCountLoads.temp12 = 1;
        s.AdvanceUntil(() => TaskManager.TaskCompleted == 1, 1, "day 12's task to be done");
        // The task is done at this point but the panel must still wait, because the banner comes
        // first; the next line allows the banner's time plus one second.
        Assert.False(s.Shown("EndingPanel"));
        s.AdvanceUntil(() => s.Shown("EndingPanel"), TaskManager.BannerSeconds + 1, "the ending panel");
    }

    [Fact]
    public void The_end_of_day_twelve_says_the_colony_has_won_with_the_whole_games_figures()
    {
        s.Hatch(3);
        // The two kinds of food are added together in the figures: 4 mushrooms and 2 sugar show as
        // "Food stored: 6".
        TotalCountLoads.MushroomCount += 4;
        TotalCountLoads.SugarCount += 2;
        Host.Step();

        WinDayTwelve();

        Assert.False(s.Shown("TC"));
        // Both flags are up while the panel is open, not just the panel itself.
        Assert.Equal(1, TutorialScript.isUI);
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        var figures = s.TextOf("EndingFigures");
        Assert.Contains("Days played: 12", figures);
        Assert.Contains("Ants raised: 3", figures);
        Assert.Contains("Food stored: 6", figures);
        Assert.Contains("Rivals beaten: 0", figures);
        Assert.Contains("3 workers and 0 soldiers", figures);
    }

    [Fact]
    public void A_video_counting_down_when_the_colony_wins_is_put_away_and_never_plays_over_the_victory()
    {
        // The offer is opened before the win, so its countdown is still running when the ending
        // arrives.
        s.Get("RewardedInterstitialAd").Show();
        Host.Step();
        WinDayTwelve();
        Assert.False(s.Shown("RewardedInterstitialAd"));
        // Runs two seconds past the full countdown: had it gone on behind the panel, the video's
        // overlay would exist by now.
        Host.Advance(RewardedInterstitialAdManager.CountFrom + 2);
        Assert.True(s.Shown("EndingPanel"));
        Assert.Null(Host.World.Find(Myrmex.Platform.AdOverlay.ObjectName));
    }

    [Fact]
    public void Keep_playing_gives_the_ant_back_and_the_ending_does_not_come_again_after_a_restart()
    {
        WinDayTwelve();
        s.PressAndStep("EndingKeepPlaying");
        Assert.False(s.Shown("EndingPanel"));
        // Control need not return on the very step of the press, so up to two seconds are allowed.
        s.AdvanceUntil(() => s.Controller.enabled, 2, "the ant to be the player's again");
        Host.Advance(3);
        Assert.False(s.Shown("EndingPanel"));

        s.Restart();
        Host.Advance(3);
        // After the restart day 12 still counts as done, the same state that brought the ending up
        // before, and yet the panel has to stay away.
        Assert.Equal((12, 1), (TaskManager.task, TaskManager.TaskCompleted));
        Assert.False(s.Shown("EndingPanel"));
    }

    [Fact]
    public void A_new_colony_is_asked_for_first_and_keeping_the_colony_deletes_nothing()
    {
        WinDayTwelve();
        s.PressAndStep("EndingNewColony");
        Assert.True(s.Shown("NewColonyAsk"));
        Assert.False(s.Shown("EndingPanel"));
        // Cancelling leads back to the ending panel, so the player can still choose to keep
        // playing.
        s.PressAndStep("NewColonyCancel");
        Assert.True(s.Shown("EndingPanel"));
        Assert.False(s.Shown("NewColonyAsk"));
        Assert.Equal(1, Host.World.ActiveSceneIndex);
        Assert.Equal(12, Host.World.Settings.GetInt("task", 0));
    }

    [Fact]
    public void Deleting_the_colony_starts_the_game_afresh_at_the_start_screen_with_no_save_left()
    {
        s.Hatch(2);
        s.Divide(mushroom: 2);
        Host.Step(3);
        WinDayTwelve();
        Host.World.SaveNow();
        // These two checks make sure that the save really holds a worker and the day before
        // deletion; without them the later "does not contain" checks could pass on a save that was
        // empty all along.
        Assert.Contains(Host.World.Saves.ReadCommittedAnts(), a => a.State == 1);
        Assert.Contains(Host.World.Saves.ReadCommittedCounters(), c => c.Key == "task");

        s.PressAndStep("EndingNewColony");
        s.PressAndStep("NewColonyConfirm");

        Assert.Equal(0, Host.World.ActiveSceneIndex);
        // Only states 0 to 4 are ruled out, so ants in other states may remain in the save.
        Assert.DoesNotContain(Host.World.Saves.ReadCommittedAnts(), a => a.State is >= 0 and <= 4);
        Assert.DoesNotContain(Host.World.Saves.ReadCommittedCounters(), c => c.Key is "task" or ColonyEnding.WonKey);
        Assert.False(Host.World.Settings.HasKey("task"));
        Assert.False(Host.World.Settings.HasKey(ColonyEnding.WonKey));
        // The static counters outlive a scene change, so they must be reset along with the save
        // and the settings.
        Assert.Equal((1, 0, 0), (TaskManager.task, TaskManager.TaskCompleted, TotalCountLoads.MyAnts));

        // Play begins a first day, and a restart finds that new colony, not the old one.
        s.PressAndStep("Play");
        Host.Step(2);
        Assert.Equal(1, Host.World.ActiveSceneIndex);
        Assert.Equal((1, 0), (TaskManager.task, TotalCountLoads.MyAnts));
        // Only what a first start makes (the rival colony's founders): none of the old colony's workers.
        Assert.DoesNotContain(Antdataholder.Instance!.antdatas.Values, a => a.state is >= 0 and <= 4);
        Assert.False(s.Shown("EndingPanel"));
        // The second restart reads back what was saved, which would bring old workers up again if
        // any had been left there.
        s.Restart();
        Assert.Equal((1, 0), (TaskManager.task, TotalCountLoads.MyAnts));
        Assert.DoesNotContain(Antdataholder.Instance!.antdatas.Values, a => a.state is >= 0 and <= 4);
    }
}
