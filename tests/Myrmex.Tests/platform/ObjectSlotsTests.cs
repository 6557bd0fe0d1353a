/*
 * Checks that a world's lookups by name and by tag answer in creation order, whatever has been
 * destroyed, renamed or retagged in between. Each test opens a BareWorld, creates objects through
 * the static SceneObject.Create, changes them, and compares the lookups with a list worked out by
 * hand. Destroying an object is followed by a Frame before anything is looked up, while name and
 * tag changes are read back at once.
 */
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class ObjectSlotsTests
{
    // Which of 40 objects named alike are destroyed, and in what order.
    public static TheoryData<string, int[]> Removals => new()
    {
        { "none", [] },
        { "first", [0] },
        { "last", [39] },
        { "every other", Enumerable.Range(0, 20).Select(i => i * 2).ToArray() },
        { "all but one, from the back", Enumerable.Range(1, 39).Reverse().ToArray() },
        { "all", Enumerable.Range(0, 40).ToArray() },
        { "scattered", [17, 3, 38, 0, 22, 21, 9, 30, 31, 32, 33, 34, 35, 36, 1, 2, 4, 5, 6, 7, 8] },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Lookups_keep_creation_order_whatever_was_destroyed(string _, int[] destroyed)
    {
        using var bw = new BareWorld();
        var made = new List<SceneObject>();
        for (var i = 0; i < 40; i++)
        {
            var o = SceneObject.Create("ant");
            if (i % 3 == 0) o.Tag = "Three";
            made.Add(o);
        }
        // The numbers index made, which never shrinks, so they stay valid as objects go. A frame
        // after each one makes the removals happen singly and in the listed order.
        foreach (var i in destroyed)
        {
            Component.Destroy(made[i]);
            bw.Frame();
        }
        // Where keeps creation order. When all 40 are gone both firsts are null, so Find and
        // FindWithTag must return null too.
        var left = made.Where((_, i) => !destroyed.Contains(i)).ToList();

        Assert.Equal(left, bw.World.FindAllNamed("ant"));
        Assert.Equal(left.Where(o => o.Tag == "Three"), bw.World.FindAllWithTag("Three"));
        Assert.Equal(left, bw.World.Objects.Where(o => o.Name == "ant"));
        Assert.Same(left.FirstOrDefault(), bw.World.Find("ant"));
        Assert.Same(left.FirstOrDefault(o => o.Tag == "Three"), bw.World.FindWithTag("Three"));
    }

    [Fact]
    public void An_older_object_renamed_or_retagged_takes_its_place_by_creation_among_the_newer_ones()
    {
        using var bw = new BareWorld();
        var a = SceneObject.Create("a");
        var b = SceneObject.Create("b");
        var c = SceneObject.Create("b");
        var d = SceneObject.Create("b");
        Component.Destroy(c);
        bw.Frame();
        a.Name = "b";
        a.Tag = "Queen";
        d.Tag = "Queen";
        // b is tagged last yet must come between a and d, so the order of tagging doesn't count.
        b.Tag = "Queen";
        Assert.Equal(new[] { a, b, d }, bw.World.FindAllNamed("b"));
        Assert.Equal(new[] { a, b, d }, bw.World.FindAllWithTag("Queen"));
        Assert.Same(a, bw.World.Find("b"));
        // a gave up this name above, so d is now its only holder.
        d.Name = "a";
        Assert.Equal(new[] { d }, bw.World.FindAllNamed("a"));
        Assert.Equal(new[] { a, b }, bw.World.FindAllNamed("b"));
    }

    [Fact]
    public void A_scene_change_unloads_thousands_of_objects_and_every_lookup_forgets_them()
    {
        using var bw = new BareWorld();
        bw.World.Scenes.Register(5, _ =>
        {
            // Every ant gets a parent of its own, so 6000 objects load, and each of the seven nest
            // names is shared by more than 400 of them.
            for (var i = 0; i < 3000; i++) SceneObject.Create("ant", SceneObject.Create("nest" + i % 7)).Tag = "Worker";
        });
        bw.World.Scenes.Register(6, _ => SceneObject.Create("ground"));
        bw.World.LoadSceneNow(5);
        Assert.Equal(3000, bw.World.FindAllWithTag("Worker").Count);
        bw.World.LoadSceneNow(6);
        Assert.Empty(bw.World.FindAllWithTag("Worker"));
        Assert.Empty(bw.World.FindAllNamed("ant"));
        Assert.Null(bw.World.Find("nest3"));
        Assert.Equal(new[] { "ground" }, bw.World.Objects.Select(o => o.Name));
    }
}
