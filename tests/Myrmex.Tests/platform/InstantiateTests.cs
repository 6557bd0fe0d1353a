/*
 * Checks how World.Instantiate copies a template tree: references to objects and components inside
 * the tree must lead to their counterparts in the copy, while references to anything outside stay
 * as they are. The tests build a template with CreateTemplate and Attach, fill component fields of
 * different shapes, instantiate it and compare identities. The component classes declared here
 * supply those shapes. The last test turns to destruction, which takes effect only when a frame
 * has run.
 */
using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class InstantiateTests
{
    /// <summary>
    /// Offers the copier one field per basic case: an object inside the tree, one outside, a
    /// component, a list, a plain value and a delegate.
    /// </summary>
    public sealed class Refs : Component
    {
        public SceneObject? inside;
        public SceneObject? outside;
        public Refs? sibling;
        public List<SceneObject> list = new();
        public int state;
        public Action? callback;
        public int calls;
        /// <summary>
        /// Counts on whichever instance the delegate is bound to, which is how the test tells a
        /// rebound callback from a shared one.
        /// </summary>
        public void Hit() => calls++;
    }

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        using var bw = new BareWorld();
        var outside = SceneObject.Create("outside");
        var template = SceneObject.CreateTemplate("ant");
        var head = SceneObject.CreateTemplate("head");
        head.SetParent(template);
        var r = new Refs();
        template.Attach(r);
        r.inside = head;
        r.outside = outside;
        // A component that refers to itself: the copy must point to itself, not back at the
        // template's component.
        r.sibling = r;
        r.list.Add(head);
        r.list.Add(outside);
        r.state = 3;
        r.callback = r.Hit;

        var copy = bw.World.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var cr = copy.GetComponent<Refs>()!;
        Assert.Equal("ant(Clone)", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        Assert.NotSame(r, cr);
        Assert.Same(copy.FindChild("head"), cr.inside);
        Assert.Same(outside, cr.outside);
        Assert.Same(cr, cr.sibling);
        Assert.NotSame(r.list, cr.list);
        // The list is a new one and its entries are remapped one by one: head becomes the copy's
        // head, outside stays the same object.
        Assert.Equal(new[] { copy.FindChild("head"), outside }, cr.list);
        Assert.Equal(3, cr.state);
        // The delegate's target has to be remapped too. Had the copy kept the template's delegate,
        // this call would raise r.calls and leave cr.calls at 0.
        cr.callback!();
        Assert.Equal(1, cr.calls);
        Assert.Equal(0, r.calls);
        // The template stays outside the world.
        Assert.Null(bw.World.FindIncludingInactive("ant"));
        Assert.Same(copy, bw.World.Find("ant(Clone)"));
    }

    /// <summary>
    /// Keeps its list in a private readonly field. Reflection on a derived type does not list the
    /// private fields of its base, so a copier that looks only at Derived would miss this one.
    /// </summary>
    public class Base : Component
    {
        private readonly List<Component> kept = new();
        protected SceneObject? Hidden;
        public List<Component> Kept => kept;
        public SceneObject? HiddenOne => Hidden;
        public void Hide(SceneObject o) => Hidden = o;
    }

    public sealed class Derived : Base
    {
        public readonly SceneObject?[] slots = new SceneObject?[2];
        public string label = "leg";
        public Vector3 offset;
        public Component? owner;
    }

    [Fact]
    public void The_copier_remaps_private_readonly_and_inherited_fields_and_tags_every_copy_at_creation()
    {
        using var bw = new BareWorld();
        var outside = SceneObject.Create("outside");
        var template = SceneObject.CreateTemplate("worker");
        template.Tag = "Worker";
        var leg = SceneObject.CreateTemplate("leg");
        leg.Tag = "Leg";
        leg.SetParent(template);
        var d = new Derived();
        template.Attach(d);
        var legRefs = new Refs();
        leg.Attach(legRefs);
        // One entry sits on a child object and the other is the component itself, so remapping
        // must already know the counterparts across the whole tree when it fills this list.
        d.Kept.Add(legRefs);
        d.Kept.Add(d);
        d.Hide(leg);
        d.slots[0] = leg;
        d.slots[1] = outside;
        d.offset = new Vector3(1, 2, 3);
        d.owner = d;

        var copies = new List<SceneObject>();
        // Several copies from one template show that making one does not alter the template or
        // leak references into the next.
        for (var i = 0; i < 3; i++) copies.Add(bw.World.Instantiate(template));

        foreach (var copy in copies)
        {
            var cd = copy.GetComponent<Derived>()!;
            var copyLeg = copy.FindChild("leg")!;
            Assert.Equal("Worker", copy.Tag);
            Assert.Equal("Leg", copyLeg.Tag);
            Assert.Same(copyLeg, cd.HiddenOne);
            Assert.NotSame(d.Kept, cd.Kept);
            Assert.Equal(new Component[] { copyLeg.GetComponent<Refs>()!, cd }, cd.Kept);
            Assert.NotSame(d.slots, cd.slots);
            Assert.Same(copyLeg, cd.slots[0]);
            Assert.Same(outside, cd.slots[1]);
            Assert.Same(cd, cd.owner);
            Assert.Equal("leg", cd.label);
            Assert.Equal(new Vector3(1, 2, 3), cd.offset);
        }
        // The template's own references are untouched.
        Assert.Same(leg, d.HiddenOne);
        Assert.Same(d, d.owner);
        // The tag lookup returns the copies in creation order and leaves out the template,
        // although it carries the same tag.
        Assert.Equal(copies, bw.World.FindAllWithTag("Worker"));
        // A copy filed under the default tag and not moved when its own was set would turn up
        // here.
        Assert.DoesNotContain(bw.World.FindAllWithTag("Untagged"), o => o.Name is "worker(Clone)" or "leg");
    }

    /// <summary>
    /// Neither a scene object nor a component: it builds its own copy and passes its reference
    /// through remap, which returns the counterpart for things inside the tree. A null target goes
    /// through remap as well.
    /// </summary>
    public sealed class Remappable : ICopyRemappable
    {
        public SceneObject? target;
        public object CopyRemapped(Func<object?, object?> remap) => new Remappable { target = (SceneObject?)remap(target) };
    }

    /// <summary>
    /// The declared types here say little about the contents (object, an interface, empty arrays),
    /// so the copier has to go by the values held at run time.
    /// </summary>
    public sealed class Mixed : Component
    {
        public int[] numbers = [1, 2];
        public List<int> counts = [4];
        public object?[] things = [];
        public Component?[] parts = [];
        public SceneObject?[] none = [];
        public IReadOnlyList<SceneObject>? view;
        public Remappable? remappable;
    }

    [Fact]
    public void Every_kind_of_value_a_component_holds_is_copied_as_its_own_kind()
    {
        using var bw = new BareWorld();
        var outside = SceneObject.Create("outside");
        var template = SceneObject.CreateTemplate("ant");
        var leg = SceneObject.CreateTemplate("leg");
        leg.SetParent(template);
        var m = new Mixed();
        template.Attach(m);
        var legRefs = new Refs();
        leg.Attach(legRefs);
        // In order: an inside reference, an outside one, a nested list, a nested array with a
        // null, a string and a boxed number.
        m.things = [leg, outside, new List<SceneObject> { leg }, new SceneObject?[] { leg, null }, "text", 7];
        m.parts = [legRefs, m, null];
        m.view = new List<SceneObject> { leg, outside };
        m.remappable = new Remappable { target = leg };

        var copy = bw.World.Instantiate(template);
        var cm = copy.GetComponent<Mixed>()!;
        var copyLeg = copy.FindChild("leg")!;

        // Values and value lists: a copy of their own with the same contents.
        Assert.NotSame(m.numbers, cm.numbers);
        Assert.Equal([1, 2], cm.numbers);
        Assert.NotSame(m.counts, cm.counts);
        Assert.Equal([4], cm.counts);
        // Arrays, lists and nested ones, whatever their declared element type: inside references remapped.
        Assert.NotSame(m.things, cm.things);
        Assert.Same(copyLeg, cm.things[0]);
        Assert.Same(outside, cm.things[1]);
        Assert.Equal(new[] { copyLeg }, Assert.IsType<List<SceneObject>>(cm.things[2]));
        Assert.Equal(new[] { copyLeg, null }, Assert.IsType<SceneObject?[]>(cm.things[3]));
        Assert.Equal("text", cm.things[4]);
        Assert.Equal(7, cm.things[5]);
        // Null slots survive in place, so indexes into the copied array still match the
        // template's.
        Assert.Equal(new Component?[] { copyLeg.GetComponent<Refs>(), cm, null }, cm.parts);
        // IsType demands the exact run-time type, so an empty array must keep its element type
        // even though it has nothing to remap.
        Assert.IsType<SceneObject?[]>(cm.none);
        Assert.Empty(cm.none);
        Assert.NotSame(m.view, cm.view);
        Assert.Equal(new[] { copyLeg, outside }, cm.view);
        // A value that copies itself is handed the remapping.
        Assert.NotSame(m.remappable, cm.remappable);
        Assert.Same(copyLeg, cm.remappable!.target);
        // The template keeps its own.
        Assert.Same(leg, m.things[0]);
        Assert.Same(leg, m.remappable.target);
    }

    [Fact]
    public void Destroyed_objects_compare_as_none_after_the_frame()
    {
        using var bw = new BareWorld();
        var o = SceneObject.Create("x");
        var c = o.AddComponent<Refs>();
        Component.Destroy(o);
        // Destroy only marks the object; it remains usable until the end of the frame.
        Assert.False(SceneObject.IsNone(o));
        bw.Frame();
        // The C# reference is still not null after destruction, so callers need IsNone where a
        // plain null check would pass the dead object.
        Assert.True(SceneObject.IsNone(o));
        Assert.True(Component.IsNone(c));
        Assert.Null(o.GetComponent<Refs>());
    }
}
