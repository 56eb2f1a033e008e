using Game.Scripts.Heads;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Levels;

/// <summary>Opens its own doors at the item that fills the last of the heads it watches.</summary>
public sealed class Bridge : Component
{
    private OpenDoor[] _doors = Array.Empty<OpenDoor>();
    private EatingHead[] _eatingHeads = Array.Empty<EatingHead>();

    private Action? _check;

    internal IReadOnlyList<OpenDoor> Doors => _doors;

    internal IReadOnlyList<EatingHead> WatchedHeads => _eatingHeads;

    /// <summary>The level's doors of this bridge and the heads whose filling opens them.</summary>
    internal void Author(OpenDoor[] doors, EatingHead[] watchedHeads)
    {
        ArgumentNullException.ThrowIfNull(doors);
        ArgumentNullException.ThrowIfNull(watchedHeads);
        _doors = doors;
        _eatingHeads = watchedHeads;
    }

    protected override void OnEnabled()
    {
        _check ??= CheckStatus;
        for (int i = 0; i < _eatingHeads.Length; i++)
        {
            _eatingHeads[i].OnFull += _check;
            _eatingHeads[i].OnEmpty += _check;
        }
    }

    protected override void OnDisabled()
    {
        if (_check is null) return;
        for (int i = 0; i < _eatingHeads.Length; i++)
        {
            _eatingHeads[i].OnFull -= _check;
            _eatingHeads[i].OnEmpty -= _check;
        }
    }

    private void CheckStatus()
    {
        for (int i = 0; i < _eatingHeads.Length; i++)
            if (!_eatingHeads[i].IsFull) return;
        for (int i = 0; i < _doors.Length; i++) _doors[i].Open();
    }
}
