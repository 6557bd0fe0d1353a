/*
 * Drives two hazards in a bare world: the static workerdeath flag, which costs one object carrying
 * a WorkerDie its existence, and a DeathTrigger zone that moves the object held in its player
 * field. Each test sets the state, runs frames or physics steps so the scripts can react, then
 * reads the outcome. Sharing the "World" collection keeps xUnit from running these tests in
 * parallel with others there, which matters because the flag is static.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Tests.Platform;
using Myrmex.Threats;

namespace Myrmex.Tests.Threats;

/// <summary>The strike's removal and the death zone, each on a small fixture of its own.</summary>
[Collection("World")]
public class StrikeRemovalTests
{
    [Fact]
    public void A_strike_removes_exactly_one_object_and_with_none_to_remove_the_flag_waits()
    {
        using var bw = new BareWorld();
        SpiderPatrol.workerdeath = 1;
        bw.Frame();
        Assert.Equal(1, SpiderPatrol.workerdeath);

        var a = SceneObject.Create("a");
        a.AddComponent<WorkerDie>();
        var b = SceneObject.Create("b");
        b.AddComponent<WorkerDie>();
        bw.Frame();
        // The flag must drop within the frame that destroys the first object, or the second would
        // go too. Which of the two goes is left open, hence the count.
        Assert.Equal(0, SpiderPatrol.workerdeath);
        Assert.Equal(1, new[] { a, b }.Count(o => o.IsDestroyed));

        SpiderPatrol.workerdeath = 1;
        bw.Frame();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("MainPlayer", false)]
    [InlineData("follow", false)]
    public void Only_a_worker_walking_into_the_death_zone_sends_its_object_back_to_where_it_stood(string tag, bool sentBack)
    {
        using var bw = new BareWorld();
        var sent = SceneObject.Create("sent");
        sent.Position = new Vector3(5f, 0f, 5f);
        var zone = PhysicsKit.Zone("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), log: false);
        zone.AddComponent<DeathTrigger>().player = sent;
        bw.Frame();
        // Moved only after the frame, so a later (5, 0, 5) proves the zone had noted the earlier
        // spot.
        sent.Position = new Vector3(30f, 0f, 30f);

        var walker = PhysicsKit.Ant("walker", new Vector3(20f, 0f, 0f), log: false);
        walker.Tag = tag;
        // A first step at x = 20 leaves the walker outside, so the next one is a real entry.
        PhysicsKit.Step(bw.World);
        walker.Position = Vector3.Zero;
        PhysicsKit.Step(bw.World);
        Assert.Equal(sentBack ? new Vector3(5f, 0f, 5f) : new Vector3(30f, 0f, 30f), sent.Position);
    }
}
