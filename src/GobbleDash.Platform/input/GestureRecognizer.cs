using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Input;

/// <summary>
/// Turns touches into swipe samples and touch releases, in the input phase after the user interface
/// (a press that the user interface took is no touch). A touch starts swiping once the path it has
/// travelled since it went down reaches <see cref="MinSwipeDistance"/>: that movement and every later
/// one raise <see cref="Swiping"/>. Every touch, a tap or a swipe, ends with <see cref="Released"/>.
/// The virtual stick is a touch of its own: pushed past the dead zone it raises a sample every frame
/// in its direction, and back in the dead zone it is released. Events are raised synchronously; a
/// handler that throws is logged and the others still run.
/// </summary>
public sealed class GestureRecognizer : Component
{
    public const float DefaultMinSwipeDistance = 10f;

    /// <summary>How far a stick push at full length counts as having moved, in pixels.</summary>
    public const float StickTravel = 100f;

    private Action<SwipeSample>? _swiping;
    private Action<TouchRelease>? _released;
    private TouchTrack _pointer;
    private TouchTrack _stick;

    /// <summary>Path length in pixels a touch travels before it swipes.</summary>
    public float MinSwipeDistance { get; set; } = DefaultMinSwipeDistance;

    /// <summary>Stick lengths up to this are the centre.</summary>
    public float StickDeadZone { get; set; } = 0.2f;

    public event Action<SwipeSample>? Swiping
    {
        add => _swiping += value;
        remove => _swiping -= value;
    }

    public event Action<TouchRelease>? Released
    {
        add => _released += value;
        remove => _released -= value;
    }

    /// <summary>True while a pointer touch is down (the host draws the stick ring at <see cref="TouchStart"/>).</summary>
    public bool IsTouching => _pointer.Active;

    public bool IsSwiping => _pointer.Swiping;

    public Vector2 TouchStart => _pointer.Start;

    public Vector2 TouchPosition => _pointer.Last;

    protected override void OnEnabled()
    {
        _pointer = default;
        _stick = default;
        GestureInput.Of(World).Add(this);
    }

    protected override void OnDisabled()
    {
        _pointer = default;
        _stick = default;
        World.GetSystem<GestureInput>()?.Remove(this);
    }

    internal void Process(PointerInput input, float now)
    {
        var events = input.FrameEvents;
        for (int i = 0; i < events.Count && IsActiveAndEnabled; i++)
        {
            var e = events[i];
            if (e.Consumed) continue;
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    if (_pointer.Active) RaiseReleased(_pointer.End(now, false));
                    _pointer.Begin(e.Position, now);
                    break;
                case PointerEventKind.Move:
                    if (!_pointer.Active) break;
                    _pointer.Advance(e.Position);
                    if (!_pointer.Swiping && _pointer.Path >= MinSwipeDistance) _pointer.Swiping = true;
                    if (_pointer.Swiping) RaiseSwiping(_pointer.Sample(now, false));
                    break;
                case PointerEventKind.Up:
                    if (_pointer.Active) RaiseReleased(_pointer.End(now, false));
                    break;
            }
        }
        if (IsActiveAndEnabled) ProcessStick(input.Stick, now);
    }

    private void ProcessStick(Vector2 stick, float now)
    {
        if (stick.Length() > StickDeadZone)
        {
            if (!_stick.Active)
            {
                _stick.Begin(Vector2.Zero, now);
                _stick.Swiping = true;
            }
            _stick.Advance(stick * StickTravel);
            RaiseSwiping(_stick.Sample(now, true));
        }
        else if (_stick.Active)
        {
            RaiseReleased(_stick.End(now, true));
        }
    }

    private void RaiseSwiping(SwipeSample sample)
    {
        var handlers = _swiping;
        if (handlers is null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(sample); }
            catch (Exception ex) { World.ReportException($"swipe handler of gesture recognizer on '{Name}'", ex); }
        }
    }

    private void RaiseReleased(TouchRelease release)
    {
        var handlers = _released;
        if (handlers is null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(release); }
            catch (Exception ex) { World.ReportException($"release handler of gesture recognizer on '{Name}'", ex); }
        }
    }
}
