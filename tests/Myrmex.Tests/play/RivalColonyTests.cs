using System.Numerics;
using System.Globalization;
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;

namespace Myrmex.Tests.Play;

/// <summary>
/// The rival colony at work in a new game: its three founders gather through the rival passage, its feeder
/// raises new workers in the rotation sugar, almond, mushroom up to twelve, and a restart brings them all back.
/// </summary>
[Collection("World")]
public class RivalColonyTests : IDisposable
{
    private readonly PlaySession s = new();

    public void Dispose() => s.Dispose();

    private GameHost Host => s.Host;

    /// <summary>The living rival workers with the job each has on, oldest first.</summary>
    private List<(Ant ant, RosteredRivalGatherer job)> Rivals() =>
        Host.World.FindComponents<RosteredRivalGatherer>()
            .Where(g => g.enabled)
            .Select(g => (g.GetComponent<Ant>()!, g))
            .OrderBy(p => int.Parse(p.Item1.Id, CultureInfo.InvariantCulture))
            .ToList();

    private static int Code(RivalGatherer g) => g switch { EnemyWork1 => 6, EnemyWork2 => 7, _ => 8 };

    [Fact]
    public void The_founders_fill_the_rival_store_by_their_loops_and_show_on_the_rival_card()
    {
        Host.Step(2);
        var founders = Rivals();
        Assert.Equal([6, 7, 8], founders.Select(r => r.ant.state));
        Assert.All(founders, r => Assert.Equal(r.ant.state, Code(r.job)));
        Assert.All(founders, r => Assert.Equal(r.ant.state, Antdataholder.Instance!.antdatas[r.ant.Id].state));
        Assert.Equal("3", s.Get("RivalAntsNumber").GetComponent<Text>()!.text);

        var (mushroom, sugar, almond) = (TotalCountLoads.EMushroomCount, TotalCountLoads.ESugarCount, TotalCountLoads.EAlmondCount);
        var carried = false;
        s.AdvanceUntil(() =>
        {
            carried |= founders.Any(r => r.job.waypointIndex == 3 && r.job.GetType() == typeof(EnemyWork2)
                && ((EnemyWork2)r.job).Sugar!.ActiveSelf);
            return TotalCountLoads.ESugarCount > sugar && TotalCountLoads.EAlmondCount > almond;
        }, 120, "a sugar and an almond in the rival store");
        Assert.True(carried, "the sugar worker carries its sugar home");
        Assert.Equal((sugar + 1, almond + 1), (TotalCountLoads.ESugarCount, TotalCountLoads.EAlmondCount));
        Host.Step();
        Assert.Equal((sugar + 1).ToString(CultureInfo.InvariantCulture), s.Get("RivalSugarNumber").GetComponent<Text>()!.text);
        // The mushroom worker's drops keep the feeder's store going: more came in than the feeder took out.
        s.AdvanceUntil(() => TotalCountLoads.EMushroomCount + TotalCountLoads.MyEnemy > mushroom, 120, "a mushroom in the rival store");
        Host.Step();
        Assert.Equal(TotalCountLoads.ESugarCount, Host.World.Settings.GetInt("ESugarCount", -1));
        Assert.Equal(TotalCountLoads.EMushroomCount, Host.World.Settings.GetInt("EMushroomCount", -1));
    }

    [Fact]
    public void The_feeder_raises_sugar_almond_and_mushroom_workers_in_turn_and_stops_at_twelve()
    {
        TotalCountLoads.EMushroomCount = 50;
        s.AdvanceUntil(() => TotalCountLoads.MyEnemy == 3, 200, "three rival hatchings");
        Host.Step(2);
        var born = Rivals().Skip(3).ToList();
        Assert.Equal([7, 8, 6], born.Select(r => r.ant.state));
        Assert.All(born, r => Assert.Equal(r.ant.state, Code(r.job)));

        // Every rival worker on the tally is one the feeder raised: the tally and the roster agree all the way.
        var feeder = Host.FindWithTag("EnemyWorker3")!;
        s.AdvanceUntil(() => TotalCountLoads.MyEnemy == 12, 900, "the twelfth rival worker");
        Host.Step(2);
        Assert.Equal(6, Rivals()[^1].ant.state);
        Assert.False(feeder.IsDestroyed);
        var store = TotalCountLoads.EMushroomCount;
        s.AdvanceUntil(() => feeder.IsDestroyed, 60, "the feeder to leave at its next pick-up");
        Assert.Equal(12, TotalCountLoads.MyEnemy);
        Assert.True(TotalCountLoads.EMushroomCount >= store - 1);

        s.Restart();
        Assert.Null(Host.FindWithTag("EnemyWorker3"));
        Assert.Equal(12, TotalCountLoads.MyEnemy);
        // The twelve it raised and the three founders.
        Assert.Equal(15, Antdataholder.Instance!.antdatas.Values.Count(a => a.state is >= 6 and <= 9));
    }

    [Fact]
    public void With_the_rival_store_empty_the_feeder_waits_for_a_mushroom_instead_of_taking_one_it_has_not_got()
    {
        TotalCountLoads.EMushroomCount = 0;
        var lowest = 0;
        s.AdvanceUntil(() =>
        {
            lowest = Math.Min(lowest, TotalCountLoads.EMushroomCount);
            return TotalCountLoads.MyEnemy == 1;
        }, 240, "the feeder to feed once a mushroom came in");
        Assert.Equal(0, lowest);
        Assert.True(TotalCountLoads.EMushroomCount >= 0);
    }

    [Fact]
    public void A_restart_brings_every_rival_worker_back_on_its_job_at_its_saved_stop()
    {
        TotalCountLoads.EMushroomCount = 20;
        s.AdvanceUntil(() => TotalCountLoads.MyEnemy == 2, 200, "two rival hatchings");
        s.AdvanceUntil(() => Rivals().Any(r => r.job.current == 1), 60, "a rival worker to record its source");
        Host.Step();
        var saved = Rivals().ToDictionary(r => r.ant.Id, r => (r.ant.state, r.job.current));

        s.Restart();
        Host.Step();
        var back = Rivals();
        Assert.Equal(saved.Keys.Order(), back.Select(r => r.ant.Id).Order());
        Assert.All(back, r =>
        {
            var (state, stop) = saved[r.ant.Id];
            Assert.Equal(state, r.ant.state);
            Assert.Equal(state, Code(r.job));
            // Saved at the source it carries from there; saved at the store it heads out again.
            if (stop == 1) Assert.Contains(r.job.waypointIndex, new[] { 1, 2 });
            else Assert.Equal(0, r.job.waypointIndex);
        });
        // No founders on top of the saved colony.
        Assert.Equal(saved.Count, back.Count);
    }
    [Theory]
    [InlineData(10, 11, true)]
    [InlineData(11, 12, true)]
    [InlineData(9, 10, false)]
    [InlineData(12, 13, false)]
    public void A_rival_nest_emptied_by_the_army_is_founded_again_when_a_day_of_the_battles_begins(int day, int next, bool founded)
    {
        TaskManager.task = day;
        Host.Step(2);
        // The colony's soldiers have killed every rival worker before the day, as a rival death does.
        foreach (var (ant, _) in Rivals())
        {
            ant.AntDied();
            TotalCountLoads.MyEnemy -= 1;
            Component.Destroy(ant.gameObject);
        }
        Host.Step(2);
        Assert.Empty(Rivals());

        TaskManager.task = next;
        Host.Step(2);

        Assert.Equal(founded ? [6, 7, 8] : [], Rivals().Select(r => r.ant.state));
        if (!founded) return;
        // They are in the save too: a restart brings the same three back, and founds no more.
        s.Restart();
        Host.Step(2);
        Assert.Equal([6, 7, 8], Rivals().Select(r => r.ant.state));
    }
    [Fact]
    public void A_battle_day_gives_the_rival_colony_a_gatherer_for_each_food_it_has_none_on()
    {
        TaskManager.task = 11;
        Host.Step(2);
        // Only the sugar gatherer is left: no almonds would ever pay for a rival soldier.
        foreach (var (ant, _) in Rivals().Where(r => r.ant.state != 7))
        {
            ant.AntDied();
            TotalCountLoads.MyEnemy -= 1;
            Component.Destroy(ant.gameObject);
        }
        Host.Step(2);
        Assert.Equal([7], Rivals().Select(r => r.ant.state));

        TaskManager.task = 12;
        Host.Step(2);

        Assert.Equal([6, 7, 8], Rivals().Select(r => r.ant.state).Order());
        Host.Step();
        Assert.Equal(3, Antdataholder.Instance!.antdatas.Values.Count(r => r.state is >= 6 and <= 8));
    }

    [Fact]
    public void The_player_ant_that_follows_the_rivals_through_their_passage_walks_home_by_their_way_out()
    {
        var passage = Myrmex.Content.Layout.Portals.RivalPassage;
        s.GoTo(PlaySession.Place.Lookout);
        s.WalkTo(passage.Position);
        Assert.True(Myrmex.Content.Layout.Rival.Bounds.Contains(s.Ant.Position), $"the ant stands at {s.Ant.Position}, not in the rival nest");

        s.GoTo(PlaySession.Place.Hall);
        Assert.False(s.Outside);
        Assert.False(Myrmex.Content.Layout.Rival.Bounds.Contains(s.Ant.Position));
        Assert.True(Vector3.Distance(s.Ant.Position, Vector3.Zero) < 3f, $"the ant stands at {s.Ant.Position}, not in the great hall");
    }
}
