using System.Numerics;
using Game.Scripts.Heads;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Cameras;

/// <summary>
/// Drives the shot that follows the player through the race: every late frame it asks the level's
/// <see cref="TrackFraming"/> for the shot of the moment (inside the walls, above the floor, looking up the
/// race toward the lane's next head or its doors, wide enough for the window), eases its own transform
/// toward it on real time, and fades whatever stands between the shot and the player. It only reads the race.
/// </summary>
public sealed class TrackCamera : Component, ILateFrame
{
    /// <summary>How quickly the shot catches up with where it should be, per real second.</summary>
    public const float FollowRate = 5f;

    /// <summary>A jump farther than this (a racer put back at its lane's entrance) is taken at once.</summary>
    public const float CutDistance = 30f;

    private TrackFraming? _framing;
    private Subject? _player;
    private VirtualCamera? _shot;
    private OccluderFade? _occluders;
    /// <summary>How far, at most, a look up at something pulls the shot's aim away from its usual target.</summary>
    public const float LookUpPull = 0.7f;

    private bool _placed;
    private Vector3 _lookAt;
    private float _lookFrom;
    private float _lookUntil;
    private Vector3 _position;
    private Vector3 _target;

    internal TrackFraming? Framing => _framing;

    /// <summary>The level's framing, the player it follows, the shot it moves and what it fades when in the way.</summary>
    internal void Author(TrackFraming framing, Subject player, VirtualCamera shot, OccluderFade occluders)
    {
        _framing = framing;
        _player = player;
        _shot = shot;
        _occluders = occluders;
    }

    /// <summary>The shot as eased so far (what the camera shows while this shot has the view).</summary>
    public CameraShot Current => new(_position, _target, _shot?.FieldOfView ?? TrackFraming.BaseFieldOfView);

    public void OnLateFrame()
    {
        // The shot only frames the picture: with nothing drawn it stays where it was built.
        if (!World.Drawn) return;
        var player = _player;
        var framing = _framing;
        if (player is null || framing is null || !player.Exists) return;

        var wanted = framing.Follow(player.Transform.Position, Goal(player), CameraSystem.Of(World).ScreenAspect, NeededFood(player));
        float dt = World.Time.UnscaledDeltaTime;
        float now = World.Time.UnscaledTime;
        if (now < _lookUntil)
        {
            // Eased in and out, so the aim swings up to the point and back without a jerk.
            float u = (now - _lookFrom) / (_lookUntil - _lookFrom);
            wanted = wanted with { Target = Vector3.Lerp(wanted.Target, _lookAt, LookUpPull * MathF.Sin(MathF.PI * u)) };
        }
        if (!_placed || Vector3.Distance(_position, wanted.Position) > CutDistance)
        {
            _placed = true;
            _position = wanted.Position;
            _target = wanted.Target;
        }
        else
        {
            float k = 1f - MathF.Exp(-FollowRate * dt);
            _position = Vector3.Lerp(_position, wanted.Position, k);
            _target = Vector3.Lerp(_target, wanted.Target, k);
        }

        Transform.Position = _position;
        Transform.Rotation = Rotations.LookRotation(_target - _position);
        if (_shot is not null) _shot.FieldOfView = wanted.FieldOfView;
        _occluders?.Update(_position, player.Transform.Position + new Vector3(0f, OccluderFade.ChestHeight, 0f), dt);
    }

    /// <summary>Turns the shot's aim up toward <paramref name="point"/> (a lane's flag rising) for <paramref name="seconds"/> of real time.</summary>
    public void LookUpAt(Vector3 point, float seconds)
    {
        _lookAt = point;
        _lookFrom = World.Time.UnscaledTime;
        _lookUntil = _lookFrom + MathF.Max(0f, seconds);
    }

    /// <summary>
    /// The nearest food of the player's lane that lies free, while the player carries less than the lane's heads
    /// still want and has room for more; null otherwise. The player then has more to fetch, wherever it lies.
    /// </summary>
    internal static Vector3? NeededFood(Subject player)
    {
        var lane = player.CurrentSubStep;
        if (lane is null || player.Finish || player.pickNDrop is not { } hands) return null;
        int carried = hands.PickedThings.Count;
        if (carried >= Room(player) || carried >= StillWanted(lane)) return null;
        var at = player.Transform.Position;
        var items = lane.PickableThings;
        Vector3? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            // A pooled item that was put back may already be someone else's: only a live handle counts.
            if (items[i].Target is not { IsPicked: false, FallDown: false } item) continue;
            var position = item.Transform.Position;
            float distance = Vector3.DistanceSquared(position, at);
            if (distance >= best) continue;
            best = distance;
            nearest = position;
        }
        return nearest;
    }

    private static int StillWanted(SubStep lane)
    {
        int wanted = 0;
        var tasks = lane.Tasks;
        for (int i = 0; i < tasks.Count; i++)
            if (tasks[i] is EatingHead head) wanted += Math.Max(0, head.ItemsToFull - head.EatenCount);
        return wanted;
    }

    private static int Room(Subject player)
    {
        int slots = 0;
        var stacks = player.characterView?.handsStacks;
        if (stacks is not null)
            for (int i = 0; i < stacks.Length; i++) slots += stacks[i].StackItems.Count;
        return slots;
    }

    /// <summary>The head the player feeds next, or its lane's doors once every head is full; null outside a lane.</summary>
    internal static Vector3? Goal(Subject player)
    {
        var lane = player.CurrentSubStep;
        if (lane is null) return null;
        var task = lane.Current;
        if (task is not null && !task.IsComplete()) return task.GetPosition();
        var doors = lane.endDoors;
        if (doors is { Length: > 0 } && doors[0] is { } door && door.Exists) return door.Transform.Position;
        return task?.GetPosition();
    }
}
