using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.Tests.Services;

namespace Myrmex.Tests.Days;

/// <summary>The game scene started as a program start does, with fake outside services, and the day cycle's pieces.</summary>
internal sealed class DaysScene : IDisposable
{
    private readonly TempDir dir = new();

    public DaysScene()
    {
        Host = GameHost.Start(dir.Path);
        Fakes = new Fakes().Install(Host.World);
        Host.LoadScene(1);
        Host.Step();
        Play.PlaySession.CloseWelcome(Host);
    }

    public GameHost Host { get; }
    public Fakes Fakes { get; }
    public TaskManager Manager => Host.FindComponent<TaskManager>()!;
    public TaskDisplay Display => Host.FindComponent<TaskDisplay>()!;
    public SceneObject Player => Host.FindWithTag("MainPlayer")!;

    public bool Shown(string name) => Host.Find(name) is { } o && o.ActiveInHierarchy;

    public string TextOf(string name) => Host.Find(name)!.GetComponent<Text>()!.text;

    /// <summary>Puts the player ant down at a point (as a portal does) and lets the physics step see it there.</summary>
    public void PlaceAnt(System.Numerics.Vector3 at)
    {
        Player.GetComponent<NavAgent>()!.Warp(at);
        Host.Step(2);
    }

    public List<(ProgressionStatus, string)> Levels => Fakes.Analytics.Events;

    public void Dispose()
    {
        Host.Dispose();
        dir.Dispose();
    }
}
