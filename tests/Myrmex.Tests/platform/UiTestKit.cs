using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

/// <summary>Small builders for interface tests: a canvas, elements placed by their top-left corner, and presses.</summary>
internal static class UiTestKit
{
    public static SceneObject MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var o = SceneObject.Create(name);
        o.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return o;
    }

    /// <summary>An element whose top-left corner is at (x, y) reference pixels of its parent.</summary>
    public static RectTransform Element(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = SceneObject.Create(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    public static Button MakeButton(SceneObject parent, string name, float x, float y, float w = 100, float h = 50)
    {
        var rt = Element(parent, name, x, y, w, h);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    public static Image Panel(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var rt = Element(parent, name, x, y, w, h);
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>A finger down at one point for a frame, then up at another for a frame.</summary>
    public static void Tap(World w, Vector2 down, Vector2? up = null)
    {
        w.Input.SetTouches([down]);
        w.Frame(1.0 / 60);
        if (up is { } u)
        {
            w.Input.SetTouches([u]);
            w.Frame(1.0 / 60);
        }
        w.Input.ClearTouches();
        w.Frame(1.0 / 60);
    }

    public static void Touch(World w, float x, float y)
    {
        w.Input.SetTouches([new Vector2(x, y)]);
        w.Frame(1.0 / 60);
    }

    public static void Lift(World w)
    {
        w.Input.ClearTouches();
        w.Frame(1.0 / 60);
    }
}
