using System.Numerics;
using Myrmex.Content;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;
using Myrmex.Tests.Workers;

namespace Myrmex.Tests.Play;

/// <summary>
/// The tutorial as a new player meets it: every chain in the order play brings them, walked with taps and
/// closed with its own buttons, and what a restart in the middle of each shows again.
/// </summary>
[Collection("World")]
public class TutorialTests : IDisposable
{
    private readonly PlaySession session = new(skipTutorial: false);
    private GameHost Host => session.Host;

    public void Dispose() => session.Dispose();

    private bool Shown(string name) => session.Shown(name);
    private int Saved(string key) => Host.World.Settings.GetInt(key, -1);

    private static readonly Vector3 HallSouth = new(0f, 0f, -10f);

    /// <summary>Whether the camera shows the object, so that an arrow shown for a moment is seen.</summary>
    private bool OnScreen(string name)
    {
        var s = Host.ScreenPointOf(session.Get(name).Position);
        return s.X > 0 && s.X < Host.World.ScreenWidth && s.Y > 0 && s.Y < Host.World.ScreenHeight;
    }
    private static readonly Vector3 ToMushroomStore = new(-12f, 0f, 0f);

    [Fact]
    public void A_new_game_walks_every_chain_to_its_end_in_the_order_play_brings_them()
    {
        // The first frame: the welcome over the dimmed screen, and a tap on the ground does nothing.
        Assert.True(Shown("Welcome") && Shown("bg"));
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        Assert.Equal(1, Saved("Welcome"));
        var start = session.Ant.Position;
        Host.TapWorld(start + new Vector3(0f, 0f, 6f));
        Host.Advance(1);
        Assert.Equal(start, session.Ant.Position);

        session.Press("WelcomeNext");
        Host.Step();
        Assert.True(Shown("hand"));
        Assert.Equal(0, MiniMapToFullMapScript.isFullmap);
        Host.Advance(TutorialScript.MoveSeconds + 0.05);
        Assert.Equal(0, TutorialScript.isUI);
        Assert.False(Shown("bg"));
        Host.Advance(TutorialScript.HandSeconds - TutorialScript.MoveSeconds);
        Assert.False(Shown("hand"));

        // The task board: its intro, the day's task, then the arrow to the way out and a tip a moment later.
        session.WalkAlong(() => Shown("TaskBoardIntro"), new Vector3(7f, 0f, -8f), new Vector3(18f, 0f, -18f), Layout.Nest.TaskBoardZone.Center);
        Assert.Equal((1, 1), (TutorialScript.isUI, MiniMapToFullMapScript.isFullmap));
        session.PressAndStep("GatherNext");
        Assert.True(Shown("Task1Display"));
        session.PressAndStep("Task1DisplayNext");
        Assert.Equal((0, 0), (TutorialScript.isUI, MiniMapToFullMapScript.isFullmap));
        Assert.True(Shown("arrow8") && OnScreen("arrow8"));
        Host.Advance(TutorialScript.ArrowSeconds);
        Assert.False(Shown("arrow8"));
        session.AdvanceUntil(() => Shown("ToastMessage"), 2.2, "the tip after the task panels");

        // The way out: the exit panel at the tunnel's mouth, then through the gate.
        session.WalkAlong(() => Shown("ExitNest"), new Vector3(18f, 0f, -18f), new Vector3(7f, 0f, -8f), HallSouth, new Vector3(0f, 0f, -30f));
        Assert.Equal(1, TutorialScript.isUI);
        session.PressAndStep("ExitNestOk");
        Assert.False(Shown("ExitNest") || Shown("bg"));
        Assert.True(Shown("arrow8") && OnScreen("arrow8"));
        session.WalkAlong(new Vector3(0f, 0f, -30f), Layout.Portals.NestPortal.Position);
        Assert.True(Layout.Outer.Bounds.Contains(session.Ant.Position));

        // The outer world's warning, in three panels.
        session.WalkAlong(() => Shown("Warning"), new Vector3(0f, 0f, 940f));
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        session.PressAndStep("WarningNext");
        session.PressAndStep("LookForMushroomNext");
        Assert.Equal(0, TotalCountLoads.Warning);
        session.PressAndStep("GatherToNestOk");
        Assert.Equal((0, 0, 1), (TutorialScript.isUI, MiniMapToFullMapScript.isFullmap, Saved("Warning")));
        Assert.True(Shown("arrow9") && OnScreen("arrow9"));

        // The mushroom source: Mark source moves the chain on to the gather panel, and the gather ends it.
        session.WalkAlong(() => Shown("SourceMush"), new Vector3(-27f, 0f, 947f), new Vector3(-56f, 0f, 981f), Layout.Outer.MushroomPatch);
        Assert.Equal(1, SourceGatherTrigger.Sourceint);
        session.Press("Source");
        Assert.False(Shown("SourceMush"));
        Assert.True(Shown("GatherMush"));
        session.Press("Gather");
        Assert.False(Shown("GatherMush"));
        Assert.Equal(1, Saved("SourceMushroomTutorial"));
        session.AdvanceUntil(() => ButtonScript.pickedUp == 1 && ButtonScript.isUIbutton == 0, 3.4, "the mushroom on the ant's back");
        Assert.Equal((0, 0), (TutorialScript.isUI, MiniMapToFullMapScript.isFullmap));
        Assert.True(Shown("arrowtrigger4") && Shown("arrowtrigger5"));

        // Home, and the drop panel at the store's drop spot; the first drop offers no video.
        session.WalkAlong(new Vector3(-24f, 0f, 944f), Layout.Portals.OuterPortal.Position);
        session.WalkAlong(() => Shown("DropMushroom"), new Vector3(0f, 0f, -8f), ToMushroomStore, Layout.Nest.MushroomDropZone.Center);
        Assert.True(Shown("bg"));
        session.PressAndStep("DropMushroomOk");
        Assert.Equal((1, 1), (ButtonScript.MushAdSol, Saved("DropMushroom")));
        session.Press("DropButton");
        session.AdvanceUntil(() => TotalCountLoads.MushroomCount == 1, 3.4, "the first mushroom in store");
        Assert.False(Shown("MushroomAdsPanel"));

        // The processed-food panel: its OK opens the offer itself, and the pick-up waits until that is closed.
        Host.Step();
        Assert.True(Shown("ProcessedFood"));
        Assert.Equal((1, 1), (TutorialScript.noPickUpButton, Saved("ProcessedFood")));
        // The store may have offered it on the frame the panel came up, under the dimming, which takes no press.
        Host.Step();
        Assert.False(Shown("PickUpButton"));
        session.PressAndStep("ProcessedFoodOk");
        Assert.True(Shown("MushroomAdsPanel"));
        Assert.Equal((0, 2), (ButtonScript.MushAdSol, Saved("ProcessedFood")));
        Host.Step(2);
        Assert.False(Shown("PickUpButton"));
        session.PressAndStep("MushroomAdsPanelClose");
        Host.Step();
        Assert.True(Shown("PickUpButton"));

        // To the queen; her egg hatches into the first worker, and the new-worker chain explains the panel.
        session.Press("PickUpButton");
        session.AdvanceUntil(() => ButtonScript.pickForQueen == 1, 3.4, "the mushroom taken for the queen");
        session.WalkAlong(ToMushroomStore, new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 30f), Layout.Nest.QueenZone.Center);
        session.Press("FeedButton");
        session.AdvanceUntil(() => Shown("NewWorkerAnt"), 9, "the new-worker panel");
        Assert.Equal((1, 1), (TotalCountLoads.MyAnts, Saved("NewWorkerAnt")));
        session.PressAndStep("NewWorkerAntNext");
        session.PressAndStep("OpenWorkerMenuOk");
        Assert.True(Shown("UseSlider"));
        session.PressAndStep("UseSliderOk");
        Assert.Equal((0, 0), (TutorialScript.isUI, MiniMapToFullMapScript.isFullmap));
        Assert.False(Shown("bg"));

        // Its job: with the source marked, the reminder about the other sources; the finished task holds the ant
        // and the way to bed follows once the reminder is read.
        WorkerPlay.Divide(session, mushroom: 1);
        session.AdvanceUntil(() => Shown("Remember"), 1, "the reminder about the other sources");
        Assert.Equal((1, 1), (TotalCountLoads.Remember, TotalCountLoads.SourceAnt));
        session.AdvanceUntil(() => TaskManager.TaskCompleted == 1, 1, "the first task done");
        Host.Step();
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        session.PressAndStep("RememberOk");
        Assert.False(Shown("SleepPath"));
        session.AdvanceUntil(() => Shown("SleepPath"), TutorialScript.SleepPathSeconds, "the way to the sleep room");
        session.PressAndStep("SleepTutorialOk");
        Assert.Equal((0, 0), (TutorialScript.isUI, MiniMapToFullMapScript.isFullmap));

        // The sleep room: the sleep button's panel, the last chain.
        session.WalkAlong(() => Shown("SleepButtonTutorial"), new Vector3(-12f, 0f, 47f), new Vector3(-36f, 0f, 43f), Layout.Nest.SleepZone.Center);
        Assert.True(Shown("SleepButton"));
        session.PressAndStep("SleepButtonTutorialOk");
        Assert.False(Shown("SleepButtonTutorial"));
        Assert.Equal((0, 0), (TutorialScript.isUI, MiniMapToFullMapScript.isFullmap));
        Assert.True(session.Controller.enabled);

        // Every chain's flag as it ends, in the save too.
        Host.Step();
        var expected = new Dictionary<string, int>
        {
            ["Welcome"] = 1, ["tasktrigger"] = 1, ["Warning"] = 1, ["SourceMushroomTutorial"] = 1, ["DropMushroom"] = 1,
            ["ProcessedFood"] = 2, ["NewWorkerAnt"] = 1, ["SourceAnt"] = 1, ["Remember"] = 1, ["WellDone"] = 0,
            ["SleepRoomValue"] = 1, ["SleepButtonValue"] = 1,
            ["arrow1"] = 1, ["arrow2"] = 1, ["arrow3"] = 0, ["arrow4"] = 1, ["arrow5"] = 1, ["arrow6"] = 1, ["arrow7"] = 1,
        };
        Assert.Equal(expected, expected.ToDictionary(e => e.Key, e => Saved(e.Key)));
    }

    [Fact]
    public void A_gatherer_sent_out_before_any_source_is_marked_learns_to_mark_one_and_is_praised_when_it_does()
    {
        session.CloseWelcome();
        TotalCountLoads.NewWorkerAnt = 1;
        WorkerPlay.Hatch(session, 1);
        WorkerPlay.Divide(session, mushroom: 1);
        session.AdvanceUntil(() => Shown("SourceAnt"), 1, "the panel about marking a source");
        Assert.True(Shown("bg"));
        session.PressAndStep("SourceAntNext");
        session.PressAndStep("SetAsSourceNext");
        Assert.Equal(1, TutorialScript.isUI);
        session.PressAndStep("ToSetAsSourceOk");
        Assert.Equal((0, 1), (TutorialScript.isUI, Saved("SourceAnt")));
        Assert.False(Shown("bg"));

        TotalCountLoads.SourceMushroomTutorial = 1;
        session.PutAntAt(Layout.Outer.MushroomPatch, frames: 2);
        session.Press("Source");
        Host.Step();
        Assert.True(Shown("WellDone") && Shown("bg"));
        Assert.Equal(1, Saved("WellDone"));
        session.PressAndStep("WellDoneNext");
        Assert.True(Shown("Remember"));
        session.PressAndStep("RememberOk");
        Assert.False(Shown("Remember") || Shown("bg"));
        Assert.Equal(0, TutorialScript.isUI);

        // Marking it again later praises nothing.
        session.Press("Source");
        Host.Step();
        Assert.False(Shown("WellDone"));
    }

    /// <summary>Brings a chain up as play does; the same again after the restart.</summary>
    private void StartChain(string chain)
    {
        switch (chain)
        {
            case "Warning":
                session.PutAntAt(new Vector3(0f, 0f, 918f), frames: 2);
                session.PutAntAt(new Vector3(0f, 0f, 932f), frames: 2);
                break;
            case "SourceMush":
                session.PutAntAt(Layout.Outer.MushroomPatch, frames: 2);
                break;
            case "DropMushroom":
                (ButtonScript.pickedUp, MushroomTrigger.mushroomPickup) = (1, 1);
                session.PutAntAt(Layout.Nest.MushroomDropZone.Center, frames: 2);
                break;
            case "ProcessedFood":
                TotalCountLoads.MushroomCount = 1;
                Host.Step(2);
                break;
            case "NewWorkerAnt":
                // The first worker as the brood makes it, counted and on the roster (a count with no ant behind it
                // is a frame the save leaves out); after a restart it is there already.
                if (TotalCountLoads.MyAnts == 0) WorkerPlay.Hatch(session, 1);
                Assert.Equal(1, TotalCountLoads.MyAnts);
                Host.Step(2);
                break;
            case "SourceAnt":
            case "Remember":
                TotalCountLoads.NewWorkerAnt = 1;
                TotalCountLoads.SourceForMushroom = chain == "Remember" ? 1 : 0;
                WorkerPlay.Hatch(session, 1);
                WorkerPlay.Divide(session, mushroom: TotalCountLoads.MyAnts);
                Host.Step(3);
                break;
            case "SleepPath":
                TaskManager.TaskCompleted = 1;
                Host.Advance(TutorialScript.SleepPathSeconds + 0.1);
                break;
            case "SleepButtonTutorial":
                TaskManager.TaskCompleted = 1;
                session.PutAntAt(Layout.Nest.SleepZone.Center, frames: 2);
                break;
        }
    }

    [Theory]
    // Set by a later step: shown again after a restart.
    [InlineData("Warning", true)]
    [InlineData("SourceMush", true)]
    [InlineData("DropMushroom", true)]
    [InlineData("SourceAnt", true)]
    // Set and saved at the start: not shown again.
    [InlineData("Welcome", false)]
    [InlineData("ProcessedFood", false)]
    [InlineData("NewWorkerAnt", false)]
    [InlineData("Remember", false)]
    [InlineData("SleepPath", false)]
    [InlineData("SleepButtonTutorial", false)]
    public void A_restart_in_the_middle_of_a_chain_shows_it_again_only_where_its_flag_comes_later(string chain, bool shownAgain)
    {
        if (chain != "Welcome") session.CloseWelcome();
        StartChain(chain);
        Assert.True(Shown(chain), $"{chain} should come up");

        session.Restart();
        Host.Step();
        // No chain's block survives the restart: the ant takes taps at once.
        Assert.Equal((0, 0), (TutorialScript.isUI, MiniMapToFullMapScript.isFullmap));
        Assert.False(Shown(chain));
        if (chain != "Welcome") StartChain(chain);
        Assert.Equal(shownAgain, Shown(chain));
    }

    [Fact]
    public void The_way_to_bed_still_comes_up_when_the_ant_dies_while_it_waits()
    {
        session.CloseWelcome();
        TaskManager.TaskCompleted = 1;
        Host.Step();
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);

        // The spider's strike hides the player ant until its revival.
        session.Ant.Hide();
        Host.Advance(TutorialScript.SleepPathSeconds + 0.05);
        Assert.True(Shown("SleepPath"));
        session.Press("SleepTutorialOk");
        Assert.Equal(0, MiniMapToFullMapScript.isFullmap);
    }

    [Fact]
    public void A_drop_panel_read_after_the_offer_was_introduced_does_not_take_the_offer_away_again()
    {
        session.CloseWelcome();
        // The first mushroom came as a reward: the processed-food chain is done before any drop.
        TotalCountLoads.MushroomCount = 1;
        Host.Step(2);
        session.PressAndStep("ProcessedFoodOk");
        session.PressAndStep("MushroomAdsPanelClose");

        StartChain("DropMushroom");
        Assert.True(Shown("DropMushroom"));
        session.PressAndStep("DropMushroomOk");
        Assert.Equal(0, ButtonScript.MushAdSol);
        session.Press("DropButton");
        session.AdvanceUntil(() => TotalCountLoads.MushroomCount == 2, 3.4, "the mushroom stored");
        Assert.True(Shown("MushroomAdsPanel"));
    }

    [Fact]
    public void Skip_tutorial_counts_every_chain_as_seen_and_gives_the_ant_back_at_once()
    {
        session.Press("WelcomeSkip");
        Host.Step();
        Assert.False(Shown("Welcome") || Shown("bg"));
        Assert.Equal((0, 0), (TutorialScript.isUI, MiniMapToFullMapScript.isFullmap));
        Assert.Equal(2, Saved("ProcessedFood"));

        foreach (var chain in new[] { "Warning", "SourceMush", "DropMushroom", "ProcessedFood", "NewWorkerAnt", "SleepPath" })
        {
            StartChain(chain);
            Assert.False(Shown(chain), $"{chain} should not come up after a skip");
        }
        session.PutAntAt(Layout.Nest.TaskBoardZone.Center, frames: 2);
        Assert.False(Shown("TaskBoardIntro"));
    }
}
