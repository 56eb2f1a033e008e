namespace GobbleDash.Platform.Runtime;

/// <summary>
/// Marks a component field whose value a template copy shares with its template as it stands: data that
/// nobody changes in place (a renderer's authored materials, an animator's definition). On a value type it
/// says the same of every field of that type: run-time state that a copy keeps as it stands and resets
/// itself (a cache of world points, a reference to one life of a component or routine). The copier then
/// neither walks nor duplicates it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Struct, Inherited = false)]
public sealed class SharedWithCopiesAttribute : Attribute
{
}
