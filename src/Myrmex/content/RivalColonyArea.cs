using System.Numerics;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;

namespace Myrmex.Content;

/// <summary>
/// The rival colony at work in the game scene: what a rival worker carries, the stops of the three rival
/// gathering loops and of the feeder, the feeder itself by the rival store, the founders of a new game, and a
/// guard in the rival hall that goes for a player ant who wanders in.
/// </summary>
internal static class RivalColonyArea
{
    public static void Build(SceneRefs refs)
    {
        RivalPortalRules.Register();
        var template = EquipRivalTemplate(refs);
        Stops(refs);
        Feeder(refs, template);
        var founders = SceneObject.Create("RivalFounders").AddComponent<RivalFounders>();
        founders.template = template;
        founders.place = refs.RivalWorkerPos;
        Guard(refs);
    }

    /// <summary>The rival worker template gets the pieces it shows while it carries, one per loop.</summary>
    private static SceneObject? EquipRivalTemplate(SceneRefs refs)
    {
        SceneObject? template = null;
        foreach (var holder in refs.World.FindComponents<Antdataholder>(includeInactive: true))
            if (!SceneObject.IsNone(holder.EnemyWorker)) template = holder.EnemyWorker;
        if (template == null) return null;
        var model = template.FindChild(template.Name + "Model") ?? template;
        if (template.GetComponent<EnemyWork1>() is { } e1)
            e1.Mushroom = SceneKit.CarriedPiece(model, "Mushroom", o => SceneKit.Mushroom(o, Vector3.Zero, 0.42f, new Rgba(206, 52, 40)));
        if (template.GetComponent<EnemyWork2>() is { } e2)
            e2.Sugar = SceneKit.CarriedPiece(model, "Sugar", o => SceneKit.SugarCube(o, Vector3.Zero, 0.55f));
        if (template.GetComponent<EnemyWork5>() is { } e5)
            e5.Almond = SceneKit.CarriedPiece(model, "Almond", o => SceneKit.Almond(o, Vector3.Zero, 0.75f));
        return template;
    }


    private static void Stops(SceneRefs refs)
    {
        SceneKit.StopsOn<EnemyWork1Trigger>(refs, "point1", 4);
        SceneKit.StopsOn<EnemyWork2Trigger>(refs, "point2", 4);
        SceneKit.StopsOn<EnemyWork5Trigger>(refs, "point5", 4);
        SceneKit.StopsOn<EnemyWork3Trigger>(refs, "point3", 2);
    }

    /// <summary>A rival ant's body: kinematic, with a capsule the zones can feel, and its model.</summary>
    private static SceneObject Body(SceneObject? parent, string name, string tag, Vector3 at, float speed)
    {
        var o = SceneKit.Obj(name, parent, at);
        o.Tag = tag;
        o.Layer = LayerMask.NameToLayer("Enemy");
        var agent = o.AddComponent<NavAgent>();
        agent.speed = speed;
        agent.radius = 0.5f;
        o.AddComponent<Rigidbody>().isKinematic = true;
        var body = o.AddComponent<CapsuleCollider>();
        body.radius = 0.6f;
        body.height = 1.4f;
        body.center = new Vector3(0f, 0.7f, 0f);
        AntModel.Build(o, name + "Model", AntModel.RivalColor);
        return o;
    }

    /// <summary>The feeder starts at the rival store; it carries the hatchlings' template.</summary>
    private static void Feeder(SceneRefs refs, SceneObject? template)
    {
        var at = refs.Waypoints.TryGetValue("point3", out var store) ? store.Position : refs.RivalNest.Position;
        var feeder = Body(null, "RivalFeeder", "EnemyWorker3", at + new Vector3(0f, 0f, 3f), 3f);
        var model = feeder.FindChild("RivalFeederModel") ?? feeder;
        var e3 = feeder.AddComponent<EnemyWork3>();
        e3.food = SceneKit.CarriedPiece(model, "FeederMushroom", o => SceneKit.Mushroom(o, Vector3.Zero, 0.42f, new Rgba(206, 52, 40)));
        e3.child = template;
    }

    /// <summary>A rival ant on watch in its hall: it runs at a player ant that comes within ten paces.</summary>
    private static void Guard(SceneRefs refs)
    {
        var at = Layout.Rival.Hall.Center + new Vector3(-4f, 0f, -4f);
        var guard = Body(null, "RivalGuard", "Untagged", at, 5f);
        guard.GetComponent<NavAgent>()!.stoppingDistance = 2.5f;
        guard.AddComponent<EnemyController>().player = refs.Player;
    }
}
