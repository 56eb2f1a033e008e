using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace Game.Scripts.GameUIs;

/// <summary>
/// Keeps the racers' labels from lying on top of one another on screen: where two plates would overlap, the one
/// farther from the camera rises just clear of the nearer one, and sinks back once there is room. The player's
/// own label never moves (the marker's chevron stands over it); the rivals' make way for it. Labels are eased
/// up and down so a crowd passing by does not make them jump. Only the labels move.
/// </summary>
public sealed class LabelSpacing : Component, ILateFrame
{
    /// <summary>How quickly a label reaches its new height, per real second.</summary>
    public const float EaseRate = 12f;

    /// <summary>Space kept between two plates, as a share of a plate's height.</summary>
    public const float Gap = 0.1f;

    private Transform[] _labels = Array.Empty<Transform>();
    private Canvas[] _canvases = Array.Empty<Canvas>();
    private Vector2[] _sizes = Array.Empty<Vector2>();
    private float _height;
    private int _anchored = -1;
    private float[] _lift = Array.Empty<float>();
    private int[] _order = Array.Empty<int>();
    private Vector3[] _eye = Array.Empty<Vector3>();
    private float[] _top = Array.Empty<float>();

    /// <summary>
    /// Each racer's label with its canvas and plate size, the height the labels float at over their racers, and
    /// the index of the label that keeps its place (the player's; -1 for none).
    /// </summary>
    internal void Author(Transform[] labels, Canvas[] canvases, Vector2[] sizes, float height, int anchored)
    {
        _anchored = anchored;
        if (labels.Length != canvases.Length || labels.Length != sizes.Length) throw new ArgumentException("Every label needs its canvas and size.");
        _labels = labels;
        _canvases = canvases;
        _sizes = sizes;
        _height = height;
        _lift = new float[labels.Length];
        _order = new int[labels.Length];
        _eye = new Vector3[labels.Length];
        _top = new float[labels.Length];
    }

    /// <summary>How far label <paramref name="index"/> stands above its usual height now, in world units.</summary>
    public float LiftOf(int index) => _lift[index];

    public void OnLateFrame()
    {
        if (!World.Drawn || !CameraSystem.Of(World).TryGetView(out var view)) return;
        var toEye = Quaternion.Conjugate(view.Rotation);
        // A label rises along the world's up, which the pitched camera sees shortened.
        float upSeen = MathF.Max(Rotations.Rotate(Vector3.UnitY, toEye).Y, 0.2f);
        int count = 0;
        for (int i = 0; i < _labels.Length; i++)
        {
            if (!_labels[i].IsAlive() || !_canvases[i].IsActiveAndEnabled) continue;
            var parent = _labels[i].Parent;
            var anchor = (parent?.Position ?? Vector3.Zero) + new Vector3(0f, _height, 0f);
            var eye = Rotations.Rotate(anchor - view.Position, toEye);
            if (eye.Z <= view.NearClip) continue;
            _eye[i] = eye;
            // The anchored label first, then nearest first: a nearer plate keeps its place and the ones behind it make way.
            int at = count++;
            while (at > 0 && _order[at - 1] != _anchored && (i == _anchored || _eye[_order[at - 1]].Z > eye.Z))
            {
                _order[at] = _order[at - 1];
                at--;
            }
            _order[at] = i;
        }

        // On a plane one unit in front of the eye, where every plate's extent is its size over its depth.
        for (int n = 0; n < count; n++)
        {
            int i = _order[n];
            var e = _eye[i];
            var half = HalfSize(i) / e.Z;
            float x = e.X / e.Z, y = e.Y / e.Z;
            float top = y;
            for (int pass = 0; pass < count; pass++)
            {
                bool moved = false;
                for (int m = 0; m < n; m++)
                {
                    int j = _order[m];
                    var f = _eye[j];
                    var other = HalfSize(j) / f.Z;
                    float ox = f.X / f.Z;
                    float oy = _top[j];
                    if (MathF.Abs(x - ox) >= half.X + other.X || MathF.Abs(top - oy) >= half.Y + other.Y) continue;
                    top = oy + (half.Y + other.Y) * (1f + Gap);
                    moved = true;
                }
                if (!moved) break;
            }
            _top[i] = top;
            Ease(i, (top - y) * e.Z / upSeen);
        }
        for (int i = 0; i < _labels.Length; i++)
            if (_labels[i].IsAlive() && !_canvases[i].IsActiveAndEnabled && _lift[i] != 0f) Ease(i, 0f);
    }

    private Vector2 HalfSize(int index) => _sizes[index] * (0.5f * _labels[index].LocalScale.X);

    private void Ease(int index, float wanted)
    {
        float k = 1f - MathF.Exp(-EaseRate * World.Time.UnscaledDeltaTime);
        _lift[index] += (wanted - _lift[index]) * k;
        _labels[index].LocalPosition = new Vector3(0f, _height + _lift[index], 0f);
    }
}
