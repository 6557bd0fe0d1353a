using Myrmex.Platform;

namespace Myrmex.Tests.Play;

/// <summary>Starts the program on a fresh folder and presses Play, as a new player does.</summary>
public sealed class PlaySession : IDisposable
{
    private readonly TempDir dir = new();

    public PlaySession()
    {
        Host = GameHost.Start(dir.Path);
        Assert.True(Host.Press("Play"), "the start screen's Play button should take the click");
        Host.Step(2);
        Assert.Equal(1, Host.World.ActiveSceneIndex);
    }

    public GameHost Host { get; private set; }
    public string DataDir => dir.Path;

    /// <summary>Quits and starts again on the same folder, straight into the game scene.</summary>
    public GameHost Restart()
    {
        Host = Host.Restart();
        Assert.True(Host.Press("Play"));
        Host.Step(2);
        return Host;
    }

    public void Dispose()
    {
        Host.Dispose();
        dir.Dispose();
    }
}
