using System.Diagnostics.CodeAnalysis;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Platform.Runtime;

/// <summary>
/// Base of everything that lives on a scene object. The lifecycle, in the order it happens:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the object first lives and is active (children before parents at scene creation);</item>
/// <item><see cref="OnEnabled"/> each time the component becomes enabled on an active object;</item>
/// <item><see cref="OnFirstFrame"/> once, before the first frame, fixed-step or late callback;</item>
/// <item>per-frame work through <see cref="IFrameUpdate"/>, <see cref="IFixedStep"/> and <see cref="ILateFrame"/>, only for components that implement them;</item>
/// <item><see cref="OnDisabled"/> when disabled, deactivated or destroyed, then <see cref="OnDestroyed"/> once.</item>
/// </list>
/// Routines started by a component stop when its object is destroyed or deactivated.
/// </summary>
// The template copier reads every component's fields: trimmed builds must keep them all.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;
    private List<RoutineRun>? _routines;

    internal bool Created;
    internal bool EnabledState;
    internal bool Started;
    internal bool StartQueued;
    internal int FrameIndex = -1;
    internal int FixedIndex = -1;
    internal int LateIndex = -1;

    /// <summary>Delayed calls of this component not yet run or dropped: a component without any is not looked for at its end.</summary>
    internal int PendingInvokes;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Owner => _owner ?? NotAttached();

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    public World World => Owner.World;

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Moves on each time the runtime hands this component out again as part of a recycled template copy,
    /// so a <see cref="ComponentRef{T}"/> taken in an earlier life reads as dead.
    /// </summary>
    public int Generation => _owner?.PooledCopy?.Generation ?? 0;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool Exists => !IsDestroyed && _owner is not null && !_owner.IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is { IsBorn: true }) RefreshEnabledState();
        }
    }

    public bool IsActiveAndEnabled => EnabledState;

    public bool CompareTag(string tag) => Owner.Tag == tag;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    // ---- lifecycle callbacks -------------------------------------------------------------------

    protected virtual void OnCreated() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnFirstFrame() { }

    protected virtual void OnDestroyed() { }

    // ---- routines ------------------------------------------------------------------------------

    /// <summary>Starts a timed routine: it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body)
    {
        if (!Exists) throw new InvalidOperationException($"{GetType().Name} on a destroyed object cannot start a routine.");
        return World.Scheduler.Start(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        // A routine that has ended (and whose memory may serve another by now) is left alone.
        if (routine?.Run is not { } run) return;
        run.Stop();
        run.Owner?.ForgetRoutine(run);
    }

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        for (int i = 0; i < _routines.Count; i++) _routines[i].Stop();
        _routines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless the object is destroyed first.</summary>
    public void Invoke(Action action, float seconds) => World.Scheduler.Invoke(this, action, seconds);

    public void CancelInvokes() => World.Scheduler.CancelInvokes(this);

    internal void TrackRoutine(RoutineRun routine) => (_routines ??= new List<RoutineRun>(2)).Add(routine);

    internal void ForgetRoutine(RoutineRun routine) => _routines?.Remove(routine);

    /// <summary>A body or mover: what colliders on its object and below count as moved by.</summary>
    internal virtual bool CarriesColliders => false;

    // ---- recycling -------------------------------------------------------------------------------

    /// <summary>
    /// Puts every field this type declares back to what a fresh copy of <paramref name="template"/> would
    /// hold before it comes alive, so that a copy of a pooled template can be used again. References into
    /// the copied tree that never change after authoring may be kept as they are. A type that does not
    /// override this cannot be pooled.
    /// </summary>
    protected virtual bool ResetToTemplate(Component template) => false;

    internal bool CanBeRecycled(Component template) => ResetToTemplate(template);

    /// <summary>Makes this destroyed component of a recycled copy a fresh one again.</summary>
    internal void Recycle(Component template)
    {
        // The routine list is kept: its routines are all stopped, and the component will start others.
        var routines = _routines;
        routines?.Clear();
        ResetForCopy(_owner!);
        _routines = routines;
        _enabled = template._enabled;
        if (!ResetToTemplate(template)) throw new InvalidOperationException($"{GetType().Name} cannot be recycled.");
    }

    // ---- runtime plumbing ------------------------------------------------------------------------

    internal void Attach(SceneObject owner)
    {
        if (_owner is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_owner.Name}'.");
        _owner = owner;
    }

    /// <summary>Clears the runtime bookkeeping of a fresh copy made by the template copier.</summary>
    internal void ResetForCopy(SceneObject owner)
    {
        _owner = owner;
        _routines = null;
        Created = false;
        EnabledState = false;
        Started = false;
        StartQueued = false;
        FrameIndex = FixedIndex = LateIndex = -1;
        PendingInvokes = 0;
        IsDestroyed = false;
    }

    // Kept out of Owner so that the hot getter stays small enough to be inlined.
    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal void RunCreated()
    {
        if (Created || IsDestroyed) return;
        Created = true;
        World.Guard(this, "created", static c => c.OnCreated());
    }

    /// <summary>Brings the enabled callbacks in line with the enabled flag and the object's activity.</summary>
    internal void RefreshEnabledState()
    {
        var owner = Owner;
        if (!Created && owner.IsBorn && owner.ActiveInHierarchy) RunCreated();
        bool want = Created && _enabled && !IsDestroyed && owner.IsBorn && owner.ActiveInHierarchy;
        if (want == EnabledState) return;
        EnabledState = want;
        if (want)
        {
            World.RegisterCallbacks(this);
            if (!Started) World.QueueFirstFrame(this);
            World.Guard(this, "enabled", static c => c.OnEnabled());
        }
        else
        {
            World.UnregisterCallbacks(this);
            World.Guard(this, "disabled", static c => c.OnDisabled());
        }
    }

    internal void RunFirstFrame()
    {
        StartQueued = false;
        if (Started || !EnabledState) return;
        Started = true;
        World.Guard(this, "first frame", static c => c.OnFirstFrame());
    }

    internal void RunDestroyed()
    {
        if (IsDestroyed) return;
        if (EnabledState)
        {
            EnabledState = false;
            World.UnregisterCallbacks(this);
            World.Guard(this, "disabled", static c => c.OnDisabled());
        }
        StopAllRoutines();
        World.Scheduler.CancelInvokes(this);
        bool wasCreated = Created;
        IsDestroyed = true;
        if (CarriesColliders) World.CarrierVersion++;
        if (wasCreated) World.Guard(this, "destroyed", static c => c.OnDestroyed());
    }
}
