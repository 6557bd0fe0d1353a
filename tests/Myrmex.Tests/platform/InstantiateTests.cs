using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class InstantiateTests
{
    public sealed class Refs : Component
    {
        public SceneObject? inside;
        public SceneObject? outside;
        public Refs? sibling;
        public List<SceneObject> list = new();
        public int state;
        public Action? callback;
        public int calls;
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
        Assert.Equal(new[] { copy.FindChild("head"), outside }, cr.list);
        Assert.Equal(3, cr.state);
        cr.callback!();
        Assert.Equal(1, cr.calls);
        Assert.Equal(0, r.calls);
        // The template stays outside the world.
        Assert.Null(bw.World.FindIncludingInactive("ant"));
        Assert.Same(copy, bw.World.Find("ant(Clone)"));
    }

    [Fact]
    public void Destroyed_objects_compare_as_none_after_the_frame()
    {
        using var bw = new BareWorld();
        var o = SceneObject.Create("x");
        var c = o.AddComponent<Refs>();
        Component.Destroy(o);
        Assert.False(SceneObject.IsNone(o));
        bw.Frame();
        Assert.True(SceneObject.IsNone(o));
        Assert.True(Component.IsNone(c));
        Assert.Null(o.GetComponent<Refs>());
    }
}
