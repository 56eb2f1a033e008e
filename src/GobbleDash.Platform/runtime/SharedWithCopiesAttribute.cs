namespace GobbleDash.Platform.Runtime;

/// <summary>
/// Marks a component field whose value a template copy shares with its template as it stands: data that
/// nobody changes in place (a renderer's authored materials, an animator's definition). The copier then
/// neither walks nor duplicates it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class SharedWithCopiesAttribute : Attribute
{
}
