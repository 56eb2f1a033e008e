using System.Numerics;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.UI;

/// <summary>
/// The user interface's share of the input phase, ahead of the gesture recognizer. A press whose
/// top-most ray-cast hit belongs to a button is that button's: the whole touch (press, moves, release)
/// is consumed and never becomes a gesture, and the release clicks the button when it comes up over the
/// same button. Ray casts look at the visible ray-cast targets of enabled screen-overlay root canvases,
/// top-most first: higher sort order first, then later in the hierarchy first.
/// </summary>
public sealed class UserInterface : IInputSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<Graphic> _walk = new();
    private readonly List<Graphic> _hits = new();
    private Button? _pressed;
    private bool _ownsTouch;

    private UserInterface(World world)
    {
        _world = world;
        Pointer = PointerInput.Of(world);
    }

    /// <summary>The world's user interface, made the first time it is asked for (an enabled canvas asks).</summary>
    public static UserInterface Of(World world) => world.GetOrAddSystem(static w => new UserInterface(w));

    public int InputOrder => SystemOrder.UserInterfaceInput;

    public PointerInput Pointer { get; }

    /// <summary>True while the current press belongs to a button.</summary>
    public bool OwnsTouch => _ownsTouch;

    public void ProcessInput()
    {
        var events = Pointer.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    ReleasePressed();
                    var button = TopButtonAt(e.Position);
                    if (button is null) break;
                    _pressed = button;
                    _ownsTouch = true;
                    button.IsPressed = true;
                    Pointer.Consume(i);
                    break;
                case PointerEventKind.Move:
                    if (_ownsTouch) Pointer.Consume(i);
                    break;
                case PointerEventKind.Up:
                    if (!_ownsTouch) break;
                    Pointer.Consume(i);
                    var pressed = _pressed;
                    ReleasePressed();
                    if (pressed is { Exists: true } && ReferenceEquals(TopButtonAt(e.Position), pressed)) pressed.Click();
                    break;
            }
        }
    }

    /// <summary>True when a ray cast at the pointer's latest position hits any user-interface element.</summary>
    public bool PointerOverUi()
    {
        if (!Pointer.HasPosition) return false;
        Raycast(Pointer.Position, _hits);
        bool any = _hits.Count > 0;
        _hits.Clear();
        return any;
    }

    /// <summary>Fills <paramref name="hits"/> (cleared first) with the ray-cast targets under a screen point, top-most first.</summary>
    public void Raycast(Vector2 screenPoint, List<Graphic> hits)
    {
        hits.Clear();
        OrderCanvases(_ordered);
        for (int c = _ordered.Count - 1; c >= 0; c--)
        {
            var canvas = _ordered[c];
            if (canvas.Mode != CanvasMode.ScreenOverlay) continue;
            _walk.Clear();
            canvas.CollectGraphics(_walk);
            for (int i = _walk.Count - 1; i >= 0; i--)
            {
                var g = _walk[i];
                if (g.RaycastTarget && g.RectTransform.ContainsScreenPoint(screenPoint)) hits.Add(g);
            }
        }
        _walk.Clear();
        _ordered.Clear();
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the visible root canvases in drawing order, bottom first.</summary>
    public void GetDrawOrder(List<Canvas> into) => OrderCanvases(into);

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void OrderCanvases(List<Canvas> into)
    {
        into.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsVisible || !canvas.IsRoot) continue;
            // Insertion keeps equal sort orders in the order they were enabled: the later one lies on top.
            int at = into.Count;
            while (at > 0 && into[at - 1].SortOrder > canvas.SortOrder) at--;
            into.Insert(at, canvas);
        }
    }

    private Button? TopButtonAt(Vector2 screenPoint)
    {
        Raycast(screenPoint, _hits);
        Button? button = null;
        if (_hits.Count > 0)
        {
            button = _hits[0].GetComponentInParent<Button>();
            if (button is not null && !button.IsActiveAndEnabled) button = null;
        }
        _hits.Clear();
        return button;
    }

    private void ReleasePressed()
    {
        if (_pressed is not null) _pressed.IsPressed = false;
        _pressed = null;
        _ownsTouch = false;
    }
}
