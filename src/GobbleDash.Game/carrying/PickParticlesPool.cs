using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.PickingObjects;

/// <summary>The trails behind flying food: lent to a flight, taken back at its end, made only when none is idle.</summary>
public sealed class PickParticlesPool : Component
{
    private TrailRenderer? _trailRenderer;
    private readonly Queue<TrailRenderer> _trailQueue = new();

    /// <summary>The trail every lent trail is copied from.</summary>
    internal void Author(TrailRenderer trailTemplate) => _trailRenderer = trailTemplate;

    public int IdleCount => _trailQueue.Count;

    /// <summary>An idle, cleared trail; a trail destroyed with the item it followed is skipped.</summary>
    public TrailRenderer Get()
    {
        TrailRenderer? trail = null;
        while (trail is null && _trailQueue.Count > 0)
        {
            var queued = _trailQueue.Dequeue();
            if (queued.Exists) trail = queued;
        }
        if (trail is null)
        {
            var template = _trailRenderer ?? throw new InvalidOperationException($"Trail pool on '{Name}' has no trail template.");
            trail = World.Instantiate(template, Transform);
            trail.Enabled = false;
        }
        trail.Clear();
        return trail;
    }

    public void Return(TrailRenderer trail)
    {
        if (!trail.Exists) return;
        trail.Enabled = false;
        trail.Clear();
        trail.Transform.SetParent(Transform, keepWorldPose: true);
        _trailQueue.Enqueue(trail);
    }

    /// <summary>Lends a trail already following <paramref name="item"/>.</summary>
    internal TrailRenderer Attach(Transform item)
    {
        var trail = Get();
        trail.Transform.SetParent(item, keepWorldPose: false);
        trail.Transform.LocalPosition = Vector3.Zero;
        trail.Enabled = true;
        return trail;
    }
}
