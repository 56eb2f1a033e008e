using System.Numerics;
using Game.Scripts.Pilot;
using GameStatesMachine;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// The one swipe a headless run without the pilot gives: once an attempt's start screen is ready, a drag
/// from the middle of the screen, let go a frame later. It starts the race; nobody steers after it.
/// </summary>
internal sealed class StartSwipe
{
    private readonly World _world;
    private readonly PointerInput _pointer;
    private StartState? _swiped;
    private bool _held;

    public StartSwipe(World world)
    {
        _world = world;
        _pointer = PointerInput.Of(world);
    }

    /// <summary>Between frames: what the finger does at the next frame's input.</summary>
    public void AfterFrame(StartState? start)
    {
        if (_held)
        {
            _pointer.Release();
            _held = false;
            return;
        }
        if (start is null || !start.isReady || ReferenceEquals(start, _swiped) || !start.IsAlive()) return;
        _swiped = start;
        var centre = UiScreen.Of(_world).Size * 0.5f;
        _pointer.Press(centre);
        _pointer.Move(centre + new Vector2(0f, SwipePilot.DragRadius));
        _held = true;
    }
}
