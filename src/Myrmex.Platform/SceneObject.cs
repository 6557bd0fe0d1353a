using System.Numerics;
using System.Runtime.CompilerServices;

namespace Myrmex.Platform;

/// <summary>
/// An object of the scene: a node of the transform tree that carries components.
/// Positions are world space unless the member says Local. A root object's world position is its
/// local position, bit for bit, so game code that compares positions exactly can rely on it.
/// An object made with <see cref="CreateTemplate"/> belongs to no world: it is never updated or found,
/// and only serves as the source of <see cref="World.Instantiate"/>.
/// </summary>
public sealed class SceneObject
{
    internal World? world;
    internal SceneObject? parent;
    internal readonly List<SceneObject> children;
    internal readonly List<Component> components;
    internal bool activeSelf = true;
    internal bool keepAcrossLoads;
    internal long creationOrder;
    internal bool destroyPending;
    internal bool inBatch;
    // How many of its components take trigger calls (on or off), so that a pair's call to an object with none,
    // an ant among its many parts, skips reading every component.
    internal int triggerReceivers;
    // Places in the world's lists of every object, of this name and of this tag (-1: in none).
    internal int objectSlot = -1;
    internal int nameSlot = -1;
    internal int tagSlot = -1;
    private string name;
    private string tag;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    internal SceneObject(string name, string tag = Untagged, int componentCapacity = 0, int childCapacity = 0)
    {
        this.name = name;
        this.tag = tag;
        components = new List<Component>(componentCapacity);
        children = new List<SceneObject>(childCapacity);
    }

    /// <summary>Makes a new active object in the current world (the scene being built or played).</summary>
    public static SceneObject Create(string name, SceneObject? parent = null)
    {
        var w = parent?.world ?? World.Current ?? throw new InvalidOperationException("No world is running.");
        return w.CreateObject(name, parent);
    }

    /// <summary>Makes an object that lives outside every world, to be copied with Instantiate.</summary>
    public static SceneObject CreateTemplate(string name) => new(name);

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            world?.Rename(this, name, value);
            name = value;
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            world?.Retag(this, tag, value);
            tag = value;
        }
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            ShapeOfTreeChanged++;
        }
    }

    private int layer;

    /// <summary>
    /// Goes up whenever an object is moved to another parent or changes layer, so that what was worked out from
    /// the tree (a part's root, its layer) can be kept until then.
    /// </summary>
    internal static int ShapeOfTreeChanged;

    public World? World => world;
    public bool IsTemplate => world == null;
    public bool IsDestroyed { get; internal set; }
    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var o = this; o != null; o = o.parent)
                if (!o.activeSelf) return false;
            return true;
        }
    }

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null) o = o.parent;
            return o;
        }
    }

    // ---- transform ----

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    public Quaternion LocalRotation { get => localRotation; set => localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => localRotation = parent == null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>Scale of the object in the world, as the product of the scales up the tree (no skew).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>Euler angles in degrees (pitch about x, yaw about y, roll about z).</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEulerDegrees(Rotation);
        set => Rotation = MathX.FromEulerDegrees(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEulerDegrees(localRotation);
        set => LocalRotation = MathX.FromEulerDegrees(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var s = LossyScale;
        var p = Vector3.Transform(worldPoint - Position, Quaternion.Inverse(Rotation));
        return new Vector3(s.X == 0 ? 0 : p.X / s.X, s.Y == 0 ? 0 : p.Y / s.Y, s.Z == 0 ? 0 : p.Z / s.Z);
    }

    /// <summary>Turns the object so that its forward axis points at the point, keeping its up near world up.</summary>
    public void LookAt(Vector3 point)
    {
        var d = point - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(d);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    // ---- tree ----

    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");
        var wasActive = ActiveInHierarchy;
        var pos = Position;
        var rot = Rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        ShapeOfTreeChanged++;
        if (keepWorldPosition)
        {
            Position = pos;
            Rotation = rot;
        }
        world?.AfterActiveChange(this, wasActive);
    }

    public SceneObject? FindChild(string childName)
    {
        foreach (var c in children)
            if (c.name == childName) return c;
        return null;
    }

    /// <summary>Finds a descendant by name at any depth (inactive ones included).</summary>
    public SceneObject? FindDescendant(string descendantName)
    {
        foreach (var c in children)
        {
            if (c.name == descendantName) return c;
            var d = c.FindDescendant(descendantName);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    // ---- activity ----

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        world?.AfterActiveChange(this, wasActive);
    }

    public void Show() => SetActive(true);
    public void Hide() => SetActive(false);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException("Cannot create " + type));
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        Hold(c);
        world?.ComponentAdded(c);
    }

    /// <summary>
    /// Puts the component on this object's list (and its count of trigger receivers), telling no one but the drawn
    /// set, which makes room for every visual as it is made.
    /// </summary>
    internal void Hold(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        if (c.hooks.Trigger) triggerReceivers++;
        if (c is Visual) world?.Drawables.VisualMade();
    }

    /// <summary>Takes the component off this object's list (and its count of trigger receivers).</summary>
    internal void Release(Component c)
    {
        if (components.Remove(c) && c.hooks.Trigger) triggerReceivers--;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var ch in children) ch.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Depth-first walk of this object and its descendants.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        visit(this);
        for (var i = 0; i < children.Count; i++) children[i].Walk(visit);
    }

    public override string ToString() => IsDestroyed ? $"{name} (destroyed)" : name;

    /// <summary>True when the reference is null or the object has been destroyed.</summary>
    public static bool IsNone(SceneObject? o) => o is null || o.IsDestroyed;
}
