/*
 * Covers two kinds of movement outside the jobs: RandomAntMovement, whose waypoint is advanced by
 * RandomAntMoveTrigger zones, and SleepAntScript, which walks the player ant to its bed and lays
 * it down. The idle tests use a LoopRig and arrivals, the sleep tests a bare world and counted
 * frames, with the Animator's Walking value showing what the legs do.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Workers;

namespace Myrmex.Tests.Workers;

/// <summary>The idle round of free ants and the player ant's walk to bed.</summary>
[Collection("World")]
public class IdleAndSleepTests
{
    [Fact]
    public void A_wandering_ant_goes_round_its_four_waypoints_and_ignores_a_zone_it_is_not_heading_for()
    {
        using var rig = new LoopRig("target5", 4, z => z.AddComponent<RandomAntMoveTrigger>());
        var wander = rig.Ant.GetComponent<RandomAntMovement>()!;
        wander.enabled = true;
        rig.Frame();
        Assert.Equal((0, 2), (wander.waypointIndex, wander.speed));
        Assert.Equal(2f, rig.Ant.GetComponent<NavAgent>()!.speed);

        // The ant is heading for 0, so arriving at 2 must leave the index alone.
        rig.Arrive(2);
        Assert.Equal(0, wander.waypointIndex);
        var seen = new List<int>();
        // Each arrival is at the stop currently aimed for. After stop 3 the index wraps to 0, and
        // the second visit to 0 shows that the round starts over.
        foreach (var stop in new[] { 0, 1, 2, 3, 0 })
        {
            rig.Arrive(stop);
            seen.Add(wander.waypointIndex);
        }
        Assert.Equal([1, 2, 3, 0, 1], seen);
    }

    [Fact]
    public void A_worker_on_a_job_passing_an_idle_zone_is_not_moved_on()
    {
        using var rig = new LoopRig("target5", 4, z => z.AddComponent<RandomAntMoveTrigger>());
        var wander = rig.Ant.GetComponent<RandomAntMovement>()!;
        wander.enabled = true;
        rig.Frame();
        // Giving a job switches wandering off, yet its index still points at stop 0. The arrival
        // below matches that index, so only the disabled component can keep it from advancing.
        rig.GiveJob<AntWork1>(0);
        Assert.False(wander.enabled);
        rig.Arrive(0);
        Assert.Equal(0, wander.waypointIndex);
    }

    [Fact]
    public void Within_a_unit_of_its_bed_the_player_ant_lies_down_a_second_later_and_takes_no_taps_meanwhile()
    {
        using var bare = new BareWorld();
        var bed = SceneObject.Create("SleepPoint");
        bed.Position = new Vector3(5f, 0f, 5f);
        var ant = SceneObject.Create("Player");
        // Half a unit from the bed, inside the one-unit limit from the very first frame.
        ant.Position = new Vector3(5.5f, 0f, 5f);
        ant.AddComponent<NavAgent>();
        var controller = ant.AddComponent<PlayerController>();
        var model = SceneObject.Create("PlayerModel", ant);
        var legs = model.AddComponent<Animator>();
        // Started at 1 so that the later drop to 0 is visible.
        legs.SetInteger("Walking", 1);
        var sleep = ant.AddComponent<SleepAntScript>();
        (sleep.sleepWaypoint, sleep.TheAnt) = (bed, model);
        bare.Frame();
        Assert.False(controller.enabled);
        Assert.Equal(11f, ant.GetComponent<NavAgent>()!.speed);
        // The delay ends between frame 51, still walking, and frame 71, lying down.
        bare.Frame(50);
        Assert.Equal(1, legs.GetInteger("Walking"));
        bare.Frame(20);
        Assert.Equal(0, legs.GetInteger("Walking"));
        Assert.Equal(180f, ant.EulerAngles.Y, 3);
        // Two further seconds or so must not turn the ant again or give it back its controls: the
        // angle is set, not added to.
        bare.Frame(120);
        Assert.Equal(180f, ant.EulerAngles.Y, 3);
        Assert.False(controller.enabled);
    }

    [Fact]
    public void Away_from_its_bed_the_player_ant_is_walked_there_with_its_legs_moving()
    {
        using var bare = new BareWorld();
        var bed = SceneObject.Create("SleepPoint");
        bed.Position = new Vector3(20f, 0f, 0f);
        var ant = SceneObject.Create("Player");
        ant.AddComponent<NavAgent>();
        var model = SceneObject.Create("PlayerModel", ant);
        var legs = model.AddComponent<Animator>();
        var sleep = ant.AddComponent<SleepAntScript>();
        (sleep.sleepWaypoint, sleep.TheAnt) = (bed, model);
        bare.Frame(3);
        Assert.Equal(1, legs.GetInteger("Walking"));
        // The ant was given no position and the bed is at x = 20, so the distance is still the
        // full 20 after three frames.
        Assert.Equal(20f, sleep.dist, 3);
    }
}
