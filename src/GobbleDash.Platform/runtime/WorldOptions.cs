using GobbleDash.Platform.Services;

namespace GobbleDash.Platform.Runtime;

/// <summary>How a world is set up: where its log goes, its random seed and where settings persist.</summary>
public sealed class WorldOptions
{
    /// <summary>Where log lines are echoed; none keeps the log silent (lines can still be captured).</summary>
    public TextWriter? LogEcho { get; init; }

    public int? Seed { get; init; }

    /// <summary>Folder of the settings file; none keeps settings in memory only.</summary>
    public string? SettingsFolder { get; init; }

    /// <summary>An existing log to use instead of a new one.</summary>
    public ConsoleLog? Log { get; init; }

    /// <summary>An existing settings store to use instead of a new one (the folder is then ignored).</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>Whether a host draws the world; a headless run draws nothing (see <see cref="World.Drawn"/>).</summary>
    public bool Drawn { get; init; } = true;
}
