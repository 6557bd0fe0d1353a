using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Myrmex.Platform;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. The world calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (for scene content and
/// copies: after the whole scene or copied tree is in place, so wired references are already set);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object, and
/// <see cref="OnDisable"/> when either stops being so;</item>
/// <item><see cref="Start"/> once, at the start phase of the first frame in which it is enabled and active;</item>
/// <item>every physics step <see cref="FixedUpdate"/>, then trigger <see cref="OnTriggerEnter"/> / <see cref="OnTriggerExit"/>;</item>
/// <item>every frame <see cref="Update"/>, then timed routines, then navigation, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which the component or its object was destroyed.</item>
/// </list>
/// A disabled component gets no frame, step or trigger calls; its routines keep running (they stop only
/// when the object is hidden or destroyed).
/// </summary>
public abstract class Component
{
    internal enum Lifecycle { Created, Awoken, Destroyed }

    private SceneObject? owner;
    private bool isEnabled = true;
    internal Lifecycle lifecycle = Lifecycle.Created;
    internal bool started;
    internal bool enableDelivered;
    internal bool startQueued;
    // Routines this component owns that the runner still holds: a destroy with none skips the runner's lists.
    internal int routineCount;
    // Places in the world's per-frame hook lists and in its drawables (-1: not there), so that enabling and
    // disabling thousands of components never hashes them.
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;
    internal int drawSlot = -1;
    internal bool destroyPending;
    internal bool updatesPaused;
    internal readonly HookSet hooks;

    /// <summary>
    /// Leaves the frame's Update calls until <see cref="ResumeUpdates"/>: for a component that waits for one event
    /// and is one of thousands of its kind, so that a frame does not visit every one of them to see nothing new.
    /// </summary>
    protected void PauseUpdates()
    {
        if (updatesPaused) return;
        updatesPaused = true;
        owner?.world?.UpdatesPaused(this);
    }

    /// <summary>Takes Update calls again: in this frame when woken before its updates (in a physics step), else from the next.</summary>
    protected void ResumeUpdates()
    {
        if (!updatesPaused) return;
        updatesPaused = false;
        owner?.world?.UpdatesResumed(this);
    }

    protected Component() => hooks = HookSet.For(GetType());

    public SceneObject gameObject
    {
        get => owner ?? throw new InvalidOperationException("The component is not attached.");
        internal set => owner = value;
    }

    /// <summary>The object this component sits on; same as <see cref="gameObject"/>.</summary>
    public SceneObject transform => gameObject;

    public string name => gameObject.Name;
    public string tag => gameObject.Tag;
    public bool CompareTag(string t) => gameObject.Tag == t;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            owner?.world?.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => isEnabled && owner != null && !IsDestroyed && owner.ActiveInHierarchy;

    public bool IsDestroyed => lifecycle == Lifecycle.Destroyed || (owner?.IsDestroyed ?? false);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    protected static World CurrentWorld => World.Current ?? throw new InvalidOperationException("No world is running.");

    // ---- routines ----

    /// <summary>Starts a timed routine owned by this component; its first step runs before this call returns.</summary>
    public TimedRoutine StartCoroutine(IEnumerator routine) => StartRoutine(routine);

    public TimedRoutine StartRoutine(IEnumerator routine)
    {
        var w = owner?.world;
        if (w == null || !gameObject.ActiveInHierarchy)
            return TimedRoutine.Finished;
        return w.Routines.Start(this, routine);
    }

    public void StopCoroutine(TimedRoutine? routine) => routine?.Stop();
    public void StopAllCoroutines() => owner?.world?.Routines.StopOwnedBy(this);

    // ---- objects ----

    public static SceneObject Instantiate(SceneObject template) => CurrentWorld.Instantiate(template);
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        CurrentWorld.Instantiate(template, position, rotation);
    public static void Destroy(SceneObject? obj) => World.Current?.Destroy(obj);
    public static void Destroy(SceneObject? obj, float delaySeconds) => World.Current?.Destroy(obj, delaySeconds);
    public static void Destroy(Component? c) => World.Current?.Destroy(c);
    public static void DontDestroyOnLoad(SceneObject obj) => CurrentWorld.KeepAcrossLoads(obj);

    // ---- hooks ----

    /// <summary>Once, when the object first becomes active (after wiring of scene content or copies).</summary>
    protected internal virtual void Awake() { }
    /// <summary>When the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>When the component stops being enabled on an active object (disabled, hidden, destroyed).</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, at the start phase of its first frame enabled and active, before its first Update.</summary>
    protected internal virtual void Start() { }
    /// <summary>Every frame while enabled and active.</summary>
    protected internal virtual void Update() { }
    /// <summary>Every frame, after all Updates, routines and navigation.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Every fixed physics step (0.02 game seconds).</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>After a physics step, when another collider started overlapping a trigger of this object (or this object entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>After a physics step, when such an overlap ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>At the end of the frame in which the component or its object was destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on a fresh copy made by Instantiate, after its fields were copied and remapped and before it is
    /// registered. Engine components reset their private runtime state here.
    /// </summary>
    internal virtual void OnCopied(Component original) { }

    /// <summary>Engine-side enable/disable, run before the public hooks; lets engine components register themselves.</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.lifecycle = Lifecycle.Created;
        c.started = false;
        c.enableDelivered = false;
        c.startQueued = false;
        c.destroyPending = false;
        c.routineCount = 0;
        c.updateSlot = c.lateUpdateSlot = c.fixedUpdateSlot = c.drawSlot = -1;
        return c;
    }

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(none)"}";

    public static bool IsNone(Component? c) => c is null || c.IsDestroyed;
}

/// <summary>Which hooks a component type overrides, so that the frame loop only visits those.</summary>
internal sealed class HookSet
{
    private static readonly Dictionary<Type, HookSet> Cache = new();
    public bool Update, LateUpdate, FixedUpdate, Trigger;

    // The copier's field visitor for the type, once it was asked for (null: nothing to visit). The flag is set
    // after the visitor, so a reader that sees it also sees the visitor.
    internal FieldRemapper? Remapper;
    internal volatile bool RemapperKnown;

    public static HookSet For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new HookSet
            {
                Update = Overrides(t, nameof(Component.Update)),
                LateUpdate = Overrides(t, nameof(Component.LateUpdate)),
                FixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
                Trigger = Overrides(t, nameof(Component.OnTriggerEnter)) || Overrides(t, nameof(Component.OnTriggerExit)),
            };
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
