using Bezier.Renderers;
using GobbleDash.Platform.Runtime;

namespace Bezier;

/// <summary>
/// One flight's settings: the object to move, the control points, the length, the direction and whether
/// the object also turns. The curve brings its own runner, which stays disabled until a flight starts.
/// </summary>
public class BezierCurveBase : Component, IBezierCurve
{
    private Transform? _movable;
    private UpdateMode _update = UpdateMode.PhysicsStep;
    private List<Transform> _points = new();
    private MoveAxis _axis = MoveAxis.XYZ;
    private float _duration = 3f;
    private bool _inverse;
    private bool _moveByCurve = true;
    private bool _rotateByCurve;
    private bool _rotateZ;
    private float _rotationSensitivity = 0.06f;

    /// <summary>Authoring aid: plays the curve forward and back once from the first frame.</summary>
    internal bool _testRun;

    protected BezierRenderer? Renderer;

    private FlightEnd? _spareEnd;

    /// <summary>The object the curve moves.</summary>
    public Transform? Movable
    {
        get => _movable;
        set => _movable = value;
    }

    /// <summary>Which runner variant the curve creates; read once, when the curve is created.</summary>
    public UpdateMode UpdateMode
    {
        get => _update;
        set => _update = value;
    }

    /// <summary>The control points in order, start first.</summary>
    public List<Transform> Points
    {
        get => _points;
        set => _points = value;
    }

    public MoveAxis Axis
    {
        get => _axis;
        set => _axis = value;
    }

    /// <summary>Seconds of ticks from curve time 0 to 1.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Runs from curve time 1 down to 0.</summary>
    public bool Inverse
    {
        get => _inverse;
        set => _inverse = value;
    }

    public bool MoveByCurve
    {
        get => _moveByCurve;
        set => _moveByCurve = value;
    }

    /// <summary>Turns the object to look along the curve.</summary>
    public bool RotateByCurve
    {
        get => _rotateByCurve;
        set => _rotateByCurve = value;
    }

    /// <summary>Also rolls the object by the curve's blended roll angle.</summary>
    public bool RotateZ
    {
        get => _rotateZ;
        set => _rotateZ = value;
    }

    /// <summary>How far ahead on the curve, in curve time, the object looks.</summary>
    public float RotationSensitivity
    {
        get => _rotationSensitivity;
        set => _rotationSensitivity = value;
    }

    /// <summary>Starts a flight from the curve's start; <paramref name="callback"/> runs when it ends.</summary>
    public void RunCurve(Action? callback)
    {
        var renderer = RequireRenderer();
        renderer.Enabled = true;
        var end = _spareEnd ?? new FlightEnd(this);
        _spareEnd = null;
        end.Begin(renderer, callback);
        renderer.Prepare(this, end.Finish);
        renderer.IsActive = true;
    }

    /// <summary>Abandons a running flight: the object stays where it is and no completion callback runs.</summary>
    public void StopFlight()
    {
        var renderer = RequireRenderer();
        renderer.Stop();
        renderer.Enabled = false;
    }

    public bool IsFlying => Renderer is { IsActive: true, Enabled: true };

    /// <summary>Adds a callback for the end of the current flight.</summary>
    public void SetCallback(Action callback) => RequireRenderer().AddCompleteCallback(callback);

    /// <summary>Copies no settings: a partial copy of a plain curve is a curve with default settings.</summary>
    public virtual void Copy(IBezierCurve copyTo)
    {
    }

    protected override void OnCreated()
    {
        // A copied curve would otherwise share the original's spare flight end.
        _spareEnd = null;
        Renderer ??= AddRenderer();
        Renderer.Enabled = false;
    }

    protected override void OnFirstFrame()
    {
        if (_testRun) RunTest();
    }

    private void RunTest() => RunCurve(() =>
    {
        _inverse = !_inverse;
        RunTest();
    });

    private BezierRenderer AddRenderer() => _update switch
    {
        UpdateMode.PhysicsStep => Owner.AddComponent<BezierRendererPhysicsStep>(),
        UpdateMode.Frame => Owner.AddComponent<BezierRendererFrame>(),
        UpdateMode.LateFrame => Owner.AddComponent<BezierRendererLateFrame>(),
        _ => throw new ArgumentOutOfRangeException(nameof(UpdateMode), _update, $"Unknown update mode on curve '{Name}'."),
    };

    private BezierRenderer RequireRenderer() =>
        Renderer ?? throw new InvalidOperationException($"Curve '{Name}' has no runner: it has not been created yet.");

    /// <summary>
    /// The end of one flight: disables the runner, then calls the caller back. It is reused once it has run,
    /// so steady flights allocate nothing; one that its runner drops without running is left to the collector.
    /// </summary>
    private sealed class FlightEnd
    {
        private readonly BezierCurveBase _curve;
        private BezierRenderer? _renderer;
        private Action? _callback;

        public FlightEnd(BezierCurveBase curve)
        {
            _curve = curve;
            Finish = Run;
        }

        public Action Finish { get; }

        public void Begin(BezierRenderer renderer, Action? callback)
        {
            _renderer = renderer;
            _callback = callback;
        }

        private void Run()
        {
            var callback = _callback;
            if (_renderer is not null) _renderer.Enabled = false;
            _renderer = null;
            _callback = null;
            _curve._spareEnd = this;
            callback?.Invoke();
        }
    }
}
