using System.Collections;
using System.Globalization;
using System.Numerics;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Services;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Days;

/// <summary>
/// The day manager: the current day (which is also the number of its task) and whether it is done.
/// Every frame it tests the day's task and saves all counters; a done task shows its banner and reports the
/// level complete; the sleep button ends the day: the ant lies down, the screen fades, the day number rises
/// and the new day is announced.
/// </summary>
public class TaskManager : Component
{
    /// <summary>The current day and task number; 1 until the saved value is read.</summary>
    public static int task = 1;

    /// <summary>1 once the current day's task is done.</summary>
    public static int TaskCompleted;

    /// <summary>Level names reported to analytics: the run's start and completions carry no space, a night's start does.</summary>
    public const string LevelPrefix = "Level_";
    public const string NightLevelPrefix = "Level_ ";

    public const int TaskCount = 12;
    public const double BannerSeconds = 1.5;
    public const double SleepWarningSeconds = 4;
    public const double SleepingSeconds = 2.5;
    public const double FadeSeconds = 2.7;
    public const double NewDaySeconds = 3;

    /// <summary>The task-complete banner.</summary>
    public SceneObject? TC;
    /// <summary>The player ant (the object with the player controller).</summary>
    public SceneObject? TheAnt;
    /// <summary>The sleeping overlay and its picture.</summary>
    public SceneObject? Sleeping, sleepImg;
    public SceneObject? fadeinFadeout;
    /// <summary>The new-day banner and its number.</summary>
    public SceneObject? ShowDay;
    public Text? ShawDayNumber;
    /// <summary>The next-day panel with its play button.</summary>
    public SceneObject? LoadNext;
    public Text? DayNumber, TaskNumber;
    public SceneObject? SleepButton, SleepButtonTutorial;
    /// <summary>The go-to-sleep reminder.</summary>
    public SceneObject? sleepwarning;
    public SceneObject? spider;
    /// <summary>The rewarded-interstitial offer.</summary>
    public SceneObject? RewardedInterstitialAd;

    protected internal override void Start()
    {
        if (TheAnt != null)
        {
            var controller = TheAnt.GetComponent<PlayerController>();
            if (controller != null) controller.enabled = true;
            var bed = TheAnt.GetComponent<SleepAntScript>();
            if (bed != null) bed.enabled = false;
        }
        AdsManager.myAdsManager?.DestroyBannerAd();
        AnalyticsManager.myAnalyticsManager?.LevelStart(LevelPrefix + Decimal(task));
        // The morning's count of days done is written when a day's task is done; a game started again between
        // that and the night must still count the day.
        var done = TaskCompleted == 1 ? task : task - 1;
        SetText(DayNumber, done);
    }

    protected internal override void Update()
    {
        for (var k = 1; k <= TaskCount; k++)
        {
            if (TaskCompleted == 0 && task == k && IsDone(k)) Complete(k);
        }
        SaveAll();
    }

    /// <summary>
    /// Whether task k's condition holds now. A goal is reached once its counter stands at it or beyond: several
    /// workers may drop in one frame and the counters never fall, so a counter that stepped over its goal must
    /// still end the day. Day 1 needs a confirm with at least one ant born in the colony.
    /// </summary>
    public static bool IsDone(int k) => k switch
    {
        1 => TotalCountLoads.MyAnts >= 1 && ConfirmButton.timefortask == 1,
        2 => TotalCountLoads.temp2 >= 3,
        3 => TotalCountLoads.temp3 >= 15,
        4 => TotalCountLoads.temp4 >= 1,
        5 => TotalCountLoads.temp5 >= 10,
        6 => TotalCountLoads.AlmondStoreOpen >= 1,
        7 => TotalCountLoads.temp7 >= 3,
        8 => TotalCountLoads.temp8 >= 10,
        9 => TotalCountLoads.MyArmy >= 3,
        10 => TotalCountLoads.MyArmy >= 6,
        11 => TotalCountLoads.temp11 >= 1,
        12 => TotalCountLoads.temp12 >= 1,
        _ => false,
    };

    private void Complete(int k)
    {
        TaskCompleted = 1;
        NoTaskPerform.timer = NoTaskPerform.ResetSeconds;
        SetText(DayNumber, task);
        SetText(TaskNumber, task);
        TC?.SetActive(true);
        TaskDisplay.FirstTime = 1;
        StartCoroutine(TCtime());

        switch (k)
        {
            case 1:
                ConfirmButton.timefortask = 0;
                RewardedInterstitialAd?.SetActive(true);
                spider?.SetActive(true);
                break;
            case 3:
                ButtonScript.SugAdSol = 1;
                break;
            case 4:
                ButtonScript.SugAdSol = 0;
                break;
            case 10:
            case 11:
            case 12:
                TaskDisplay.isUItaskDisplay = 1;
                break;
        }
    }

    /// <summary>The task-complete banner, the go-to-sleep reminder from day 2 on, and the level's completion.</summary>
    public IEnumerator TCtime()
    {
        yield return new WaitForSeconds(BannerSeconds);
        TaskDisplay.isUItaskDisplay = 0;
        TC?.SetActive(false);
        if (task > 1)
        {
            sleepwarning?.SetActive(true);
            StartCoroutine(sleepwait());
        }
        AnalyticsManager.myAnalyticsManager?.LevelComplete(LevelPrefix + Decimal(task));
    }

    public IEnumerator sleepwait()
    {
        yield return new WaitForSeconds(SleepWarningSeconds);
        sleepwarning?.SetActive(false);
    }

    /// <summary>Bound to the sleep button: the ant lies down and the night begins.</summary>
    public void OnClickSleep()
    {
        MiniMapToFullMapScript.isFullmap = 1;
        SleepButtonTutorial?.SetActive(false);
        SleepButton?.SetActive(false);
        TutorialScript.isUI = 1;

        if (TheAnt != null)
        {
            TheAnt.EulerAngles = new Vector3(0f, 180f, 0f);
            var model = TheAnt.GetComponent<PlayerController>()?.TheAnt;
            model?.GetComponentInChildren<Animator>(includeInactive: true)?.SetInteger("Walking", 0);
        }

        Sleeping?.SetActive(true);
        sleepImg?.SetActive(true);
        Cues.Raise(Cue.Sleep, TheAnt?.Position);
        StartCoroutine(SleepingTime());
    }

    public IEnumerator SleepingTime()
    {
        yield return new WaitForSeconds(SleepingSeconds);
        Sleeping?.SetActive(false);
        sleepImg?.SetActive(false);
        fadeinFadeout?.SetActive(true);

        yield return new WaitForSeconds(FadeSeconds);
        fadeinFadeout?.SetActive(false);
        TaskCompleted = 0;
        task += 1;
        AnalyticsManager.myAnalyticsManager?.LevelStart(NightLevelPrefix + Decimal(task));

        NoTaskPerform.timer = NoTaskPerform.ResetSeconds;
        SetText(ShawDayNumber, task);
        ShowDay?.SetActive(true);
        StartCoroutine(ShowDayTime());
        TaskDisplay.isUItaskDisplay = 1;
    }

    public IEnumerator ShowDayTime()
    {
        yield return new WaitForSeconds(NewDaySeconds);
        TaskDisplay.isUItaskDisplay = 0;
        ShowDay?.SetActive(false);
        TaskDisplay.FirstTime = 0;
        LoadNext?.SetActive(true);
    }

    internal static void SaveAll()
    {
        var holder = Antdataholder.Instance;
        if (!IsNone(holder)) holder!.SaveCounts();
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? label, int value)
    {
        if (label != null) label.text = NumberText.Of(value);
    }
}
