using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

/// <summary>The threads that share a loop: every index once, failures thrown where the loop was run, and agents that
/// end where they would have ended on one thread.</summary>
[Collection("World")]
public class WorkerGangTests
{
    private sealed class Tally(int count) : IRangeWork
    {
        public readonly int[] Seen = new int[count];
        public readonly HashSet<int> Lanes = new();
        public int FailAt = -1;

        public void Run(int from, int to, int lane)
        {
            lock (Lanes) Lanes.Add(lane);
            for (var i = from; i < to; i++)
            {
                if (i == FailAt) throw new InvalidOperationException("piece " + i);
                Interlocked.Increment(ref Seen[i]);
                // Long enough per index that the helpers get pieces of their own.
                Thread.SpinWait(200);
            }
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(WorkerGang.SmallestShared - 1, 64)]
    [InlineData(WorkerGang.SmallestShared, 64)]
    [InlineData(20_000, 64)]
    [InlineData(40, 1)]
    public void Every_index_is_done_exactly_once_however_the_loop_is_shared(int count, int leastPiece)
    {
        using var gang = new WorkerGang(3);
        var tally = new Tally(count);
        for (var run = 0; run < 3; run++) gang.Run(tally, count, smallest: leastPiece == 1 ? 8 : WorkerGang.SmallestShared, leastPiece);
        Assert.All(tally.Seen, n => Assert.Equal(3, n));
        if (count >= 20_000) Assert.True(tally.Lanes.Count > 1, "the helpers took no piece of a long loop");
    }

    // A piece that runs a loop of its own on the same gang.
    private sealed class Nesting(WorkerGang gang, int count) : IRangeWork
    {
        public readonly Tally Outer = new(count);
        public readonly Tally Inner = new(count);

        public void Run(int from, int to, int lane)
        {
            Outer.Run(from, to, lane);
            if (from == 0) gang.Run(Inner, count);
        }
    }

    [Fact]
    public void A_loop_begun_inside_a_piece_runs_whole_and_leaves_the_outer_loop_whole()
    {
        using var gang = new WorkerGang(3);
        var nesting = new Nesting(gang, 5000);
        gang.Run(nesting, 5000);
        Assert.All(nesting.Outer.Seen, n => Assert.Equal(1, n));
        Assert.All(nesting.Inner.Seen, n => Assert.Equal(1, n));
    }

    [Fact]
    public void A_failing_piece_is_thrown_on_the_calling_thread_and_the_gang_works_on()
    {
        using var gang = new WorkerGang(3);
        var tally = new Tally(5000) { FailAt = 4321 };
        var e = Assert.Throws<InvalidOperationException>(() => gang.Run(tally, 5000));
        Assert.Equal("piece 4321", e.Message);
        var again = new Tally(5000);
        gang.Run(again, 5000);
        Assert.All(again.Seen, n => Assert.Equal(1, n));
    }

    [Fact]
    public async Task A_loop_does_not_wait_for_a_helper_that_turns_up_late_and_the_latecomer_spoils_no_later_loop()
    {
        using var gang = new WorkerGang(3);
        using var held = new ManualResetEventSlim(false);
        var first = 1;
        // The second helper is held back as it wakes to the first loop, as a machine may put a thread aside.
        gang.OnHelperWoken = lane =>
        {
            if (lane == 2 && Interlocked.Exchange(ref first, 0) == 1) held.Wait();
        };
        var tally = new Tally(2000);
        try
        {
            var loops = Task.Run(() =>
            {
                gang.Run(tally, 2000);
                gang.Run(tally, 2000);
            });
            var done = await Task.WhenAny(loops, Task.Delay(TimeSpan.FromSeconds(60)));
            Assert.True(done == loops, "the loops waited for the helper held back");
        }
        finally
        {
            held.Set();
        }
        Assert.All(tally.Seen, n => Assert.Equal(2, n));
        // Let go, it finds those loops over and shares the next ones like the others.
        var after = new Tally(20_000);
        for (var run = 0; run < 3; run++) gang.Run(after, 20_000);
        Assert.All(after.Seen, n => Assert.Equal(3, n));
    }

    // Six hundred ants in a room, sent off in crossing streams to the far walls and back: they queue, pass and push.
    private static List<Vector3> Crowd(int helpers)
    {
        using var gang = new WorkerGang(helpers);
        WorkerGang.Replacement = gang;
        try
        {
            using var bw = new BareWorld();
            var g = new NavGrid(0, 0, 60, 60, 0f, 0.5f);
            g.MarkRect(0, 0, 60, 60);
            g.MarkRect(28, 10, 32, 50, walkable: false);
            SceneObject.Create("floor").AddComponent<NavMeshSurface>().grid = g;
            var ants = new List<NavAgent>();
            for (var i = 0; i < 600; i++)
            {
                var o = SceneObject.Create("ant");
                o.Position = new Vector3(2 + i % 24, 0, 2 + i / 24 * 2.2f);
                var a = o.AddComponent<NavAgent>();
                a.speed = 3f + i % 3;
                a.radius = 0.4f;
                ants.Add(a);
            }
            bw.Frame();
            for (var i = 0; i < ants.Count; i++) ants[i].SetDestination(new Vector3(58 - i % 7, 0, 58 - i % 50));
            bw.Frame(240);
            var firstLeg = ants.Select(a => a.transform.Position).ToList();
            for (var i = 0; i < ants.Count; i++) ants[i].SetDestination(new Vector3(2 + i % 11, 0, 2 + i % 53));
            bw.Frame(240);
            return firstLeg.Concat(ants.Select(a => a.transform.Position)).ToList();
        }
        finally
        {
            WorkerGang.Replacement = null;
        }
    }

    [Fact]
    public void A_crowd_ends_in_the_same_places_whether_its_steps_are_shared_among_threads_or_not()
    {
        var alone = Crowd(0);
        var shared = Crowd(5);
        Assert.Equal(alone.Count, shared.Count);
        var differing = Enumerable.Range(0, alone.Count).Where(i => alone[i] != shared[i]).ToList();
        Assert.True(differing.Count == 0,
            $"{differing.Count} ants ended elsewhere, as ant {differing.FirstOrDefault()}: {alone[differing.FirstOrDefault()]} and {shared[differing.FirstOrDefault()]}");
        // The crowd did walk: on the first leg most ants came far from where they started.
        var walked = Enumerable.Range(0, 600).Count(i => Vector3.Distance(alone[i], new Vector3(2 + i % 24, 0, 2 + i / 24 * 2.2f)) > 5f);
        Assert.True(walked > 300, $"only {walked} of 600 ants walked");
    }
}
