using System.Numerics;
using Myrmex.Content;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;
using Myrmex.Tests.Workers;
using Myrmex.Workers;

namespace Myrmex.Tests.Play;

/// <summary>
/// Days as a player lives them: the day's task done by what the player and the workers do, the sleep room, the
/// night, the new day, and what analytics heard of it.
/// </summary>
[Collection("World")]
public class DaysTests : IDisposable
{
    private readonly PlaySession session = new();

    public DaysTests() => Host.Step(40);

    public void Dispose() => session.Dispose();

    private GameHost Host => session.Host;
    private SceneObject Ant => Host.FindWithTag("MainPlayer")!;
    private PlayerController Controller => Ant.GetComponent<PlayerController>()!;
    private bool Shown(string name) => Host.Find(name) is { ActiveInHierarchy: true };
    private void Press(string name) => Assert.True(Host.Press(name), $"the button {name} should be on screen and take the click");

    private List<(string status, string level)> Analytics() =>
        JsonLinesAnalytics.Read(Path.Combine(session.DataDir, JsonLinesAnalytics.FileName));

    // ---- moving the ant ----

    /// <summary>Walks the ant through the points by taps on ground the camera shows, shorter taps where a point is off screen.</summary>
    private void WalkAlong(params Vector3[] points) => WalkAlong(() => false, points);

    /// <summary>The same, ending early once <paramref name="arrived"/> holds (a zone reacted).</summary>
    private void WalkAlong(Func<bool> arrived, params Vector3[] points)
    {
        foreach (var target in points)
        {
            for (var tries = 0; !arrived(); tries++)
            {
                Assert.True(tries < 40, $"the ant did not reach {target}; it stands at {Ant.Position}");
                var from = Ant.Position;
                if (new Vector2(target.X - from.X, target.Z - from.Z).Length() < 0.5f) break;
                Assert.True(Host.AdvanceUntil(() => Controller.enabled, seconds: 5),
                    $"the controller should be on at {Ant.Position}: ui {TutorialScript.isUI} map {MiniMapToFullMapScript.isFullmap} task {TaskDisplay.isUItaskDisplay} button {ButtonScript.isUIbutton} panel {Myrmex.UI.PanelsOpen.isUIPanelOpen} rewarded {Myrmex.Services.RewardedVideos.isUIRewarded}");
                Host.TapWorld(OnScreenTowards(from, target));
                Assert.True(Host.AdvanceUntil(() => Controller.walking == 0 || arrived(), seconds: 20));
            }
        }
    }

    private Vector3 OnScreenTowards(Vector3 from, Vector3 target)
    {
        for (var k = 1f; k > 0.05f; k *= 0.7f)
        {
            var p = from + (target - from) * k;
            var s = Host.ScreenPointOf(p);
            if (s.X > 20 && s.X < 1260 && s.Y > 20 && s.Y < 700 && !Host.World.Ui.IsPointerOverUI(s)) return p;
        }
        throw new InvalidOperationException($"no tap on screen leads from {from} towards {target}");
    }

    private static readonly Vector3[] HallToSleepRoom =
        [new(-12f, 0f, 0f), new(-40f, 0f, 0f), new(-46f, 0f, 10f), new(-45f, 0f, 32f), Layout.Nest.SleepZone.Center];

    private static readonly Vector3[] SleepRoomToHall =
        [new(-45f, 0f, 32f), new(-46f, 0f, 10f), new(-40f, 0f, 0f), new(-12f, 0f, 0f), new(0f, 0f, -4f)];

    /// <summary>Puts the ant down at a point, as a portal does, and lets the physics steps report where it stands.</summary>
    private void Put(Vector3 at)
    {
        var agent = Ant.GetComponent<NavAgent>()!;
        agent.enabled = false;
        Ant.Position = at;
        agent.enabled = true;
        Host.Step(3);
    }

    // ---- what the player does ----

    private void GatherAndStore(string food)
    {
        var (source, drop) = food == "mushroom"
            ? (Layout.Outer.MushroomSourceZone.Center, Layout.Nest.MushroomDropZone.Center)
            : (Layout.Outer.SugarSourceZone.Center, Layout.Nest.SugarDropZone.Center);
        Put(source);
        Press("Gather");
        Assert.True(Host.AdvanceUntil(() => ButtonScript.pickedUp == 1 && ButtonScript.isUIbutton == 0, seconds: 4),
            $"the {food} should be on the ant's back");
        Put(drop);
        Press("DropButton");
        Assert.True(Host.AdvanceUntil(() => ButtonScript.pickedUp == 0, seconds: 4), $"the {food} should be stored");
        Host.Step();
    }

    private void FeedTheQueenOneStoredMushroom()
    {
        TotalCountLoads.MushroomCount = Math.Max(1, TotalCountLoads.MushroomCount);
        Put(Layout.Nest.MushroomDropZone.Center);
        Press("PickUpButton");
        Assert.True(Host.AdvanceUntil(() => ButtonScript.pickForQueen == 1, seconds: 4));
        Put(Layout.Nest.QueenZone.Center);
        Press("FeedButton");
    }

    // ---- the days ----

    [Fact]
    public void Day_one_ends_at_the_confirm_of_the_first_born_ant_and_a_night_in_the_sleep_room_leads_to_day_two()
    {
        Assert.True(Shown("ExclamationMark"));

        // Before the task is done the sleep room offers nothing.
        WalkAlong(HallToSleepRoom);
        Assert.False(Shown("SleepButton"));
        WalkAlong(SleepRoomToHall);

        // The first birth, then the worker panel's confirm with that one ant in the colony.
        FeedTheQueenOneStoredMushroom();
        Assert.True(Host.AdvanceUntil(() => TotalCountLoads.MyAnts == 1, seconds: 9));
        Assert.Equal(0, TaskManager.TaskCompleted);
        ConfirmFirstAnt();
        Assert.True(Host.AdvanceUntil(() => TaskManager.TaskCompleted == 1, seconds: 1));
        Assert.True(Shown("TC"));
        Host.Advance(1.6);
        Assert.False(Shown("TC"));
        Assert.False(Shown("sleepwarning"));
        Assert.True(Shown("tickwala"));

        Put(new Vector3(0f, 0f, -4f));
        Assert.True(Host.AdvanceUntil(() => Controller.enabled, seconds: 5));
        WalkAlong(() => Shown("SleepButton"), HallToSleepRoom);
        Assert.True(Shown("SleepButton"));
        Assert.True(Shown("SleepButtonTutorial"));

        Press("SleepButton");
        Host.Advance(5.1);
        Assert.Equal(1, TaskManager.task);
        Assert.True(Host.AdvanceUntil(() => TaskManager.task == 2, seconds: 0.2));
        Assert.Equal(0, TaskManager.TaskCompleted);
        Assert.Equal(1, TaskDisplay.isUItaskDisplay);
        Assert.Equal(1, TutorialScript.isUI);
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        Assert.True(Shown("ShowDay"));
        Host.Step();
        Assert.Equal(2, Host.World.Settings.GetInt("task", 0));
        Assert.Equal([("start", "Level_1"), ("complete", "Level_1"), ("start", "Level_ 2")], Analytics());

        // The new day: the banner, the next-day panel, then the ant is the player's again.
        Assert.True(Host.AdvanceUntil(() => Shown("LoadNext"), seconds: 3.1));
        Press("LoadNextPlay");
        Host.Step();
        Press("SpeedAdNoThanks");
        Assert.True(Host.AdvanceUntil(() => Controller.enabled, seconds: 2));
        Assert.True(Shown("ExclamationMark"));
        Press("taskwala");
        Host.Step();
        Assert.True(Shown("Task2"));
        Assert.False(Shown("GreenTick2"));

        var host = session.Restart();
        Assert.Equal(2, TaskManager.task);
        host.Step();
        Assert.Equal([("start", "Level_1"), ("complete", "Level_1"), ("start", "Level_ 2"), ("start", "Level_2")], Analytics());
    }

    /// <summary>The worker panel opened, the new ant put on the mushroom job with its slider, and Confirm pressed.</summary>
    private void ConfirmFirstAnt()
    {
        Assert.Equal(1, TotalCountLoads.MyAnts);
        WorkerPlay.Divide(Host, mushroom: 1);
    }

    [Fact]
    public void Day_two_ends_with_the_third_hatching()
    {
        TaskManager.task = 2;
        TotalCountLoads.temp2 = 2;
        FeedTheQueenOneStoredMushroom();
        Host.Advance(7.5);
        Assert.Equal(0, TaskManager.TaskCompleted);
        Assert.True(Host.AdvanceUntil(() => TaskManager.TaskCompleted == 1, seconds: 1));
        Assert.Equal(3, TotalCountLoads.temp2);
    }

    [Theory]
    [InlineData(3, "mushroom")]
    [InlineData(4, "sugar")]
    [InlineData(5, "sugar")]
    public void A_store_day_ends_with_the_piece_that_reaches_its_goal(int day, string food)
    {
        TaskManager.task = day;
        (TotalCountLoads.temp3, TotalCountLoads.temp5) = (14, 9);
        ButtonScript.SugAdSol = day == 4 ? 1 : 0;

        GatherAndStore(food);

        Assert.Equal(1, TaskManager.TaskCompleted);
        Assert.Equal(day == 3 ? 1 : 0, ButtonScript.SugAdSol);
        Assert.True(Shown("TC"));
    }

    [Fact]
    public void Day_two_ends_when_a_queen_feeder_brings_the_mushroom_for_the_third_hatching()
    {
        TaskManager.task = 2;
        TotalCountLoads.temp2 = 2;
        TotalCountLoads.MushroomCount = 5;
        WorkerPlay.Hatch(Host, 1);
        WorkerPlay.Divide(Host, feed: 1);

        Assert.True(Host.AdvanceUntil(() => TaskManager.TaskCompleted == 1, seconds: 120),
            $"the queen feeder's egg should hatch; temp2 is {TotalCountLoads.temp2}");
        Assert.Equal(3, TotalCountLoads.temp2);
        Assert.Equal(2, TaskManager.task);
    }

    [Fact]
    public void Day_three_ends_when_mushroom_gatherers_bring_the_fifteenth_mushroom_home()
    {
        TaskManager.task = 3;
        TotalCountLoads.temp3 = 12;
        WorkerPlay.Hatch(Host, 3);
        WorkerPlay.Divide(Host, mushroom: 3);

        Assert.True(Host.AdvanceUntil(() => TaskManager.TaskCompleted == 1, seconds: 300),
            $"three gatherers should store three mushrooms; temp3 is {TotalCountLoads.temp3}");
        Assert.Equal(15, TotalCountLoads.temp3);
        Assert.Equal(1, ButtonScript.SugAdSol);
    }

    [Fact]
    public void Day_six_ends_when_the_almond_store_opens()
    {
        TaskManager.task = 6;
        TotalCountLoads.MushroomCount = 25;
        TotalCountLoads.SugarCount = 25;
        Put(Layout.Nest.AlmondBarrierZone.Center);
        Press("OpenAlmondStore");
        Host.Step();

        Assert.Equal(1, TotalCountLoads.AlmondStoreOpen);
        Assert.Equal(1, TaskManager.TaskCompleted);
    }

    [Fact]
    public void Day_thirteen_offers_no_task_and_no_sleep()
    {
        TaskManager.task = 13;
        Host.Step();
        Press("taskwala");
        Host.Step();
        Assert.DoesNotContain(Enumerable.Range(1, 12), k => Shown($"Task{k}"));
        Assert.True(Shown("NoTask"));

        MiniMapToFullMapScript.isFullmap = 0;
        TaskDisplay.SpeedPanelForAd = 0;
        Host.Find("SpeedAdPanelForTaskButton")!.Hide();
        Assert.True(Host.AdvanceUntil(() => Controller.enabled, seconds: 2));
        WalkAlong(HallToSleepRoom);
        Assert.False(Shown("SleepButton"));
        Host.Advance(3);
        Assert.Equal(13, TaskManager.task);
        Assert.Equal(0, TaskManager.TaskCompleted);
    }
}
