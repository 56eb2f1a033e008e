using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace GobbleDash.Platform.Runtime;

/// <summary>
/// A node of the scene hierarchy: a name, a tag, a physics layer, an active flag, a transform and an
/// ordered list of components. Lookups skip inactive objects unless asked to include them.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components;
    private bool _activeSelf = true;
    private int _layer;
    // Nearly every watched object has one watcher (its collider): that one needs no list.
    private IObjectWatcher? _watcher;
    private List<IObjectWatcher>? _moreWatchers;

    internal SceneObject(World world, string name)
        : this(world, name, 4)
    {
    }

    /// <summary>A copy knows how many components it gets, so its list is made the right size at once.</summary>
    internal SceneObject(World world, string name, int componentCapacity)
    {
        _components = new List<Component>(componentCapacity);
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            _watcher?.OnLayerChanged();
            var more = _moreWatchers;
            if (more is null) return;
            for (int i = 0; i < more.Count; i++) more[i].OnLayerChanged();
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; none for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for template objects, which never come alive themselves and are only copied.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>True once the object lives in the world (its scene is built, or it was made during play).</summary>
    internal bool IsBorn { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>False once destroyed: the game treats a destroyed object as gone at once.</summary>
    public bool Exists => !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Owner._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    internal void AddWatcher(IObjectWatcher watcher)
    {
        if (_watcher is null) _watcher = watcher;
        else (_moreWatchers ??= new List<IObjectWatcher>(1)).Add(watcher);
    }

    internal void RemoveWatcher(IObjectWatcher watcher)
    {
        if (ReferenceEquals(_watcher, watcher))
        {
            _watcher = null;
            if (_moreWatchers is not { Count: > 0 } more) return;
            _watcher = more[0];
            more.RemoveAt(0);
        }
        else
        {
            _moreWatchers?.Remove(watcher);
        }
    }

    /// <summary>The transform of this object or of an ancestor changed (called by the transform).</summary>
    internal void NotifyPoseChanged()
    {
        _watcher?.OnPoseChanged();
        var more = _moreWatchers;
        if (more is null) return;
        for (int i = 0; i < more.Count; i++) more[i].OnPoseChanged();
    }

    /// <summary>Moves on whenever a component is added or removed, so what is learnt about the list can be cached.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>The copy of a pooled template this object is part of, if any.</summary>
    internal PooledCopy? PooledCopy;

    /// <summary>Trigger reports cache here which of its components take which reports.</summary>
    internal Physics.TriggerReceivers? TriggerReceivers;

    public SceneObject? Parent => Transform.Parent?.Owner;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => $"SceneObject({Name})";

    // ---- components -----------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        c.Attach(this);
        _components.Add(c);
        ComponentsVersion++;
        if (c.CarriesColliders) World.CarrierVersion++;
        if (IsBorn && ActiveInHierarchy)
        {
            c.RunCreated();
            c.RefreshEnabledState();
        }
    }

    internal void AddCopiedComponent(Component c)
    {
        _components.Add(c);
        ComponentsVersion++;
        if (c.CarriesColliders) World.CarrierVersion++;
    }

    /// <summary>Removes a component at once: it is disabled and destroyed.</summary>
    public void DestroyComponent(Component c)
    {
        if (!ReferenceEquals(c.Owner, this) || c.IsDestroyed) return;
        c.RunDestroyed();
        _components.Remove(c);
        ComponentsVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
    }

    /// <summary>The first component of this type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of this type on this object and its descendants, in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(into, includeInactive);
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        GetComponents(into);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!includeInactive && !child._activeSelf) continue;
            child.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>The first component of this type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object and its descendants in hierarchy order (parents before children).</summary>
    public void CollectTree(List<SceneObject> into, bool includeInactive = true)
    {
        if (!includeInactive && !_activeSelf) return;
        into.Add(this);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.CollectTree(into, includeInactive);
    }

    // ---- activity ---------------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool before = ActiveInHierarchy;
        _activeSelf = value;
        bool after = ActiveInHierarchy;
        if (before != after && IsBorn) World.OnTreeActivityChanged(this, after);
    }

    internal void OnParentChanged(SceneObject? newParent)
    {
        if (newParent is null)
        {
            if (Scene is not null && !Scene.RootObjects.Contains(this)) Scene.AddRoot(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
            if (!ReferenceEquals(Scene, newParent.Scene)) SetSceneRecursive(newParent.Scene);
        }
    }

    internal void RefreshActiveAfterReparent(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now != wasActive && IsBorn) World.OnTreeActivityChanged(this, now);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.SetSceneRecursive(scene);
    }

    // ---- destruction ------------------------------------------------------------------------------

    /// <summary>Destroys this object and its descendants at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        DestroyTree();
        Transform.DetachForDestroy();
        Scene?.RemoveRoot(this);
    }

    private void DestroyTree()
    {
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].Owner.DestroyTree();
        for (int i = 0; i < _components.Count; i++) _components[i].RunDestroyed();
        IsDestroyed = true;
        if (PooledCopy is { } copy && ReferenceEquals(copy.Root, this)) copy.Pool.Park(copy, World.Time.FixedStepCount);
    }

    /// <summary>
    /// A destroyed object of a pooled copy becomes a dormant, detached copy of <paramref name="template"/>
    /// again: its name, tag, layer, activity and local pose; its transform keeps its children.
    /// </summary>
    internal void ReviveAs(SceneObject template)
    {
        // No collider watches a destroyed object, so the layer is set without telling anyone.
        _watcher = null;
        _moreWatchers?.Clear();
        Name = template.Name;
        Tag = template.Tag;
        _layer = template._layer;
        _activeSelf = template._activeSelf;
        IsDestroyed = false;
        IsBorn = false;
        IsTemplate = false;
        Scene = null;
        Transform.ResetPose(template.Transform);
    }
}
