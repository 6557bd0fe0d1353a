using System.Numerics;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;

namespace Myrmex.Tests.Rivals;

/// <summary>
/// A bare world with named waypoint zones (their trigger components on them) and rival ants moved by hand, so
/// that each stop's rule can be watched one arrival at a time.
/// </summary>
internal sealed class RivalRig : IDisposable
{
    private readonly BareWorld bare = new();

    public World World => bare.World;

    /// <summary>A numbered set of waypoint zones 20 apart on the x axis, from <paramref name="x0"/>.</summary>
    public List<SceneObject> Stops(string first, int count, Action<SceneObject> trigger, float x0 = 0f)
    {
        var stops = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var zone = SceneObject.Create(i == 0 ? first : $"{first} ({i})");
            zone.Position = new Vector3(x0 + i * 20f, 0f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 2f, 2f);
            trigger(zone);
            stops.Add(zone);
        }
        return stops;
    }

    /// <summary>An ant far from every stop with the given tag and components, each food piece hidden on it.</summary>
    public SceneObject Ant(string tag, params Type[] jobs)
    {
        var ant = SceneObject.Create("rival");
        ant.Tag = tag;
        ant.Position = new Vector3(-100f, 0f, 0f);
        ant.AddComponent<Rigidbody>();
        ant.AddComponent<SphereCollider>().radius = 0.5f;
        ant.AddComponent<NavAgent>();
        ant.AddComponent<Ant>();
        foreach (var t in jobs)
        {
            var c = ant.AddComponent(t);
            var piece = SceneObject.Create(t.Name + "Piece", ant);
            piece.Hide();
            switch (c)
            {
                case EnemyWork1 e1: e1.Mushroom = piece; break;
                case EnemyWork4 e4: e4.Mushroom = piece; break;
                case EnemyWork2 e2: e2.Sugar = piece; break;
                case EnemyWork5 e5: e5.Almond = piece; break;
            }
        }
        return ant;
    }

    /// <summary>Puts the object on a point; the next physics step tells the zones.</summary>
    public void Put(SceneObject o, Vector3 at)
    {
        var agent = o.GetComponent<NavAgent>();
        if (agent != null) agent.enabled = false;
        o.Position = at;
        if (agent != null) agent.enabled = true;
        Frame(2);
    }

    public void Frame(int count = 1) => bare.Frame(count);

    public void Wait(double seconds) => Frame((int)Math.Ceiling(seconds * 60 - 1e-9));

    public void Dispose() => bare.Dispose();
}
