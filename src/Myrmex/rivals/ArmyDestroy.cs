using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Rivals;

/// <summary>
/// A colony soldier's hunt: with no enemy, every physics step searches a ball around the soldier and takes the
/// first rival ant it returns, slowing it to a crawl; then the soldier runs after it until it is gone, or has
/// left for another world.
/// </summary>
public class ArmyDestroy : Component
{
    public const float EnemySpeed = 2f;

    /// <summary>The battle: 1 while any colony soldier holds an enemy (rival ants near the first soldier die then).</summary>
    public static int xd;

    /// <summary>The soldier's model; its animator, kept in <see cref="anim"/>.</summary>
    public SceneObject? ArmyAnt;
    public Animator? anim;
    public NavAgent? agent;
    /// <summary>The layers of the rival ants it hunts, and how far it looks for them.</summary>
    public int enemymask;
    public float distance;
    /// <summary>The rival ant hunted, or none.</summary>
    public SceneObject? enemy;
    public int health = 100;

    private readonly Collider[] found = new Collider[1];

    /// <summary>
    /// Farther than any walk within one world reaches: an enemy this far has gone through a passage into another
    /// world, where no path follows it, and the soldier would stand at the gate for good.
    /// </summary>
    public const float LostBeyond = 400f;

    public bool HasEnemy => !SceneObject.IsNone(enemy);

    protected internal override void Start()
    {
        anim = ArmyAnt?.GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
    }

    protected internal override void FixedUpdate()
    {
        if (HasEnemy && Vector3.Distance(enemy!.Position, gameObject.Position) > LostBeyond) enemy = null;
        if (HasEnemy) return;
        if (Physics.OverlapSphereNonAlloc(gameObject.Position, distance, found, enemymask) == 0) return;
        xd = 0;
        enemy = found[0].gameObject;
        found[0] = null!;
        if (enemy.GetComponent<NavAgent>() is { } prey) prey.speed = EnemySpeed;
    }

    protected internal override void Update()
    {
        if (!HasEnemy) return;
        agent?.SetDestination(enemy!.Position);
        anim?.SetInteger("Walking", 1);
        xd = 1;
    }
}
