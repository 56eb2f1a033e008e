using System.Numerics;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.GameUIs;

/// <summary>
/// Shows which racer is the player: a ring on the floor under it and a chevron over its label, in a colour
/// no lane uses, from the start screen until the race is decided. The ring breathes and the chevron bobs on
/// real time, so they move while the start screen waits; neither touches the race.
/// </summary>
public sealed class PlayerMarker : Component, IFrameUpdate
{
    public const float RingPulse = 0.06f;
    public const float PulsesPerSecond = 0.9f;
    public const float ChevronBob = 0.12f;
    public const float BobsPerSecond = 1.4f;
    public const float ChevronTurnDegreesPerSecond = 90f;

    private Transform? _ring;
    private Transform? _chevron;
    private Vector3 _ringScale = Vector3.One;
    private float _chevronHeight;

    private Action? _hide;

    internal Transform? Ring => _ring;

    internal Transform? Chevron => _chevron;

    /// <summary>The ring with the scale it breathes about, and the chevron with the height it bobs about.</summary>
    internal void Author(Transform ring, Vector3 ringScale, Transform chevron, float chevronHeight)
    {
        _ring = ring;
        _ringScale = ringScale;
        _chevron = chevron;
        _chevronHeight = chevronHeight;
    }

    /// <summary>True while the marker is drawn: until the race view is left at the race's end.</summary>
    public bool IsShown => Owner.ActiveSelf;

    protected override void OnEnabled()
    {
        _hide ??= Hide;
        GameplayState.OnGameplayStateExit += _hide;
    }

    protected override void OnDisabled() => GameplayState.OnGameplayStateExit -= _hide;

    public void OnFrame()
    {
        float t = World.Time.UnscaledTime;
        if (_ring is not null)
            _ring.LocalScale = _ringScale * (1f + RingPulse * MathF.Sin(t * MathF.Tau * PulsesPerSecond));
        if (_chevron is not null)
        {
            _chevron.LocalPosition = new Vector3(0f, _chevronHeight + ChevronBob * MathF.Sin(t * MathF.Tau * BobsPerSecond), 0f);
            // Pointing down, so its turn about the world's up axis is a turn about its own down axis.
            _chevron.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * ChevronTurnDegreesPerSecond * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
    }

    // The dance and the end windows have the stage; the marker would only clutter them.
    private void Hide() => Owner.SetActive(false);
}
