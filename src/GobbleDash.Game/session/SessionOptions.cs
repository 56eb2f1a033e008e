using Game.Scripts.Pilot;
using GobbleDash.Platform.Services;

namespace Game.Scripts.Session;

/// <summary>How a <see cref="GameSession"/> plays: its worlds' settings and log, its levels and its attempts.</summary>
public sealed record SessionOptions
{
    /// <summary>Attempt i plays with seed Seed + i; none draws a seed from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of the settings file; none keeps settings in memory only.</summary>
    public string? SettingsFolder { get; init; }

    /// <summary>Start from the stored settings but keep every change in memory (a level file's run or a replay never touches the player's progress).</summary>
    public bool SettingsInMemory { get; init; }

    /// <summary>Where the game's log lines are echoed; none keeps the log silent.</summary>
    public TextWriter? LogEcho { get; init; }

    /// <summary>An existing log to write to instead of a new one.</summary>
    public ConsoleLog? Log { get; init; }

    public LevelSource Levels { get; init; } = LevelSource.Shipped;

    /// <summary>The level stored as the next one before the first attempt; none keeps the stored level.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Store the starting level again before every attempt (balance runs).</summary>
    public bool SameLevel { get; init; }

    /// <summary>Attempts to end before the session is finished; none runs on.</summary>
    public int? Races { get; init; }

    /// <summary>Game seconds after which an attempt is ended as a timeout; none lets it run.</summary>
    public double? MaxGameSeconds { get; init; }

    /// <summary>
    /// Seconds of wall-clock time after which an attempt is ended as a timeout, however little game time it
    /// has had; none lets it run. A bound for runs that should go far faster than real time (headless): a
    /// level that crawls must not hold a run for hours.
    /// </summary>
    public double? MaxWallSeconds { get; init; }

    /// <summary>The built-in pilot plays the player.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How well the pilot plays; none for the expert.</summary>
    public PilotSkill? Pilot { get; init; }

    /// <summary>
    /// A scene that cannot be built sends the game back to the loading screen, which shows why (the window);
    /// otherwise it ends the session with a <see cref="GameSession.Problem"/>.
    /// </summary>
    public bool ShowBuildFailure { get; init; }

    /// <summary>What feeds each world's input before its frames, besides a person and the pilot.</summary>
    public ISessionInput? Input { get; init; }

    /// <summary>Whether the worlds are drawn; a headless run draws none (see <see cref="GobbleDash.Platform.Runtime.World.Drawn"/>).</summary>
    public bool Drawn { get; init; } = true;
}
