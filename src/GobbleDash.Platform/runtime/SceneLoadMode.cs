namespace GobbleDash.Platform.Runtime;

public enum SceneLoadMode
{
    /// <summary>Replaces every loaded scene (objects kept across loads stay).</summary>
    Single,

    /// <summary>Loads beside the scenes already loaded.</summary>
    Additive,
}
