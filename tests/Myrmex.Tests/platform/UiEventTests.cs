/*
 * Checks how event listeners behave when the panel holding them is copied and when the list
 * changes while it is being called. The first test builds a template, instantiates it under a
 * canvas, then works the copy through a tap and a slider value. The second uses bare events with
 * no world, so only the list's own rules are at work.
 */
using System.Numerics;
using Myrmex.Platform;
using static Myrmex.Tests.Platform.UiTestKit;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class UiEventTests
{
    public sealed class Counter : Component
    {
        public int hits;
        public float last;
        public void Hit() => hits++;
        public void Take(float v) => last = v;
    }

    [Fact]
    public void A_copied_panel_calls_the_copies_of_the_components_inside_it()
    {
        using var bw = new BareWorld();
        var canvas = MakeCanvas();
        var outside = SceneObject.Create("outside").AddComponent<Counter>();

        var template = SceneObject.CreateTemplate("panel");
        template.AddComponent<RectTransform>().Fill();
        var inside = template.AddComponent<Counter>();
        var buttonObj = SceneObject.CreateTemplate("ok");
        buttonObj.SetParent(template);
        buttonObj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(10, 10), new Vector2(100, 50));
        buttonObj.AddComponent<Image>();
        var button = buttonObj.AddComponent<Button>();
        // One listener belongs to a component inside the template and the other to an object
        // outside it. Copying must turn the first towards the copy's own Counter and leave the
        // second on the same outside object.
        button.onClick.AddListener(inside.Hit);
        button.onClick.AddListener(outside.Hit);
        var sliderObj = SceneObject.CreateTemplate("amount");
        sliderObj.SetParent(template);
        sliderObj.AddComponent<RectTransform>();
        var slider = sliderObj.AddComponent<Slider>();
        slider.onValueChanged.AddListener(inside.Take);

        var copy = bw.World.Instantiate(template, Vector3.Zero, Quaternion.Identity, canvas);
        var copyInside = copy.GetComponent<Counter>()!;
        var copyButton = copy.FindChild("ok")!.GetComponent<Button>()!;
        var copySlider = copy.FindChild("amount")!.GetComponent<Slider>()!;

        // The canvas starts at the window corner and the button covers 10..110 by 10..60, so (20,
        // 20) lands on it.
        Tap(bw.World, new Vector2(20, 20));
        copySlider.value = 0.5f;

        Assert.Equal((1, 0), (copyInside.hits, inside.hits));
        Assert.Equal(1, outside.hits);
        Assert.Equal((0.5f, 0f), (copyInside.last, inside.last));

        // Each copy has its own list: changing one leaves the template's alone.
        copyButton.onClick.RemoveAllListeners();
        Assert.Equal(2, button.onClick.Count);
        Assert.NotSame(button.onClick, copyButton.onClick);
        Assert.False(bw.World.Ui.Click(button)); // the template is no interface of the world
    }

    [Fact]
    public void Listeners_changed_during_an_invoke_apply_from_the_next_one()
    {
        var e = new UiEvent();
        var log = new List<string>();
        Action? second = null;
        void Third() => log.Add("third");
        void First()
        {
            log.Add("first");
            // Both changes are made mid-call, yet this call still logs "second" twice: it runs the
            // listeners present when it began. Afterwards one RemoveListener has taken out both
            // entries of the duplicate, so once First goes too, Third is alone.
            e.RemoveListener(second!);
            e.AddListener(Third);
        }
        second = () => log.Add("second");
        e.AddListener(First);
        e.AddListener(second);
        e.AddListener(second);

        e.Invoke();
        Assert.Equal(new[] { "first", "second", "second" }, log);
        log.Clear();
        e.RemoveListener(First);
        e.Invoke();
        Assert.Equal(new[] { "third" }, log);
        Assert.Equal(1, e.Count);

        var t = new UiEvent<int>();
        var sum = 0;
        // Invoke(2) adds 2 and then 20, although the list is cleared between the two; Invoke(5)
        // finds no listeners, so the sum stays 22.
        t.AddListener(v => { sum += v; t.RemoveAllListeners(); });
        t.AddListener(v => sum += 10 * v);
        t.Invoke(2);
        t.Invoke(5);
        Assert.Equal(22, sum);
    }
}
