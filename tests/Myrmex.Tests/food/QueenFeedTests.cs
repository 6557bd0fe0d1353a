/*
 * Follows one feeding from the carried mushroom to the newborn ant, with simulated time advanced
 * to just before or after each step. Most tests set the carrying state directly, put the ant at
 * the queen, press FeedButton and then watch the named objects and the TotalCountLoads counters.
 * Some call the queen's OnClick handler instead, which leaves out the button and its greyed-out
 * state. Held items and counters are static, so the class shares the "World" collection.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Tests.Food;

/// <summary>Feeding the queen and her brood: mushroom, egg-laying, egg, larva, a new ant eight seconds later.</summary>
[Collection("World")]
public class QueenFeedTests
{
    private static readonly Vector3 Queen = Layout.Nest.QueenZone.Center;

    /// <summary>
    /// Sets up by hand what a finished store room pick-up leaves behind: both flags at 1 and the
    /// carried model visible. This spares each test the walk to the store and the wait there.
    /// </summary>
    private static void CarryForTheQueen(FoodScene s)
    {
        ButtonScript.pickForQueen = 1;
        ButtonScript.pickedUp = 1;
        s.Get("CarriedMushroom").Show();
    }

    [Fact]
    public void An_empty_handed_ant_at_the_queen_gets_no_feed_button()
    {
        using var s = new FoodScene();
        s.PutAntAt(Queen, frames: 3);
        Assert.False(s.Shown("FeedButton"));
        Assert.Equal(0, QueenFeedTrigger.issinglefeedmushroom);
    }

    /// <summary>A player walks up to the queen herself: in front of her head or along either flank.</summary>
    [Theory]
    [InlineData(0f, 44f)]
    [InlineData(4.5f, 52f)]
    [InlineData(-4.5f, 52f)]
    public void An_ant_that_walks_up_to_the_queen_with_her_mushroom_gets_the_feed_button(float x, float z)
    {
        using var s = new FoodScene();
        CarryForTheQueen(s);
        s.PutAntAt(new Vector3(x, 0f, z), frames: 3);
        Assert.True(s.Shown("FeedButton"));
        Assert.Equal(1, QueenFeedTrigger.issinglefeedmushroom);
    }

    [Fact]
    public void The_brood_runs_in_two_second_steps_and_the_colony_grows_by_one_idle_ant_after_eight_seconds()
    {
        using var s = new FoodScene();
        CarryForTheQueen(s);
        s.PutAntAt(Queen, frames: 3);
        Assert.True(s.Shown("FeedButton"));
        Assert.Equal(1, QueenFeedTrigger.issinglefeedmushroom);
        // Taken before the press, so the later checks measure growth against whatever counts the
        // scene starts with.
        var (ants, idle) = (TotalCountLoads.MyAnts, TotalCountLoads.IdleCount);
        var clips = s.Get("Queen").GetComponent<AnimationPlayer>()!;
        var pose = s.Get("Queen").GetComponent<QueenPose>()!;

        s.Press("FeedButton");

        // Right away the ant is free to gather again.
        Assert.Equal(0, ButtonScript.pickedUp);
        Assert.Equal(0, ButtonScript.pickForQueen);
        Assert.False(s.Shown("CarriedMushroom"));
        Assert.True(s.Shown("MushroomOfQueen"));
        Assert.True(s.Shown("FeedButton"));

        // The extra 0.05 s puts every look just past a step: 2.05 s for laying, 4.05 s for the egg
        // and 6.05 s for the larva.
        s.Host.Advance(2.05);
        Assert.False(s.Shown("MushroomOfQueen"));
        Assert.Equal("AntGivingEgg", clips.CurrentClip);
        Assert.True(pose.IsPosed);
        s.Host.Advance(2.0);
        Assert.Equal("AntIdle 1", clips.CurrentClip);
        Assert.False(pose.IsPosed);
        Assert.True(s.Shown("egg"));
        s.Host.Advance(2.0);
        Assert.False(s.Shown("egg"));
        Assert.True(s.Shown("larva"));
        // At 6.05 s the larva is out but neither counter has moved; they change only with the
        // birth.
        Assert.Equal((ants, idle), (TotalCountLoads.MyAnts, TotalCountLoads.IdleCount));

        // Allows 2.1 s more, so the birth must come by 8.15 s after the press.
        Assert.True(s.Host.AdvanceUntil(() => TotalCountLoads.MyAnts == ants + 1, seconds: 2.1));
        Assert.Equal(idle + 1, TotalCountLoads.IdleCount);
        Assert.Equal(1, QueenFeed.instan);
        Assert.False(s.Shown("larva"));
        Assert.Equal(ants + 1, s.Saved("TotalCount"));
        Assert.Equal(idle + 1, s.Saved("IdleCount"));
    }

    /// <summary>
    /// Each row gives the day, then the expected temp2 and temp7. On day 2 a birth yields (1, 0),
    /// on day 7 (0, 1), and on day 3 both stay at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(7, 0, 1)]
    [InlineData(3, 0, 0)]
    public void A_birth_counts_for_days_two_and_seven_only(int day, int temp2, int temp7)
    {
        using var s = new FoodScene();
        TaskManager.task = day;
        CarryForTheQueen(s);
        // The handler is called without walking the ant to the queen, so the brood depends here on
        // the carried mushroom and not on the zone.
        s.Queen.OnClick();
        s.Host.Advance(7.9);
        Assert.Equal(0, TotalCountLoads.temp2 + TotalCountLoads.temp7);
        // Brings the total to 8.1 s, past the birth, after the look at 7.9 s found nothing
        // counted.
        s.Host.Advance(0.2);
        Assert.Equal((temp2, temp7), (TotalCountLoads.temp2, TotalCountLoads.temp7));
    }

    [Fact]
    public void Two_presses_with_one_mushroom_start_one_brood_and_the_spent_button_greys_out()
    {
        using var s = new FoodScene();
        CarryForTheQueen(s);
        s.PutAntAt(Queen, frames: 3);
        var ants = TotalCountLoads.MyAnts;
        s.Press("FeedButton");
        s.Host.Step();
        // Host.Press reports false for a button that does not answer. The direct OnClick below
        // goes round the button, so the handler itself has to refuse a second brood once the
        // mushroom is spent.
        Assert.False(s.Host.Press("FeedButton"));
        s.Queen.OnClick();
        // Ten seconds is long enough for a second brood to hatch too, had one been started, and
        // the count would then be two higher.
        s.Host.Advance(10);
        Assert.Equal(ants + 1, TotalCountLoads.MyAnts);
    }

    [Fact]
    public void The_brood_goes_on_after_the_ant_leaves_the_queen()
    {
        using var s = new FoodScene();
        CarryForTheQueen(s);
        s.PutAntAt(Queen, frames: 3);
        s.Press("FeedButton");
        s.PutAntAt(FoodScene.Hall, frames: 3);
        Assert.False(s.Shown("FeedButton"));
        Assert.Equal(0, QueenFeedTrigger.issinglefeedmushroom);
        // Read after the ant has left but before the eight seconds are up, so the birth still lies
        // ahead.
        var ants = TotalCountLoads.MyAnts;
        s.Host.Advance(8.1);
        Assert.Equal(ants + 1, TotalCountLoads.MyAnts);
    }

    [Fact]
    public void The_feeding_workers_copies_of_mushroom_egg_and_larva_are_found_by_tag_and_hidden_at_start()
    {
        using var s = new FoodScene();
        // Same, not Equal, because the static fields must hold these very scene objects and not
        // merely similar ones.
        Assert.Same(s.Get("WorkerQueenMushroom"), QueenShowOffScript.QueenMushroom);
        Assert.Same(s.Get("WorkerQueenEgg"), QueenShowOffScript.QueenEgg);
        Assert.Same(s.Get("WorkerQueenLarva"), QueenShowOffScript.QueenLarva);
        Assert.False(s.Shown("WorkerQueenMushroom") || s.Shown("WorkerQueenEgg") || s.Shown("WorkerQueenLarva"));
        Assert.Empty(QueenFeed.e);
    }
}
