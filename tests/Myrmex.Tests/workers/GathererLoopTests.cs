/*
 * Walks one gatherer through its loop of stops, with the same checks for jobs 1 (mushroom), 2
 * (sugar) and 4 (almond). The waypoint index goes round 0, 1, 2, 3 and back to 0: a portal moves
 * it from 0 to 1 and from 2 to 3, the source from 1 to 2 and the store from 3 to 0. A test builds
 * a LoopRig, gives the ant a job at some index, lets it arrive at a stop and waits. The small
 * helpers at the top turn a job number into the matching trigger, component, food piece and
 * counter, so that one test body serves the three jobs.
 */
using System.Numerics;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Tests.Workers;

/// <summary>The gatherers' stops: pick-up at the source, drop in the store, and what a portal does with a gatherer.</summary>
[Collection("World")]
public class GathererLoopTests
{
    public static TheoryData<int> Jobs => new() { 1, 2, 4 };

    /// <summary>
    /// The last arm takes any number other than 1 and 2 as the almond job, here and in the helpers
    /// below. A new job number needs its own arm in each of them, or it would quietly be tested as
    /// almond.
    /// </summary>
    private static LoopRig Rig(int job) => job switch
    {
        1 => new LoopRig("target1", 4, z => z.AddComponent<AntWork1Trigger>()),
        2 => new LoopRig("target2", 4, z => z.AddComponent<AntWork2Trigger>()),
        _ => new LoopRig("target4", 4, z => z.AddComponent<AntWork4Trigger>()),
    };

    private static void Give(LoopRig rig, int job, int index)
    {
        if (job == 1) rig.GiveJob<AntWork1>(index);
        else if (job == 2) rig.GiveJob<AntWork2>(index);
        else rig.GiveJob<AntWork4>(index);
    }

    /// <summary>
    /// The index is the stop the ant is heading for. The current value turns 1 on arrival at the
    /// source and is 0 on arrival at the store.
    /// </summary>
    private static (int index, int current) State(LoopRig rig, int job) => job switch
    {
        1 => (rig.Job<AntWork1>().waypointIndex, rig.Job<AntWork1>().current),
        2 => (rig.Job<AntWork2>().waypointIndex, rig.Job<AntWork2>().current),
        _ => (rig.Job<AntWork4>().waypointIndex, rig.Job<AntWork4>().current),
    };

    private static SceneObject Piece(LoopRig rig, int job) => job switch { 1 => rig.Mushroom, 2 => rig.Sugar, _ => rig.Almond };

    private static int Stored(int job) => job switch
    {
        1 => TotalCountLoads.MushroomCount,
        2 => TotalCountLoads.SugarCount,
        _ => TotalCountLoads.AlmondCount,
    };

    [Theory]
    [MemberData(nameof(Jobs))]
    public void At_the_source_the_gatherer_waits_two_and_a_half_seconds_then_carries_its_food_to_the_way_home(int job)
    {
        using var rig = Rig(job);
        Give(rig, job, 1);
        // A food that does not belong to the job, shown as if the ant already carried it.
        var other = job == 2 ? rig.Mushroom : rig.Sugar;
        other.Show();
        rig.Arrive(1);
        // Arriving changes only the current value; the index waits for the pick-up, so the ant is
        // not sent on early.
        Assert.Equal((1, 1), State(rig, job));

        // The two waits bracket the pick-up: nothing after 2.4 seconds, done after 2.55.
        rig.Wait(2.4);
        Assert.False(Piece(rig, job).ActiveSelf);
        rig.Wait(0.15);
        Assert.True(Piece(rig, job).ActiveSelf);
        Assert.Equal(2, State(rig, job).index);
        // The mushroom and sugar gatherers put down anything else they had; the almond gatherer only picks up.
        Assert.Equal(job == 4, other.ActiveSelf);
    }

    /// <summary>
    /// A day counter rises only if the running task matches the delivered food: task 3 with
    /// mushroom, 4 or 5 with sugar, 8 with almond. Mushroom delivered under task 4 leaves temp4 at
    /// 0, although the store count still goes up.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2.5, 1, 0, 0, 0)]
    [InlineData(1, 4, 2.5, 0, 0, 0, 0)]
    [InlineData(2, 4, 2.0, 0, 1, 0, 0)]
    [InlineData(2, 5, 2.0, 0, 0, 1, 0)]
    [InlineData(4, 8, 2.5, 0, 0, 0, 1)]
    [InlineData(4, 3, 2.5, 0, 0, 0, 0)]
    public void In_the_store_the_drop_counts_one_more_after_its_wait_and_the_day_task_progresses(int job, int task, double wait,
        int temp3, int temp4, int temp5, int temp8)
    {
        using var rig = Rig(job);
        TaskManager.task = task;
        SugarCount.SugFood = SceneObject.Create("SugarStoreModel");
        SugarCount.SugFood.Hide();
        SugarCount.AlmFood = SceneObject.Create("AlmondStoreModel");
        SugarCount.AlmFood.Hide();
        // Raised first so that a change can be seen: a mushroom drop must clear it, while sugar
        // and almond must leave it at 1.
        MushroomCount.MushCheck = 1;
        Give(rig, job, 3);
        Piece(rig, job).Show();
        rig.Arrive(3);
        Assert.Equal((3, 0), State(rig, job));

        // For sugar, with its wait of 2.0, this checks at 1.9 and then at 2.05 seconds; the others
        // are checked at 2.4 and 2.55.
        rig.Wait(wait - 0.1);
        Assert.Equal(0, Stored(job));
        rig.Wait(0.15);
        Assert.Equal(1, Stored(job));
        Assert.False(Piece(rig, job).ActiveSelf);
        Assert.Equal(0, State(rig, job).index);
        Assert.Equal((temp3, temp4, temp5, temp8), (TotalCountLoads.temp3, TotalCountLoads.temp4, TotalCountLoads.temp5, TotalCountLoads.temp8));
        Assert.Equal(job == 1 ? 0 : 1, MushroomCount.MushCheck);
        Assert.Equal(job == 2, SugarCount.SugFood.ActiveSelf);
        Assert.Equal(job == 4, SugarCount.AlmFood.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Jobs))]
    public void A_zone_that_is_not_the_one_of_the_target_waypoint_does_nothing(int job)
    {
        using var rig = Rig(job);
        Give(rig, job, 1);
        // The ant is heading for stop 1, so neither the store at 3 nor stop 0 may start its steps.
        // Running must therefore be 0 at each stop, as well as the index being unchanged.
        rig.Arrive(3);
        rig.Leave();
        rig.Arrive(0);
        rig.Wait(3);
        Assert.Equal((1, 0), State(rig, job));
        Assert.All(rig.Stops, s => Assert.Equal(0, s.GetComponent<WorkerStop>()!.Running));
    }

    [Fact]
    public void The_player_ant_and_workers_without_the_job_are_ignored_at_a_gatherer_stop()
    {
        using var rig = Rig(1);
        var player = rig.NewAnt("MainPlayer", new Vector3(-50f, 0f, 5f));
        var w = player.GetComponent<AntWork1>()!;
        w.waypointIndex = 1;
        w.enabled = true;
        rig.Frame();
        // Set again after the frame, so that the ant is heading for stop 1 whatever enabling the
        // job did to its index. Only its being the player ant is then left to explain why it is
        // ignored.
        w.waypointIndex = 1;
        rig.Put(player, rig.Stops[1].Position);
        // A worker on sugar passing the mushroom source.
        rig.GiveJob<AntWork2>(1);
        rig.Arrive(1);
        rig.Wait(3);
        Assert.Equal(0, rig.Stops[1].GetComponent<AntWork1Trigger>()!.Running);
        Assert.Equal(0, w.current);
        Assert.False(player.FindChild("Mushroom")!.ActiveSelf);
    }

    [Fact]
    public void A_pick_up_begun_before_the_ant_is_taken_off_its_job_still_completes()
    {
        using var rig = Rig(1);
        rig.GiveJob<AntWork1>(1);
        rig.Arrive(1);
        // Turned off after arrival, so the steps must already be under way and must not depend on
        // the job staying enabled.
        rig.Job<AntWork1>().enabled = false;
        rig.Wait(2.6);
        Assert.True(rig.Mushroom.ActiveSelf);
        Assert.Equal(2, rig.Job<AntWork1>().waypointIndex);
    }

    [Fact]
    public void Hiding_the_zone_stops_the_steps_under_way_there()
    {
        using var rig = Rig(2);
        rig.GiveJob<AntWork2>(3);
        rig.Arrive(3);
        rig.Stops[3].Hide();
        rig.Wait(3);
        // The ant leaves before the zone returns, so no new arrival can start the drop; a count of
        // 0 then shows that the old steps do not resume.
        rig.Leave();
        rig.Stops[3].Show();
        rig.Wait(3);
        Assert.Equal(0, TotalCountLoads.SugarCount);
        Assert.Equal(3, rig.Job<AntWork2>().waypointIndex);
    }

    [Fact]
    public void The_steps_stand_still_while_the_time_scale_is_zero()
    {
        using var rig = Rig(1);
        rig.GiveJob<AntWork1>(3);
        rig.Arrive(3);
        Time.timeScale = 0;
        // Five seconds would be ample for the 2.5 second drop, so a count of 0 means the wait
        // follows scaled time.
        rig.Wait(5);
        Assert.Equal(0, TotalCountLoads.MushroomCount);
        Time.timeScale = 1;
        rig.Wait(2.6);
        Assert.Equal(1, TotalCountLoads.MushroomCount);
    }

    /// <summary>
    /// Indexes 0 and 2 move on by one, while 1 and 3, the source and the store, stay put. A
    /// gatherer already heading for the stop beyond the portal must not skip it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(1, 2, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 0, 1)]
    [InlineData(2, 2, 3)]
    [InlineData(4, 2, 3)]
    [InlineData(4, 3, 3)]
    public void A_colony_portal_moves_a_gatherer_on_to_the_stop_beyond_it(int job, int before, int after)
    {
        using var rig = Rig(job);
        Give(rig, job, before);
        PortalRules.AfterColonyPortal(rig.Ant);
        Assert.Equal(after, State(rig, job).index);
    }

    [Fact]
    public void A_portal_leaves_a_gatherer_alone_whose_job_is_off()
    {
        using var rig = Rig(1);
        rig.GiveJob<AntWork1>(0);
        rig.Job<AntWork1>().enabled = false;
        PortalRules.AfterColonyPortal(rig.Ant);
        Assert.Equal(0, rig.Job<AntWork1>().waypointIndex);
    }
}
