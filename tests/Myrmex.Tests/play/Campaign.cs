using System.Numerics;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;
using Myrmex.Tests.Workers;
using Myrmex.Threats;
using Myrmex.Workers;
using static Myrmex.Tests.Play.PlaySession;

namespace Myrmex.Tests.Play;

/// <summary>What was true at the end of one day of the campaign, for the test to tell and the benchmark to print.</summary>
public sealed record DayEnd(int Day, double GameSeconds, long Frames, int Ants, int Soldiers, int Mushrooms, int Sugar, int Almonds,
    int RivalWorkers, int RivalSoldiers, int WorkersLost, int WorkersLostToSpider);

/// <summary>
/// The whole game from the start screen to the end of day 12, played as a player plays it: taps on the ground,
/// presses of the buttons on screen and drags of the sliders, nothing set by hand. Each day ends with the checks
/// of what it promised: its goal reached, the goal's counter and the day in the save, and its completion in the
/// analytics file. Twice on the way the game is quit and started again: once while the workers are out on their
/// loops, once in the middle of a battle. The test and the benchmark both play it.
/// </summary>
public sealed class Campaign
{
    private readonly PlaySession s;
    private readonly Action<DayEnd>? dayEnded;
    private readonly List<DayEnd> days = new();

    /// <param name="session">A session started with its tutorial (not skipped): the campaign reads every panel of it.</param>
    public Campaign(PlaySession session, Action<DayEnd>? dayEnded = null)
    {
        s = session;
        s.AnswersTutorial = true;
        this.dayEnded = dayEnded;
    }

    public IReadOnlyList<DayEnd> Days => days;

    /// <summary>Called as each day begins, before the player does anything on it, with the day's number.</summary>
    public Action<int>? DayBegins { get; init; }

    private GameHost Host => s.Host;

    /// <summary>The day the campaign is playing, for a failure to name.</summary>
    public int Day { get; private set; } = 1;

    /// <summary>Plays days 1 to 12 (or up to <paramref name="lastDay"/>) in turn.</summary>
    public void Play(int lastDay = 12)
    {
        var plays = new Action[] { Day1, Day2, Day3, Day4, Day5, Day6, Day7, Day8, Day9, Day10, Day11, Day12 };
        for (Day = 1; Day <= lastDay; Day++)
        {
            var (t0, f0) = (s.GameSecondsPlayed, s.FramesPlayed);
            var (lost0, spider0) = (ColonyLosses.WorkersLost, ColonyLosses.WorkersLostToSpider);
            Assert.True(TaskManager.task == Day, $"day {Day}: the game is on day {TaskManager.task}");
            DayBegins?.Invoke(Day);
            PutTheColonyToWork();
            plays[Day - 1]();
            EndOfDay(Day);
            var end = new DayEnd(Day, s.GameSecondsPlayed - t0, s.FramesPlayed - f0, TotalCountLoads.MyAnts,
                TotalCountLoads.MyArmy, TotalCountLoads.MushroomCount, TotalCountLoads.SugarCount, TotalCountLoads.AlmondCount,
                Host.World.FindComponents<EnemyDie>().Count, Host.World.FindComponents<EnemyArmyDie>().Count,
                Since(lost0, ColonyLosses.WorkersLost), Since(spider0, ColonyLosses.WorkersLostToSpider));
            days.Add(end);
            dayEnded?.Invoke(end);
            if (Day < 12) Sleep();
            else TheEnding();
        }
    }

    /// <summary>A run's tally since a mark; a quit and start again on the way counts afresh from 0.</summary>
    private static int Since(int mark, int now) => now >= mark ? now - mark : now;

    // ------------------------------------------------------------------ the days

    /// <summary>The first worker: a mushroom from outside into the store, to the queen, and the newborn given a job.</summary>
    private void Day1()
    {
        // The welcome, then the board the tutorial points to first, as a new player follows it.
        Wait(() => s.Shown("Welcome"), 1, "a new game's welcome panel");
        s.AnswerPopUps();
        s.GoTo(Place.TaskBoard, () => s.Shown("TaskBoardIntro"));
        Assert.True(s.Shown("TaskBoardIntro"), $"day {Day}: the task board's introduction should come up at the board");
        s.AnswerPopUps();
        GatherAndStore(FoodKinds.Mushroom);
        FeedTheQueen();
        Wait(() => TotalCountLoads.MyAnts == 1, 10, "the first ant to hatch");
        s.AnswerPopUps();
        s.Divide(mushroom: 1);
        Wait(() => TaskManager.TaskCompleted == 1, 2, "the confirm to end the day");
    }

    /// <summary>Three hatchings: the player feeds the queen from the store the gatherer keeps filling.</summary>
    private void Day2()
    {
        while (TotalCountLoads.temp2 < 3) FeedTheQueen();
    }

    /// <summary>Fifteen mushrooms, with the first quit and start again after the first, while the gatherers are out on their loops.</summary>
    private void Day3()
    {
        GatherAndStore(FoodKinds.Mushroom);
        Assert.True(TaskManager.TaskCompleted == 0, $"day {Day}: the task was done before the restart could cut it short");
        RestartAmidTheLoops();
        while (TotalCountLoads.temp3 < 15) Store(FoodKinds.Mushroom);
    }

    private void Day4() => GatherAndStore(FoodKinds.Sugar);

    private void Day5()
    {
        while (TotalCountLoads.temp5 < 10) Store(FoodKinds.Sugar);
    }

    /// <summary>Quits while workers walk their loops and starts again: the day, its counter and every job come back.</summary>
    private void RestartAmidTheLoops()
    {
        var working = Working();
        Assert.True(working > 0, $"day {Day}: no worker is out on a loop to be cut short");
        var before = (TaskManager.task, TotalCountLoads.temp3, TotalCountLoads.QueenFeedSliderValue, TotalCountLoads.MushroomSliderValue);
        s.Restart();
        Host.Step(2);
        Restarts++;
        var after = (TaskManager.task, TotalCountLoads.temp3, TotalCountLoads.QueenFeedSliderValue, TotalCountLoads.MushroomSliderValue);
        Assert.True(before == after, $"day {Day}: after the restart the game holds (day, stored today, feeders, gatherers) {after}, not {before}");
        var back = Working();
        Assert.True(back == working, $"day {Day}: {back} of {working} workers are back on their jobs after the restart");
        Wait(() => s.Controller.enabled, 3, "the ant to be the player's after the restart");
    }

    /// <summary>The colony's living workers that are on a job.</summary>
    private static int Working() =>
        DestroyIdeals.g.Count(a => !SceneObject.IsNone(a) && a.GetComponent<AntWork1>() != null && WorkerPlay.Job(a) != 0);

    /// <summary>Quit-and-restart cycles played.</summary>
    public int Restarts { get; private set; }

    private void Day6()
    {
        while (TotalCountLoads.MushroomCount < 25) Store(FoodKinds.Mushroom);
        while (TotalCountLoads.SugarCount < 25) Store(FoodKinds.Sugar);
        s.GoTo(Place.AlmondBarrier, () => s.Shown("OpenAlmondStore"));
        Press("OpenAlmondStore");
        Host.Step();
    }

    private void Day7()
    {
        while (TotalCountLoads.temp7 < 3) FeedTheQueen();
    }

    private void Day8()
    {
        while (TotalCountLoads.temp8 < 10) Store(FoodKinds.Almond);
    }

    private void Day9() => RecruitUpTo(3);

    private void Day10() => RecruitUpTo(6);

    /// <summary>
    /// Soldiers from the army panel, each as soon as the stores hold its price; the player gathers what the
    /// workers have not brought yet, the food the stores are shorter of first.
    /// </summary>
    private void RecruitUpTo(int army)
    {
        while (TotalCountLoads.MyArmy < army)
        {
            if (TotalCountLoads.SugarCount >= SoldierPrice && TotalCountLoads.AlmondCount >= SoldierPrice)
            {
                var before = TotalCountLoads.MyArmy;
                s.AnswerPopUps();
                if (!s.Shown("ArmyPanel")) s.PressInMenuAndStep("ArmyButton");
                PressAndStep("RecruitButton");
                Assert.True(TotalCountLoads.MyArmy == before + 1, $"day {Day}: the recruit button raised the army to {TotalCountLoads.MyArmy}, not {before + 1}");
                PressAndStep("ArmyPanelClose");
                FoldTheMenus();
                continue;
            }
            Store(TotalCountLoads.SugarCount - SoldierPrice < TotalCountLoads.AlmondCount - SoldierPrice ? FoodKinds.Sugar : FoodKinds.Almond);
        }
    }

    private const int SoldierPrice = 25;

    /// <summary>Folds a drop-down menu left open, which would lie over the buttons under it.</summary>
    private void FoldTheMenus()
    {
        foreach (var close in new[] { "SoldiersMenuClose", "MoreMenuClose" })
            if (s.Host.Find(close) is { ActiveInHierarchy: true }) s.PressAndStep(close);
    }
    /// <summary>A rival worker defeated, with the second quit and start again in the middle of the first battle.</summary>
    private void Day11() => Fight(() => TotalCountLoads.temp11 >= 1, "a rival worker to fall");

    /// <summary>A rival soldier defeated.</summary>
    private void Day12() => Fight(() => TotalCountLoads.temp12 >= 1, "a rival soldier to fall");

    /// <summary>
    /// The army called to follow the ant and led to the rivals the player sees in the outer world: rival workers
    /// on day 11, rival soldiers on day 12. Rivals that come near the first soldier fall once the hunt is on. The
    /// spider is dodged as on every errand; the first battle is cut short by a quit and start again.
    /// </summary>
    private void Fight(Func<bool> won, string what)
    {
        var start = s.GameSecondsPlayed;
        while (!won())
        {
            Assert.True(s.GameSecondsPlayed - start < 6000, $"day {Day}: waited 6000 s of game time for {what}; {BattleScene()}");
            s.AnswerPopUps();
            if (TotalCountLoads.MyArmy == 0)
            {
                // Soldiers that chased a rival into its passage are lost there: a soldier is raised again, as a
                // player would, before the hunt goes on. One only: the errands for its price are run with no army
                // behind the ant, which could win the day on the way and leave the ant held by the day's panels.
                ArmiesRaisedAgain++;
                RecruitUpTo(1);
                continue;
            }
            if (Recuit.k == 0 && s.Controller.enabled)
            {
                s.AnswerPopUps();
                FoldTheMenus();
                var toggle = s.Get("ArmyToggleButton");
                var at = Host.World.Ui.RectOfObject(toggle).Center;
                Assert.True(Host.Press("ArmyToggleButton"),
                    $"day {Day}: the army's toggle should take the click; shown {toggle.ActiveInHierarchy}, " +
                    $"on top there: {Host.World.Ui.TopmostAt(at)?.gameObject.Name}; buttons on screen: {string.Join(", ", s.ButtonsOnScreen())}");
                Host.Step();
            }
            if (Restarts == 1 && InBattle())
            {
                RestartInTheBattle();
                continue;
            }
            var rival = NearestRival();
            if (rival == null && Day == 12)
            {
                // No rival soldier is out: the rival colony must first gather its price. The army waits in the nest
                // with the ant, where it kills none of the rival gatherers that pay for one.
                s.GoTo(Place.Hall, () => won() || Dead);
                Host.AdvanceUntil(() => won() || NearestRival() != null, 60);
            }
            else if (rival == null || !s.Outside)
            {
                // None out yet: wait above the anthill, where they pass, unless the spider comes.
                s.GoTo(Place.Lookout, () => won() || Dead || (s.Outside && SpiderWithin(s.Ant.Position, 20f)));
                Host.AdvanceUntil(() => won() || Dead || NearestRival() != null || SpiderWithin(s.Ant.Position, 20f), 20);
            }
            else
            {
                s.WalkTo(rival.Value, () => won() || Dead || InBattle() || SpiderWithin(s.Ant.Position, 20f));
                Host.AdvanceUntil(() => won() || Dead || SpiderWithin(s.Ant.Position, 20f), InBattle() ? 3 : 0.5);
            }
            if (Dead) StandAgain();
            else if (!won() && SpiderWithin(s.Ant.Position, 20f))
            {
                Dodges++;
                // The army may win the day behind the ant's back, and the day's panels then hold the ant.
                s.GoTo(Place.Hall, () => Dead || !s.Outside || won());
                if (!won()) Host.Advance(6);
            }
        }
    }

    /// <summary>Where the rival ants and the soldiers are, for a battle that never came to tell.</summary>
    private string BattleScene()
    {
        static string Where(SceneObject o) => $"{o.Name}@({o.Position.X:F0},{o.Position.Z:F0}) job {o.GetComponent<Ant>()?.state}";
        var rivals = Host.World.FindComponents<EnemyDie>().Select(r => Where(r.gameObject));
        var soldiers = Host.World.FindComponents<ArmyDestroy>().Select(h => Where(h.gameObject) + (h.HasEnemy ? " hunting" : ""));
        return $"the ant at ({s.Ant.Position.X:F0},{s.Ant.Position.Z:F0}), follow {Recuit.k}, army {TotalCountLoads.MyArmy} " +
               $"(raised again {ArmiesRaisedAgain} times), rival army {TotalCountLoads.EnemyArmy}; rival workers: {string.Join(", ", rivals)}; " +
               $"soldiers: {string.Join(", ", soldiers)}; rival store {TotalCountLoads.EMushroomCount}/{TotalCountLoads.ESugarCount}/{TotalCountLoads.EAlmondCount}";
    }

    /// <summary>Where the nearest rival of the day's kind stands in the outer world, if one is out.</summary>
    private Vector3? NearestRival()
    {
        var rivals = Day == 11
            ? Host.World.FindComponents<EnemyDie>().Select(r => r.gameObject)
            : Host.World.FindComponents<EnemyArmyDie>().Select(r => r.gameObject);
        var outside = rivals.Where(r => Myrmex.Content.Layout.Outer.Bounds.Contains(r.Position))
            .OrderBy(r => Vector3.Distance(r.Position, s.Ant.Position)).FirstOrDefault();
        return outside?.Position;
    }

    /// <summary>Whether a soldier of the colony is fighting a rival right now.</summary>
    /// <summary>A soldier near the ant is after a rival: the battle the player has led the army to.</summary>
    private bool InBattle() => Host.World.FindComponents<ArmyDestroy>()
        .Any(h => h.HasEnemy && Vector3.Distance(h.gameObject.Position, s.Ant.Position) < 40f);

    /// <summary>Quits while a soldier fights a rival and starts again: the army, the day and its open task come back.</summary>
    private void RestartInTheBattle()
    {
        var before = (TaskManager.task, TaskManager.TaskCompleted, TotalCountLoads.MyArmy);
        var soldiers = Host.World.FindAllWithTag("MyArmy").Count;
        s.Restart();
        Host.Step(2);
        Restarts++;
        var after = (TaskManager.task, TaskManager.TaskCompleted, TotalCountLoads.MyArmy);
        Assert.True(before == after, $"day {Day}: after the restart in the battle the game holds (day, done, army) {after}, not {before}");
        var back = Host.World.FindAllWithTag("MyArmy").Count;
        Assert.True(back == soldiers, $"day {Day}: {back} of {soldiers} soldiers came back after the restart in the battle");
        Wait(() => s.Controller.enabled, 3, "the ant to be the player's after the restart");
    }

    // ------------------------------------------------------------------ what the player does

    /// <summary>
    /// At the start of each day the player shares the colony's ants among the jobs the coming days need: mushrooms
    /// and the queen while the colony grows, sugar from day 4, almonds once the store is open, and the two foods
    /// soldiers cost from day 9.
    /// </summary>
    private void PutTheColonyToWork()
    {
        var n = TotalCountLoads.MyAnts;
        if (n == 0) return;
        // Queen feeders all along, so that the births keep up with what the spider takes; past 17 ants after day 6
        // the queen would go hungry for good, so the feeders then rest.
        var feeders = n >= FullColony ? 0 : n >= 2 ? Math.Min(2, Math.Max(1, n / 4)) : 0;
        var rest = n - feeders;
        var (mushroom, sugar, almond, feed) = Day switch
        {
            1 => (0, 0, 0, 0),
            2 => (n, 0, 0, 0),
            3 => (rest, 0, 0, feeders),
            4 or 5 => (rest / 3, rest - rest / 3, 0, feeders),
            // Day 6 asks for 25 of each in store: the queen waits, and sugar only as far as it is short.
            6 => TotalCountLoads.SugarCount >= 25 ? (n, 0, 0, 0) : (n / 2, n - n / 2, 0, 0),
            7 => (rest / 2, rest - rest / 2, 0, Math.Max(1, feeders)),
            8 => (rest / 4, rest / 4, rest - 2 * (rest / 4), feeders),
            _ => (rest / 5, 2 * rest / 5, rest - rest / 5 - 2 * rest / 5, feeders),
        };
        if (Day == 1) return;
        s.AnswerPopUps();
        PressAndStep("WorkersButton");
        var wanted = new[] { ("MushroomSlider", mushroom), ("SugarSlider", sugar), ("AlmondSlider", almond), ("FeedSlider", feed) }
            .Select(w => (slider: w.Item1, value: Math.Max(0, w.Item2), now: s.Get(w.Item1).GetComponent<Slider>()!.value)).ToArray();
        // The jobs that lose ants first, so that the ones that gain find them free.
        foreach (var w in wanted.Where(w => w.value < w.now)) s.Drag(w.slider, w.value);
        foreach (var w in wanted.Where(w => w.value > w.now)) s.Drag(w.slider, w.value);
        Press("ConfirmButton");
        Host.Step(3);
    }

    private static Place SourceOf(FoodKind kind) =>
        kind == FoodKinds.Mushroom ? Place.MushroomSource : kind == FoodKinds.Sugar ? Place.SugarSource : Place.AlmondSource;

    private static Place StoreOf(FoodKind kind) =>
        kind == FoodKinds.Mushroom ? Place.MushroomStore : kind == FoodKinds.Sugar ? Place.SugarStore : Place.AlmondStore;

    /// <summary>Whether the player ant lies dead, waiting for the spider's revival in the sleep room.</summary>
    private static bool Dead => AnimationDead.died == 1;

    /// <summary>Times the player turned back before the spider.</summary>
    public int Dodges { get; private set; }

    /// <summary>Times the whole army was lost in a battle and recruited again.</summary>
    public int ArmiesRaisedAgain { get; private set; }

    /// <summary>Deaths of the player ant on the campaign's errands.</summary>
    public int Deaths { get; private set; }

    /// <summary>
    /// Runs an errand until it is done: when the spider kills the ant on the way, the player waits for the ant
    /// to stand again in the sleep room and sets out once more.
    /// </summary>
    private void Errand(Func<bool> attempt, string what)
    {
        for (var tries = 0; tries < 12; tries++)
        {
            if (attempt()) return;
            Deaths++;
            StandAgain();
        }
        Fail($"the ant died 12 times trying {what}");
    }

    /// <summary>
    /// One piece into its store, after a mushroom for the queen when the colony is short of workers: the spider
    /// takes gatherers all the time and the births must keep up. The colony stays under 13 before day 7 and under
    /// 17 after, where the queen would go hungry.
    /// </summary>
    private void Store(FoodKind kind)
    {
        if (Day >= 2 && Day != 6 && TotalCountLoads.MyAnts < FullColony && TotalCountLoads.IsQueenHungry == 0) FeedTheQueen();
        if ((TotalCountLoads.MyAnts >= FullColony && TotalCountLoads.QueenFeedSliderValue > 0) || FreeAnts >= 2
            || (Day == 6 && TotalCountLoads.SugarCount >= 25 && TotalCountLoads.SugarSliderValue > 0)) PutTheColonyToWork();
        GatherAndStore(kind);
    }

    /// <summary>The ants without a job, as the badge on the workers' button counts them.</summary>
    private static int FreeAnts => TotalCountLoads.IdleCount - TotalCountLoads.MushroomSliderValue - TotalCountLoads.SugarSliderValue
                                   - TotalCountLoads.AlmondSliderValue - TotalCountLoads.QueenFeedSliderValue;

    /// <summary>
    /// The colony the player keeps: two short of the counts at which the queen goes hungry (13 ants before day 7,
    /// 18 after, for good), for the births already on their way.
    /// </summary>
    private int FullColony => Day < 7 ? 11 : 16;

    /// <summary>After a death: the revival in the sleep room, and whatever panel it brought read.</summary>
    private void StandAgain()
    {
        for (var i = 0; i < 6; i++)
        {
            if (Host.AdvanceUntil(() => !Dead && s.Controller.enabled, 5)) return;
            s.AnswerPopUps();
        }
        Fail($"the ant did not stand again after its death; buttons on screen: {string.Join(", ", s.ButtonsOnScreen())}");
    }

    /// <summary>Out to the source, gather a piece, home to its store and drop it there.</summary>
    private void GatherAndStore(FoodKind kind) => Errand(() => TryGatherAndStore(kind), $"to store a {kind.Name}");

    /// <summary>The spider, while it is out.</summary>
    private SceneObject? Spider => Host.World.FindComponents<SpiderPatrol>().FirstOrDefault()?.gameObject;

    private bool SpiderWithin(Vector3 place, float distance) =>
        Spider is { ActiveInHierarchy: true } spider && Vector3.Distance(Flat(spider.Position), Flat(place)) < distance;

    private static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);

    /// <summary>Where a careful player waits for the spider to go: on the open ground above the anthill.</summary>
    private static readonly Vector3 Lookout = new(0f, 0f, 925f);

    private bool TryGatherAndStore(FoodKind kind)
    {
        var source = SourceOf(kind) switch
        {
            Place.MushroomSource => Myrmex.Content.Layout.Outer.MushroomPatch,
            Place.SugarSource => Myrmex.Content.Layout.Outer.SugarPile,
            _ => Myrmex.Content.Layout.Outer.AlmondPile,
        };
        for (var dodges = 0; ; dodges++)
        {
            // The player sees the spider on the way and turns back while it is still far enough to outrun.
            s.GoTo(SourceOf(kind), () => kind.Near() == 1 || Dead || (s.Outside && SpiderWithin(s.Ant.Position, 20f)));
            if (Dead) return false;
            if (kind.Near() == 1) break;
            Assert.True(dodges < 30, $"day {Day}: the spider kept the ant from the {kind.Name} source 30 times");
            Dodges++;
            // Home through the anthill, where the spider cannot follow, and out again once it has turned away.
            s.GoTo(Place.Hall, () => Dead || !s.Outside);
            if (Dead) return false;
            Host.Advance(6);
            Wait(() => !SpiderWithin(source, 40f) && !SpiderWithin(Lookout, 40f), 180, $"the spider to leave the way to the {kind.Name} source");
        }
        if (!Until(() => kind.Near() == 1, 2, $"the {kind.Name} source's controls")) return false;
        Host.Step();
        if (s.Shown(kind.Name + "Button")) Press("Source");
        Press("Gather");
        if (!Until(() => kind.Carrying() == 1 && ButtonScript.isUIbutton == 0, 5, $"a {kind.Name} on the ant's back")) return false;
        s.GoTo(StoreOf(kind), () => s.Shown("DropButton") || Dead);
        if (Dead) return false;
        Press("DropButton");
        if (!Until(() => ButtonScript.pickedUp == 0 && ButtonScript.isUIbutton == 0, 5, $"the {kind.Name} to be stored")) return false;
        // The queen feeders may have taken from the store meanwhile: what the drop did shows in its load, now gone.
        Assert.True(kind.Carrying() == 0, $"day {Day}: the ant still carries its {kind.Name} after the drop");
        Host.Step();
        s.AnswerPopUps();
        if (s.Shown(kind.OfferName)) s.PressAndStep(kind.OfferName + "Close");
        return true;
    }

    /// <summary>A mushroom from the store to the queen; one is gathered first when the store is empty.</summary>
    private void FeedTheQueen()
    {
        if (TotalCountLoads.MushroomCount == 0) GatherAndStore(FoodKinds.Mushroom);
        Errand(TryFeedTheQueen, "to feed the queen");
    }

    private bool TryFeedTheQueen()
    {
        for (var visits = 0; ; visits++)
        {
            s.GoTo(Place.MushroomStore, () => s.Shown("PickUpButton") || Dead);
            if (Dead) return false;
            if (Host.AdvanceUntil(() => s.Shown("PickUpButton"), 1)) break;
            Assert.True(TotalCountLoads.IsQueenHungry == 0, $"day {Day}: the queen is hungry and the store gives out no mushroom");
            Assert.True(visits < 6, $"day {Day}: the store offered no mushroom for the queen in 6 visits");
            // The queen feeders took the last one: one more from outside.
            GatherAndStore(FoodKinds.Mushroom);
        }
        Press("PickUpButton");
        if (!Until(() => ButtonScript.pickForQueen == 1 && ButtonScript.isUIbutton == 0, 5, "a mushroom taken for the queen")) return false;
        s.GoTo(Place.Queen, () => s.Shown("FeedButton") || Dead);
        if (Dead) return false;
        Press("FeedButton");
        Wait(() => ButtonScript.pickForQueen == 0, 1, "the queen to take the mushroom");
        // Egg, larva, ant: the spider may take a worker meanwhile, so the day's counter tells the hatching, not the ant count.
        Host.Advance(8.5);
        return true;
    }

    /// <summary>Reads whatever panel came up, then presses the button, as a player does.</summary>
    private void Press(string name)
    {
        s.AnswerPopUps();
        s.Press(name);
    }

    private void PressAndStep(string name)
    {
        Press(name);
        Host.Step();
    }

    /// <summary>Waits for the condition; false when the ant died first, a failure when the time ran out.</summary>
    private bool Until(Func<bool> condition, double seconds, string what)
    {
        Wait(() => condition() || Dead, seconds, what);
        return !Dead;
    }

    /// <summary>To the sleep room, the sleep button, the night, and the new day's panels pressed through.</summary>
    private void Sleep()
    {
        s.GoTo(Place.SleepRoom, () => s.Shown("SleepButton"));
        Wait(() => s.Shown("SleepButton"), 2, "the sleep button");
        Press("SleepButton");
        Wait(() => s.Shown("LoadNext"), 12, "the next day's panel");
        PressAndStep("LoadNextPlay");
        // The morning's speed offer, declined: this player does not watch videos.
        if (s.Shown("SpeedAd")) s.Press("SpeedAdNoThanks");
        Host.Step();
        s.AnswerPopUps();
        Wait(() => s.Controller.enabled, 3, "the ant to be the player's again");
    }

    // ------------------------------------------------------------------ the checks

    /// <summary>The end of day 12: the victory panel with the game's figures, and Keep playing gives the ant back.</summary>
    private void TheEnding()
    {
        s.AnswerPopUps();
        Wait(() => s.Shown("EndingPanel"), 4, "the colony's victory panel");
        var figures = s.TextOf("EndingFigures");
        Assert.True(figures.Contains("Days played: 12", StringComparison.Ordinal) && figures.Contains("Rivals beaten: ", StringComparison.Ordinal)
                    && !figures.Contains("Rivals beaten: 0", StringComparison.Ordinal),
            $"day {Day}: the victory panel should tell the whole game; it says {figures}");
        Ending = figures;
        s.PressAndStep("EndingKeepPlaying");
        Wait(() => s.Controller.enabled && !s.Shown("EndingPanel"), 3, "the ant to be the player's again after the victory");
    }

    /// <summary>What the victory panel said at the end of the game.</summary>
    public string? Ending { get; private set; }

    /// <summary>The day's goal, as the day manager, the save and analytics know it.</summary>
    private void EndOfDay(int day)
    {
        Wait(() => TaskManager.TaskCompleted == 1, 2, "the day's task to be done");
        Assert.True(TaskManager.task == day, $"day {day}: the day moved on to {TaskManager.task} before the sleep");
        var (key, goal) = Goal(day);
        if (key != null)
        {
            Assert.True(Host.World.Settings.GetInt(key, 0) >= goal,
                $"day {day}: the save holds {key} = {Host.World.Settings.GetInt(key, 0)}, short of {goal}");
        }
        Assert.True(Host.World.Settings.GetInt("TaskCompleted", 0) == 1, $"day {day}: the save does not hold the task as done");
        Assert.True(Host.World.Settings.GetInt("task", 0) == day, $"day {day}: the save holds day {Host.World.Settings.GetInt("task", 0)}");
        var level = TaskManager.LevelPrefix + day;
        // Analytics answers on its own thread: the wait is bounded by wall time.
        s.StepUntilServiceAnswers(() => Analytics().Contains(("complete", level)),
            $"day {day}: analytics to hear {level} complete (it heard {string.Join(", ", Analytics().TakeLast(4))})");
    }

    /// <summary>The saved counter each day's goal is measured by, and the goal.</summary>
    private static (string? key, int goal) Goal(int day) => day switch
    {
        1 => ("TotalCount", 1),
        2 => ("temp2", 3),
        3 => ("temp3", 15),
        4 => ("temp4", 1),
        5 => ("temp5", 10),
        6 => ("AlmondStoreOpen", 1),
        7 => ("temp7", 3),
        8 => ("temp8", 10),
        9 => ("MyArmy", 3),
        10 => ("MyArmy", 6),
        11 => ("temp11", 1),
        12 => ("temp12", 1),
        _ => (null, 0),
    };

    private List<(string status, string level)> Analytics() =>
        JsonLinesAnalytics.Read(Path.Combine(s.DataDir, JsonLinesAnalytics.FileName));

    private void Wait(Func<bool> condition, double seconds, string what) =>
        Assert.True(Host.AdvanceUntil(condition, seconds), $"day {Day}: waited {seconds} s of game time for {what}");

    private void Fail(string why) => Assert.Fail($"day {Day}: {why}");
}
