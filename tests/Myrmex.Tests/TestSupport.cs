using Myrmex.Platform;

namespace Myrmex.Tests;

/// <summary>Tests that run a world touch process-wide globals, so they never run side by side.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection { }

/// <summary>A world with no authored scene, for engine tests that build their own objects.</summary>
public sealed class BareWorld : IDisposable
{
    private readonly TempDir dir = new();

    public BareWorld()
    {
        Globals.ResetAll();
        World = new World(dir.Path, TextWriter.Null);
    }

    public World World { get; }
    public string DataDir => dir.Path;

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++) World.Frame(1.0 / 60);
    }

    public void Dispose() => dir.Dispose();
}
