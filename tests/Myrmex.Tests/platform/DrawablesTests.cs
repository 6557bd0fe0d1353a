/*
 * Checks the world's lists of things to draw against the scene objects they come from. The tests
 * build templates, instantiate copies, then hide, show, move or destroy parts and compare the
 * lists with what the objects themselves say. Visuals, VisualRoots, VisualLayerBits and
 * VisualRunEnds are parallel: index i means the same visual in all of them, so a change to one
 * must be matched in the others.
 */
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class DrawablesTests
{
    [Fact]
    public void Visuals_cameras_and_lights_are_listed_while_enabled_and_active_and_each_copy_on_its_own()
    {
        using var bw = new BareWorld();
        var d = bw.World.Drawables;
        var template = SceneObject.CreateTemplate("ant");
        var part = SceneObject.CreateTemplate("part");
        part.SetParent(template);
        part.Attach(new Visual());
        var copies = Enumerable.Range(0, 5).Select(_ => bw.World.Instantiate(template)).ToList();
        var cam = SceneObject.Create("cam").AddComponent<Camera>();
        var sun = SceneObject.Create("sun").AddComponent<DirectionalLight>();
        bw.Frame();

        // Only the copies' parts are expected, in the order the copies were made; the template's
        // own visual must not be listed.
        Assert.Equal(copies.Select(c => c.FindChild("part")!.GetComponent<Visual>()), d.Visuals);
        Assert.Equal(new[] { cam }, d.Cameras);
        Assert.Equal(new[] { sun }, d.Lights);

        copies[1].Hide();
        cam.enabled = false;
        Component.Destroy(copies[3]);
        Component.Destroy(sun.gameObject);
        bw.Frame();
        // Both sides are sorted by creation order, because removing a visual may reorder the list;
        // only which visuals remain matters here.
        Assert.Equal(new[] { 0, 2, 4 }.Select(i => copies[i].FindChild("part")!.GetComponent<Visual>()).OrderBy(v => v!.gameObject.Parent!.creationOrder),
            d.Visuals.OrderBy(v => v.gameObject.Parent!.creationOrder));
        Assert.Empty(d.Cameras);
        Assert.Empty(d.Lights);

        copies[1].Show();
        cam.enabled = true;
        // Three visuals were left and one copy is shown again, which makes 4. No frame runs in
        // between, so showing and enabling must take effect at once.
        Assert.Equal(4, d.Visuals.Count);
        Assert.Equal(new[] { cam }, d.Cameras);
    }

    /// <summary>
    /// The packed arrays beside the visuals (root, layer bit, end of the stretch of one root) stay true to the
    /// objects through every change the renderer's cache must hear of, and the version goes up with each of them
    /// but not when objects only move.
    /// </summary>
    [Fact]
    public void Roots_layers_and_stretches_beside_the_visuals_follow_every_change_and_the_version_tells_of_it()
    {
        using var bw = new BareWorld();
        var d = bw.World.Drawables;
        var template = SceneObject.CreateTemplate("ant");
        var model = SceneObject.CreateTemplate("model");
        model.SetParent(template);
        model.Attach(new Visual());
        foreach (var name in new[] { "leg", "antenna" })
        {
            var part = SceneObject.CreateTemplate(name);
            part.SetParent(model);
            part.Attach(new Visual());
        }
        var marker = SceneObject.CreateTemplate("marker");
        marker.SetParent(template);
        marker.Layer = 9;
        marker.Attach(new Visual());
        var ants = Enumerable.Range(0, 4).Select(_ => bw.World.Instantiate(template)).ToList();
        var stone = SceneObject.Create("stone");
        stone.AddComponent<Visual>();
        bw.Frame();

        // The steps run in order on the same ants, each starting from what the last one left, so
        // moving or removing one changes the later ones. The flag says whether the version must
        // change.
        var steps = new (string what, bool changes, Action act)[]
        {
            ("nothing happens", false, () => { }),
            ("an ant walks", false, () => ants[1].Position += new System.Numerics.Vector3(3f, 0f, 1f)),
            ("a leg is hidden: the last visual takes its place", true, () => ants[1].FindDescendant("leg")!.Hide()),
            ("the leg is shown again at the end", true, () => ants[1].FindDescendant("leg")!.Show()),
            ("an antenna moves to another ant", true, () => ants[0].FindDescendant("antenna")!.SetParent(ants[2])),
            ("a part leaves every ant", true, () => ants[3].FindDescendant("leg")!.SetParent(null)),
            ("a model changes layer", true, () => ants[2].FindChild("model")!.Layer = 5),
            ("an ant is destroyed", true, () => Component.Destroy(ants[1])),
            ("a new ant comes", true, () => ants.Add(bw.World.Instantiate(template))),
            ("a whole ant is hidden", true, () => ants[0].Hide()),
        };
        foreach (var (what, changes, act) in steps)
        {
            // The version is read before the act and compared after a frame, so a change made in
            // either of them counts.
            var before = d.Version;
            act();
            bw.Frame();
            Assert.True(changes == (d.Version != before), $"{what}: version {before} → {d.Version}");

            var visuals = d.Visuals;
            var roots = d.VisualRoots.ToArray();
            var bits = d.VisualLayerBits.ToArray();
            var ends = d.VisualRunEnds.ToArray();
            Assert.Equal(visuals.Count, roots.Length);
            Assert.Equal(visuals.Count, ends.Length);
            for (var i = 0; i < visuals.Count; i++)
            {
                var o = visuals[i].gameObject;
                Assert.True(ReferenceEquals(o.Root, roots[i]), $"{what}: root of visual {i}");
                // The layer is stored as a single bit: layer 5 gives 32 and layer 9, the marker's,
                // gives 512.
                Assert.True(1 << o.Layer == bits[i], $"{what}: layer of visual {i}");
                // Recomputes the end from the objects themselves. It is exclusive, and visuals of
                // one stretch share it: four in a row at 0 to 3 under one root all give 4. A root
                // whose visuals are not all adjacent has several stretches, as can happen once the
                // last visual fills a hidden leg's place.
                var end = i + 1;
                while (end < visuals.Count && ReferenceEquals(visuals[end].gameObject.Root, o.Root)) end++;
                Assert.True(end == ends[i], $"{what}: stretch from visual {i} ends at {ends[i]}, not {end}");
            }
        }
    }

    [Fact]
    public void Parts_hidden_since_they_were_made_are_shown_without_growing_the_lists_and_are_packed_right()
    {
        using var bw = new BareWorld();
        var d = bw.World.Drawables;
        var template = SceneObject.CreateTemplate("ant");
        template.Attach(new Visual());
        var load = SceneObject.CreateTemplate("load");
        load.SetParent(template);
        load.Attach(new Visual());
        // The load is hidden in the template, so the copies start with theirs hidden and only 300
        // of the 600 visuals are listed at first.
        load.SetActive(false);
        var copies = Enumerable.Range(0, 300).Select(_ => bw.World.Instantiate(template)).ToList();
        bw.Frame();
        Assert.Equal(300, d.Visuals.Count);

        // Every ant picks its load up: more visuals out at once than ever before.
        var loads = copies.Select(c => c.FindChild("load")!).ToList();
        // One show and hide before measuring keeps first-call costs out of the count of bytes.
        loads[0].Show();
        loads[0].Hide();
        // The counter covers this thread only, so allocations on other threads do not disturb it.
        // The loads are gathered into a list beforehand for the same reason: the measured loop
        // should do nothing but show them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var l in loads) l.Show();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Assert.Equal(600, d.Visuals.Count);
        var roots = d.VisualRoots;
        // With 600 visuals listed, the roots must still match index by index, not just in number.
        for (var i = 0; i < d.Visuals.Count; i++) Assert.Same(d.Visuals[i].gameObject.Root, roots[i]);
    }
}
