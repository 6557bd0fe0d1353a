/*
 * Builds a scene of known objects in code, then tests the drawn result against the camera maths.
 * Register hands Build to the world as the scene's builder; Build places lights, cameras and
 * objects through the small helpers Part, Label and Ant, and passes the minimap's render target on
 * to BuildInterface, which shows it. CheckProjection comes later, once a frame is drawn, and
 * relies on the marker place, the marker colours and the turnedMarker object that it shares with
 * Build. DemoWalker and DemoChimes are components that Build attaches, and their Update methods
 * keep the ants moving and the sounds playing.
 */
using System.Numerics;
using Myrmex.Platform;
using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// The renderer's own check scene (<c>--demo</c>): every shape, lit and unlit and see-through, a ring of
/// walking ants, objects the camera must cull, world labels, a minimap camera drawing into a picture, and
/// an interface with buttons, a slider, a progress bar, wrapped text and every icon. After its first frame
/// it checks that what the engine's camera maths says is at a pixel is what was drawn there.
/// </summary>
internal static class DemoScene
{
    public const int CrowdSize = 60;
    /// <summary>
    /// Build puts the marker here and CheckProjection looks for its colour here, so both must go on
    /// reading the same field.
    /// </summary>
    private static readonly Vector3 MarkerPosition = new(-4.5f, 0.6f, -3f);
    private static readonly Rgba MarkerColor = new(255, 0, 255);
    private static readonly Rgba TurnedMarkerColor = new(0, 255, 255);
    /// <summary>
    /// Set by Build and read by CheckProjection, which leaves out the turned marker's pixel check
    /// while this is null.
    /// </summary>
    private static SceneObject? turnedMarker;

    public static void Register(World world) => world.Scenes.Register(Options.DemoScene, Build);

    private static void Build(World world)
    {
        var sun = SceneObject.Create("Sun").AddComponent<DirectionalLight>();
        sun.direction = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.35f));
        sun.ambient = 0.4f;

        var eye = SceneObject.Create("Main Camera");
        eye.Tag = "MainCamera";
        eye.Position = new Vector3(0f, 9f, -15f);
        eye.LookAt(new Vector3(0f, 0f, 1f));
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = new Rgba(125, 165, 205);

        // One target serves both ends: the minimap camera draws into it and BuildInterface uses it
        // as a texture. CheckProjection also takes that camera's picture size, 256 by 256, from
        // it.
        var map = new RenderTarget("minimap", 256, 256);
        var top = SceneObject.Create("Minimap Camera");
        top.Position = new Vector3(0f, 40f, 0f);
        top.LookAt(Vector3.Zero);
        var mini = top.AddComponent<Camera>();
        mini.orthographic = true;
        mini.orthographicSize = 14f;
        mini.targetTexture = map;
        mini.depth = -1f;
        mini.backgroundColor = new Rgba(30, 40, 30);
        // Every layer bit is set except bit 12, the layer of the "Not on the minimap" box below.
        // That box stands within the area the minimap looks at, so only the mask keeps it out of
        // the picture.
        mini.cullingMask = ~(1 << 12);

        Part(SceneObject.Create("Ground"), Shape.Plane, new Rgba(110, 150, 80), new Vector3(40f, 1f, 40f), Vector3.Zero);

        Shape[] shapes = { Shape.Box, Shape.Sphere, Shape.Cylinder, Shape.Cone, Shape.Capsule, Shape.Plane };
        // Matched to the shapes by index: a shape added above without a colour here makes
        // colors[i] throw.
        Rgba[] colors = { new(200, 80, 60), new(230, 200, 80), new(80, 160, 210), new(150, 100, 200), new(90, 190, 120), new(230, 230, 230) };
        for (var i = 0; i < shapes.Length; i++)
        {
            var o = SceneObject.Create(shapes[i].ToString());
            // The row runs from x = 7.5 down to 7.5 - 5 × 3 = -7.5. The plane has no height to
            // lift, so it lies at 0.05, just clear of the ground at 0.
            o.Position = new Vector3(7.5f - i * 3f, shapes[i] == Shape.Plane ? 0.05f : 1f, 2f);
            o.EulerAngles = new Vector3(0f, 30f * i, 0f);
            Part(o, shapes[i], colors[i], new Vector3(1.5f, shapes[i] == Shape.Capsule ? 2f : 1.5f, 1.5f), Vector3.Zero);
        }

        var glass = SceneObject.Create("Glass");
        glass.Position = new Vector3(3f, 1.2f, -2f);
        Part(glass, Shape.Sphere, new Rgba(120, 200, 255, 110), new Vector3(2.2f), Vector3.Zero);

        var marker = SceneObject.Create("Marker");
        marker.Position = MarkerPosition;
        // Unlit, so that shading does not shift the colour the pixel check expects. The offset is
        // zero, which puts the box's centre at MarkerPosition; anything placed between it and the
        // main camera would hide it and fail the check.
        Part(marker, Shape.Box, MarkerColor, new Vector3(0.8f), Vector3.Zero).unlit = true;

        // A part placed by its parent's turn and scale: its offset must turn and grow with them.
        var turned = SceneObject.Create("Turned");
        turned.Position = new Vector3(-1.5f, 0.5f, -4.5f);
        turned.EulerAngles = new Vector3(0f, 90f, 0f);
        turned.LocalScale = new Vector3(2f);
        turnedMarker = SceneObject.Create("Turned marker", turned);
        // The parent's scale of 2 makes the offset 0.5 one unit long, and its quarter turn points
        // it along the world's Z axis instead of X. A renderer that ignored either would draw the
        // box elsewhere. CheckProjection repeats this offset, so change both together.
        Part(turnedMarker, Shape.Box, TurnedMarkerColor, new Vector3(0.3f), new Vector3(0.5f, 0f, 0f)).unlit = true;

        var hidden = SceneObject.Create("Not on the minimap");
        hidden.Layer = 12;
        hidden.Position = new Vector3(-7f, 0.5f, -3f);
        Part(hidden, Shape.Box, new Rgba(230, 60, 40), new Vector3(1f), Vector3.Zero);

        // Things no camera sees: behind the main camera, beyond its far plane, far to its side.
        foreach (var p in new[] { new Vector3(0f, 9f, -40f), new Vector3(0f, 0f, 400f), new Vector3(-150f, 0f, 0f) })
        {
            var o = SceneObject.Create("Out of view");
            // The main camera's far plane is at 200, so z = 400 lies past it. The minimap, looking
            // down on the middle with a size of 14, misses all three places too.
            o.Position = p;
            Part(o, Shape.Sphere, new Rgba(255, 0, 0), new Vector3(2f), Vector3.Zero);
        }

        var store = SceneObject.Create("Store");
        store.Position = new Vector3(-7.5f, 0f, 7f);
        // Half the box's height as offset stands it on the ground instead of sinking it halfway
        // in.
        Part(store, Shape.Box, new Rgba(250, 250, 250), new Vector3(2f, 1f, 2f), new Vector3(0f, 0.5f, 0f));
        Label(store, "Sugar store", new Vector3(0f, 2f, 0f));
        var queen = SceneObject.Create("Queen");
        queen.Position = new Vector3(6f, 0f, 8f);
        Ant(queen, new Rgba(110, 60, 35), walking: false, scale: 2.5f);
        Label(queen, "Queen", new Vector3(0f, 2.6f, 0f));

        for (var i = 0; i < CrowdSize; i++)
        {
            var ant = SceneObject.Create("Ant " + i);
            var walker = ant.AddComponent<DemoWalker>();
            // Radius and speed both follow i % 3, giving three rings at 5, 6.5 and 8. Ants of one
            // ring share a speed, so they keep their spacing.
            walker.radius = 5f + (i % 3) * 1.5f;
            // Each ant is 18° on from the one before, three full turns over the crowd. Within a
            // ring the step is 54°, which over 20 ants fills 20 different places 18° apart.
            walker.angle = i * MathF.Tau / CrowdSize * 3f;
            walker.speed = 0.25f + (i % 3) * 0.05f;
            Ant(ant, i % 10 == 0 ? new Rgba(150, 50, 30) : new Rgba(60, 40, 30), walking: true, scale: 1f);
        }

        var speaker = SceneObject.Create("Speaker");
        var hum = speaker.AddComponent<AudioSource>();
        hum.clip = "ambient";
        hum.loop = true;
        hum.volume = 0.3f;
        hum.playOnAwake = true;
        // DemoChimes plays through the AudioSource on its own object, so it shares the one that
        // hums and must sit on the speaker.
        speaker.AddComponent<DemoChimes>();

        BuildInterface(map);
    }

    /// <summary>
    /// Anchors run from (0, 0) at the top left to (1, 1) at the bottom right, and offsets count
    /// right and down. Elements anchored to the right or bottom edge therefore take negative
    /// offsets to move inwards.
    /// </summary>
    private static void BuildInterface(RenderTarget map)
    {
        var canvas = SceneObject.Create("Canvas");
        canvas.AddComponent<Canvas>();

        var bar = Widgets.Element(canvas, "Top bar", new(0.5f, 0f), Vector2.Zero, new(1280f, 64f));
        Widgets.Fill(bar, new Rgba(20, 25, 30, 190), 0f);
        Widgets.TextIn(bar, "Myrmex renderer check — lit, unlit, see-through ✓", 28f, bold: true);

        // Captured by the click listener below, so the count lives on after this method returns.
        // It is raised before it is shown: the first press reads "Pressed 1×".
        var clicks = 0;
        var button = Widgets.Element(canvas, "Press me", new(0f, 1f), new(24f, -24f), new(240f, 64f));
        Widgets.Fill(button, new Rgba(70, 140, 220), 16f);
        var label = Widgets.TextIn(button, "Press me", 26f, bold: true);
        var clickSound = button.AddComponent<AudioSource>();
        clickSound.clip = "click";
        button.AddComponent<Button>().onClick.AddListener(() =>
        {
            label.text = $"Pressed {++clicks}×";
            clickSound.Play();
        });

        var off = Widgets.Element(canvas, "Not now", new(0f, 1f), new(284f, -24f), new(200f, 64f));
        Widgets.Fill(off, new Rgba(70, 140, 220), 16f);
        Widgets.TextIn(off, "Not now", 26f, bold: true);
        // The fill is the same blue as the working button's, so any difference in look comes from
        // the button being disabled.
        off.AddComponent<Button>().interactable = false;

        var slider = Widgets.Element(canvas, "Volume", new(0.5f, 1f), new(120f, -40f), new(320f, 36f));
        var s = slider.AddComponent<Slider>();
        s.value = 0.4f;

        var barBack = Widgets.Element(canvas, "Progress", new(1f, 1f), new(-24f, -30f), new(300f, 40f));
        Widgets.Fill(barBack, new Rgba(25, 25, 30, 200), 10f);
        // Leaves a 4-pixel rim inside the 300 by 40 back: 300 - 2 × 4 = 292 and 40 - 2 × 4 = 32.
        // The 0.65 below and the "65%" in the text are set separately and must be kept equal by
        // hand.
        var fill = Widgets.Element(barBack, "Fill", new(0f, 0.5f), new(4f, 0f), new(292f, 32f));
        Widgets.Fill(fill, new Rgba(240, 180, 60), 8f).fillAmount = 0.65f;
        Widgets.TextIn(barBack, "Colony 65%", 20f, bold: true);

        var frame = Widgets.Element(canvas, "Minimap", new(1f, 0f), new(-20f, 80f), new(232f, 232f));
        Widgets.Fill(frame, new Rgba(240, 240, 240), 12f);
        var picture = Widgets.Element(frame, "Picture", new(0.5f, 0.5f), Vector2.Zero, new(220f, 220f));
        Widgets.Fill(picture, Rgba.White, 0f).texture = map;

        var note = Widgets.Element(canvas, "Note", new(1f, 0f), new(-20f, 330f), new(232f, 160f));
        Widgets.Fill(note, new Rgba(255, 250, 235, 230), 10f);
        var wrapped = Widgets.TextIn(note, "Bring mushrooms, sugar and almonds to the store rooms → then let the queen rest… ✓ ✗ • ← ↑ ↓", 18f, bold: false);
        wrapped.alignment = TextAlign.Left;
        wrapped.color = new Rgba(40, 30, 20);
        note.GetComponent<RectTransform>()!.size = new(232f, 160f);

        var names = IconPainter.Names;
        for (var i = 0; i < names.Count; i++)
        {
            var row = i / 11;
            var col = i % 11;
            // Eleven cells to a row, 74 apart across and 92 down. Icon 13, for example, falls in
            // row 1, column 2, at (168, 170).
            var cell = Widgets.Element(canvas, "Icon " + names[i], new(0f, 0f), new(20f + col * 74f, 78f + row * 92f), new(66f, 86f));
            Widgets.Fill(cell, new Rgba(255, 255, 255, 60), 8f);
            var icon = Widgets.Element(cell, "Sprite", new(0.5f, 0f), new(0f, 4f), new(56f, 56f));
            Widgets.Fill(icon, Rgba.White, 0f).sprite = names[i];
            var caption = Widgets.Element(cell, "Caption", new(0.5f, 1f), new(0f, -2f), new(84f, 22f));
            Widgets.TextIn(caption, names[i], 12f, bold: false);
        }
        // Takes column 10 of the second row, the place icon 21 would have, so it stays free only
        // while there are at most 21 names.
        var unknown = Widgets.Element(canvas, "Unknown icon", new(0f, 0f), new(20f + 10 * 74f, 78f + 92f), new(66f, 56f));
        Widgets.Fill(unknown, new Rgba(200, 200, 200), 0f).sprite = "no such icon";
    }

    // ---- builders ----

    private static Visual Part(SceneObject o, Shape shape, Rgba color, Vector3 size, Vector3 offset)
    {
        // Adds a new Visual on each call, so one object can carry several parts, as an ant's body
        // does. It is returned for callers to set what only some parts need, such as unlit or the
        // swing.
        var v = o.AddComponent<Visual>();
        v.shape = shape;
        v.color = color;
        v.size = size;
        v.offset = offset;
        return v;
    }

    private static void Label(SceneObject o, string text, Vector3 at)
    {
        var l = SceneObject.Create(text + " label", o);
        // Local to the parent and so scaled with it: the queen's label at 2.6 ends up 2.6 × 2.5 =
        // 6.5 above her.
        l.LocalPosition = at;
        var label = l.AddComponent<WorldLabel>();
        label.text = text;
        label.fontSize = 22f;
    }

    /// <summary>An ant of eleven parts: three body spheres, six swinging legs and two antennae.</summary>
    private static void Ant(SceneObject ant, Rgba body, bool walking, float scale)
    {
        ant.LocalScale = new Vector3(scale);
        // The legs get the same swing settings either way; this number is what tells a standing
        // ant from a walking one.
        ant.AddComponent<Animator>().SetInteger("Walking", walking ? 1 : 0);
        Part(ant, Shape.Sphere, body, new Vector3(0.45f, 0.38f, 0.62f), new Vector3(0f, 0.32f, -0.5f));
        Part(ant, Shape.Sphere, body, new Vector3(0.3f, 0.26f, 0.4f), new Vector3(0f, 0.32f, 0f));
        Part(ant, Shape.Sphere, body, new Vector3(0.3f, 0.28f, 0.3f), new Vector3(0f, 0.38f, 0.36f));
        var legColor = new Rgba((byte)(body.R / 2), (byte)(body.G / 2), (byte)(body.B / 2));
        for (var side = -1; side <= 1; side += 2)
            for (var i = -1; i <= 1; i++)
            {
                var leg = SceneObject.Create("Leg", ant);
                leg.LocalPosition = new Vector3(side * 0.12f, 0.3f, i * 0.16f);
                leg.LocalEulerAngles = new Vector3(0f, 0f, side * 55f);
                // The leg object sits at the hip and its box hangs below it, reaching from about 0
                // to -0.41, so a swing turns the leg about the hip and not about its middle.
                var v = Part(leg, Shape.Box, legColor, new Vector3(0.05f, 0.42f, 0.05f), new Vector3(0f, -0.2f, 0f));
                v.swingDegrees = 25f;
                // On both sides the front and hind legs (i = ±1) get phase 0 and the middle one
                // half a cycle more. For side = -1 and i = 0 the remainder is -1, not 1, which is
                // why the test is against 0.
                v.swingPhase = (i + side) % 2 == 0 ? 0f : MathF.PI;
            }
        for (var side = -1; side <= 1; side += 2)
        {
            var feeler = SceneObject.Create("Antenna", ant);
            feeler.LocalPosition = new Vector3(side * 0.06f, 0.45f, 0.45f);
            feeler.LocalEulerAngles = new Vector3(40f, 0f, side * 25f);
            Part(feeler, Shape.Box, legColor, new Vector3(0.03f, 0.3f, 0.03f), new Vector3(0f, 0.15f, 0f));
        }
    }

    // ---- checks ----

    /// <summary>
    /// Compares the engine's camera maths with the library's projection and with the drawn pixels: the screen
    /// point of each visual, the tap ray back through it, and the colour under the unlit markers. Call after
    /// the frame is drawn and before it is shown. Returns the problems found (empty when all agree).
    /// </summary>
    public static List<string> CheckProjection(World world, TextWriter log)
    {
        var problems = new List<string>();
        var cam = Camera.main;
        if (cam == null)
        {
            problems.Add("no main camera");
            return problems;
        }
        // Every camera, the minimap's orthographic one included, against the library's own projection.
        foreach (var c in world.FindComponents<Camera>())
        {
            var width = c.targetTexture?.Width ?? world.ScreenWidth;
            var height = c.targetTexture?.Height ?? world.ScreenHeight;
            var lib = World3DRenderer.ToCamera3D(c);
            // The library keeps its clip planes as global state, not in its camera, so they must
            // be set before it projects for this one. The last camera's planes stay set after the
            // loop.
            Rlgl.SetClipPlanes(c.nearClipPlane, c.farClipPlane);
            float worstPixel = 0f, worstRay = 0f;
            var checkedPoints = 0;
            foreach (var v in world.Drawables.Visuals)
            {
                // The object's origin is tested, not the part's offset, so an ant's three body
                // spheres count as three points at one place.
                var p = v.gameObject.Position;
                var s = c.WorldToScreenPoint(p);
                // Points behind the near plane have no meaningful screen position, and those off
                // the picture are left out. Layers are not considered, since only the maths is
                // compared here.
                if (s.Z <= c.nearClipPlane || s.X < 0 || s.Y < 0 || s.X > width || s.Y > height) continue;
                var r = Raylib.GetWorldToScreenEx(p, lib, width, height);
                worstPixel = MathF.Max(worstPixel, Vector2.Distance(new Vector2(s.X, s.Y), r));
                var ray = c.ScreenPointToRay(new Vector2(s.X, s.Y));
                // Distance along the ray to the point nearest p, which holds for a direction of
                // length 1. What then separates that point from p is the ray's sideways miss, in
                // world units.
                var along = Vector3.Dot(p - ray.Origin, ray.Direction);
                worstRay = MathF.Max(worstRay, Vector3.Distance(ray.GetPoint(along), p));
                checkedPoints++;
            }
            log.WriteLine($"projection check, {c.gameObject.Name}: {checkedPoints} points, engine vs library at most {worstPixel:0.###} px apart, tap rays miss by at most {worstRay:0.####}");
            // With no points both worst values stay 0 and would pass for perfect agreement, so an
            // empty check is reported as a problem.
            if (checkedPoints == 0) problems.Add($"{c.gameObject.Name} sees nothing to check");
            if (worstPixel > 1f) problems.Add($"{c.gameObject.Name}: screen points differ by {worstPixel:0.##} px");
            if (worstRay > 1e-3f) problems.Add($"{c.gameObject.Name}: tap rays miss by {worstRay:0.####}");
        }

        // Reads back the frame just drawn, hence the need to call this before it is shown. The
        // image is unmanaged memory, which the finally block frees even if a check throws.
        var image = Raylib.LoadImageFromScreen();
        try
        {
            CheckPixel(world, cam, image, "marker", MarkerPosition, MarkerColor, log, problems);
            if (turnedMarker != null)
                CheckPixel(world, cam, image, "turned marker", turnedMarker.TransformPoint(new Vector3(0.5f, 0f, 0f)), TurnedMarkerColor, log, problems);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return problems;
    }

    private static void CheckPixel(World world, Camera cam, Raylib_cs.Image image, string what, Vector3 at, Rgba expected, TextWriter log, List<string> problems)
    {
        var m = cam.WorldToScreenPoint(at);
        // The back buffer may be larger than the window on high-density screens.
        var fx = (float)image.Width / world.ScreenWidth;
        var fy = (float)image.Height / world.ScreenHeight;
        // Scales window coordinates to image pixels: with an image 2560 wide for a window of 1280,
        // x = 300 is read at 600.
        var c = Raylib.GetImageColor(image, (int)(m.X * fx), (int)(m.Y * fy));
        log.WriteLine($"pixel check: {what} at ({m.X:0}, {m.Y:0}) drawn as rgb({c.R}, {c.G}, {c.B})");
        // Each channel may be off by up to 8, so the magenta marker passes with red and blue from
        // 247 and green up to 8. Alpha is not compared.
        if (Math.Abs(c.R - expected.R) > 8 || Math.Abs(c.G - expected.G) > 8 || Math.Abs(c.B - expected.B) > 8)
            problems.Add($"the {what} is not where the camera maths puts it (found rgb({c.R}, {c.G}, {c.B}))");
    }
}

/// <summary>Walks an ant of the check scene around the middle, facing where it goes.</summary>
internal sealed class DemoWalker : Component
{
    public float radius = 5f;
    public float angle;
    /// <summary>
    /// In radians a second: at radius 5 and 0.25 an ant covers 1.25 units a second and needs about
    /// 25 seconds for a lap.
    /// </summary>
    public float speed = 0.3f;

    protected internal override void Update()
    {
        angle += speed * Time.deltaTime;
        var (s, c) = MathF.SinCos(angle);
        var at = new Vector3(s * radius, 0f, c * radius);
        // Must come before LookAt, which turns the ant from where it stands towards a point one
        // unit ahead on its way.
        gameObject.Position = at;
        // Counter-clockwise seen from above: the way is the derivative of the position.
        gameObject.LookAt(at + new Vector3(c, 0f, -s));
    }
}

/// <summary>Plays the check scene's one-shots in turn, faster than they end, so voices overlap.</summary>
internal sealed class DemoChimes : Component
{
    private static readonly string[] Clips = { "collect", "click", "hurt", "alarm", "egg", "step", "something else" };
    private float wait;
    private int next;

    protected internal override void Update()
    {
        wait -= Time.deltaTime;
        if (wait > 0f) return;
        // Set afresh, not added to, so a long frame is not made up for: at most one sound a frame
        // and about 20 a second. The wait starts at 0, so the first plays at once.
        wait = 0.05f;
        // Without an AudioSource the argument is not evaluated either, so next stays where it is.
        // The remainder starts the list over after its last clip.
        GetComponent<AudioSource>()?.PlayOneShot(Clips[next++ % Clips.Length]);
    }
}
