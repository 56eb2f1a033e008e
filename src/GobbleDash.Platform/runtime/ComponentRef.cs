using System.Diagnostics.CodeAnalysis;

namespace GobbleDash.Platform.Runtime;

/// <summary>
/// A reference to a component that remembers which life of it was meant: copies of pooled templates are
/// used again once destroyed, and a reference kept from an earlier life then reads as dead, just as a
/// reference to a destroyed object always does.
/// </summary>
[SharedWithCopies]
public readonly struct ComponentRef<T> : IEquatable<ComponentRef<T>> where T : Component
{
    private readonly T? _target;
    private readonly int _generation;

    public ComponentRef(T? target)
    {
        _target = target;
        _generation = target?.Generation ?? 0;
    }

    /// <summary>True while the component exists in the life this reference was taken in.</summary>
    [MemberNotNullWhen(true, nameof(Target))]
    public bool IsAlive => _target is not null && _target.Exists && _target.Generation == _generation;

    /// <summary>The component of that life, or null once it is gone.</summary>
    public T? Target => IsAlive ? _target : null;

    /// <summary>Whether this reference names <paramref name="component"/> in its current life.</summary>
    public bool Is(T? component) => component is not null && ReferenceEquals(_target, component) && component.Generation == _generation;

    public bool Equals(ComponentRef<T> other) => ReferenceEquals(_target, other._target) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is ComponentRef<T> other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_target is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_target), _generation);

    public static bool operator ==(ComponentRef<T> left, ComponentRef<T> right) => left.Equals(right);

    public static bool operator !=(ComponentRef<T> left, ComponentRef<T> right) => !left.Equals(right);

    public static implicit operator ComponentRef<T>(T? target) => new(target);

    public override string ToString() => _target is null ? "none" : IsAlive ? _target.ToString()! : "gone";
}
