/*
 * Tests what a scene load, a loss of focus and a quit do to the objects, the memory and the stored
 * settings of a world. LoadSceneNow switches at once, while SceneManager.LoadScene only asks for a
 * switch that the next frame carries out. Settings are checked through the committed rows, so a
 * value still held in memory would not pass.
 */
using System.Runtime.CompilerServices;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class SceneLoadingTests
{
    /// <summary>
    /// Each scene builds one object with a name of its own, so a lookup by name tells which scene
    /// stands.
    /// </summary>
    private static void Scenes(World w)
    {
        w.Scenes.Register(70, _ => SceneObject.Create("first scene thing"));
        w.Scenes.Register(71, _ => SceneObject.Create("second scene thing"));
    }

    [Fact]
    public void A_load_replaces_the_scene_but_keeps_objects_marked_to_stay_and_writes_the_settings()
    {
        using var bw = new BareWorld();
        var w = bw.World;
        Scenes(w);
        w.LoadSceneNow(70);
        var keeper = SceneObject.Create("keeper");
        var child = SceneObject.Create("keeper child", keeper);
        Component.DontDestroyOnLoad(child); // marks the whole tree from its root
        Settings.SetInt("task", 4);

        SceneManager.LoadScene(71);
        Assert.Equal(70, w.ActiveSceneIndex); // the load waits for the end of the frame
        bw.Frame();

        Assert.Equal(71, w.ActiveSceneIndex);
        Assert.Null(w.FindIncludingInactive("first scene thing"));
        Assert.NotNull(w.Find("second scene thing"));
        Assert.Same(keeper, w.Find("keeper"));
        Assert.False(child.IsDestroyed);
        Assert.Contains(w.Saves.ReadCommittedCounters(), c => c == new CounterRow("task", false, 4));
    }

    [Fact]
    public void A_load_collects_what_the_old_scene_left_and_carries_what_it_built_to_the_oldest_generation()
    {
        using var bw = new BareWorld();
        var w = bw.World;
        Scenes(w);
        w.LoadSceneNow(70);
        var old = WeakRefTo(w, "first scene thing");

        // The test never calls the collector itself, so the old object can be gone only if the
        // load ran a collection.
        w.LoadSceneNow(71);

        Assert.False(old.IsAlive);
        // Not left young for the runtime to move again in play.
        Assert.Equal(GC.MaxGeneration, GC.GetGeneration(w.Find("second scene thing")!));
    }

    /// <summary>
    /// Kept out of line so that the strong reference returned by Find dies with this method's
    /// frame. Inlined, it could linger in the test method and keep the old object alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference WeakRefTo(World w, string name) => new(w.Find(name));

    [Fact]
    public void Quit_and_focus_loss_write_the_settings_and_quit_ends_the_run_once()
    {
        using var bw = new BareWorld();
        var w = bw.World;
        var quits = 0;
        w.Quitting += () => quits++;

        Settings.SetFloat("speed", 12.5f);
        w.FocusChanged(false);
        Assert.Contains(w.Saves.ReadCommittedCounters(), c => c.Key == "speed" && c.Float == 12.5f);

        Settings.SetInt("z", 1);
        Application.Quit();
        // The second call shows that Quitting is raised once, however often a quit is asked for.
        Application.Quit();
        Assert.True(w.QuitRequested);
        Assert.Equal(1, quits);
        // A second database opened on the same folder must load the value, so it has really
        // reached the disk.
        using var db = SaveDatabase.Open(bw.DataDir, TextWriter.Null);
        Assert.Contains(db.LoadedCounters, c => c == new CounterRow("z", false, 1));
    }

    [Fact]
    public void An_unknown_build_index_is_refused_with_a_clear_message()
    {
        using var bw = new BareWorld();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => bw.World.LoadSceneNow(42));
        Assert.Contains("42", e.Message);
    }
}
