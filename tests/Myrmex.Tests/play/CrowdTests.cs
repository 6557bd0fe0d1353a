using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;
using Myrmex.Tests.Workers;

namespace Myrmex.Tests.Play;

/// <summary>Ants of one job in the game scene: strung out along their loop, also after a restart, never one body.</summary>
[Collection("World")]
public class CrowdTests : IDisposable
{
    private readonly PlaySession session = new();
    private GameHost Host => session.Host;

    // The loops are the subject here: the spider that comes out when day 1 ends must not take the gatherers.
    public CrowdTests() => session.KeepHuntersOff();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Four_mushroom_gatherers_born_seconds_apart_stay_apart_through_a_restart_and_drop_in_frames_of_their_own()
    {
        for (var i = 0; i < 4; i++)
        {
            session.Hatch(1);
            Host.Advance(2);
        }
        session.Divide(mushroom: 4);
        Host.Step(2);
        Watch(seconds: 150);

        // The four were saved where each reached the same stop; they come back beside each other, not on one spot.
        session.Restart();
        Host.Step();
        Assert.Equal(4, DestroyIdeals.g.Count(a => a.GetComponent<AntWork1>()!.enabled));
        var drops = Watch(seconds: 450);

        Assert.True(drops.Count >= 12, $"the four should go on storing mushrooms; they stored {drops.Count}");
        var together = drops.GroupBy(f => f).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(together.Count == 0, $"drops landed in one frame {together.Count} times");
    }

    [Fact]
    public void Ants_saved_on_one_spot_come_back_beside_each_other()
    {
        session.Hatch(3);
        session.Divide(mushroom: 3);
        Host.Step(2);
        // As three gatherers reaching one stop in turn are saved: each where it entered the stop's zone.
        var spot = new Vector3(-40f, 0f, -5f);
        foreach (var o in DestroyIdeals.g)
        {
            var agent = o.GetComponent<NavAgent>()!;
            agent.enabled = false;
            o.Position = spot;
            agent.enabled = true;
            o.GetComponent<Ant>()!.UpdateAntState();
        }
        Host.Step();

        session.Restart();
        Host.Step();

        var at = DestroyIdeals.g.Select(a => a.Position).ToArray();
        Assert.Equal(3, at.Length);
        // The first stands where it was saved; each of the others a body's width or more from every other, and
        // after one frame's walk still near the spot.
        for (var i = 0; i < at.Length; i++)
        {
            Assert.True(Vector3.Distance(at[i], spot) <= Ant.RestoreSpread * 0.5f + 0.2f, $"ant {i} came back at {at[i]}");
            for (var j = i + 1; j < at.Length; j++)
                Assert.True(Vector3.Distance(at[i], at[j]) >= 0.9f, $"ants {i} and {j} came back {Vector3.Distance(at[i], at[j]):F2} apart");
        }
    }

    /// <summary>
    /// Runs the game for the time given and returns the frames of the mushroom drops; fails when two of the
    /// colony's workers stand closer than a body's radius for longer than a moment.
    /// </summary>
    private List<long> Watch(double seconds)
    {
        var drops = new List<long>();
        var stored = TotalCountLoads.MushroomCount;
        var closeFrames = 0;
        var worst = (frames: 0, distance: float.PositiveInfinity, at: Vector3.Zero);
        for (var f = 0; f < seconds * 60; f++)
        {
            Host.Step();
            for (var k = stored; k < TotalCountLoads.MushroomCount; k++) drops.Add(Host.World.FrameCount);
            stored = TotalCountLoads.MushroomCount;
            var (d, at) = Closest();
            closeFrames = d < 0.5f ? closeFrames + 1 : 0;
            if (closeFrames > worst.frames) worst = (closeFrames, d, at);
        }
        // A moment: a passing shove, an ant stepping round another at a stop; never a walk together.
        Assert.True(worst.frames <= 30,
            $"two ants stood {worst.distance:F2} apart for {worst.frames} frames near {worst.at}");
        return drops;
    }

    private static (float distance, Vector3 at) Closest()
    {
        var best = (float.PositiveInfinity, Vector3.Zero);
        var ants = DestroyIdeals.g;
        for (var i = 0; i < ants.Count; i++)
            for (var j = i + 1; j < ants.Count; j++)
            {
                var a = ants[i].Position;
                var d = Vector3.Distance(a, ants[j].Position);
                if (d < best.Item1) best = (d, a);
            }
        return best;
    }
}
