using System.Runtime.InteropServices;
using GobbleDash.Platform.Physics.Geometry;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Physics;

/// <summary>
/// The trigger pass of a physics step. It takes a snapshot of the overlapping trigger pairs when it begins,
/// compares it with the previous step's and tells both sides of each pair, pair by pair in creation order:
/// enter then stay for a new overlap, stay for a lasting one, leave for one that ended. A pair one of whose
/// colliders was disabled, destroyed or switched kind in the meantime is skipped, and such a collider's
/// old overlaps end without a leave report.
/// </summary>
internal sealed class TriggerReports
{
    private readonly World _world;
    private readonly List<ProxyPair> _proxyPairs = new();
    private readonly List<int> _found = new();
    private Candidate[] _candidates = new Candidate[32];
    private int _candidateCount;
    private int _candidatesUsed;
    private readonly List<ContactPair> _carried = new();
    private readonly List<ContactPair> _fresh = new();
    private List<ContactPair> _previous = new();
    private List<ContactPair> _current = new();

    public TriggerReports(World world) => _world = world;

    public void Run(PhysicsWorld physics)
    {
        TakeSnapshot(physics);
        var previous = _previous;
        var current = _current;
        int i = 0;
        int j = 0;
        while (i < previous.Count || j < current.Count)
        {
            int order = i >= previous.Count ? 1 : j >= current.Count ? -1 : previous[i].CompareTo(current[j]);
            if (order < 0)
            {
                var ended = previous[i++];
                if (ended.IsLive) Report(ended, TriggerKind.Exit);
            }
            else
            {
                var pair = current[j++];
                bool lasting = false;
                if (order == 0)
                {
                    lasting = pair.Continues(previous[i]);
                    i++;
                }

                if (!lasting) Report(pair, TriggerKind.Enter);
                Report(pair, TriggerKind.Stay);
            }
        }

        _previous = current;
        _current = previous;
    }

    /// <summary>
    /// The overlapping pairs as the pass begins. A pair whose colliders have not changed since the last pass
    /// still overlaps as it did, so only the changed colliders are looked up in the grid, unless so many
    /// changed that one search of all pairs costs less.
    /// </summary>
    private void TakeSnapshot(PhysicsWorld physics)
    {
        _fresh.Clear();
        _carried.Clear();
        var dirty = physics.DirtyColliders;
        if (physics.AlwaysSearchAllPairs || physics.AllPairsDirty || dirty.Count * 4 > physics.RegisteredCount)
        {
            SearchAllPairs(physics);
        }
        else
        {
            CarryUnchangedPairs();
            SearchAround(physics, dirty);
        }

        physics.ClearDirty();
        SortByIndices(_fresh);
        MergeInto(_current);
    }

    /// <summary>
    /// Sorts the pairs by creation indices. No two pairs have the same two colliders, so any sort gives the
    /// same order; the few pairs a step finds sort faster by insertion on their keys than through the general
    /// sort and its comparer.
    /// </summary>
    private static void SortByIndices(List<ContactPair> pairs)
    {
        if (pairs.Count > 32)
        {
            // A comparison keeps this sort in the ReadyToRun image: the default sorter of a value type is made by reflection.
            pairs.Sort(static (a, b) => a.CompareTo(b));
            return;
        }

        var span = CollectionsMarshal.AsSpan(pairs);
        for (int i = 1; i < span.Length; i++)
        {
            var pair = span[i];
            long key = Key(pair);
            int j = i - 1;
            while (j >= 0 && Key(span[j]) > key)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = pair;
        }
    }

    private static long Key(in ContactPair pair) => ((long)pair.FirstIndex << 32) | (uint)pair.SecondIndex;

    private void SearchAllPairs(PhysicsWorld physics)
    {
        physics.Grid.FindPairs(_proxyPairs);
        for (int k = 0; k < _proxyPairs.Count; k++)
        {
            Consider(physics, physics.ColliderOfProxy(_proxyPairs[k].Low), physics.ColliderOfProxy(_proxyPairs[k].High));
        }
    }

    private void CarryUnchangedPairs()
    {
        var previous = _previous;
        for (int k = 0; k < previous.Count; k++)
        {
            var pair = previous[k];
            if (pair.IsLive && !pair.First.PairsDirty && !pair.Second.PairsDirty) _carried.Add(pair);
        }
    }

    /// <summary>
    /// Looks up the changed colliders in the grid. Those that come one after another in the list and lie
    /// within a cell's width of each other (a racer, its plates and the stack in its hands, synced in turn)
    /// share one query over the box round them all; each then keeps the ids whose boxes meet its own, in the
    /// same ascending order as a query of its own would give.
    /// </summary>
    private void SearchAround(PhysicsWorld physics, List<Collider> dirty)
    {
        var grid = physics.Grid;
        float width = grid.CellSize;
        int k = 0;
        while (k < dirty.Count)
        {
            var first = dirty[k];
            if (!first.IsRegistered)
            {
                k++;
                continue;
            }

            var union = first.WorldBounds;
            int end = k + 1;
            if (IsFinite(union))
            {
                for (; end < dirty.Count; end++)
                {
                    var next = dirty[end];
                    if (!next.IsRegistered) continue;
                    var widened = Aabb.Union(union, next.WorldBounds);
                    if (!IsFinite(next.WorldBounds) || !Fits(widened, width)) break;
                    union = widened;
                }
            }

            grid.Query(end == k + 1 ? first.WorldBounds : union, _found);
            TakeCandidates(physics);
            for (int j = k; j < end; j++)
            {
                if (dirty[j].IsRegistered) PairUp(physics, dirty[j], filter: end > k + 1);
            }

            k = end;
        }

        // The candidates are only for this pass: hold no colliders past it.
        Array.Clear(_candidates, 0, _candidatesUsed);
        _candidatesUsed = 0;
    }

    private static bool Fits(in Aabb box, float width)
    {
        var size = box.Max - box.Min;
        return size.X <= width && size.Y <= width && size.Z <= width;
    }

    /// <summary>The colliders the last query found, with their boxes, side by side for the members of a group to filter.</summary>
    private void TakeCandidates(PhysicsWorld physics)
    {
        int count = _found.Count;
        if (_candidates.Length < count) _candidates = new Candidate[Math.Max(count, _candidates.Length * 2)];
        var grid = physics.Grid;
        for (int n = 0; n < count; n++)
        {
            int proxy = _found[n];
            _candidates[n] = new Candidate(physics.ColliderOfProxy(proxy), grid.BoundsOf(proxy));
        }

        _candidateCount = count;
        _candidatesUsed = Math.Max(_candidatesUsed, count);
    }

    /// <summary>
    /// The pairs of <paramref name="changed"/> with the candidates of the last query; with
    /// <paramref name="filter"/>, only with those whose boxes meet its own.
    /// </summary>
    private void PairUp(PhysicsWorld physics, Collider changed, bool filter)
    {
        var bounds = changed.WorldBounds;
        var candidates = new ReadOnlySpan<Candidate>(_candidates, 0, _candidateCount);
        for (int n = 0; n < candidates.Length; n++)
        {
            ref readonly var candidate = ref candidates[n];
            if (filter && !candidate.Bounds.Overlaps(bounds)) continue;
            var other = candidate.Collider;
            // Two changed colliders find each other twice: the one made first keeps the pair.
            if (ReferenceEquals(other, changed) || (other.PairsDirty && other.CreationIndex < changed.CreationIndex)) continue;
            Consider(physics, changed, other);
        }
    }

    private static bool IsFinite(in Aabb box) =>
        float.IsFinite(box.Min.X) && float.IsFinite(box.Min.Y) && float.IsFinite(box.Min.Z)
        && float.IsFinite(box.Max.X) && float.IsFinite(box.Max.Y) && float.IsFinite(box.Max.Z);

    private void Consider(PhysicsWorld physics, Collider a, Collider b)
    {
        if (Qualifies(physics, a, b) && Overlap.Test(a.WorldShape, b.WorldShape)) _fresh.Add(new ContactPair(a, b));
    }

    private void MergeInto(List<ContactPair> into)
    {
        into.Clear();
        int i = 0;
        int j = 0;
        while (i < _carried.Count && j < _fresh.Count)
        {
            into.Add(_carried[i].CompareTo(_fresh[j]) <= 0 ? _carried[i++] : _fresh[j++]);
        }

        while (i < _carried.Count) into.Add(_carried[i++]);
        while (j < _fresh.Count) into.Add(_fresh[j++]);
    }

    private static bool Qualifies(PhysicsWorld physics, Collider a, Collider b)
    {
        if (!(a.IsTrigger || b.IsTrigger) || !(a.IsMoving || b.IsMoving)) return false;
        var objectA = a.Owner;
        var objectB = b.Owner;
        // Parts of one body or one mover move together and never meet.
        if (ReferenceEquals(objectA, objectB) || (a.MotionRoot is not null && ReferenceEquals(a.MotionRoot, b.MotionRoot))) return false;
        return physics.Layers.Collide(objectA.Layer, objectB.Layer);
    }

    private void Report(in ContactPair pair, TriggerKind kind)
    {
        Tell(pair, pair.First, pair.Second, kind);
        Tell(pair, pair.Second, pair.First, kind);
    }

    private void Tell(in ContactPair pair, Collider self, Collider other, TriggerKind kind)
    {
        if (!pair.IsLive) return;
        var own = self.Owner;
        Deliver(pair, own, other, kind);
        var body = self.AttachedBody;
        if (body is not null && !ReferenceEquals(body.Owner, own))
        {
            Deliver(pair, body.Owner, other, kind);
        }
    }

    private void Deliver(in ContactPair pair, SceneObject receiverObject, Collider other, TriggerKind kind)
    {
        // Only the components that take this kind of report are visited, in list order; the others would
        // only have been passed over.
        var receivers = TriggerReceivers.Of(receiverObject);
        var indices = kind switch
        {
            TriggerKind.Enter => receivers.Enter,
            TriggerKind.Stay => receivers.Stay,
            _ => receivers.Exit,
        };
        if (indices.Length == 0) return;
        var components = receiverObject.Components;
        int version = receiverObject.ComponentsVersion;
        for (int r = 0; r < indices.Length; r++)
        {
            // A receiver that disables either collider ends the pair for everyone after it.
            if (!pair.IsLive) return;
            int k = indices[r];
            var receiver = components[k];
            if (!receiver.IsActiveAndEnabled) continue;
            Call(receiver, receiverObject, other, kind);
            if (receiverObject.ComponentsVersion != version)
            {
                // A receiver added or removed components: go on over the list as it now stands.
                DeliverFrom(k + 1, pair, receiverObject, other, kind);
                return;
            }
        }
    }

    private void DeliverFrom(int first, in ContactPair pair, SceneObject receiverObject, Collider other, TriggerKind kind)
    {
        var components = receiverObject.Components;
        for (int k = first; k < components.Count; k++)
        {
            if (!pair.IsLive) return;
            var receiver = components[k];
            if (!receiver.IsActiveAndEnabled) continue;
            Call(receiver, receiverObject, other, kind);
        }
    }

    private void Call(Component receiver, SceneObject receiverObject, Collider other, TriggerKind kind)
    {
        try
        {
            switch (kind)
            {
                case TriggerKind.Enter when receiver is ITriggerEnter enter:
                    enter.OnTriggerEnter(other);
                    break;
                case TriggerKind.Stay when receiver is ITriggerStay stay:
                    stay.OnTriggerStay(other);
                    break;
                case TriggerKind.Exit when receiver is ITriggerExit exit:
                    exit.OnTriggerExit(other);
                    break;
            }
        }
        catch (Exception ex)
        {
            _world.ReportException($"trigger {kind.ToString().ToLowerInvariant()} callback of {receiver.GetType().Name} on '{receiverObject.Name}'", ex);
        }
    }

    // A struct, so that filling the array stores no reference through the covariant array check.
    private readonly record struct Candidate(Collider Collider, Aabb Bounds);

    private enum TriggerKind
    {
        Enter,
        Stay,
        Exit,
    }
}
