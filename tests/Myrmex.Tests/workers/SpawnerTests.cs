/*
 * Checks the two ways a worker comes into being: the DestroyIdeals spawner, which answers birth
 * counters, and the WorkAssignButton presses, which copy a template with a job already on. Nursery
 * sets up a bare world with a template ant, a spawn point and the spawner, and runs one frame so
 * that the spawner has started. Births are posted in the static counters QueenFeed.instan and
 * AntWork3.instanAntwork and picked up on later frames, whereas the buttons make their ants within
 * the press. Spawned ants join the list DestroyIdeals.g; those made by the buttons do not.
 */
using System.Numerics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Tests.Workers;

/// <summary>The spawner of newborn workers and the older per-ant job buttons.</summary>
[Collection("World")]
public class SpawnerTests
{
    private sealed class Nursery : IDisposable
    {
        private readonly BareWorld bare = new();
        public readonly SceneObject Template;
        public readonly SceneObject Pos;
        public readonly DestroyIdeals Spawner;

        public Nursery()
        {
            var templates = SceneObject.Create("Templates");
            // The template's parent is inactive, so the template itself is not active in the
            // hierarchy. That keeps it out of Made, while a copy placed elsewhere can be active.
            templates.SetActive(false);
            Template = SceneObject.Create("child1", templates);
            Template.Tag = "Player";
            // A template whose own job code a roster load changed: a newborn must still start idle.
            Template.AddComponent<Ant>().state = 2;
            Template.AddComponent<AntWork1>().enabled = false;
            Template.AddComponent<AntWork2>().enabled = false;
            Template.AddComponent<AntWork3>().enabled = false;
            Template.AddComponent<AntWork4>().enabled = false;
            Template.AddComponent<RandomAntMovement>();
            Pos = SceneObject.Create("Pos");
            Pos.Position = new Vector3(8f, 0f, 40f);
            Spawner = SceneObject.Create("Spawner").AddComponent<DestroyIdeals>();
            Spawner.child = Template;
            Spawner.Pos = Pos;
            Frame();
        }

        public void Frame(int n = 1) => bare.Frame(n);
        public void Dispose() => bare.Dispose();
    }

    /// <summary>
    /// An ant already in the list must keep index 0 and the newborn goes in at index 1. The
    /// spawner's isAnt flag is up for a single frame after the birth.
    /// </summary>
    [Fact]
    public void A_birth_signal_makes_one_idle_ant_at_the_spawn_point_at_the_end_of_the_worker_list()
    {
        using var n = new Nursery();
        Assert.Same(n.Spawner, DestroyIdeals.Instance);
        var loaded = SceneObject.Create("loaded");
        DestroyIdeals.g.Add(loaded);
        Antdataholder.isIdeal = true;
        QueenFeed.instan = 1;
        n.Frame();

        Assert.False(Antdataholder.isIdeal);
        Assert.Equal(2, DestroyIdeals.g.Count);
        Assert.Same(loaded, DestroyIdeals.g[0]);
        var born = DestroyIdeals.g[1];
        Assert.Equal(n.Pos.Position, born.Position);
        Assert.Equal(Quaternion.Identity, born.Rotation);
        Assert.True(born.ActiveInHierarchy);
        Assert.Equal(0, QueenFeed.instan);
        Assert.True(n.Spawner.isAnt);
        // The template's state is 2, so reading 0 after this frame shows that the newborn was
        // reset and did not keep the copied value.
        n.Frame();
        Assert.Equal(0, born.GetComponent<Ant>()!.state);
        Assert.False(n.Spawner.isAnt);
        // The counter went back to 0 with the birth, so three further frames must add nobody.
        n.Frame(3);
        Assert.Equal(2, DestroyIdeals.g.Count);
    }

    /// <summary>
    /// One birth is served per frame, with QueenFeed.instan first. After the first frame the
    /// counters read (0, 1), and after the second both are 0. The third frame gives the second ant
    /// time for its state to be reset.
    /// </summary>
    [Fact]
    public void Two_births_signalled_on_one_frame_give_two_ants_one_frame_apart()
    {
        using var n = new Nursery();
        QueenFeed.instan = 1;
        AntWork3.instanAntwork = 1;
        n.Frame();
        Assert.Single(DestroyIdeals.g);
        Assert.Equal((0, 1), (QueenFeed.instan, AntWork3.instanAntwork));
        n.Frame();
        Assert.Equal(2, DestroyIdeals.g.Count);
        Assert.Equal(0, AntWork3.instanAntwork);
        n.Frame();
        Assert.All(DestroyIdeals.g, a => Assert.Equal(0, a.GetComponent<Ant>()!.state));
    }

    private static WorkAssignButton Buttons(Nursery n, out SceneObject panel)
    {
        panel = SceneObject.Create("WorkAssignPanel");
        // On an object of its own: the choice panel it hides must not take its warning's wait with it.
        var b = SceneObject.Create("NewAntChoice").AddComponent<WorkAssignButton>();
        b.WorkAssignCanvas = panel;
        b.child = n.Pos;
        b.child3 = n.Template;
        b.bg = SceneObject.Create("bg");
        b.SourceAnt = SceneObject.Create("SourceAnt");
        b.Remember = SceneObject.Create("Remember");
        b.sourceWarning = SceneObject.Create("sourceWarning");
        // The sourceWarning object is not hidden here, so a test that later finds it off knows the
        // button's own code switched it off.
        foreach (var o in new[] { b.bg, b.SourceAnt, b.Remember }) o.Hide();
        return b;
    }

    private static List<SceneObject> Made(Nursery n) => n.Template.World!.FindComponents<Ant>().Select(a => a.gameObject).ToList();

    /// <summary>
    /// Reports the first job found switched on, in the order 1, 2, 3. AntWork4 is not looked at, so
    /// an ant on that job would read as 0.
    /// </summary>
    private static int Job(SceneObject a) =>
        a.GetComponent<AntWork1>()!.enabled ? 1 : a.GetComponent<AntWork2>()!.enabled ? 2 : a.GetComponent<AntWork3>()!.enabled ? 3 : 0;

    /// <summary>
    /// With no source marked no worker is made, and the ant goes back to the pool, taking IdleCount
    /// from 2 to 3. The 61 frames are one more than a second at 60 frames a second.
    /// </summary>
    [Fact]
    public void Without_a_marked_mushroom_source_the_gather_button_gives_the_ant_back_and_warns_for_a_second()
    {
        using var n = new Nursery();
        var b = Buttons(n, out var panel);
        TotalCountLoads.IdleCount = 2;
        b.FoodGather();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(3, TotalCountLoads.IdleCount);
        Assert.True(b.bg!.ActiveSelf && b.SourceAnt!.ActiveSelf);
        Assert.Empty(Made(n));
        n.Frame(61);
        Assert.False(b.sourceWarning!.ActiveSelf);
    }

    /// <summary>
    /// The gather presses follow a cycle of three, so the fourth press gives mushroom again. The
    /// feed press then adds job 3, and the state stored on the ant must match the component that is
    /// on.
    /// </summary>
    [Fact]
    public void With_a_marked_source_gather_presses_give_mushroom_mushroom_sugar_and_feed_gives_a_queen_feeder()
    {
        using var n = new Nursery();
        var b = Buttons(n, out _);
        TotalCountLoads.SourceForMushroom = 1;
        // The queen's list of waiting ants is empty: the worker is made all the same.
        Assert.Empty(QueenFeed.e);
        for (var i = 0; i < 4; i++) b.FoodGather();
        b.FeedQueen();
        var made = Made(n);
        Assert.Equal([1, 1, 2, 1, 3], made.Select(Job).ToArray());
        Assert.Equal([1, 1, 2, 1, 3], made.Select(a => a.GetComponent<Ant>()!.state).ToArray());
        Assert.Equal(5, TotalCountLoads.MyAnts);
        Assert.Empty(DestroyIdeals.g);
        Assert.Equal((1, 1), (TotalCountLoads.Remember, TotalCountLoads.SourceAnt));
        Assert.True(b.Remember!.ActiveSelf);
    }

    [Fact]
    public void A_waiting_ant_in_the_queens_list_is_taken_away_when_its_job_is_chosen()
    {
        using var n = new Nursery();
        var b = Buttons(n, out _);
        var waiting = SceneObject.Create("waiting");
        QueenFeed.e.Add(waiting);
        TotalCountLoads.IdleCount = 0;
        b.FeedQueen();
        // The frame comes before the checks so that the waiting ant's removal has been carried out
        // when IsDestroyed is read.
        n.Frame();
        Assert.Empty(QueenFeed.e);
        Assert.True(waiting.IsDestroyed);
    }

    /// <summary>
    /// Taking the newborn out lowers IdleCount from 3 to 2. It is the counterpart of the gather
    /// button, which adds one back when it cannot place the ant.
    /// </summary>
    [Fact]
    public void The_idle_button_takes_the_newborn_out_of_the_pool_and_opens_the_job_choice()
    {
        using var n = new Nursery();
        var idle = SceneObject.Create("NewAntPanel");
        var choice = SceneObject.Create("WorkAssignPanel");
        choice.Hide();
        var button = idle.AddComponent<IdleButton>();
        (button.WorkAssignCanvas, button.idleCanvas) = (choice, idle);
        TotalCountLoads.IdleCount = 3;
        button.Idle();
        Assert.Equal(2, TotalCountLoads.IdleCount);
        Assert.True(choice.ActiveSelf);
        Assert.False(idle.ActiveSelf);
    }
}
