using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Tests.Workers;
using Myrmex.UI;
using Myrmex.Workers;
using static Myrmex.Tests.Workers.WorkerPlay;

namespace Myrmex.Tests.Play;

/// <summary>The worker colony in the game scene: dividing the ants with the sliders, the loops, the births, a restart.</summary>
[Collection("World")]
public class WorkerColonyTests : IDisposable
{
    private readonly PlaySession session = new();
    private GameHost Host => session.Host;

    // The loops are the subject here: the spider that comes out when day 1 ends must not take the gatherers.
    public WorkerColonyTests() => session.KeepHuntersOff();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Three_on_mushrooms_go_out_on_the_second_frame_the_store_fills_and_the_queen_feeder_turns_a_mushroom_into_an_ant()
    {
        session.Hatch(4);
        Assert.Equal(4, DestroyIdeals.g.Count);
        Assert.All(DestroyIdeals.g, a => Assert.True(a.GetComponent<RandomAntMovement>()!.enabled));

        session.Divide(mushroom: 3);
        Host.Step();
        Assert.Equal(3, TotalCountLoads.MushroomSliderValue);
        Assert.Equal([0, 0, 0, 0], Jobs());
        Host.Step();
        // The three oldest free ants.
        Assert.Equal([1, 1, 1, 0], Jobs());
        Assert.All(DestroyIdeals.g.Take(3), a => Assert.Equal(1, a.GetComponent<Ant>()!.state));
        Assert.Equal(0, Value.mushroomwa);
        Assert.Equal(3, Settings.GetInt("MushroomSliderValue"));

        Assert.True(Host.AdvanceUntil(() => TotalCountLoads.MushroomCount >= 3, seconds: 240),
            $"three gatherers should each bring a mushroom home; the store holds {TotalCountLoads.MushroomCount}");
        Assert.True(Host.AdvanceUntil(() => Settings.GetInt("MushroomCount") >= 3, seconds: 1));

        // The fourth ant feeds the queen from the store.
        session.Divide(feed: 1);
        Host.Step(2);
        Assert.Equal([1, 1, 1, 3], Jobs());
        Assert.True(Host.AdvanceUntil(() => DestroyIdeals.g.Count == 5, seconds: 120), "a new ant should hatch");
        Assert.Equal((5, 5), (TotalCountLoads.IdleCount, TotalCountLoads.MyAnts));
        Host.Step(2);
        var newborn = DestroyIdeals.g[4];
        Assert.Equal(0, newborn.GetComponent<Ant>()!.state);
        Assert.Equal(0, Job(newborn));
        Assert.True(newborn.GetComponent<RandomAntMovement>()!.enabled);
        Assert.False(DestroyIdeals.Instance!.isAnt);
        Assert.Equal(0, AntWork3.instanAntwork);
        Assert.Equal("1", Host.Find("IdleBadgeNumber")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Moving_ants_from_one_job_to_another_takes_the_newest_off_first_and_puts_them_on_a_frame_later()
    {
        session.Hatch(4);
        session.Divide(mushroom: 3);
        Host.Step(2);
        Assert.Equal([1, 1, 1, 0], Jobs());

        session.Divide(mushroom: 1, sugar: 2);
        Host.Step();
        Host.Step();
        // The releases run first: the two newest mushroom gatherers are free now, the sugar put-on waits.
        Assert.Equal([1, 0, 0, 0], Jobs());
        Assert.Equal(-2, Value.sugarwa);
        Host.Step();
        Assert.Equal([1, 2, 2, 0], Jobs());
        Assert.Equal(0, Value.sugarwa);
    }

    [Fact]
    public void The_badge_shows_the_ants_left_without_a_job_and_hides_while_the_panel_is_open()
    {
        session.Hatch(6);
        var badge = Host.Find("IdleBadge")!;
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal("6", Host.Find("IdleBadgeNumber")!.GetComponent<Text>()!.text);

        session.Divide(mushroom: 2, sugar: 1, feed: 1);
        Assert.False(badge.ActiveInHierarchy);
        Host.Step(3);
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal("2", Host.Find("IdleBadgeNumber")!.GetComponent<Text>()!.text);

        session.Press("WorkersButton");
        Host.Step();
        Assert.False(badge.ActiveInHierarchy);
        Assert.Equal("2", Host.Find("FreeAntsNumber")!.GetComponent<Text>()!.text);
        session.Press("WorkerPanelClose");
        Host.Step();
        Assert.True(badge.ActiveInHierarchy);
    }

    [Fact]
    public void After_a_restart_in_the_middle_of_their_loops_every_worker_is_back_on_its_job_and_carries_on()
    {
        session.Hatch(5);
        session.Divide(mushroom: 2, sugar: 2, feed: 1);
        Host.Step(2);
        Host.Advance(50);
        var before = DestroyIdeals.g.Select(a => (a.GetComponent<Ant>()!.Id, Job(a))).OrderBy(p => p.Id).ToArray();
        Assert.Equal([1, 1, 2, 2, 3], before.Select(p => p.Item2).Order().ToArray());
        var stored = (TotalCountLoads.MushroomCount, TotalCountLoads.SugarCount);

        session.Restart();
        Host.Step();
        var after = DestroyIdeals.g.Select(a => (a.GetComponent<Ant>()!.Id, Job(a))).OrderBy(p => p.Id).ToArray();
        Assert.Equal(before, after);
        Assert.Equal(5, TotalCountLoads.IdleCount);
        Assert.Equal(2, TotalCountLoads.MushroomSliderValue);

        Assert.True(Host.AdvanceUntil(() => TotalCountLoads.MushroomCount > stored.MushroomCount
                                            && TotalCountLoads.SugarCount > stored.SugarCount, seconds: 240),
            "the gatherers brought back should go on filling the stores");
    }

    [Fact]
    public void Workers_on_all_four_jobs_keep_going_round_their_loops_through_the_portals_for_half_an_hour()
    {
        session.Hatch(7);
        TotalCountLoads.MushroomCount = 25;
        TotalCountLoads.SugarCount = 25;
        AlmondStore.Instance!.almondStore();
        Assert.Equal(1, AlmondStore.almondStoreReady);
        session.Divide(mushroom: 2, sugar: 2, almond: 2, feed: 1);
        Host.Step(2);
        // Put on in the dispatcher's order: mushroom, sugar, the queen, almonds.
        Assert.Equal([1, 1, 2, 2, 3, 4, 4], Jobs());
        var workers = DestroyIdeals.g.ToArray();
        var turns = new int[workers.Length];
        var last = workers.Select(Target).ToArray();

        // Every waypoint a worker moves on from counts as a turn; a worker stuck anywhere stops turning.
        for (var second = 0; second < 30 * 60; second++)
        {
            Host.Advance(1);
            for (var i = 0; i < workers.Length; i++)
            {
                var now = Target(workers[i]);
                if (now != last[i]) turns[i]++;
                last[i] = now;
            }
        }

        // A gatherer's round takes about 80 seconds and four turns: some 90 turns in half an hour.
        for (var i = 0; i < workers.Length; i++)
            if (i != 4) Assert.True(turns[i] >= 60, $"gatherer {i} made only {turns[i]} turns");
        Assert.True(turns[4] >= 40, $"the queen feeder made only {turns[4]} turns");
        Assert.True(TotalCountLoads.AlmondCount >= 30, $"almonds stored: {TotalCountLoads.AlmondCount}");
        Assert.True(TotalCountLoads.SugarCount >= 30, $"sugar stored: {TotalCountLoads.SugarCount}");
        // The feeder's births go on until the thirteenth ant makes the queen hungry; from then on it walks its
        // detour past the store, as a feeder does while she is hungry, and still turns.
        Assert.Equal(13, TotalCountLoads.MyAnts);
        Assert.Equal(1, TotalCountLoads.IsQueenHungry);
        Assert.Equal(TotalCountLoads.IdleCount, DestroyIdeals.g.Count);
    }

    private static int Target(SceneObject ant) => Job(ant) switch
    {
        1 => ant.GetComponent<AntWork1>()!.waypointIndex,
        2 => ant.GetComponent<AntWork2>()!.waypointIndex,
        3 => ant.GetComponent<AntWork3>()!.waypointIndex,
        4 => ant.GetComponent<AntWork4>()!.waypointIndex,
        _ => -1,
    };
}
