using System.Reflection;

namespace Game.Scripts.Replays;

/// <summary>
/// The game's version as recordings name it: the build's informational version, which carries the source
/// revision, so a recording is only played by the build whose simulation made it.
/// </summary>
public static class ReplayVersion
{
    public static string Current { get; } =
        typeof(ReplayVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ReplayVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
