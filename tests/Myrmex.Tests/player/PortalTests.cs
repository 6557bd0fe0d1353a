/*
 * Sends ants through the three kinds of portal and checks where they come out, who is destroyed
 * and what is counted. TwoFloors builds two separate nav floors, a trigger portal on the near one
 * and its exit on the far one. Most tests create walkers, run two frames, set destinations beyond
 * the portal and then run frames until the walkers are past z 500, which lies between the floors.
 * The passage count and world number are static fields of WorldExchange, so the class runs in the
 * "World" collection, not in parallel with others there.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Tests.Platform;

namespace Myrmex.Tests.Player;

[Collection("World")]
public class PortalTests
{
    /// <summary>Two floors far apart and one portal on the first, whose exit stands on the second.</summary>
    private sealed class TwoFloors : IDisposable
    {
        /// <summary>
        /// Off the portal's own x, so an ant that was only shifted along z would not match it.
        /// </summary>
        public static readonly Vector3 ExitPoint = new(3f, 0f, 1002f);
        private readonly BareWorld bare = new();

        public TwoFloors(string kind)
        {
            // The near floor spans z -20 to 20 and the far one 980 to 1020. With no ground between
            // them, an agent cannot walk across and has to be moved.
            Floor("Near", 0f);
            Floor("Far", 1000f);
            Exit = SceneObject.Create("Exit");
            Exit.Position = ExitPoint;
            Portal = SceneObject.Create("Portal");
            Portal.Position = new Vector3(0f, 0f, 6f);
            var box = Portal.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(6f, 3f, 2f);
            // An unrecognised kind falls through to the rival portal, so a misspelt row would test
            // that one.
            switch (kind)
            {
                case "colony": Portal.AddComponent<WorldExchange>().pos = Exit; break;
                case "soldiers": Portal.AddComponent<WorldExchangeArmy>().pos = Exit; break;
                default: Portal.AddComponent<WorldExchangeEnemy>().pos = Exit; break;
            }
        }

        public World World => bare.World;
        public SceneObject Exit { get; }
        public SceneObject Portal { get; }

        private static void Floor(string name, float z)
        {
            var o = SceneObject.Create(name);
            var grid = new NavGrid(-20f, z - 20f, 20f, z + 20f, 0f);
            grid.MarkRect(-20f, z - 20f, 20f, z + 20f);
            o.AddComponent<NavMeshSurface>().grid = grid;
        }

        /// <summary>Something that walks: a body that triggers zones and, when asked, an agent heading into the portal.</summary>
        public SceneObject Walker(string tag, bool withAgent, Vector3 at)
        {
            var o = SceneObject.Create("Walker " + tag);
            o.Tag = tag;
            o.Position = at;
            o.AddComponent<Rigidbody>();
            o.AddComponent<SphereCollider>().radius = 0.5f;
            if (withAgent) o.AddComponent<NavAgent>().speed = 6f;
            return o;
        }

        public void Frames(int n) => bare.Frame(n);

        public void Dispose() => bare.Dispose();
    }

    /// <summary>
    /// The last column is the expected value of both WorldExchange.count and whichWorld. Every row
    /// passes through, but only MainPlayer in the colony portal is counted.
    /// </summary>
    [Theory]
    [InlineData("colony", "MainPlayer", 1)]
    [InlineData("colony", "Player", 0)]
    [InlineData("colony", "MyArmy", 0)]
    [InlineData("colony", "Untagged", 0)]
    [InlineData("soldiers", "MyArmy", 0)]
    [InlineData("soldiers", "MainPlayer", 0)]
    [InlineData("rival", "Player", 0)]
    [InlineData("rival", "EnemiA", 0)]
    [InlineData("rival", "MainPlayer", 0)]
    public void Whatever_walks_in_with_an_agent_comes_out_at_the_exit_on_the_far_floor(string kind, string tag, int passages)
    {
        using var f = new TwoFloors(kind);
        var walker = f.Walker(tag, withAgent: true, at: Vector3.Zero);
        f.Frames(2);
        var agent = walker.GetComponent<NavAgent>()!;
        // The goal lies on the near floor, 6 beyond the portal's centre, so the straight way leads
        // through the trigger.
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 12f)));

        // The frame limit keeps a portal that does nothing from hanging the test; the position
        // assertions then fail instead.
        for (var i = 0; i < 180 && walker.Position.Z < 500f; i++) f.Frames(1);

        Assert.Equal(TwoFloors.ExitPoint.X, walker.Position.X, 3);
        Assert.Equal(TwoFloors.ExitPoint.Z, walker.Position.Z, 3);
        // Back on, on the far floor, with the old way forgotten: it stays at the exit.
        Assert.True(agent.enabled);
        Assert.True(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
        // An agent that had kept its old path would walk away from the exit during these frames.
        f.Frames(30);
        Assert.Equal(TwoFloors.ExitPoint.Z, walker.Position.Z, 3);
        Assert.Equal(passages, WorldExchange.count);
        Assert.Equal(passages, WorldExchange.whichWorld);
    }

    [Theory]
    [InlineData("colony")]
    [InlineData("soldiers")]
    [InlineData("rival")]
    public void Ants_walking_in_side_by_side_come_out_spread_over_the_exit_the_first_on_the_exit_point(string kind)
    {
        using var f = new TwoFloors(kind);
        // The four stand 1.5 apart, from -2.25 to 2.25, and each is sent straight ahead by the
        // same distance, so they reach the portal abreast and need different places at the exit.
        var walkers = new[] { -2.25f, -0.75f, 0.75f, 2.25f }.Select(x => f.Walker("Player", withAgent: true, at: new Vector3(x, 0f, 0f))).ToArray();
        f.Frames(2);
        foreach (var w in walkers) Assert.True(w.GetComponent<NavAgent>()!.SetDestination(w.Position + new Vector3(0f, 0f, 12f)));

        for (var i = 0; i < 180 && walkers.Any(w => w.Position.Z < 500f); i++) f.Frames(1);

        var at = walkers.Select(w => w.Position).ToArray();
        // Compared without tolerance: one ant must get the exit point itself, not a place near it.
        Assert.Contains(at, p => p.X == TwoFloors.ExitPoint.X && p.Z == TwoFloors.ExitPoint.Z);
        for (var i = 0; i < at.Length; i++)
        {
            // ExitSpread is a full width, so half of it is the largest allowed distance from the
            // exit point; the 1e-3 absorbs rounding.
            Assert.True(Vector3.Distance(at[i], TwoFloors.ExitPoint) <= WorldExchange.ExitSpread * 0.5f + 1e-3f, $"ant {i} came out at {at[i]}");
            // Starting at i + 1 compares each pair once, six pairs for four ants. The limit is one
            // unit less a little for rounding.
            for (var j = i + 1; j < at.Length; j++)
                Assert.True(Vector3.Distance(at[i], at[j]) >= 0.999f, $"ants {i} and {j} came out {Vector3.Distance(at[i], at[j]):F2} apart");
        }
    }

    [Fact]
    public void A_colony_soldier_that_walks_into_a_rival_passage_is_destroyed_and_a_rival_ant_beside_it_passes()
    {
        using var f = new TwoFloors("rival");
        var soldier = f.Walker("MyArmy", withAgent: true, at: new Vector3(-1.5f, 0f, 0f));
        var rival = f.Walker("Player", withAgent: true, at: new Vector3(1.5f, 0f, 0f));
        f.Frames(2);
        soldier.GetComponent<NavAgent>()!.SetDestination(new Vector3(-1.5f, 0f, 12f));
        rival.GetComponent<NavAgent>()!.SetDestination(new Vector3(1.5f, 0f, 12f));

        // Waits for both outcomes, since the soldier's end and the rival's passage need not fall
        // in the same frame.
        for (var i = 0; i < 180 && !(soldier.IsDestroyed && rival.Position.Z > 500f); i++) f.Frames(1);

        Assert.True(soldier.IsDestroyed);
        // The position is read after destruction and shows where the soldier last stood; a z near
        // 1002 would mean it had been sent through first.
        Assert.True(soldier.Position.Z < 10f, "the soldier must not be moved before it is destroyed");
        Assert.Equal(TwoFloors.ExitPoint.Z, rival.Position.Z, 3);
    }

    [Fact]
    public void Without_an_agent_nothing_is_moved_but_the_player_ants_passage_still_counts()
    {
        using var f = new TwoFloors("colony");
        var body = f.Walker("MainPlayer", withAgent: false, at: Vector3.Zero);
        f.Frames(2);
        // With no agent to walk it, the body is put at the portal's centre by hand and a physics
        // step reports the entry.
        body.Position = new Vector3(0f, 0f, 6f);
        PhysicsKit.Step(f.World);
        f.Frames(5);

        Assert.Equal(new Vector3(0f, 0f, 6f), body.Position);
        Assert.Equal(1, WorldExchange.count);
        Assert.Equal(1, WorldExchange.whichWorld);
    }
}
