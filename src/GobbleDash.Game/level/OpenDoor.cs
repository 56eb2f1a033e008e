using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace Game.Scripts.Levels;

/// <summary>An exit door: swings about its parent's z axis when opened and stops blocking once it is open.</summary>
public sealed class OpenDoor : Component
{
    private float _openAngle = 90f;
    private float _openDuration = 1f;
    private Collider? _collider;

    public float OpenAngle => _openAngle;

    public float OpenDuration => _openDuration;

    /// <summary>The collider the door drops once it is open.</summary>
    internal Collider? Collider => _collider;

    /// <summary>The level's values for this door: its swing, how long it takes and the collider it drops at the end.</summary>
    internal void Author(float openAngle, float openDuration, Collider? collider)
    {
        _openAngle = openAngle;
        _openDuration = openDuration;
        _collider = collider;
    }

    /// <summary>Starts an opening; a second call runs a second, independent one.</summary>
    public void Open() => StartRoutine(Opening());

    protected override void OnCreated() => _collider ??= GetComponent<Collider>();

    // Each step eases from the rotation reached so far, so the door moves fast at first and stops just short of the target.
    private IEnumerator<Wait> Opening()
    {
        var target = Rotations.Euler(0f, 0f, _openAngle);
        float i = 0f;
        yield return Wait.FixedStep;
        while (true)
        {
            Transform.LocalRotation = Rotations.Lerp(Transform.LocalRotation, target, i);
            i += World.Time.FixedDeltaTime / _openDuration;
            if (i >= 1f) break;
            yield return Wait.FixedStep;
        }
        if (_collider is not null) _collider.Enabled = false;
    }
}
