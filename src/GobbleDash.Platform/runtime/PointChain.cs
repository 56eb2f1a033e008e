using System.Numerics;
using System.Runtime.CompilerServices;

namespace GobbleDash.Platform.Runtime;

/// <summary>
/// A point fixed in a transform's local space, carried to world space level by level as
/// <see cref="Transform.TransformPoint"/> does, with the value after each level kept. When only the upper
/// part of the chain moved since (a racer walks on, and the stack in its hands stays where it is in them),
/// only the levels from the lowest one whose local values changed are worked out again, which gives the
/// very same value. Colliders keep one for their centre.
/// </summary>
[SharedWithCopies]
internal struct PointChain
{
    /// <summary>Deeper chains are carried through <see cref="Transform.TransformPoint"/> each time.</summary>
    public const int MaxDepth = 8;

    private Transform? _node;
    private Vector3 _local;
    private int _depth;
    private Levels<Transform?> _chain;
    private Levels<int> _stamps;
    private Levels<Vector3> _after;

    /// <summary>Drops what is kept, as a copy of a component must: its values are the original's.</summary>
    public void Forget()
    {
        _node = null;
        _depth = 0;
    }

    /// <summary>Bit for bit <c>node.TransformPoint(local)</c>.</summary>
    public Vector3 Of(Transform node, Vector3 local)
    {
        int from = 0;
        if (!ReferenceEquals(node, _node) || !SameBits(local, _local) || !Unchanged(out from))
        {
            if (!Start(node, local)) return node.TransformPoint(local);
            from = 0;
        }

        if (from == _depth) return _after[_depth - 1];
        var v = from == 0 ? _local : _after[from - 1];
        for (int k = from; k < _depth; k++)
        {
            var t = _chain[k]!;
            v = t.LocalStep(v);
            _after[k] = v;
            _stamps[k] = t.LocalVersion;
        }

        return v;
    }

    /// <summary>
    /// Whether the chain of parents is still the one kept; if so, <paramref name="lowest"/> is the lowest level
    /// whose local values changed (the depth when none did).
    /// </summary>
    private readonly bool Unchanged(out int lowest)
    {
        lowest = _depth;
        for (int k = 0; k < _depth; k++)
        {
            var t = _chain[k]!;
            if (!ReferenceEquals(t.Parent, k + 1 < _depth ? _chain[k + 1] : null)) return false;
            if (lowest == _depth && t.LocalVersion != _stamps[k]) lowest = k;
        }

        return true;
    }

    private bool Start(Transform node, Vector3 local)
    {
        _node = null;
        int depth = 0;
        for (var t = node; t is not null; t = t.Parent)
        {
            if (depth == MaxDepth) return false;
            _chain[depth++] = t;
        }

        for (int k = depth; k < MaxDepth; k++) _chain[k] = null;
        _node = node;
        _local = local;
        _depth = depth;
        return true;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    [InlineArray(MaxDepth)]
    private struct Levels<T>
    {
        private T _first;
    }
}
