using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Rivals;
using Myrmex.Services;
using Myrmex.Workers;

namespace Myrmex.State;

/// <summary>
/// The roster holder, one per run and kept across scene loads: the table of every ant's record, the file it is
/// kept in, the recreation of the saved ants at start-up, and the save of all counters.
/// <para>
/// Requests to write the roster are coalesced: <see cref="SaveData"/> only marks the table changed, and the file
/// is written once, in this component's <see cref="LateUpdate"/>. A request made after that in the same frame
/// (a later LateUpdate, a destroy, a scene load) is written at the very start of the next frame, before any
/// game code runs; a pending write is also made when the program quits. So the file always holds the roster as
/// it stood at the end of a frame.
/// </para>
/// </summary>
public partial class Antdataholder : Component
{
    /// <summary>The roster holder of this run.</summary>
    public static Antdataholder? Instance;

    /// <summary>Set at every roster load; each is read and cleared by one part of the worker allocation.</summary>
    public static bool isg, imush, ialm, ifeed, ideall, isIdeal;

    /// <summary>The roster: every ant's record by its id, in the order the records were first added.</summary>
    public OrderedDictionary<string, Antdata> antdatas = new(StringComparer.Ordinal);

    /// <summary>Templates: colony worker, rival worker, soldier, rival soldier.</summary>
    public SceneObject? child1, EnemyWorker, MyArmy, EnemyArmy;

    /// <summary>A point in the nest where brought-back workers are made before they move to their place.</summary>
    public SceneObject? Pos;

    /// <summary>The navigation agent of the ant being brought back.</summary>
    public NavAgent? agent;

    /// <summary>Seconds between tries while writing the file fails.</summary>
    public const double RetryInterval = 1.0;

    private World? world;
    private bool dirty;
    private long lateUpdateFrame = -1;
    private bool flushPosted;
    private double retryAt = double.NegativeInfinity;
    private Action? postedFlush;
    private Action? quitFlush;

    /// <summary>How many times the roster file was written in this run.</summary>
    public int WriteCount { get; private set; }

    protected internal override void Awake()
    {
        if (!IsNone(Instance) && Instance != this)
        {
            // A second game scene brings its own holder: the first one stays and takes the new scene's references.
            Instance!.TakeSceneReferences(this);
            Destroy(gameObject);
            return;
        }
        Instance = this;
        world = gameObject.World;
        postedFlush = FlushPosted;
        quitFlush = FlushNow;
        if (world != null) world.Quitting += quitFlush;

        if (Settings.GetInt("isFirstTime", 0) != 0)
        {
            LoadData();
        }
        else
        {
            Settings.SetInt("isFirstTime", 1);
            Save.File.KeepExistingAside();
            // At once, not at the end of the frame: the file must exist before any ant starts.
            WriteFile();
        }
        DontDestroyOnLoad(gameObject);
    }

    private void TakeSceneReferences(Antdataholder other)
    {
        child1 = other.child1 ?? child1;
        EnemyWorker = other.EnemyWorker ?? EnemyWorker;
        MyArmy = other.MyArmy ?? MyArmy;
        EnemyArmy = other.EnemyArmy ?? EnemyArmy;
        Pos = other.Pos ?? Pos;
    }

    // ---- the file ----

    /// <summary>Asks for the roster to be written; the write happens once, at the end of the frame.</summary>
    public void SaveData()
    {
        dirty = true;
        var w = world ?? World.Current;
        if (w == null || flushPosted) return;
        // Past this frame's own write, or with no LateUpdate to come: the next frame's first act writes it.
        if (lateUpdateFrame == w.FrameCount || !isActiveAndEnabled)
        {
            flushPosted = true;
            w.MainThread.Post(postedFlush ??= FlushPosted);
        }
    }

    /// <summary>
    /// Takes an ant's record out of the roster for good (the ant died) and has the file written at the end of
    /// the frame, so that the saved roster loses the ant in the same frame as the saved counts do.
    /// </summary>
    public void Remove(string id)
    {
        if (antdatas.Remove(id)) SaveData();
    }

    /// <summary>Replaces the roster with the table in the file.</summary>
    public void LoadData()
    {
        antdatas = Save.LoadData();
        // Ids given from now on must never meet a key of the file (see Load).
        Ant.ContinueIdsAfter(antdatas.Keys);
    }

    /// <summary>True while a requested write has not been made yet.</summary>
    public bool IsDirty => dirty;

    protected internal override void LateUpdate()
    {
        if (Instance != this) return;
        lateUpdateFrame = world?.FrameCount ?? -1;
        if (dirty && (world == null || world.Clock.RealTime >= retryAt)) WriteFile();
    }

    private void FlushPosted()
    {
        flushPosted = false;
        if (dirty && Instance == this && (world == null || world.Clock.RealTime >= retryAt)) WriteFile();
    }

    /// <summary>Writes a pending request now (quitting, tests).</summary>
    public void FlushNow()
    {
        if (dirty) WriteFile();
    }

    private void WriteFile()
    {
        dirty = false;
        if (Save.File.Write(antdatas))
        {
            WriteCount++;
            retryAt = double.NegativeInfinity;
            return;
        }
        // Kept in memory; tried again a little later rather than every frame.
        dirty = true;
        retryAt = (world?.Clock.RealTime ?? 0) + RetryInterval;
    }

    protected internal override void OnDestroy()
    {
        if (Instance != this) return;
        FlushNow();
        if (world != null && quitFlush != null) world.Quitting -= quitFlush;
        Instance = null;
    }

    // ---- bringing the ants back ----

    /// <summary>Recreates every ant of the roster from its template, on its job and at its saved place.</summary>
    public void Load()
    {
        isg = imush = ialm = ifeed = ideall = isIdeal = true;
        var w = world ?? World.Current;
        if (w == null) return;
        // The copies' own starts add to the table later; the load works on the records as they are now.
        foreach (var (key, record) in antdatas.ToArray())
        {
            switch (record.state)
            {
                case >= 0 and <= 4:
                    LoadColonyWorker(w, key, record);
                    break;
                case >= 6 and <= 9:
                    LoadRivalWorker(w, key, record);
                    break;
                case 11:
                    if (Recreate(w, MyArmy, key, record, null, addToWorkers: false) is { } soldier
                        && soldier.GetComponent<MyANav>() is { } patrol)
                        patrol.waypointIndex = record.waypointIndex;
                    break;
                case 12:
                    if (Recreate(w, EnemyArmy, key, record, null, addToWorkers: false) is { } rivalSoldier
                        && rivalSoldier.GetComponent<EnemyArmyPatrol>() is { } rivalPatrol)
                        rivalPatrol.waypointIndex = record.waypointIndex;
                    break;
            }
        }
    }

    private void LoadColonyWorker(World w, string key, Antdata record)
    {
        var copy = Recreate(w, child1, key, record, Pos, addToWorkers: true);
        if (copy == null || record.state == 0) return;
        var w1 = copy.GetComponent<AntWork1>();
        var w2 = copy.GetComponent<AntWork2>();
        var w3 = copy.GetComponent<AntWork3>();
        var w4 = copy.GetComponent<AntWork4>();
        if (w1 != null) w1.enabled = record.state == 1;
        if (w2 != null) w2.enabled = record.state == 2;
        if (w3 != null) w3.enabled = record.state == 3;
        if (w4 != null) w4.enabled = record.state == 4;
        switch (record.state)
        {
            case 1 when w1 != null: w1.waypointIndex = record.waypointIndex; break;
            case 2 when w2 != null: w2.waypointIndex = record.waypointIndex; break;
            case 3 when w3 != null: w3.waypointIndex = record.waypointIndex; break;
            case 4 when w4 != null: w4.waypointIndex = record.waypointIndex; break;
        }
    }

    private void LoadRivalWorker(World w, string key, Antdata record)
    {
        var copy = Recreate(w, EnemyWorker, key, record, null, addToWorkers: false);
        if (copy == null || record.state == 9) return;
        var e1 = copy.GetComponent<EnemyWork1>();
        var e2 = copy.GetComponent<EnemyWork2>();
        var e5 = copy.GetComponent<EnemyWork5>();
        if (e1 != null) e1.enabled = record.state == 6;
        if (e2 != null) e2.enabled = record.state == 7;
        if (e5 != null) e5.enabled = record.state == 8;
        switch (record.state)
        {
            case 6 when e1 != null: e1.waypointIndex = record.waypointIndex; break;
            case 7 when e2 != null: e2.waypointIndex = record.waypointIndex; break;
            case 8 when e5 != null: e5.waypointIndex = record.waypointIndex; break;
        }
    }

    /// <summary>
    /// A copy of the template for one record: made (at <paramref name="spawnPoint"/> when given), moved with its
    /// agent off to the saved position, on the saved job code and waypoint. The copy takes over the record's key,
    /// so each living ant keeps exactly one record across restarts.
    /// </summary>
    private SceneObject? Recreate(World w, SceneObject? template, string key, Antdata record, SceneObject? spawnPoint,
        bool addToWorkers)
    {
        if (template == null || template.IsDestroyed) return null;
        SceneObject copy;
        Ant.keyForNextAnt = key;
        try
        {
            copy = spawnPoint != null && !spawnPoint.IsDestroyed
                ? w.Instantiate(template, spawnPoint.Position, template.Rotation)
                : w.Instantiate(template);
        }
        finally
        {
            Ant.keyForNextAnt = null;
        }
        var ant = copy.GetComponent<Ant>();
        // Made inside someone else's batch its Awake is still to come: the key is set here instead.
        ant?.ClaimId(key);
        if (addToWorkers) DestroyIdeals.g.Add(copy);
        agent = copy.GetComponent<NavAgent>();
        if (agent != null) agent.enabled = false;
        if (ant != null) ant.state = record.state;
        copy.Position = record.position.ToVector3();
        if (ant != null) ant.waypointIndex = record.waypointIndex;
        if (agent != null) agent.enabled = true;
        if (template.GetComponent<Ant>() is { } templateAnt) templateAnt.state = record.state;
        if (ant != null) ant.isLoaded = true;
        return copy;
    }

    // ---- the counters ----

    /// <summary>Writes every saved counter into the settings store (in memory; the store writes its file itself).</summary>
    public void SaveCounts()
    {
        var store = (world ?? World.Current)?.Settings;
        if (store == null) return;
        var sink = new StoreCounters(store);
        WriteCounts(ref sink);
    }

    /// <summary>The save of all counters, in its fixed key order, floats as floats.</summary>
    internal static void WriteCounts<T>(ref T s) where T : struct, ICounterSink
    {
        s.SetInt("TotalCount", TotalCountLoads.MyAnts);
        s.SetInt("IdleCount", TotalCountLoads.IdleCount);
        s.SetInt("MyArmy", TotalCountLoads.MyArmy);
        s.SetInt("MushroomCount", TotalCountLoads.MushroomCount);
        s.SetInt("SugarCount", TotalCountLoads.SugarCount);
        s.SetInt("AlmondCount", TotalCountLoads.AlmondCount);
        s.SetInt("SourceForMushroom", TotalCountLoads.SourceForMushroom);
        s.SetInt("SourceForSugar", TotalCountLoads.SourceForSugar);
        s.SetInt("SourceForAlmond", TotalCountLoads.SourceForAlmond);
        s.SetInt("StartStore", TotalCountLoads.StartStore);
        s.SetInt("ShuruMTrigger", TotalCountLoads.ShuruMTrigger);
        s.SetInt("ShuruSTrigger", TotalCountLoads.ShuruSTrigger);
        s.SetInt("MyEnemy", TotalCountLoads.MyEnemy);
        s.SetInt("ESugarCount", TotalCountLoads.ESugarCount);
        s.SetInt("EMushroomCount", TotalCountLoads.EMushroomCount);
        s.SetInt("EAlmondCount", TotalCountLoads.EAlmondCount);
        s.SetInt("Welcome", TotalCountLoads.Welcome);
        s.SetInt("ProcessedFood", TotalCountLoads.ProcessedFood);
        s.SetInt("NewWorkerAnt", TotalCountLoads.NewWorkerAnt);
        s.SetInt("Warning", TotalCountLoads.Warning);
        s.SetInt("DropMushroom", TotalCountLoads.DropMushroom);
        s.SetInt("SourceAnt", TotalCountLoads.SourceAnt);
        s.SetInt("WellDone", TotalCountLoads.WellDone);
        s.SetInt("Remember", TotalCountLoads.Remember);
        s.SetInt("SourceMushroomTutorial", TotalCountLoads.SourceMushroomTutorial);
        s.SetInt("SleepRoomValue", TotalCountLoads.SleepRoomValue);
        s.SetInt("SleepButtonValue", TotalCountLoads.SleepButtonValue);
        s.SetInt("SugarSliderValue", TotalCountLoads.SugarSliderValue);
        s.SetInt("MushroomSliderValue", TotalCountLoads.MushroomSliderValue);
        s.SetInt("AlmondSliderValue", TotalCountLoads.AlmondSliderValue);
        s.SetInt("QueenFeedSliderValue", TotalCountLoads.QueenFeedSliderValue);
        s.SetInt("task", TaskManager.task);
        s.SetInt("TaskCompleted", TaskManager.TaskCompleted);
        s.SetInt("VideoWatchedMush", RewardedVideos.VideoWatchedMush);
        s.SetInt("VideoWatchedSug", RewardedVideos.VideoWatchedSug);
        s.SetInt("VideoWatchedAlm", RewardedVideos.VideoWatchedAlm);
        s.SetInt("timerIsRunningMush", CountDownTimerMush.timerIsRunningMush);
        s.SetFloat("MushAdTime", CountDownTimerMush.MushAdTime);
        s.SetInt("timerIsRunningSug", CountDownTimerSug.timerIsRunningSug);
        s.SetFloat("SugAdTime", CountDownTimerSug.SugAdTime);
        s.SetInt("timerIsRunningAlm", CountDownTimerAlm.timerIsRunningAlm);
        s.SetFloat("AlmAdTime", CountDownTimerAlm.AlmAdTime);
        s.SetInt("temp2", TotalCountLoads.temp2);
        s.SetInt("temp3", TotalCountLoads.temp3);
        s.SetInt("temp4", TotalCountLoads.temp4);
        s.SetInt("temp5", TotalCountLoads.temp5);
        s.SetInt("temp8", TotalCountLoads.temp8);
        s.SetInt("temp7", TotalCountLoads.temp7);
        s.SetInt("temp11", TotalCountLoads.temp11);
        s.SetInt("temp12", TotalCountLoads.temp12);
        s.SetInt("z", ZoomInAndOut.z);
        s.SetInt("AlmondStoreOpen", TotalCountLoads.AlmondStoreOpen);
        s.SetInt("t", NewWorkM.t);
        s.SetInt("indexmushroom", NewWorkM.indexmushroom);
        s.SetInt("indexsugar", NewWorkM.indexsugar);
        s.SetInt("indexfeed", NewWorkM.indexfeed);
        s.SetInt("indexalmond", NewWorkM.indexalmond);
        s.SetInt("FirstTime", TaskDisplay.FirstTime);
        s.SetInt("arrow1", TotalCountLoads.arrow1);
        s.SetInt("arrow2", TotalCountLoads.arrow2);
        s.SetInt("arrow3", TotalCountLoads.arrow3);
        s.SetInt("arrow4", TotalCountLoads.arrow4);
        s.SetInt("arrow5", TotalCountLoads.arrow5);
        s.SetInt("arrow6", TotalCountLoads.arrow6);
        s.SetInt("arrow7", TotalCountLoads.arrow7);
        s.SetInt("tasktrigger", TotalCountLoads.tasktrigger);
        s.SetInt("almondStoreReady", AlmondStore.almondStoreReady);
        s.SetInt("IsQueenHungry", TotalCountLoads.IsQueenHungry);
        s.SetFloat("speed", PlayerController.speed);
        s.SetInt("Task6TutorialSeen", TotalCountLoads.Task6TutorialSeen);
    }
}
