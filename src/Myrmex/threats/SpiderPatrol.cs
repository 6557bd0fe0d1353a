using System.Collections;
using System.Numerics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Rivals;
using Myrmex.Services;

namespace Myrmex.Threats;

/// <summary>
/// The spider of the outer world. With no prey it walks its round of five waypoints, and on every physics step
/// it searches a wide ball around itself and takes the first ant the search returns. With a prey it runs after
/// it: within 15 it slows the prey to a crawl, within 5.2 it strikes (the victims' own components act on the
/// strike flags), and past 26 it lets go. After the player ant has died the spider brings it back: 4.5 seconds
/// later the ant stands in the nest's sleep room, without its load, counted as one death.
/// </summary>
public class SpiderPatrol : Component
{
    public const int SearchRadius = 180;
    public const float ReachedWithin = 4f;
    public const float SlowWithin = 15f;
    public const float StrikeWithin = 5.2f;
    public const float LetGoBeyond = 26f;
    public const float PreySpeed = 2f;
    public const double RevivalSeconds = 4.5;
    public const float RevivedSpeed = 11f;

    /// <summary>The spider's round, in the order it walks it.</summary>
    public static readonly string[] WaypointNames = ["sw1", "sw1 (1)", "sw1 (2)", "sw1 (3)", "sw1 (4)"];

    /// <summary>1 while the spider strikes: the player ant dies then if it stands within 5 of the spider.</summary>
    public static int zoo;

    /// <summary>1 when a strike asks for one object with <see cref="WorkerDie"/> to go.</summary>
    public static int workerdeath;

    /// <summary>1 once the player ant's current death has been counted.</summary>
    public static int isDead;

    /// <summary>Where the player ant stands again after a death: in the nest's sleep room.</summary>
    public static readonly Vector3 vector3 = new(-44.7f, 0.7f, 37.91f);

    /// <summary>The player ant's facing at the revival point: a quarter turn about the vertical.</summary>
    public static readonly Quaternion rot = MathX.FromEulerDegrees(new Vector3(0f, 90f, 0f));

    /// <summary>The spider's model ("Walking" 1 while it strikes) and the player ant's model.</summary>
    public SceneObject? spy, mP;
    /// <summary>The player ant, brought back by the revival.</summary>
    public SceneObject? reant;
    /// <summary>The death effect on the player ant.</summary>
    public SceneObject? particl;
    /// <summary>The food pieces on the player ant's back.</summary>
    public SceneObject? Mushroom, Sugar, Almond;
    public SceneObject? homePointing;
    public AudioSource? ReviveSound;
    /// <summary>The layers the spider hunts on.</summary>
    public int mask;
    /// <summary>While not 0, a spider that has chased before stands still when it has no prey.</summary>
    public float dma;

    public SceneObject?[] waypoint = new SceneObject?[5];
    public int waypointIndex;
    public float dist;
    public NavAgent? agent;
    public Animator? animat, antanimat;
    public Recuit? recuitScript;
    /// <summary>The prey, or none.</summary>
    public SceneObject? worker;
    /// <summary>The distance to the prey, as last measured.</summary>
    public float dp;
    public int distance;

    private readonly Collider[] found = new Collider[1];
    private NavAgent? slowed;
    private float slowedFrom;
    private TimedRoutine? reviving;
    private SpiderKeepOff? keepOff;

    /// <summary>Whether a prey is held: a destroyed one counts as none, a hidden one is still held.</summary>
    public bool HasPrey => !SceneObject.IsNone(worker);

    protected internal override void Start()
    {
        recuitScript = World.Current?.FindComponent<Recuit>(includeInactive: true);
        animat = spy?.GetComponent<Animator>();
        antanimat = mP?.GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        keepOff = GetComponent<SpiderKeepOff>();
        var w = World.Current;
        waypoint = new SceneObject?[WaypointNames.Length];
        for (var i = 0; i < WaypointNames.Length; i++) waypoint[i] = w?.Find(WaypointNames[i]);
        waypointIndex = 0;
        animat?.SetInteger("Walking", 0);
        if (waypoint[0] is { } first && !SceneObject.IsNone(first))
        {
            var here = gameObject.Position;
            var to = first.Position;
            if (MathF.Abs(to.X - here.X) + MathF.Abs(to.Z - here.Z) > 1e-4f) gameObject.LookAt(new Vector3(to.X, here.Y, to.Z));
        }
    }

    /// <summary>The prey search, while no prey is held: the first ant the ball returns, in the query's own order.</summary>
    protected internal override void FixedUpdate()
    {
        if (HasPrey) return;
        distance = SearchRadius;
        if (Physics.OverlapSphereNonAlloc(gameObject.Position, distance, found, mask) > 0) worker = found[0].gameObject;
        found[0] = null!;
    }

    protected internal override void Update()
    {
        if (HasPrey) Chase();
        else Patrol();

        // The dead ant is brought back whatever the spider holds by now: a prey that was destroyed at the
        // strike must not leave the player ant hidden for good.
        if (AnimationDead.died == 1 && (reviving == null || reviving.IsDone)) reviving = StartCoroutine(reborn());
    }

    private void Chase()
    {
        var prey = worker!;
        var at = prey.Position;
        agent?.SetDestination(keepOff != null ? keepOff.Outside(at) : at);
        dp = Vector3.Distance(at, gameObject.Position);
        if (dp < SlowWithin && prey.GetComponent<NavAgent>() is { } preyAgent)
        {
            if (slowed != preyAgent)
            {
                slowed = preyAgent;
                slowedFrom = preyAgent.speed;
            }
            preyAgent.speed = PreySpeed;
        }
        if (dp < StrikeWithin)
        {
            workerdeath = 1;
            animat?.SetInteger("Walking", 1);
            zoo = 1;
        }
        if (dp > LetGoBeyond || AnimationDead.dead == 1)
        {
            animat?.SetInteger("Walking", 0);
            AnimationDead.dead = 0;
            worker = null;
            // An ant that got away walks on at its own pace again, instead of crawling for the rest of its days.
            if (slowed != null && !Component.IsNone(slowed) && slowed.speed == PreySpeed && slowedFrom > PreySpeed) slowed.speed = slowedFrom;
            slowed = null;
        }
        if (AnimationDead.died == 1) animat?.SetInteger("Walking", 1);
    }

    private void Patrol()
    {
        if (dma != 0f && dp != 0f) return;
        if (waypointIndex < 0 || waypointIndex >= waypoint.Length || SceneObject.IsNone(waypoint[waypointIndex])) return;
        var target = waypoint[waypointIndex]!.Position;
        dist = Vector3.Distance(gameObject.Position, target);
        if (dist < ReachedWithin)
        {
            waypointIndex = (waypointIndex + 1) % waypoint.Length;
            return;
        }
        agent?.SetDestination(target);
    }

    /// <summary>The player ant's revival: 4.5 seconds after it starts, the ant stands in the nest again.</summary>
    public IEnumerator reborn()
    {
        animat?.SetInteger("Walking", 0);
        yield return new WaitForSeconds(RevivalSeconds);

        homePointing?.SetActive(false);
        ReviveSound?.Play();
        if (Recuit.k == 1)
        {
            if (recuitScript != null)
            {
                recuitScript.t2?.SetActive(false);
                recuitScript.t1?.SetActive(true);
                recuitScript.recuit = !recuitScript.recuit;
            }
            Recuit.k = 0;
        }

        Mushroom?.SetActive(false);
        Sugar?.SetActive(false);
        Almond?.SetActive(false);
        MushroomTrigger.mushroomPickup = 0;
        SugarTrigger.sugarPickup = 0;
        AlmondTrigger.almondPickup = 0;
        ButtonScript.pickedUp = 0;
        ButtonScript.pickForQueen = 0;
        HomePointerTrigger.isActive = false;

        if (reant != null)
        {
            reant.Position = vector3;
            reant.Rotation = rot;
        }
        particl?.SetActive(false);
        antanimat?.SetInteger("Walking", 0);
        WorldExchange.count++;
        if (reant?.GetComponent<NavAgent>() is { } antAgent)
        {
            antAgent.speed = RevivedSpeed;
            antAgent.isStopped = false;
        }
        reant?.SetActive(true);

        if (isDead == 0)
        {
            isDead = 1;
            SkipTaskAd.dead++;
        }
        AnimationDead.died = 0;
    }
}
