using System.Numerics;
using System.Runtime.InteropServices;
using Myrmex.Platform;
using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// Draws the world's visuals for every enabled camera, lowest depth first: cameras with a target picture into
/// an off-screen texture (one per <see cref="RenderTarget"/>), the others onto the window, each followed by
/// the world labels it sees. Everything a camera sees is batched into a few streamed buffers; what it cannot
/// see (behind it, beyond its far plane, outside a slightly widened view, or on a layer it does not draw) is
/// skipped before any corner is transformed.
/// Parts are culled by their root object first (an ant, its thirteen model parts and its map marker): each root
/// keeps the radius its parts were last seen to reach, so an ant the camera cannot see costs one sphere test, not
/// thirteen matrices. Each camera keeps the stretches of the visual list that belong to one root and lie on its
/// layers, so a frame steps from root to root and never visits a part of an ant it does not draw; the stretches
/// are worked out again only when visuals come or go or the tree changes. The walking flag that swings the legs is
/// read once per root and frame, not for every leg.
/// </summary>
internal sealed unsafe class World3DRenderer : IDisposable
{
    /// <summary>Off-screen pictures not drawn or shown for this many frames are released (old scenes).</summary>
    private const int TargetIdleFrames = 300;

    private readonly LitShader shader;
    private readonly MeshBatcher batcher;
    private readonly Texture2D grain;
    private readonly TextPainter text;
    private readonly Dictionary<RenderTarget, (RenderTexture2D texture, long lastUsed)> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> cameras = new();
    private readonly List<(float depth, Visual visual, RootState root)> transparent = new();
    private readonly List<RenderTarget> idle = new();
    private readonly delegate* unmanaged<uint, void> glClear;
    private readonly delegate* unmanaged<void> glFinish;
    private DirectionalLight? light;
    private long frame;
    private int pass;

    /// <summary>What one camera knows of one root object's parts: how far they reach from it, and this pass's answers.</summary>
    private sealed class RootState
    {
        /// <summary>The farthest any of its parts was seen to reach from the root (0: not measured yet).</summary>
        public float Reach;
        public int Pass = -1;
        public bool Seen;
        public Vector3 Position;
        public bool LegsKnown;
        public SceneObject? LegsOn;
        public bool Walking;
        public long LastFrame;
    }

    /// <summary>A stretch of visuals of one root that a camera draws some of: how many, and the root's state.</summary>
    private readonly record struct Run(int Start, int End, int InView, SceneObject Root, RootState State);

    /// <summary>
    /// One camera's roots and the stretches of the visual list it draws, worked out again only when the list, the
    /// tree or the camera's layers change: a frame costs one entry per root, not one per part.
    /// </summary>
    private sealed class CameraView
    {
        public readonly Dictionary<SceneObject, RootState> Known = new(ReferenceEqualityComparer.Instance);
        public Run[] Runs = new Run[64];
        public int Count;
        // The root and state of the stretch that began at each place of the list when last worked out: a visual
        // coming or going moves few stretches, so most find their state here without a look-up.
        public SceneObject?[] RootAt = new SceneObject?[64];
        public RootState?[] StateAt = new RootState?[64];
        public int Version = -1;
        public int Mask;
        public long LastFrame;
    }

    // Per camera (each draws its own layers); roots gone a while are dropped, and cameras not drawn a while.
    private readonly Dictionary<Camera, CameraView> views = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> goneRoots = new();
    private readonly List<Camera> goneCameras = new();
    private const int ForgetFrames = 120;
    // Slack on a root's reach: a part may swing or be shown a little beyond where it was last seen.
    private const float ReachSlack = 1.25f;
    private const float ReachMargin = 0.5f;

    public World3DRenderer(TextPainter text)
    {
        this.text = text;
        shader = new LitShader();
        grain = GrainTexture.Create();
        batcher = new MeshBatcher(shader.Shader, grain);
        glClear = (delegate* unmanaged<uint, void>)FindGl("glClear");
        glFinish = (delegate* unmanaged<void>)FindGl("glFinish");
    }

    public RenderStats Stats { get; } = new();

    /// <summary>The particle bursts of play, drawn by the cameras that show on the window.</summary>
    public CueBursts Bursts { get; } = new();

    /// <summary>Draws the pictures of cameras with a target texture. Call inside BeginDrawing, before <see cref="DrawScreen"/>.</summary>
    public void DrawTargets(World world)
    {
        frame++;
        Stats.Reset();
        batcher.ResetStats();
        CollectCameras(world);
        foreach (var cam in cameras)
        {
            var rt = cam.targetTexture;
            if (rt == null || rt.Width <= 0 || rt.Height <= 0) continue;
            var texture = TextureFor(rt);
            Raylib.BeginTextureMode(texture);
            Raylib.ClearBackground(ToColor(cam.backgroundColor));
            DrawVisuals(world, cam, (float)rt.Width / rt.Height);
            Raylib.EndTextureMode();
        }
        ReleaseIdleTargets();
        ForgetGoneRoots();
    }

    /// <summary>Draws the cameras that show on the window, then their labels. With none, the window is black.</summary>
    public void DrawScreen(World world)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var first = true;
        foreach (var cam in cameras)
        {
            if (cam.targetTexture != null) continue;
            if (first) Raylib.ClearBackground(ToColor(cam.backgroundColor));
            else ClearDepth();
            first = false;
            DrawVisuals(world, cam, height <= 0 ? 1f : (float)width / height, onScreen: true);
            DrawLabels(world, cam);
        }
        if (first) Raylib.ClearBackground(Color.Black);
        Stats.DrawCalls = batcher.DrawCalls;
        Stats.Triangles = batcher.Triangles;
    }

    /// <summary>The picture a camera drew into that target, if one was drawn; marks it as in use.</summary>
    public bool TryGetPicture(RenderTarget target, out Texture2D texture)
    {
        if (targets.TryGetValue(target, out var entry))
        {
            targets[target] = (entry.texture, frame);
            texture = entry.texture.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>The library's own camera for an engine camera, for drawing and for checking projections.</summary>
    public static Camera3D ToCamera3D(Camera cam)
    {
        var o = cam.gameObject;
        var rot = o.Rotation;
        var pos = o.Position;
        return new Camera3D
        {
            Position = pos,
            Target = pos + Vector3.Transform(Vector3.UnitZ, rot),
            Up = Vector3.Transform(Vector3.UnitY, rot),
            FovY = cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            Projection = cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    private void CollectCameras(World world)
    {
        cameras.Clear();
        light = null;
        // Cameras and lights keep themselves in the world's drawables as they are enabled, so the scene is not
        // searched every frame; scene order (creation) decides among equals, as before.
        var drawables = world.Drawables;
        foreach (var cam in drawables.Cameras)
            if (!cam.IsDestroyed && cam.gameObject.ActiveInHierarchy) cameras.Add(cam);
        foreach (var l in drawables.Lights)
            if (!l.IsDestroyed && l.gameObject.ActiveInHierarchy && (light == null || l.gameObject.creationOrder < light.gameObject.creationOrder))
                light = l;
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].gameObject.creationOrder > c.gameObject.creationOrder)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
        // Insertion sort: stable, so cameras of equal depth keep scene order; there are only a few.
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].depth > c.depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
        Stats.Cameras = cameras.Count;
    }

    private void DrawVisuals(World world, Camera cam, float aspect, bool onScreen = false)
    {
        var view = new ViewVolume(cam, aspect);
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(ToCamera3D(cam));
        shader.SetLight(light);
        shader.SetGrain(onScreen ? 1f : 0f);
        var time = (float)world.Clock.GameTime;
        var mask = cam.cullingMask;
        var visuals = world.Drawables.Visuals;
        transparent.Clear();
        batcher.Begin();
        pass++;
        var seen = SeenBy(cam, world.Drawables);
        var runs = seen.Runs;
        var layerBits = world.Drawables.VisualLayerBits;
        for (var r = 0; r < seen.Count; r++)
        {
            ref readonly var run = ref runs[r];
            var root = run.State;
            if (root.Pass != pass)
            {
                // Once a pass per root, however many stretches its parts lie in.
                root.Pass = pass;
                root.LastFrame = frame;
                root.LegsKnown = false;
                root.Position = run.Root.Position;
                root.Seen = root.Reach == 0f || view.Sees(root.Position, root.Reach * ReachSlack + ReachMargin);
            }
            if (!root.Seen)
            {
                Stats.VisualsCulled += run.InView;
                continue;
            }
            var rootPos = root.Position;
            for (var i = run.Start; i < run.End; i++)
            {
                if ((mask & layerBits[i]) == 0) continue;
                var v = visuals[i];
                var o = v.gameObject;
                if (!o.ActiveInHierarchy) continue;
                var walking = v.swingDegrees != 0f && WalkingOf(root, o);
                var place = Place(v, time, walking, out var scale, out var lift, out var centre, out var radius);
                var reach = Vector3.Distance(centre, rootPos) + radius;
                if (reach > root.Reach) root.Reach = reach;
                if (!view.Sees(centre, radius))
                {
                    Stats.VisualsCulled++;
                    continue;
                }
                Stats.VisualsDrawn++;
                if (v.color.A < 255)
                {
                    transparent.Add((view.Depth(centre), v, root));
                    continue;
                }
                batcher.Add(v.shape, scale, lift, place, ToColor(v.color), v.unlit);
            }
        }
        if (onScreen) Bursts.AddTo(batcher, view);
        batcher.Flush();
        if (transparent.Count > 0)
        {
            // Far to near, without writing depth, so see-through shapes do not hide each other.
            transparent.Sort(static (a, b) => b.depth.CompareTo(a.depth));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Shape? previous = null;
            foreach (var (_, v, root) in transparent)
            {
                // Batches are per shape: a change of shape must draw what came before, or the order breaks.
                if (previous is Shape p && p != v.shape) batcher.Flush(p);
                previous = v.shape;
                var walking = v.swingDegrees != 0f && WalkingOf(root, v.gameObject);
                var place = Place(v, time, walking, out var scale, out var lift, out _, out _);
                batcher.Add(v.shape, scale, lift, place, ToColor(v.color), v.unlit);
            }
            batcher.Flush();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Where a visual's unit primitive goes: size times the object's world scale, capsule ends lifted, a leg's
    /// swing about its joint's local x axis, then the joint's turn and place on the object, then the object's
    /// rotation and position.
    /// </summary>
    private static Matrix4x4 Place(Visual v, float time, bool walking, out Vector3 scale, out float lift, out Vector3 centre, out float radius)
    {
        var o = v.gameObject;
        var rot = o.Rotation;
        var pos = o.Position;
        var lossy = o.LossyScale;
        scale = v.size * lossy;
        lift = 0f;
        if (v.shape == Shape.Capsule)
        {
            var r = 0.5f * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            var half = MathF.Abs(scale.Y) / 2f;
            lift = MathF.Max(0f, half - r);
            scale = new Vector3(scale.X, MathF.Min(2f * r, 2f * half), scale.Z);
        }
        // A part on a joint of its own stands where a child object at the joint would: the joint is placed with
        // the object's scale and turned with its rotation, and the part is turned on top of that.
        if (v.joint != Vector3.Zero || !v.turn.IsIdentity)
        {
            pos += Vector3.Transform(v.joint * lossy, rot);
            rot = Quaternion.Normalize(rot * v.turn);
        }
        var offset = v.offset * lossy;
        var m = Matrix4x4.CreateTranslation(offset);
        if (walking)
            m *= Matrix4x4.CreateRotationX(v.swingDegrees * MathX.Deg2Rad * MathF.Sin(time * v.swingSpeed + v.swingPhase));
        m *= Matrix4x4.CreateFromQuaternion(rot);
        m.Translation += pos;
        centre = pos + Vector3.Transform(offset, rot);
        var extent = v.size * lossy;
        radius = 0.5f * extent.Length() + (v.swingDegrees != 0f ? offset.Length() * 0.5f : 0f);
        return m;
    }

    /// <summary>The camera's stretches of visuals, rebuilt if the visuals, the tree or its layers changed since.</summary>
    private CameraView SeenBy(Camera cam, DrawableSet drawables)
    {
        if (!views.TryGetValue(cam, out var seen)) views[cam] = seen = new CameraView();
        seen.LastFrame = frame;
        var version = drawables.Version;
        var mask = cam.cullingMask;
        if (seen.Version == version && seen.Mask == mask) return seen;
        seen.Version = version;
        seen.Mask = mask;
        seen.Count = 0;
        var roots = drawables.VisualRoots;
        var bits = drawables.VisualLayerBits;
        var ends = drawables.VisualRunEnds;
        for (var i = 0; i < roots.Length; i = ends[i])
        {
            var inView = 0;
            for (var k = i; k < ends[i]; k++)
                if ((mask & bits[k]) != 0) inView++;
            // A root with nothing on this camera's layers (an ant's model on the maps) is not even looked at.
            if (inView == 0) continue;
            var root = roots[i]!;
            if (seen.RootAt.Length <= i)
            {
                Array.Resize(ref seen.RootAt, Math.Max(roots.Length, seen.RootAt.Length * 2));
                Array.Resize(ref seen.StateAt, seen.RootAt.Length);
            }
            var state = ReferenceEquals(seen.RootAt[i], root) ? seen.StateAt[i] : null;
            if (state == null)
            {
                if (!seen.Known.TryGetValue(root, out state)) seen.Known[root] = state = new RootState();
                seen.RootAt[i] = root;
                seen.StateAt[i] = state;
            }
            state.LastFrame = frame;
            if (seen.Count == seen.Runs.Length) Array.Resize(ref seen.Runs, seen.Runs.Length * 2);
            seen.Runs[seen.Count++] = new Run(i, ends[i], inView, root, state);
        }
        return seen;
    }

    // A swinging part walks with the nearest Animator at or above its object. An ant's legs and antennae are parts
    // of its model, which has the Animator: the answer is read once a pass for the model and shared by all eight.
    private static bool WalkingOf(RootState root, SceneObject part)
    {
        if (!root.LegsKnown || !ReferenceEquals(root.LegsOn, part))
        {
            root.LegsKnown = true;
            root.LegsOn = part;
            Animator? legs = null;
            for (var p = part; p != null && legs == null; p = p.Parent) legs = p.GetComponent<Animator>();
            root.Walking = legs != null && legs.GetInteger("Walking") == 1;
        }
        return root.Walking;
    }

    /// <summary>Forgets roots that were not drawn for a while (destroyed ants, unloaded scenes), and cameras.</summary>
    private void ForgetGoneRoots()
    {
        if (frame % ForgetFrames != 0) return;
        goneCameras.Clear();
        foreach (var (cam, seen) in views)
        {
            if (cam.IsDestroyed || frame - seen.LastFrame > ForgetFrames)
            {
                goneCameras.Add(cam);
                continue;
            }
            goneRoots.Clear();
            foreach (var (o, state) in seen.Known)
                if (o.IsDestroyed || frame - state.LastFrame > ForgetFrames) goneRoots.Add(o);
            foreach (var o in goneRoots) seen.Known.Remove(o);
            // Its stretches may still name a forgotten root: work them out again rather than keep two states.
            if (goneRoots.Count > 0)
            {
                seen.Version = -1;
                Array.Clear(seen.RootAt);
                Array.Clear(seen.StateAt);
            }
        }
        foreach (var cam in goneCameras) views.Remove(cam);
    }

    private void DrawLabels(World world, Camera cam)
    {
        var labels = world.Drawables.Labels;
        if (labels.Count == 0) return;
        var eye = cam.gameObject.Position;
        var scale = world.ScreenHeight / 720f;
        var width = world.ScreenWidth;
        var height = world.ScreenHeight;
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            var o = l.gameObject;
            if (string.IsNullOrEmpty(l.text) || (cam.cullingMask & (1 << (o.Layer & 31))) == 0 || !o.ActiveInHierarchy) continue;
            var p = o.Position;
            if (Vector3.Distance(p, eye) > l.maxDistance) continue;
            var s = cam.WorldToScreenPoint(p);
            if (s.Z < cam.nearClipPlane) continue;
            var size = l.fontSize * scale;
            // Skip what is off the window, with room for a label whose centre is just outside.
            if (s.X < -size * 10 || s.X > width + size * 10 || s.Y < -size * 2 || s.Y > height + size * 2) continue;
            // A sign in the world goes behind the interface: one whose middle or any corner lies under a plate is
            // not drawn through it (the plates are see-through), nor squeezed into the gap between two plates.
            if (cam.targetTexture == null && UnderInterface(world, l.text, new Vector2(s.X, s.Y), size)) continue;
            text.DrawOutlinedCentred(l.text, new Vector2(s.X, s.Y), size, ToColor(l.color));
            Stats.Labels++;
        }
    }

    private bool UnderInterface(World world, string words, Vector2 centre, float size)
    {
        var half = text.Measure(words, size, true) / 2f;
        var ui = world.Ui;
        return ui.IsPointerOverUI(centre) || ui.IsPointerOverUI(centre - half) || ui.IsPointerOverUI(centre + half)
            || ui.IsPointerOverUI(centre + new Vector2(half.X, -half.Y)) || ui.IsPointerOverUI(centre + new Vector2(-half.X, half.Y));
    }

    private RenderTexture2D TextureFor(RenderTarget rt)
    {
        if (targets.TryGetValue(rt, out var entry))
        {
            targets[rt] = (entry.texture, frame);
            return entry.texture;
        }
        var texture = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        if (!Raylib.IsRenderTextureValid(texture))
            throw new InvalidOperationException($"Could not create the {rt.Width}×{rt.Height} picture '{rt.Name}'.");
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        targets[rt] = (texture, frame);
        return texture;
    }

    private void ReleaseIdleTargets()
    {
        idle.Clear();
        foreach (var (rt, entry) in targets)
            if (frame - entry.lastUsed > TargetIdleFrames) idle.Add(rt);
        foreach (var rt in idle)
        {
            Raylib.UnloadRenderTexture(targets[rt].texture);
            targets.Remove(rt);
        }
    }

    /// <summary>A second window camera draws over the first: its own depth, the first one's colours.</summary>
    private void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        if (glClear != null) glClear(0x00000100); // GL_DEPTH_BUFFER_BIT
    }

    /// <summary>
    /// Waits until the drawing already sent has been done. Only for measuring: the 3D time of a frame then holds
    /// its own work, not the wait for the rasteriser to finish the frame before, which falls unevenly.
    /// </summary>
    public void FinishSentDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        if (glFinish != null) glFinish();
    }

    private static void* FindGl(string function)
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn))
                return (void*)fn;
        return null;
    }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        foreach (var (_, entry) in targets) Raylib.UnloadRenderTexture(entry.texture);
        targets.Clear();
        batcher.Dispose();
        Raylib.UnloadTexture(grain);
    }
}
