/*
 * Checks how GameUIManager finds, shows and hides windows by their WindowType. The windows are
 * built under a UiManagerAdapter inside the LoadNow callback; by the time LoadNow returns they are
 * registered and the defaults shown, and the tests then go through the static GameUIManager. The
 * windows built here write into one shared call list, which gives the order of steps across
 * windows, while IsVisible gives the final state.
 */
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GobbleDash.Platform.UI;
using GUIManager;

namespace GobbleDash.Game.Tests.UI;

public sealed class GameUIManagerTests
{
    private readonly GameTestWorld _w = new();
    private readonly List<string> _calls = new();

    private TestWindow Window(Scene scene, WindowType type, Transform? parent = null)
    {
        var obj = scene.CreateObject(type + "UI", parent);
        obj.AddComponent<Canvas>();
        var window = obj.AddComponent<TestWindow>();
        window.Type = type;
        window.Calls = _calls;
        return window;
    }

    /// <summary>An adapter with one window per type under it, the listed ones shown by default.</summary>
    private Dictionary<WindowType, TestWindow> Scene(WindowType[] types, params WindowType[] defaults)
    {
        var windows = new Dictionary<WindowType, TestWindow>();
        _w.LoadNow(scene =>
        {
            var adapter = scene.CreateObject("UI");
            var manager = adapter.AddComponent<UiManagerAdapter>();
            // Default windows are picked from this dictionary by type, so a type in defaults must
            // also be in types, or the lookup in Author's argument throws.
            foreach (var type in types) windows[type] = Window(scene, type, adapter.Transform);
            manager.Author(Array.ConvertAll(defaults, t => (UiWindowBase)windows[t]));
        });
        return windows;
    }

    [Fact]
    public void Default_windows_are_visible_after_registration_and_every_other_window_starts_hidden()
    {
        var windows = Scene(new[] { WindowType.Fps, WindowType.Start, WindowType.Win }, WindowType.Fps);

        Assert.True(windows[WindowType.Fps].IsVisible);
        Assert.False(windows[WindowType.Start].IsVisible);
        Assert.False(windows[WindowType.Win].IsVisible);
        // Only the default window has an entry: the others start hidden without a recorded hide
        // step.
        Assert.Equal(new[] { "show Fps" }, _calls);
    }

    [Fact]
    public void Show_hides_the_listed_windows_in_order_first_and_shows_a_visible_window_again()
    {
        var windows = Scene(new[] { WindowType.Gameplay, WindowType.Pause, WindowType.Win });
        // Win is already visible before the call under test, so the second "show Win" proves that
        // a repeated show is not skipped.
        GameUIManager.Show(WindowType.Win);

        GameUIManager.Show(WindowType.Win, null, new[] { WindowType.Gameplay, WindowType.Pause });

        Assert.Equal(new[] { "show Win", "hide Gameplay", "hide Pause", "show Win" }, _calls);
        Assert.True(windows[WindowType.Win].IsVisible);
    }

    [Fact]
    public void A_type_without_a_window_calls_the_callback_once_and_touches_nothing_else()
    {
        _w.LoadNow(scene =>
        {
            var adapter = scene.CreateObject("UI");
            adapter.AddComponent<UiManagerAdapter>();
            var off = scene.CreateObject("Off", adapter.Transform);
            // The inactive parent keeps the Loss window out of the registration, so Loss behaves
            // like Currency, which has no window at all.
            off.SetActive(false);
            Window(scene, WindowType.Loss, off.Transform);
            Window(scene, WindowType.Start, adapter.Transform);
        });
        int called = 0;

        GameUIManager.Show(WindowType.Currency, () => called++);
        GameUIManager.Show(WindowType.Loss, () => called++);
        GameUIManager.Hide(WindowType.Loss, () => called++);

        // One call for each of the three requests, Hide included, so a caller waiting on its
        // callback is not left hanging.
        Assert.Equal(3, called);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Two_windows_of_one_type_stop_the_registration_and_the_default_windows_stay_hidden()
    {
        TestWindow? first = null, later = null;
        _w.LoadNow(scene =>
        {
            var adapter = scene.CreateObject("UI");
            var manager = adapter.AddComponent<UiManagerAdapter>();
            first = Window(scene, WindowType.Pause, adapter.Transform);
            // The second Pause window triggers the error. The Fps window comes after it and so is
            // never registered, while the first Pause window keeps its place.
            Window(scene, WindowType.Pause, adapter.Transform);
            later = Window(scene, WindowType.Fps, adapter.Transform);
            manager.Author(new UiWindowBase[] { first });
        });

        Assert.Contains("already registered for Pause", Assert.Single(_w.Texts(LogLevel.Error)));
        // The first window is authored as a default, yet it stays hidden because registration
        // stops before the defaults are shown.
        Assert.False(first!.IsVisible);
        GameUIManager.Show(WindowType.Pause);
        // Fps has no registered window here, so this call changes nothing and the later window
        // stays hidden.
        GameUIManager.Show(WindowType.Fps);
        Assert.True(first.IsVisible);
        Assert.False(later!.IsVisible);
    }
}
