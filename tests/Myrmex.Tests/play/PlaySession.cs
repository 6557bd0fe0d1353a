using System.Numerics;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Tests.Services;

namespace Myrmex.Tests.Play;

/// <summary>
/// The one driver every scenario test plays through: it starts the program on a fresh folder and presses Play,
/// as a new player does, and then acts as a player would — taps on the ground the camera shows, presses of
/// buttons on screen — and waits for what the player would see. A missing object fails the test with its name.
/// <para>
/// The ads service is the test's <see cref="FakeAds"/>: no video loads, shows or ends unless the test says so, so
/// no video overlay comes up on its own in the middle of a scenario. It is put in place again after a restart.
/// </para>
/// </summary>
public sealed class PlaySession : IDisposable
{
    private readonly TempDir dir = new();

    public PlaySession()
    {
        Host = GameHost.Start(dir.Path);
        InstallAds();
        Press("Play");
        Host.Step(2);
        Assert.Equal(1, Host.World.ActiveSceneIndex);
    }

    public GameHost Host { get; private set; }
    public string DataDir => dir.Path;

    /// <summary>The ads service of this session, the same one across restarts.</summary>
    internal FakeAds Ads { get; } = new();

    private void InstallAds() => Myrmex.Platform.Services.Of(Host.World).Ads = Ads;

    /// <summary>Quits and starts again on the same folder, straight into the game scene.</summary>
    public GameHost Restart()
    {
        Host = Host.Restart();
        InstallAds();
        Press("Play");
        Host.Step(2);
        return Host;
    }

    /// <summary>The player ant.</summary>
    public SceneObject Ant => Host.FindWithTag("MainPlayer") ?? throw new Xunit.Sdk.XunitException("the scene has no player ant");

    public PlayerController Controller => Ant.GetComponent<PlayerController>()
        ?? throw new Xunit.Sdk.XunitException("the player ant has no controller");

    /// <summary>The object of this name, shown or hidden; the test fails naming it when the scene lacks it.</summary>
    public SceneObject Get(string name) => Host.Find(name) ?? throw new Xunit.Sdk.XunitException($"the scene has no object named {name}");

    /// <summary>Whether the object of this name is on screen (active with all its parents).</summary>
    public bool Shown(string name) => Get(name).ActiveInHierarchy;

    /// <summary>Presses the button of this name as a click on it would, failing when it cannot take the click.</summary>
    public void Press(string name)
    {
        Get(name);
        Assert.True(Host.Press(name), $"the button {name} should be on screen and take the click");
    }

    /// <summary>Presses the button, then lets one frame pass so that what it shows is on screen.</summary>
    public void PressAndStep(string name)
    {
        Press(name);
        Host.Step();
    }

    /// <summary>Advances the game until the condition holds, failing with <paramref name="what"/> on a time-out.</summary>
    public void AdvanceUntil(Func<bool> condition, double seconds, string what)
    {
        Assert.True(Host.AdvanceUntil(condition, seconds), $"waited {seconds} s for {what}");
    }

    /// <summary>
    /// Puts the ant down at a place, as a portal does (agent off, moved, agent on), for tests whose subject
    /// is what happens there rather than the walk.
    /// </summary>
    public void PutAntAt(Vector3 place)
    {
        var agent = Ant.GetComponent<NavAgent>();
        if (agent != null) agent.enabled = false;
        Ant.Position = place;
        if (agent != null) agent.enabled = true;
        Host.Step();
    }

    /// <summary>Walks the ant through each point in turn, by taps, as <see cref="WalkTo"/> does.</summary>
    public void WalkAlong(params Vector3[] points)
    {
        foreach (var p in points) WalkTo(p);
    }

    /// <summary>
    /// Walks the ant to a point by taps on the ground the camera shows: a point too far for the screen, or behind
    /// a button, is approached in shorter taps along the way. A passage through a portal ends the walk.
    /// </summary>
    public void WalkTo(Vector3 target, double secondsPerTap = 20)
    {
        for (var tries = 0; tries < 60; tries++)
        {
            var from = Ant.Position;
            if (Flat(from, target) < 0.5f) return;
            // Nothing takes a tap until the controller is back on after an action.
            AdvanceUntil(() => Controller.enabled, 5, "the controller to come back on");
            var tap = ReachableOnScreen(from, target);
            Host.TapWorld(tap);
            Assert.Equal(1, Controller.walking);
            AdvanceUntil(() => Controller.walking == 0 || Far(from), secondsPerTap, $"the ant to reach {tap}");
            if (Far(from)) return;
        }
        Assert.Fail($"the ant did not reach {target}; it stands at {Ant.Position}");
    }

    private bool Far(Vector3 from) => Vector3.Distance(from, Ant.Position) > 300f;

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    private Vector3 ReachableOnScreen(Vector3 from, Vector3 target)
    {
        for (var k = 1f; k > 0.05f; k *= 0.7f)
        {
            var p = from + (target - from) * k;
            var s = Host.ScreenPointOf(p);
            var onScreen = s.X > 20 && s.X < Host.World.ScreenWidth - 20 && s.Y > 20 && s.Y < Host.World.ScreenHeight - 20;
            if (onScreen && !Host.World.Ui.IsPointerOverUI(s)) return p;
        }
        throw new Xunit.Sdk.XunitException($"no tap on screen leads from {from} towards {target}");
    }

    public void Dispose()
    {
        Host.Dispose();
        dir.Dispose();
    }
}
