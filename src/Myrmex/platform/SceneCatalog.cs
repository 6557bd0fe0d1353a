using System.Reflection;

namespace Myrmex.Platform;

/// <summary>An authored scene: builds its objects into the world when loaded.</summary>
public interface ISceneContent
{
    int BuildIndex { get; }
    void Build(World world);
}

/// <summary>
/// The scenes by build index. Authored scenes are found in the game assembly (types implementing
/// <see cref="ISceneContent"/>); tests may register their own builders over them.
/// </summary>
public sealed class SceneCatalog
{
    private static readonly Dictionary<int, Type> Authored = Discover();
    private readonly Dictionary<int, Action<World>> overrides = new();

    public void Register(int buildIndex, Action<World> build) => overrides[buildIndex] = build;

    public bool Has(int buildIndex) => overrides.ContainsKey(buildIndex) || Authored.ContainsKey(buildIndex);

    public Action<World> Get(int buildIndex)
    {
        if (overrides.TryGetValue(buildIndex, out var b)) return b;
        if (Authored.TryGetValue(buildIndex, out var t))
        {
            var content = (ISceneContent)Activator.CreateInstance(t)!;
            return content.Build;
        }
        throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
    }

    private static Dictionary<int, Type> Discover()
    {
        var map = new Dictionary<int, Type>();
        foreach (var t in typeof(SceneCatalog).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(ISceneContent).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(Type.EmptyTypes) == null) continue;
            var index = ((ISceneContent)Activator.CreateInstance(t)!).BuildIndex;
            if (map.TryGetValue(index, out var other))
                throw new InvalidOperationException($"Scenes {other.Name} and {t.Name} share build index {index}.");
            map[index] = t;
        }
        return map;
    }
}
