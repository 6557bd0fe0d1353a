/*
 * Checks how agents keep their bodies apart while they stand, meet, queue or are pushed, and how a
 * large crowd spares work on agents outside the camera's view. A test lays a floor, creates agents
 * on it, steps the BareWorld frame by frame and measures distances and final positions. The floor
 * comes first, as agents are set onto it when their component is added. Spacing is checked against
 * bounds, arrivals exactly or to three decimals. The two crowd tests build on NavigationWorld:
 * from RestOutOfViewFrom agents on, one out of view steps only once in RestEvery frames.
 */
using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

/// <summary>Agents keeping their bodies apart: standing stacks open out, walkers queue, meet and pass, arrivals stay exact.</summary>
[Collection("World")]
public class NavCrowdTests
{
    /// <summary>
    /// The floor fills the whole grid, so the grid's edge acts as the wall of the room.
    /// </summary>
    private static NavGrid Room(float w = 20, float d = 20)
    {
        var g = new NavGrid(0, 0, w, d, 0f, 0.5f);
        g.MarkRect(0, 0, w, d);
        SceneObject.Create("floor").AddComponent<NavMeshSurface>().grid = g;
        return g;
    }

    private static NavAgent Agent(Vector3 at, float speed = 5f)
    {
        var o = SceneObject.Create("ant");
        o.Position = at;
        var a = o.AddComponent<NavAgent>();
        a.speed = speed;
        return a;
    }

    // A camera that looks down on the first few ants of the first rows of a crowd laid out from the corner.
    private static ViewCone CameraOnTheFirstRows(BareWorld bw)
    {
        var cam = SceneObject.Create("camera");
        cam.Tag = "MainCamera";
        cam.Position = new Vector3(6f, 12f, -4f);
        cam.LookAt(new Vector3(6f, 0f, 6f));
        cam.AddComponent<Camera>().fieldOfView = 40f;
        // The cone is read once and serves for a whole test, because nothing moves the camera
        // afterwards.
        return Camera.MainOf(bw.World)!.Cone();
    }

    /// <summary>
    /// Measured between the centres. The floors here are at height 0, so this is the distance along
    /// the ground.
    /// </summary>
    private static float Apart(NavAgent a, NavAgent b) => Vector3.Distance(a.transform.Position, b.transform.Position);

    /// <summary>
    /// The second case starts 0.3 from the edge at x = 0, so that stack can open only along the
    /// wall and away from it.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(0.3f, 10f)]
    public void Ants_standing_on_one_spot_open_out_until_their_bodies_no_longer_overlap_even_against_a_wall(float x, float z)
    {
        using var bw = new BareWorld();
        Room();
        // ToArray creates the ants once. Without it, each pass over the sequence would create four
        // more.
        var ants = Enumerable.Range(0, 4).Select(_ => Agent(new Vector3(x, 0, z))).ToArray();
        bw.Frame(30);
        for (var i = 0; i < ants.Length; i++)
            for (var j = i + 1; j < ants.Length; j++)
                Assert.True(Apart(ants[i], ants[j]) >= 0.95f, $"ants {i} and {j} are {Apart(ants[i], ants[j]):F2} apart");
    }

    [Fact]
    public void Two_ants_meeting_head_on_in_a_tunnel_pass_each_other_and_each_arrives_exactly()
    {
        using var bw = new BareWorld();
        var g = new NavGrid(0, 0, 40, 4, 0f, 0.5f);
        // The tunnel is 3 wide and both ants walk along its middle line, so they can pass only by
        // stepping aside.
        g.MarkRect(0, 0.5f, 40, 3.5f);
        SceneObject.Create("floor").AddComponent<NavMeshSurface>().grid = g;
        var east = Agent(new Vector3(2, 0, 2));
        var west = Agent(new Vector3(38, 0, 2));
        var eastEnd = new Vector3(37.25f, 0, 2f);
        var westEnd = new Vector3(2.75f, 0, 2f);
        Assert.True(east.SetDestination(eastEnd));
        Assert.True(west.SetDestination(westEnd));
        var closest = float.PositiveInfinity;
        // Each way is 35.25 units, 423 frames at speed 5, which leaves about 177 frames for the
        // passing.
        for (var f = 0; f < 600 && (east.hasPath || west.hasPath); f++)
        {
            bw.Frame();
            closest = MathF.Min(closest, Apart(east, west));
        }
        Assert.Equal((eastEnd.X, eastEnd.Z), (east.transform.Position.X, east.transform.Position.Z));
        Assert.Equal((westEnd.X, westEnd.Z), (west.transform.Position.X, west.transform.Position.Z));
        // Looser than the 0.95 asked of standing ants, as two walkers may squeeze a little closer
        // at the moment they pass.
        Assert.True(closest >= 0.8f, $"they came {closest:F2} close");
    }

    [Fact]
    public void Ants_sent_one_behind_the_other_walk_in_file_a_body_and_a_gap_apart_and_the_standing_first_yields_to_the_next()
    {
        using var bw = new BareWorld();
        Room(40, 10);
        var first = Agent(new Vector3(5, 0, 5));
        var second = Agent(new Vector3(5.2f, 0, 5.1f));
        var end = new Vector3(30, 0, 5);
        first.SetDestination(end);
        // Gives the first ant a lead of half a second, 2.5 units at speed 5.
        bw.Frame(30);
        second.SetDestination(end);
        bw.Frame(120);
        // The way of 25 units takes 300 frames and 150 have passed, so the gap is measured with
        // both in full walk.
        Assert.True(first.hasPath && second.hasPath);
        var gap = Apart(first, second);
        // By speed alone the lead of 2.5, less the 0.2 by which the second starts ahead, would
        // leave about 2.3. A gap of at least 2.6 shows that the second was held back.
        Assert.InRange(gap, 2.6f, 3.4f);

        for (var f = 0; f < 600 && second.hasPath; f++) bw.Frame();
        Assert.False(second.hasPath);
        Assert.Equal((end.X, end.Z), (second.transform.Position.X, second.transform.Position.Z));
        bw.Frame(30);
        Assert.True(Apart(first, second) >= 0.95f, $"the first stands {Apart(first, second):F2} from the second");
        // Both were sent to the same point and the second takes it exactly, so the first has to
        // make way, but only as far as the bodies need: between 0.95 and 1.01.
        Assert.True(Vector3.Distance(first.transform.Position, end) <= 1.01f, "the first keeps near its stop");
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.12f)]
    [InlineData(0.25f)]
    public void A_walker_nudged_sideways_every_frame_towards_a_pillar_never_steps_off_the_floor_and_arrives(float nudge)
    {
        using var bw = new BareWorld();
        // Its way runs straight past a pillar; the nudges push it towards the pillar's side, so that its line to
        // the end would soon cut through the pillar.
        var g = new NavGrid(0, 0, 20, 20, 0f, 0.5f);
        g.MarkRect(0, 0, 20, 20);
        // The pillar's near side is at z = 9, only 0.7 from the ant's line at z = 8.3.
        g.MarkRect(8, 9, 12, 13, walkable: false);
        SceneObject.Create("floor").AddComponent<NavMeshSurface>().grid = g;
        var ant = Agent(new Vector3(2, 0, 8.3f), speed: 3f);
        var end = new Vector3(18, 0, 8.3f);
        Assert.True(ant.SetDestination(end));
        // The fixed seed repeats the same nudges in each run, so a failure can be reproduced.
        var rng = new Random(3);
        for (var f = 0; f < 900 && ant.hasPath; f++)
        {
            bw.Frame();
            if (!ant.hasPath) break;
            // The random factor runs from 0.5 to 1.5. A nudge of 0.02 thus pushes by 0.01 to 0.03
            // a frame, and one of 0.25 by up to 0.375, far more than the 0.05 the ant walks in a
            // frame.
            ant.Shove(new Vector2(0f, nudge * (float)(0.5 + rng.NextDouble())));
            var p = ant.transform.Position;
            Assert.True(g.IsWalkable(p.X, p.Z), $"frame {f}: the walker stands off the floor at {p}");
        }
        // Without nudges the ant is free to reach its end exactly. The loop does nothing if it has
        // already arrived.
        for (var f = 0; f < 900 && ant.hasPath; f++) bw.Frame();
        Assert.Equal((end.X, end.Z), (ant.transform.Position.X, ant.transform.Position.Z));
    }

    [Fact]
    public void In_a_crowd_of_thousands_stacks_open_out_in_view_and_out_of_view_though_each_body_is_pushed_only_in_some_frames()
    {
        using var bw = new BareWorld();
        const int perRow = 50, rows = 42;
        const float spacing = 4f;
        Room(perRow * spacing + 4f, rows * spacing + 4f);
        // Fills row after row: k = 52 is column 2 of row 1 and stands at (10, 0, 6).
        for (var k = 0; k < perRow * rows; k++) Agent(new Vector3(2f + k % perRow * spacing, 0, 2f + k / perRow * spacing));
        // Guards the premise of the test: in a smaller crowd the ants out of view would not rest,
        // and the test would prove nothing about it.
        Assert.True(perRow * rows >= NavigationWorld.RestOutOfViewFrom);
        var view = CameraOnTheFirstRows(bw);
        // Four ants on one spot between the rows in view, and four on one spot far out of it.
        var seenSpot = new Vector3(4f, 0, 4f);
        // Lies between two ants of the crowd, 2 from each; the seen spot is about 2.8 from its
        // four neighbours. Both stacks therefore start clear of the crowd.
        var unseenSpot = new Vector3(150f, 0, 120f);
        Assert.True(view.Holds(seenSpot, 0f));
        Assert.False(view.Holds(unseenSpot, 10f));
        var stacks = new[] { seenSpot, unseenSpot }.Select(at => Enumerable.Range(0, 4).Select(_ => Agent(at)).ToArray()).ToArray();
        // An ant that steps once in RestEvery frames gets 30 steps in this time, as many as the
        // small stacks get in their 30 frames.
        bw.Frame(30 * NavigationWorld.RestEvery);
        foreach (var stack in stacks)
            for (var i = 0; i < stack.Length; i++)
                for (var j = i + 1; j < stack.Length; j++)
                    Assert.True(Apart(stack[i], stack[j]) >= 0.95f,
                        $"ants {i} and {j} of the stack at {stack[0].transform.Position} are {Apart(stack[i], stack[j]):F2} apart");
    }

    [Theory]
    [InlineData(100)]
    [InlineData(2100)]
    public void In_a_crowd_of_thousands_the_ants_out_of_view_step_only_now_and_then_yet_walk_as_far_and_arrive_exactly(int ants)
    {
        using var bw = new BareWorld();
        // Rows of ants far enough apart that none queues behind another, all sent the same way.
        const int perRow = 50;
        const float spacing = 4f, walk = 6f, speed = 3f;
        // Rounds up, so a part row counts: 100 ants give 149 / 50 = 2 rows and 2100 give 42.
        var rows = (ants + perRow - 1) / perRow;
        // The length of the walk is added so that the last column, starting at x = 198, still ends
        // on the floor at 204.
        Room(perRow * spacing + walk + 4f, rows * spacing + 4f);
        var all = Enumerable.Range(0, ants)
            .Select(k => Agent(new Vector3(2f + k % perRow * spacing, 0, 2f + k / perRow * spacing), speed)).ToArray();
        var view = CameraOnTheFirstRows(bw);
        bool Seen(NavAgent a) => view.Holds(a.transform.Position, 0f);
        var seen = all.Where(Seen).ToArray();
        // Ants out of view at x = 60 or less belong to neither group, since some might walk into
        // view and change their pace. Both groups are fixed before anyone moves.
        var unseen = all.Where(a => !Seen(a) && a.transform.Position.X > 60f).ToArray();
        Assert.NotEmpty(seen);
        Assert.NotEmpty(unseen);
        foreach (var a in all) Assert.True(a.SetDestination(a.transform.Position + new Vector3(walk, 0, 0)));

        var moves = new Dictionary<NavAgent, int>();
        var unseenSet = unseen.ToHashSet();
        var mostUnseenInAFrame = 0;
        var arrived = new Dictionary<NavAgent, int>();
        var last = all.ToDictionary(a => a, a => a.transform.Position);
        // Steps are counted for 40 frames only, well within the 120 the walk takes, so no ant
        // arrives while its steps are being counted.
        const int frames = 40;
        for (var f = 1; f <= 200 && arrived.Count < ants; f++)
        {
            bw.Frame();
            var unseenMoved = 0;
            foreach (var a in all)
            {
                var p = a.transform.Position;
                if (f <= frames && p != last[a])
                {
                    moves[a] = moves.GetValueOrDefault(a) + 1;
                    if (unseenSet.Contains(a)) unseenMoved++;
                }
                last[a] = p;
                if (!a.hasPath && !arrived.ContainsKey(a)) arrived[a] = f;
            }
            // Keeps the busiest frame. With the turns spread evenly it holds about unseen.Length /
            // RestEvery steps, and the check below allows half as much again.
            mostUnseenInAFrame = Math.Max(mostUnseenInAFrame, unseenMoved);
        }
        var outOfViewSteps = ants >= NavigationWorld.RestOutOfViewFrom ? frames / NavigationWorld.RestEvery : frames;
        Assert.All(seen, a => Assert.Equal(frames, moves.GetValueOrDefault(a)));
        Assert.All(unseen, a => Assert.Equal(outOfViewSteps, moves.GetValueOrDefault(a)));
        // The resting ants take their steps in turns spread over the frames, not all in the same few.
        if (ants >= NavigationWorld.RestOutOfViewFrom)
            Assert.InRange(mostUnseenInAFrame, 1, 1.5 * unseen.Length / NavigationWorld.RestEvery);
        // No time is lost in the frames rested through: every ant arrives within a rest of the walk's time, exactly.
        var due = (int)MathF.Ceiling(walk / speed * 60f);
        Assert.Equal(ants, arrived.Count);
        Assert.All(all, a =>
        {
            // 6 units at 3 a second take 120 frames, so an arrival may fall from frame 119 up to
            // RestEvery frames after 120.
            Assert.InRange(arrived[a], due - 1, due + NavigationWorld.RestEvery);
            // IndexOf gives back the k the ant was created with, and with it the column it started
            // in: k = 52 starts at x = 10 and ends at 16.
            Assert.Equal(2f + Array.IndexOf(all, a) % perRow * spacing + walk, a.transform.Position.X, 3);
        });
        // One warped out of view is met where it now stands from the next frame on, rested or not.
        var crowd = bw.World.Navigation.Crowd;
        var warped = unseen[0];
        // RestEvery frames in a row cover a whole round of turns, so the frames in which the ant
        // would rest are among them.
        for (var k = 1; k <= NavigationWorld.RestEvery; k++)
        {
            // Short hops, so that it never comes near another ant.
            var to = warped.transform.Position + new Vector3(0.3f, 0, 0);
            Assert.True(warped.Warp(to));
            bw.Frame();
            var body = crowd.Current[warped.slot];
            Assert.Equal((to.X, to.Z), (body.X, body.Z));
        }
    }
}
