using System.Diagnostics.CodeAnalysis;

namespace GobbleDash.Platform.Runtime;

/// <summary>Existence checks that treat a destroyed object like a missing one.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && component.Exists;

    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj is not null && obj.Exists;

    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform is not null && transform.Owner.Exists;
}
