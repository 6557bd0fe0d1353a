using System.Collections;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Guidance;

/// <summary>
/// The tutorial of the first days: short chains of panels over a dimmed background, closed with their Next and
/// OK buttons. Some chains start from its own checks on every frame (the first frame of a new game, the first
/// mushroom in store, the first new ant, the first finished task, the hands of days 6 and 9); others start when
/// the player ant walks into a zone or from the worker allocation. Which chains were seen lives in persisted
/// flags of <see cref="TotalCountLoads"/>, so a finished chain never starts again, across restarts too.
/// <para>
/// The component must sit on an object that stays active: its timers die with it, and a wait that died would
/// leave tap input blocked with nothing on screen (the sleep-path panel waits 3.1 seconds, in which the
/// player ant may well die).
/// </para>
/// </summary>
public class TutorialScript : Component
{
    /// <summary>1 while a tutorial message or guidance panel is open: the player ant takes no taps.</summary>
    public static int isUI;
    /// <summary>While 1 the mushroom store offers no pick-up: a drop's video offer, the tutorial or a reward holds it back.</summary>
    public static int noPickUpButton;

    /// <summary>The tutorial of the running game scene, for the chains that other parts of the game start.</summary>
    public static TutorialScript? Instance;

    public const float MoveSeconds = 0.25f;
    public const float HandSeconds = 3.5f;
    public const float ArrowSeconds = 1.9f;
    public const float ToastDelaySeconds = 4f;
    public const float ToastSeconds = 2.5f;
    public const float SleepPathSeconds = 3.1f;

    // ---- panels ----
    public SceneObject? Welcome, Gather, Task1Display, ExitNest, Warning, LookForMushroom, GatherToNest, SourceMush, GatherMush,
        DropMushroom, ProcessedFood, NewWorkerAnt, OpenWorkerMenu, UseSlider, SourceAnt, SetAsSource, ToSetAsSource, WellDone,
        Remember, SleepPath, SleepButton;

    // ---- pointers, the background and the toast ----
    public SceneObject? bg, hand, arrow8, arrow9, ToastMessage, HandForTask6a, HandForTask9a;

    /// <summary>The player ant, whose controller the sleep panels switch back on.</summary>
    public SceneObject? player;
    /// <summary>The mushroom video offer and the button that opens it.</summary>
    public SceneObject? mushroomads, MushroomPlusAdButton;

    protected internal override void Awake()
    {
        if (IsNone(Instance)) Instance = this;
    }

    /// <summary>
    /// The offer pieces are the rewards' own and may be built after the tutorial: unless the scene wired them, the
    /// button the main screen greys out and the offer a mushroom drop opens are taken once everything stands.
    /// </summary>
    protected internal override void Start()
    {
        if (SceneObject.IsNone(MushroomPlusAdButton)) MushroomPlusAdButton = CurrentWorld.FindComponent<UI.InActivebuttons>(true)?.plusAdmushroom;
        if (SceneObject.IsNone(mushroomads)) mushroomads = CurrentWorld.FindComponent<ButtonScript>(true)?.MushroomAdsPanel;
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected internal override void Update()
    {
        if (TotalCountLoads.Welcome == 0)
        {
            Show(bg);
            MiniMapToFullMapScript.isFullmap = 1;
            Show(Welcome);
            TotalCountLoads.Welcome = 1;
            SetInteractable(MushroomPlusAdButton, false);
            Save();
        }
        if (TotalCountLoads.MushroomCount > 0 && TotalCountLoads.ProcessedFood == 0)
        {
            noPickUpButton = 1;
            MiniMapToFullMapScript.isFullmap = 1;
            Show(bg);
            Show(ProcessedFood);
            TotalCountLoads.ProcessedFood = 1;
            Save();
        }
        if (TotalCountLoads.MyAnts == 1 && TotalCountLoads.NewWorkerAnt == 0)
        {
            Show(bg);
            MiniMapToFullMapScript.isFullmap = 1;
            Show(NewWorkerAnt);
            TotalCountLoads.NewWorkerAnt = 1;
            Save();
        }
        if (TaskManager.TaskCompleted == 1 && TotalCountLoads.SleepRoomValue == 0)
        {
            MiniMapToFullMapScript.isFullmap = 1;
            StartCoroutine(SleepPathTimer());
            TotalCountLoads.SleepRoomValue = 1;
            TotalCountLoads.NewWorkerAnt = 1;
            Save();
        }
        if (TotalCountLoads.Task6TutorialSeen == 1)
        {
            Show(HandForTask6a);
            TotalCountLoads.Task6TutorialSeen = 2;
            StartCoroutine(HideAfter(HandForTask6a, HandSeconds));
        }
        if (TotalCountLoads.Task6TutorialSeen == 5)
        {
            Show(HandForTask9a);
            TotalCountLoads.Task6TutorialSeen = 6;
            StartCoroutine(HideAfter(HandForTask9a, HandSeconds));
        }
        if (TotalCountLoads.ProcessedFood == 2 && !Shown(mushroomads)) noPickUpButton = 0;
    }

    // ================================================================ chains started elsewhere

    /// <summary>
    /// Ants were put on a food-gathering job. With no mushroom source marked the colony's gatherers have nowhere
    /// to go, so the source-ant chain explains marking; with one marked, the remember chain asks for the others.
    /// </summary>
    public static void FoodGathererAssigned()
    {
        var t = Instance;
        if (IsNone(t)) return;
        if (TotalCountLoads.SourceForMushroom != 1)
        {
            if (TotalCountLoads.SourceAnt != 0) return;
            Show(t!.bg);
            Show(t.SourceAnt);
        }
        else if (TotalCountLoads.Remember == 0 && TotalCountLoads.SourceAnt == 0)
        {
            Show(t!.bg);
            Show(t.Remember);
            TotalCountLoads.Remember = 1;
            TotalCountLoads.SourceAnt = 1;
            Save();
        }
    }

    /// <summary>
    /// The mushroom source was marked for the first time after the source-ant chain asked for it: praise, then the
    /// reminder about the other sources. A player who already read that reminder (the remember chain) is spared it.
    /// </summary>
    public static void MushroomSourceMarkedAfterAsking()
    {
        var t = Instance;
        if (IsNone(t) || TotalCountLoads.Remember != 0) return;
        Show(t!.bg);
        Show(t.WellDone);
        isUI = 1;
    }

    /// <summary>
    /// The player ant walks into the way out of the nest before it has seen the outer world's warning: the panel
    /// about leaving the nest. It raises only the tutorial's own flag, which its OK lowers again.
    /// </summary>
    public static void ShowExitNest()
    {
        var t = Instance;
        if (IsNone(t) || Shown(t!.ExitNest)) return;
        Show(t.bg);
        Show(t.ExitNest);
        isUI = 1;
    }

    // ================================================================ panel buttons

    public void WelcomeNext()
    {
        MiniMapToFullMapScript.isFullmap = 0;
        Hide(Welcome);
        Show(hand);
        StartCoroutine(HideAfter(hand, HandSeconds));
        StartCoroutine(MoveTimer());
    }

    /// <summary>
    /// The welcome panel's second button, for players who know the game: every chain counts as seen, the video
    /// offer is open, and the player gets the ant at once. The guide arrows and the hands of later days stay.
    /// </summary>
    public void WelcomeSkip()
    {
        TotalCountLoads.Welcome = 1;
        TotalCountLoads.Warning = 1;
        TotalCountLoads.SourceMushroomTutorial = 1;
        TotalCountLoads.DropMushroom = 1;
        TotalCountLoads.ProcessedFood = 2;
        TotalCountLoads.NewWorkerAnt = 1;
        TotalCountLoads.SourceAnt = 1;
        TotalCountLoads.WellDone = 1;
        TotalCountLoads.Remember = 1;
        TotalCountLoads.SleepRoomValue = 1;
        TotalCountLoads.SleepButtonValue = 1;
        TotalCountLoads.tasktrigger = 1;
        foreach (var panel in Panels) Hide(panel);
        Hide(bg);
        ButtonScript.MushAdSol = 0;
        noPickUpButton = 0;
        SetInteractable(MushroomPlusAdButton, true);
        isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
        Save();
    }

    public void GatherNext()
    {
        isUI = 0;
        Hide(Gather);
        Show(Task1Display);
    }

    public void Task1DisplayNext()
    {
        isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
        Hide(Task1Display);
        Show(arrow8);
        StartCoroutine(ArrowTimer());
        StartCoroutine(ToastTimer());
    }

    public void ExitNestOk()
    {
        isUI = 0;
        Hide(ExitNest);
        Hide(Gather);
        Hide(bg);
        Show(arrow8);
        StartCoroutine(ArrowTimer());
        StartCoroutine(ToastTimer());
    }

    public void WarningNext()
    {
        isUI = 1;
        Hide(Warning);
        Show(LookForMushroom);
    }

    public void LookForMushroomNext()
    {
        isUI = 1;
        Hide(LookForMushroom);
        Show(GatherToNest);
    }

    public void GatherToNestOk()
    {
        isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
        Hide(GatherToNest);
        Hide(bg);
        Show(arrow9);
        StartCoroutine(ArrowTimer());
        TotalCountLoads.Warning = 1;
        Save();
    }

    public void SourceNext()
    {
        isUI = 1;
        Hide(SourceMush);
        Show(GatherMush);
        // Reaches the settings store with the next save of all counters.
        TotalCountLoads.SourceMushroomTutorial = 1;
    }

    public void GatherOk()
    {
        isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
        Hide(GatherMush);
        TotalCountLoads.SourceMushroomTutorial = 1;
        Save();
    }

    public void DropMushroomOk()
    {
        isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
        Hide(DropMushroom);
        Hide(bg);
        TotalCountLoads.DropMushroom = 1;
        Save();
        // The first drop keeps its offer back until the processed-food panel has introduced it; once that panel
        // was closed (the first mushroom came as a reward), holding it back would lose the offer for the whole run.
        if (TotalCountLoads.ProcessedFood != 2) ButtonScript.MushAdSol = 1;
    }

    public void ProcessedFoodOk()
    {
        isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
        Hide(ProcessedFood);
        Hide(bg);
        Show(mushroomads);
        ButtonScript.MushAdSol = 0;
        SetInteractable(MushroomPlusAdButton, true);
        TotalCountLoads.ProcessedFood = 2;
        Save();
    }

    public void NewWorkerAntNext()
    {
        isUI = 1;
        Hide(NewWorkerAnt);
        Show(OpenWorkerMenu);
    }

    public void OpenWorkerMenuOk()
    {
        isUI = 0;
        Hide(OpenWorkerMenu);
        Show(UseSlider);
    }

    public void UseSliderOk()
    {
        isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
        Hide(UseSlider);
        Hide(bg);
    }

    public void SourceAntNext()
    {
        isUI = 1;
        Hide(SourceAnt);
        Show(SetAsSource);
    }

    public void SetAsSourceNext()
    {
        isUI = 1;
        Hide(SetAsSource);
        Show(ToSetAsSource);
    }

    public void ToSetAsSourceOk()
    {
        isUI = 0;
        Hide(ToSetAsSource);
        Hide(bg);
        TotalCountLoads.SourceAnt = 1;
        Save();
    }

    public void WellDoneNext()
    {
        isUI = 1;
        Hide(WellDone);
        Show(Remember);
    }

    public void RememberOk()
    {
        isUI = 0;
        Hide(Remember);
        Hide(bg);
    }

    public void SleepTutorialOk()
    {
        isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
        Hide(SleepPath);
        EnablePlayer();
    }

    public void SleepButtonOK()
    {
        isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
        Hide(SleepButton);
        EnablePlayer();
    }

    // ================================================================ timers

    /// <summary>After the welcome: the ant is the player's again a moment later, and the dimming goes.</summary>
    public IEnumerator MoveTimer()
    {
        yield return new WaitForSeconds(MoveSeconds);
        isUI = 0;
        Hide(bg);
    }

    public IEnumerator ArrowTimer()
    {
        yield return new WaitForSeconds(ArrowSeconds);
        Hide(arrow8);
        Hide(arrow9);
    }

    public IEnumerator ToastTimer()
    {
        yield return new WaitForSeconds(ToastDelaySeconds);
        Show(ToastMessage);
        yield return new WaitForSeconds(ToastSeconds);
        Hide(ToastMessage);
    }

    /// <summary>
    /// The first task is done: input is already held, and the way to bed follows. A panel still open from another
    /// chain is read first, so the two never lie over each other.
    /// </summary>
    public IEnumerator SleepPathTimer()
    {
        yield return new WaitForSeconds(SleepPathSeconds);
        while (OtherPanelShown()) yield return null;
        Show(SleepPath);
    }

    public IEnumerator HideAfter(SceneObject? o, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Hide(o);
    }

    // ================================================================ helpers

    private IEnumerable<SceneObject?> Panels =>
    [
        Welcome, Gather, Task1Display, ExitNest, Warning, LookForMushroom, GatherToNest, SourceMush, GatherMush, DropMushroom,
        ProcessedFood, NewWorkerAnt, OpenWorkerMenu, UseSlider, SourceAnt, SetAsSource, ToSetAsSource, WellDone, Remember,
        SleepPath, SleepButton,
    ];

    private bool OtherPanelShown()
    {
        foreach (var p in Panels)
            if (p != SleepPath && Shown(p)) return true;
        return false;
    }

    private void EnablePlayer()
    {
        if (!SceneObject.IsNone(player) && player!.GetComponent<PlayerController>() is { } controller) controller.enabled = true;
    }

    private static bool Shown(SceneObject? o) => !SceneObject.IsNone(o) && o!.ActiveInHierarchy;

    internal static void Show(SceneObject? o)
    {
        if (!SceneObject.IsNone(o)) o!.SetActive(true);
    }

    internal static void Hide(SceneObject? o)
    {
        if (!SceneObject.IsNone(o)) o!.SetActive(false);
    }

    private static void SetInteractable(SceneObject? o, bool on)
    {
        if (!SceneObject.IsNone(o) && o!.GetComponent<Button>() is { } b) b.interactable = on;
    }

    internal static void Save()
    {
        var holder = Antdataholder.Instance;
        if (!IsNone(holder)) holder!.SaveCounts();
    }
}
