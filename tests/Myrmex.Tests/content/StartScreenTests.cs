/*
 * Runs the start screen, scene 0, and presses its two buttons through the UI as a player would.
 * Start opens the world on a temporary folder, ButtonNamed finds a button and checks that it can
 * be pressed, and each test then looks at the active scene or the quit flag.
 */
using Myrmex.Content;
using Myrmex.Platform;

namespace Myrmex.Tests.Content;

[Collection("World")]
public class StartScreenTests
{
    /// <summary>
    /// The folder is handed back with the world because the caller has to dispose of it, which each
    /// test does with a using.
    /// </summary>
    private static (World world, TempDir dir) Start()
    {
        var dir = new TempDir();
        return (World.StartProgram(dir.Path, 0, TextWriter.Null), dir);
    }

    private static Button ButtonNamed(World w, string name, string label)
    {
        var o = Assert.Single(w.FindAllNamed(name));
        var b = o.GetComponent<Button>();
        Assert.NotNull(b);
        Assert.True(b!.IsInteractable());
        // The label is looked for among the button's child texts, so the object's name and the
        // visible wording are both checked.
        Assert.Contains(o.GetComponentsInChildren<Text>(), t => t.text == label);
        return b;
    }

    [Fact]
    public void It_shows_the_title_a_line_about_the_game_and_both_buttons_on_screen()
    {
        var (w, dir) = Start();
        using var _ = dir;
        Assert.Equal(0, w.ActiveSceneIndex);
        var texts = w.FindComponents<Text>().Select(t => t.text).ToList();
        Assert.Contains("Myrmex", texts);
        Assert.Contains(texts, t => t.Contains("colony"));
        var screen = w.Ui.ScreenArea;
        foreach (var (name, label) in new[] { ("Play", "Play"), ("Quit", "Quit") })
        {
            var b = ButtonNamed(w, name, label);
            var r = w.Ui.RectOfObject(b.gameObject);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= screen.Width && r.Bottom <= screen.Height, $"{name} is off screen: {r}");
            // The topmost element at the button's centre must belong to the button; anything drawn
            // over it would take the click instead.
            var top = w.Ui.TopmostAt(r.Center);
            Assert.True(top != null && top.gameObject.IsDescendantOf(b.gameObject), $"{name} is covered");
        }
        Assert.NotNull(Camera.main);
    }

    [Fact]
    public void Play_loads_the_game_scene()
    {
        var (w, dir) = Start();
        using var _ = dir;
        Assert.True(w.Ui.Click(ButtonNamed(w, "Play", "Play")));
        // The new scene is looked at only after a frame has run following the click.
        w.Frame(1.0 / 60);
        Assert.Equal(1, w.ActiveSceneIndex);
        Assert.NotNull(w.FindWithTag("MainPlayer"));
        Assert.Null(w.Find("Play"));
    }

    [Fact]
    public void Quit_ends_the_application()
    {
        var (w, dir) = Start();
        using var _ = dir;
        Assert.False(w.QuitRequested);
        Assert.True(w.Ui.Click(ButtonNamed(w, "Quit", "Quit")));
        // The request is visible straight after the click, without a frame in between, and the
        // scene stays as it was.
        Assert.True(w.QuitRequested);
        Assert.Equal(0, w.ActiveSceneIndex);
    }
}
