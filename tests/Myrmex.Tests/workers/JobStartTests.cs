/*
 * Starts worker jobs in the whole game scene and checks which waypoint the ant aims for first, and
 * that a job can be resumed after time off. xUnit builds a new class instance for each test case,
 * so each runs on its own PlaySession, which Dispose closes. Worker hatches an ant and stands it
 * in one of two areas; the tests then switch a job component on directly or post a number in the
 * static Value fields, where -1 puts an ant on the job and 1 takes it off. Either way Host.Step
 * must run before the result is read.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Tests.Play;
using Myrmex.Workers;
using static Myrmex.Tests.Workers.WorkerPlay;

namespace Myrmex.Tests.Workers;

/// <summary>How a job begins in the game scene: where the worker heads first, from either area, and after time off.</summary>
[Collection("World")]
public class JobStartTests : IDisposable
{
    private readonly PlaySession session = new();
    private GameHost Host => session.Host;

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Relies on the hatched ant being the last entry of DestroyIdeals.g. The NavAgent is off while
    /// the position is written, so the ant is placed by hand and not under a running agent, and it
    /// comes back on at the new spot.
    /// </summary>
    private SceneObject Worker(Vector3 at)
    {
        session.Hatch(1);
        var ant = DestroyIdeals.g[^1];
        var agent = ant.GetComponent<NavAgent>()!;
        agent.enabled = false;
        ant.Position = at;
        agent.enabled = true;
        return ant;
    }

    /// <summary>
    /// The two areas lie far apart along z, -20 against 960, and that is how a test chooses the
    /// side on which the ant stands.
    /// </summary>
    private static readonly Vector3 InTheNest = new(0f, 0f, -20f);
    private static readonly Vector3 OutInTheWorld = new(0f, 0f, 960f);

    private Vector3 Waypoint(string name) => Host.Find(name)!.Position;

    /// <summary>
    /// Compares X and Z to two decimals and leaves Y out, so a height difference between waypoint
    /// and destination does not fail a test.
    /// </summary>
    private static void Flat(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Z, actual.Z, 2);
    }

    /// <summary>
    /// An ant in the wrong area gives up its target for the way across. For job 1 in the nest,
    /// targets 1 and 2 become 0 while 3 is kept; from outside, 0 and 3 both become 1. Job 3 crosses
    /// from outside by way of 2 instead.
    /// </summary>
    [Theory]
    // job, first name of its waypoints, target when the job starts, where the ant stands, target it heads for
    [InlineData(1, "target1", 0, true, 1)]
    [InlineData(1, "target1", 3, true, 1)]
    [InlineData(1, "target1", 1, false, 0)]
    [InlineData(1, "target1", 2, false, 0)]
    [InlineData(1, "target1", 3, false, 3)]
    [InlineData(2, "target2", 0, true, 1)]
    [InlineData(2, "target2", 1, true, 1)]
    [InlineData(4, "target4", 2, false, 0)]
    [InlineData(3, "target3", 0, true, 2)]
    [InlineData(3, "target3", 1, false, 1)]
    public void A_job_starts_towards_its_target_or_from_the_other_area_towards_the_way_across(int job, string first, int target,
        bool outside, int heads)
    {
        var ant = Worker(outside ? OutInTheWorld : InTheNest);
        Component c = job switch
        {
            1 => ant.GetComponent<AntWork1>()!,
            2 => ant.GetComponent<AntWork2>()!,
            3 => ant.GetComponent<AntWork3>()!,
            _ => ant.GetComponent<AntWork4>()!,
        };
        switch (c)
        {
            case AntWork1 w: w.waypointIndex = target; break;
            case AntWork2 w: w.waypointIndex = target; break;
            case AntWork3 w: w.waypointIndex = target; break;
            case AntWork4 w: w.waypointIndex = target; break;
        }
        // The index has to be written before the component is switched on, because the step that
        // follows starts the job and may replace it.
        c.enabled = true;
        Host.Step();

        var index = c switch
        {
            AntWork1 w => w.waypointIndex,
            AntWork2 w => w.waypointIndex,
            AntWork3 w => w.waypointIndex,
            AntWork4 w => w.waypointIndex,
            _ => -1,
        };
        Assert.Equal(heads, index);
        // The first waypoint carries the bare name and later ones a number, so heads 0 looks up
        // "target1" and heads 3 looks up "target1 (3)".
        Flat(Waypoint(heads == 0 ? first : $"{first} ({heads})"), ant.GetComponent<NavAgent>()!.destination);
        Assert.False(ant.GetComponent<RandomAntMovement>()!.enabled);
        Assert.Equal(job == 3 ? 3f : 5f, ant.GetComponent<NavAgent>()!.speed);
    }

    [Theory]
    [InlineData("target1", 4, typeof(AntWork1Trigger))]
    [InlineData("target2", 4, typeof(AntWork2Trigger))]
    [InlineData("target4", 4, typeof(AntWork4Trigger))]
    [InlineData("target3", 5, typeof(Antwork3Trigger))]
    [InlineData("target5", 4, typeof(RandomAntMoveTrigger))]
    public void Every_stop_of_a_worker_loop_is_a_trigger_zone_on_its_waypoint_with_the_loop_s_component(string first, int count, Type stop)
    {
        for (var i = 0; i < count; i++)
        {
            var name = i == 0 ? first : $"{first} ({i})";
            var all = Host.World.FindAllNamed(name, includeInactive: true);
            var waypoint = Assert.Single(all);
            Assert.Contains(waypoint.Components, c => c.GetType() == stop);
            var box = waypoint.GetComponent<BoxCollider>();
            Assert.True(box is { isTrigger: true }, $"{name} has no trigger zone");
            // The point tested is half a unit above the waypoint, so a zone lying flat at ground
            // level would not pass.
            Assert.True(box!.bounds.Contains(waypoint.Position + new Vector3(0f, 0.5f, 0f)), $"{name}'s zone is not at the waypoint");
        }
    }

    /// <summary>
    /// The ant does mushrooms, then sugar, then mushrooms again, and is freed in between by posting
    /// 1. Reaching index 2 within 90 seconds shows that the loop really advances and does not
    /// merely have a destination.
    /// </summary>
    [Fact]
    public void An_ant_put_back_on_a_job_after_doing_another_walks_that_job_s_loop_again()
    {
        var ant = Worker(InTheNest);
        Value.mushroomwa = -1;
        Host.Step(2);
        Value.mushroomwa = 1;
        Host.Step();
        Value.sugarwa = -1;
        Host.Step(2);
        Flat(Waypoint("target2"), ant.GetComponent<NavAgent>()!.destination);
        Value.sugarwa = 1;
        Host.Step();
        Value.mushroomwa = -1;
        Host.Step(2);
        Assert.Equal(1, Job(ant));
        Flat(Waypoint("target1"), ant.GetComponent<NavAgent>()!.destination);
        Assert.True(Host.AdvanceUntil(() => ant.GetComponent<AntWork1>()!.waypointIndex == 2, seconds: 90),
            "back on mushrooms, the ant should reach the mushroom source");
    }

    [Fact]
    public void An_ant_put_back_on_its_job_while_standing_at_its_target_does_the_work_there()
    {
        var ant = Worker(InTheNest);
        Value.mushroomwa = -1;
        Host.Step(2);
        var w = ant.GetComponent<AntWork1>()!;
        Value.mushroomwa = 1;
        Host.Step();
        // Free, it stands on the mushroom store's stop while its loop still aims there.
        var agent = ant.GetComponent<NavAgent>()!;
        agent.enabled = false;
        ant.Position = Waypoint("target1 (3)");
        agent.enabled = true;
        // The index is set to 3 while the job is off, so the loop resumes with the ant already
        // inside the zone it aims for. The work must then happen without a fresh walk into that
        // zone, and the index wraps to 0.
        w.waypointIndex = 3;
        Host.Step(5);
        Value.mushroomwa = -1;
        Host.Step(2);
        Assert.True(Host.AdvanceUntil(() => TotalCountLoads.MushroomCount == 1, seconds: 3));
        Assert.Equal(0, w.waypointIndex);
    }
}
