using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Animation;

/// <summary>
/// An animation controller running an <see cref="AnimatorDefinition"/>. It advances in the late-frame
/// phase by the game's scaled frame time, so triggers set by frame callbacks and routines are seen in the
/// same frame and nothing moves while the game is paused. Per layer and advance: the playing state (and
/// the destination of a cross-fade) move on and raise the clip events they pass, a finished cross-fade
/// lands, then at most one transition is taken: those from any state first, then those from the playing
/// state, in the order they were added. A cross-fade in progress is never interrupted; triggers wait.
/// A template copy starts afresh in the default states with default parameter values.
/// </summary>
public sealed class Animator : Component, ILateFrame
{
    /// <summary>A very short looping state raises the events of at most this many passes per advance.</summary>
    private const int MaxPassesPerAdvance = 64;

    /// <summary>Seconds short of its end at which a cross-fade counts as done, so rounding never costs a frame.</summary>
    private const double LandingTolerance = 1e-6;

    private const long ReportParameter = 1L << 32;
    private const long ReportState = 2L << 32;
    private const long ReportLayer = 3L << 32;

    private AnimatorRuntime? _runtime;
    [SharedWithCopies]
    private AnimatorDefinition? _definition;
    private bool _reportedNoDefinition;

    // The runtime while every one of its layers rests (see AnimatorLayerRuntime): a frame then only moves
    // the layers' times on. Every write of a parameter, a state or the definition clears it.
    private AnimatorRuntime? _resting;

    public AnimatorDefinition? Definition
    {
        get => _definition;
        set
        {
            _definition = value;
            _resting = null;
        }
    }

    public int LayerCount => Definition?.Layers.Count ?? 0;

    /// <summary>The blended pose of every layer: cross-fades interpolate, later layers add to the first.</summary>
    public AnimationPose Pose
    {
        get
        {
            var rt = Runtime;
            if (rt is null) return default;
            var pose = default(AnimationPose);
            var layers = rt.Definition.Layers;
            for (int i = 0; i < layers.Count; i++)
            {
                var states = layers[i].States;
                ref readonly var l = ref rt.Layers[i];
                var p = PoseOf(states[l.State], l.Time);
                if (l.Next >= 0) p = AnimationPose.Lerp(p, PoseOf(states[l.Next], l.NextTime), (float)(l.Elapsed / l.Duration));
                pose += p;
            }
            return pose;
        }
    }

    // ---- parameters ----------------------------------------------------------------------------

    public void SetTrigger(string name) => SetFlag(AnimatorIds.FromName(name), name, AnimatorParameterKind.Trigger, true);

    public void SetTrigger(int id) => SetFlag(id, null, AnimatorParameterKind.Trigger, true);

    public void ResetTrigger(string name) => SetFlag(AnimatorIds.FromName(name), name, AnimatorParameterKind.Trigger, false);

    public void ResetTrigger(int id) => SetFlag(id, null, AnimatorParameterKind.Trigger, false);

    public void SetBool(string name, bool value) => SetFlag(AnimatorIds.FromName(name), name, AnimatorParameterKind.Bool, value);

    public void SetBool(int id, bool value) => SetFlag(id, null, AnimatorParameterKind.Bool, value);

    /// <summary>The value of a bool, or whether a trigger is set.</summary>
    public bool GetBool(string name) => GetFlag(AnimatorIds.FromName(name), name);

    public bool GetBool(int id) => GetFlag(id, null);

    public void SetInteger(string name, int value) => SetInteger(AnimatorIds.FromName(name), name, value);

    public void SetInteger(int id, int value) => SetInteger(id, null, value);

    public int GetInteger(string name) => GetInteger(AnimatorIds.FromName(name), name);

    public int GetInteger(int id) => GetInteger(id, null);

    public void SetFloat(string name, float value) => SetFloat(AnimatorIds.FromName(name), name, value);

    public void SetFloat(int id, float value) => SetFloat(id, null, value);

    public float GetFloat(string name) => GetFloat(AnimatorIds.FromName(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    public bool HasParameter(int id) => Definition?.FindParameter(id) >= 0;

    // ---- states --------------------------------------------------------------------------------

    /// <summary>
    /// Jumps at once to a state at a normalised time, dropping any cross-fade of its layer. Layer -1 means
    /// the first layer that has the state. An unknown state or layer is reported and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        PlayState(AnimatorIds.FromName(stateName), stateName, layer, normalizedTime);

    public void Play(int stateId, int layer = -1, float normalizedTime = 0f) => PlayState(stateId, null, layer, normalizedTime);

    public bool HasState(int layer, int stateId)
    {
        var def = Definition;
        return def is not null && (uint)layer < (uint)def.Layers.Count && def.Layers[layer].FindState(stateId) >= 0;
    }

    /// <summary>The state a layer plays (the source while it cross-fades); "no state" for a layer that does not exist.</summary>
    public AnimatorStateInfo GetCurrentState(int layer)
    {
        var rt = Runtime;
        if (rt is null || (uint)layer >= (uint)rt.Layers.Length) return default;
        ref readonly var l = ref rt.Layers[layer];
        return new AnimatorStateInfo(rt.Definition.Layers[layer].States[l.State], layer, l.Time);
    }

    /// <summary>The destination of the layer's cross-fade in progress; "no state" when none.</summary>
    public AnimatorStateInfo GetNextState(int layer)
    {
        var rt = Runtime;
        if (rt is null || (uint)layer >= (uint)rt.Layers.Length) return default;
        ref readonly var l = ref rt.Layers[layer];
        return l.Next < 0 ? default : new AnimatorStateInfo(rt.Definition.Layers[layer].States[l.Next], layer, l.NextTime);
    }

    public bool IsInTransition(int layer)
    {
        var rt = Runtime;
        return rt is not null && (uint)layer < (uint)rt.Layers.Length && rt.Layers[layer].Next >= 0;
    }

    /// <summary>The full length in seconds of the layer's cross-fade in progress; 0 when none.</summary>
    public float GetTransitionDuration(int layer)
    {
        var rt = Runtime;
        if (rt is null || (uint)layer >= (uint)rt.Layers.Length) return 0f;
        ref readonly var l = ref rt.Layers[layer];
        return l.Next >= 0 ? l.Duration : 0f;
    }

    // ---- advancing -----------------------------------------------------------------------------

    void ILateFrame.OnLateFrame() => LateFrame(World.Time.DeltaTime);

    /// <summary>The late-frame advance by the frame's game time, which the frame loop reads once for all animators.</summary>
    internal void LateFrame(float seconds)
    {
        var rt = _resting;
        // A copy of a live animator shares the original's runtime until it makes its own: not its to move.
        if (rt is null || !ReferenceEquals(rt.Animator, this))
        {
            Advance(seconds);
            return;
        }

        // The same arithmetic as the resting branch of Advance, without looking at anything else.
        if (!(seconds > 0f)) return;
        var layers = rt.Layers;
        for (int i = 0; i < layers.Length; i++) layers[i].Time += seconds / layers[i].QuietLength;
    }

    /// <summary>Moves every layer on by <paramref name="seconds"/> of game time; zero or less does nothing at all.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        var rt = Runtime;
        if (rt is null) return;
        for (int i = 0; i < rt.Layers.Length; i++)
        {
            ref var l = ref rt.Layers[i];
            if (l.QuietState == l.State && l.QuietSerial == l.Serial && l.QuietParameters == rt.ParameterVersion && l.Next < 0)
            {
                // Most animators (idle food and props) rest like this: no event to raise, no transition to look at.
                l.Time += seconds / l.QuietLength;
                if (!IsCurrent(rt)) return;
                continue;
            }

            bool undisturbed = AdvanceLayer(rt, i, seconds);
            if (!IsCurrent(rt)) return;
            if (undisturbed) TakeTransition(rt, i);
        }

        if (AllLayersRest(rt)) _resting = rt;
    }

    private static bool AllLayersRest(AnimatorRuntime rt)
    {
        var layers = rt.Layers;
        for (int i = 0; i < layers.Length; i++)
        {
            ref readonly var l = ref layers[i];
            if (l.QuietState != l.State || l.QuietSerial != l.Serial || l.QuietParameters != rt.ParameterVersion || l.Next >= 0) return false;
        }

        return true;
    }

    private bool AdvanceLayer(AnimatorRuntime rt, int layer, float dt)
    {
        var states = rt.Definition.Layers[layer].States;
        ref var l = ref rt.Layers[layer];
        int serial = l.Serial;
        var current = states[l.State];
        double from = l.Time;
        l.Time = from + dt / current.Length;
        double to = l.Time;

        if (l.Next < 0) return RaiseEvents(rt, layer, serial, current, from, to);

        var next = states[l.Next];
        double nextFrom = l.NextTime;
        l.NextTime = nextFrom + dt / next.Length;
        double nextTo = l.NextTime;
        l.Elapsed += dt;

        if (!RaiseEvents(rt, layer, serial, current, from, to)) return false;
        if (!RaiseEvents(rt, layer, serial, next, nextFrom, nextTo)) return false;

        ref var after = ref rt.Layers[layer];
        if (after.Elapsed >= after.Duration - LandingTolerance)
        {
            after.State = after.Next;
            after.Time = after.NextTime;
            after.Next = -1;
            after.NextTime = 0;
            after.Elapsed = 0;
            after.Duration = 0f;
        }
        return true;
    }

    /// <summary>Raises the state's events whose time lies in [from, to); false once a handler has moved the layer.</summary>
    private bool RaiseEvents(AnimatorRuntime rt, int layer, int serial, AnimatorState state, double from, double to)
    {
        var events = state.Events;
        if (events.Count == 0) return true;
        long firstPass = 0, lastPass = 0;
        if (state.Looping)
        {
            firstPass = (long)Math.Floor(from);
            lastPass = (long)Math.Floor(to);
            if (lastPass - firstPass >= MaxPassesPerAdvance) firstPass = lastPass - MaxPassesPerAdvance + 1;
        }
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            for (int e = 0; e < events.Count; e++)
            {
                double at = pass + (double)events[e].NormalizedTime;
                if (at < from || at >= to) continue;
                Dispatch(events[e]);
                if (!IsCurrent(rt) || rt.Layers[layer].Serial != serial) return false;
            }
        }
        return true;
    }

    private void Dispatch(in AnimationEvent e)
    {
        var owner = Owner;
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || c is not IAnimationEventReceiver receiver) continue;
            try { receiver.OnAnimationEvent(e.Name, e.Value); }
            catch (Exception ex) { World.ReportException($"animation event '{e.Name}' of {c.GetType().Name} on '{owner.Name}'", ex); }
            if (owner.IsDestroyed) return;
        }
    }

    private void TakeTransition(AnimatorRuntime rt, int layer)
    {
        ref var l = ref rt.Layers[layer];
        if (l.Next >= 0) return;
        var def = rt.Definition.Layers[layer];
        var any = def.AnyStateTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            if (!any[i].CanTransitionToSelf && any[i].ToIndex == l.State) continue;
            if (CanTake(rt, any[i], l.Time)) { Begin(rt, ref l, any[i]); return; }
        }
        var own = def.TransitionsFrom[l.State];
        for (int i = 0; i < own.Length; i++)
            if (CanTake(rt, own[i], l.Time)) { Begin(rt, ref l, own[i]); return; }
        MarkQuietIfResting(rt, ref l, def, any, own);
    }

    /// <summary>Nothing fired: if nothing can fire until a parameter or the state changes, the layer rests.</summary>
    private static void MarkQuietIfResting(AnimatorRuntime rt, ref AnimatorLayerRuntime l, AnimatorLayer def, AnimatorTransition[] any, AnimatorTransition[] own)
    {
        var state = def.States[l.State];
        if (state.Events.Count > 0) return;
        for (int i = 0; i < any.Length; i++)
            if (any[i].HasExitTime) return;
        for (int i = 0; i < own.Length; i++)
            if (own[i].HasExitTime) return;
        l.QuietState = l.State;
        l.QuietSerial = l.Serial;
        l.QuietParameters = rt.ParameterVersion;
        l.QuietLength = state.Length;
    }

    private static bool CanTake(AnimatorRuntime rt, AnimatorTransition t, double time)
    {
        if (t.HasExitTime && time < t.ExitTime) return false;
        var conditions = t.Conditions;
        var parameters = t.ConditionParameters;
        for (int i = 0; i < parameters.Length; i++)
        {
            var c = conditions[i];
            int p = parameters[i];
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.Trigger or AnimatorConditionMode.BoolTrue => rt.Flags[p],
                AnimatorConditionMode.BoolFalse => !rt.Flags[p],
                AnimatorConditionMode.IntEquals => rt.Integers[p] == c.IntThreshold,
                AnimatorConditionMode.IntNotEqual => rt.Integers[p] != c.IntThreshold,
                AnimatorConditionMode.IntGreater => rt.Integers[p] > c.IntThreshold,
                AnimatorConditionMode.IntLess => rt.Integers[p] < c.IntThreshold,
                AnimatorConditionMode.FloatGreater => rt.Floats[p] > c.FloatThreshold,
                AnimatorConditionMode.FloatLess => rt.Floats[p] < c.FloatThreshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private static void Begin(AnimatorRuntime rt, ref AnimatorLayerRuntime l, AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Mode == AnimatorConditionMode.Trigger) rt.Flags[t.ConditionParameters[i]] = false;
        rt.ParameterVersion++;

        if (t.Duration <= 0f)
        {
            l.State = t.ToIndex;
            l.Time = t.Offset;
            return;
        }
        l.Next = t.ToIndex;
        l.NextTime = t.Offset;
        l.Elapsed = 0;
        l.Duration = t.Duration;
    }

    // ---- plumbing ------------------------------------------------------------------------------

    protected override bool ResetToTemplate(Component template)
    {
        if (template is not Animator t) return false;
        if (ReferenceEquals(t, this)) return true;
        _definition = t._definition;
        _reportedNoDefinition = t._reportedNoDefinition;
        _resting = t._resting;
        // A fresh copy would start a runtime of its own from the defaults on first use; this one resets its own.
        if (_runtime is { } own && ReferenceEquals(own.Animator, this) && ReferenceEquals(own.Definition, _definition)) own.Reset();
        else _runtime = t._runtime;
        return true;
    }

    private AnimatorRuntime? Runtime
    {
        get
        {
            var def = Definition;
            if (def is null) return null;
            var rt = _runtime;
            if (rt is null || !ReferenceEquals(rt.Animator, this) || !ReferenceEquals(rt.Definition, def))
            {
                _runtime = rt = new AnimatorRuntime(this, def);
                _resting = null;
            }
            return rt;
        }
    }

    private bool IsCurrent(AnimatorRuntime rt) => ReferenceEquals(_runtime, rt) && ReferenceEquals(Definition, rt.Definition) && Exists;

    private static AnimationPose PoseOf(AnimatorState state, double time)
    {
        double phase = state.Looping ? time - Math.Floor(time) : Math.Clamp(time, 0.0, 1.0);
        return ProceduralPoses.Evaluate(state.Pose, (float)phase);
    }

    private void PlayState(int id, string? name, int layer, float normalizedTime)
    {
        var rt = RuntimeOrReport();
        if (rt is null) return;
        var layers = rt.Definition.Layers;
        int target = -1, state = -1;
        if (layer == -1)
        {
            for (int i = 0; i < layers.Count && target < 0; i++)
            {
                state = layers[i].FindState(id);
                if (state >= 0) target = i;
            }
        }
        else if ((uint)layer < (uint)layers.Count)
        {
            state = layers[layer].FindState(id);
            if (state >= 0) target = layer;
        }
        else
        {
            Report(rt, ReportLayer | (uint)layer, $"has no layer {layer}");
            return;
        }
        if (target < 0)
        {
            Report(rt, ReportState | (uint)id, $"has no state '{name ?? id.ToString()}'{(layer >= 0 ? $" in layer {layer}" : "")}");
            return;
        }
        ref var l = ref rt.Layers[target];
        l.State = state;
        l.Time = normalizedTime > 0f ? normalizedTime : 0.0;
        l.Next = -1;
        l.NextTime = 0;
        l.Elapsed = 0;
        l.Duration = 0f;
        l.Serial++;
        _resting = null;
    }

    private void SetFlag(int id, string? name, AnimatorParameterKind kind, bool value)
    {
        var rt = RuntimeOrReport();
        int p = Parameter(rt, id, name, kind);
        if (p < 0) return;
        rt!.Flags[p] = value;
        rt.ParameterVersion++;
        _resting = null;
    }

    private bool GetFlag(int id, string? name)
    {
        var rt = RuntimeOrReport();
        if (rt is null) return false;
        int p = rt.Definition.FindParameter(id);
        if (p >= 0 && rt.Definition.Parameters[p].Kind == AnimatorParameterKind.Trigger) return rt.Flags[p];
        p = Parameter(rt, id, name, AnimatorParameterKind.Bool);
        return p >= 0 && rt.Flags[p];
    }

    private void SetInteger(int id, string? name, int value)
    {
        var rt = RuntimeOrReport();
        int p = Parameter(rt, id, name, AnimatorParameterKind.Integer);
        if (p < 0) return;
        rt!.Integers[p] = value;
        rt.ParameterVersion++;
        _resting = null;
    }

    private int GetInteger(int id, string? name)
    {
        var rt = RuntimeOrReport();
        int p = Parameter(rt, id, name, AnimatorParameterKind.Integer);
        return p >= 0 ? rt!.Integers[p] : 0;
    }

    private void SetFloat(int id, string? name, float value)
    {
        var rt = RuntimeOrReport();
        int p = Parameter(rt, id, name, AnimatorParameterKind.Float);
        if (p < 0) return;
        rt!.Floats[p] = value;
        rt.ParameterVersion++;
        _resting = null;
    }

    private float GetFloat(int id, string? name)
    {
        var rt = RuntimeOrReport();
        int p = Parameter(rt, id, name, AnimatorParameterKind.Float);
        return p >= 0 ? rt!.Floats[p] : 0f;
    }

    /// <summary>Index of a parameter of the wanted kind, or -1 after reporting why not.</summary>
    private int Parameter(AnimatorRuntime? rt, int id, string? name, AnimatorParameterKind kind)
    {
        if (rt is null) return -1;
        int p = rt.Definition.FindParameter(id);
        if (p < 0)
        {
            Report(rt, ReportParameter | (uint)id, $"has no parameter '{name ?? id.ToString()}'");
            return -1;
        }
        var actual = rt.Definition.Parameters[p].Kind;
        if (actual != kind)
        {
            Report(rt, ReportParameter | (uint)id, $"treats {actual} parameter '{rt.Definition.Parameters[p].Name}' as {kind}");
            return -1;
        }
        return p;
    }

    private AnimatorRuntime? RuntimeOrReport()
    {
        var rt = Runtime;
        if (rt is null && !_reportedNoDefinition)
        {
            _reportedNoDefinition = true;
            World.Log.Warning($"Animator on '{Owner.Name}' has no definition; parameters and states are ignored.");
        }
        return rt;
    }

    private void Report(AnimatorRuntime rt, long key, string problem)
    {
        if (!(rt.Reported ??= new HashSet<long>()).Add(key)) return;
        World.Log.Warning($"Animator '{rt.Definition.Name}' on '{Owner.Name}' {problem}.");
    }
}
