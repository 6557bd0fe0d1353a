using System.Numerics;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Tests.State;

/// <summary>
/// One program run on a data folder, on a small scene that holds what the colony state needs and nothing else:
/// the roster holder with its four templates and spawn point, and the counters component with its labels and
/// the objects it shows and hides. <see cref="Restart"/> quits and starts again on the same folder.
/// </summary>
internal sealed class ColonyRun : IDisposable
{
    public const int SceneIndex = 90;
    public static readonly Vector3 SpawnPoint = new(1, 0, 2);

    private bool quit;

    private ColonyRun(string dataDir, Action<World>? addToScene, Action<Antdataholder>? beforeCounters)
    {
        DataDir = dataDir;
        AddToScene = addToScene;
        BeforeCounters = beforeCounters;
        Globals.ResetAll();
        World = new World(dataDir, Errors);
        World.Scenes.Register(SceneIndex, Build);
        World.LoadSceneNow(SceneIndex);
    }

    /// <summary>
    /// <paramref name="addToScene"/> runs at the end of the scene's build; <paramref name="beforeCounters"/> right
    /// after the roster holder is made, before the counters component (which brings the saved ants back).
    /// </summary>
    public static ColonyRun Start(string dataDir, Action<World>? addToScene = null,
        Action<Antdataholder>? beforeCounters = null) => new(dataDir, addToScene, beforeCounters);

    public string DataDir { get; }
    public Action<World>? AddToScene { get; }
    public Action<Antdataholder>? BeforeCounters { get; }
    public StringWriter Errors { get; } = new();
    public World World { get; }
    public Antdataholder Holder => Antdataholder.Instance ?? throw new InvalidOperationException("No roster holder.");
    public TotalCountLoads Counters { get; private set; } = null!;
    public SceneObject HungryBoard { get; private set; } = null!;
    public SceneObject RewardedInterstitialAd { get; private set; } = null!;
    public SceneObject SugFood { get; private set; } = null!;
    public SceneObject AlmFood { get; private set; } = null!;
    public string RosterPath => Path.Combine(DataDir, "savedData");

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++) World.Frame(1.0 / 60);
    }

    /// <summary>Hatches <paramref name="n"/> idle workers as the brood does: counted, and made from the template.</summary>
    public void AddWorkers(int n)
    {
        for (var i = 0; i < n; i++) World.Instantiate(Holder.child1!, SpawnPoint, Quaternion.Identity);
        TotalCountLoads.MyAnts += n;
        TotalCountLoads.IdleCount += n;
        Holder.SaveCounts();
    }

    /// <summary>Commits made so far, once the writer is done.</summary>
    public int Commits()
    {
        World.Saves.WaitForWrites();
        return World.Saves.CommitCount;
    }

    public ColonyRun Restart(Action<World>? addToScene = null)
    {
        Dispose();
        return new ColonyRun(DataDir, addToScene ?? AddToScene, BeforeCounters);
    }

    public void Dispose()
    {
        if (quit) return;
        quit = true;
        World.Quit();
    }

    /// <summary>The living ants of the world, by id.</summary>
    public Dictionary<string, Ant> Ants() =>
        World.FindComponents<Ant>(includeInactive: true).ToDictionary(a => a.Id);

    /// <summary>The roster as the save database holds it now (committed).</summary>
    public OrderedDictionary<string, Antdata> FileRoster() =>
        quit ? SavedRoster(DataDir) : Table(World.Saves.ReadCommittedAnts());

    /// <summary>The roster in the save database of a folder no game is running on.</summary>
    public static OrderedDictionary<string, Antdata> SavedRoster(string dataDir)
    {
        var db = SaveDatabase.Open(dataDir, TextWriter.Null);
        try
        {
            return Table(db.LoadedAnts);
        }
        finally
        {
            db.Abandon();
        }
    }

    /// <summary>Puts these records into the save database of a folder no game is running on.</summary>
    public static void WriteSavedAnts(string dataDir, OrderedDictionary<string, Antdata> table)
    {
        var db = SaveDatabase.Open(dataDir, TextWriter.Null);
        try
        {
            var batch = new SaveBatch();
            foreach (var row in db.LoadedAnts) batch.RemoveAnt(row.Key);
            foreach (var (key, r) in table)
                batch.SetAnt(new AntRow(key, r.state, r.position.xPos, r.position.yPos, r.position.zPos, r._id, r.waypointIndex));
            Assert.True(db.CommitNow(batch, ("settings-imported", "test"), ("roster-imported", "test")));
        }
        finally
        {
            db.Abandon();
        }
    }

    private static OrderedDictionary<string, Antdata> Table(IEnumerable<AntRow> rows)
    {
        var t = new OrderedDictionary<string, Antdata>(StringComparer.Ordinal);
        foreach (var r in rows) t[r.Key] = new Antdata(r.State, new SerilizableVectors(r.X, r.Y, r.Z), r.Waypoint) { _id = r.Id };
        return t;
    }

    private void Build(World w)
    {
        var holderObject = SceneObject.Create("Antdataholder");
        var holder = holderObject.AddComponent<Antdataholder>();
        holder.child1 = Template("child1", 0, o =>
        {
            o.AddComponent<AntWork1>().enabled = false;
            o.AddComponent<AntWork2>().enabled = false;
            o.AddComponent<AntWork3>().enabled = false;
            o.AddComponent<AntWork4>().enabled = false;
        });
        holder.EnemyWorker = Template("EnemyWorker", 9, o =>
        {
            o.AddComponent<EnemyWork1>().enabled = false;
            o.AddComponent<EnemyWork2>().enabled = false;
            o.AddComponent<EnemyWork5>().enabled = false;
        });
        holder.MyArmy = Template("MyArmy", 11, o => o.AddComponent<MyANav>());
        holder.EnemyArmy = Template("EnemyArmy", 12, o => o.AddComponent<EnemyArmyPatrol>());
        holder.Pos = SceneObject.Create("Pos");
        holder.Pos.Position = SpawnPoint;
        BeforeCounters?.Invoke(holder);

        var countersObject = SceneObject.Create("TotalCountLoads");
        var c = countersObject.AddComponent<TotalCountLoads>();
        c.totalCountLoadsMyAnt = Label("ants");
        c.myantsslider = Label("antsOnPanel");
        c.idealcount = Label("idle");
        c.mushroomCount = Label("mushroom");
        c.sugarCount = Label("sugar");
        c.almondCount = Label("almond");
        c.myArmy = Label("army");
        c.myEnemy = Label("enemy");
        c.enemysugarCount = Label("enemySugar");
        c.enemymushroomCount = Label("enemyMushroom");
        c.enemyalmondCount = Label("enemyAlmond");
        c.enemyArmy = Label("enemyArmy");
        c.task2 = Label("task2");
        c.task3 = Label("task3");
        c.task4 = Label("task4");
        c.task5 = Label("task5");
        c.task7 = Label("task7");
        c.task8 = Label("task8");
        c.task9 = Label("task9");
        c.task10 = Label("task10");
        c.task11 = Label("task11");
        c.task12 = Label("task12");
        c.dayNumber = Label("day");
        c.ArmyNumber = Label("armyNumber");
        c.HungryBoard = HungryBoard = Hidden("HungryBoard");
        c.RewardedInterstitialAd = RewardedInterstitialAd = Hidden("RewardedInterstitialAd");
        c.SugFood = SugFood = Hidden("SugFood");
        c.AlmFood = AlmFood = Hidden("AlmFood");
        Counters = c;
        AddToScene?.Invoke(w);
    }

    private static SceneObject Template(string name, int state, Action<SceneObject> jobs)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<Ant>().state = state;
        t.AddComponent<NavAgent>();
        jobs(t);
        return t;
    }

    private static Text Label(string name) => SceneObject.Create(name).AddComponent<Text>();

    private static SceneObject Hidden(string name)
    {
        var o = SceneObject.Create(name);
        o.SetActive(false);
        return o;
    }

    public string LabelText(string name) => World.FindIncludingInactive(name)!.GetComponent<Text>()!.text;
}
