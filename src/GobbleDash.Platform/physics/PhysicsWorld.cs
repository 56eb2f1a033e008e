using System.Numerics;
using GobbleDash.Platform.Physics.Geometry;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Physics;

/// <summary>
/// The physics of one world. Every enabled collider on an active object sits in a broad-phase grid. Each
/// fixed step brings the grid up to the colliders' transforms, advances the dynamic bodies, then runs the
/// trigger reports. Character movers move through it synchronously, and it answers ray and sphere queries.
/// A layer matrix decides which layers meet; every pair of layers does until told otherwise.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = -1;

    /// <summary>Physics layers run from 0 to 31.</summary>
    public const int LayerCount = LayerMatrix.LayerCount;

    private const float QueryMargin = 0.01f;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _syncQueue = new();
    private readonly List<Collider> _layerQueue = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly TriggerReports _triggers;
    private readonly List<int> _found = new();
    private readonly List<SlideContact> _slideContacts = new();
    private readonly List<List<MoverHit>> _hitBuffers = new();
    private Collider?[] _byProxy = new Collider?[64];
    private Shape[] _solidShapes = new Shape[32];
    private Collider[] _solidColliders = new Collider[32];
    private Aabb[] _solidBounds = new Aabb[32];
    private int _solidCount;
    private int _nextCreationIndex;
    private int _hitDepth;

    private PhysicsWorld(World world)
    {
        _world = world;
        _triggers = new TriggerReports(world);
    }

    /// <summary>The physics of <paramref name="world"/>, made the first time it is asked for.</summary>
    public static PhysicsWorld Of(World world) => world.GetOrAddSystem(static w => new PhysicsWorld(w));

    public int FixedStepOrder => SystemOrder.Physics;

    internal BroadPhaseGrid Grid { get; } = new();

    internal LayerMatrix Layers { get; } = new();

    /// <summary>Colliders whose trigger pairs must be looked for again at the next pass.</summary>
    internal List<Collider> DirtyColliders => _dirty;

    /// <summary>Set when a change (the layer matrix) can affect every pair.</summary>
    internal bool AllPairsDirty { get; private set; }

    /// <summary>Makes every pass search all pairs; lets a test check the incremental search against it.</summary>
    internal bool AlwaysSearchAllPairs { get; set; }

    /// <summary>Makes every sync look at every collider; lets a test check the queue of changed ones against it.</summary>
    internal bool AlwaysSyncAll { get; set; }

    /// <summary>Makes every mover take all the solids round it; lets a test check the solids along its path against it.</summary>
    internal bool AlwaysGatherAround { get; set; }

    internal int RegisteredCount => _colliders.Count;

    public void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        Layers.Set(layerA, layerB, collide);
        AllPairsDirty = true;
    }

    public bool LayersCollide(int layerA, int layerB) => Layers.Get(layerA, layerB);

    public void FixedStep()
    {
        SyncColliders();
        AdvanceBodies(_world.Time.FixedDeltaTime);
        SyncColliders(checkLayers: true);
        _triggers.Run(this);
    }

    // ---- queries ----------------------------------------------------------------------------------

    /// <summary>
    /// The nearest solid collider of a layer in <paramref name="layerMask"/> along the ray, within
    /// <paramref name="maxDistance"/>. Triggers are not hit, nor a collider the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance >= 0f)) return false;
        var unit = direction / length;
        SyncColliders();
        float reach = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        var start = new Aabb(origin, origin);
        Grid.Query(start.Swept(unit * reach).Expanded(QueryMargin), _found);

        Collider? best = null;
        float bestDistance = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < _found.Count; i++)
        {
            var c = ColliderOfProxy(_found[i]);
            if (c.IsTrigger || !InMask(c, layerMask)) continue;
            if (RayTests.Cast(c.WorldShape, origin, unit, maxDistance, out float distance, out var normal)
                && (distance < bestDistance || (distance == bestDistance && c.CreationIndex < best!.CreationIndex)))
            {
                best = c;
                bestDistance = distance;
                bestNormal = normal;
            }
        }

        if (best is null) return false;
        hit = new RaycastHit(best, origin + unit * bestDistance, bestNormal, bestDistance);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders, triggers included, of layers in
    /// <paramref name="layerMask"/> that overlap the sphere, in creation order; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        SyncColliders();
        var sphere = new Sphere(center, radius);
        Shape probe = sphere;
        Grid.Query(sphere.Bounds, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var c = ColliderOfProxy(_found[i]);
            if (InMask(c, layerMask) && Overlap.Test(probe, c.WorldShape)) results.Add(c);
        }

        SortByCreation(results);
        return results.Count;
    }

    // ---- registry ---------------------------------------------------------------------------------

    internal int NextCreationIndex() => _nextCreationIndex++;

    internal Collider ColliderOfProxy(int proxy) => _byProxy[proxy]!;

    internal void Register(Collider c)
    {
        if (c.IsRegistered) return;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        c.Serial++;
        if (c is IMovingBody) InvalidateCarried(c.CachedTransform);
        c.InvalidateStatus();
        c.Sync();
        int proxy = Grid.Add(c.WorldBounds, isStatic: !c.IsMoving);
        if (proxy >= _byProxy.Length) Array.Resize(ref _byProxy, Math.Max(proxy + 1, _byProxy.Length * 2));
        _byProxy[proxy] = c;
        c.ProxyId = proxy;
        c.SyncedLayer = c.Owner.Layer;
        c.Owner.AddWatcher(c);
        MarkPairsDirty(c);
    }

    internal void MarkPairsDirty(Collider c)
    {
        if (c.PairsDirty) return;
        c.PairsDirty = true;
        _dirty.Add(c);
    }

    /// <summary>The pass has taken its snapshot: what changes from now on counts for the next one.</summary>
    internal void ClearDirty()
    {
        for (int i = 0; i < _dirty.Count; i++) _dirty[i].PairsDirty = false;
        _dirty.Clear();
        AllPairsDirty = false;
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered) return;
        Grid.Remove(c.ProxyId);
        _byProxy[c.ProxyId] = null;
        c.Owner.RemoveWatcher(c);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
        c.ProxyId = -1;
        c.Serial++;
        if (c is IMovingBody) InvalidateCarried(c.CachedTransform);
    }

    internal void Register(Rigidbody body)
    {
        if (body.Slot >= 0) return;
        body.Slot = _bodies.Count;
        _bodies.Add(body);
        InvalidateCarried(body.Transform);
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.Slot < 0) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[body.Slot] = moved;
        moved.Slot = body.Slot;
        _bodies.RemoveAt(last);
        body.Slot = -1;
        body.Primary = null;
        InvalidateCarried(body.Transform);
    }

    /// <summary>A body or mover came or went: the colliders it carries re-read what moves them.</summary>
    private static void InvalidateCarried(Transform root)
    {
        var components = root.Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c) c.InvalidateStatus();
        }

        var children = root.Children;
        for (int i = 0; i < children.Count; i++) InvalidateCarried(children[i]);
    }

    /// <summary>A registered collider's pose, shape or carrier changed: the next sync brings it up to date.</summary>
    internal void QueueSync(Collider c) => _syncQueue.Add(c);

    /// <summary>A registered collider's layer changed: the next trigger pass looks for its pairs again.</summary>
    internal void QueueLayerCheck(Collider c) => _layerQueue.Add(c);

    /// <summary>
    /// Brings the shape, bounds and moving state of every collider whose transform, shape or carrier changed
    /// up to date; the others cannot have changed, so with hundreds of resting colliders only the queued few
    /// are looked at. Layers matter only to the trigger pass (movers and bodies read them as they go), so
    /// only its sync looks at them.
    /// </summary>
    private void SyncColliders(bool checkLayers = false)
    {
        var queue = _syncQueue;
        for (int i = 0; i < queue.Count; i++)
        {
            var c = queue[i];
            c.SyncQueued = false;
            if (c.IsRegistered) Sync(c);
        }

        queue.Clear();
        if (AlwaysSyncAll)
        {
            for (int i = 0; i < _colliders.Count; i++) Sync(_colliders[i]);
            if (checkLayers)
            {
                for (int i = 0; i < _colliders.Count; i++) CheckLayer(_colliders[i]);
            }
        }

        if (!checkLayers) return;
        var layers = _layerQueue;
        for (int i = 0; i < layers.Count; i++)
        {
            var c = layers[i];
            c.LayerQueued = false;
            if (c.IsRegistered) CheckLayer(c);
        }

        layers.Clear();
    }

    private void CheckLayer(Collider c)
    {
        int layer = c.Owner.Layer;
        if (layer == c.SyncedLayer) return;
        c.SyncedLayer = layer;
        MarkPairsDirty(c);
    }

    private void Sync(Collider c)
    {
        var change = c.Sync();
        if (change != SyncChange.None)
        {
            if ((change & SyncChange.Status) != 0) Grid.SetStatic(c.ProxyId, !c.IsMoving);
            if ((change & SyncChange.Shape) != 0) Grid.Update(c.ProxyId, c.WorldBounds);
            MarkPairsDirty(c);
        }
    }

    // ---- dynamic bodies ---------------------------------------------------------------------------

    private void AdvanceBodies(float dt)
    {
        bool any = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Primary = null;
            any |= _bodies[i].IsSimulated;
        }

        // Resting food and carried plates are kinematic: most steps have nothing to simulate.
        if (!any) return;

        // A body stands for its solid collider with the lowest creation index.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsMoving || c.IsTrigger) continue;
            var body = c.AttachedBody;
            if (body is { IsSimulated: true } && (body.Primary is null || c.CreationIndex < body.Primary.CreationIndex))
            {
                body.Primary = c;
            }
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsSimulated) Advance(body, dt);
        }
    }

    private void Advance(Rigidbody body, float dt)
    {
        var c = body.Primary;
        Vector3 center;
        float radius;
        _solidCount = 0;
        if (c is null)
        {
            // Nothing to collide with: it falls freely.
            center = body.Transform.Position;
            radius = 0f;
        }
        else
        {
            center = CenterOf(c.WorldShape, out radius);
            float travel = (body.Velocity.Length() + DynamicBodyIntegrator.Gravity.Length() * dt) * dt;
            var reach = new Sphere(center, radius).Bounds.Expanded(travel + QueryMargin);
            GatherBodySolids(reach, c.Owner.Layer);
        }

        var settings = new DynamicBodySettings(radius)
        {
            Restitution = Math.Clamp(body.Bounciness, 0f, 1f),
            Friction = MathF.Max(0f, body.Friction),
            UseGravity = body.UseGravity,
        };
        var delta = body.Advance(center, settings, dt, new ReadOnlySpan<Shape>(_solidShapes, 0, _solidCount));
        if (delta != Vector3.Zero) body.Transform.Position += delta;
    }

    private void GatherBodySolids(in Aabb reach, int layer)
    {
        Grid.Query(reach, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var c = ColliderOfProxy(_found[i]);
            // Dynamic bodies pass through each other: only what nothing simulates holds them.
            if (c.IsTrigger || c.AttachedBody is { IsSimulated: true } || !Layers.Collide(layer, c.Owner.Layer)) continue;
            AddSolid(c);
        }
    }

    private static Vector3 CenterOf(in Shape shape, out float radius)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                var box = shape.AsBox();
                var h = box.HalfExtents;
                radius = MathF.Min(h.X, MathF.Min(h.Y, h.Z));
                return box.Center;
            case ShapeKind.Sphere:
                var sphere = shape.AsSphere();
                radius = sphere.Radius;
                return sphere.Center;
            default:
                var capsule = shape.AsCapsule();
                radius = capsule.Radius;
                return capsule.Center;
        }
    }

    // ---- character movers -------------------------------------------------------------------------

    internal SlideResult MoveCharacter(CharacterMover mover, Vector3 displacement)
    {
        // Doors, respawns and agents may have moved things since the step began.
        SyncColliders();
        var capsule = mover.WorldShape.AsCapsule();
        float length = displacement.Length();
        var around = capsule.Bounds.Expanded(length + mover.SkinWidth + QueryMargin);

        // Every solid within the move's length all round may take part, but a move looks only where it goes:
        // the solids along its path give the same move as long as it stayed among them. The player's gravity
        // is a ten-unit move straight down each step, and the box all round it holds ten times those solids.
        var along = Aabb.Intersection(capsule.Bounds.Swept(displacement).Expanded(mover.SkinWidth + QueryMargin), around);
        GatherMoverSolids(mover, AlwaysGatherAround ? around : along);
        var result = Slide(capsule, displacement, mover.SkinWidth, out var reached);
        if (!AlwaysGatherAround && !along.Contains(reached))
        {
            GatherMoverSolids(mover, around);
            result = Slide(capsule, displacement, mover.SkinWidth, out _);
        }

        var hits = TakeHitBuffer();
        var direction = length > 0f ? displacement / length : Vector3.Zero;
        for (int i = 0; i < _slideContacts.Count; i++)
        {
            var contact = _slideContacts[i];
            hits.Add(new MoverHit(_solidColliders[contact.Solid], contact.Point, contact.Normal, direction, length));
        }

        if (result.Offset != Vector3.Zero)
        {
            var t = mover.CachedTransform;
            t.Position += result.Offset;
            Sync(mover);
        }

        mover.RecordMove(result);
        try
        {
            TellHits(mover, hits);
        }
        finally
        {
            hits.Clear();
            _hitDepth--;
        }

        return result;
    }

    private SlideResult Slide(in Capsule capsule, Vector3 displacement, float skin, out Aabb reached) =>
        CapsuleSweep.CollideAndSlide(
            capsule,
            displacement,
            new ReadOnlySpan<Shape>(_solidShapes, 0, _solidCount),
            new ReadOnlySpan<Aabb>(_solidBounds, 0, _solidCount),
            CapsuleSweep.DefaultIterations,
            skin,
            _slideContacts,
            out reached);

    // A hit handler may move a mover again, so each depth of nested moves keeps its own list.
    private List<MoverHit> TakeHitBuffer()
    {
        if (_hitDepth == _hitBuffers.Count) _hitBuffers.Add(new List<MoverHit>(8));
        return _hitBuffers[_hitDepth++];
    }

    private void TellHits(CharacterMover mover, List<MoverHit> hits)
    {
        var components = mover.Owner.Components;
        for (int h = 0; h < hits.Count; h++)
        {
            for (int k = 0; k < components.Count; k++)
            {
                var receiver = components[k];
                if (!receiver.IsActiveAndEnabled || receiver is not IMoverHit listener) continue;
                try
                {
                    listener.OnMoverHit(hits[h]);
                }
                catch (Exception ex)
                {
                    _world.ReportException($"mover hit callback of {receiver.GetType().Name} on '{mover.Owner.Name}'", ex);
                }
            }
        }
    }

    private void GatherMoverSolids(CharacterMover mover, in Aabb reach)
    {
        _solidCount = 0;
        Grid.Query(reach, _found);
        var self = mover.CachedTransform;
        int layer = mover.Owner.Layer;
        for (int i = 0; i < _found.Count; i++)
        {
            var c = ColliderOfProxy(_found[i]);
            // The mover's own colliders, and those it carries, move with it and never stand in its way.
            if (c.IsTrigger || !Layers.Collide(layer, c.Owner.Layer) || c.CachedTransform.IsChildOf(self)) continue;
            AddSolid(c);
        }

        SortSolidsByCreation();
    }

    private void AddSolid(Collider c)
    {
        if (_solidCount == _solidShapes.Length)
        {
            Array.Resize(ref _solidShapes, _solidCount * 2);
            Array.Resize(ref _solidColliders, _solidCount * 2);
            Array.Resize(ref _solidBounds, _solidCount * 2);
        }

        _solidShapes[_solidCount] = c.WorldShape;
        _solidBounds[_solidCount] = c.WorldBounds;
        _solidColliders[_solidCount] = c;
        _solidCount++;
    }

    // Creation order keeps the order of hits independent of how the grid reuses its ids.
    private void SortSolidsByCreation()
    {
        for (int i = 1; i < _solidCount; i++)
        {
            var c = _solidColliders[i];
            var shape = _solidShapes[i];
            var bounds = _solidBounds[i];
            int j = i - 1;
            while (j >= 0 && _solidColliders[j].CreationIndex > c.CreationIndex)
            {
                _solidColliders[j + 1] = _solidColliders[j];
                _solidShapes[j + 1] = _solidShapes[j];
                _solidBounds[j + 1] = _solidBounds[j];
                j--;
            }

            _solidColliders[j + 1] = c;
            _solidShapes[j + 1] = shape;
            _solidBounds[j + 1] = bounds;
        }
    }

    private static void SortByCreation(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].CreationIndex > c.CreationIndex)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = c;
        }
    }

    private static bool InMask(Collider c, int layerMask)
    {
        int layer = c.Owner.Layer;
        return (uint)layer >= LayerMatrix.LayerCount || (layerMask & (1 << layer)) != 0;
    }
}
