using System.Numerics;

namespace Myrmex.Platform;

/// <summary>
/// The interface of a world: layout of the elements under the enabled canvases, the order they draw in, hit
/// tests, and the delivery of presses to buttons and sliders.
/// <para>
/// Layout is worked out on demand from the current fields, so an element that moved earlier in the frame is
/// found where it is now. The reference layout is 1280×720 pixels, scaled by window height / 720, or by
/// window width / 1280 when the window is narrower than 16:9, so that the top bar's row never runs off the right
/// edge; a canvas's own rectangle is the whole window.
/// </para>
/// <para>
/// Raycast targets: an enabled <see cref="Graphic"/> with <see cref="Graphic.raycastTarget"/> set, and every
/// <see cref="Button"/> and <see cref="Slider"/>. A press goes to the topmost target under the pointer; the
/// nearest button or slider on it or above it in the hierarchy handles it, and a press that finds none (a
/// panel's backdrop, say) is simply eaten.
/// </para>
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private readonly record struct Element(RectTransform Rt, ScreenRect Rect, bool Target);

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private Canvas[] sorted = new Canvas[4];
    private readonly List<Element> elements = new();
    private readonly List<RectTransform> drawOrder = new();
    private readonly List<ScreenRect> drawRects = new();
    private Button? pressedButton;
    private Slider? draggedSlider;
    // Which fingers (bit per finger id) and whether the mouse went down over the interface.
    private uint fingersDownOverUi;
    private bool mouseDownOverUi;

    internal UiSystem(World world) => this.world = world;

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale => MathF.Min(world.ScreenHeight / ReferenceHeight, world.ScreenWidth / ReferenceWidth);

    public ScreenRect ScreenArea => new(0, 0, world.ScreenWidth, world.ScreenHeight);

    /// <summary>The button a press is on, waiting for its release (null when none).</summary>
    public Button? PressedButton => pressedButton;

    /// <summary>The slider being dragged (null when none).</summary>
    public Slider? DraggedSlider => draggedSlider;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    // ---- layout ----

    /// <summary>The element's rectangle on the screen in window pixels.</summary>
    public ScreenRect RectOf(RectTransform rt) => RectOfObject(rt.gameObject);

    /// <summary>
    /// The rectangle of any object: its own element's, or for an object without a RectTransform the
    /// rectangle of the nearest element above it (which its children are laid out in).
    /// </summary>
    public ScreenRect RectOfObject(SceneObject o) => RectBelow(o, LayoutRoot(o), Scale);

    private static SceneObject? LayoutRoot(SceneObject o)
    {
        SceneObject? top = null;
        for (var p = o; p != null; p = p.parent)
            if (p.GetComponent<Canvas>() != null) top = p;
        return top;
    }

    private ScreenRect RectBelow(SceneObject o, SceneObject? top, float scale)
    {
        if (o == top) return ScreenArea;
        var parentRect = o.parent == null ? ScreenArea : RectBelow(o.parent, top, scale);
        var rt = o.GetComponent<RectTransform>();
        return rt == null ? parentRect : Layout(rt, parentRect, scale);
    }

    internal static ScreenRect Layout(RectTransform rt, ScreenRect parent, float scale)
    {
        if (rt.stretch)
        {
            var ix = rt.offset.X * scale;
            var iy = rt.offset.Y * scale;
            return new ScreenRect(parent.X + ix, parent.Y + iy,
                MathF.Max(0f, parent.Width - 2f * ix), MathF.Max(0f, parent.Height - 2f * iy));
        }
        var w = MathF.Max(0f, rt.size.X * scale);
        var h = MathF.Max(0f, rt.size.Y * scale);
        var px = parent.X + rt.anchor.X * parent.Width + rt.offset.X * scale;
        var py = parent.Y + rt.anchor.Y * parent.Height + rt.offset.Y * scale;
        return new ScreenRect(px - rt.pivot.X * w, py - rt.pivot.Y * h, w, h);
    }

    // ---- draw order and hit tests ----

    /// <summary>
    /// The active elements back to front: canvases by sorting order (then creation order), each depth first
    /// in hierarchy order. The list is reused: it holds until the next call.
    /// </summary>
    public IReadOnlyList<RectTransform> DrawOrder()
    {
        Collect();
        drawOrder.Clear();
        drawRects.Clear();
        foreach (var e in elements)
        {
            drawOrder.Add(e.Rt);
            drawRects.Add(e.Rect);
        }
        return drawOrder;
    }

    /// <summary>The rectangles of the last <see cref="DrawOrder"/>, index for index, as laid out then.</summary>
    public IReadOnlyList<ScreenRect> DrawRects => drawRects;

    /// <summary>The topmost raycast target containing the point, or null.</summary>
    public RectTransform? TopmostAt(Vector2 p)
    {
        Collect();
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.Target && e.Rect.Contains(p)) return e.Rt;
        }
        return null;
    }

    public bool IsPointerOverUI(Vector2 p) => TopmostAt(p) != null;

    /// <summary>
    /// Whether that finger (or the mouse, for -1) is over the interface: in the frame it is lifted, also when
    /// it went down over the interface. A click that hides its own button must still count as a press on the
    /// interface in its release frame, or the world below would take the same tap.
    /// </summary>
    public bool IsPointerOverUI(int pointerId)
    {
        var input = world.Input;
        if (pointerId < 0)
            return (mouseDownOverUi && input.MouseButtonUp(0)) || IsPointerOverUI(input.PointerPosition);
        if (!input.TryGetTouchById(pointerId, out var t)) return false;
        if (t.phase is (TouchPhase.Ended or TouchPhase.Canceled) && pointerId < 32 && (fingersDownOverUi & (1u << pointerId)) != 0)
            return true;
        return IsPointerOverUI(t.position);
    }

    /// <summary>Every raycast target containing the point, topmost first.</summary>
    public List<RectTransform> RaycastAll(Vector2 p)
    {
        var list = new List<RectTransform>();
        RaycastAll(p, list);
        return list;
    }

    /// <summary>Adds every raycast target containing the point to <paramref name="results"/>, topmost first; returns how many.</summary>
    public int RaycastAll(Vector2 p, List<RectTransform> results)
    {
        Collect();
        var n = 0;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (!e.Target || !e.Rect.Contains(p)) continue;
            results.Add(e.Rt);
            n++;
        }
        return n;
    }

    private void Collect()
    {
        elements.Clear();
        var n = SortCanvases();
        var scale = Scale;
        var screen = ScreenArea;
        for (var i = 0; i < n; i++)
        {
            var c = sorted[i];
            sorted[i] = null!;
            if (!c.isActiveAndEnabled || HasCanvasAbove(c.gameObject)) continue;
            Visit(c.gameObject, screen, scale, isCanvas: true);
        }
    }

    private int SortCanvases()
    {
        var n = canvases.Count;
        if (sorted.Length < n) sorted = new Canvas[Math.Max(n, sorted.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            var c = canvases[i];
            var j = i;
            while (j > 0 && Before(c, sorted[j - 1]))
            {
                sorted[j] = sorted[j - 1];
                j--;
            }
            sorted[j] = c;
        }
        return n;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder
            ? a.sortingOrder < b.sortingOrder
            : a.gameObject.creationOrder < b.gameObject.creationOrder;

    private static bool HasCanvasAbove(SceneObject o)
    {
        for (var p = o.parent; p != null; p = p.parent)
            if (p.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private void Visit(SceneObject o, ScreenRect parentRect, float scale, bool isCanvas)
    {
        if (!o.activeSelf || o.IsDestroyed) return;
        var rt = o.GetComponent<RectTransform>();
        var rect = isCanvas || rt == null ? parentRect : Layout(rt, parentRect, scale);
        if (rt != null) elements.Add(new Element(rt, rect, IsTarget(o)));
        var children = o.children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], rect, scale, isCanvas: false);
    }

    private static bool IsTarget(SceneObject o)
    {
        foreach (var c in o.components)
        {
            if (c.IsDestroyed) continue;
            if (c is Button or Slider) return true;
            if (c is Graphic { raycastTarget: true } g && g.enabled) return true;
        }
        return false;
    }

    /// <summary>The button or slider that handles a press on this object: the nearest on it or above it.</summary>
    private static void HandlerOf(SceneObject o, out Button? button, out Slider? slider)
    {
        for (var p = o; p != null; p = p.parent)
        {
            foreach (var c in p.components)
            {
                if (c.IsDestroyed) continue;
                if (c is Button b)
                {
                    button = b;
                    slider = null;
                    return;
                }
                if (c is Slider s)
                {
                    button = null;
                    slider = s;
                    return;
                }
            }
            if (p.GetComponent<Canvas>() != null) break;
        }
        button = null;
        slider = null;
    }

    // ---- presses ----

    /// <summary>
    /// Clicks the button as a press and release at its centre would: false (and nothing happens) when its
    /// object is not active, the component is disabled or not interactable, or something else is topmost
    /// at its centre.
    /// </summary>
    public bool Click(Button b)
    {
        if (Component.IsNone(b) || !b.IsInteractable()) return false;
        var top = TopmostAt(RectOfObject(b.gameObject).Center);
        if (top == null || !top.gameObject.IsDescendantOf(b.gameObject)) return false;
        Clicked(b);
        return true;
    }

    /// <summary>
    /// Runs after the frame's input is read: a press (finger down or left button down) on a button that can act
    /// arms it and a release over the same button clicks it; a press on a slider drags it until release.
    /// </summary>
    internal void ProcessInput()
    {
        var input = world.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.phase != TouchPhase.Began || (uint)t.fingerId >= 32) continue;
            var bit = 1u << t.fingerId;
            if (IsPointerOverUI(t.position)) fingersDownOverUi |= bit;
            else fingersDownOverUi &= ~bit;
        }
        if (input.MouseButtonDown(0)) Press(input.PointerPosition);
        else if (draggedSlider != null && input.MouseButton(0)) Drag(input.PointerPosition);
        if (input.MouseButtonUp(0)) Release(input.PointerPosition);
    }

    private void Press(Vector2 p)
    {
        pressedButton = null;
        draggedSlider = null;
        var top = TopmostAt(p);
        mouseDownOverUi = top != null;
        if (top == null) return;
        HandlerOf(top.gameObject, out var b, out var s);
        if (b != null)
        {
            if (b.IsInteractable()) pressedButton = b;
        }
        else if (s != null && s.IsInteractable())
        {
            draggedSlider = s;
            Drag(p);
        }
    }

    private void Drag(Vector2 p)
    {
        var s = draggedSlider;
        if (s == null) return;
        if (s.IsDestroyed || !s.IsInteractable())
        {
            draggedSlider = null;
            return;
        }
        var r = RectOfObject(s.gameObject);
        var t = r.Width > 0 ? Math.Clamp((p.X - r.X) / r.Width, 0f, 1f) : 0f;
        s.SetFromTrack(t);
    }

    private void Release(Vector2 p)
    {
        if (draggedSlider != null) Drag(p);
        draggedSlider = null;
        var b = pressedButton;
        pressedButton = null;
        if (b == null || b.IsDestroyed || !b.IsInteractable()) return;
        var top = TopmostAt(p);
        if (top == null) return;
        HandlerOf(top.gameObject, out var over, out _);
        if (over == b) Clicked(b);
    }

    // Every click is a cue after the button's own handlers ran: the host gives each one its sound.
    private void Clicked(Button b)
    {
        b.onClick.Invoke();
        Cues.Raise(world, Cue.Button, null);
    }
}
