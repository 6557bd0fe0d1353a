namespace Myrmex.Platform;

/// <summary>An authored scene: builds its objects into the world when loaded.</summary>
public interface ISceneContent
{
    int BuildIndex { get; }
    void Build(World world);
}

/// <summary>
/// The scenes by build index. A game registers its authored scenes once with <see cref="RegisterAuthored"/>;
/// tests may register their own builders over them on one catalog.
/// </summary>
public sealed class SceneCatalog
{
    private static readonly Dictionary<int, Type> Authored = new();
    private readonly Dictionary<int, Action<World>> overrides = new();

    /// <summary>Makes an authored scene loadable by its build index in every world.</summary>
    public static void RegisterAuthored<T>() where T : ISceneContent, new()
    {
        var index = new T().BuildIndex;
        lock (Authored)
        {
            if (Authored.TryGetValue(index, out var other) && other != typeof(T))
                throw new InvalidOperationException($"Scenes {other.Name} and {typeof(T).Name} share build index {index}.");
            Authored[index] = typeof(T);
        }
    }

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
}
