/*
 * Tests two rival behaviours: the feeder that turns stored mushrooms into new workers, and the
 * chaser that goes after a target. Feeder() lays out two stops, a hidden template ant and the
 * feeder itself, then sets the static worker count and store in TotalCountLoads. A visit to the
 * first stop takes a mushroom and a visit to the second hatches a copy of the template with one
 * job enabled. The chaser test builds its own floor and reads the agent's destination and the
 * object's rotation after two frames.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;

namespace Myrmex.Tests.Rivals;

/// <summary>The rival feeder's hatchings at the edges of its count, the chaser's reach, and a soldier at the edge of its world.</summary>
[Collection("World")]
public class FeederAndChaserTests
{
    private static (RivalRig rig, EnemyWork3 feeder, List<SceneObject> stops) Feeder(int myEnemy, int store)
    {
        var rig = new RivalRig();
        var stops = rig.Stops("point3", 2, z => z.AddComponent<EnemyWork3Trigger>());
        var template = rig.Ant("Player", typeof(EnemyWork1), typeof(EnemyWork2), typeof(EnemyWork3), typeof(EnemyWork5));
        // None of the codes expected later is 9, so a hatchling showing 6, 7 or 8 must have been
        // given it when it hatched.
        template.GetComponent<Ant>()!.state = 9;
        // Templates stand under a hidden parent, as the scene's do; their copies are shown.
        var templates = SceneObject.Create("Templates");
        templates.SetActive(false);
        template.SetParent(templates);
        var o = SceneObject.Create("feeder");
        o.Tag = "EnemyWorker3";
        o.AddComponent<Rigidbody>();
        o.AddComponent<SphereCollider>().radius = 0.5f;
        o.AddComponent<NavAgent>();
        var feeder = o.AddComponent<EnemyWork3>();
        feeder.child = template;
        feeder.food = SceneObject.Create("food", o);
        feeder.food.Hide();
        TotalCountLoads.MyEnemy = myEnemy;
        TotalCountLoads.EMushroomCount = store;
        rig.Frame();
        return (rig, feeder, stops);
    }

    /// <summary>
    /// The rows fit the count after hatching, taken modulo 3: 1 gives EnemyWork2, 0 gives
    /// EnemyWork1 and anything else EnemyWork5. So 11 becomes 12, remainder 0, and EnemyWork1. In
    /// C# the remainder keeps the sign, so -3 becomes -2, remainder -2, and EnemyWork5.
    /// </summary>
    [Theory]
    // count before, the job the hatchling gets, its code
    [InlineData(0, typeof(EnemyWork2), 7)]
    [InlineData(1, typeof(EnemyWork5), 8)]
    [InlineData(2, typeof(EnemyWork1), 6)]
    [InlineData(11, typeof(EnemyWork1), 6)]
    [InlineData(-2, typeof(EnemyWork5), 8)]
    [InlineData(-3, typeof(EnemyWork5), 8)]
    public void Each_feeding_hatches_the_next_job_of_the_rotation_and_hands_over_that_jobs_code(int before, Type job, int code)
    {
        var (rig, feeder, stops) = Feeder(before, 5);
        using var _ = rig;
        rig.Put(feeder.gameObject, stops[0].Position);
        Assert.Equal((4, 1), (TotalCountLoads.EMushroomCount, feeder.waypointIndex));
        Assert.True(feeder.food!.ActiveSelf);
        rig.Put(feeder.gameObject, stops[1].Position);

        Assert.Equal(before + 1, TotalCountLoads.MyEnemy);
        // The template is inactive through its hidden parent and the feeder has no Ant component,
        // so the hatchling is the single match.
        var born = rig.World.FindComponents<Ant>().Single(a => a.gameObject.ActiveInHierarchy);
        // Collects the job types that are enabled on the hatchling. EnemyWork3 is searched for
        // separately from the RivalGatherer jobs, and the result must hold exactly one type.
        var on = new[] { typeof(EnemyWork1), typeof(EnemyWork2), typeof(EnemyWork3), typeof(EnemyWork5) }
            .Where(t => rig.World.FindComponents<RivalGatherer>().Concat<Component>(rig.World.FindComponents<EnemyWork3>())
                .Any(c => c.gameObject == born.gameObject && c.GetType() == t && c.enabled))
            .ToArray();
        Assert.Equal([job], on);
        Assert.Equal(code, born.state);
        Assert.Equal(0, feeder.waypointIndex);
        Assert.False(feeder.food.ActiveSelf);
    }

    [Fact]
    public void The_pick_up_that_finds_twelve_workers_ends_the_feeder_and_an_empty_store_keeps_it_waiting()
    {
        var (rig, feeder, stops) = Feeder(11, 0);
        using var _ = rig;
        // Raised to 12 only after the feeder's first frame, so the full count is met at the
        // pick-up. With the store empty it still waits at stop 0 and is not destroyed.
        TotalCountLoads.MyEnemy = 12;
        rig.Put(feeder.gameObject, stops[0].Position);
        rig.Wait(3);
        Assert.Equal((0, 0), (TotalCountLoads.EMushroomCount, feeder.waypointIndex));
        Assert.False(feeder.IsDestroyed);

        TotalCountLoads.EMushroomCount = 1;
        // A little over a second is enough for the waiting feeder to look again. It takes the last
        // mushroom, bringing the store to 0, and is destroyed all the same.
        rig.Wait(1.1);
        Assert.Equal(0, TotalCountLoads.EMushroomCount);
        Assert.True(feeder.IsDestroyed);
    }

    /// <summary>
    /// Both limits are inclusive: 10 still starts a chase and 10.01 does not, and at 2, the agent's
    /// stopping distance, the chaser also turns.
    /// </summary>
    [Theory]
    [InlineData(10f, true, false)]
    [InlineData(10.01f, false, false)]
    [InlineData(2f, true, true)]
    public void The_chaser_goes_for_its_target_within_ten_and_turns_to_it_once_close(float apart, bool chases, bool turns)
    {
        using var rig = new RivalRig();
        var grid = new NavGrid(-20f, -20f, 20f, 20f, 0f, 0.5f);
        grid.MarkCircle(0f, 0f, 18f);
        SceneObject.Create("floor").AddComponent<NavMeshSurface>().grid = grid;
        var target = SceneObject.Create("target");
        target.Position = new Vector3(apart, 0f, 0f);
        var o = SceneObject.Create("chaser");
        var agent = o.AddComponent<NavAgent>();
        agent.stoppingDistance = 2f;
        // The agent must not turn the object itself, or a changed rotation would no longer point
        // to EnemyController.
        agent.updateRotation = false;
        var chaser = o.AddComponent<EnemyController>();
        chaser.player = target;
        var facing = o.Rotation;
        rig.Frame();
        rig.Frame();
        Assert.Equal(chases, Vector3.Distance(agent.destination, target.Position) < 0.01f);
        Assert.Equal(turns, o.Rotation != facing);
    }
}
