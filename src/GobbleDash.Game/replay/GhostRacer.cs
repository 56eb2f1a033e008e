using System.Numerics;
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Replays;

/// <summary>
/// A translucent copy of the player's racer that runs a recorded race alongside: from the moment the
/// player gets control it stands where the recorded racer stood that long after getting its own. It is
/// drawn only: shapes and nothing else, no collider, no body, no trigger, nothing that the race reads, so
/// the race runs the same with it or without it. While the ghost switch of the settings is off it is hidden.
/// </summary>
public sealed class GhostRacer : Component, IFrameUpdate
{
    /// <summary>How opaque the ghost's surfaces are.</summary>
    public const float Opacity = 0.38f;

    public const string ObjectName = "Ghost";

    /// <summary>Slower than this (units a second) the ghost stands rather than walks.</summary>
    public const float WalkSpeed = 0.5f;

    private static readonly int WalkKey = AnimatorIds.FromName("Walk");
    private static readonly int IdleKey = AnimatorIds.FromName("Idle");

    private GhostTrack? _track;
    private Subject? _player;
    private PlayerMovement? _movement;
    private bool _running;
    private long _startTicks;
    private SceneObject? _look;
    private Animator? _animator;
    private Vector3 _lastPosition;
    private int _lastTrigger;

    /// <summary>The race it runs.</summary>
    public GhostTrack? Track => _track;

    /// <summary>The ghost has started its race (the player has control).</summary>
    public bool Running => _running;

    /// <summary>Puts a ghost of <paramref name="track"/> into the level; null when the level has no player to copy.</summary>
    public static GhostRacer? Spawn(LevelAdapter level, GhostTrack track)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(track);
        Subject? player = null;
        var racers = level.subjects;
        for (int i = 0; i < racers.Count && player is null; i++)
            if (racers[i].IsAlive() && racers[i].IsPlayer) player = racers[i];
        var movement = player?.GetComponent<PlayerMovement>();
        if (player is null || movement is null || track.Count == 0) return null;

        var root = level.Transform;
        while (root.Parent is not null) root = root.Parent;
        var obj = level.World.CreateObject(ObjectName, root);
        var ghost = obj.AddComponent<GhostRacer>();
        ghost._track = track;
        ghost._player = player;
        ghost._movement = movement;
        return ghost;
    }

    void IFrameUpdate.OnFrame()
    {
        if (_track is null || !_movement.IsAlive()) return;
        if (!_running)
        {
            if (!_movement.ActiveControl) return;
            _running = true;
            _startTicks = World.Time.FixedTicks;
            _track.TryPoseAt(0, out _lastPosition, out _);
            CopyLook();
        }
        bool shown = GhostSettings.Enabled(World);
        if (_look is not null && _look.ActiveSelf != shown) _look.SetActive(shown);
        if (!_track.TryPoseAt(World.Time.FixedTicks - _startTicks, out var position, out float yaw)) return;
        Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f)));
        float delta = World.Time.DeltaTime;
        if (delta > 0f) Animate(Vector3.Distance(position, _lastPosition) / delta > WalkSpeed ? WalkKey : IdleKey);
        _lastPosition = position;
    }

    // The same walk and stand as the racer's, so the copy runs rather than glides.
    private void Animate(int trigger)
    {
        if (_animator is null || trigger == _lastTrigger) return;
        _lastTrigger = trigger;
        _animator.SetTrigger(trigger);
    }

    // The look is copied once the race begins, when the player's skin is surely in place.
    private void CopyLook()
    {
        var view = _player!.playerVeiw ?? _player.Transform;
        _look = World.CreateObject("GhostLook", Owner.Transform);
        _lastTrigger = -1;
        for (int i = 0; i < view.ChildCount; i++) Copy(view.GetChild(i), _look.Transform);
    }

    private void Copy(Transform source, Transform parent)
    {
        if (!source.Owner.ActiveSelf) return;
        var part = World.CreateObject("GhostPart", parent);
        part.Transform.LocalPosition = source.LocalPosition;
        part.Transform.LocalRotation = source.LocalRotation;
        part.Transform.LocalScale = source.LocalScale;
        var components = source.Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Animator { Definition: { } definition } && _animator is null)
            {
                _animator = part.AddComponent<Animator>();
                _animator.Definition = definition;
                continue;
            }
            if (components[i] is not MeshRenderer { Enabled: true } mesh) continue;
            var copy = part.AddComponent<MeshRenderer>();
            copy.Shape = mesh.Shape;
            copy.LocalOffset = mesh.LocalOffset;
            copy.LocalSize = mesh.LocalSize;
            copy.CastShadows = false;
            var look = mesh.DrawMaterial;
            var color = look?.Color ?? Color.White;
            copy.SharedMaterials = new[] { new Material("Ghost", color with { A = Opacity }) };
        }
        for (int i = 0; i < source.ChildCount; i++) Copy(source.GetChild(i), part.Transform);
    }
}
