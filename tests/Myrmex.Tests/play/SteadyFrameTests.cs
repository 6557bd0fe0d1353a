using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Tests.Workers;
using Myrmex.Workers;

namespace Myrmex.Tests.Play;

/// <summary>
/// A steady frame of the game scene makes no garbage: with workers on their loops and nothing happening but their
/// walking, the HUD and the day's light, a frame allocates nothing. Frames that write the save or make or remove an
/// object are events, not steady frames, and are left out.
/// </summary>
[Collection("World")]
public class SteadyFrameTests : IDisposable
{
    private readonly PlaySession session = new();
    private GameHost Host => session.Host;

    public SteadyFrameTests() => session.KeepHuntersOff();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Workers_on_their_loops_make_no_garbage_on_a_frame_without_an_event(bool taskOpen)
    {
        session.Hatch(12);
        session.Divide(mushroom: 5, sugar: 5);
        Host.Step(2);
        Assert.Equal(10, DestroyIdeals.g.Count(a => WorkerPlay.Job(a) != 0));
        if (taskOpen)
        {
            // A day whose task stays open while they work: the read-out shows the task's own words all along.
            TaskManager.task = 9;
            TaskManager.TaskCompleted = 0;
        }
        // Long enough for every path and label of the loops to have been shown once.
        Host.Advance(30);
        if (taskOpen) Assert.Equal(HudLayout.Today(8), session.TextOf("TaskWords9"));

        const int frames = 300;
        var steady = 0;
        var allocating = new List<string>();
        for (var f = 0; f < frames; f++)
        {
            var commits = Host.World.Saves.CommitCount;
            var handOvers = Host.World.Saves.HandOverCount;
            var objects = Host.World.Objects.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A frame that hands changes to the save writes it, though the writer may commit them a frame later; the
            // batch it fills grows when the writer is slow and changes pile up.
            if (Host.World.Saves.CommitCount != commits || Host.World.Saves.HandOverCount != handOvers ||
                Host.World.Objects.Count != objects) continue;
            steady++;
            if (bytes != 0) allocating.Add($"frame {f}: {bytes} B");
        }
        Assert.True(steady >= frames / 2, $"only {steady} of {frames} frames were without an event");
        Assert.True(allocating.Count == 0, $"{allocating.Count} steady frames allocated: {string.Join(", ", allocating.Take(10))}");
    }
}
