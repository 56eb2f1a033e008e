using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Cameras;

/// <summary>
/// Places a racer's close shot (the dance at the finish, the defeat after a knock-out) while it is on:
/// behind the racer and a little above as authored, or, where a wall, a head, a board or a door would be in
/// the way or the shot would leave the track, the next place up, or in front, that is clear. It never
/// stands below the floor, and eases between places on real time. It only reads the race.
/// </summary>
public sealed class ClearShot : Component, ILateFrame
{
    public const float LookHeight = 1f;
    public const float MoveRate = 4f;

    private Transform? _subject;
    private VirtualCamera? _shot;
    private TrackFraming? _framing;

    // Behind the racer first; then higher and closer, from the front, and last nearly from above.
    private readonly Vector3[] _places =
    [
        new(0f, 3f, -6f),
        new(0f, 4.5f, -5f),
        new(0f, 3f, 6f),
        new(0f, 6.5f, -3.5f),
        new(0f, 9f, -1.5f),
    ];

    private bool _placed;
    private Vector3 _position;

    /// <summary>The level's framing, the racer the shot frames and the racer's win camera it places.</summary>
    internal void Author(TrackFraming framing, Transform subject, VirtualCamera shot)
    {
        _framing = framing;
        _subject = subject;
        _shot = shot;
    }

    public void OnLateFrame()
    {
        var shot = _shot;
        var subject = _subject;
        var framing = _framing;
        if (shot is null || framing is null || !subject.IsAlive()) return;
        if (!shot.IsActiveAndEnabled)
        {
            _placed = false;
            return;
        }

        var at = subject.Position;
        at.Y = MathF.Max(at.Y, 0f);
        var target = at + new Vector3(0f, LookHeight, 0f);
        var wanted = framing.Place(at, target, _places);
        if (!_placed)
        {
            _placed = true;
            _position = wanted;
        }
        else
        {
            _position = Vector3.Lerp(_position, wanted, 1f - MathF.Exp(-MoveRate * World.Time.UnscaledDeltaTime));
        }

        Transform.Position = _position;
        Transform.Rotation = Rotations.LookRotation(target - _position);
    }
}
