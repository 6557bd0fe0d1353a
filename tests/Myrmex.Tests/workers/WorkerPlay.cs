using System.Numerics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Tests.Play;
using Myrmex.Workers;

namespace Myrmex.Tests.Workers;

/// <summary>What the worker tests do in the game scene through the shared driver: births, dividing the ants on the worker panel.</summary>
internal static class WorkerPlay
{
    /// <summary>Ants hatch one a frame, as the queen's brood signals them (counted as her sequence counts them).</summary>
    public static void Hatch(this PlaySession s, int n)
    {
        for (var i = 0; i < n; i++)
        {
            QueenFeed.instan = 1;
            TotalCountLoads.IdleCount++;
            TotalCountLoads.MyAnts++;
            s.Host.Step();
        }
        s.Host.Step();
    }

    /// <summary>Opens the worker panel, sets the sliders that are given, confirms; the confirm's two frames are not run.</summary>
    public static void Divide(this PlaySession s, int? mushroom = null, int? sugar = null, int? almond = null, int? feed = null)
    {
        s.PressAndStep("WorkersButton");
        if (mushroom is int m) s.Drag("MushroomSlider", m);
        if (sugar is int su) s.Drag("SugarSlider", su);
        if (almond is int a) s.Drag("AlmondSlider", a);
        if (feed is int f) s.Drag("FeedSlider", f);
        if (mushroom is int m2) Assert.Equal(m2, s.Get("MushroomSlider").GetComponent<Slider>()!.value);
        if (sugar is int s2) Assert.Equal(s2, s.Get("SugarSlider").GetComponent<Slider>()!.value);
        if (feed is int f2) Assert.Equal(f2, s.Get("FeedSlider").GetComponent<Slider>()!.value);
        s.Press("ConfirmButton");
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
