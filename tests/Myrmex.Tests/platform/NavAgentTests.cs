/*
 * Exercises NavAgent, the walker on a NavGrid: finding a way, turning, stopping, switching off,
 * warping, copying and sampling the floor. A test opens a BareWorld, hands a grid to a
 * NavMeshSurface, creates agents on it, then steps the world with Frame and reads what the agents
 * report. The surface has to exist before the agents, because an agent is set onto the floor as
 * its component is added. Many tests read the static count NavAgent.PathSearches and take it to
 * start at zero. A frame is a sixtieth of a second, so speed 6 moves an agent 0.1 per frame.
 */
using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

/// <summary>
/// xUnit runs the classes of one collection one after another, not side by side. These tests need
/// that, as SceneObject.Create is given no world and the search count is static.
/// </summary>
[Collection("World")]
public class NavAgentTests
{
    /// <summary>
    /// Differs from the heights the tests pass in, mostly 0, so a Y equal to this value shows that
    /// the agent was set onto the floor.
    /// </summary>
    private const float Floor = 0.25f;

    // A 20 x 20 room with a U-shaped wall whose cup opens towards -z: from inside the cup to behind its
    // base the only way is out of the opening and around an arm.
    private static NavGrid UGrid()
    {
        // The wall edges below are multiples of the 0.5 cell size, so each wall fills whole cells
        // and its edges lie exactly where the numbers say.
        var g = new NavGrid(0, 0, 20, 20, Floor, 0.5f);
        g.MarkRect(0, 0, 20, 20);
        // The walls have to be marked after the floor, since a later mark overwrites an earlier
        // one.
        g.MarkRect(6, 12, 14, 13, walkable: false);
        g.MarkRect(6, 5, 7, 13, walkable: false);
        g.MarkRect(13, 5, 14, 13, walkable: false);
        return g;
    }

    private static NavGrid Surface(NavGrid g, string name = "floor")
    {
        // The surface holds the same grid object the test keeps, so a mark made later, such as a
        // barrier, reaches the agents too.
        SceneObject.Create(name).AddComponent<NavMeshSurface>().grid = g;
        return g;
    }

    private static NavAgent Agent(Vector3 at, float speed = 5f)
    {
        var o = SceneObject.Create("ant");
        // The position has to be set before the component is added: adding it lifts the agent onto
        // the floor at the place where the object then stands.
        o.Position = at;
        var a = o.AddComponent<NavAgent>();
        a.speed = speed;
        return a;
    }

    /// <summary>
    /// Returns the number of the frame in which the path ended, counted from 1. It waits for
    /// hasPath to turn false, so it does not suit an agent with a stopping distance, which keeps
    /// its path while it stands.
    /// </summary>
    private static int WalkUntilStill(BareWorld bw, NavAgent a, NavGrid g, int maxFrames = 2000)
    {
        for (var f = 1; f <= maxFrames; f++)
        {
            bw.Frame();
            var p = a.transform.Position;
            Assert.True(g.IsWalkable(p.X, p.Z), $"frame {f}: standing on a wall at {p}");
            if (!a.hasPath) return f;
        }
        throw new Xunit.Sdk.XunitException("the agent never arrived");
    }

    [Fact]
    public void Walks_around_a_wall_over_floor_only_and_arrives_exactly_at_the_destination()
    {
        using var bw = new BareWorld();
        var g = Surface(UGrid());
        var a = Agent(new Vector3(10, 3, 9));
        Assert.Equal(Floor, a.transform.Position.Y); // lifted onto the floor when switched on
        // The shortest way rounds the right arm: 5 to its inner corner (13, 5), 1 across its end,
        // 8 along it to (14, 13) and about 4.8 to the target, some 18.8 in all.
        var target = new Vector3(10.37f, 0f, 16.21f);

        Assert.True(a.SetDestination(target));
        Assert.Equal(1, NavAgent.PathSearches);
        // The way out of the cup and around an arm is far longer than the straight 7.2.
        Assert.InRange(a.remainingDistance, 14f, 22f);

        var lowestZ = float.MaxValue;
        // Counts the frames walked at full speed. At speed 5 and 60 frames a second, the 14 to 22
        // units allowed below are 168 to 264 frames.
        var walkedFrames = 0;
        for (var f = 0; f < 2000 && a.hasPath; f++)
        {
            bw.Frame();
            var p = a.transform.Position;
            Assert.True(g.IsWalkable(p.X, p.Z), $"standing on a wall at {p}");
            Assert.Equal(Floor, p.Y);
            lowestZ = MathF.Min(lowestZ, p.Z);
            // The arriving frame is left out of the count and the velocity check, as its step
            // covers only what was left and may be shorter than a full one.
            if (!a.hasPath) break;
            walkedFrames++;
            Assert.Equal(5f, a.velocity.Length(), 3);
        }
        Assert.True(lowestZ < 5f, "left the cup through its opening");
        var end = a.transform.Position;
        Assert.Equal(target.X, end.X); // exact: the game compares positions with ==
        Assert.Equal(target.Z, end.Z);
        Assert.Equal(0f, a.remainingDistance);
        Assert.Equal(1, NavAgent.PathSearches);
        // Walked at its speed along a path of the length it reported (string pulled, not cell by cell).
        Assert.InRange(walkedFrames / 60f * 5f, 14f, 22f);

        // One more frame shows that the arrival holds: the velocity is zero and the position no
        // longer changes.
        bw.Frame();
        Assert.Equal(Vector3.Zero, a.velocity);
        Assert.Equal(end, a.transform.Position);
    }

    [Fact]
    public void Turns_towards_its_motion_at_its_angular_speed()
    {
        using var bw = new BareWorld();
        Surface(UGrid());
        var a = Agent(new Vector3(2, 0, 2));
        a.angularSpeed = 90f; // facing +z, walking +x: a quarter turn takes one second
        a.SetDestination(new Vector3(18, 0, 2));
        // 30 frames are half a second, which at 90 degrees a second gives 45.
        bw.Frame(30);
        Assert.Equal(45f, a.transform.EulerAngles.Y, 1);
        // 70 frames in all would give 105 degrees, so the 90 shows that the turn ends at the
        // direction of motion and does not run past it. The agent is still under way then, with
        // about 5.8 of its 16 units walked.
        bw.Frame(40);
        Assert.Equal(90f, a.transform.EulerAngles.Y, 1);

        var b = Agent(new Vector3(2, 0, 4));
        b.updateRotation = false;
        b.SetDestination(new Vector3(18, 0, 4));
        bw.Frame(10);
        Assert.Equal(Quaternion.Identity, b.transform.Rotation);
    }

    /// <summary>
    /// The way is 10 units along +x. With stopping distance 0 the agent ends at 12 and its path is
    /// dropped; with 3 it ends at 12 - 3 = 9, still reports 3 remaining and keeps its path.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(3f, 9f)]
    public void Remaining_distance_counts_down_and_the_agent_stops_at_its_stopping_distance(float stopping, float endX)
    {
        using var bw = new BareWorld();
        Surface(UGrid());
        var a = Agent(new Vector3(2, 0, 2), speed: 6f);
        a.stoppingDistance = stopping;
        Assert.Equal(0f, a.remainingDistance);
        a.SetDestination(new Vector3(12, 0, 2));
        Assert.Equal(10f, a.remainingDistance, 4);
        bw.Frame();
        Assert.Equal(9.9f, a.remainingDistance, 4);
        Assert.Equal(2.1f, a.transform.Position.X, 4);

        // 200 frames would carry it 20 units, twice the way, so it has stopped by itself and not
        // for want of time.
        bw.Frame(200);
        Assert.Equal(endX, a.transform.Position.X, 4);
        Assert.Equal(stopping, a.remainingDistance, 4);
        Assert.Equal(stopping > 0, a.hasPath);
        Assert.Equal(Vector3.Zero, a.velocity);

        // Within the stopping distance from the outset: it does not set off.
        var b = Agent(new Vector3(2, 0, 6), speed: 6f);
        b.stoppingDistance = 3f;
        // The destination is 2 away, inside the stopping distance of 3. The agent stays put but
        // still reports the 2 that remain.
        b.SetDestination(new Vector3(4, 0, 6));
        bw.Frame(10);
        Assert.Equal(2f, b.transform.Position.X);
        Assert.Equal(2f, b.remainingDistance, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Speed_zero_or_stopped_stands_still_and_keeps_the_path(bool bySpeed)
    {
        using var bw = new BareWorld();
        var g = Surface(UGrid());
        var a = Agent(new Vector3(10, 0, 9));
        a.SetDestination(new Vector3(10, 0, 16));
        // 20 frames cover about 1.7 units, so the agent is halted inside the cup with the corners
        // of its path still ahead.
        bw.Frame(20);
        var here = a.transform.Position;
        var left = a.remainingDistance;

        // Either way of halting leaves the path and the remaining distance as they were. Setting
        // the value back is then enough to walk on, without a second search.
        if (bySpeed) a.speed = 0; else a.isStopped = true;
        bw.Frame(30);
        Assert.Equal(here, a.transform.Position);
        Assert.Equal(Vector3.Zero, a.velocity);
        Assert.True(a.hasPath);
        Assert.Equal(left, a.remainingDistance);

        if (bySpeed) a.speed = 5; else a.isStopped = false;
        WalkUntilStill(bw, a, g);
        Assert.Equal(10f, a.transform.Position.X);
        Assert.Equal(16f, a.transform.Position.Z);
        Assert.Equal(1, NavAgent.PathSearches);
    }

    [Fact]
    public void Switched_off_it_stays_and_switched_on_it_is_lifted_onto_the_grid_where_it_stands()
    {
        using var bw = new BareWorld();
        var nest = Surface(UGrid(), "nest");
        // The second area lies about 1000 units away with its floor at height 2, so the agent's
        // height tells which grid it stands on. The circle takes the cells whose centres lie
        // within 6, and in the row through z = 1000.3 the last such cell ends at x = 6.
        var outer = new NavGrid(-10, 990, 10, 1010, 2f, 1f);
        outer.MarkCircle(0, 1000, 6);
        Surface(outer, "outer");
        var a = Agent(new Vector3(10, 0, 9));
        a.SetDestination(new Vector3(10, 0, 16));
        bw.Frame(10);

        a.enabled = false;
        var here = a.transform.Position;
        bw.Frame(20);
        Assert.Equal(here, a.transform.Position);
        Assert.Equal(Vector3.Zero, a.velocity);
        // An agent that is off refuses even a destination its own grid could reach.
        Assert.False(a.SetDestination(new Vector3(2, 0, 2)));

        // A portal: off, move to the exit (off the floor of the other area), on.
        a.transform.Position = new Vector3(9, 0, 1000.3f);
        // Switching on picks the grid by the new position, drops the path left from the nest and
        // moves the agent to the nearest floor: from x = 9 to a thousandth inside the edge at 6.
        a.enabled = true;
        var p = a.transform.Position;
        Assert.Equal(new Vector3(6 - 0.001f, 2f, 1000.3f), p, new ToleranceComparer(1e-3f));
        Assert.True(outer.IsWalkable(p.X, p.Z));
        Assert.True(a.isOnNavMesh);
        Assert.False(a.hasPath);
        Assert.Equal(0f, a.remainingDistance);
        bw.Frame(10);
        Assert.Equal(p, a.transform.Position);

        // The nest is another grid: no path, no movement.
        Assert.False(a.SetDestination(new Vector3(2, 0, 2)));
        bw.Frame(10);
        Assert.Equal(p, a.transform.Position);
        Assert.True(a.SetDestination(new Vector3(0, 0, 1000)));
        bw.Frame();
        Assert.True(a.hasPath);

        // Warp: back in the nest, path cleared, standing on its floor.
        Assert.True(a.Warp(new Vector3(3, 5, 3)));
        Assert.Equal(new Vector3(3, Floor, 3), a.transform.Position);
        Assert.False(a.hasPath);
        Assert.True(nest.IsWalkable(3, 3));
    }

    [Fact]
    public void Setting_the_same_destination_again_does_not_search_again()
    {
        using var bw = new BareWorld();
        var g = Surface(UGrid());
        var a = Agent(new Vector3(10, 0, 9));
        var target = new Vector3(10, 0, 16);
        Assert.True(a.SetDestination(target));
        // A repeated destination still returns true; only the search is saved.
        Assert.True(a.SetDestination(target));
        Assert.Equal(1, NavAgent.PathSearches);
        for (var f = 0; f < 2000 && a.hasPath; f++)
        {
            a.SetDestination(target); // a rule that sets it every frame
            // Assigning the property is held to the same rule as calling the method: no new search
            // while the target is unchanged.
            a.destination = target;
            bw.Frame();
        }
        Assert.Equal(10f, a.transform.Position.X);
        Assert.Equal(16f, a.transform.Position.Z);
        Assert.Equal(1, NavAgent.PathSearches);

        // Arrived: setting it again neither searches nor moves.
        Assert.True(a.SetDestination(target));
        bw.Frame();
        Assert.Equal(1, NavAgent.PathSearches);
        Assert.False(a.hasPath);

        // A clear line of sight needs no search at all.
        Assert.True(a.SetDestination(new Vector3(17, 0, 17)));
        // From (10, 16) to (17, 17) the line stays behind the base, whose far edge is z = 13, so
        // the count remains at 1.
        Assert.Equal(1, NavAgent.PathSearches);
        WalkUntilStill(bw, a, g);
        Assert.Equal(17f, a.transform.Position.X);
    }

    [Fact]
    public void A_destination_moved_every_frame_costs_far_fewer_searches_than_frames()
    {
        using var bw = new BareWorld();
        var g = Surface(UGrid());
        var a = Agent(new Vector3(10, 0, 9), speed: 4f);
        // The leader walks to and fro behind the wall's base, out of the follower's sight for a good while.
        const int frames = 600;
        // X swings between 5 and 15 by at most 5 / 120 a frame, which is 2.5 units a second
        // against the agent's 4.
        var leader = new Vector3(8, 0, 16);
        for (var f = 0; f < frames; f++)
        {
            leader.X = 10 + 5 * MathF.Sin(f / 120f); // slower than the follower
            Assert.True(a.SetDestination(leader));
            bw.Frame();
            var p = a.transform.Position;
            Assert.True(g.IsWalkable(p.X, p.Z), $"standing on a wall at {p}");
        }
        // At most 10 searches for 600 frames, one a second on average, although the destination
        // differs from frame to frame.
        Assert.InRange(NavAgent.PathSearches, 1, frames / 60);
        // And it did follow: behind the base, near the leader.
        var end = a.transform.Position;
        Assert.True(end.Z > 13f, $"ended at {end}");
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(leader.X, leader.Z)) < 2f, $"ended at {end}");
    }

    [Fact]
    public void A_destination_that_jumps_about_out_of_sight_is_searched_a_few_times_a_second_while_the_agent_walks_on()
    {
        using var bw = new BareWorld();
        var g = Surface(UGrid());
        var a = Agent(new Vector3(10, 0, 9));
        const int frames = 120;
        for (var f = 0; f < frames; f++)
        {
            // Two spots behind the wall's base, too far apart to be joined on to one another's path.
            Assert.True(a.SetDestination(new Vector3(f % 2 == 0 ? 8 : 12, 0, 16)));
            bw.Frame();
            Assert.NotEqual(Vector3.Zero, a.velocity); // never stands waiting for a search
            Assert.True(g.IsWalkable(a.transform.Position.X, a.transform.Position.Z));
        }
        // Two seconds at four searches each, plus the first, give 1 + 2 * 4 = 9. The division is
        // between whole numbers, so a frame count that is no multiple of 60 would tighten the
        // bound.
        Assert.InRange(NavAgent.PathSearches, 2, 1 + frames / 60 * 4); // at most four a second
    }

    /// <summary>
    /// From (10, 12.4) the base's edges are 0.4 and 0.6 away, so the destination goes to the cup
    /// side at z = 12.
    /// </summary>
    [Theory]
    [InlineData(10f, 12.4f, 10f, 11.999f)]   // inside the base of the wall: the nearer side
    [InlineData(6.2f, 9f, 5.999f, 9f)]       // inside the left arm
    [InlineData(25f, 3f, 19.999f, 3f)]       // beyond the grid's edge
    public void A_destination_off_the_floor_becomes_the_nearest_floor_point(float tx, float tz, float ex, float ez)
    {
        using var bw = new BareWorld();
        var g = Surface(UGrid());
        var a = Agent(new Vector3(3, 0, 3));
        Assert.True(a.SetDestination(new Vector3(tx, 0, tz)));
        var d = a.destination;
        // Two decimals cannot tell 11.999 from 12, the wall's edge itself. The IsWalkable check
        // below settles that the point lies on the floor side.
        Assert.Equal(ex, d.X, 2);
        Assert.Equal(ez, d.Z, 2);
        Assert.Equal(Floor, d.Y);
        Assert.True(g.IsWalkable(d.X, d.Z));
        WalkUntilStill(bw, a, g);
        Assert.Equal(d.X, a.transform.Position.X);
        Assert.Equal(d.Z, a.transform.Position.Z);
    }

    [Fact]
    public void A_destination_on_floor_the_agent_cannot_reach_takes_it_as_close_as_it_gets()
    {
        using var bw = new BareWorld();
        var g = new NavGrid(0, 0, 20, 10, 0, 0.5f);
        // The floor ends at x = 8 and begins again at 12, with nothing joining the two parts.
        g.MarkRect(0, 0, 8, 10);
        g.MarkRect(12, 0, 20, 10); // an island of the same grid
        Surface(g);
        var a = Agent(new Vector3(2, 0, 5));
        Assert.True(a.SetDestination(new Vector3(15, 0, 5)));
        // SetDestination accepts the point but cuts it back to the near edge of the gap on the
        // agent's own row, so reaching that edge counts as an arrival and ends the path.
        Assert.Equal(8f, a.destination.X, 2);
        Assert.Equal(5f, a.destination.Z);
        WalkUntilStill(bw, a, g);
        Assert.Equal(5f, a.transform.Position.Z);
        Assert.Equal(0, NavAgent.PathSearches); // in plain sight along the row
    }

    [Fact]
    public void An_object_moved_by_other_code_walks_on_from_where_it_was_put()
    {
        using var bw = new BareWorld();
        var g = Surface(UGrid());
        var a = Agent(new Vector3(2, 0, 2));
        // The straight line meets the left arm: at x = 6 it is at z = 5.5, and the arm starts at
        // 5. This costs the first of the two searches.
        a.SetDestination(new Vector3(10, 0, 9)); // into the cup
        bw.Frame(5);
        // Writing the position leaves the agent on and its destination set. The base now lies
        // between the two, which forces the second search.
        a.transform.Position = new Vector3(10, 0, 16); // behind the base
        WalkUntilStill(bw, a, g);
        Assert.Equal(new Vector3(10, Floor, 9), a.transform.Position);
        Assert.Equal(2, NavAgent.PathSearches); // the first way and the way from where it was put
    }

    [Fact]
    public void When_a_barrier_closes_the_floor_an_agent_goes_round_it_and_one_standing_there_steps_off()
    {
        using var bw = new BareWorld();
        var g = Surface(UGrid());
        var a = Agent(new Vector3(2, 0, 2));
        // Has no destination. The barrier's edges will be 0.6 and 0.4 away from x = 9.6, so it
        // should step out to x = 10 and keep its z.
        var bystander = Agent(new Vector3(9.6f, 0, 1));
        Assert.True(a.SetDestination(new Vector3(18, 0, 2)));
        Assert.Equal(0, NavAgent.PathSearches); // straight along the bottom
        bw.Frame(20);

        // The floor changes under a path already being walked, with the agent at about x = 3.7. It
        // has to notice this without a new call to SetDestination.
        g.MarkRect(9, 0, 10, 4, walkable: false); // across the agent's way; a gap stays above it
        WalkUntilStill(bw, a, g);
        Assert.Equal(new Vector3(18, Floor, 2), a.transform.Position);
        Assert.Equal(1, NavAgent.PathSearches);
        var p = bystander.transform.Position;
        Assert.True(g.IsWalkable(p.X, p.Z), $"still inside the barrier at {p}");
        Assert.Equal(10f, p.X, 2);
        Assert.Equal(1f, p.Z);
    }

    [Fact]
    public void A_copy_starts_with_no_path_and_leaves_the_original_walking()
    {
        using var bw = new BareWorld();
        Surface(UGrid());
        var a = Agent(new Vector3(2, 0, 2));
        a.SetDestination(new Vector3(18, 0, 2));
        bw.Frame(10);
        // Taken while the original is walking, so a path carried over would show as hasPath or as
        // movement in the frames below.
        var copy = bw.World.Instantiate(a.gameObject, new Vector3(2, 0, 18), Quaternion.Identity).GetComponent<NavAgent>()!;
        Assert.False(copy.hasPath);
        Assert.Equal(new Vector3(2, Floor, 18), copy.transform.Position);
        var x = a.transform.Position.X;
        bw.Frame(10);
        Assert.True(a.transform.Position.X > x);
        Assert.Equal(new Vector3(2, Floor, 18), copy.transform.Position);
        // Sending the copy off must not disturb the original's path, which shows that the two do
        // not share one.
        Assert.True(copy.SetDestination(new Vector3(4, 0, 18)));
        Assert.True(a.hasPath);
    }

    [Fact]
    public void Sample_position_finds_the_nearest_floor_within_the_distance()
    {
        using var bw = new BareWorld();
        Surface(UGrid());
        // The distance is measured in three dimensions: 1 down to the floor and 0.4 along z to the
        // base's edge at 13 make about 1.08, within the 2 allowed.
        Assert.True(NavMesh.SamplePosition(new Vector3(10, 1.25f, 12.6f), out var hit, 2f));
        Assert.True(hit.hit);
        Assert.Equal(Floor, hit.position.Y);
        Assert.Equal(13f, hit.position.Z, 2);
        Assert.Equal(MathF.Sqrt(1f + 0.16f), hit.distance, 2);
        // At floor height only the 0.4 along z counts, which is more than 0.3. The result of the
        // first call is overwritten with a miss.
        Assert.False(NavMesh.SamplePosition(new Vector3(10, 0.25f, 12.6f), out hit, 0.3f));
        Assert.False(hit.hit);
    }

    /// <summary>
    /// Lets Assert.Equal accept two points that lie no further apart than the tolerance.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        /// <summary>
        /// Points that count as equal have to share a hash code, and nearness gives no better key
        /// than one constant for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
