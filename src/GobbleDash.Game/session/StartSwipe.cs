using System.Numerics;
using Game.Scripts.Pilot;
using GameStatesMachine;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace Game.Scripts.Session;

/// <summary>
/// The one swipe a headless run without the pilot gives: once an attempt's start screen is ready, a drag
/// from the middle of the screen, let go a frame later. It starts the race; nobody steers after it.
/// </summary>
public sealed class StartSwipe : ISessionInput
{
    private PointerInput? _pointer;
    private StartState? _swiped;
    private bool _held;

    public void AttemptBegan(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _pointer = PointerInput.Of(world);
        _swiped = null;
        _held = false;
    }

    public void BeforeFrame(GameSession session, long frame)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (_pointer is null) return;
        if (_held)
        {
            _pointer.Release();
            _held = false;
            return;
        }
        var start = session.StartScreen;
        if (start is null || !start.isReady || ReferenceEquals(start, _swiped) || !start.IsAlive()) return;
        _swiped = start;
        var centre = UiScreen.Of(session.World).Size * 0.5f;
        _pointer.Press(centre);
        _pointer.Move(centre + new Vector2(0f, SwipePilot.DragRadius));
        _held = true;
    }
}
