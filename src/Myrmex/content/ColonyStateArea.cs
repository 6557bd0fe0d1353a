using System.Numerics;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Content;

/// <summary>The colony's memory in the game scene.</summary>
internal static class ColonyStateArea
{
    /// <summary>
    /// The colony's memory in the game scene: the roster holder first (it must have read the roster before the
    /// counters component brings the saved ants back), the four ant templates, the counters component with the
    /// head-up display, and the queen's hunger board.
    /// </summary>
    public static void Build(SceneRefs refs)
    {
        BuildRosterHolder(refs.Pos);

        var board = HungerBoard(refs.Queen);
        var counters = SceneObject.Create("TotalCountLoads").AddComponent<TotalCountLoads>();
        counters.HungryBoard = board;
        counters.SugFood = refs.SugarStoreModel;
        counters.AlmFood = refs.AlmondStoreModel;
        HudLayout.Build(refs.Hud, counters);
    }

    /// <summary>
    /// The roster holder with its templates. The templates stand under an inactive parent, so that they are never
    /// run, drawn or found as live ants, while their copies (made without a parent) are active.
    /// </summary>
    internal static Antdataholder BuildRosterHolder(SceneObject? pos)
    {
        var holder = SceneObject.Create("Antdataholder").AddComponent<Antdataholder>();
        var templates = SceneObject.Create("Templates");
        templates.SetActive(false);
        holder.child1 = ColonyWorkerTemplate(templates);
        holder.EnemyWorker = RivalWorkerTemplate(templates);
        holder.MyArmy = SoldierTemplate(templates);
        holder.EnemyArmy = RivalSoldierTemplate(templates);
        holder.Pos = pos;
        return holder;
    }

    private static SceneObject AntTemplate(SceneObject parent, string name, string tag, int layer, int state, Rgba color,
        float scale, float speed)
    {
        var t = SceneObject.Create(name, parent);
        t.Tag = tag;
        t.Layer = layer;
        var ant = t.AddComponent<Ant>();
        ant.state = state;
        ant.isLoaded = false;
        var agent = t.AddComponent<NavAgent>();
        agent.speed = speed;
        agent.radius = 0.5f * scale;
        t.AddComponent<Rigidbody>().isKinematic = true;
        var body = t.AddComponent<CapsuleCollider>();
        body.radius = 0.6f * scale;
        body.height = 1.4f * scale;
        body.center = new Vector3(0f, 0.7f * scale, 0f);
        AntModel.Build(t, name + "Model", color, scale, layer: Layout.AntModelLayer);
        AntModel.MapMarker(t, color, scale);
        return t;
    }

    /// <summary>A colony worker: free, every job component present and switched off.</summary>
    private static SceneObject ColonyWorkerTemplate(SceneObject parent)
    {
        var t = AntTemplate(parent, "child1", "Player", Layout.WorkerLayer, 0, AntModel.WorkerColor, 1f, 6f);
        t.AddComponent<AntWork1>().enabled = false;
        t.AddComponent<AntWork2>().enabled = false;
        t.AddComponent<AntWork3>().enabled = false;
        t.AddComponent<AntWork4>().enabled = false;
        return t;
    }

    /// <summary>A rival worker without a job: its job components present and off (the feeder's too).</summary>
    private static SceneObject RivalWorkerTemplate(SceneObject parent)
    {
        var t = AntTemplate(parent, "EnemyWorker", "Player", LayerMask.NameToLayer("Enemy"), 9, AntModel.RivalColor, 1f, 5f);
        t.AddComponent<EnemyWork1>().enabled = false;
        t.AddComponent<EnemyWork2>().enabled = false;
        t.AddComponent<EnemyWork3>().enabled = false;
        t.AddComponent<EnemyWork5>().enabled = false;
        return t;
    }

    /// <summary>A soldier on patrol.</summary>
    private static SceneObject SoldierTemplate(SceneObject parent)
    {
        var t = AntTemplate(parent, "MyArmy", "MyArmy", LayerMask.NameToLayer("Army"), 11, AntModel.SoldierColor, 1.25f, 8f);
        t.AddComponent<MyANav>();
        return t;
    }

    /// <summary>A rival soldier on patrol.</summary>
    private static SceneObject RivalSoldierTemplate(SceneObject parent)
    {
        var t = AntTemplate(parent, "EnemyArmy", "Untagged", LayerMask.NameToLayer("Enemy"), 12, AntModel.RivalSoldierColor,
            1.25f, 7f);
        t.AddComponent<EnemyArmyPatrol>();
        return t;
    }

    /// <summary>A sign beside the queen, hidden until she is hungry.</summary>
    private static SceneObject HungerBoard(SceneObject? queen)
    {
        var at = (queen?.Position ?? Vector3.Zero) + new Vector3(7f, 0f, -4f);
        var board = SceneKit.Obj("HungryBoard", null, at);
        SceneKit.Shape(board, Shape.Box, new Vector3(0.25f, 2.6f, 0.25f), new Rgba(110, 78, 48), new Vector3(0f, 1.3f, 0f));
        SceneKit.Shape(board, Shape.Box, new Vector3(4.6f, 1.6f, 0.2f), new Rgba(200, 60, 40), new Vector3(0f, 3.2f, 0f));
        SceneKit.Label(board, "HungryBoardText", at + new Vector3(0f, 3.3f, -0.3f), Food.QueenRestWords.BoardUntilDay7,
            Rgba.White, 22f);
        board.SetActive(false);
        return board;
    }
}
