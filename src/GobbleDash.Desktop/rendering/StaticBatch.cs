using System.Numerics;
using GobbleDash.Desktop.Host;

namespace GobbleDash.Desktop.Rendering;

/// <summary>
/// The shapes under one <see cref="GobbleDash.Platform.Rendering.StaticGeometry"/> that can be merged (opaque,
/// not glowing, not outlined, not posed by an animation), as the walk met them this frame. While they
/// stand exactly as they did in the previous frame the batch counts the frames of rest; once it has rested
/// <see cref="RestFramesBeforeMerge"/> frames it is drawn merged, and any change draws it shape by shape
/// until it rests again, so a merged mesh is never out of date and is remade at most once per change.
/// </summary>
internal sealed class StaticBatch
{
    public const int RestFramesBeforeMerge = 10;

    private MergePart[] _parts = new MergePart[64];
    private int _cursor;
    private bool _changed;

    /// <summary>Shapes in the batch as of the last finished frame, in walk order.</summary>
    public int Count { get; private set; }

    /// <summary>Bumped whenever the shapes change; a merged mesh made for an older version is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Frames in a row the shapes have stood unchanged.</summary>
    public int RestFrames { get; private set; }

    /// <summary>True once the shapes have rested long enough to be drawn merged.</summary>
    public bool Merged => RestFrames >= RestFramesBeforeMerge && Count > 0;

    /// <summary>Centre and radius of a sphere round every shape (set while <see cref="Merged"/>).</summary>
    public Vector3 Centre { get; private set; }

    public float Radius { get; private set; }

    /// <summary>The frame count of the draw list that last met the batch.</summary>
    public int LastSeen { get; set; }

    /// <summary>The renderer's merged mesh and the <see cref="Version"/> it was made for.</summary>
    public MergedMesh? Mesh { get; set; }

    public int MeshVersion { get; set; } = -1;

    public ReadOnlySpan<MergePart> Parts => new(_parts, 0, Count);

    public ref readonly MergePart Part(int index) => ref _parts[index];

    public void Begin()
    {
        _cursor = 0;
        _changed = false;
    }

    public void Add(in MergePart part)
    {
        if (_cursor < Count && _parts[_cursor].SameAs(part))
        {
            _cursor++;
            return;
        }

        _changed = true;
        if (_cursor == _parts.Length) Array.Resize(ref _parts, _parts.Length * 2);
        _parts[_cursor++] = part;
    }

    public void End()
    {
        if (_cursor != Count) _changed = true;
        Count = _cursor;
        if (_changed)
        {
            Version++;
            RestFrames = 0;
            return;
        }

        if (RestFrames == RestFramesBeforeMerge) return;
        RestFrames++;
        if (RestFrames == RestFramesBeforeMerge) ComputeBounds();
    }

    private void ComputeBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < Count; i++)
        {
            ref readonly var world = ref _parts[i].World;
            // The unit box's corners, placed: every built-in shape lies inside its box.
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                if (_parts[i].Shape == MeshShape.Capsule) local.Y *= 2f;
                var p = Vector3.Transform(local, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        Centre = (min + max) * 0.5f;
        Radius = (max - min).Length() * 0.5f;
    }
}
