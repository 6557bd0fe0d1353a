using System.Numerics;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;

namespace Myrmex.Content;

/// <summary>
/// The fighting between the colonies in the game scene: the rival army raised from the rival store, the colony
/// soldiers' hunt, the deaths of rival ants, the rival hunter that stalks the colony's workers in the outer world,
/// and the contact zones on the rival soldiers.
/// </summary>
internal static class BattlesArea
{
    /// <summary>How far a colony soldier looks for a rival ant to hunt.</summary>
    public const float SoldierSearchRadius = 25f;
    public const float HunterScale = 1.7f;
    public const float ContactRadius = 1.6f;

    public static void Build(SceneRefs refs)
    {
        EnemyArmyPatrol.Register();
        var holder = refs.World.FindComponents<Antdataholder>(includeInactive: true).FirstOrDefault(h => !SceneObject.IsNone(h.EnemyArmy));

        var spawner = SceneObject.Create("EnemyArmySpawner").AddComponent<EnemyArmy>();
        spawner.EArmy = holder?.EnemyArmy;
        spawner.eapos = refs.RivalArmyPos;

        if (holder != null)
        {
            Soldiers(holder.MyArmy);
            RivalSoldiers(holder.EnemyArmy);
            RivalWorkers(holder.EnemyWorker);
            ColonyWorkers(holder.child1);
        }
        Hunter(refs);
    }

    /// <summary>Every colony soldier hunts rival ants.</summary>
    private static void Soldiers(SceneObject? template)
    {
        if (SceneObject.IsNone(template)) return;
        var hunt = template!.AddComponent<ArmyDestroy>();
        hunt.ArmyAnt = Model(template);
        hunt.enemymask = LayerMask.GetMask("Enemy");
        hunt.distance = SoldierSearchRadius;
    }

    /// <summary>A rival soldier dies in battle, and its body is a contact zone that wears the colony's soldiers down.</summary>
    private static void RivalSoldiers(SceneObject? template)
    {
        if (SceneObject.IsNone(template)) return;
        var death = template!.AddComponent<EnemyArmyDie>();
        death.particless = DeathEffects.Make(Model(template), 1.25f);
        ContactZone(template);
    }

    private static void RivalWorkers(SceneObject? template)
    {
        if (SceneObject.IsNone(template)) return;
        var death = template!.AddComponent<EnemyDie>();
        death.particless = DeathEffects.Make(Model(template), 1f);
    }

    /// <summary>Every colony worker can become the rival hunter's prey.</summary>
    private static void ColonyWorkers(SceneObject? template)
    {
        if (SceneObject.IsNone(template)) return;
        template!.AddComponent<Destroyyy>();
    }

    /// <summary>
    /// The rival hunter: a big rival ant with its name over its head, roaming the middle of the outer world from
    /// the army days on. The colony's soldiers can hunt it down like any rival ant.
    /// </summary>
    private static void Hunter(SceneRefs refs)
    {
        var start = refs.Waypoints.TryGetValue(Nav.WaypointNames[0], out var first) ? first.Position : Layout.Outer.Bounds.Center;
        var hunter = SceneKit.Obj("RivalHunter", null, start);
        hunter.Tag = "EnemiA";
        hunter.Layer = LayerMask.NameToLayer("Enemy");
        var agent = hunter.AddComponent<NavAgent>();
        agent.speed = Nav.RoamSpeed;
        agent.radius = 0.5f * HunterScale;
        agent.angularSpeed = 540f;
        hunter.AddComponent<Rigidbody>().isKinematic = true;
        var body = hunter.AddComponent<CapsuleCollider>();
        body.radius = 0.6f * HunterScale;
        body.height = 1.4f * HunterScale;
        body.center = new Vector3(0f, 0.7f * HunterScale, 0f);
        var model = AntModel.Build(hunter, "RivalHunterModel", new Rgba(120, 14, 20), HunterScale);
        model.GetComponent<Animator>()!.SetInteger("Walking", 1);
        SceneKit.Shape(model, Shape.Cone, new Vector3(0.2f, 0.5f, 0.2f), new Rgba(240, 220, 200), new Vector3(0.16f, 0.5f, 0.95f));
        SceneKit.Shape(model, Shape.Cone, new Vector3(0.2f, 0.5f, 0.2f), new Rgba(240, 220, 200), new Vector3(-0.16f, 0.5f, 0.95f));
        SceneKit.Label(hunter, "RivalHunterName", start + new Vector3(0f, 4f, 0f), "Rival hunter", new Rgba(255, 150, 140), 20f);
        hunter.AddComponent<Nav>();
        var death = hunter.AddComponent<Enemydie1>();
        death.particless = DeathEffects.Make(model, HunterScale);
        hunter.Hide();
        SceneObject.Create("HunterDay").AddComponent<HunterDay>().hunter = hunter;
    }

    private static void ContactZone(SceneObject template)
    {
        var zone = SceneObject.Create("ContactZone", template);
        zone.Layer = Layout.ZoneLayer;
        zone.LocalPosition = Vector3.Zero;
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = ContactRadius;
        sphere.center = new Vector3(0f, 0.8f, 0f);
        zone.AddComponent<Health>();
    }

    private static SceneObject Model(SceneObject template) => template.FindChild(template.Name + "Model") ?? template;
}
