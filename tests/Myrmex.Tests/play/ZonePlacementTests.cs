using System.Numerics;
using Myrmex.Content;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.State;

namespace Myrmex.Tests.Play;

/// <summary>The zones that offer a button lie on the thing they are about, and act for an ant already in them.</summary>
[Collection("World")]
public class ZonePlacementTests
{
    [Fact]
    public void The_feed_button_stays_while_the_ant_walks_right_up_to_the_queen()
    {
        using var s = new PlaySession();
        ButtonScript.pickedUp = 1;
        ButtonScript.pickForQueen = 1;
        s.WalkAlong(new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 44f));
        Assert.True(s.Shown("FeedButton"));
        // Face to face with her: the button is still there.
        s.WalkTo(new Vector3(0f, 0f, 48.5f));
        s.Host.Step();
        Assert.True(s.Shown("FeedButton"), $"the feed button went away at {s.Ant.Position}");
    }

    [Fact]
    public void An_ant_already_in_the_sleep_room_is_offered_sleep_when_the_task_completes()
    {
        using var s = new PlaySession();
        TotalCountLoads.SleepButtonValue = 1; // the first-time hint has been seen
        s.PutAntAt(new Vector3(-45f, 0f, 9f));
        s.WalkAlong(new Vector3(-45f, 0f, 31f), new Vector3(-50f, 0f, 43f));
        s.Host.Step(5);
        Assert.False(s.Shown("SleepButton"));

        TaskManager.TaskCompleted = 1;
        s.AdvanceUntil(() => s.Shown("SleepButton"), 2, "the sleep button to be offered where the ant lies");
    }

    [Fact]
    public void The_almond_notice_shows_at_the_barrier_it_names()
    {
        using var s = new PlaySession();
        var barrierFront = Layout.Nest.AlmondBarrierBlock.MaxZ;
        s.WalkAlong(new Vector3(20f, 0f, 0f), new Vector3(46f, 0f, -5f), new Vector3(46f, 0f, barrierFront + 1.2f));
        s.Host.Step();
        Assert.True(s.Shown("AlmondHai"), $"no notice at the barrier; the ant stands at {s.Ant.Position}");
    }
}
