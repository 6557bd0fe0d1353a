/*
 * Checks which trigger calls a physics step raises, on whom and in what order, by comparing the
 * shared TriggerLog lines with exact arrays. Each test opens its own BareWorld, clears the static
 * log, places objects, and then alternates between changing a position or state and calling Step.
 * PairCount is read as well where an empty log alone would not show whether the engine still holds
 * a pair. The class belongs to the "World" collection, so xUnit does not run it beside other
 * classes of that collection, which would mix their lines into the same list.
 */
using System.Numerics;
using Myrmex.Platform;
using static Myrmex.Tests.Platform.PhysicsKit;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class PhysicsTriggerTests
{
    /// <summary>
    /// Full extents, so a zone at the origin reaches from -2 to 2 on x and z and from -1 to 1 on y.
    /// An ant of radius 0.5 on the x axis touches it up to about x = 2.5.
    /// </summary>
    private static readonly Vector3 ZoneSize = new(4, 2, 4);

    [Fact]
    public void Enter_and_exit_reach_both_sides_and_the_body_above_with_the_other_object_and_tag()
    {
        using var bw = new BareWorld();
        TriggerLog.Lines.Clear();
        Zone("Nest", Vector3.Zero, ZoneSize);
        var ant = SceneObject.Create("Ant");
        ant.Tag = "Ant";
        ant.Position = new Vector3(20, 0, 0);
        var rb = ant.AddComponent<Rigidbody>();
        ant.AddComponent<TriggerLog>().Label = "ant";
        // The collider sits on a child while the rigidbody sits on its parent, so the calls must
        // reach both the collider's object and the body above it.
        var body = SceneObject.Create("Body", ant);
        body.Tag = "AntBody";
        var sphere = body.AddComponent<SphereCollider>();
        body.AddComponent<TriggerLog>().Label = "body";
        Assert.Same(rb, sphere.attachedRigidbody);

        // A first step far from the zone leaves the log empty, which proves that the lines checked
        // later come from the move.
        Step(bw.World);
        Assert.Empty(TriggerLog.Lines);

        ant.Position = new Vector3(1.5f, 0.5f, 0);
        Step(bw.World);
        // The zone is told of Body, the object that holds the collider, not of the ant that holds
        // the rigidbody. One contact gives three lines because three objects listen.
        Assert.Equal(new[] { "Nest enter Body/AntBody", "body enter Nest/Zone", "ant enter Nest/Zone" }, TriggerLog.Lines);

        TriggerLog.Lines.Clear();
        ant.Position = new Vector3(-1.5f, 0.5f, 1f); // still inside: nothing new
        Step(bw.World);
        Assert.Empty(TriggerLog.Lines);

        ant.Position = new Vector3(2.6f, 0.5f, 0); // sphere edge at 2.1, zone face at 2
        Step(bw.World);
        Assert.Equal(new[] { "Nest exit Body/AntBody", "body exit Nest/Zone", "ant exit Nest/Zone" }, TriggerLog.Lines);
    }

    [Fact]
    public void Moving_from_one_zone_into_another_in_one_step_leaves_the_old_before_entering_the_new()
    {
        using var bw = new BareWorld();
        TriggerLog.Lines.Clear();
        // The zone entered was registered first: leaves still come before enters.
        Zone("B", new Vector3(10, 0, 0), ZoneSize, log: false);
        // The zones cover x from -2 to 2 and from 8 to 12, so an ant one unit wide cannot touch
        // both, and the jump ends one pair and starts another within a single step.
        Zone("A", Vector3.Zero, ZoneSize, log: false);
        // Only the ant logs here, so the list holds its own sequence of calls and nothing from the
        // zones.
        var ant = Ant("ant", Vector3.Zero);
        Step(bw.World);
        Assert.Equal(new[] { "ant enter A/Zone" }, TriggerLog.Lines);

        TriggerLog.Lines.Clear();
        ant.Position = new Vector3(10, 0, 0);
        Step(bw.World);
        Assert.Equal(new[] { "ant exit A/Zone", "ant enter B/Zone" }, TriggerLog.Lines);
    }

    [Theory]
    [InlineData("trigger and a collider without a body")]
    [InlineData("two solid colliders with bodies")]
    [InlineData("trigger and collider under the same body")]
    public void Pairs_that_never_meet_raise_nothing(string scene)
    {
        using var bw = new BareWorld();
        TriggerLog.Lines.Clear();
        // The theory text itself selects the set-up; the third case, a sensor under the ant's own
        // body, falls to the default branch.
        switch (scene)
        {
            case "trigger and a collider without a body":
            {
                // Neither object gets a rigidbody, so the overlap at the origin has a trigger but
                // no body to go with it.
                Zone("zone", Vector3.Zero, ZoneSize);
                var o = SceneObject.Create("plain");
                o.AddComponent<SphereCollider>();
                o.AddComponent<TriggerLog>().Label = "plain";
                break;
            }
            case "two solid colliders with bodies":
            {
                var wall = Zone("wall", Vector3.Zero, ZoneSize);
                // Zone makes a trigger, so this turns the box solid; with a body on each side, the
                // only thing the pair lacks is a trigger.
                wall.GetComponent<BoxCollider>()!.isTrigger = false;
                wall.AddComponent<Rigidbody>();
                Ant("ant", Vector3.Zero);
                break;
            }
            default:
            {
                var ant = Ant("ant", Vector3.Zero);
                var sensor = SceneObject.Create("sensor", ant);
                var s = sensor.AddComponent<SphereCollider>();
                s.isTrigger = true;
                // Large enough to enclose the ant's own 0.5 sphere, so the two colliders surely
                // overlap and only their common rigidbody keeps them from pairing.
                s.radius = 2f;
                sensor.AddComponent<TriggerLog>().Label = "sensor";
                break;
            }
        }
        Step(bw.World);
        Step(bw.World);
        // Shows that no pair is held at all, not merely that its calls were kept back.
        Assert.Equal(0, bw.World.Physics.PairCount);
        Assert.Empty(TriggerLog.Lines);
    }

    [Theory]
    [InlineData("ant", "hide")]
    [InlineData("ant", "disable collider")]
    [InlineData("ant", "destroy")]
    [InlineData("zone", "hide")]
    public void A_collider_that_goes_away_leaves_silently_and_enters_again_when_back(string who, string how)
    {
        using var bw = new BareWorld();
        TriggerLog.Lines.Clear();
        var zone = Zone("zone", Vector3.Zero, ZoneSize);
        var ant = Ant("ant", Vector3.Zero);
        Step(bw.World);
        // Zone and ant both log, so one contact gives two lines. Without this check the silence
        // tested below could mean that they never met.
        Assert.Equal(2, TriggerLog.Lines.Count);
        TriggerLog.Lines.Clear();

        var target = who == "ant" ? ant : zone;
        Collider col = target.GetComponent<Collider>()!;
        switch (how)
        {
            case "hide": target.Hide(); break;
            case "disable collider": col.enabled = false; break;
            default: Component.Destroy(target); break;
        }
        // Two steps are needed for the destroy case: the object goes at the end of a frame, after
        // that frame's step, so only the second step runs without it.
        Step(bw.World);
        Step(bw.World);
        Assert.Empty(TriggerLog.Lines);
        Assert.Equal(0, bw.World.Physics.PairCount);
        // A destroyed object cannot come back, so this case ends before the part that restores the
        // target.
        if (how == "destroy")
        {
            Assert.True(ant.IsDestroyed);
            return;
        }

        switch (how)
        {
            case "hide": target.Show(); break;
            default: col.enabled = true; break;
        }
        Step(bw.World);
        // The side registered earlier hears first; the one that came back is now the later one.
        var expected = who == "zone"
            ? new[] { "ant enter zone/Zone", "zone enter ant/Ant" }
            : new[] { "zone enter ant/Ant", "ant enter zone/Zone" };
        Assert.Equal(expected, TriggerLog.Lines);
    }

    /// <summary>
    /// Changes the scene from inside a trigger call: when the chosen object enters, it destroys
    /// that object and hides a second one whose own pair may still be waiting for its calls.
    /// </summary>
    private sealed class Bouncer : Component
    {
        public SceneObject? destroyOnEnter;
        public SceneObject? hideOnEnter;

        protected internal override void OnTriggerEnter(Collider other)
        {
            // Other arrivals pass without effect, which lets second enter the same gate later in
            // the test.
            if (other.gameObject != destroyOnEnter) return;
            Destroy(destroyOnEnter);
            hideOnEnter?.Hide();
        }
    }

    [Fact]
    public void Handlers_may_destroy_and_hide_during_dispatch_and_removed_colliders_get_no_further_calls()
    {
        using var bw = new BareWorld();
        TriggerLog.Lines.Clear();
        var gate = SceneObject.Create("gate");
        gate.Tag = "Zone";
        var box = gate.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = ZoneSize;
        // Added ahead of the TriggerLog, yet the log still expects "gate enter first/Ant":
        // destroying the other object in one receiver does not stop the gate's next receiver.
        var bouncer = gate.AddComponent<Bouncer>();
        gate.AddComponent<TriggerLog>().Label = "gate";
        var first = Ant("first", new Vector3(20, 0, 0));
        var second = Ant("second", new Vector3(20, 0, 5));
        bouncer.destroyOnEnter = first;
        bouncer.hideOnEnter = second;
        // A zone that switches itself off when entered: the ant's side of that pair gets nothing.
        var shy = Zone("shy", new Vector3(30, 0, 0), ZoneSize);
        // TriggerLog writes its line before it runs onEnter, so "shy enter third/Ant" is recorded
        // even though the zone hides itself in that same call.
        shy.GetComponent<TriggerLog>()!.onEnter = _ => shy.Hide();
        var third = Ant("third", new Vector3(30, 0, 20));
        // Lets the three ants be seen outside both zones before they all move in together.
        Step(bw.World);

        first.Position = second.Position = Vector3.Zero;
        third.Position = new Vector3(30, 0, 0);
        Step(bw.World);
        Assert.True(first.IsDestroyed);
        Assert.False(second.ActiveSelf);
        // Destroy waits for the end of the frame, so first still hears its own enter. Hide works
        // at once, so second's pair gives no line on either side and third hears nothing from shy.
        Assert.Equal(new[] { "gate enter first/Ant", "first enter gate/Zone", "shy enter third/Ant" }, TriggerLog.Lines);

        TriggerLog.Lines.Clear();
        Step(bw.World);
        Assert.Empty(TriggerLog.Lines);

        // It still stands at the origin inside the gate, so showing it is enough to bring a new
        // enter without any move.
        second.Show();
        Step(bw.World);
        Assert.Equal(new[] { "gate enter second/Ant", "second enter gate/Zone" }, TriggerLog.Lines);
    }

    [Theory]
    [InlineData("enable")]
    [InlineData("move and look")]
    public void What_a_handler_changes_is_met_by_the_next_step_though_nothing_moves_after(string how)
    {
        using var bw = new BareWorld();
        TriggerLog.Lines.Clear();
        var door = Zone("door", Vector3.Zero, ZoneSize);
        var caller = Ant("caller", new Vector3(0, 0, 20));
        // For "enable" the ant already stands in the doorway with its collider switched off; for
        // the other case it waits at x = 20 with its collider on.
        var late = Ant("late", how == "enable" ? Vector3.Zero : new Vector3(20, 0, 0));
        var body = late.GetComponent<SphereCollider>()!;
        if (how == "enable") body.enabled = false;
        door.GetComponent<TriggerLog>()!.onEnter = other =>
        {
            // The late ant's own enter also arrives here in the last step and must not set off the
            // change again.
            if (other.gameObject != caller) return;
            if (how == "enable") body.enabled = true;
            else
            {
                // Looking where it stood re-reads the ant at once.
                late.Position = Vector3.Zero;
                // The result is dropped. The query only makes the engine take in the new position
                // before the next step, which must still discover the overlap with the door.
                Physics.OverlapSphere(new Vector3(20, 0, 0), 1f);
            }
        };
        Step(bw.World);
        caller.Position = Vector3.Zero;
        Step(bw.World);
        // The handler's change adds nothing to the step that is under way; only the caller's pair
        // is reported.
        Assert.Equal(new[] { "door enter caller/Ant", "caller enter door/Zone" }, TriggerLog.Lines);

        TriggerLog.Lines.Clear();
        // Nothing is touched between these two steps, so the late pair can come only from what the
        // handler did.
        Step(bw.World);
        Assert.Equal(new[] { "door enter late/Ant", "late enter door/Zone" }, TriggerLog.Lines);
    }

    [Fact]
    public void Calls_follow_the_receivers_an_object_has_now()
    {
        using var bw = new BareWorld();
        TriggerLog.Lines.Clear();
        // Left without a log so that the list holds only what the ant's own receivers hear.
        Zone("zone", Vector3.Zero, ZoneSize, log: false);
        var ant = Ant("ant", new Vector3(20, 0, 0));
        Step(bw.World);
        ant.Position = Vector3.Zero;
        Step(bw.World);
        Assert.Equal(new[] { "ant enter zone/Zone" }, TriggerLog.Lines);

        // Its only receiver gone, the ant takes no call; one added later takes the next.
        TriggerLog.Lines.Clear();
        Component.Destroy(ant.GetComponent<TriggerLog>()!);
        // Gives the destroyed component a whole frame to go while the ant is still inside, so the
        // exit that follows finds no receiver.
        Step(bw.World);
        ant.Position = new Vector3(20, 0, 0);
        Step(bw.World);
        Assert.Empty(TriggerLog.Lines);
        // Added while the ant is outside, so no pair exists and the next enter is the first call
        // it can get.
        ant.AddComponent<TriggerLog>().Label = "again";
        ant.Position = Vector3.Zero;
        Step(bw.World);
        Assert.Equal(new[] { "again enter zone/Zone" }, TriggerLog.Lines);
    }

    [Fact]
    public void Copies_of_a_template_register_on_their_own()
    {
        using var bw = new BareWorld();
        TriggerLog.Lines.Clear();
        Zone("zone", Vector3.Zero, ZoneSize);
        var template = SceneObject.CreateTemplate("worker");
        template.Tag = "Ant";
        template.Attach(new Rigidbody());
        template.Attach(new SphereCollider());
        template.Attach(new TriggerLog { Label = "worker" });

        var a = bw.World.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var b = bw.World.Instantiate(a, new Vector3(-1, 0, 0), Quaternion.Identity); // a copy of a live, registered one
        Step(bw.World);
        // Each copy pairs with the zone. The copies do not pair with each other, as neither of
        // their spheres is a trigger.
        Assert.Equal(2, bw.World.Physics.PairCount);
        // Each copying adds "(Clone)" to the name, so the copy of a copy carries it twice. Tag and
        // label are copied unchanged, which is why both "worker" lines read the same.
        Assert.Equal(new[]
        {
            "zone enter worker(Clone)/Ant", "worker enter zone/Zone",
            "zone enter worker(Clone)(Clone)/Ant", "worker enter zone/Zone",
        }, TriggerLog.Lines);
        // Each copy's collider must point to the rigidbody of that copy, not to the one of the
        // object it was made from.
        Assert.Same(a.GetComponent<Rigidbody>(), a.GetComponent<SphereCollider>()!.attachedRigidbody);
        Assert.Same(b.GetComponent<Rigidbody>(), b.GetComponent<SphereCollider>()!.attachedRigidbody);

        TriggerLog.Lines.Clear();
        Component.Destroy(a); // at the end of the frame, after that frame's step
        Step(bw.World);
        Step(bw.World);
        // The pair that remains is that of b; the destroyed copy left without an exit line on
        // either side.
        Assert.Equal(1, bw.World.Physics.PairCount);
        Assert.Empty(TriggerLog.Lines);
    }
}
