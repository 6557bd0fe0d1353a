using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Tests.State;

/// <summary>
/// The rival colony's tally against its ants on the roster: the tally counts the feeder's hatchings less the
/// losses, the roster also holds the founders, counted off the tally. A save agrees when the roster holds the
/// tally plus the off-count; a hatching counted and not made yet is not saved.
/// </summary>
[Collection("World")]
public class RivalTallyTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private static int RivalRecords(OrderedDictionary<string, Antdata> roster) => roster.Values.Count(a => a.state is >= 6 and <= 9);

    private static void Hatch(ColonyRun run, int code)
    {
        var copy = run.World.Instantiate(run.Holder.EnemyWorker!, new Vector3(5, 0, 5), Quaternion.Identity);
        copy.GetComponent<Ant>()!.state = code;
    }

    /// <summary>A save written by hand: these counters (none when null) and this many rival records.</summary>
    private void WriteSave(int tally, int? offTally, int rivals)
    {
        var db = SaveDatabase.Open(dir.Path, TextWriter.Null);
        try
        {
            var batch = new SaveBatch();
            batch.SetCounter("MyEnemy", false, tally);
            if (offTally is int off) batch.SetCounter(ColonyAgreement.EnemyOffTallyKey, false, off);
            for (var i = 0; i < rivals; i++)
                batch.SetAnt(new AntRow((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 6 + i % 3, 10 + i, 0, 10, null, 0));
            Assert.True(db.CommitNow(batch, ("settings-imported", "test"), ("roster-imported", "test")));
        }
        finally
        {
            db.Abandon();
        }
    }

    [Fact]
    public void A_rival_hatching_is_saved_with_its_ant_and_never_before_it()
    {
        using (var run = ColonyRun.Start(dir.Path))
        {
            // The founders: on the roster, off the tally.
            ColonyAgreement.SetEnemyOffTally(3);
            for (var i = 0; i < 3; i++) Hatch(run, 6 + i);
            run.Frame();
            var before = run.Commits();
            Assert.Equal(3, RivalRecords(run.FileRoster()));

            // Counted at the rival queen; the ant is made a frame later.
            TotalCountLoads.MyEnemy++;
            run.Holder.SaveCounts();
            run.Frame();
            Assert.Equal(before, run.Commits());

            Hatch(run, 7);
            run.Frame();
            Assert.True(run.Commits() > before);
            Assert.Equal(4, RivalRecords(run.FileRoster()));
        }

        using var next = ColonyRun.Start(dir.Path);
        Assert.Equal("", next.Errors.ToString());
        Assert.Equal((1, 3), (TotalCountLoads.MyEnemy, ColonyAgreement.EnemyOffTally));
        Assert.Equal(4, RivalRecords(next.Holder.antdatas));
    }

    public static TheoryData<string, int, int?, int, int, int, bool> Saves() => new()
    {
        // what, tally, off-tally saved, rival records → tally, off-tally, a message
        { "a new game", 0, null, 0, 0, 0, false },
        { "founded, three hatched", 3, 3, 6, 3, 3, false },
        { "more died than hatched", -2, 3, 1, -2, 3, false },
        { "an earlier build's save with its founders", 0, null, 3, 0, 3, true },
        { "hatchings counted and never made", 5, 3, 6, 3, 3, true },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_the_rival_ants_contradict_is_put_right_on_the_side_that_is_wrong(string what, int tally, int? offTally,
        int rivals, int tallyAfter, int offAfter, bool said)
    {
        WriteSave(tally, offTally, rivals);

        using (var run = ColonyRun.Start(dir.Path))
        {
            Assert.True((tallyAfter, offAfter) == (TotalCountLoads.MyEnemy, ColonyAgreement.EnemyOffTally), what);
            Assert.Equal(rivals, RivalRecords(run.Holder.antdatas));
            var lines = run.Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(said ? 1 : 0, lines.Length);
            if (said) Assert.Contains("rival workers", lines[0]);
            run.Frame();
        }

        // What was put right is saved so: the next start has nothing to say.
        using var next = ColonyRun.Start(dir.Path);
        Assert.Equal("", next.Errors.ToString());
        Assert.Equal((tallyAfter, offAfter), (TotalCountLoads.MyEnemy, ColonyAgreement.EnemyOffTally));
    }
}
