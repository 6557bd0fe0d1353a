using System.Numerics;
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Threats;
using Myrmex.UI;

namespace Myrmex.Content;

/// <summary>
/// The outer world's dangers in the game scene: the spider with its round about the web, the player ant's death
/// and revival, the workers' deaths, the web that calls the spider home, and the notices that tell the player.
/// </summary>
internal static class ThreatsArea
{
    /// <summary>
    /// Slower than any ant, even one it has slowed to a crawl: an ant in its ring that keeps walking away gets out,
    /// and one that stands (gathering, reading a panel) or walks towards it is caught.
    /// </summary>
    public const float SpiderSpeed = 1.5f;
    /// <summary>The spider stops this short of where it runs, so that it stands over its prey, not on it.</summary>
    public const float SpiderStoppingDistance = 2.5f;
    /// <summary>Radius of the spider's body zone: a worker that touches it is caught. Its body, not the reach of its legs.</summary>
    public const float BodyRadius = 1.6f;
    public const int NoticesSortingOrder = 8;
    /// <summary>
    /// How far round the gate the spider never comes: past the reach at which it slows its prey, so an ant out of
    /// the nest can always walk off.
    /// </summary>
    public const float MoundRadius = 26f;

    public static void Build(SceneRefs refs)
    {
        var spider = Spider(refs);
        // The day manager shows the spider when day 1's task is done; a later start finds it out already.
        foreach (var manager in refs.World.FindComponents<TaskManager>(includeInactive: true)) manager.spider = spider;
        SceneObject.Create("SpiderDay").AddComponent<SpiderDay>().spider = spider;

        PlayerDeath(refs, spider);
        WorkerDeaths(refs);
        WebZone(refs, spider);
        Notices();
        spider.Hide();
    }

    private static SceneObject Spider(SceneRefs refs)
    {
        var spider = SceneKit.Obj("Spider", null, Layout.Outer.SpiderWeb);
        var agent = spider.AddComponent<NavAgent>();
        agent.speed = SpiderSpeed;
        agent.stoppingDistance = SpiderStoppingDistance;
        agent.angularSpeed = 540f;
        agent.radius = 1.5f;
        spider.AddComponent<Rigidbody>().isKinematic = true;

        // The body zone sits on a child: a portal's zone then finds no agent on the object that walked in and
        // leaves the spider in its own world.
        var zone = SceneObject.Create("SpiderBody", spider);
        zone.LocalPosition = Vector3.Zero;
        var body = zone.AddComponent<SphereCollider>();
        body.isTrigger = true;
        body.radius = BodyRadius;
        body.center = new Vector3(0f, 1f, 0f);

        var (model, legs, fangs) = SpiderModel.Build(spider);

        var patrol = spider.AddComponent<SpiderPatrol>();
        patrol.spy = model;
        patrol.mP = refs.PlayerModel;
        patrol.reant = refs.Player;
        patrol.particl = refs.PlayerDeathEffect;
        patrol.Mushroom = refs.CarriedMushroom;
        patrol.Sugar = refs.CarriedSugar;
        patrol.Almond = refs.CarriedAlmond;
        patrol.homePointing = refs.World.FindIncludingInactive("HomePointer");
        var revive = spider.AddComponent<AudioSource>();
        revive.clip = "revive";
        patrol.ReviveSound = revive;
        // The spider hunts the ant the player guides. Workers are not its prey: one dies when it runs into the
        // spider's body. A spider that hunted the workers too found one on its way at every moment, and the colony
        // bred only to feed it; rival ants are not its prey either.
        patrol.mask = 1 << Layout.AntLayer;

        spider.AddComponent<OntriggerWorker>().spy = model;
        var keepOff = spider.AddComponent<SpiderKeepOff>();
        keepOff.center = Layout.Outer.HomePointerZone.Center;
        keepOff.radius = MoundRadius;

        var alarm = SceneObject.Create("SpiderAlarm", spider);
        alarm.LocalPosition = Vector3.Zero;
        SceneKit.Shape(alarm, Shape.Cylinder, new Vector3(2f * SpiderPatrol.SlowWithin, 0.03f, 2f * SpiderPatrol.SlowWithin),
            new Rgba(240, 30, 30, 120), new Vector3(0f, 0.1f, 0f), unlit: true);
        var mark = SceneObject.Create("SpiderAlarmMark", alarm);
        mark.LocalPosition = new Vector3(0f, 5.5f, 0f);
        var label = mark.AddComponent<WorldLabel>();
        label.text = "! Spider";
        label.color = new Rgba(255, 80, 60);
        label.fontSize = 26f;
        alarm.Hide();

        var pose = spider.AddComponent<SpiderPose>();
        pose.patrol = patrol;
        pose.legs = legs;
        pose.fangs = fangs;
        pose.alarm = alarm;
        return spider;
    }

    /// <summary>The player ant dies at a strike near it; its death effect bursts and the body fades.</summary>
    private static void PlayerDeath(SceneRefs refs, SceneObject spider)
    {
        var dead = refs.Player.AddComponent<AnimationDead>();
        dead.antwa = refs.Player;
        dead.spider = spider;
        dead.particl = refs.PlayerDeathEffect;
        DeathEffects.Dress(refs.PlayerDeathEffect, 1.6f);
    }

    /// <summary>Every colony worker can be caught: its death effect, and the death that takes it out of the colony.</summary>
    private static void WorkerDeaths(SceneRefs refs)
    {
        foreach (var holder in refs.World.FindComponents<Antdataholder>(includeInactive: true))
        {
            var template = holder.child1;
            if (SceneObject.IsNone(template)) continue;
            var model = template!.FindChild(template.Name + "Model") ?? template;
            var effect = DeathEffects.Make(model, 1f);
            var death = template.AddComponent<WorkerDiee>();
            death.worker = template.GetComponent<NavAgent>();
            death.particle = effect;
        }
    }

    /// <summary>A worker that walks onto the web calls the spider back to the web's middle.</summary>
    private static void WebZone(SceneRefs refs, SceneObject spider)
    {
        var zone = SceneKit.Zone(refs.OuterWorld, "SpiderWebZone", Layout.Outer.SpiderWeb, new Vector3(8f, 3f, 8f));
        zone.AddComponent<DeathTrigger>().player = spider;
    }

    /// <summary>The banner while the player ant waits for its revival, and the note of a lost worker.</summary>
    private static void Notices()
    {
        var canvas = PanelKit.Canvas("ThreatNotices", NoticesSortingOrder);
        var notice = canvas.AddComponent<DeathNotice>();

        var banner = PanelKit.Element(canvas, "PlayerDeathBanner", new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(620f, 96f),
            pivot: new Vector2(0.5f, 1f));
        PanelKit.Fill(banner, new Rgba(120, 24, 20, 235), 16f, raycastTarget: false);
        PanelKit.Label(banner, "PlayerDeathTitle", "The spider caught your ant!", 20f, 8f, 580f, 44f, 30f, Rgba.White, bold: true,
            align: TextAlign.Center);
        PanelKit.Label(banner, "PlayerDeathWords", "It wakes up in the nest's sleep room, without what it carried.", 20f, 52f, 580f, 34f,
            20f, PanelKit.Caption, align: TextAlign.Center);
        banner.Hide();
        notice.playerBanner = banner;

        var note = PanelKit.Element(canvas, "WorkerDeathNote", new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(560f, 52f),
            pivot: new Vector2(0.5f, 1f));
        PanelKit.Fill(note, new Rgba(90, 26, 22, 225), 14f, raycastTarget: false);
        notice.workerNoteText = PanelKit.Label(note, "WorkerDeathWords", ColonyLosses.Spider, 16f, 0f, 528f, 52f, 22f, Rgba.White,
            bold: true, align: TextAlign.Center);
        note.Hide();
        notice.workerNote = note;

        var rival = PanelKit.Element(canvas, "RivalDeathNote", new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(560f, 52f),
            pivot: new Vector2(0.5f, 1f));
        PanelKit.Fill(rival, new Rgba(40, 96, 48, 225), 14f, raycastTarget: false);
        PanelKit.Label(rival, "RivalDeathWords", "Your soldiers killed a rival ant", 16f, 0f, 528f, 52f, 22f, Rgba.White, bold: true,
            align: TextAlign.Center);
        rival.Hide();
        notice.rivalNote = rival;
    }
}
