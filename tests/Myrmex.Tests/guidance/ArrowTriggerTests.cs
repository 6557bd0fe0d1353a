/*
 * Walks the player ant into each arrow zone within a full PlaySession and checks the arrow, its
 * static flag and its saved value. One theory covers all five zones, the last two of which answer
 * only after a first mushroom has been gathered. Each row runs in its own session, which xUnit
 * creates with the class instance and releases through Dispose.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Tests.Play;

namespace Myrmex.Tests.Guidance;

/// <summary>The guide arrows of the arrow zones, each shown once per saved game when the player ant walks in.</summary>
[Collection("World")]
public class ArrowTriggerTests : IDisposable
{
    private readonly PlaySession session = new();
    private GameHost Host => session.Host;

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Reads the static counter by its saved name; a name not listed falls through to arrow7.
    /// </summary>
    private static int Flag(string name) => name switch
    {
        "arrow1" => TotalCountLoads.arrow1,
        "arrow2" => TotalCountLoads.arrow2,
        "arrow3" => TotalCountLoads.arrow3,
        "arrow6" => TotalCountLoads.arrow6,
        _ => TotalCountLoads.arrow7,
    };

    /// <summary>
    /// The limit of 3.4 s leaves a little room beyond the 3.2 s that a gather takes.
    /// </summary>
    private void GatherFirstMushroom()
    {
        session.PutAntAt(Layout.Outer.MushroomPatch, frames: 2);
        session.Press("Gather");
        session.AdvanceUntil(() => MushroomTrigger.mushroomPickup == 1, 3.4, "the first mushroom gathered");
    }

    /// <summary>
    /// The columns are zone, flag, arrow object and whether the zone waits for the first gather.
    /// Flag and object names differ in the first row, where arrow1 goes with the object "arrows".
    /// </summary>
    [Theory]
    [InlineData("ArrowTrigger", "arrow1", "arrows", false)]
    [InlineData("ArrowTrigger1", "arrow2", "arrow2", false)]
    [InlineData("ArrowTrigger2", "arrow3", "arrow3", false)]
    [InlineData("ArrowTrigger3", "arrow6", "arrow6", true)]
    [InlineData("ArrowTrigger4", "arrow7", "arrow7", true)]
    public void An_arrow_shows_for_a_moment_the_first_time_the_player_ant_walks_in_and_never_for_another_ant(
        string zone, string flag, string arrow, bool liveAfterFirstGather)
    {
        var at = Host.World.FindIncludingInactive(zone)!.Position;
        // Eight units off, this gives a place outside the zone from which the ant can walk in
        // anew.
        var aside = at + new Vector3(0f, 0f, 8f);

        if (liveAfterFirstGather)
        {
            session.PutAntAt(aside, frames: 2);
            session.PutAntAt(at, frames: 2);
            Assert.False(session.Shown(arrow), "the zone should wait for the first gather");
            GatherFirstMushroom();
        }

        // A worker walking in shows nothing.
        var worker = SceneObject.Create("PassingWorker");
        // Tag, body and collider are all given, so the worker can set off the trigger and the tag
        // alone must not count as the player ant.
        worker.Tag = "Player";
        worker.AddComponent<Rigidbody>();
        worker.AddComponent<SphereCollider>().radius = 0.5f;
        worker.Position = at + new Vector3(0f, 0.5f, 0f);
        Host.Step(3);
        Assert.False(session.Shown(arrow));
        Assert.Equal(0, Flag(flag));
        Component.Destroy(worker);

        session.PutAntAt(aside, frames: 2);
        session.PutAntAt(at, frames: 2);
        Assert.True(session.Shown(arrow));
        // The point is compared with a 1280 by 720 screen, so an arrow that is active but out of
        // view fails.
        var s = Host.ScreenPointOf(Host.Find(arrow)!.Position);
        Assert.True(s.X > 0 && s.X < 1280 && s.Y > 0 && s.Y < 720, $"{arrow} should be on screen, not at {s}");
        Assert.Equal(1, Flag(flag));
        // The looks fall 0.1 s before and 0.05 s after the shown time, counted from the first
        // check.
        Host.Advance(ArrowZone.ShownSeconds - 0.1);
        Assert.True(session.Shown(arrow));
        Host.Advance(0.15);
        Assert.False(session.Shown(arrow));
        Assert.Equal(1, Host.World.Settings.GetInt(flag, 0));

        session.PutAntAt(aside, frames: 2);
        session.PutAntAt(at, frames: 2);
        Assert.False(session.Shown(arrow));
    }
}
