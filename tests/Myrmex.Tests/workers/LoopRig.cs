using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Tests.Workers;

/// <summary>
/// A bare world with the waypoint zones of one job loop (named as the scene names them, with their trigger
/// components) and one worker ant carrying every job component, off, and its food pieces. The ant is moved by
/// hand, so the zones can be watched one arrival at a time.
/// </summary>
internal sealed class LoopRig : IDisposable
{
    private readonly BareWorld bare = new();

    public LoopRig(string first, int count, Func<SceneObject, Component> trigger, float spacing = 20f)
    {
        // The portals hand workers to their loops through the portal steps the game scene registers.
        WorkerPortalRules.Register();
        for (var i = 0; i < count; i++)
        {
            var name = i == 0 ? first : $"{first} ({i})";
            var zone = SceneObject.Create(name);
            zone.Position = new Vector3(i * spacing, 0f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 2f, 2f);
            trigger(zone);
            Stops.Add(zone);
        }
        Ant = NewAnt("Player", new Vector3(-50f, 0f, 0f));
    }

    public World World => bare.World;
    public List<SceneObject> Stops { get; } = new();
    public SceneObject Ant { get; }
    public SceneObject Mushroom => Ant.FindChild("Mushroom")!;
    public SceneObject Sugar => Ant.FindChild("Sugar")!;
    public SceneObject Almond => Ant.FindChild("Almond")!;
    public T Job<T>() where T : Component => Ant.GetComponent<T>()!;

    public SceneObject NewAnt(string tag, Vector3 at)
    {
        var ant = SceneObject.Create("ant");
        ant.Tag = tag;
        ant.Position = at;
        ant.AddComponent<Rigidbody>();
        ant.AddComponent<SphereCollider>().radius = 0.5f;
        ant.AddComponent<NavAgent>();
        ant.AddComponent<Ant>();
        var w1 = ant.AddComponent<AntWork1>();
        var w2 = ant.AddComponent<AntWork2>();
        var w3 = ant.AddComponent<AntWork3>();
        var w4 = ant.AddComponent<AntWork4>();
        ant.AddComponent<RandomAntMovement>().enabled = false;
        var model = SceneObject.Create("model", ant);
        model.AddComponent<Animator>();
        model.AddComponent<AnimationPlayer>().clips.Add("AntWalking 1");
        var m = Piece(ant, "Mushroom");
        var s = Piece(ant, "Sugar");
        var a = Piece(ant, "Almond");
        (w1.Mushroom, w1.Sugar, w1.Almond) = (m, s, a);
        (w2.Mushroom, w2.Sugar, w2.Almond) = (m, s, a);
        (w3.Mushroom, w3.Sugar, w3.Almond, w3.InsideAnt) = (m, s, a, model);
        (w4.Almond, w4.mushroom, w4.sugar) = (a, m, s);
        w1.enabled = w2.enabled = w3.enabled = w4.enabled = false;
        return ant;
    }

    private static SceneObject Piece(SceneObject ant, string name)
    {
        var o = SceneObject.Create(name, ant);
        o.Hide();
        return o;
    }

    /// <summary>Switches one job on (it starts on the next frame) and runs that frame.</summary>
    public void GiveJob<T>(int waypointIndex) where T : Component
    {
        switch (Job<T>())
        {
            case AntWork1 w: w.waypointIndex = waypointIndex; break;
            case AntWork2 w: w.waypointIndex = waypointIndex; break;
            case AntWork3 w: w.waypointIndex = waypointIndex; break;
            case AntWork4 w: w.waypointIndex = waypointIndex; break;
        }
        Job<T>().enabled = true;
        Frame();
    }

    /// <summary>Puts the ant onto a waypoint's zone and runs until the physics has seen it there.</summary>
    public void Arrive(int stop) => Put(Ant, Stops[stop].Position);

    public void Put(SceneObject ant, Vector3 at)
    {
        ant.Position = at;
        var steps = World.Physics.StepCount;
        while (World.Physics.StepCount < steps + 2) Frame();
    }

    /// <summary>Takes the ant well away from every zone, so that it can enter one again.</summary>
    public void Leave() => Put(Ant, new Vector3(-50f, 0f, 0f));

    public void Frame(int n = 1) => bare.Frame(n);

    /// <summary>Runs frames for that many game seconds (rounded up to whole frames).</summary>
    public void Wait(double seconds) => Frame((int)Math.Ceiling(seconds * 60 - 1e-6));

    public void Dispose() => bare.Dispose();
}
