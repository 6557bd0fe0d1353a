using System.Numerics;
using Myrmex.Content;
using Myrmex.Platform;

namespace Myrmex.Tests.Content;

/// <summary>The game scene built the way a program start builds it, with the questions the layout tests ask of it.</summary>
internal sealed class GameSceneKit : IDisposable
{
    private readonly TempDir dir = new();

    public GameSceneKit() => World = World.StartProgram(dir.Path, 1, TextWriter.Null);

    public World World { get; }

    public SceneObject AreaRoot(Area area) => World.FindIncludingInactive(area switch
    {
        Area.Nest => "Nest",
        Area.Outer => "OuterWorld",
        _ => "RivalNest",
    }) ?? throw new Xunit.Sdk.XunitException($"no root for {area}");

    public NavGrid Grid(Area area) =>
        AreaRoot(area).GetComponent<NavMeshSurface>()?.grid ?? throw new Xunit.Sdk.XunitException($"{area} has no grid");

    public static AreaBounds Bounds(Area area) => area switch
    {
        Area.Nest => Layout.Nest.Bounds,
        Area.Outer => Layout.Outer.Bounds,
        _ => Layout.Rival.Bounds,
    };

    public static Area AreaOf(Vector3 p) =>
        Enum.GetValues<Area>().Single(a => Bounds(a).Contains(p));

    public SceneObject One(string name)
    {
        var all = World.FindAllNamed(name, includeInactive: true);
        Assert.True(all.Count == 1, $"'{name}' exists {all.Count} times");
        return all[0];
    }

    /// <summary>The corners of a walk from a to b on one grid (a first, b last), or null when there is no way.</summary>
    public List<Vector2>? Path(NavGrid grid, Vector3 a, Vector3 b)
    {
        var output = Array.Empty<Vector2>();
        var n = World.Navigation.Pathfinder.FindPath(grid, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), ref output);
        if (n == 0) return null;
        var path = new List<Vector2> { new(a.X, a.Z) };
        path.AddRange(output.Take(n));
        return path;
    }

    /// <summary>Points along a polyline, at most <paramref name="step"/> apart.</summary>
    public static IEnumerable<Vector2> Samples(List<Vector2> path, float step = 0.25f)
    {
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var d = Vector2.Distance(path[i], path[i + 1]);
            var n = Math.Max(1, (int)MathF.Ceiling(d / step));
            for (var k = 0; k <= n; k++) yield return Vector2.Lerp(path[i], path[i + 1], k / (float)n);
        }
    }

    public void Dispose() => dir.Dispose();
}
