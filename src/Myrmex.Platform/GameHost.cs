using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// Runs the game headless at a fixed 1/60 s frame: for tests, benchmarks and automated play. It is the same
/// frame loop the window runs, with no renderer, input device or audio; touches and presses are injected.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;
    private readonly TextWriter errors;
    private Vector2[] held = Array.Empty<Vector2>();
    private bool disposed;

    private GameHost(World world, string dataDir, TextWriter errors)
    {
        World = world;
        DataDir = dataDir;
        this.errors = errors;
    }

    /// <summary>A program start on that folder: globals reset, build index 0 loaded.</summary>
    public static GameHost Start(string dataDir, TextWriter? errors = null)
    {
        var err = errors ?? TextWriter.Null;
        var world = World.StartProgram(dataDir, 0, err);
        return new GameHost(world, dataDir, err);
    }

    public World World { get; }
    public string DataDir { get; }

    public void LoadScene(int buildIndex) => World.LoadSceneNow(buildIndex);

    /// <summary>Runs frames of 1/60 s each; held touches stay held.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Input.SetTouches(held);
            if (held.Length > 0) World.Input.SetPointer(held[0]);
            World.Frame(FrameSeconds);
        }
    }

    /// <summary>Runs frames until at least that many game-clock seconds of real frame time have passed.</summary>
    public void Advance(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Steps until the condition holds (checked before each frame) or the time is up; true if it held.</summary>
    public bool AdvanceUntil(Func<bool> condition, double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>An object by name, active or not.</summary>
    public SceneObject? Find(string name) => World.FindIncludingInactive(name);

    public SceneObject? FindWithTag(string tag) =>
        World.FindWithTag(tag) ?? World.FindAllWithTag(tag, includeInactive: true).FirstOrDefault();

    public T? FindComponent<T>() where T : class => World.FindComponent<T>(includeInactive: true);

    /// <summary>
    /// Clicks the button of the first active object of that name through the event system; false when there
    /// is none, or it is disabled, not interactable or covered.
    /// </summary>
    public bool Press(string objectName)
    {
        foreach (var o in World.FindAllNamed(objectName))
        {
            var b = o.GetComponent<Button>();
            if (b != null) return World.Ui.Click(b);
        }
        return false;
    }

    /// <summary>Holds touches at these screen points until <see cref="Release"/>.</summary>
    public void Touch(params Vector2[] screenPoints) => held = screenPoints.ToArray();

    public void Release() => held = Array.Empty<Vector2>();

    /// <summary>Where the main camera sees a world point, in screen pixels.</summary>
    public Vector2 ScreenPointOf(Vector3 worldPoint)
    {
        var cam = Camera.main ?? throw new InvalidOperationException("The scene has no main camera.");
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>One frame of one touch where the main camera sees the point, then release.</summary>
    public void TapWorld(Vector3 worldPoint)
    {
        Touch(ScreenPointOf(worldPoint));
        Step();
        Release();
    }

    /// <summary>Taps a screen point for one frame, then releases (a release frame runs too, so clicks land).</summary>
    public void TapScreen(Vector2 screenPoint)
    {
        Touch(screenPoint);
        Step();
        Release();
        Step();
    }

    /// <summary>Holds a key (codes as <see cref="KeyCode"/>) for one frame, then lets it go for one.</summary>
    public void PressKey(int key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }

    /// <summary>The window goes to the background (false) or comes back (true), as the desktop host reports it.</summary>
    public void SetFocus(bool focused) => World.FocusChanged(focused);

    /// <summary>Quits (as closing the window does) and starts the program again on the same folder.</summary>
    public GameHost Restart()
    {
        Dispose();
        return Start(DataDir, errors);
    }

    /// <summary>Ends the run as a kill -9 would: no quit path, nothing more saved; the folder is free again.</summary>
    public void Kill()
    {
        if (disposed) return;
        disposed = true;
        World.Kill();
    }

    /// <summary>Kills the run (see <see cref="Kill"/>) and starts the program again on the same folder.</summary>
    public GameHost RestartAfterKill()
    {
        Kill();
        return Start(DataDir, errors);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Quit();
    }
}
