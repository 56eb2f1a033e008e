using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Platform.Rendering;

/// <summary>
/// Decides what the main camera shows. The enabled virtual camera with the highest priority takes over the
/// view, the latest enabled winning a tie; with none enabled the main camera's own transform is the view.
/// A switch blends from the view shown at that moment over the incoming camera's blend time (going back to
/// the main camera uses the blend time of the camera that left), eased in and out.
/// <para>
/// Blends run on real (unscaled) time, so a shot switched while the game is paused still arrives. The view
/// is worked out when asked, from the moment of the switch and the cameras' current poses: nothing runs per
/// frame, and a headless run sees the same view a window would draw.
/// </para>
/// </summary>
public sealed class CameraSystem
{
    private readonly World _world;
    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCamera> _virtuals = new();
    private long _nextSequence;
    private VirtualCamera? _live;
    private CameraView _from;
    private long _blendStartTicks;
    private long _blendTicks;
    private float _screenAspect = DefaultAspect;

    public const float DefaultAspect = 16f / 9f;

    private CameraSystem(World world) => _world = world;

    public static CameraSystem Of(World world) => world.GetOrAddSystem(static w => new CameraSystem(w));

    /// <summary>The first enabled camera marked main, or null: then nothing is drawn.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].IsMain) return _cameras[i];
            return null;
        }
    }

    /// <summary>
    /// Width over height of the picture the host draws (16:9 until a host says otherwise), so a shot can
    /// widen its frame for a narrow or tall window. Headless runs keep the default.
    /// </summary>
    public float ScreenAspect
    {
        get => _screenAspect;
        set
        {
            if (value > 0f && float.IsFinite(value)) _screenAspect = value;
        }
    }

    /// <summary>The virtual camera that has the view, or null when the main camera's own transform has it.</summary>
    public VirtualCamera? LiveCamera => _live;

    public bool IsBlending => _blendTicks > 0 && _world.Time.RealTicks - _blendStartTicks < _blendTicks;

    /// <summary>The view of this moment; false when no main camera is enabled.</summary>
    public bool TryGetView(out CameraView view)
    {
        var main = MainCamera;
        if (main is null)
        {
            view = default;
            return false;
        }
        view = TargetView(main);
        if (_blendTicks > 0)
        {
            long elapsed = _world.Time.RealTicks - _blendStartTicks;
            if (elapsed >= _blendTicks)
            {
                _blendTicks = 0;
            }
            else
            {
                float t = (float)elapsed / _blendTicks;
                view = CameraView.Blend(_from, view, t * t * (3f - 2f * t));
            }
        }
        return true;
    }

    private CameraView TargetView(Camera main)
    {
        if (_live is null)
        {
            var t = main.Transform;
            return new CameraView(t.Position, t.Rotation, main.FieldOfView, main.NearClip, main.FarClip);
        }
        _live.GetPose(out var position, out var rotation);
        return new CameraView(position, rotation, _live.FieldOfView, main.NearClip, main.FarClip);
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
        // A camera that has just come on shows its shot at once; there is no earlier picture to blend from.
        if (ReferenceEquals(MainCamera, camera)) _blendTicks = 0;
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(VirtualCamera camera)
    {
        camera.EnableSequence = ++_nextSequence;
        if (!_virtuals.Contains(camera)) _virtuals.Add(camera);
        Reselect();
    }

    internal void Remove(VirtualCamera camera)
    {
        _virtuals.Remove(camera);
        Reselect();
    }

    /// <summary>Hands the view to the best enabled virtual camera, blending when a picture was being shown.</summary>
    internal void Reselect()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _virtuals.Count; i++)
        {
            var v = _virtuals[i];
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.EnableSequence > best.EnableSequence))
                best = v;
        }
        if (ReferenceEquals(best, _live)) return;

        float seconds = best?.BlendTime ?? _live?.BlendTime ?? 0f;
        if (seconds > 0f && TryGetView(out var current))
        {
            // Mid-blend this is the blended picture, so a second switch carries on from where the eye is.
            _from = current;
            _blendStartTicks = _world.Time.RealTicks;
            _blendTicks = GameClock.SecondsToTicks(seconds);
        }
        else
        {
            _blendTicks = 0;
        }
        _live = best;
    }
}
