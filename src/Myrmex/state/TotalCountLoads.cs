using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Services;
using Myrmex.Workers;

namespace Myrmex.State;

/// <summary>
/// The colony's counters and one-time flags, their start-up read from the settings store, the head-up display
/// that shows them every frame, and the queen's hunger board. One per game scene.
/// </summary>
public class TotalCountLoads : Component
{
    // ---- the colony ----

    /// <summary>The colony's ant count used by the tasks and the queen's hunger; the display shows it plus 2.</summary>
    public static int MyAnts;
    /// <summary>Workers free for the job sliders.</summary>
    public static int IdleCount;
    public static int MushroomCount;
    public static int SugarCount;
    public static int AlmondCount;
    /// <summary>The colony's soldiers.</summary>
    public static int MyArmy;
    /// <summary>1 once the food source of that kind has been marked.</summary>
    public static int SourceForMushroom, SourceForSugar, SourceForAlmond;
    /// <summary>1 once the player ant entered the start-store zone.</summary>
    public static int StartStore;
    /// <summary>1 once the mushroom, resp. sugar, store hint zone was entered.</summary>
    public static int ShuruMTrigger, ShuruSTrigger;

    // ---- the rival colony ----

    /// <summary>The rival colony's workers; the display shows it plus 3.</summary>
    public static int MyEnemy;
    public static int ESugarCount;
    public static int EMushroomCount;
    public static int EAlmondCount;
    /// <summary>Rival soldiers now in the world; not saved.</summary>
    public static int EnemyArmy;

    // ---- tutorial messages shown (0/1) ----

    public static int Welcome, Warning, DropMushroom, NewWorkerAnt, SourceAnt, WellDone, Remember,
        SourceMushroomTutorial, SleepRoomValue, SleepButtonValue;
    /// <summary>0 not shown, 1 shown, 2 acknowledged.</summary>
    public static int ProcessedFood;

    // ---- job sliders ----

    public static int SugarSliderValue, MushroomSliderValue, AlmondSliderValue, QueenFeedSliderValue;

    // ---- task progress ----

    /// <summary>Larvae hatched on day 2 (goal 3).</summary>
    public static int temp2;
    /// <summary>Mushrooms stored on day 3 (goal 15).</summary>
    public static int temp3;
    /// <summary>Sugar stored on day 4 (goal 1).</summary>
    public static int temp4;
    /// <summary>Sugar stored on day 5 (goal 10).</summary>
    public static int temp5;
    /// <summary>Larvae hatched on day 7 (goal 3).</summary>
    public static int temp7;
    /// <summary>Almonds stored on day 8 (goal 10).</summary>
    public static int temp8;
    /// <summary>1 once a rival worker died on day 11.</summary>
    public static int temp11;
    /// <summary>1 once a rival soldier died on day 12.</summary>
    public static int temp12;

    // ---- one-time flags ----

    /// <summary>1 once that guide arrow was shown.</summary>
    public static int arrow1, arrow2, arrow3, arrow4, arrow5, arrow6, arrow7;
    /// <summary>1 once the task-board zone was entered.</summary>
    public static int tasktrigger;
    /// <summary>1 once the almond store was opened.</summary>
    public static int AlmondStoreOpen;
    /// <summary>1 while the queen's hunger board is up.</summary>
    public static int IsQueenHungry;
    /// <summary>Step 0 to 8 of the guidance around the rewarded offers on days 6 and 9.</summary>
    public static int Task6TutorialSeen;

    // ---- labels (wired by the scene) ----

    public Text? totalCountLoadsMyAnt, myantsslider, idealcount, mushroomCount, sugarCount, almondCount, myArmy,
        myEnemy, enemysugarCount, enemymushroomCount, enemyalmondCount, enemyArmy,
        task2, task3, task4, task5, task7, task8, task9, task10, task11, task12, dayNumber, ArmyNumber;

    // ---- objects (wired by the scene) ----

    /// <summary>The queen's hunger board.</summary>
    public SceneObject? HungryBoard;
    /// <summary>The rewarded-interstitial offer.</summary>
    public SceneObject? RewardedInterstitialAd;
    /// <summary>The sugar and almond store models.</summary>
    public SceneObject? SugFood, AlmFood;

    /// <summary>Each hunger rule fires once per run.</summary>
    public int firstTime, secondTime, thirdTime;

    protected internal override void Awake()
    {
        var holder = Antdataholder.Instance;
        if (!IsNone(holder)) holder!.Load();

        var world = gameObject.World ?? World.Current;
        if (world != null)
        {
            CounterRanges.Apply(world.Settings, world.Errors);
            var source = new StoreCounters(world.Settings);
            ReadCounts(ref source);
            ColonyAgreement.ReadEnemyOffTally(world.Settings);
            // Counters that the ants of the save contradict are put right once, here, and saved so.
            if (!IsNone(holder) && ColonyAgreement.Reconcile(holder!.antdatas, world.Errors)) holder.SaveCounts();
        }

        if (TaskManager.task > 1) RewardedInterstitialAd?.SetActive(true);
        if (SugarCount > 0) SugFood?.SetActive(true);
        if (AlmondCount > 0) AlmFood?.SetActive(true);
    }

    /// <summary>The start-up read of every saved counter, in its fixed key order, each with its default.</summary>
    internal void ReadCounts<T>(ref T s) where T : struct, ICounterSource
    {
        MyAnts = s.GetInt("TotalCount", 0);
        IdleCount = s.GetInt("IdleCount", 0);
        MyArmy = s.GetInt("MyArmy", 0);
        MushroomCount = s.GetInt("MushroomCount", 0);
        SugarCount = s.GetInt("SugarCount", 0);
        AlmondCount = s.GetInt("AlmondCount", 0);
        SourceForMushroom = s.GetInt("SourceForMushroom", 0);
        SourceForSugar = s.GetInt("SourceForSugar", 0);
        SourceForAlmond = s.GetInt("SourceForAlmond", 0);
        StartStore = s.GetInt("StartStore", 0);
        ShuruMTrigger = s.GetInt("ShuruMTrigger", 0);
        ShuruSTrigger = s.GetInt("ShuruSTrigger", 0);
        MyEnemy = s.GetInt("MyEnemy", 0);
        ESugarCount = s.GetInt("ESugarCount", 0);
        EMushroomCount = s.GetInt("EMushroomCount", 8);
        EAlmondCount = s.GetInt("EAlmondCount", 0);
        Welcome = s.GetInt("Welcome", 0);
        ProcessedFood = s.GetInt("ProcessedFood", 0);
        NewWorkerAnt = s.GetInt("NewWorkerAnt", 0);
        Warning = s.GetInt("Warning", 0);
        DropMushroom = s.GetInt("DropMushroom", 0);
        SourceAnt = s.GetInt("SourceAnt", 0);
        WellDone = s.GetInt("WellDone", 0);
        Remember = s.GetInt("Remember", 0);
        SourceMushroomTutorial = s.GetInt("SourceMushroomTutorial", 0);
        SleepRoomValue = s.GetInt("SleepRoomValue", 0);
        SleepButtonValue = s.GetInt("SleepButtonValue", 0);
        SugarSliderValue = s.GetInt("SugarSliderValue", 0);
        MushroomSliderValue = s.GetInt("MushroomSliderValue", 0);
        AlmondSliderValue = s.GetInt("AlmondSliderValue", 0);
        QueenFeedSliderValue = s.GetInt("QueenFeedSliderValue", 0);
        TaskManager.task = s.GetInt("task", 1);
        TaskManager.TaskCompleted = s.GetInt("TaskCompleted", 0);
        RewardedVideos.VideoWatchedMush = s.GetInt("VideoWatchedMush", 0);
        RewardedVideos.VideoWatchedSug = s.GetInt("VideoWatchedSug", 0);
        RewardedVideos.VideoWatchedAlm = s.GetInt("VideoWatchedAlm", 0);
        CountDownTimerMush.timerIsRunningMush = s.GetInt("timerIsRunningMush", 0);
        CountDownTimerMush.MushAdTime = s.GetFloat("MushAdTime", 0f);
        CountDownTimerSug.timerIsRunningSug = s.GetInt("timerIsRunningSug", 0);
        CountDownTimerSug.SugAdTime = s.GetFloat("SugAdTime", 0f);
        CountDownTimerAlm.timerIsRunningAlm = s.GetInt("timerIsRunningAlm", 0);
        CountDownTimerAlm.AlmAdTime = s.GetFloat("AlmAdTime", 0f);
        temp2 = s.GetInt("temp2", 0);
        temp3 = s.GetInt("temp3", 0);
        temp4 = s.GetInt("temp4", 0);
        temp5 = s.GetInt("temp5", 0);
        temp8 = s.GetInt("temp8", 0);
        temp7 = s.GetInt("temp7", 0);
        temp11 = s.GetInt("temp11", 0);
        temp12 = s.GetInt("temp12", 0);
        arrow1 = s.GetInt("arrow1", 0);
        arrow2 = s.GetInt("arrow2", 0);
        arrow3 = s.GetInt("arrow3", 0);
        arrow4 = s.GetInt("arrow4", 0);
        arrow5 = s.GetInt("arrow5", 0);
        arrow6 = s.GetInt("arrow6", 0);
        arrow7 = s.GetInt("arrow7", 0);
        tasktrigger = s.GetInt("tasktrigger", 0);
        AlmondStore.almondStoreReady = s.GetInt("almondStoreReady", 0);
        NewWorkM.t = s.GetInt("t", 0);
        NewWorkM.indexmushroom = s.GetInt("indexmushroom", 0);
        NewWorkM.indexsugar = s.GetInt("indexsugar", 0);
        NewWorkM.indexfeed = s.GetInt("indexfeed", 0);
        NewWorkM.indexalmond = s.GetInt("indexalmond", 0);
        TaskDisplay.FirstTime = s.GetInt("FirstTime", 0);
        ZoomInAndOut.z = s.GetInt("z", 0);
        AlmondStoreOpen = s.GetInt("AlmondStoreOpen", 0);
        IsQueenHungry = s.GetInt("IsQueenHungry", 0);
        // Any other stored value leaves the board as the scene has it.
        if (IsQueenHungry == 1) HungryBoard?.SetActive(true);
        else if (IsQueenHungry == 0) HungryBoard?.SetActive(false);
        PlayerController.speed = s.GetFloat("speed", 11f);
        Task6TutorialSeen = s.GetInt("Task6TutorialSeen", 0);
    }

    protected internal override void Update()
    {
        Show(myantsslider, MyAnts + 2);
        Show(totalCountLoadsMyAnt, MyAnts + 2);
        Show(idealcount, IdleCount);
        // A negative count leaves the label at the last value it showed.
        if (MushroomCount >= 0) Show(mushroomCount, MushroomCount);
        Show(almondCount, AlmondCount);
        Show(sugarCount, SugarCount);
        Show(myArmy, MyArmy);
        if (MyEnemy >= 0) Show(myEnemy, MyEnemy + 3);
        Show(enemyalmondCount, EAlmondCount);
        if (EMushroomCount >= 0) Show(enemymushroomCount, EMushroomCount);
        Show(enemysugarCount, ESugarCount);
        if (EnemyArmy >= 0) Show(enemyArmy, EnemyArmy);
        Show(dayNumber, TaskManager.task);

        // Each read-out stops at its goal once the counter has reached it, even when a frame's drops step over it.
        Show(task2, Math.Min(temp2, 3));
        Show(task3, Math.Min(temp3, 15));
        Show(task4, Math.Min(temp4, 1));
        Show(task5, Math.Min(temp5, 10));
        Show(task7, Math.Min(temp7, 3));
        Show(task8, Math.Min(temp8, 10));
        Show(task9, Math.Min(MyArmy, 3));
        Show(task10, Math.Min(MyArmy, 6));
        Show(task11, Math.Min(temp11, 1));
        Show(task12, Math.Min(temp12, 1));

        if (MyAnts == 13 && TaskManager.task <= 6 && firstTime == 0)
        {
            SetQueenHungry(1);
            firstTime = 1;
        }
        if (TaskManager.task == 7 && secondTime == 0)
        {
            SetQueenHungry(0);
            secondTime = 1;
        }
        if (MyAnts == 18 && TaskManager.task > 6 && thirdTime == 0)
        {
            SetQueenHungry(1);
            thirdTime = 1;
        }

        Show(ArmyNumber, MyArmy);
    }

    private void SetQueenHungry(int value)
    {
        IsQueenHungry = value;
        HungryBoard?.SetActive(value == 1);
        var holder = Antdataholder.Instance;
        if (!IsNone(holder)) holder!.SaveCounts();
    }

    private static void Show(Text? label, int value)
    {
        if (label != null) label.text = NumberText.Of(value);
    }
}
