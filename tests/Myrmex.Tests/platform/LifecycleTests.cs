/*
 * Pins down when the world calls a component's hooks: Awake and OnEnable on activation, Start once
 * before the first updates, then physics steps, Update and LateUpdate in each frame, with
 * destruction at the frame's end. Recorder writes each call to a shared static log, which the
 * tests clear between steps and compare as a sequence. Further tests cover paused updates, batched
 * creation, hidden parents, lookups and time scale. Frame lengths matter, because a physics step
 * runs only when 0.02 seconds have built up.
 */
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class LifecycleTests
{
    public sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders and not reset between tests, so a test clears it before relying
        /// on its contents.
        /// </summary>
        public static readonly List<string> Log = new();
        public string Label = "";
        protected internal override void Awake() => Log.Add(Label + ":Awake");
        protected internal override void OnEnable() => Log.Add(Label + ":OnEnable");
        protected internal override void Start() => Log.Add(Label + ":Start");
        protected internal override void Update() => Log.Add(Label + ":Update");
        protected internal override void LateUpdate() => Log.Add(Label + ":LateUpdate");
        protected internal override void FixedUpdate() => Log.Add(Label + ":FixedUpdate");
        protected internal override void OnDisable() => Log.Add(Label + ":OnDisable");
        protected internal override void OnDestroy() => Log.Add(Label + ":OnDestroy");
    }

    /// <summary>
    /// Pauses itself on every enable, so being shown again cancels an earlier resume.
    /// </summary>
    public sealed class Waiting : Component
    {
        public int Updates;
        public void Wake() => ResumeUpdates();
        protected internal override void OnEnable() => PauseUpdates();
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Wakes its target from a physics step, which comes before the updates of the same frame, then
    /// drops the reference so that it wakes it only once.
    /// </summary>
    public sealed class Waker : Component
    {
        public Waiting? Target;
        protected internal override void FixedUpdate()
        {
            Target?.Wake();
            Target = null;
        }
    }

    [Fact]
    public void A_component_that_pauses_its_updates_gets_none_until_it_resumes_and_then_in_the_same_frame()
    {
        using var bw = new BareWorld();
        var waker = SceneObject.Create("waker").AddComponent<Waker>();
        var o = SceneObject.Create("waiter");
        var w = o.AddComponent<Waiting>();
        bw.Frame(3);
        Assert.Equal(0, w.Updates);
        // Woken before the frame's updates (in a physics step): its Update comes in that frame, and every frame after.
        waker.Target = w;
        // At 0.05 seconds the frame is sure to hold a physics step of 0.02; a default frame of
        // 1/60 might hold none, and the waker would not run.
        bw.World.Frame(0.05);
        Assert.Equal(1, w.Updates);
        bw.Frame();
        Assert.Equal(2, w.Updates);
        // Hidden and shown again, it waits again; woken between frames, it updates from the next.
        o.Hide();
        bw.Frame();
        o.Show();
        bw.Frame();
        Assert.Equal(2, w.Updates);
        w.Wake();
        bw.Frame();
        Assert.Equal(3, w.Updates);
        // Woken while hidden, it waits until it is shown, and pauses again as it is shown.
        o.Hide();
        w.Wake();
        bw.Frame();
        Assert.Equal(3, w.Updates);
        o.Show();
        bw.Frame();
        Assert.Equal(3, w.Updates);
    }

    /// <summary>
    /// Notes what is wired at the moment Awake runs, so a partner assigned too late leaves
    /// seenInAwake null.
    /// </summary>
    public sealed class Wired : Component
    {
        public SceneObject? partner;
        public string? seenInAwake;
        protected internal override void Awake() => seenInAwake = partner?.Name;
    }

    [Fact]
    public void Hooks_run_in_the_documented_order_and_stop_when_hidden_or_destroyed()
    {
        using var bw = new BareWorld();
        Recorder.Log.Clear();
        var o = SceneObject.Create("a");
        o.AddComponent<Recorder>().Label = "a"; // Awake runs at once: label is set after, so it logs ":Awake"
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();

        bw.World.Frame(0.02); // exactly one physics step
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Recorder.Log);
        Recorder.Log.Clear();
        bw.World.Frame(0.02);
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Recorder.Log);

        Recorder.Log.Clear();
        o.Hide();
        // This frame adds nothing to the log, as the assertion below has no entry between
        // OnDisable and OnEnable.
        bw.Frame();
        o.Show();
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable" }, Recorder.Log);

        Recorder.Log.Clear();
        bw.World.Destroy(o);
        Assert.False(o.IsDestroyed); // deferred to the end of the frame
        // Short enough to avoid a physics step: the hidden frame left about 0.0167 and this adds
        // 0.001, which stays under 0.02. The doomed object still gets its last updates before
        // OnDisable and OnDestroy.
        bw.World.Frame(0.001);
        Assert.True(o.IsDestroyed);
        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Recorder.Log);
        Assert.Null(bw.World.Find("a"));
    }

    [Fact]
    public void Batches_wire_before_awake_and_disabled_components_awake_but_never_update()
    {
        using var bw = new BareWorld();
        Recorder.Log.Clear();
        // Inside a batch Awake is held back until EndBatch, which leaves time to set partner after
        // AddComponent. Without it Awake would run at once and see null.
        bw.World.BeginBatch();
        var a = SceneObject.Create("a");
        var b = SceneObject.Create("b");
        var w = a.AddComponent<Wired>();
        w.partner = b;
        var r = b.AddComponent<Recorder>();
        r.Label = "b";
        r.enabled = false;
        bw.World.EndBatch();
        Assert.Equal("b", w.seenInAwake);
        Assert.Equal(new[] { "b:Awake" }, Recorder.Log);
        bw.Frame(3);
        Assert.Equal(new[] { "b:Awake" }, Recorder.Log);
        r.enabled = true;
        // This fourth default frame holds exactly one physics step: three frames make 0.05 seconds
        // and two steps, the fourth reaches 0.0667 and the third step.
        bw.Frame();
        Assert.Equal(new[] { "b:Awake", "b:OnEnable", "b:Start", "b:FixedUpdate", "b:Update", "b:LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void Inactive_parent_keeps_children_asleep_until_shown()
    {
        using var bw = new BareWorld();
        Recorder.Log.Clear();
        var parent = SceneObject.Create("p");
        parent.Hide();
        var child = SceneObject.Create("c", parent);
        child.AddComponent<Recorder>().Label = "c";
        Assert.Empty(Recorder.Log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Null(bw.World.Find("c"));
        Assert.Same(child, bw.World.FindIncludingInactive("c"));
        // Awake was put off as well as OnEnable, so a component added under a hidden parent first
        // runs any hook when that parent is shown.
        parent.Show();
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, Recorder.Log);
    }

    [Fact]
    public void Find_by_name_tag_and_component_respects_activity_and_creation_order()
    {
        using var bw = new BareWorld();
        var first = SceneObject.Create("w");
        var second = SceneObject.Create("w");
        // Tagged in reverse on purpose: FindWithTag must later return first, by creation order,
        // and not second, which got the tag earlier.
        second.Tag = "Player";
        first.Tag = "Player";
        first.Hide();
        Assert.Same(second, bw.World.Find("w"));
        Assert.Same(first, bw.World.FindIncludingInactive("w"));
        Assert.Same(second, bw.World.FindWithTag("Player"));
        Assert.Equal(2, bw.World.FindAllWithTag("Player", includeInactive: true).Count);
        first.Show();
        Assert.Same(first, bw.World.FindWithTag("Player"));
        // Renaming has to update the lookup too, or the object would still be found only under its
        // old name.
        second.Name = "renamed";
        Assert.Same(second, bw.World.Find("renamed"));
        var rec = second.AddComponent<Recorder>();
        Assert.Same(rec, bw.World.FindComponent<Recorder>());
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_and_game_time()
    {
        using var bw = new BareWorld();
        Recorder.Log.Clear();
        SceneObject.Create("a").AddComponent<Recorder>().Label = "a";
        bw.Frame(); // start
        Time.timeScale = 0;
        Recorder.Log.Clear();
        bw.Frame(60);
        Assert.DoesNotContain("a:FixedUpdate", Recorder.Log);
        Assert.Equal(0f, Time.deltaTime);
        var frozenAt = bw.World.Clock.GameTime;
        Time.timeScale = 1;
        Recorder.Log.Clear();
        bw.Frame(60); // one second: 50 steps of 0.02
        // The start frame left about 0.0167 seconds, so 1.0167 are available: 50 whole steps and a
        // remainder, well clear of a rounding error that could add or lose one.
        Assert.Equal(50, Recorder.Log.Count(l => l == "a:FixedUpdate"));
        Assert.Equal(1.0, bw.World.Clock.GameTime - frozenAt, 6);
    }
}
