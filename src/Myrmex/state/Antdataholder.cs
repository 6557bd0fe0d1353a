using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Rivals;
using Myrmex.Services;
using Myrmex.Workers;

namespace Myrmex.State;

/// <summary>
/// The roster holder, one per run and kept across scene loads: the table of every ant's record, its place in the
/// save database, the recreation of the saved ants at start-up, and the save of all counters.
/// <para>
/// The table lives in memory. Records that changed in a frame are staged at the end of that frame with the
/// counters of the same frame and committed together, so the roster and the counters in the save always come
/// from one frame. A frame whose counters count ants that are not made yet (a hatch takes a frame or two to
/// become an ant) is held back until they agree.
/// </para>
/// </summary>
public partial class Antdataholder : Component, ISaveSource
{
    /// <summary>The roster holder of this run.</summary>
    public static Antdataholder? Instance;

    /// <summary>Set at every roster load; each is read and cleared by one part of the worker allocation.</summary>
    public static bool isg, imush, ialm, ifeed, ideall, isIdeal;

    /// <summary>Meta key set once the roster file of the earlier format was taken into the database.</summary>
    public const string ImportedMetaKey = "roster-imported";

    /// <summary>The roster: every ant's record by its id, in the order the records were first added.</summary>
    public OrderedDictionary<string, Antdata> antdatas = new(StringComparer.Ordinal);

    /// <summary>Templates: colony worker, rival worker, soldier, rival soldier.</summary>
    public SceneObject? child1, EnemyWorker, MyArmy, EnemyArmy;

    /// <summary>A point in the nest where brought-back workers are made before they move to their place.</summary>
    public SceneObject? Pos;

    /// <summary>The navigation agent of the ant being brought back.</summary>
    public NavAgent? agent;

    private World? world;
    // Keys whose records changed since the last stage, or the whole table when someone asked for it.
    private readonly HashSet<string> changedKeys = new(StringComparer.Ordinal);
    private bool wholeTableChanged;
    // Bumped by every change that may alter the roster's counts by job (a record added, taken out or given another
    // job, the table replaced), so that the check before a save counts the roster again only then.
    private long rosterVersion;
    private readonly ColonyAgreement.Tally tally = new();
    // What the save holds (or has been handed): a record that did not really change is not written again.
    private readonly Dictionary<string, AntRow> saved = new(StringComparer.Ordinal);
    private readonly List<string> gone = new();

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
        world = gameObject.World ?? World.Current;
        // The roster and the counters are one save now: the mark is kept for the settings it always was in.
        if (Settings.GetInt("isFirstTime", 0) == 0) Settings.SetInt("isFirstTime", 1);
        if (world != null)
        {
            if (world.Saves.CanSave && world.Saves.GetMeta(ImportedMetaKey) == null) ImportEarlierRoster(world);
            world.Saves.AddSource(this);
        }
        LoadData();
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

    // ---- the save ----

    /// <summary>Asks for the whole roster to be saved with this frame.</summary>
    public void SaveData()
    {
        wholeTableChanged = true;
        rosterVersion++;
    }

    /// <summary>The record under this key changed (or is gone): it is saved with this frame. <paramref name="countsKept"/>:
    /// the same record with the same job code, so the roster's counts by job are as they were.</summary>
    internal void RecordChanged(string key, bool countsKept = false)
    {
        changedKeys.Add(key);
        if (!countsKept) rosterVersion++;
    }

    /// <summary>
    /// Takes an ant's record out of the roster for good (the ant died); the save loses it with this frame, the
    /// same frame as the counters that count one ant less.
    /// </summary>
    public void Remove(string id)
    {
        if (antdatas.Remove(id)) RecordChanged(id);
    }

    /// <summary>Replaces the roster with the one in the save.</summary>
    public void LoadData()
    {
        antdatas = Save.LoadData();
        rosterVersion++;
        saved.Clear();
        foreach (var (key, r) in antdatas) saved[key] = Row(key, r);
        // Ids given from now on must never meet a key of the save (see Load).
        Ant.ContinueIdsAfter(antdatas.Keys);
    }

    /// <summary>True while a change has not been handed to the save yet.</summary>
    public bool IsDirty => wholeTableChanged || changedKeys.Count > 0;

    /// <summary>Hands what changed to the save now and waits until it is written (tests, quitting).</summary>
    public void FlushNow()
    {
        if (world == null) return;
        world.SaveNow();
        world.Saves.WaitForWrites();
    }

    bool ISaveSource.Settled => ColonyAgreement.NoneInTransit(antdatas, rosterVersion, tally);

    void ISaveSource.StageChanges(SaveBatch batch)
    {
        if (wholeTableChanged)
        {
            foreach (var (key, record) in antdatas) Stage(batch, key, record);
            gone.Clear();
            foreach (var key in saved.Keys)
                if (!antdatas.ContainsKey(key)) gone.Add(key);
            foreach (var key in gone)
            {
                saved.Remove(key);
                batch.RemoveAnt(key);
            }
        }
        else
        {
            foreach (var key in changedKeys)
            {
                if (antdatas.TryGetValue(key, out var record)) Stage(batch, key, record);
                else if (saved.Remove(key)) batch.RemoveAnt(key);
            }
        }
        changedKeys.Clear();
        wholeTableChanged = false;
        if (world != null) ColonyAgreement.StageCounters(world.Settings, batch);
    }

    private void Stage(SaveBatch batch, string key, Antdata record)
    {
        var row = Row(key, record);
        if (saved.TryGetValue(key, out var old) && old == row) return;
        saved[key] = row;
        batch.SetAnt(row);
    }

    private static AntRow Row(string key, Antdata r) =>
        new(key, r.state, r.position.xPos, r.position.yPos, r.position.zPos, r._id, r.waypointIndex);

    /// <summary>
    /// The first start after an earlier build: its roster file is taken into the save once and kept beside it as
    /// <c>savedData.imported</c>. A roster file that cannot be read is moved aside and said so, as always.
    /// </summary>
    private static void ImportEarlierRoster(World w)
    {
        var db = w.Saves;
        var file = Save.File;
        var present = FileKinds.Of(file.Path) != FileKind.Missing;
        var table = present && db.LoadedAnts.Count == 0 ? file.Read() : new OrderedDictionary<string, Antdata>();
        var batch = new SaveBatch();
        foreach (var (key, r) in table) batch.SetAnt(Row(key, r));
        if (!db.CommitNow(batch, (ImportedMetaKey, DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture))))
            return;
        if (table.Count > 0) db.ReadCommittedAnts();
        if (present && file.LastProblem == RosterProblem.None && FileKinds.Of(file.Path) == FileKind.Regular)
            file.KeepAsBackup();
    }

    protected internal override void OnDestroy()
    {
        if (Instance != this) return;
        if (world != null)
        {
            world.SaveNow();
            world.Saves.RemoveSource(this);
        }
        Instance = null;
    }

    // ---- bringing the ants back ----

    // What one ant's copy allocates, with room to spare: its parts, their lists and its places in the engine's
    // tables come to about 10 KB.
    private const long BytesPerAnt = 16 * 1024;

    /// <summary>How long the last <see cref="Load"/> took, in milliseconds: the part of a game scene's first load that grows with the colony.</summary>
    public double LastLoadMilliseconds { get; private set; }

    /// <summary>Recreates every ant of the roster from its template, on its job and at its saved place.</summary>
    public void Load()
    {
        var began = System.Diagnostics.Stopwatch.GetTimestamp();
        isg = imush = ialm = ifeed = ideall = isIdeal = true;
        var w = world ?? World.Current;
        if (w == null) return;
        // The copies' own starts add to the table later; the load works on the records as they are now.
        var records = new KeyValuePair<string, Antdata>[antdatas.Count];
        for (var i = 0; i < records.Length; i++) records[i] = antdatas.GetAt(i);
        // The ants come back inside the game scene's load, which settles all it made at its end: collections on the
        // way, thousands of ants in, would move the ants already back once more for nothing.
        using (CollectionHold.For(BytesPerAnt * records.Length))
            foreach (var (key, record) in records)
            {
                if (!AntKinds.ByCode.TryGetValue(record.state, out var kind)) continue;
                var copy = Recreate(w, kind.TemplateOf(this), key, record, kind.MadeAtSpawnPoint ? Pos : null, kind.IsColonyWorker);
                if (copy != null) kind.PutOnJob(copy, record.waypointIndex);
            }
        LastLoadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds;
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

    /// <summary>Writes every saved counter into the settings store (in memory; it is saved with the frame).</summary>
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
