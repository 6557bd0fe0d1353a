using Myrmex.Platform;
using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// The window and its loop: each frame maps the mouse and keys into the world's input, tells it about focus,
/// runs the world's frame, then draws the 3D world, the interface and (behind F3) the render stats. The run
/// ends when the window is closed, the game quits, a quit signal (SIGTERM, SIGINT, SIGHUP) arrives, or the asked
/// number of frames has been drawn; the world is then told to quit, which saves the game.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    private const double LongestFrame = 0.1;
    private const double FrameSeconds = 1.0 / 60.0;
    private readonly System.Diagnostics.Stopwatch frameClock = System.Diagnostics.Stopwatch.StartNew();

    private readonly Options options;
    private readonly InputMapper input = new();
    private readonly FocusWatcher focus = new();
    private readonly QuitSignals signals = QuitSignals.Catch();
    private bool windowOpen;
    private TextPainter? text;
    private World3DRenderer? renderer;
    private UiRenderer? ui;
    private StatsOverlay? overlay;
    private DesktopAudio? audio;
    private World? world;
    private bool screenshotTaken;
    // Where a frame's time goes, reported after a run of --frames: draw calls and triangles are the measure
    // that holds on any machine, these times only say where to look.
    private readonly System.Diagnostics.Stopwatch worldTime = new(), drawTime = new(), presentTime = new(), sceneTime = new(), uiTime = new();
    // Each frame's 3D time, for a median that a stall of the machine or the first frames' set-up do not move.
    private readonly List<double> sceneFrames = new();
    private const int SettleFrames = 60;
    private List<string>? demoProblems;

    public DesktopApp(Options options) => this.options = options;

    public void Run()
    {
        // The window opens at its kept size straight away; the world reads the same file again (and reports on it).
        var kept = Preferences.Load(DataFolder.EnsureExists(options.DataDir), TextWriter.Null);
        OpenWindow(options.Window ?? (kept.WindowWidth is int kw && kept.WindowHeight is int kh ? (kw, kh) : (StartWidth, StartHeight)));
        text = new TextPainter();
        if (!text.HasTrueType) Console.Error.WriteLine($"{TextPainter.RegularPath} not found: using the built-in font.");
        renderer = new World3DRenderer(text);
        ui = new UiRenderer(text, renderer);
        overlay = new StatsOverlay(text);
        audio = DesktopAudio.TryOpen(Console.Error);

        world = StartWorld();
        if (options.Window is var (ww, wh))
        {
            world.Preferences.WindowWidth = ww;
            world.Preferences.WindowHeight = wh;
            world.Preferences.Fullscreen = false;
        }
        PlaceWindow(world.Preferences);
        world.Cue += OnCue;
        int frames;
        try
        {
            frames = Loop(world);
        }
        catch
        {
            QuitAfterFailure(world);
            throw;
        }
        KeepWindowPlace(world.Preferences);
        world.Quit();
        if (options.Frames != null) Report(frames);
        if (demoProblems is { Count: > 0 })
            throw new InvalidOperationException("The renderer check failed: " + string.Join("; ", demoProblems));
    }

    /// <summary>Runs frames until the window closes, the game quits or the asked number was drawn; returns how many ran.</summary>
    private int Loop(World w)
    {
        var frames = 0;
        // A quit signal ends the loop like closing the window: the quit path below saves.
        while (!Raylib.WindowShouldClose() && !signals.Requested)
        {
            SyncScreen(w);
            input.Map(w.Input);
            if (focus.Poll() is bool present) w.FocusChanged(present);
            if (input.WasPressed(KeyboardKey.F3)) overlay!.Visible = !overlay.Visible;
            if (input.WasPressed(KeyboardKey.F11) || (input.WasPressed(KeyboardKey.Enter) && AltHeld())) ToggleFullscreen(w.Preferences);
            worldTime.Start();
            w.Frame(Math.Min(Raylib.GetFrameTime(), LongestFrame));
            worldTime.Stop();
            audio?.Update(w.Preferences.Volume);
            renderer!.Bursts.Update(Raylib.GetFrameTime());
            frames++;
            var last = w.QuitRequested || (options.Frames is int n && frames >= n);
            Draw(w, capture: last && options.Screenshot != null, check: options.Demo && frames == 1);
            if (last) return frames;
            Pace();
        }
        // Closed by the player before the last frame: the picture asked for is the one on screen now.
        if (options.Screenshot != null && !screenshotTaken) Draw(w, capture: true, check: false);
        return frames;
    }

    /// <summary>
    /// Waits out the rest of the frame's sixtieth of a second, polling the window's events about every
    /// millisecond, so that a click or key whose press and release fall between two frames (a touchpad's
    /// tap-to-click does this) still reaches the game.
    /// </summary>
    private void Pace()
    {
        input.Collect();
        while (frameClock.Elapsed.TotalSeconds < FrameSeconds - 0.0012)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            input.Collect();
        }
        frameClock.Restart();
    }

    // A cue far from the view is not heard, and one sound of a kind at a time is enough: forty workers
    // dropping at 4× must not become a drum roll.
    private const float HearingDistance = 70f;
    private const double SameSoundGap = 0.12;
    private readonly double[] lastCueSound = new double[Enum.GetValues<Cue>().Length];
    private readonly object cueVoice = new();
    private readonly System.Diagnostics.Stopwatch wallClock = System.Diagnostics.Stopwatch.StartNew();

    private void OnCue(CueEvent e)
    {
        renderer?.Bursts.Add(e);
        if (audio == null) return;
        if (e.At is System.Numerics.Vector3 at && Camera.main is Camera cam
            && System.Numerics.Vector3.Distance(cam.gameObject.Position, at) > HearingDistance) return;
        var now = wallClock.Elapsed.TotalSeconds;
        var i = (int)e.Cue;
        if (now - lastCueSound[i] < SameSoundGap) return;
        lastCueSound[i] = now;
        audio.Play(ToneSynth.ClipOf(e.Cue), 1f, false, cueVoice);
    }

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>
    /// Fullscreen as a borderless window over the whole monitor: switching is instant and the game keeps its
    /// resolution rules, and leaving it gives back the window as it was.
    /// </summary>
    private void ToggleFullscreen(Preferences prefs)
    {
        if (!prefs.Fullscreen) KeepWindowPlace(prefs);
        Raylib.ToggleBorderlessWindowed();
        prefs.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    /// <summary>The window opens where and as large as the player left it, on screen, and fullscreen if it was.</summary>
    private static void PlaceWindow(Preferences prefs)
    {
        if (prefs is { WindowWidth: int w, WindowHeight: int h })
        {
            var monitor = Raylib.GetCurrentMonitor();
            var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            // A window saved on a bigger monitor than this one still fits.
            if (mw > 0 && mh > 0) (w, h) = (Math.Min(w, mw), Math.Min(h, mh));
            Raylib.SetWindowSize(w, h);
            if (prefs is { WindowX: int x, WindowY: int y })
            {
                if (mw > 0 && mh > 0) (x, y) = (Math.Clamp(x, 0, Math.Max(0, mw - 100)), Math.Clamp(y, 0, Math.Max(0, mh - 100)));
                Raylib.SetWindowPosition(x, y);
            }
        }
        if (prefs.Fullscreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The next start opens the window where and as large as the player left it (its windowed size while fullscreen).</summary>
    private static void KeepWindowPlace(Preferences prefs)
    {
        if (Raylib.IsWindowMinimized()) return;
        prefs.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (prefs.Fullscreen) return;
        prefs.WindowWidth = Math.Clamp(Raylib.GetScreenWidth(), Preferences.MinWindowSide, Preferences.MaxWindowSide);
        prefs.WindowHeight = Math.Clamp(Raylib.GetScreenHeight(), Preferences.MinWindowSide, Preferences.MaxWindowSide);
        var at = Raylib.GetWindowPosition();
        prefs.WindowX = Math.Clamp((int)at.X, -Preferences.MaxWindowOffset, Preferences.MaxWindowOffset);
        prefs.WindowY = Math.Clamp((int)at.Y, -Preferences.MaxWindowOffset, Preferences.MaxWindowOffset);
    }

    /// <summary>Still writes what the player has (settings, saves) when a frame failed; the failure itself is reported by the caller.</summary>
    private static void QuitAfterFailure(World w)
    {
        try
        {
            KeepWindowPlace(w.Preferences);
            w.Quit();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Saving after the error failed too: " + e.Message);
        }
    }

    private void Report(int frames)
    {
        var f = Math.Max(1, frames);
        static string Ms(System.Diagnostics.Stopwatch sw, int n) => (sw.Elapsed.TotalMilliseconds / n).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine($"{frames} frames; last frame: {renderer!.Stats}, objects {world!.Objects.Count}, interface elements {ui!.ElementsDrawn}");
        Console.WriteLine($"per frame: world {Ms(worldTime, f)} ms, drawing {Ms(drawTime, f)} ms (3D {Ms(sceneTime, f)}, interface {Ms(uiTime, f)}), " +
            $"showing (including the wait for the frame rate) {Ms(presentTime, f)} ms");
        if (sceneFrames.Count > SettleFrames)
        {
            var settled = sceneFrames.Skip(SettleFrames).Order().ToList();
            var median = settled[settled.Count / 2].ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
            Console.WriteLine($"3D per frame after the first {SettleFrames}: median {median} ms");
        }
    }

    private void OpenWindow((int Width, int Height) size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(size.Width, size.Height, "Myrmex");
        windowOpen = true;
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open the window (is a display available?).");
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (it closes panels), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop keeps its own frame rate (see Pace), polling the window's events while it waits.
        Raylib.SetTargetFPS(0);
    }

    private World StartWorld()
    {
        if (!options.Demo) return World.StartProgram(options.DataDir, options.Scene);
        // As a program start, with the check scene added to the catalogue first.
        Globals.ResetAll();
        var w = new World(options.DataDir);
        DemoScene.Register(w);
        w.LoadSceneNow(options.Scene);
        return w;
    }

    private static void SyncScreen(World w)
    {
        w.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        w.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
    }

    private void Draw(World w, bool capture, bool check)
    {
        drawTime.Start();
        Raylib.BeginDrawing();
        try
        {
            // A measured run lets the rasteriser finish the frame before first, so that the 3D time is this
            // frame's own work and not a wait that falls unevenly with how long the world took.
            if (options.Frames != null) renderer!.FinishSentDrawing();
            var sceneBefore = sceneTime.Elapsed.TotalMilliseconds;
            sceneTime.Start();
            renderer!.DrawTargets(w);
            renderer.DrawScreen(w);
            sceneTime.Stop();
            if (options.Frames != null) sceneFrames.Add(sceneTime.Elapsed.TotalMilliseconds - sceneBefore);
            uiTime.Start();
            ui!.Draw(w);
            uiTime.Stop();
            overlay!.Draw(w, renderer.Stats, ui.ElementsDrawn);
            if (check) demoProblems = DemoScene.CheckProjection(w, Console.Out);
            if (capture)
            {
                ScreenCapture.SavePng(options.Screenshot!);
                screenshotTaken = true;
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            drawTime.Stop();
            presentTime.Start();
            Raylib.EndDrawing();
            presentTime.Stop();
        }
    }

    public void Dispose()
    {
        signals.Dispose();
        input.Dispose();
        audio?.Dispose();
        renderer?.Dispose();
        text?.Dispose();
        if (windowOpen) Raylib.CloseWindow();
        windowOpen = false;
    }
}
