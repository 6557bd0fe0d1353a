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

        Assert.Equal(copies.Select(c => c.FindChild("part")!.GetComponent<Visual>()), d.Visuals);
        Assert.Equal(new[] { cam }, d.Cameras);
        Assert.Equal(new[] { sun }, d.Lights);

        copies[1].Hide();
        cam.enabled = false;
        Component.Destroy(copies[3]);
        Component.Destroy(sun.gameObject);
        bw.Frame();
        Assert.Equal(new[] { 0, 2, 4 }.Select(i => copies[i].FindChild("part")!.GetComponent<Visual>()).OrderBy(v => v!.gameObject.Parent!.creationOrder),
            d.Visuals.OrderBy(v => v.gameObject.Parent!.creationOrder));
        Assert.Empty(d.Cameras);
        Assert.Empty(d.Lights);

        copies[1].Show();
        cam.enabled = true;
        Assert.Equal(4, d.Visuals.Count);
        Assert.Equal(new[] { cam }, d.Cameras);
    }
}
