/*
 * Tests what happens when a rival gatherer enters a stop zone: whether a pick-up begins, and what
 * a drop at the last stop does to the store. RivalRig provides the zones and an ant that is placed
 * on them by hand. Each test sets waypointIndex to choose the stop the ant is heading for, puts it
 * in a zone, waits out the delay, and then reads the index, the carried piece and the counters.
 * The counters are static fields of TotalCountLoads, hence the shared "World" collection.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;

namespace Myrmex.Tests.Rivals;

/// <summary>The rival gatherers' stop zones: which ants they serve, at which stop, and what a visit does.</summary>
[Collection("World")]
public class RivalStopTests
{
    [Theory]
    // tag, jobs on the ant, the stop it walks to, the zone it enters, whether a pick-up begins
    [InlineData("Player", "1", 1, 1, true)]
    [InlineData("EnemiA", "1", 1, 1, true)]
    [InlineData("Untagged", "1", 1, 1, false)]
    [InlineData("Player", "1", 3, 1, false)]
    [InlineData("Player", "14", 0, 1, false)]
    [InlineData("Player", "14", 2, 1, false)]
    [InlineData("Player", "4", 1, 1, true)]
    [InlineData("EnemiA", "2", 1, 1, false)]
    [InlineData("Player", "2", 1, 1, true)]
    public void A_stop_serves_only_its_loops_ants_walking_to_it(string tag, string jobs, int heading, int zone, bool picks)
    {
        using var rig = new RivalRig();
        var mushroom = rig.Stops("point1", 4, z => z.AddComponent<EnemyWork1Trigger>());
        // Starting at x 200 keeps the sugar stops clear of the mushroom stops, which run from 0 to
        // 60.
        var sugar = rig.Stops("point2", 4, z => z.AddComponent<EnemyWork2Trigger>(), x0: 200f);
        var types = jobs.Select(j => j switch { '1' => typeof(EnemyWork1), '2' => typeof(EnemyWork2), _ => typeof(EnemyWork4) }).ToArray();
        var ant = rig.Ant(tag, types);
        rig.Frame();
        var job = ant.GetComponent<RivalGatherer>()!;
        job.waypointIndex = heading;
        // For an ant with both jobs, EnemyWork4 is pointed at the very stop that is entered while
        // EnemyWork1 heads elsewhere. No pick-up may begin, so the second job's index must not be
        // enough.
        if (ant.GetComponent<EnemyWork4>() is { } e4 && job is EnemyWork1) e4.waypointIndex = 1;

        rig.Put(ant, (types[0] == typeof(EnemyWork2) ? sugar : mushroom)[zone].Position);
        rig.Wait(2.6);

        Assert.Equal(picks ? 2 : heading, job.waypointIndex);
        Assert.Equal(picks, ant.FindChild(types[0].Name + "Piece")!.ActiveSelf);
        // Only the roster's gatherers record the stop.
        var recorded = job is RosteredRivalGatherer r ? r.current : -1;
        // Three outcomes: 1 when a rostered gatherer picked up at stop 1, 0 when it was not
        // served, and -1 for a job that has no current to read.
        Assert.Equal(picks && job is RosteredRivalGatherer ? 1 : job is RosteredRivalGatherer ? 0 : -1, recorded);
    }

    [Theory]
    [InlineData(typeof(EnemyWork1), 2.5, true)]
    [InlineData(typeof(EnemyWork2), 2.0, false)]
    [InlineData(typeof(EnemyWork5), 2.0, false)]
    public void A_drop_in_the_rival_store_counts_one_more_of_its_food_and_heads_back_out(Type kind, double wait, bool saved)
    {
        using var rig = new RivalRig();
        var first = kind == typeof(EnemyWork1) ? "point1" : kind == typeof(EnemyWork2) ? "point2" : "point5";
        var stops = rig.Stops(first, 4, z =>
        {
            if (kind == typeof(EnemyWork1)) z.AddComponent<EnemyWork1Trigger>();
            else if (kind == typeof(EnemyWork2)) z.AddComponent<EnemyWork2Trigger>();
            else z.AddComponent<EnemyWork5Trigger>();
        });
        SceneObject.Create("Antdataholder").AddComponent<Antdataholder>();
        var ant = rig.Ant("Player", kind);
        rig.Frame();
        var job = ant.GetComponent<RosteredRivalGatherer>()!;
        // The ant is set as if at the end of its round, heading for the last stop with its piece
        // showing.
        job.waypointIndex = 3;
        job.Piece!.Show();
        int Stored() => kind == typeof(EnemyWork1) ? TotalCountLoads.EMushroomCount
            : kind == typeof(EnemyWork2) ? TotalCountLoads.ESugarCount : TotalCountLoads.EAlmondCount;
        var before = Stored();

        rig.Put(ant, stops[3].Position);
        Assert.Equal(0, job.current);
        // The count is checked on both sides of the delay: for 2.5 seconds it must be unchanged
        // after about 2.4 and raised by one after about 2.55.
        rig.Wait(wait - 0.1);
        Assert.Equal(before, Stored());
        rig.Wait(0.15);
        Assert.Equal(before + 1, Stored());
        Assert.False(job.Piece.ActiveSelf);
        Assert.Equal(0, job.waypointIndex);
        var key = kind == typeof(EnemyWork1) ? "EMushroomCount" : kind == typeof(EnemyWork2) ? "ESugarCount" : "EAlmondCount";
        // The default of -99 keeps a missing key from matching. Only the mushroom drop is expected
        // to have written its new count to the settings; for the other two the comparison must be
        // false.
        Assert.Equal(saved, rig.World.Settings.GetInt(key, -99) == before + 1);
    }
}
