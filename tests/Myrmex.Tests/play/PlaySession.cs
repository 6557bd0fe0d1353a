using System.Numerics;
using Myrmex.Platform;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Player;
using Myrmex.Services;
using Myrmex.Tests.Services;
using Myrmex.UI;

namespace Myrmex.Tests.Play;

/// <summary>
/// The one driver every scenario test plays through: it starts the program on a fresh folder and presses Play,
/// as a new player does, and then acts as a player would — taps on the ground the camera shows, presses of
/// buttons on screen — and waits for what the player would see. A missing object fails the test with its name.
/// Fixtures of one subsystem extend it with what their tests set up, never with their own way to play.
/// <para>
/// The ads service is the session's <see cref="Ads"/>, a fake: no video loads, shows or ends unless the test says
/// so, so no video overlay comes up on its own in the middle of a scenario. It is put in place again at every
/// start; <c>beforePlay</c> may put other services in place for the first run.
/// </para>
/// </summary>
public class PlaySession : IDisposable
{
    private readonly TempDir dir = new();

    /// <param name="beforePlay">What the program start has before Play is pressed (fake outside services).</param>
    /// <param name="errors">Where the program reports problems; by default nowhere.</param>
    /// <param name="framesInGame">Frames of the game scene to run once it is loaded (0: as it stands loaded).</param>
    /// <param name="skipTutorial">
    /// Whether a new game's welcome panel, once those frames have brought it up, is answered with its Skip tutorial
    /// button, as a player who knows the game does; tests of the tutorial itself pass false and walk its chains.
    /// </param>
    public PlaySession(Action<World>? beforePlay = null, TextWriter? errors = null, int framesInGame = 1, bool skipTutorial = true)
    {
        FramesInGame = framesInGame;
        Host = GameHost.Start(dir.Path, errors);
        InstallAds();
        beforePlay?.Invoke(Host.World);
        PressPlay();
        if (skipTutorial && FramesInGame > 0) SkipTutorial();
    }

    /// <summary>The ads service of this session, the same one across restarts.</summary>
    internal FakeAds Ads { get; } = new();

    private void InstallAds() => Myrmex.Platform.Services.Of(Host.World).Ads = Ads;

    /// <summary>Frames of the game scene run after each Play.</summary>
    public int FramesInGame { get; }

    /// <summary>Play on the start screen: the game scene loads at the end of that frame.</summary>
    private void PressPlay()
    {
        Press("Play");
        Host.Step();
        Assert.Equal(1, Host.World.ActiveSceneIndex);
        if (huntersOff) HuntersOff();
        Host.Step(FramesInGame);
    }

    private bool huntersOff;

    /// <summary>
    /// For scenarios about something else than the outer world's dangers (the workers' loops, say): the spider and
    /// the rival hunter stay in the scene and come out on their days, but hunt nobody, in this run and after every
    /// restart. Day 1 ends at the first confirm, and from then on the spider would take gatherers off their loops.
    /// </summary>
    public void KeepHuntersOff()
    {
        huntersOff = true;
        HuntersOff();
    }

    private void HuntersOff()
    {
        foreach (var c in Host.World.FindComponents<Myrmex.Threats.SpiderPatrol>(includeInactive: true)) c.enabled = false;
        foreach (var c in Host.World.FindComponents<Myrmex.Threats.OntriggerWorker>(includeInactive: true)) c.enabled = false;
        foreach (var c in Host.World.FindComponents<Myrmex.Rivals.Nav>(includeInactive: true)) c.enabled = false;
    }

    public GameHost Host { get; private set; }
    public string DataDir => dir.Path;

    /// <summary>Quits and starts again on the same folder, straight into the game scene.</summary>
    public GameHost Restart()
    {
        Bank();
        Host = Host.Restart();
        InstallAds();
        PressPlay();
        return Host;
    }

    /// <summary>Quits the program, as closing the window does; <see cref="StartAgain"/> starts it on the same folder.</summary>
    public void Quit()
    {
        Bank();
        Host.Dispose();
    }

    private long framesBefore;
    private double secondsBefore;

    /// <summary>Keeps the frames and game time of the program that is about to end.</summary>
    private void Bank()
    {
        framesBefore += Host.World.FrameCount;
        secondsBefore += Host.World.Clock.GameTime;
        rosterWritesBefore += RosterWritesNow;
    }

    private long rosterWritesBefore;

    private int RosterWritesNow => Host.World.Saves.CommitCount;

    /// <summary>Commits of the save (the roster's rows with the counters of their frame) since the first start, over every restart.</summary>
    public long RosterWrites => rosterWritesBefore + RosterWritesNow;

    /// <summary>Frames run since the first start, over every restart.</summary>
    public long FramesPlayed => framesBefore + Host.World.FrameCount;

    /// <summary>Game seconds passed since the first start, over every restart.</summary>
    public double GameSecondsPlayed => secondsBefore + Host.World.Clock.GameTime;

    /// <summary>Starts the program again on the same folder after <see cref="Quit"/>, and presses Play.</summary>
    public GameHost StartAgain(TextWriter? errors = null)
    {
        Host = GameHost.Start(dir.Path, errors);
        InstallAds();
        PressPlay();
        return Host;
    }

    /// <summary>The player ant.</summary>
    public SceneObject Ant => Host.FindWithTag("MainPlayer") ?? throw new Xunit.Sdk.XunitException("the scene has no player ant");

    public PlayerController Controller => Ant.GetComponent<PlayerController>()
        ?? throw new Xunit.Sdk.XunitException("the player ant has no controller");

    /// <summary>The object of this name, shown or hidden; the test fails naming it when the scene lacks it.</summary>
    public SceneObject Get(string name) => Host.Find(name) ?? throw new Xunit.Sdk.XunitException($"the scene has no object named {name}");

    /// <summary>The words of the text of this name.</summary>
    public string TextOf(string name) =>
        (Get(name).GetComponent<Text>() ?? throw new Xunit.Sdk.XunitException($"{name} has no text")).text;

    /// <summary>Whether the object of this name is on screen (active with all its parents).</summary>
    public bool Shown(string name) => Get(name).ActiveInHierarchy;

    /// <summary>Presses the button of this name as a click on it would, failing when it cannot take the click.</summary>
    public void Press(string name)
    {
        Get(name);
        Assert.True(Host.Press(name), $"the button {name} should be on screen and take the click");
    }

    /// <summary>Presses the button, then lets one frame pass so that what it shows is on screen.</summary>
    public void PressAndStep(string name)
    {
        Press(name);
        Host.Step();
    }

    /// <summary>Where the element of this name lies on the screen, shown or hidden.</summary>
    public ScreenRect RectOf(string name) => Host.World.Ui.RectOfObject(Get(name));

    /// <summary>A quick tap on the middle of the element of this name, as a click on it would.</summary>
    public void TapOn(string name) => Host.TapScreen(RectOf(name).Center);

    /// <summary>Answers a new game's welcome panel with Skip tutorial: no chain of the tutorial comes up after it.</summary>
    public void SkipTutorial()
    {
        AdvanceUntil(() => Shown("Welcome"), 1, "a new game's welcome panel");
        Press("WelcomeSkip");
        Host.Step();
    }

    /// <summary>
    /// Reads a new game's welcome panel and presses Next, then waits the moment until the ant takes taps: the later
    /// chains stay to come, for tests of what first starts them.
    /// </summary>
    public void CloseWelcome()
    {
        AdvanceUntil(() => Shown("Welcome"), 1, "a new game's welcome panel");
        Press("WelcomeNext");
        Host.Advance(TutorialScript.MoveSeconds + 0.05);
    }

    /// <summary>
    /// Presses a button of one of the head-up display's drop-down menus, opening its menu first when it is folded,
    /// as a player would.
    /// </summary>
    public void PressInMenu(string name)
    {
        if (!Shown(name))
        {
            var opener = Get(name).IsDescendantOf(Get("SoldiersList")) ? "SoldiersMenu" : "MoreMenu";
            PressAndStep(opener);
        }
        Press(name);
    }

    /// <summary>Presses a button of a drop-down menu as <see cref="PressInMenu"/> does, then lets one frame pass.</summary>
    public void PressInMenuAndStep(string name)
    {
        PressInMenu(name);
        Host.Step();
    }

    /// <summary>Drags the slider of this name to a value as a finger would: press on it, move to the value's place, let go.</summary>
    public void Drag(string sliderName, float value)
    {
        var slider = Get(sliderName).GetComponent<Slider>() ?? throw new Xunit.Sdk.XunitException($"{sliderName} is no slider");
        var r = Host.World.Ui.RectOfObject(slider.gameObject);
        var end = slider.TrackEnd;
        var t = end > slider.minValue ? (value - slider.minValue) / (end - slider.minValue) : 0f;
        Host.Touch(r.Center);
        Host.Step();
        Host.Touch(new Vector2(r.X + r.Width * t, r.Center.Y));
        Host.Step();
        Host.Release();
        Host.Step();
    }

    /// <summary>Advances the game until the condition holds, failing with <paramref name="what"/> on a time-out.</summary>
    public void AdvanceUntil(Func<bool> condition, double seconds, string what)
    {
        Assert.True(Host.AdvanceUntil(condition, seconds), $"waited {seconds} s for {what}");
    }

    /// <summary>
    /// Steps frames until an outside service's answer has arrived: those come on their own threads, so the wait
    /// is bounded by wall time (5 s), not by game time.
    /// </summary>
    public void StepUntilServiceAnswers(Func<bool> condition, string what)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(5), $"waited 5 s for {what}");
            Host.Step();
        }
    }

    /// <summary>
    /// Puts the ant down at a place, as a portal does (agent off, moved, agent on), for tests whose subject
    /// is what happens there rather than the walk.
    /// </summary>
    /// <param name="frames">Frames to run after, so that the physics steps report where the ant now stands.</param>
    public void PutAntAt(Vector3 place, int frames = 1)
    {
        var agent = Ant.GetComponent<NavAgent>();
        if (agent != null) agent.enabled = false;
        Ant.Position = place;
        if (agent != null) agent.enabled = true;
        Host.Step(frames);
    }

    /// <summary>Walks the ant through each point in turn, by taps, as <see cref="WalkTo"/> does.</summary>
    public void WalkAlong(params Vector3[] points) => WalkAlong(() => false, points);

    /// <summary>The same, ending as soon as <paramref name="until"/> holds (a zone answered, a marker went).</summary>
    public void WalkAlong(Func<bool> until, params Vector3[] points)
    {
        foreach (var p in points)
        {
            if (until()) return;
            WalkTo(p, until);
        }
    }

    /// <summary>
    /// Walks the ant to a point by taps on the ground the camera shows: a point too far for the screen, or behind
    /// a button, is approached in shorter taps along the way. A passage through a portal ends the walk, and so
    /// does <paramref name="until"/> once it holds.
    /// </summary>
    public void WalkTo(Vector3 target, Func<bool>? until = null, double secondsPerTap = 20)
    {
        until ??= () => false;
        for (var tries = 0; tries < MaxTaps; tries++)
        {
            var from = Ant.Position;
            if (until() || Flat(from, target) < 0.5f) return;
            // Nothing takes a tap until the controller is back on after an action, or a panel read.
            var on = false;
            for (var reads = 0; reads < 10 && !on; reads++)
            {
                AnswerPopUps();
                on = Host.AdvanceUntil(() => Controller.enabled || PopUpShown(), 5) && Controller.enabled;
                if (!on && !PopUpShown()) break;
            }
            if (until()) return;
            Assert.True(on, $"the controller should come back on at {Ant.Position} ({Blocks()})");
            var tap = ReachableOnScreen(from, target);
            // Something passing over the way (a hint, a pointing hand) is waited out, as a player waits for it to go.
            for (var waits = 0; tap == null && waits < 8; waits++)
            {
                Host.Advance(0.5);
                AnswerPopUps();
                tap = ReachableOnScreen(from, target);
            }
            if (tap == null)
                throw new Xunit.Sdk.XunitException($"no tap on screen leads from {from} towards {target} ({Blocks()})");
            Host.TapWorld(tap.Value);
            // A tap that starts no walk (the ant at the spot already, a path the mesh refuses) is tapped again.
            if (Controller.walking != 1) continue;
            // An ant held a hair short of its spot by one standing on it has arrived, as far as the player can see.
            var to = tap.Value;
            Assert.True(Host.AdvanceUntil(() => Controller.walking == 0 || Far(from) || until() || PopUpShown()
                                               || Flat(Ant.Position, to) < 0.3f, secondsPerTap),
                $"waited {secondsPerTap} s for the ant to reach {tap} from {from}; it stands at {Ant.Position} ({Blocks()})");
            if (Far(from)) return;
        }
        Assert.Fail($"the ant did not reach {target} in {MaxTaps} taps; it stands at {Ant.Position}");
    }

    /// <summary>
    /// Walks the ant towards a point by taps until <paramref name="done"/> holds (a portal passed, a zone
    /// answered), failing when the walk ends without it.
    /// </summary>
    public void WalkUntil(Vector3 towards, Func<bool> done)
    {
        WalkTo(towards, done);
        Assert.True(done(), $"the ant stopped at {Ant.Position} on the way to {towards}");
    }

    /// <summary>
    /// Panels that come up on their own whatever the player is doing (the reminder of the day's task), with the
    /// button that answers each; a player reads them and presses it.
    /// </summary>
    private static readonly (string panel, string button)[] PopUps = [("PerformTask", "PerformTaskButton")];

    /// <summary>
    /// The buttons that answer the tutorial's panels and the stores' video offers, in the order a new game brings
    /// them: a first-time player who reads each panel and goes on presses them as they come.
    /// </summary>
    public static readonly string[] TutorialAnswers =
    [
        "WelcomeNext", "GatherNext", "Task1DisplayNext", "ExitNestOk", "WarningNext", "LookForMushroomNext", "GatherToNestOk",
        "DropMushroomOk", "ProcessedFoodOk", "NewWorkerAntNext", "OpenWorkerMenuOk", "UseSliderOk", "SourceAntNext",
        "SetAsSourceNext", "ToSetAsSourceOk", "WellDoneNext", "RememberOk", "SleepTutorialOk", "SleepButtonTutorialOk",
        "tasktriggerButton", "MushroomAdsPanelClose", "SugarAdPanelClose", "AlmondAdPanelClose",
    ];

    /// <summary>Whether walks answer the tutorial's panels as they come (a whole game played through); off for tests of them.</summary>
    public bool AnswersTutorial { get; set; }

    private bool PopUpShown() =>
        PopUps.Any(p => Host.Find(p.panel) is { ActiveInHierarchy: true }) || (AnswersTutorial && TutorialAnswers.Any(Offered));

    /// <summary>Whether the button of this name is on screen and takes a press.</summary>
    private bool Offered(string button) =>
        Host.World.FindAllNamed(button).Any(o => o.ActiveInHierarchy && o.GetComponent<Button>() is { interactable: true, enabled: true });

    /// <summary>Answers the panels that came up on their own, as a player would before walking on; true when one was.</summary>
    public bool AnswerPopUps()
    {
        var answered = false;
        for (var round = 0; round < 8; round++)
        {
            var any = false;
            foreach (var (panel, button) in PopUps)
                if (Host.Find(panel) is { ActiveInHierarchy: true }) { PressAndStep(button); any = true; }
            if (AnswersTutorial)
                foreach (var button in TutorialAnswers)
                    if (Offered(button) && Host.Press(button)) { Host.Step(); any = true; }
            if (!any) break;
            answered = true;
        }
        return answered;
    }

    /// <summary>How many taps a walk to one point may take.</summary>
    private const int MaxTaps = 40;

    /// <summary>The flags that keep the controller off, for a failure to name.</summary>
    private string Blocks() =>
        $"ui {TutorialScript.isUI}, map {MiniMapToFullMapScript.isFullmap}, task {TaskDisplay.isUItaskDisplay}, " +
        $"button {ButtonScript.isUIbutton}, panel {PanelsOpen.isUIPanelOpen}, rewarded {RewardedVideos.isUIRewarded}; " +
        $"buttons on screen: {string.Join(", ", ButtonsOnScreen())}";

    /// <summary>The buttons a player sees now, by name: what a stuck walk could still press.</summary>
    public IEnumerable<string> ButtonsOnScreen() =>
        Host.World.FindComponents<Button>().Where(b => b.gameObject.ActiveInHierarchy && b.interactable).Select(b => b.gameObject.Name);

    private bool Far(Vector3 from) => Vector3.Distance(from, Ant.Position) > 300f;

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    private Vector3? ReachableOnScreen(Vector3 from, Vector3 target)
    {
        for (var k = 1f; k > 0.05f; k *= 0.7f)
        {
            var p = from + (target - from) * k;
            var s = Host.ScreenPointOf(p);
            var onScreen = s.X > 20 && s.X < Host.World.ScreenWidth - 20 && s.Y > 20 && s.Y < Host.World.ScreenHeight - 20;
            if (onScreen && !Host.World.Ui.IsPointerOverUI(s)) return p;
        }
        return null;
    }

    /// <summary>The places a player walks between, in the nest and in the outer world.</summary>
    public enum Place { Hall, TaskBoard, MushroomStore, SugarStore, Queen, SleepRoom, AlmondBarrier, AlmondStore, MushroomSource, SugarSource, AlmondSource, Lookout }

    /// <summary>
    /// The nest's ways from the middle of the great hall to each room, as a player walks them; the way back is
    /// the same points the other way round. The outer world's sources lie along the tracks from the anthill.
    /// </summary>
    private static readonly Dictionary<Place, Vector3[]> NestWays = new()
    {
        [Place.Hall] = [new(0f, 0f, 0f)],
        [Place.TaskBoard] = [new(7f, 0f, -8f), new(18f, 0f, -18f), Myrmex.Content.Layout.Nest.TaskBoardZone.Center],
        [Place.MushroomStore] = [new(-12f, 0f, 0f), new(-37f, 0f, 0f), Myrmex.Content.Layout.Nest.MushroomDropZone.Center],
        [Place.SugarStore] = [new(12f, 0f, 0f), new(37f, 0f, 0f), Myrmex.Content.Layout.Nest.SugarDropZone.Center],
        [Place.Queen] = [new(0f, 0f, 10f), new(0f, 0f, 34f), new(0f, 0f, 44f)],
        [Place.SleepRoom] = [new(-12f, 0f, 0f), new(-37f, 0f, 0f), new(-46f, 0f, 2f), new(-46f, 0f, 9f), new(-45f, 0f, 31f), new(-48f, 0f, 40f)],
        [Place.AlmondBarrier] = [new(12f, 0f, 0f), new(37f, 0f, 0f), new(46f, 0f, -2f), new(46f, 0f, -9f), new(46f, 0f, -17.5f)],
        [Place.AlmondStore] = [new(12f, 0f, 0f), new(37f, 0f, 0f), new(46f, 0f, -2f), new(46f, 0f, -9f), new(46f, 0f, -36f), Myrmex.Content.Layout.Nest.AlmondDropZone.Center],
    };

    private static readonly Vector3[] HallToNestPortal = [new(0f, 0f, -10f), new(0f, 0f, -44f), Myrmex.Content.Layout.Portals.NestPortal.Position];

    private static Vector3 SourceOf(Place p) => p switch
    {
        Place.MushroomSource => Myrmex.Content.Layout.Outer.MushroomPatch + new Vector3(2f, 0f, -1f),
        Place.SugarSource => Myrmex.Content.Layout.Outer.SugarPile + new Vector3(-2f, 0f, -1f),
        // The open ground above the anthill, in view of the three tracks.
        Place.Lookout => new Vector3(0f, 0f, 930f),
        _ => Myrmex.Content.Layout.Outer.AlmondPile + new Vector3(0f, 0f, -3f),
    };

    private static bool IsOuter(Place p) => p is Place.MushroomSource or Place.SugarSource or Place.AlmondSource or Place.Lookout;

    /// <summary>Whether the ant is in the outer world.</summary>
    public bool Outside => Myrmex.Content.Layout.Outer.Bounds.Contains(Ant.Position);

    private bool InRivalNest => Myrmex.Content.Layout.Rival.Bounds.Contains(Ant.Position);

    /// <summary>
    /// Walks the ant by taps to a place, wherever it stands: back along its room's way to the great hall, through
    /// the portals when the place lies in the other area, and out along the place's way. Ends early once
    /// <paramref name="until"/> holds.
    /// </summary>
    public void GoTo(Place place, Func<bool>? until = null)
    {
        until ??= () => false;
        if (InRivalNest)
        {
            // An ant that followed a rival through its passage walks out the rival colony's way, into the outer world.
            WalkTo(Myrmex.Content.Layout.Portals.RivalHomePassage.Position, () => !InRivalNest || until());
            if (until()) return;
            if (InRivalNest) throw new Xunit.Sdk.XunitException($"the ant stopped in the rival nest at {Ant.Position} on its way out");
        }
        if (Outside && !IsOuter(place))
        {
            // Home by the way the ant came out, if it stands on one, then through the anthill.
            var near = OuterWays.Where(w => Flat(Ant.Position, w.Value[^1]) < 20f).Select(w => w.Value).FirstOrDefault();
            if (near != null) WalkAlong(() => !Outside || until(), Guide(near.Reverse().Skip(1)));
            if (until()) return;
            if (Outside) WalkUntil(Myrmex.Content.Layout.Portals.OuterPortal.Position, () => !Outside || until());
            if (until()) return;
        }
        if (!Outside)
        {
            var (room, depth) = NearestWayPoint();
            // Back to the hall along the room's way, from the point the ant stands nearest.
            WalkAlong(until, Guide(NestWays[room].Take(depth).Reverse().Append(new Vector3(0f, 0f, 0f))));
            if (until()) return;
            if (IsOuter(place))
            {
                foreach (var p in HallToNestPortal)
                {
                    if (Outside || until()) break;
                    WalkTo(p, () => Outside || until());
                }
                if (until()) return;
                Assert.True(Outside, $"the ant should have passed the nest's portal; it stands at {Ant.Position}");
            }
            else
            {
                WalkAlong(until, Guide(NestWays[place]));
                return;
            }
        }
        if (OuterWays.TryGetValue(place, out var way)) WalkAlong(until, Guide(way));
        WalkTo(SourceOf(place), until);
    }

    /// <summary>
    /// Ways from the anthill to a source that keep clear of the spider's round about its web: the almond tree
    /// stands behind the web, so the way goes round by the west.
    /// </summary>
    private static readonly Dictionary<Place, Vector3[]> OuterWays = new()
    {
        [Place.AlmondSource] = [new(-40f, 0f, 930f), new(-75f, 0f, 975f), new(-78f, 0f, 1040f), new(-45f, 0f, 1068f), SourceOf(Place.AlmondSource)],
    };

    /// <summary>A way's points less the first ones the ant already stands by: they only guide it round corners.</summary>
    private Vector3[] Guide(IEnumerable<Vector3> way)
    {
        var points = way.ToArray();
        var skip = 0;
        while (skip < points.Length - 1 && Flat(Ant.Position, points[skip]) < 3f) skip++;
        return points[skip..];
    }

    /// <summary>The nest way whose point the ant stands nearest, and how many of its points lie up to that one.</summary>
    private (Place room, int depth) NearestWayPoint()
    {
        var best = (Place.Hall, 0);
        var bestDistance = float.MaxValue;
        foreach (var (room, way) in NestWays)
            for (var i = 0; i < way.Length; i++)
            {
                var d = Flat(Ant.Position, way[i]);
                if (d < bestDistance) (bestDistance, best) = (d, (room, i + 1));
            }
        return best;
    }

    /// <summary>
    /// Ends a day whose task is done: the ant lies down in the sleep room, the night passes, and the next day's
    /// panels are pressed through until the ant is the player's again.
    /// </summary>
    public void SleepThroughTheNight()
    {
        PutAntAt(Myrmex.Content.Layout.Nest.SleepZone.Center);
        AdvanceUntil(() => Shown("SleepButton"), 2, "the sleep button");
        Press("SleepButton");
        AdvanceUntil(() => Shown("LoadNext"), 12, "the next day's panel");
        PressAndStep("LoadNextPlay");
        // The morning's speed offer, declined: the day starts.
        if (Shown("SpeedAd")) Press("SpeedAdNoThanks");
        AdvanceUntil(() => Controller.enabled, 3, "the ant to be the player's again");
    }

    public void Dispose()
    {
        Host.Dispose();
        dir.Dispose();
        GC.SuppressFinalize(this);
    }
}
