namespace GobbleDash.Platform.Runtime;

/// <summary>
/// Scenes by name: a factory registered under a name builds the scene's objects; loads and unloads are
/// asynchronous and complete at the start of a later frame.
/// </summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _factories = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<(SceneOperation op, SceneLoadMode mode)> _pending = new();
    private Scene? _active;
    private Scene? _kept;

    internal SceneManager(World world) => _world = world;

    /// <summary>Registers the factory that builds the scene called <paramref name="name"/>.</summary>
    public void Register(string name, Action<Scene> factory) => _factories[name] = factory;

    public bool IsRegistered(string name) => _factories.ContainsKey(name);

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The scene that receives new objects made during play.</summary>
    public Scene? ActiveScene => _active is { IsLoaded: true } ? _active : null;

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        _active = scene;
        return true;
    }

    public Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < _loaded.Count; i++)
            if (_loaded[i].Name == name) return _loaded[i];
        return null;
    }

    public bool HasPendingOperations => _pending.Count > 0;

    /// <summary>A scene's factory threw: the scene's name and the exception. The scene was not loaded.</summary>
    public event Action<string, Exception>? BuildFailed;

    /// <summary>
    /// Starts loading a scene; it is built at the start of the next frame. A single-mode load of a scene
    /// that is already on its way in single mode returns that same operation.
    /// </summary>
    public SceneOperation LoadSceneAsync(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (mode == SceneLoadMode.Single)
            for (int i = 0; i < _pending.Count; i++)
                if (!_pending[i].op.IsUnload && _pending[i].mode == SceneLoadMode.Single && _pending[i].op.SceneName == name)
                    return _pending[i].op;
        var op = new SceneOperation(name, isUnload: false);
        _pending.Add((op, mode));
        return op;
    }

    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(name, isUnload: true);
        _pending.Add((op, SceneLoadMode.Additive));
        return op;
    }

    public SceneOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.Name);

    /// <summary>Moves a root object into the scene that survives every load.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var kept = _kept ??= CreateKeptScene();
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        if (ReferenceEquals(root.Scene, kept)) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(kept);
        kept.AddRoot(root);
    }

    private Scene CreateKeptScene()
    {
        var scene = new Scene(_world, KeptSceneName) { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }

    /// <summary>Builds a scene at once, outside the frame (tests and tools).</summary>
    public Scene LoadSceneNow(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var op = new SceneOperation(name, false);
        Execute(op, mode);
        if (op.Error is not null) throw new InvalidOperationException($"Scene '{name}' could not be built: {op.Error.Message}", op.Error);
        return op.Scene ?? throw new InvalidOperationException($"Scene '{name}' is not registered.");
    }

    /// <summary>Delivers the operations queued before this frame, in the order they were asked for.</summary>
    internal void DeliverPending()
    {
        if (_pending.Count == 0) return;
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var (op, mode) in batch) Execute(op, mode);
    }

    private void Execute(SceneOperation op, SceneLoadMode mode)
    {
        // Whatever the scene's objects do as they come and go belongs to this world.
        _world.MakeCurrent();
        if (op.IsUnload)
        {
            var scene = GetSceneByName(op.SceneName);
            if (scene is not null) Unload(scene);
            op.Complete();
            return;
        }

        if (!_factories.TryGetValue(op.SceneName, out var factory))
        {
            _world.Log.Error($"Scene '{op.SceneName}' couldn't be loaded: no scene of that name is registered.");
            op.Complete();
            return;
        }

        if (mode == SceneLoadMode.Single)
            for (int i = _loaded.Count - 1; i >= 0; i--)
                if (!ReferenceEquals(_loaded[i], _kept)) Unload(_loaded[i]);

        var created = new Scene(_world, op.SceneName) { IsLoaded = true, IsBuilding = true };
        _loaded.Add(created);
        var previousActive = _active;
        if (mode == SceneLoadMode.Single || ActiveScene is null) _active = created;
        var previousBuild = _world.BuildingScene;
        _world.BuildingScene = created;
        Exception? failure = null;
        try
        {
            factory(created);
        }
        catch (Exception ex)
        {
            failure = ex;
        }
        finally
        {
            _world.BuildingScene = previousBuild;
            created.IsBuilding = false;
        }

        if (failure is not null)
        {
            // A scene is built whole or not at all: nothing of a half-built one ever comes to life.
            Discard(created, previousActive);
            _world.ReportException($"building scene '{op.SceneName}', which is not loaded", failure);
            op.Error = failure;
            op.Complete();
            BuildFailed?.Invoke(op.SceneName, failure);
            return;
        }

        _world.BringToLife(created.RootObjects);
        op.Scene = created;
        op.Complete();
    }

    private void Discard(Scene scene, Scene? previousActive)
    {
        scene.DestroyAll();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(_active, scene)) _active = previousActive is { IsLoaded: true } ? previousActive : null;
    }

    private void Unload(Scene scene)
    {
        scene.DestroyAll();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(_active, scene))
        {
            _active = null;
            for (int i = 0; i < _loaded.Count; i++)
                if (!ReferenceEquals(_loaded[i], _kept)) { _active = _loaded[i]; break; }
        }
    }
}
