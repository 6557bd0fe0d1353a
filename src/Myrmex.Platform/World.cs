using System.Numerics;
using System.Runtime.CompilerServices;

namespace Myrmex.Platform;

/// <summary>
/// One program run: the live scene objects, the clock, the frame loop and the engine services.
/// Frame order: main-thread notices → input and interface clicks → Start of new components → physics steps
/// (each: FixedUpdate, then trigger enter/leave) → Start of components enabled meanwhile → Update → timed routines → navigation agents move →
/// LateUpdate → deferred destroys → a requested scene load → the frame's save.
/// </summary>
public sealed class World
{
    /// <summary>The world whose frame is running (or that was started last).</summary>
    public static World? Current { get; internal set; }

    private readonly ObjectSlots objects = new(ObjectSlots.Kind.All);
    private readonly Dictionary<string, ObjectSlots> byName = new();
    private readonly Dictionary<string, ObjectSlots> byTag = new();
    private readonly HookList updaters = new(HookList.Kind.Update);
    private readonly HookList lateUpdaters = new(HookList.Kind.LateUpdate);
    private readonly HookList fixedUpdaters = new(HookList.Kind.FixedUpdate);
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBuffer = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(double at, SceneObject obj)> delayedDestroys = new();
    private readonly List<SceneObject> batchObjects = new();
    private readonly List<SceneObject> batchBuffer = new();
    private int batchDepth;
    private long nextCreation;
    private int? pendingScene;

    public World(string dataDir, TextWriter? errors = null)
    {
        DataDir = dataDir;
        Errors = errors ?? Console.Error;
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        Scenes = new SceneCatalog();
        Saves = SaveDatabase.Open(dataDir, Errors);
        Settings = new SettingsStore(Saves, Errors);
        Saves.AddSource(Settings);
        Preferences = Preferences.Load(dataDir, Errors);
        Clock.Speed = Preferences.GameSpeed;
        Current = this;
    }

    /// <summary>
    /// A program start: every global back to its start value, a new world on the data folder, and the
    /// scene of the given build index loaded.
    /// </summary>
    public static World StartProgram(string dataDir, int buildIndex = 0, TextWriter? errors = null)
    {
        Globals.ResetAll();
        var w = new World(dataDir, errors);
        w.LoadSceneNow(buildIndex);
        return w;
    }

    public string DataDir { get; }
    public TextWriter Errors { get; }
    public FrameClock Clock { get; } = new();
    public long FrameCount { get; private set; }
    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }

    /// <summary>Where the frames of this world spend their time, while <see cref="FramePhases.Enabled"/> is on (benchmarks).</summary>
    public FramePhases Phases { get; } = new();
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public SceneCatalog Scenes { get; }
    public SettingsStore Settings { get; }
    /// <summary>The save database: what changed in a frame is committed with everything else of that frame.</summary>
    public SaveDatabase Saves { get; }
    /// <summary>The player's preferences (volume, speed, window), written when the run ends.</summary>
    public Preferences Preferences { get; }
    public MainThreadQueue MainThread { get; } = new();
    public DrawableSet Drawables { get; } = new();
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public int ActiveSceneIndex { get; private set; } = -1;
    public bool QuitRequested { get; internal set; }
    public bool InFixedStep { get; private set; }

    /// <summary>Live objects in creation order (active or not).</summary>
    public IReadOnlyList<SceneObject> Objects => objects.Compacted;

    // ---- frame loop ----

    /// <summary>
    /// Runs one real frame of the given length in seconds: as many game frames of that length as the game speed
    /// asks (one while time stands still, as nothing would move in the others). The input of the real frame is
    /// seen by the first; the others see the same keys and fingers held, with no new presses or releases.
    /// </summary>
    public void Frame(double unscaledSeconds)
    {
        var frames = Clock.TimeScale > 0f ? Clock.Speed : 1;
        for (var i = 0; i < frames && (i == 0 || !QuitRequested); i++) GameFrame(unscaledSeconds);
    }

    private void GameFrame(double unscaledSeconds)
    {
        Current = this;
        FrameCount++;
        Clock.BeginFrame(unscaledSeconds);
        MainThread.RunPending();
        Input.BeginFrame(FrameCount);
        Ui.ProcessInput();

        // New components start before the physics steps too, so a Start always precedes the first
        // FixedUpdate or trigger call; the second pass picks up what physics and triggers enabled.
        RunStarts();
        Clock.accumulator += Clock.DeltaTime;
        var t = Phases.Mark();
        while (Clock.accumulator >= FrameClock.FixedDeltaTime - 1e-9)
        {
            Clock.accumulator -= FrameClock.FixedDeltaTime;
            InFixedStep = true;
            fixedUpdaters.Run(static c => { if (c.started) c.FixedUpdate(); });
            t = Phases.Lap(FramePhases.FixedUpdate, t);
            Physics.Step();
            t = Phases.Lap(FramePhases.Physics, t);
            InFixedStep = false;
        }

        RunStarts();
        if (Phases.Blaming) UpdateBlamed();
        else updaters.Run(static c => { if (c.started) c.Update(); });
        t = Phases.Lap(FramePhases.Update, t);
        Routines.Tick();
        t = Phases.Lap(FramePhases.Routines, t);
        Navigation.MoveAgents(Clock.DeltaTime);
        t = Phases.Lap(FramePhases.Navigation, t);
        lateUpdaters.Run(static c => { if (c.started) c.LateUpdate(); });
        ApplyDestroys();
        t = Phases.Lap(FramePhases.LateUpdate, t);
        if (pendingFreshStart is { } fresh)
        {
            pendingFreshStart = null;
            pendingScene = null;
            StartAfreshNow(fresh.buildIndex, fresh.betweenRuns);
        }
        else if (pendingScene is int index)
        {
            pendingScene = null;
            LoadSceneNow(index);
        }
        Saves.EndFrame(Clock.RealTime);
        Phases.Lap(FramePhases.Saves, t);
    }

    private void UpdateBlamed() => updaters.Run(c => { if (c.started) Phases.Blamed(c, "Update", static c => c.Update()); });

    private void RunStarts()
    {
        // Components queued while starting run in the same phase: a Start may create objects.
        while (startQueue.Count > 0)
        {
            startBuffer.Clear();
            startBuffer.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startBuffer)
            {
                c.startQueued = false;
                if (c.started || c.IsDestroyed || !c.isActiveAndEnabled) continue;
                c.started = true;
                c.Start();
            }
        }
    }

    // ---- creation ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal SceneObject CreateObject(string name, SceneObject? parent, string tag = SceneObject.Untagged,
        int componentCapacity = 0, int childCapacity = 0)
    {
        // The tag is known before the object is filed, so a copy never passes through the crowded "Untagged" list.
        var o = new SceneObject(name, tag, componentCapacity, childCapacity) { world = this, creationOrder = nextCreation++ };
        objects.Add(o);
        Index(byName, name, o, ObjectSlots.Kind.Name);
        Index(byTag, tag, o, ObjectSlots.Kind.Tag);
        if (parent != null)
        {
            o.parent = parent;
            parent.children.Add(o);
        }
        if (batchDepth > 0)
        {
            batchObjects.Add(o);
            o.inBatch = true;
        }
        return o;
    }

    /// <summary>Defers Awake/OnEnable of new objects until the matching <see cref="EndBatch"/>, so wiring can finish first.</summary>
    public void BeginBatch() => batchDepth++;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void EndBatch()
    {
        if (batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
        if (--batchDepth > 0) return;
        // A hook may begin a batch of its own (a copy made in Awake): this one's objects are taken out first,
        // into a buffer of their own unless a batch ending inside is using it.
        var list = batchBuffer.Count == 0 ? batchBuffer : new List<SceneObject>(batchObjects.Count);
        list.AddRange(batchObjects);
        batchObjects.Clear();
        try
        {
            foreach (var o in list) o.inBatch = false;
            for (var i = 0; i < list.Count; i++)
            {
                var o = list[i];
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                // Components added by a hook on the way come in through ComponentAdded, as outside a batch.
                var n = o.components.Count;
                for (var k = 0; k < n && k < o.components.Count; k++) Activate(o.components[k]);
            }
        }
        finally
        {
            list.Clear();
        }
    }

    // A scene load makes thousands of objects in one batch: membership is a flag, not a list search.
    private bool InBatch(SceneObject o) => batchDepth > 0 && o.inBatch;

    internal void ComponentAdded(Component c)
    {
        if (InBatch(c.gameObject)) return;
        if (c.gameObject.ActiveInHierarchy) Activate(c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.lifecycle == Component.Lifecycle.Created)
        {
            c.lifecycle = Component.Lifecycle.Awoken;
            c.Awake();
        }
        if (c.enabled && !c.enableDelivered && !c.IsDestroyed && c.gameObject.ActiveInHierarchy)
        {
            c.enableDelivered = true;
            if (c.hooks.Update && !c.updatesPaused) updaters.Add(c);
            if (c.hooks.LateUpdate) lateUpdaters.Add(c);
            if (c.hooks.FixedUpdate) fixedUpdaters.Add(c);
            c.EngineEnable();
            c.OnEnable();
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                startQueue.Add(c);
            }
        }
    }

    internal void UpdatesPaused(Component c) => updaters.Remove(c);

    internal void UpdatesResumed(Component c)
    {
        if (c.enableDelivered && c.hooks.Update && !c.IsDestroyed) updaters.Add(c);
    }

    private void Deactivate(Component c)
    {
        if (!c.enableDelivered) return;
        c.enableDelivered = false;
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        fixedUpdaters.Remove(c);
        c.EngineDisable();
        c.OnDisable();
    }

    internal void EnabledChanged(Component c)
    {
        if (c.lifecycle == Component.Lifecycle.Created) return;
        if (c.enabled) Activate(c);
        else Deactivate(c);
    }

    internal void AfterActiveChange(SceneObject o, bool wasActive)
    {
        var now = o.ActiveInHierarchy;
        if (now == wasActive || InBatch(o)) return;
        if (now) ActivateTree(o);
        else DeactivateTree(o, isRoot: true);
    }

    // Hooks may add components or children while the tree is walked: index loops over the counts taken at
    // the start see what was there, without copying the lists on every show and hide.
    private void ActivateTree(SceneObject o)
    {
        if (!o.activeSelf || o.IsDestroyed) return;
        var n = o.components.Count;
        for (var i = 0; i < n && i < o.components.Count; i++) Activate(o.components[i]);
        n = o.children.Count;
        for (var i = 0; i < n && i < o.children.Count; i++) ActivateTree(o.children[i]);
    }

    private void DeactivateTree(SceneObject o, bool isRoot)
    {
        // Below the object that changed, a hidden child's subtree was inactive already.
        if (!isRoot && !o.activeSelf) return;
        var n = o.components.Count;
        for (var i = 0; i < n && i < o.components.Count; i++) Deactivate(o.components[i]);
        Routines.StopOnObject(o);
        n = o.children.Count;
        for (var i = 0; i < n && i < o.children.Count; i++) DeactivateTree(o.children[i], isRoot: false);
    }

    // ---- copies ----

    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Position, template.Rotation, null);

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        if (template.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        BeginBatch();
        try
        {
            var copy = ObjectCopier.Copy(this, template, parent);
            copy.Position = position;
            copy.Rotation = rotation;
            return copy;
        }
        finally
        {
            EndBatch();
        }
    }

    internal void AttachCopied(SceneObject o, Component c) => o.Hold(c);

    // ---- destruction ----

    public void Destroy(SceneObject? o)
    {
        if (o is null || o.IsDestroyed || o.destroyPending || o.world != this) return;
        o.destroyPending = true;
        destroyQueue.Add(o);
    }

    public void Destroy(SceneObject? o, float delaySeconds)
    {
        if (o is null || o.IsDestroyed) return;
        if (delaySeconds <= 0) Destroy(o);
        else delayedDestroys.Add((Clock.GameTime + delaySeconds, o));
    }

    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed || c.destroyPending) return;
        c.destroyPending = true;
        componentDestroyQueue.Add(c);
    }

    private void ApplyDestroys()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at > Clock.GameTime) continue;
            Destroy(delayedDestroys[i].obj);
            delayedDestroys.RemoveAt(i);
        }
        var guard = 0;
        while ((destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) && guard++ < 16)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
        updaters.Compact();
        lateUpdaters.Compact();
        fixedUpdaters.Compact();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.lifecycle == Component.Lifecycle.Destroyed) return;
        Deactivate(c);
        Routines.StopOwnedBy(c);
        var wasAwake = c.lifecycle == Component.Lifecycle.Awoken;
        c.lifecycle = Component.Lifecycle.Destroyed;
        if (wasAwake) c.OnDestroy();
        c.gameObject.Release(c);
        if (c is Visual) Drawables.VisualGone();
    }

    /// <summary>Destroys an object and its subtree at once (scene unload and end-of-frame destroys).</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy) DeactivateTree(o, isRoot: true);
        DestroyRecursive(o);
        if (o.parent != null)
        {
            o.parent.children.Remove(o);
            o.parent = null;
        }
    }

    private void DestroyRecursive(SceneObject o)
    {
        foreach (var ch in o.children.ToArray()) DestroyRecursive(ch);
        foreach (var c in o.components.ToArray())
        {
            if (c.routineCount > 0) Routines.StopOwnedBy(c);
            var wasAwake = c.lifecycle == Component.Lifecycle.Awoken;
            c.lifecycle = Component.Lifecycle.Destroyed;
            if (wasAwake) c.OnDestroy();
            if (c is Visual) Drawables.VisualGone();
        }
        o.IsDestroyed = true;
        objects.Remove(o);
        Unindex(byName, o.Name, o);
        Unindex(byTag, o.Tag, o);
    }

    public void KeepAcrossLoads(SceneObject o) => o.Root.keepAcrossLoads = true;

    // ---- scenes ----

    private (int buildIndex, Action? betweenRuns)? pendingFreshStart;

    /// <summary>
    /// Asks for the program to begin again at the end of the current frame, as if it had been quit and started:
    /// every object goes, even those kept across loads (their last writes happen then), <paramref name="betweenRuns"/>
    /// runs while nothing of the old run is left to write, every global returns to its start value and the scene
    /// of the build index loads.
    /// </summary>
    public void RequestFreshStart(int buildIndex, Action? betweenRuns = null) => pendingFreshStart = (buildIndex, betweenRuns);

    private void StartAfreshNow(int buildIndex, Action? betweenRuns)
    {
        var all = new List<SceneObject>(objects.Count);
        foreach (var o in objects.Raw)
            if (o != null) all.Add(o);
        foreach (var o in all)
            if (o.parent == null && !o.IsDestroyed) DestroyNow(o);
        destroyQueue.RemoveAll(static o => o.IsDestroyed);
        // What the old run's objects wrote as they went is committed before anything is deleted.
        SaveNow();
        Saves.WaitForWrites();
        betweenRuns?.Invoke();
        Globals.ResetAll();
        LoadSceneNow(buildIndex);
    }

    /// <summary>Asks for a scene to be loaded at the end of the current frame.</summary>
    public void RequestScene(int buildIndex) => pendingScene = buildIndex;

    /// <summary>Unloads every object not kept across loads and builds the scene of that build index.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        var build = Scenes.Get(buildIndex);
        Current = this;
        SaveNow();
        UnloadScene();
        ActiveSceneIndex = buildIndex;
        // Little lives between two scenes, so a collection here is cheap, and the load then starts on an empty
        // young generation: a colony's worth of objects fits in it, instead of filling it half way through and
        // having the runtime collect in the middle, with the half-built scene to move.
        GC.Collect();
        BeginBatch();
        try
        {
            build(this);
        }
        finally
        {
            EndBatch();
        }
        // What the load made lives as long as the scene. Carried to the oldest generation now, in the frame that
        // loads anyway (a collection moves survivors up one generation, so it takes two), it is not moved again
        // in play: left young, the runtime's first collections in play would each move all of it, a hitch that
        // grows with the colony.
        GC.Collect();
        GC.Collect();
    }

    // Apart from the load, so that its list of the old scene's objects is gone before the load collects them.
    private void UnloadScene()
    {
        var all = new List<SceneObject>(objects.Count);
        foreach (var o in objects.Raw)
            if (o != null) all.Add(o);
        foreach (var o in all)
            if (o.parent == null && !o.keepAcrossLoads && !o.IsDestroyed) DestroyNow(o);
        destroyQueue.RemoveAll(static o => o.IsDestroyed);
        updaters.Compact();
        lateUpdaters.Compact();
        fixedUpdaters.Compact();
    }

    /// <summary>Ends the run: the host stops its loop after this frame; the game is saved and the save closed.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
        Saves.Close(Clock.RealTime);
        // A copy of the game that found the folder in use leaves the other copy's preferences alone.
        if (Saves.Trouble != SaveTrouble.None) return;
        Preferences.GameSpeed = Clock.Speed;
        Preferences.Save(Errors);
    }

    /// <summary>Ends the run as a kill would: nothing more is saved (tests of what a crash leaves).</summary>
    public void Kill()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Saves.Abandon();
    }

    /// <summary>Hands what changed so far to the save's writer now, without waiting for the end of the frame.</summary>
    public void SaveNow() => Saves.EndFrame(Clock.RealTime, now: true);

    /// <summary>Raised once when the run ends, before the last save: last chance to change what is saved.</summary>
    public event Action? Quitting;

    /// <summary>Losing focus saves, like a quit might follow.</summary>
    public void FocusChanged(bool focused)
    {
        if (!focused) SaveNow();
        Focus?.Invoke(focused);
    }

    /// <summary>Raised when the window loses (false) or regains (true) focus, or is minimised and restored.</summary>
    public event Action<bool>? Focus;

    /// <summary>Raised for every cue of play (see <see cref="Cues"/>).</summary>
    public event Action<CueEvent>? Cue;

    internal void RaiseCue(CueEvent e) => Cue?.Invoke(e);

    // ---- lookup ----

    /// <summary>First active object of that name, in creation order.</summary>
    public SceneObject? Find(string name) => FindIn(byName, name, includeInactive: false);

    public SceneObject? FindIncludingInactive(string name) => FindIn(byName, name, includeInactive: true);

    public SceneObject? FindWithTag(string tag) => FindIn(byTag, tag, includeInactive: false);

    public List<SceneObject> FindAllWithTag(string tag, bool includeInactive = false)
    {
        var list = new List<SceneObject>();
        if (byTag.TryGetValue(tag, out var l))
            foreach (var o in l.Raw)
                if (o != null && (includeInactive || o.ActiveInHierarchy)) list.Add(o);
        return list;
    }

    /// <summary>The tag's members in creation order, holes included (skip nulls); null when nothing ever had it.</summary>
    internal List<SceneObject?>? TaggedRaw(string tag) => byTag.TryGetValue(tag, out var l) ? l.Raw : null;

    public List<SceneObject> FindAllNamed(string name, bool includeInactive = false)
    {
        var list = new List<SceneObject>();
        if (byName.TryGetValue(name, out var l))
            foreach (var o in l.Raw)
                if (o != null && (includeInactive || o.ActiveInHierarchy)) list.Add(o);
        return list;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects.Raw)
        {
            if (o == null || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects.Raw)
        {
            if (o == null || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    private static SceneObject? FindIn(Dictionary<string, ObjectSlots> index, string key, bool includeInactive) =>
        index.TryGetValue(key, out var list) ? list.First(includeInactive) : null;

    internal void Rename(SceneObject o, string oldName, string newName)
    {
        Unindex(byName, oldName, o);
        Index(byName, newName, o, ObjectSlots.Kind.Name);
    }

    internal void Retag(SceneObject o, string oldTag, string newTag)
    {
        Unindex(byTag, oldTag, o);
        Index(byTag, newTag, o, ObjectSlots.Kind.Tag);
    }

    // Each list keeps creation order, so "first of that name" is stable.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Index(Dictionary<string, ObjectSlots> index, string key, SceneObject o, ObjectSlots.Kind kind)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = new ObjectSlots(kind);
        list.Add(o);
    }

    private static void Unindex(Dictionary<string, ObjectSlots> index, string key, SceneObject o)
    {
        if (index.TryGetValue(key, out var list)) list.Remove(o);
    }
}

/// <summary>
/// A list of components visited every frame; removals leave a hole until the end of the frame. Each component
/// keeps its place in the list of each kind, so adding and removing cost the same with ten or ten thousand.
/// </summary>
internal sealed class HookList(HookList.Kind kind)
{
    public enum Kind { Update, LateUpdate, FixedUpdate }

    private readonly List<Component?> items = new();
    private int holes;

    private ref int SlotOf(Component c)
    {
        switch (kind)
        {
            case Kind.Update: return ref c.updateSlot;
            case Kind.LateUpdate: return ref c.lateUpdateSlot;
            default: return ref c.fixedUpdateSlot;
        }
    }

    public void Add(Component c)
    {
        ref var slot = ref SlotOf(c);
        if (slot >= 0) return;
        slot = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        ref var slot = ref SlotOf(c);
        var i = slot;
        if (i < 0 || i >= items.Count || !ReferenceEquals(items[i], c)) return;
        slot = -1;
        items[i] = null;
        holes++;
    }

    public void Run(Action<Component> call)
    {
        // Components added during the pass wait for the next frame.
        var n = items.Count;
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
            if (c != null) call(c);
        }
    }

    public void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            SlotOf(c) = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
