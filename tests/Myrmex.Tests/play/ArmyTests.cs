/*
 * Plays the army part of the game through its buttons and checks counters, panels and the
 * soldiers' movement. Each test drives a whole play session: it stocks food, presses buttons, then
 * advances the host until the soldiers reach an expected state or a time limit runs out. Progress
 * is read from static state such as TotalCountLoads, Recuit.k, AttackButton.flag and TaskManager,
 * and from the soldiers found by tag. Patrol, following and attack are the three orders a soldier
 * can be seen under.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Rivals;
using Myrmex.State;

namespace Myrmex.Tests.Play;

/// <summary>
/// The colony's army as a player builds it: recruiting at the army panel, the soldiers' patrol through the
/// colony portals, the follow toggle, the trades, the attack order, days 9 and 10, and soldiers kept across a restart.
/// </summary>
[Collection("World")]
public class ArmyTests : IDisposable
{
    private readonly PlaySession s = new();

    /// <summary>
    /// xUnit creates the class anew for each test case, so each one starts from its own session,
    /// already forty steps in.
    /// </summary>
    public ArmyTests() => s.Host.Step(40);

    public void Dispose() => s.Dispose();

    private GameHost Host => s.Host;

    /// <summary>
    /// Searches the world on each call, so the result is current. A list taken before a restart
    /// holds the old soldiers and must be fetched again.
    /// </summary>
    private List<MyANav> Soldiers() =>
        Host.World.FindAllWithTag("MyArmy").Select(o => o.GetComponent<MyANav>()!).ToList();

    /// <summary>
    /// The two worlds share one space and are told apart by position alone: beyond z 500 is the
    /// outer world.
    /// </summary>
    private static bool Outside(SceneObject o) => o.Position.Z > 500f;

    /// <summary>
    /// Adds exactly the cost, 25 sugar and 25 almonds a head, on top of what is in store, and
    /// leaves the panel closed. That lets a test call it several times in a row.
    /// </summary>
    private void Recruit(int soldiers)
    {
        TotalCountLoads.SugarCount += 25 * soldiers;
        TotalCountLoads.AlmondCount += 25 * soldiers;
        if (!s.Shown("ArmyPanel")) s.PressInMenuAndStep("ArmyButton");
        for (var i = 0; i < soldiers; i++) s.PressAndStep("RecruitButton");
        s.PressAndStep("ArmyPanelClose");
    }

    [Fact]
    public void A_soldier_recruited_with_exactly_its_cost_patrols_nest_outer_world_and_back_through_the_colony_portals()
    {
        TotalCountLoads.SugarCount = 25;
        TotalCountLoads.AlmondCount = 25;
        s.PressInMenuAndStep("ArmyButton");
        s.PressAndStep("RecruitButton");
        Assert.Equal((1, 0, 0), (TotalCountLoads.MyArmy, TotalCountLoads.SugarCount, TotalCountLoads.AlmondCount));
        Assert.Equal("1", Host.Find("SoldierCountNumber")!.GetComponent<Text>()!.text);
        Assert.True(s.Shown("RecruitNotice"));
        Host.Step();
        var soldier = Assert.Single(Soldiers());
        var ant = soldier.GetComponent<Ant>()!;
        Assert.Equal(11, ant.state);
        Assert.Equal(11, Antdataholder.Instance!.antdatas[ant.Id].state);

        // Out through the nest's portal, round the outer world, home through the outer portal, to the nest's stop.
        var seen = new List<(int stop, bool outside)>();
        // Notes the stop and the world only when the pair changes, so the list becomes the route
        // without repeats. The round ends after two portal crossings, once the index is back at 0.
        s.AdvanceUntil(() =>
        {
            var now = (soldier.waypointIndex, Outside(soldier.gameObject));
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
            return soldier.armyTriggerCount == 2 && soldier.waypointIndex == 0;
        }, 150, "a round of the patrol");
        Assert.Equal([(0, false), (1, true), (2, true), (3, true), (4, false), (0, false)], seen);
        // The saved record still holds stop 4 while the live index has already wrapped to 0: the
        // record trails the stop being headed for.
        Assert.Equal(4, Antdataholder.Instance.antdatas[ant.Id].waypointIndex);
        Assert.Equal(8f, soldier.agent!.speed);
    }

    /// <summary>
    /// Each row is one short of a single food, so both must be checked, and the refusal must not
    /// take the other food either.
    /// </summary>
    [Theory]
    [InlineData(24, 25)]
    [InlineData(25, 24)]
    public void Recruiting_short_of_food_warns_for_a_moment_and_changes_nothing(int sugar, int almonds)
    {
        TotalCountLoads.SugarCount = sugar;
        TotalCountLoads.AlmondCount = almonds;
        s.PressInMenuAndStep("ArmyButton");
        Assert.True(s.Shown("RecruitHint"));
        s.PressAndStep("RecruitButton");
        Assert.True(s.Shown("RecruitWarning"));
        Assert.False(s.Shown("RecruitHint"));
        // The warning must last through 1.7 and be gone by 1.85 of advanced time.
        Host.Advance(1.7);
        Assert.True(s.Shown("RecruitWarning"));
        Host.Advance(0.15);
        Assert.False(s.Shown("RecruitWarning"));
        Assert.Equal((0, sugar, almonds), (TotalCountLoads.MyArmy, TotalCountLoads.SugarCount, TotalCountLoads.AlmondCount));
        Assert.Empty(Soldiers());
    }

    [Fact]
    public void The_toggle_sends_every_soldier_after_the_player_across_the_portals_and_back_on_patrol()
    {
        Assert.False(s.Shown("ArmyToggleButton"));
        Recruit(2);
        Host.Step();
        Assert.True(s.Shown("ArmyToggleButton"));
        Assert.True(s.Shown("ArmyToggleCall"));
        s.AdvanceUntil(() => Soldiers().All(x => x.armyTriggerCount == 1 && x.waypointIndex == 2), 60, "the soldiers out on patrol");

        // The player is in the nest: the soldiers run home through the outer portal at speed 20.
        s.PressAndStep("ArmyToggleButton");
        Assert.Equal(1, Recuit.k);
        Assert.True(s.Shown("ArmyToggleSend"));
        Assert.False(s.Shown("ArmyToggleCall"));
        Assert.All(Soldiers(), x => Assert.Equal(20f, x.agent!.speed));
        // D is the soldier's distance to the player. A D of zero does not count as having arrived.
        s.AdvanceUntil(() => Soldiers().All(x => !Outside(x.gameObject) && x.D > 0 && x.D < 15), 40, "the soldiers at the player's side");

        // The player goes out: they follow through the nest's portal.
        s.WalkTo(Layout.Portals.NestPortal.Position);
        Assert.Equal(1, WorldExchange.count);
        Host.Step();
        Assert.All(Soldiers(), x => Assert.Equal(20f, x.agent!.speed));
        // The count goes up with each portal crossing: 1 out on patrol, 2 home to the player, 3
        // out again behind the player. An odd count therefore goes with the outer world.
        s.AdvanceUntil(() => Soldiers().All(x => Outside(x.gameObject) && x.armyTriggerCount == 2 + 1 && x.D < 15), 30,
            "the soldiers beside the player in the outer world");

        s.PressAndStep("ArmyToggleButton");
        Assert.Equal(0, Recuit.k);
        Assert.True(s.Shown("ArmyToggleCall"));
    }

    /// <summary>
    /// At 10 the soldier walks at 8 and at 3 it drops to 1, whatever its speed was. At 5.5 and at
    /// 15 neither rule applies, so the speed it had before stays.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 3f, 3f)]
    [InlineData(15f, 3f, 3f)]
    [InlineData(10f, 3f, 8f)]
    [InlineData(3f, 8f, 1f)]
    public void A_following_soldier_slows_beside_the_player_and_keeps_its_speed_at_the_edges(float apart, float before, float after)
    {
        Recruit(1);
        Host.Step();
        var soldier = Assert.Single(Soldiers());
        s.Press("ArmyToggleButton");
        var agent = soldier.agent!;
        s.PutAntAt(new Vector3(0f, 0f, -4f));
        // The agent is off while the soldier is placed by hand, and takes up again from the new
        // spot.
        agent.enabled = false;
        soldier.gameObject.Position = s.Ant.Position + new Vector3(0f, 0f, -apart);
        agent.enabled = true;
        // Set after the toggle is pressed, because calling the soldiers gives them speed 20 and
        // would overwrite it.
        agent.speed = before;
        // A single step, so that D is still the distance set up above when it is compared.
        Host.Step();
        Assert.Equal(apart, soldier.D, 3);
        Assert.Equal(after, agent.speed);
    }

    [Fact]
    public void Pressing_the_toggle_once_the_army_is_gone_warns_and_changes_nothing()
    {
        Recruit(1);
        Host.Step();
        // Only the counter is set to zero and no soldier is removed here, so the toggle must go by
        // the count.
        TotalCountLoads.MyArmy = 0;
        s.PressAndStep("ArmyToggleButton");
        Assert.True(s.Shown("NoArmyWarning"));
        Assert.Equal(0, Recuit.k);
        Assert.True(s.Shown("ArmyToggleCall"));
        Host.Advance(1.9);
        Assert.True(s.Shown("NoArmyWarning"));
        Host.Advance(0.15);
        Assert.False(s.Shown("NoArmyWarning"));
        // Shown once in the run, it stays.
        Assert.True(s.Shown("ArmyToggleButton"));
    }

    [Fact]
    public void Recruiting_three_then_six_soldiers_completes_days_nine_and_ten()
    {
        TaskManager.task = 9;
        Recruit(3);
        s.AdvanceUntil(() => TaskManager.TaskCompleted == 1, 1, "day 9 done");
        s.SleepThroughTheNight();
        Assert.Equal(10, TaskManager.task);
        // Day 10 needs an army of six in total, not six new soldiers: 3 + 2 = 5 is not enough, and
        // one more completes it.
        Recruit(2);
        Assert.Equal(0, TaskManager.TaskCompleted);
        Recruit(1);
        s.AdvanceUntil(() => TaskManager.TaskCompleted == 1, 1, "day 10 done");
        Assert.Equal(6, Soldiers().Count);
    }

    /// <summary>
    /// The first row has enough to pay the 15 of each but is under the 25 that must be held, so it
    /// is refused. The last row ends with 10 mushrooms, 10 sugar and 15 almonds.
    /// </summary>
    [Theory]
    [InlineData(20, 40, false)]
    [InlineData(25, 24, false)]
    [InlineData(25, 25, true)]
    public void The_almond_trade_needs_25_mushrooms_and_sugar_and_gives_15_almonds_for_15_of_each(int mushrooms, int sugar, bool trades)
    {
        (TotalCountLoads.MushroomCount, TotalCountLoads.SugarCount, TotalCountLoads.AlmondCount) = (mushrooms, sugar, 0);
        s.PressInMenuAndStep("ArmyButton");
        s.PressAndStep("AlmondTradeButton");
        Assert.Equal(!trades, s.Shown("TradeWarning"));
        Assert.Equal(trades ? (mushrooms - 15, sugar - 15, 15) : (mushrooms, sugar, 0),
            (TotalCountLoads.MushroomCount, TotalCountLoads.SugarCount, TotalCountLoads.AlmondCount));
        Host.Advance(2.05);
        Assert.False(s.Shown("TradeWarning"));
    }

    [Fact]
    public void A_warning_goes_with_the_panel_and_is_not_there_when_it_opens_again()
    {
        TotalCountLoads.MushroomCount = 0;
        s.PressInMenuAndStep("ArmyButton");
        s.PressAndStep("SoldierTradeButton");
        Assert.True(s.Shown("TradeWarning"));
        s.PressAndStep("ArmyPanelClose");
        // Longer than the warning lasts elsewhere in these tests, and spent with the panel closed;
        // reopening must not bring the warning back.
        Host.Advance(3);
        s.PressInMenuAndStep("ArmyButton");
        Assert.True(s.Shown("ArmyPanel"));
        Assert.False(s.Shown("TradeWarning"));
    }

    [Fact]
    public void A_soldier_from_the_mushroom_trade_is_saved_and_comes_back_as_a_soldier()
    {
        // One short of the price of 15, so the first press is refused and puts up the warning that
        // the later trade must clear.
        TotalCountLoads.MushroomCount = 14;
        s.PressInMenuAndStep("ArmyButton");
        s.PressAndStep("SoldierTradeButton");
        Assert.True(s.Shown("TradeWarning"));
        Assert.Equal(0, TotalCountLoads.MyArmy);

        TotalCountLoads.MushroomCount = 15;
        s.PressAndStep("SoldierTradeButton");
        Assert.Equal((1, 0), (TotalCountLoads.MyArmy, TotalCountLoads.MushroomCount));
        // The trade that worked takes the warning of the one that did not.
        Assert.False(s.Shown("TradeWarning"));
        // The count is in the settings as soon as the trade is done, before any restart.
        Assert.Equal(1, Host.World.Settings.GetInt("MyArmy", 0));
        var soldier = Assert.Single(Soldiers());
        var expected = Layout.Nest.ArmyPos + new Vector3(-1.7f, 0f, -1.7f);
        // Compares x and z only, so the height of the ground does not matter.
        Assert.True(Vector2.Distance(new(expected.X, expected.Z), new(soldier.gameObject.Position.X, soldier.gameObject.Position.Z)) < 1.5f);

        s.Restart();
        var back = Assert.Single(Soldiers());
        Assert.Equal(11, back.GetComponent<Ant>()!.state);
        Assert.True(back.enabled);
    }

    [Fact]
    public void A_restart_brings_every_soldier_back_on_its_patrol_at_its_saved_stop_and_shows_the_toggle_at_once()
    {
        Recruit(3);
        s.AdvanceUntil(() => Soldiers().All(x => x.current == 1), 60, "every soldier to record stop 1");
        // Keyed by ant Id, since the restart makes new soldier objects and the Id is what links
        // them to the old ones.
        var saved = Soldiers().ToDictionary(x => x.GetComponent<Ant>()!.Id, x => x.current);

        s.Restart();
        Assert.True(s.Shown("ArmyToggleButton"));
        Assert.Equal(3, TotalCountLoads.MyArmy);
        var back = Soldiers();
        Assert.Equal(saved.Keys.Order(), back.Select(x => x.GetComponent<Ant>()!.Id).Order());
        // Each stands where it recorded stop 1 (beside the others, when they were saved on one spot), so it
        // resumes there and goes straight on to stop 2.
        Assert.All(back, x => Assert.Equal(11, x.GetComponent<Ant>()!.state));
        // The saved stop counts as reached, so a soldier saved at 1 must head for 2 almost at once
        // rather than walk to 1 again.
        s.AdvanceUntil(() => back.All(x => x.waypointIndex == saved[x.GetComponent<Ant>()!.Id] + 1), 1,
            "every soldier brought back to go on from its saved stop");
        // In the outer world: that is the world they count themselves in.
        Assert.All(back, x => Assert.Equal(1, x.armyTriggerCount));
        s.AdvanceUntil(() => Soldiers().All(x => x.waypointIndex == 3), 60, "the soldiers to go on round the outer world");
    }

    [Fact]
    public void The_attack_order_gathers_the_soldiers_at_the_rival_gate_until_it_is_called_off()
    {
        s.PressInMenuAndStep("ArmyButton");
        s.PressAndStep("AttackButton");
        Assert.True(s.Shown("AttackNoArmy"));
        Assert.Equal(0, AttackButton.flag);
        s.PressAndStep("ArmyPanelClose");

        Recruit(2);
        // The soldiers are set to follow first, so that the attack order can be seen to end the
        // following: the flag becomes 1 and k goes back to 0.
        s.PressAndStep("ArmyToggleButton");
        s.PressInMenuAndStep("ArmyButton");
        s.PressAndStep("AttackButton");
        Assert.Equal((1, 0), (AttackButton.flag, Recuit.k));
        Assert.True(s.Shown("AttackNotice"));
        Assert.True(s.Shown("RecallFace"));
        Assert.True(s.Shown("ArmyToggleCall"));
        s.PressAndStep("ArmyPanelClose");
        s.AdvanceUntil(() => Soldiers().All(x => Vector3.Distance(x.gameObject.Position, ArmyArea.RivalGate) < 3f), 90,
            "the soldiers at the rival gate");
        // Time passes at the gate to show that the soldiers are still in the world while they wait
        // there.
        Host.Advance(5);
        Assert.Equal(2, Soldiers().Count);

        // The same button calls the attack off: pressed while the flag is 1, it sets it back to 0
        // and shows the attack face again.
        s.PressInMenuAndStep("ArmyButton");
        s.PressAndStep("AttackButton");
        Assert.Equal(0, AttackButton.flag);
        Assert.True(s.Shown("AttackFace"));
    }
}
