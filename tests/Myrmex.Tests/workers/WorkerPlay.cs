using System.Numerics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Tests.Workers;

/// <summary>What the worker tests do in the game scene as a player would: births, the worker panel, slider drags.</summary>
internal static class WorkerPlay
{
    /// <summary>Ants hatch one a frame, as the queen's brood signals them (counted as her sequence counts them).</summary>
    public static void Hatch(GameHost host, int n)
    {
        for (var i = 0; i < n; i++)
        {
            QueenFeed.instan = 1;
            TotalCountLoads.IdleCount++;
            TotalCountLoads.MyAnts++;
            host.Step();
        }
        host.Step();
    }

    /// <summary>Drags a slider of the open worker panel to a value: press on it, move to the value's place, let go.</summary>
    public static void Drag(GameHost host, string sliderName, float value)
    {
        var slider = host.Find(sliderName)!.GetComponent<Slider>()!;
        var r = host.World.Ui.RectOfObject(slider.gameObject);
        var t = slider.maxValue > slider.minValue ? (value - slider.minValue) / (slider.maxValue - slider.minValue) : 0f;
        host.Touch(r.Center);
        host.Step();
        host.Touch(new Vector2(r.X + r.Width * t, r.Center.Y));
        host.Step();
        host.Release();
        host.Step();
    }

    /// <summary>Opens the worker panel, sets the sliders that are given, confirms; the confirm's two frames are not run.</summary>
    public static void Divide(GameHost host, int? mushroom = null, int? sugar = null, int? almond = null, int? feed = null)
    {
        Assert.True(host.Press("WorkersButton"), "the Workers button should open the panel");
        host.Step();
        if (mushroom is int m) Drag(host, "MushroomSlider", m);
        if (sugar is int s) Drag(host, "SugarSlider", s);
        if (almond is int a) Drag(host, "AlmondSlider", a);
        if (feed is int f) Drag(host, "FeedSlider", f);
        if (mushroom is int m2) Assert.Equal(m2, host.Find("MushroomSlider")!.GetComponent<Slider>()!.value);
        if (sugar is int s2) Assert.Equal(s2, host.Find("SugarSlider")!.GetComponent<Slider>()!.value);
        if (feed is int f2) Assert.Equal(f2, host.Find("FeedSlider")!.GetComponent<Slider>()!.value);
        Assert.True(host.Press("ConfirmButton"), "Confirm should take the press");
    }

    public static int Job(SceneObject ant)
    {
        if (ant.GetComponent<AntWork1>()!.enabled) return 1;
        if (ant.GetComponent<AntWork2>()!.enabled) return 2;
        if (ant.GetComponent<AntWork3>()!.enabled) return 3;
        if (ant.GetComponent<AntWork4>()!.enabled) return 4;
        return 0;
    }

    public static int[] Jobs() => DestroyIdeals.g.Select(Job).ToArray();
}
