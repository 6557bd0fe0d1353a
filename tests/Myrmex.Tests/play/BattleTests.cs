/*
 * Plays short battle scenes in a running game world and checks what they leave behind. A test sets
 * the static counters and the day it needs, places ants with Spawn and Stand, then steps frames or
 * advances game time until the fight has settled. Results are read from several places that must
 * agree: live components, static counters such as TotalCountLoads and ArmyDestroy.xd, the roster
 * in Holder.antdatas, the saved settings and the text on screen. Some tests also restart the
 * session, to show which ants come back from the save. As the counters are static, the order of
 * setting them, placing ants and stepping matters throughout.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;
using Myrmex.Threats;
using Myrmex.Workers;
using static Myrmex.Tests.Workers.WorkerPlay;

namespace Myrmex.Tests.Play;

/// <summary>
/// The battles in the game scene: the rival army raised from the rival store and its patrol, the colony
/// soldiers' hunt and the rival deaths that complete days 11 and 12, and the rival hunter.
/// </summary>
[Collection("World")]
public class BattleTests : IDisposable
{
    /// <summary>An open place in the outer world, away from the spider's web, the tracks and the hunter's waypoints.</summary>
    private static readonly Vector3 Field = new(-75f, 0f, 930f);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case plays in its own
    /// session, and Dispose ends it.
    /// </summary>
    private readonly PlaySession session = new();

    public void Dispose() => session.Dispose();

    private GameHost Host => session.Host;
    private static Antdataholder Holder => Antdataholder.Instance!;

    /// <summary>A copy of an ant template at a place; a soldier made with <paramref name="hunts"/> false never hunts.</summary>
    private SceneObject Spawn(SceneObject? template, Vector3 at, bool hunts = true)
    {
        // The hunt is switched off before the first step, so a soldier that must not hunt gets no
        // frame in which to pick an enemy. That step also means one frame has already passed when
        // the caller gets the ant.
        var o = Host.World.Instantiate(template!, at, Quaternion.Identity);
        if (!hunts) o.GetComponent<ArmyDestroy>()!.enabled = false;
        Host.Step();
        return o;
    }

    /// <summary>
    /// Puts an ant at an exact spot and holds it there: the agent is off while the position is
    /// written, then on again but stopped. An ant that has to walk afterwards needs isStopped
    /// cleared by the test, as the hunter's chase does.
    /// </summary>
    private static void Stand(SceneObject o, Vector3 at)
    {
        var agent = o.GetComponent<NavAgent>()!;
        agent.enabled = false;
        o.Position = at;
        agent.enabled = true;
        agent.isStopped = true;
    }

    private List<SceneObject> RivalSoldiers() => Host.World.FindComponents<EnemyArmyPatrol>().Select(p => p.gameObject).ToList();

    private string Card(string name) => session.Get(name).GetComponent<Text>()!.text;

    /// <summary>
    /// The first and last rows hold the exact price of one and of two soldiers. The middle rows are
    /// one mushroom or one sugar short, and then nothing at all is taken from the store.
    /// </summary>
    [Theory]
    [InlineData(5, 25, 25, 1)]
    [InlineData(4, 25, 25, 0)]
    [InlineData(5, 24, 25, 0)]
    [InlineData(10, 50, 50, 2)]
    public void The_rival_store_pays_5_mushrooms_25_sugar_and_25_almonds_for_each_rival_soldier_one_a_frame(
        int mushrooms, int sugar, int almonds, int soldiers)
    {
        (TotalCountLoads.EMushroomCount, TotalCountLoads.ESugarCount, TotalCountLoads.EAlmondCount) = (mushrooms, sugar, almonds);
        // One frame may raise one soldier at most: with 10/50/50 in store the count is 1 here and
        // reaches 2 only after the further steps.
        Host.Step();
        Assert.Equal(Math.Min(soldiers, 1), RivalSoldiers().Count);
        Host.Step(2);
        Assert.Equal(soldiers, RivalSoldiers().Count);
        Assert.Equal(soldiers, TotalCountLoads.EnemyArmy);
        // The price leaves the three stores together: 10/50/50 less two soldiers is 0/0/0, while
        // 5/24/25 stays as it was.
        Assert.Equal((mushrooms - 5 * soldiers, sugar - 25 * soldiers, almonds - 25 * soldiers),
            (TotalCountLoads.EMushroomCount, TotalCountLoads.ESugarCount, TotalCountLoads.EAlmondCount));
        Assert.Equal(sugar - 25 * soldiers, Settings.GetInt("ESugarCount"));
        // State 12 marks a rival soldier both on the live ant and in its roster record.
        Assert.All(RivalSoldiers(), s => Assert.Equal(12, s.GetComponent<Ant>()!.state));
        Assert.Equal(soldiers, Holder.antdatas.Values.Count(r => r.state == 12));
        Assert.Equal(soldiers.ToString(), Card("RivalSoldiersNumber"));
        Assert.False(EnemyArmy.Instance!.isArmy);
    }

    [Fact]
    public void A_rival_soldier_patrols_out_through_its_passage_round_two_stops_and_home_and_a_restart_sends_it_round_again()
    {
        (TotalCountLoads.EMushroomCount, TotalCountLoads.ESugarCount, TotalCountLoads.EAlmondCount) = (5, 25, 25);
        Host.Step(2);
        var patrol = RivalSoldiers().Single().GetComponent<EnemyArmyPatrol>()!;
        var id = patrol.GetComponent<Ant>()!.Id;
        Assert.Equal(0, patrol.waypointIndex);

        var seen = new List<(int stop, bool outside)>();
        // The expected stop runs 1, 2, 3, 4 and wraps to 0, which makes five entries and one full
        // round.
        for (var next = 1; seen.Count < 5; next = (next + 1) % 5)
        {
            // A for loop's variable is shared by the lambdas that capture it, so the copy ties
            // this wait to its own stop.
            var n = next;
            session.AdvanceUntil(() => patrol.waypointIndex == n, 90, $"the rival soldier to head for stop {n}");
            seen.Add((n, patrol.gameObject.Position.Z > 800f));
        }
        // Out through the passage to stop 1, on to 2 and 3 outside, home through the passage to 4, then 0.
        Assert.Equal([(1, true), (2, true), (3, true), (4, false), (0, false)], seen);
        // At the end of the round waypointIndex has wrapped to 0 while current still holds 4. The
        // roster record takes the 4, as the check after the next step shows.
        Assert.Equal(4, patrol.current);
        Host.Step();
        Assert.Equal(4, Holder.antdatas[id].waypointIndex);

        // The soldier is rebuilt from its roster record: it keeps its Id but starts the round
        // afresh at index 0, not at the recorded 4.
        session.Restart();
        Host.Step();
        var restored = RivalSoldiers().Single();
        Assert.Equal(id, restored.GetComponent<Ant>()!.Id);
        Assert.Equal(0, restored.GetComponent<EnemyArmyPatrol>()!.waypointIndex);
        Assert.Equal(0, TotalCountLoads.EnemyArmy);
    }

    [Fact]
    public void Before_any_hunt_no_rival_dies_then_the_first_soldier_hunts_and_a_rival_worker_under_2_5_dies_and_completes_day_11()
    {
        TaskManager.task = 11;
        // A soldier that does not hunt stands beside a rival worker: no battle, no death.
        var rival = Spawn(Holder.EnemyWorker, Field);
        // Spawn places the ant without buying or hatching it, so the worker is counted by hand
        // here and its death has to bring MyEnemy down to enemies - 1.
        TotalCountLoads.MyEnemy++;
        var enemies = TotalCountLoads.MyEnemy;
        // At distance 1 the bystander is well inside the killing range of 2.5, so the rival's
        // survival shows that closeness is not enough while ArmyDestroy.xd is 0.
        var bystander = Spawn(Holder.MyArmy, Field + new Vector3(1f, 0f, 0f), hunts: false);
        Host.Advance(3);
        Assert.False(rival.IsDestroyed);
        Assert.Equal(0, ArmyDestroy.xd);
        // The bystander has to be gone before the hunter is spawned, because rivals measure their
        // distance to the first soldier.
        Component.Destroy(bystander);
        Host.Step();

        var soldier = Spawn(Holder.MyArmy, Field + new Vector3(15f, 0f, 0f));
        var hunt = soldier.GetComponent<ArmyDestroy>()!;
        session.AdvanceUntil(() => hunt.enemy == rival, 1, "the soldier to take the rival worker as its enemy");
        // Being chosen as an enemy changes the rival too: its agent now runs at EnemySpeed.
        // ArmyDestroy.xd turns 1 by the following frame, and from then on rivals can die.
        Assert.Equal(ArmyDestroy.EnemySpeed, rival.GetComponent<NavAgent>()!.speed);
        Host.Step();
        Assert.Equal(1, ArmyDestroy.xd);

        // The Id is read while the rival still exists, since the roster check comes after it is
        // destroyed.
        var id = rival.GetComponent<Ant>()!.Id;
        session.AdvanceUntil(() => rival.FindDescendant("DeathEffect")!.ActiveInHierarchy, 10, "the rival worker to die at the soldier");
        var fallen = Host.World.Clock.GameTime;
        session.AdvanceUntil(() => rival.IsDestroyed, 3, "the dead rival to be gone");
        // The body stays for about 2 seconds after the death effect starts; the range leaves room
        // for whole frames.
        Assert.InRange(Host.World.Clock.GameTime - fallen, 1.95, 2.1);
        Host.Step();
        Assert.Equal(enemies - 1, TotalCountLoads.MyEnemy);
        // The card shows the count plus 3, so a count of 4 would read 7.
        Assert.Equal((enemies - 1 + 3).ToString(), Card("RivalAntsNumber"));
        Assert.False(Holder.antdatas.ContainsKey(id));
        Assert.Equal(1, TotalCountLoads.temp11);
        session.AdvanceUntil(() => TaskManager.TaskCompleted == 1, 1, "day 11's task to be done");
        Assert.Equal(1, Settings.GetInt("temp11"));
    }

    [Fact]
    public void A_soldier_whose_enemy_went_into_another_world_lets_it_go_and_hunts_again()
    {
        var rival = Spawn(Holder.EnemyWorker, Field);
        var soldier = Spawn(Holder.MyArmy, Field + new Vector3(15f, 0f, 0f));
        var hunt = soldier.GetComponent<ArmyDestroy>()!;
        session.AdvanceUntil(() => hunt.enemy == rival, 1, "the soldier to take the rival worker as its enemy");

        // Through the rival passage: no path follows it there.
        Stand(rival, Myrmex.Content.Layout.Rival.Hall.Center);
        session.AdvanceUntil(() => !hunt.HasEnemy, 1, "the soldier to let the rival in its nest go");

        // The new rival appears about 7 from where the soldier first stood, (10, 5) against (15,
        // 0), and is taken only because the old enemy was let go.
        var next = Spawn(Holder.EnemyWorker, Field + new Vector3(10f, 0f, 5f));
        session.AdvanceUntil(() => hunt.enemy == next, 1, "the soldier to take the next rival near it");
    }

    /// <summary>
    /// The limit is strict: at exactly 2.5 the rival lives, at 2.4 it dies.
    /// </summary>
    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(2.4f, true)]
    public void Only_a_rival_closer_than_2_5_to_the_first_soldier_dies_and_a_rival_soldier_completes_day_12(float d, bool dies)
    {
        TaskManager.task = 12;
        var soldier = Spawn(Holder.MyArmy, Field, hunts: false);
        Stand(soldier, Field);
        var rival = Spawn(Holder.EnemyArmy, Field + new Vector3(d, 0f, 0f));
        Stand(rival, Field + new Vector3(d, 0f, 0f));
        // With the patrol off, the hunt off and both agents stopped, the distance stays at d for
        // the whole wait.
        rival.GetComponent<EnemyArmyPatrol>()!.enabled = false;
        var death = rival.GetComponent<EnemyArmyDie>()!;
        // No soldier hunts here, so the flag that a hunt would raise is set by hand; without it
        // neither row would see a death.
        ArmyDestroy.xd = 1;
        // Long enough to outlast the 2 seconds or so that a dead rival remains, so IsDestroyed is
        // final when it is read.
        Host.Advance(2.5);

        Assert.Equal(d, death.dis, 3);
        Assert.Equal(dies, rival.IsDestroyed);
        // The rival was spawned, not bought, so it was never counted, and its death takes
        // EnemyArmy from 0 to -1.
        Assert.Equal(dies ? -1 : 0, TotalCountLoads.EnemyArmy);
        Assert.Equal(dies ? 1 : 0, TotalCountLoads.temp12);
        if (dies) session.AdvanceUntil(() => TaskManager.TaskCompleted == 1, 1, "day 12's task to be done");
    }

    [Fact]
    public void A_colony_soldier_loses_5_health_each_time_it_touches_a_rival_soldier()
    {
        var rival = Spawn(Holder.EnemyArmy, Field);
        Stand(rival, Field);
        rival.GetComponent<EnemyArmyPatrol>()!.enabled = false;
        var soldier = Spawn(Holder.MyArmy, Field + new Vector3(10f, 0f, 0f), hunts: false);
        var hunt = soldier.GetComponent<ArmyDestroy>()!;
        // Health is lost on coming into contact, so the soldier is moved 10 away before each touch
        // to make it a new one. It reads 95 after the first touch and 90 after the second.
        for (var touch = 1; touch <= 2; touch++)
        {
            Stand(soldier, Field + new Vector3(10f, 0f, 0f));
            Host.Advance(0.1);
            Stand(soldier, Field + new Vector3(1f, 0f, 0f));
            Host.Advance(0.1);
            Assert.Equal(100 - 5 * touch, hunt.health);
        }
    }

    [Fact]
    public void The_hunter_comes_out_on_day_9_roams_and_catches_a_worker_within_5_which_leaves_the_roster_and_the_count()
    {
        var hunter = session.Get("RivalHunter");
        Host.Step();
        Assert.False(hunter.ActiveSelf);
        TaskManager.task = 9;
        Host.Step();
        Assert.True(hunter.ActiveSelf);

        // Roaming, it picks a new waypoint each time it stands exactly on one.
        var nav = hunter.GetComponent<Nav>()!;
        var targets = new HashSet<int>();
        for (var i = 0; i < 4; i++)
        {
            // The old target is kept so that the wait ends only on a change of waypoint, whichever
            // one is picked next.
            var was = nav.target;
            session.AdvanceUntil(() => nav.target != was, 60, "the hunter to reach its waypoint and pick another");
            targets.Add(nav.target);
        }
        Assert.Equal(Nav.RoamSpeed, hunter.GetComponent<NavAgent>()!.speed);

        session.Hatch(2);
        var (prey, other) = (DestroyIdeals.g[0], DestroyIdeals.g[1]);
        var id = prey.GetComponent<Ant>()!.Id;
        var ants = TotalCountLoads.MyAnts;
        Stand(hunter, Field);
        // Behind the hunter, which runs the other way after its prey.
        Stand(other, Field + new Vector3(-10f, 0f, 0f));
        // 6.5 is under the 8 at which a worker becomes prey and the 7 at which the hunter gives
        // up, yet over the 5 of a catch, so the hunter has to run. The other worker, 10 away, is
        // out of reach of all three.
        Stand(prey, Field + new Vector3(6.5f, 0f, 0f));
        // Released only now, with both workers in place, because Stand left the hunter stopped.
        hunter.GetComponent<NavAgent>()!.isStopped = false;
        session.AdvanceUntil(() => prey.IsDestroyed, 3, "the hunter to catch the worker");
        Host.Step();
        Assert.False(other.IsDestroyed);
        Assert.Equal("Player", other.Tag);
        Assert.Equal(ants - 1, TotalCountLoads.MyAnts);
        Assert.False(Holder.antdatas.ContainsKey(id));
        Assert.True(session.Shown("WorkerDeathNote"));
        Assert.Equal(ColonyLosses.Hunter, session.Get("WorkerDeathWords").GetComponent<Text>()!.text);

        session.Restart();
        Host.Step();
        // Two workers hatched and one was caught, so one comes back. The filter on state leaves
        // out ants such as rival soldiers, whose state is 12.
        Assert.Single(Host.World.FindComponents<Ant>(), a => a.state <= 4);
    }

    [Theory]
    [InlineData(8f, false)]
    [InlineData(7.9f, true)]
    public void A_worker_marks_itself_as_the_hunters_prey_only_under_8(float d, bool marked)
    {
        var hunter = session.Get("RivalHunter");
        // Shown directly, so the case does not depend on the day that brings the hunter out.
        hunter.Show();
        Host.Step();
        Stand(hunter, Field);
        session.Hatch(1);
        var worker = DestroyIdeals.g[0];
        Stand(worker, Field + new Vector3(d, 0f, 0f));
        Host.Step();
        // The tag is sampled over four frames: a marked worker must read "follow" at least once
        // and "Player" in none of them, an unmarked one "Player" in all four.
        var tags = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            Host.Step();
            tags.Add(worker.Tag);
        }
        Assert.Equal(marked, tags.Contains("follow"));
        Assert.Equal(marked ? 0 : 4, tags.Count(t => t == "Player"));

        // Once the hunter is gone, a marked worker is nobody's prey and answers to its stops again.
        Component.Destroy(hunter);
        Host.Step(2);
        Assert.Equal("Player", worker.Tag);
        Assert.Equal(0, Destroyyy.p);
    }

    [Fact]
    public void The_hunter_exactly_7_from_its_prey_gives_it_up_and_exactly_5_keeps_chasing_without_a_catch()
    {
        var hunter = session.Get("RivalHunter");
        hunter.Show();
        Host.Step();
        var nav = hunter.GetComponent<Nav>()!;
        session.Hatch(1);
        var worker = DestroyIdeals.g[0];
        Stand(hunter, Field);
        worker.Tag = "follow";
        // Each row gives a distance and the expected Destroyyy.p and Nav.x. At 7 the chase ends (p
        // 0, x 0), at 5 it goes on (p 1, x 0), and at 4.9 the prey is caught (p 0, x 1), so both
        // limits are strict.
        foreach (var (d, p, x) in new[] { (7f, 0, 0), (5f, 1, 0), (4.9f, 0, 1) })
        {
            Stand(worker, Field + new Vector3(d, 0f, 0f));
            // The worker's own marking is off, so what the frame does to p comes from the hunter.
            // Both values are set again for each row, since the row at 7 leaves p at 0.
            worker.GetComponent<Destroyyy>()!.enabled = false;
            Destroyyy.p = 1;
            Nav.x = 0;
            Host.Step();
            Assert.Equal(d, nav.distance, 3);
            Assert.Equal((p, x), (Destroyyy.p, Nav.x));
        }
    }

    [Fact]
    public void A_soldier_lost_in_the_rival_passage_leaves_the_roster_and_the_army_and_does_not_come_back()
    {
        var soldier = Spawn(Holder.MyArmy, Field, hunts: false);
        // Spawn does not count the soldier, so the army is set to 1 for the passage to bring down
        // to 0.
        TotalCountLoads.MyArmy = 1;
        var id = soldier.GetComponent<Ant>()!.Id;
        Stand(soldier, Layout.Portals.RivalPassage.Position);
        session.AdvanceUntil(() => soldier.IsDestroyed, 1, "the rival passage to take the soldier");
        Host.Step();
        Assert.Equal(0, TotalCountLoads.MyArmy);
        Assert.False(Holder.antdatas.ContainsKey(id));
        // The player is told where the soldier went.
        Assert.True(session.Shown("WorkerDeathNote"));
        Assert.Equal(ColonyLosses.Passage, session.TextOf("WorkerDeathWords"));

        // Soldiers are restored from the roster, so with the record removed the restart has
        // nothing to bring back and the army stays at 0.
        session.Restart();
        Host.Step();
        Assert.Empty(Host.World.FindComponents<ArmyDestroy>());
        Assert.Equal(0, TotalCountLoads.MyArmy);
    }
}
