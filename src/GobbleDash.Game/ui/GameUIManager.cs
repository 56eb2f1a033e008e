namespace GUIManager;

/// <summary>
/// The process-wide registry of the level scene's windows by type. Game states show and hide windows
/// only through it; a type with no window is not an error, its callback simply runs at once.
/// </summary>
public static class GameUIManager
{
    private static Dictionary<WindowType, IUiWindow> _windows = new();

    /// <summary>Replaces the registry with <paramref name="windows"/>, in order.</summary>
    /// <exception cref="ArgumentException">Two windows share a type; those after it stay out.</exception>
    public static void Init(IEnumerable<IUiWindow> windows)
    {
        ArgumentNullException.ThrowIfNull(windows);
        _windows = new Dictionary<WindowType, IUiWindow>();
        foreach (var window in windows)
        {
            var key = window.GetWindowType();
            if (!_windows.TryAdd(key, window))
                throw new ArgumentException($"A window is already registered for {key}: {window.GetType().Name} cannot be added.", nameof(windows));
        }
    }

    /// <summary>Hides the windows of <paramref name="hide"/> in order, then shows <paramref name="windowType"/>.</summary>
    public static void Show(WindowType windowType, Action? callback = null, WindowType[]? hide = null)
    {
        if (hide is not null)
            for (int i = 0; i < hide.Length; i++) Hide(hide[i]);
        if (_windows.TryGetValue(windowType, out var window)) window.Show(callback);
        else callback?.Invoke();
    }

    public static void Hide(WindowType windowType, Action? callback = null)
    {
        if (_windows.TryGetValue(windowType, out var window)) window.Hide(callback);
        else callback?.Invoke();
    }

    internal static void ResetForTests() => _windows = new Dictionary<WindowType, IUiWindow>();
}
