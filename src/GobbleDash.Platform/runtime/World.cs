using System.Numerics;
using GobbleDash.Platform.Services;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Platform.Runtime;

/// <summary>
/// One running game: its scenes, clock, routines, systems and services. Everything in it runs on one
/// thread; <see cref="Current"/> is the world of the running thread, which static game helpers use.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;

    private readonly CallbackList<IFrameUpdate> _frame = new();
    private readonly CallbackList<IFixedStep> _fixed = new();
    private readonly CallbackList<ILateFrame> _late = new();
    private List<Component> _firstFrame = new();
    private List<Component> _firstFrameSwap = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IInputSystem> _inputSystems = new();
    private readonly Dictionary<Type, object> _systems = new();
    private readonly List<SceneObject> _lifeBuffer = new();

    /// <summary>Moves on whenever a component that carries colliders (a body or a mover) comes or goes.</summary>
    internal int CarrierVersion;
    private readonly Scene _templates;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new ConsoleLog(options.LogEcho);
        Random = options.Seed is int seed ? new GameRandom(seed) : new GameRandom();
        Settings = options.Settings ?? new SettingsStore(options.SettingsFolder, Log);
        Assets = new DataAssets();
        Drawn = options.Drawn;
        Time = new GameClock();
        Scheduler = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Loop = new FrameLoop(this);
        _templates = new Scene(this, "Templates");
        MakeCurrent();
    }

    /// <summary>The world running on this thread.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running on this thread.");

    public static World? CurrentOrNull => _current;

    public void MakeCurrent() => _current = this;

    public ConsoleLog Log { get; }

    /// <summary>
    /// Whether anything draws this world. Work done only for the picture (the follow shot, plates turned to
    /// the camera) may stop when nothing does: it never changes what happens in the race.
    /// </summary>
    public bool Drawn { get; }

    public GameRandom Random { get; }

    public SettingsStore Settings { get; }

    public DataAssets Assets { get; }

    public GameClock Time { get; }

    public SceneManager Scenes { get; }

    public FrameLoop Loop { get; }

    internal RoutineScheduler Scheduler { get; }

    /// <summary>The scene whose factory is running, if any: objects made now come alive with it.</summary>
    internal Scene? BuildingScene { get; set; }

    // ---- systems -------------------------------------------------------------------------------

    /// <summary>The world's one system of this type, made by <paramref name="create"/> the first time.</summary>
    public T GetOrAddSystem<T>(Func<World, T> create) where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = create(this);
        _systems[typeof(T)] = system;
        if (system is IFixedStepSystem fs)
        {
            _fixedSystems.Add(fs);
            _fixedSystems.Sort(static (a, b) => a.FixedStepOrder.CompareTo(b.FixedStepOrder));
        }
        if (system is IInputSystem input)
        {
            _inputSystems.Add(input);
            _inputSystems.Sort(static (a, b) => a.InputOrder.CompareTo(b.InputOrder));
        }
        return system;
    }

    public T? GetSystem<T>() where T : class => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal IReadOnlyList<IFixedStepSystem> FixedSystems => _fixedSystems;

    internal IReadOnlyList<IInputSystem> InputSystems => _inputSystems;

    // ---- objects ---------------------------------------------------------------------------------

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the scene being built or the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.Owner.Scene ?? BuildingScene ?? Scenes.ActiveScene
            ?? throw new InvalidOperationException($"No scene to create '{name}' in: load a scene first.");
        return CreateObjectIn(scene, name, parent);
    }

    internal SceneObject CreateObjectIn(Scene scene, string name, Transform? parent)
    {
        var obj = new SceneObject(this, name);
        if (parent is not null && parent.Owner.IsTemplate) obj.IsTemplate = true;
        if (parent is null)
        {
            obj.Scene = scene;
            scene.AddRoot(obj);
        }
        else
        {
            obj.Scene = parent.Owner.Scene;
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }
        bool dormant = obj.IsTemplate || (obj.Scene?.IsBuilding ?? false) || (parent is not null && !parent.Owner.IsBorn);
        if (!dormant) obj.IsBorn = true;
        return obj;
    }

    /// <summary>Creates a template root: an object that never comes alive itself and is only copied.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var obj = new SceneObject(this, name) { IsTemplate = true };
        obj.Scene = _templates;
        _templates.AddRoot(obj);
        return obj;
    }

    /// <summary>
    /// Copies an object tree under <paramref name="parent"/> (or at the root of the active scene). References
    /// that the original's components hold to objects and components inside the original are redirected to
    /// their copies. The copy's created and enabled callbacks run before this returns; a copy made under a
    /// template is a template itself and stays dormant.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => Copy(original, parent, null);

    /// <summary>The same, with the copy placed at <paramref name="position"/> and <paramref name="rotation"/> before it comes alive.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Copy(original, parent, (position, rotation));

    /// <summary>
    /// From now on a destroyed copy of <paramref name="template"/> is kept, and a later copy of it takes its
    /// memory back instead of allocating a new tree: food is copied all race long. A copy taken back is
    /// reset to the template, registered and called exactly like a fresh one; only references kept from
    /// its earlier life differ, and a <see cref="ComponentRef{T}"/> tells those apart. Every component of
    /// the template must support being reset to it.
    /// </summary>
    public void PoolCopies(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate || template.Parent is not null) throw new ArgumentException($"'{template.Name}' is not a template root.", nameof(template));
        if (_pools.ContainsKey(template)) return;
        var pool = new CopyPool(template);
        _pools[template] = pool;
        _poolList.Add(pool);
    }

    /// <summary>Destroyed copies of <paramref name="template"/> ready to be used again (none when it is not pooled).</summary>
    public int PooledCopiesReady(SceneObject template) => _pools.TryGetValue(template, out var pool) ? pool.FreeCount : 0;

    private readonly Dictionary<SceneObject, CopyPool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly List<CopyPool> _poolList = new();

    private SceneObject Copy(SceneObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        SceneObject copy;
        if (_pools.Count > 0 && _pools.TryGetValue(original, out var pool))
        {
            copy = pool.TryTake() ?? ObjectCopier.Copy(this, original);
            if (copy.PooledCopy is null) pool.Adopt(copy);
        }
        else
        {
            copy = ObjectCopier.Copy(this, original);
        }
        if (parent is null)
        {
            var scene = BuildingScene ?? Scenes.ActiveScene ?? throw new InvalidOperationException("No scene to instantiate into.");
            copy.SetSceneRecursive(scene);
            scene.AddRoot(copy);
        }
        else
        {
            copy.SetSceneRecursive(parent.Owner.Scene);
            copy.Transform.SetParent(parent, keepWorldPose: false);
        }
        // Placed before it comes alive, so its created callbacks see the final pose.
        if (pose is { } p)
        {
            copy.Transform.Position = p.Position;
            copy.Transform.Rotation = p.Rotation;
        }
        bool dormant = (copy.Scene?.IsBuilding ?? false) || (parent is not null && (parent.Owner.IsTemplate || !parent.Owner.IsBorn));
        if (parent is not null && parent.Owner.IsTemplate) MarkTemplate(copy);
        if (!dormant)
        {
            _lifeBuffer.Clear();
            _lifeBuffer.Add(copy);
            BringToLife(_lifeBuffer);
        }
        return copy;
    }

    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.Owner, parent);
        return ObjectCopier.Counterpart(original, copy);
    }

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.Owner, position, rotation, parent);
        return ObjectCopier.Counterpart(original, copy);
    }

    private static void MarkTemplate(SceneObject obj)
    {
        obj.IsTemplate = true;
        foreach (var child in obj.Transform.Children) MarkTemplate(child.Owner);
    }

    /// <summary>
    /// Brings dormant trees to life: every object gets its created callbacks, children before parents,
    /// then its enabled callbacks in the same order.
    /// </summary>
    internal void BringToLife(IReadOnlyList<SceneObject> roots)
    {
        var order = RentList();
        for (int i = 0; i < roots.Count; i++) CollectPostOrder(roots[i], order);
        for (int i = 0; i < order.Count; i++) order[i].IsBorn = true;
        for (int i = 0; i < order.Count; i++)
        {
            var obj = order[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var comps = obj.Components;
            for (int c = 0; c < comps.Count; c++) comps[c].RunCreated();
        }
        for (int i = 0; i < order.Count; i++)
        {
            var obj = order[i];
            if (obj.IsDestroyed) continue;
            var comps = obj.Components;
            for (int c = 0; c < comps.Count; c++) comps[c].RefreshEnabledState();
        }
        ReturnList(order);
    }

    // Lists for walking trees, reused because objects appear and change activity during play; a stack,
    // since a created or enabled callback may copy a template or switch objects in turn.
    private readonly Stack<List<SceneObject>> _spareLists = new();

    private List<SceneObject> RentList() => _spareLists.Count > 0 ? _spareLists.Pop() : new List<SceneObject>();

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    private static void CollectPostOrder(SceneObject obj, List<SceneObject> into)
    {
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectPostOrder(children[i].Owner, into);
        into.Add(obj);
    }

    /// <summary>An object's activity in the hierarchy changed: enable or disable its subtree's components.</summary>
    internal void OnTreeActivityChanged(SceneObject root, bool active)
    {
        var order = RentList();
        CollectPostOrder(root, order);
        if (active)
        {
            for (int i = 0; i < order.Count; i++)
            {
                if (!order[i].ActiveInHierarchy) continue;
                var comps = order[i].Components;
                for (int c = 0; c < comps.Count; c++) comps[c].RunCreated();
            }
        }
        for (int i = 0; i < order.Count; i++)
        {
            var comps = order[i].Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (!active) comps[c].StopAllRoutines();
                comps[c].RefreshEnabledState();
            }
        }
        ReturnList(order);
    }

    // ---- callbacks --------------------------------------------------------------------------------

    internal void RegisterCallbacks(Component c)
    {
        if (c is IFrameUpdate f && c.FrameIndex < 0) c.FrameIndex = _frame.Add(c, f);
        if (c is IFixedStep s && c.FixedIndex < 0) c.FixedIndex = _fixed.Add(c, s);
        if (c is ILateFrame l && c.LateIndex < 0) c.LateIndex = _late.Add(c, l);
    }

    internal void UnregisterCallbacks(Component c)
    {
        if (c.FrameIndex >= 0) { _frame.RemoveAt(c.FrameIndex); c.FrameIndex = -1; }
        if (c.FixedIndex >= 0) { _fixed.RemoveAt(c.FixedIndex); c.FixedIndex = -1; }
        if (c.LateIndex >= 0) { _late.RemoveAt(c.LateIndex); c.LateIndex = -1; }
    }

    internal void QueueFirstFrame(Component c)
    {
        if (c.StartQueued || c.Started) return;
        c.StartQueued = true;
        _firstFrame.Add(c);
    }

    /// <summary>Runs the first-frame callbacks that are due, including those of components they create.</summary>
    internal void RunFirstFrames()
    {
        while (_firstFrame.Count > 0)
        {
            var list = _firstFrame;
            _firstFrame = _firstFrameSwap;
            _firstFrameSwap = list;
            for (int i = 0; i < list.Count; i++) list[i].RunFirstFrame();
            list.Clear();
        }
    }

    internal void DispatchFixedStep()
    {
        int n = _fixed.Count;
        for (int i = 0; i < n; i++)
        {
            var (component, receiver) = _fixed[i];
            if (component is null || !component.Started) continue;
            try { receiver!.OnFixedStep(); }
            catch (Exception ex) { ReportException(Describe(component, "fixed step"), ex); }
        }
    }

    internal void DispatchFrame()
    {
        int n = _frame.Count;
        for (int i = 0; i < n; i++)
        {
            var (component, receiver) = _frame[i];
            if (component is null || !component.Started) continue;
            try { receiver!.OnFrame(); }
            catch (Exception ex) { ReportException(Describe(component, "frame"), ex); }
        }
    }

    internal void DispatchLateFrame()
    {
        // Only the frame loop sets the frame's game time, so it stands for the whole phase.
        float seconds = Time.DeltaTime;
        int n = _late.Count;
        for (int i = 0; i < n; i++)
        {
            var (component, receiver) = _late[i];
            if (component is null || !component.Started) continue;
            // Most late callbacks are animators, nearly all at rest: called directly, not through the interface.
            try
            {
                if (component is Animation.Animator animator) animator.LateFrame(seconds);
                else receiver!.OnLateFrame();
            }
            catch (Exception ex) { ReportException(Describe(component, "late frame"), ex); }
        }
    }

    /// <summary>The safe point of the frame: lists drop what was removed or destroyed.</summary>
    internal void Compact()
    {
        _frame.Compact(static (c, i) => c.FrameIndex = i);
        _fixed.Compact(static (c, i) => c.FixedIndex = i);
        _late.Compact(static (c, i) => c.LateIndex = i);
        Scheduler.Compact();
        for (int i = 0; i < _poolList.Count; i++) _poolList[i].Mature(Time.FixedStepCount);
    }

    // ---- errors -----------------------------------------------------------------------------------

    internal void Guard(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { ReportException(Describe(c, what), ex); }
    }

    private static string Describe(Component c, string what) => $"{what} callback of {c.GetType().Name} on '{c.Owner.Name}'";

    /// <summary>
    /// An exception stops only the callback or routine that raised it. The first one of its type at a place
    /// becomes an error line with the whole exception (type, message, stack); the same one there again is
    /// only counted, and the count is logged at 10, 100, 1000, ... so a fault that repeats every frame
    /// neither hides its cause nor floods the log.
    /// </summary>
    internal void ReportException(string where, Exception ex)
    {
        ExceptionCount++;
        LastException = ex;
        string place = where + "\n" + ex.GetType().FullName;
        int seen = _exceptionPlaces.GetValueOrDefault(place) + 1;
        _exceptionPlaces[place] = seen;
        if (seen == 1) Log.Error($"{ex.GetType().Name} in {where}: {ex.Message}{Environment.NewLine}{ex}");
        else if (IsPowerOfTen(seen)) Log.Error($"{ex.GetType().Name} in {where} again: {seen} times so far.");
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

    private readonly Dictionary<string, int> _exceptionPlaces = new(StringComparer.Ordinal);

    /// <summary>Exceptions caught in callbacks and routines so far.</summary>
    public int ExceptionCount { get; private set; }

    public Exception? LastException { get; private set; }
}
