using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.UI;

/// <summary>
/// A pressable element: a press and a release both over it click it. It is hit through the graphics on
/// its object and below it. A button that is not interactable still takes the press, but never clicks.
/// </summary>
public sealed class Button : Component
{
    private Action? _clicked;

    public bool Interactable { get; set; } = true;

    /// <summary>True between a press on the button and its release (the host draws it pressed).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Raised on every click; a handler that throws is logged and the others still run.</summary>
    public event Action? Clicked
    {
        add => _clicked += value;
        remove => _clicked -= value;
    }

    /// <summary>Clicks the button as a press would: only while it is interactable and enabled on an active object.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        var handlers = _clicked;
        if (handlers is null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(); }
            catch (Exception ex) { World.ReportException($"click handler of button '{Name}'", ex); }
        }
    }

    protected override void OnCreated()
    {
        if (GetComponent<RectTransform>() is null) Owner.AddComponent<RectTransform>();
    }

    protected override void OnDisabled() => IsPressed = false;
}
