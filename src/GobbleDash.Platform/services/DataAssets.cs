namespace GobbleDash.Platform.Services;

/// <summary>
/// Data assets by resource path, such as "Level/HeadsData". Content registers a factory per path; the
/// asset is built on its first load and the same instance is handed out from then on.
/// </summary>
public sealed class DataAssets
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces, dropping any built instance) the factory of a path.</summary>
    public void Register<T>(string path, Func<T> factory)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(factory);
        _entries[path] = new Entry(factory);
    }

    /// <summary>The asset at <paramref name="path"/>; null when nothing is registered there or it is not a <typeparamref name="T"/>.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!_entries.TryGetValue(path, out var entry))
        {
            return null;
        }

        // A factory that throws leaves nothing cached, so a later load tries again.
        entry.Instance ??= entry.Factory();
        return entry.Instance as T;
    }

    public bool IsRegistered(string path) => _entries.ContainsKey(path);

    public void Clear() => _entries.Clear();

    private sealed class Entry
    {
        public Entry(Func<object?> factory)
        {
            Factory = factory;
        }

        public Func<object?> Factory { get; }

        public object? Instance { get; set; }
    }
}
