/*
 * Plays the spider in a running game scene and checks its chase limits, its strike and what a
 * death does to counts, panels and the save. xUnit builds the class anew for each test case, so
 * each one starts with its own PlaySession and disposes it. Much of what is checked lives in
 * static fields such as SpiderPatrol.zoo, AnimationDead.died and DestroyIdeals.g, and the shared
 * collection keeps these tests from running at the same time as others in it. A typical test
 * stands the spider at its web, places ants at measured offsets, advances the game until a state
 * appears and then reads those fields.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Rivals;
using Myrmex.Services;
using Myrmex.State;
using Myrmex.Threats;
using Myrmex.Workers;
using static Myrmex.Tests.Workers.WorkerPlay;

namespace Myrmex.Tests.Play;

/// <summary>
/// The spider in the game scene: its round, its hunt, the strike, the player ant's death and revival and the
/// workers it kills, as the player and the save file see them.
/// </summary>
[Collection("World")]
public class SpiderTests : IDisposable
{
    private static readonly Vector3 Web = Layout.Outer.SpiderWeb;
    private readonly PlaySession session = new();

    public void Dispose() => session.Dispose();

    private GameHost Host => session.Host;
    private SceneObject Spider => session.Get("Spider");
    /// <summary>
    /// Looked up through the session on each use and not stored, so a test that restarts the
    /// session reads the spider of the scene now running.
    /// </summary>
    private SpiderPatrol Patrol => Spider.GetComponent<SpiderPatrol>()!;

    /// <summary>Shows the spider standing still at a place: it hunts and strikes there but does not walk.</summary>
    private void SpiderStandsAt(Vector3 at)
    {
        // The spider starts the game hidden, so it has to be shown before it can hunt.
        Spider.Show();
        Put(Spider, at);
        Spider.GetComponent<NavAgent>()!.isStopped = true;
    }

    private static void Put(SceneObject o, Vector3 at)
    {
        var agent = o.GetComponent<NavAgent>()!;
        // The position is written while the agent is off, so that the agent starts again from the
        // new place and does not carry on from the one it held.
        agent.enabled = false;
        o.Position = at;
        agent.enabled = true;
    }

    /// <summary>Runs until the spider's first chase step (its search runs on physics steps, not every frame).</summary>
    private void UntilTheSpiderHunts() =>
        session.AdvanceUntil(() => Patrol.dp > 0f, 1, "the spider to find its prey and chase it");

    /// <summary>Newborn workers, carried out to the outer world and left standing at the places given.</summary>
    private List<SceneObject> WorkersAt(params Vector3[] places)
    {
        var before = DestroyIdeals.g.Count;
        session.Hatch(places.Length);
        // Newborns join the end of the roster, so skipping the earlier count leaves just this
        // call's workers. That lets a test call the helper twice and keep the two groups apart.
        var born = DestroyIdeals.g.Skip(before).ToList();
        for (var i = 0; i < born.Count; i++) Put(born[i], places[i]);
        return born;
    }

    /// <summary>
    /// Workers put on the player ant's layer, the spider's prey: the rules of the chase hold for whatever ant its
    /// search returns, and workers show them with several prey at once.
    /// </summary>
    private List<SceneObject> PreyAt(params Vector3[] places)
    {
        var prey = WorkersAt(places);
        foreach (var p in prey) p.Layer = Layout.AntLayer;
        return prey;
    }

    [Fact]
    public void The_spider_waits_at_the_edge_of_the_mound_and_an_ant_out_of_the_gate_walks_on_at_its_pace()
    {
        var mound = Layout.Outer.HomePointerZone.Center;
        Spider.Show();
        // Two units outside the mound's radius, so the spider starts on the allowed side and has
        // the ant by the gate as a reason to step in.
        Put(Spider, mound + new Vector3(0f, 0f, ThreatsArea.MoundRadius + 2f));
        Put(session.Ant, Layout.Portals.NestPortal.Exit);
        var ant = session.Ant.GetComponent<NavAgent>()!;
        var deaths = SkipTaskAd.dead;
        // The wait for the prey comes first. Without it the spider could stay outside merely
        // because it had not noticed the ant.
        session.AdvanceUntil(() => Patrol.worker == session.Ant, 1, "the spider to take the ant by the gate as its prey");
        Host.Advance(20);

        var off = Spider.Position - mound;
        // Only the distance over the ground counts, and one unit of slack is allowed inside the
        // radius.
        Assert.True(new Vector2(off.X, off.Z).Length() > ThreatsArea.MoundRadius - 1f, $"the spider stands {off} from the mound's middle");
        Assert.NotEqual(SpiderPatrol.PreySpeed, ant.speed);
        Assert.Equal(deaths, SkipTaskAd.dead);
        Assert.True(Vector3.Distance(session.Ant.Position, Layout.Portals.NestPortal.Exit) < 1f, $"the ant was moved to {session.Ant.Position}");
    }

    [Fact]
    public void The_spider_hunts_the_player_ant_and_leaves_the_workers_near_it_alone()
    {
        SpiderStandsAt(Web);
        // Eight units is well inside the distance at which prey is held and slowed, so distance
        // cannot be what spares these workers.
        WorkersAt(Web + new Vector3(8f, 0f, 0f));
        // Several steps, because the search runs on physics steps and a single frame might pass
        // without one.
        Host.Step(10);
        Assert.False(Patrol.HasPrey);

        Put(session.Ant, Web + new Vector3(0f, 0f, 20f));
        UntilTheSpiderHunts();
        Assert.Equal(session.Ant, Patrol.worker);
    }

    [Fact]
    public void The_spider_comes_out_when_day_one_is_done_and_is_out_again_after_a_restart()
    {
        Assert.False(session.Shown("Spider"));
        session.Hatch(1);
        session.Divide();
        session.AdvanceUntil(() => TaskManager.TaskCompleted == 1, 2, "day 1's task to be done");
        Assert.True(session.Shown("Spider"));

        // After the restart nothing completes the task again, so the spider can be out only
        // because of the progress that was saved.
        session.Restart();
        Assert.True(session.Shown("Spider"));
    }

    [Fact]
    public void With_no_prey_the_spider_walks_its_five_waypoints_in_turn_and_a_waypoint_counts_as_reached_under_four()
    {
        Spider.Show();
        var names = SpiderPatrol.WaypointNames;
        var seen = new List<int>();
        // Six rounds for five waypoints: the index goes 1, 2, 3, 4, wraps to 0 and then reaches 1
        // again, which shows that the round repeats.
        for (var lap = 0; lap < 6; lap++)
        {
            // The index names the waypoint being walked to, so it moves on at the moment that one
            // is reached.
            var next = (Patrol.waypointIndex + 1) % 5;
            session.AdvanceUntil(() => Patrol.waypointIndex == next, 40, $"the spider to reach {names[Patrol.waypointIndex]}");
            seen.Add(next);
            Assert.False(Patrol.HasPrey);
        }
        Assert.Equal([1, 2, 3, 4, 0, 1], seen);

        // Exactly 4 from its waypoint it walks on; just under, it turns to the next.
        var target = session.Get(names[Patrol.waypointIndex]).Position;
        // Kept before the spider is moved, as the index to compare with on both sides of the
        // limit.
        var index = Patrol.waypointIndex;
        SpiderStandsAt(target + new Vector3(4f, 0f, 0f));
        Host.Step();
        Assert.Equal(index, Patrol.waypointIndex);
        Assert.Equal(4f, Patrol.dist);
        SpiderStandsAt(target + new Vector3(3.99f, 0f, 0f));
        Host.Step();
        Assert.Equal((index + 1) % 5, Patrol.waypointIndex);
    }

    /// <summary>
    /// The rows stand on both sides of each limit. At exactly 26 the prey is still held, at exactly
    /// 15 it is not yet slowed and at exactly 5.2 it is not yet struck, so a change from a strict
    /// to an inclusive comparison fails a row.
    /// </summary>
    public static TheoryData<float, bool, bool, bool> PreyDistances() => new()
    {
        // distance, slowed to 2, strike, still held
        { 26.5f, false, false, false },
        { 26f, false, false, true },
        { 15f, false, false, true },
        { 14.9f, true, false, true },
        { 5.2f, true, false, true },
        { 5.1f, true, true, true },
    };

    [Theory]
    [MemberData(nameof(PreyDistances))]
    public void The_spider_slows_its_prey_under_15_strikes_under_5_2_and_lets_go_over_26(float d, bool slowed, bool strike, bool held)
    {
        SpiderStandsAt(Web);
        var worker = PreyAt(Web + new Vector3(d, 0f, 0f))[0];
        var agent = worker.GetComponent<NavAgent>()!;
        // A known pace that differs from PreySpeed, so that the slowing can be told from the
        // worker's usual speed.
        agent.speed = 6f;
        UntilTheSpiderHunts();

        // dp keeps the distance measured in the chase step even when that step lets the prey go,
        // so the 26.5 row can be checked as well.
        Assert.Equal(d, Patrol.dp, 3);
        Assert.Equal(slowed, agent.speed == SpiderPatrol.PreySpeed);
        Assert.Equal(strike ? 1 : 0, SpiderPatrol.zoo);
        Assert.Equal(strike ? 1 : 0, SpiderPatrol.workerdeath);
        Assert.Equal(held, Patrol.worker == worker);
        if (!held)
        {
            // Dropped after the chase step gave its position as the destination.
            Assert.Equal(worker.Position.X, Spider.GetComponent<NavAgent>()!.destination.X, 3);
        }
    }

    [Fact]
    public void A_prey_that_gets_away_walks_on_at_its_own_pace_again()
    {
        SpiderStandsAt(Web);
        // Ten units is under 15 but over 5.2: the prey is slowed from 6 and not struck.
        var worker = PreyAt(Web + new Vector3(10f, 0f, 0f))[0];
        var agent = worker.GetComponent<NavAgent>()!;
        agent.speed = 6f;
        UntilTheSpiderHunts();
        Assert.Equal(SpiderPatrol.PreySpeed, agent.speed);

        agent.enabled = false;
        // 27 is just over the 26 at which the spider lets go.
        worker.Position = Web + new Vector3(27f, 0f, 0f);
        agent.enabled = true;
        Host.Step(2);
        Assert.NotEqual(worker, Patrol.worker);
        // The 6 set before the chase has to come back; a prey left at PreySpeed would crawl for
        // the rest of the game.
        Assert.Equal(6f, agent.speed);
    }

    [Fact]
    public void The_spider_takes_the_first_ant_its_search_returns_not_the_nearest()
    {
        SpiderStandsAt(Web);
        // The tuple is evaluated from left to right, so the ant at 24 is hatched and placed before
        // the one at 10. Both are within 26, which leaves the order of the search to decide.
        var (far, near) = (PreyAt(Web + new Vector3(24f, 0f, 0f))[0], PreyAt(Web + new Vector3(0f, 0f, 10f))[0]);
        UntilTheSpiderHunts();
        Assert.Equal(far, Patrol.worker);
        Assert.NotEqual(near, Patrol.worker);
    }

    [Fact]
    public void A_caught_worker_stops_bursts_and_leaves_the_roster_the_count_and_its_job_a_second_and_a_half_later()
    {
        session.Hatch(3);
        session.Divide(mushroom: 2);
        Host.Step(2);
        Assert.Equal([1, 1, 0], Jobs());
        // The second worker is one of the two with job 1, so its death has to show in the mushroom
        // share as well as in the total.
        var victim = DestroyIdeals.g[1];
        var id = victim.GetComponent<Ant>()!.Id;
        var (ants, idle) = (TotalCountLoads.MyAnts, TotalCountLoads.IdleCount);

        // The worker runs into the spider's body.
        SpiderStandsAt(Web);
        // Two units from the spider's middle brings the worker into contact with its body; this
        // death comes from touch and not from the strike at the player ant.
        Put(victim, Web + new Vector3(2f, 0f, 0f));
        session.AdvanceUntil(() => victim.GetComponent<WorkerDiee>()!.k == 1, 10, "the worker to touch the spider");
        Host.Step();
        var effect = victim.FindDescendant("DeathEffect")!;
        Assert.True(effect.ActiveInHierarchy);
        var stoppedAt = victim.Position;
        var caughtAt = Host.World.Clock.GameTime;

        session.AdvanceUntil(() => victim.IsDestroyed, 3, "the caught worker to be gone");
        // A window around 1.5 seconds, since the end is noticed only on a whole frame.
        Assert.InRange(Host.World.Clock.GameTime - caughtAt, 1.4, 1.6);
        Assert.Equal(stoppedAt.X, victim.Position.X, 3);
        Host.Step();

        Assert.Equal(ants - 1, TotalCountLoads.MyAnts);
        // The chip shows two more than MyAnts. With three workers hatched and one lost it has to
        // follow the count down by one.
        Assert.Equal((ants - 1 + 2).ToString(), session.Get("AntsChipNumber").GetComponent<Text>()!.text);
        Assert.Equal(idle - 1, TotalCountLoads.IdleCount);
        Assert.False(Antdataholder.Instance!.antdatas.ContainsKey(id));
        // Reads the roster back from the disk, since a worker removed only from memory would
        // return at the next start.
        Assert.DoesNotContain(id, new RosterFile(Path.Combine(session.DataDir, "savedData"), TextWriter.Null).Read().Keys);
        // The panel does not keep a share for the dead: one gatherer left, and a confirm as it stands moves nobody.
        Assert.Equal(1, TotalCountLoads.MushroomSliderValue);
        Assert.Equal(1, Settings.GetInt("MushroomSliderValue"));
        // Confirms the panel with its present values. If the slider still said 2, this would send
        // the idle worker to fill the dead one's place.
        session.Divide();
        Host.Step(3);
        Assert.Equal(1, DestroyIdeals.g.Count(a => !a.IsDestroyed && Job(a) == 1));
        Assert.Equal("1", session.Get("MushroomNumber").GetComponent<Text>()!.text);

        session.Restart();
        Host.Step();
        Assert.Equal(2, Host.World.FindComponents<Ant>().Count(a => a.state <= 4));
        Assert.Equal(ants - 1, TotalCountLoads.MyAnts);
    }

    [Fact]
    public void A_player_ant_within_5_of_a_strike_dies_and_stands_again_in_the_nest_once_without_its_load()
    {
        // A soldier recruited and called to follow the player ant.
        (TotalCountLoads.SugarCount, TotalCountLoads.AlmondCount) = (25, 25);
        session.PressInMenuAndStep("ArmyButton");
        session.PressAndStep("RecruitButton");
        Assert.Equal(1, TotalCountLoads.MyArmy);
        session.Press("ArmyPanelClose");
        Host.Advance(1);
        session.PressAndStep("ArmyToggleButton");
        Assert.Equal(1, Recuit.k);
        Assert.True(session.Shown("ArmyToggleSend"));

        Spider.Show();
        // Twenty units away is near enough to be hunted and too far to be slowed or struck, so the
        // spider can take its prey before the death is staged.
        session.PutAntAt(Web + new Vector3(0f, 0f, -20f));
        // Carrying sugar.
        ButtonScript.pickedUp = 1;
        SugarTrigger.sugarPickup = 1;
        session.Get("CarriedSugar").Show();
        // Emptied so that the last check on the store can tell whether the load carried at death
        // was paid in.
        TotalCountLoads.SugarCount = 0;
        var passages = WorldExchange.count;
        SpiderStandsAt(Web);
        session.AdvanceUntil(() => Patrol.worker == session.Ant, 1, "the spider to take the player ant as its prey");

        // Four units is under both limits: 5.2 for the spider to strike and 5 for the strike to
        // kill.
        session.PutAntAt(Web + new Vector3(0f, 0f, -4f));
        session.AdvanceUntil(() => AnimationDead.died == 1, 1, "the player ant to die at the strike");
        var diedAt = Host.World.Clock.GameTime;
        var deathPlace = session.Ant.Position;
        Assert.True(session.Shown("DeathEffect"));
        Assert.True(session.Shown("PlayerDeathBanner"));
        Assert.Equal(0, WorldExchange.whichWorld);

        // The ant lies still whatever is tapped, and is gone 1.5 s after its death.
        Host.TapWorld(session.Ant.Position + new Vector3(8f, 0f, 0f));
        Host.Step(30);
        Assert.Equal(deathPlace, session.Ant.Position);
        session.AdvanceUntil(() => !session.Ant.ActiveSelf, 2, "the dead ant to be hidden");
        Assert.InRange(Host.World.Clock.GameTime - diedAt, 1.45, 1.6);
        // The strike flag has to be down again by now, or the revived ant could meet a strike that
        // is long over.
        Assert.Equal(0, SpiderPatrol.zoo);

        var moves = 0;
        var last = session.Ant.Position;
        var revivedAt = 0.0;
        var revivedSpeed = 0f;
        for (var i = 0; i < 60 * 12; i++)
        {
            Host.Step();
            // No walk covers 100 units in one frame, so such a jump can only be the ant being set
            // down in the nest. Counting the jumps shows that the revival happens once.
            if (Vector3.Distance(last, session.Ant.Position) > 100f)
            {
                moves++;
                if (revivedAt == 0)
                {
                    revivedAt = Host.World.Clock.GameTime;
                    // Taken in the frame of the jump, before anything later can change the speed.
                    revivedSpeed = session.Ant.GetComponent<NavAgent>()!.speed;
                }
            }
            last = session.Ant.Position;
        }
        Assert.Equal(1, moves);
        // About 4.5 seconds after the death, which is some three seconds after the body was
        // hidden.
        Assert.InRange(revivedAt - diedAt, 4.45, 4.6);
        var ant = session.Ant;
        Assert.True(ant.ActiveInHierarchy);
        Assert.Equal((-44.7f, 37.91f), (ant.Position.X, ant.Position.Z));
        Assert.Equal(90f, ant.EulerAngles.Y, 1);
        Assert.Equal(1, SkipTaskAd.dead);
        // The revival counts as one passage between the areas, although the ant went through no
        // portal.
        Assert.Equal(passages + 1, WorldExchange.count);
        Assert.Equal(0, AnimationDead.died);
        Assert.Equal((0, 0, 0), (ButtonScript.pickedUp, SugarTrigger.sugarPickup, ButtonScript.pickForQueen));
        Assert.False(session.Shown("CarriedSugar"));
        Assert.False(session.Shown("DeathEffect"));
        Assert.False(session.Shown("PlayerDeathBanner"));
        // The death also calls off the soldier's order to follow, so the button offers the call
        // again.
        Assert.Equal(0, Recuit.k);
        Assert.True(session.Shown("ArmyToggleCall"));
        Assert.False(session.Shown("ArmyToggleSend"));
        Assert.True(Host.FindComponent<Recuit>()!.recuit);
        Assert.Equal(0, TotalCountLoads.SugarCount);

        // It walks again, at its own speed.
        Assert.Equal(SpiderPatrol.RevivedSpeed, revivedSpeed);
        session.WalkTo(new Vector3(-44.7f, 0f, 44f));
    }

    [Fact]
    public void A_player_ant_killed_where_the_strike_removed_the_prey_is_still_brought_back()
    {
        // The prey is an object the strike takes at once; the spider holds nothing when the player ant dies beside it.
        SpiderStandsAt(Web);
        var bait = WorkersAt(Web + new Vector3(3.5f, 0f, 0f))[0];
        bait.AddComponent<WorkerDie>();
        // Four units on the other side of the spider from the worker, and within the 5 at which a
        // strike kills.
        session.PutAntAt(Web + new Vector3(-4f, 0f, 0f));
        Host.Step();
        session.AdvanceUntil(() => AnimationDead.died == 1, 1, "the player ant to die at the strike");
        // The flag returns to 0 only with the revival, which takes about 4.5 seconds; the limit of
        // 6 leaves some room.
        session.AdvanceUntil(() => AnimationDead.died == 0, 6, "the revival");
        Assert.True(session.Ant.ActiveInHierarchy);
        Assert.Equal(1, SkipTaskAd.dead);
    }

    /// <summary>
    /// Both distances are under 5.2, so the spider strikes in both cases. Only the ant's own limit
    /// differs: 5 is included and 5.1 is not.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.1f, false)]
    public void A_strike_kills_the_player_ant_up_to_5_away_and_a_strike_just_beyond_leaves_it_alive(float d, bool dies)
    {
        SpiderStandsAt(Web);
        session.PutAntAt(Web + new Vector3(d, 0f, 0f));
        // The ant must not walk, or the distance measured at the strike would no longer be d.
        session.Ant.GetComponent<NavAgent>()!.isStopped = true;
        session.AdvanceUntil(() => SpiderPatrol.zoo == 1, 1, "the spider to strike at the player ant");
        // The strike is flagged first and the ant answers it afterwards, so a few frames pass
        // before its state is read.
        Host.Step(3);
        Assert.Equal(d, session.Ant.GetComponent<AnimationDead>()!.distance, 3);
        Assert.Equal(dies ? 1 : 0, AnimationDead.died);
    }
}
