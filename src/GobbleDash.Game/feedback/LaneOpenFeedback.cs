using System.Numerics;
using Game.Scripts.Cameras;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Feedback;

/// <summary>
/// Celebrates the player's lane opening: a burst over the lane's flag, and the follow shot turned up to the
/// flag for a moment so its rise is seen. It notices the opening from the lanes themselves, a frame later,
/// and changes nothing of the race.
/// </summary>
public sealed class LaneOpenFeedback : Component, IFrameUpdate
{
    public const float BurstHeight = 2.8f;
    public const float FlagShotSeconds = 1.6f;

    private Subject? _player;
    private SubStep[] _lanes = Array.Empty<SubStep>();
    private ParticleBurst? _burst;
    private TrackCamera? _camera;
    private bool[] _open = Array.Empty<bool>();

    internal ParticleBurst? Burst => _burst;

    /// <summary>The player, every lane of the level, the burst it throws and the follow shot it turns up (none in a level without one).</summary>
    internal void Author(Subject player, SubStep[] lanes, ParticleBurst burst, TrackCamera? camera)
    {
        ArgumentNullException.ThrowIfNull(lanes);
        _player = player;
        _lanes = lanes;
        _burst = burst;
        _camera = camera;
    }

    /// <summary>The player's lane openings seen so far.</summary>
    public int Openings { get; private set; }

    protected override void OnFirstFrame() => _open = new bool[_lanes.Length];

    public void OnFrame()
    {
        var player = _player;
        if (player is null) return;
        for (int i = 0; i < _open.Length; i++)
        {
            var lane = _lanes[i];
            if (_open[i] || !lane.Exists || !lane.WasOpen) continue;
            _open[i] = true;
            // A lane takes its racer's kind, and no two racers share one: a lane of the player's kind is the player's.
            if (lane.SubStepType != player.TargetType) continue;
            Openings++;
            var flag = lane.flagEngine;
            var top = (flag?.Flag ?? flag?.Transform ?? lane.Transform).Position + new Vector3(0f, BurstHeight, 0f);
            if (_burst is not null)
            {
                _burst.Transform.Position = top;
                _burst.Play();
            }
            _camera?.LookUpAt(top, FlagShotSeconds);
        }
    }
}
