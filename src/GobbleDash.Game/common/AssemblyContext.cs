using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace Project.Scripts;

/// <summary>
/// What the assembly steps of one scene (or of a template) are given: the world, the scene being built,
/// and the dependencies the builder provides by type (the level's gesture recognizer, its main camera, ...),
/// so that no builder has to set another component's private fields.
/// </summary>
public sealed class AssemblyContext
{
    private readonly Dictionary<Type, object> _provided = new();
    private readonly Scene? _scene;

    /// <param name="scene">The scene under construction; none for a template, which belongs to no scene.</param>
    public AssemblyContext(World world, Scene? scene = null)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        _scene = scene;
    }

    public AssemblyContext(Scene scene)
        : this((scene ?? throw new ArgumentNullException(nameof(scene))).World, scene)
    {
    }

    public World World { get; }

    public DataAssets Assets => World.Assets;

    public ConsoleLog Log => World.Log;

    /// <summary>The scene under construction.</summary>
    /// <exception cref="InvalidOperationException">A template's assembly, which has no scene.</exception>
    public Scene Scene => _scene ?? throw new InvalidOperationException("A template's assembly has no scene.");

    public bool HasScene => _scene is not null;

    /// <summary>Offers <paramref name="dependency"/> to every later step that asks for a <typeparamref name="T"/>; a later offer replaces it.</summary>
    public void Provide<T>(T dependency) where T : class
    {
        ArgumentNullException.ThrowIfNull(dependency);
        _provided[typeof(T)] = dependency;
    }

    /// <summary>The <typeparamref name="T"/> the builder provided, or none.</summary>
    public T? Get<T>() where T : class => _provided.TryGetValue(typeof(T), out var found) ? (T)found : null;
}
