using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Timing;

/// <summary>
/// A timed routine started by a component; ends with its owner's object. The scheduler uses the memory of
/// an ended routine again for a later one, so this is a reference to one use of it: once that use has
/// ended, it stays ended whatever the memory does next.
/// </summary>
[SharedWithCopies]
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineRun? _run;
    private readonly int _generation;

    internal Routine(RoutineRun run)
    {
        _run = run;
        _generation = run.Generation;
        Owner = run.Owner;
    }

    public Component? Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone => _run is null || _run.Generation != _generation || _run.IsDone;

    /// <summary>The running state while this use of it lasts.</summary>
    internal RoutineRun? Run => _run is not null && _run.Generation == _generation && !_run.IsDone ? _run : null;

    public bool Equals(Routine other) => ReferenceEquals(_run, other._run) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_run is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_run), _generation);

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}
