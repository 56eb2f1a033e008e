using Game.Scripts.Pilot;

namespace GobbleDash.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>--pilot: how well the built-in pilot plays; null for the expert.</summary>
    public PilotSkill? Pilot { get; init; }

    /// <summary>The level to store as the next one before starting.</summary>
    public int? Level { get; init; }

    public string? LevelFile { get; init; }

    /// <summary>Store the starting level again before every attempt.</summary>
    public bool SameLevel { get; init; }

    /// <summary>Attempt i plays with seed Seed + i.</summary>
    public int? Seed { get; init; }

    /// <summary>Attempts to run before exiting; none means the default of the mode.</summary>
    public int? Races { get; init; }

    public double? MaxGameSeconds { get; init; }

    public string? SettingsDir { get; init; }

    public int? ExitAfterFrames { get; init; }

    public string? Screenshot { get; init; }

    public bool Stats { get; init; }

    public bool Uncapped { get; init; }

    /// <summary>The window's first client size in pixels, or null for the default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Every window frame advances the game by exactly one headless frame's time, whatever the wall clock says.</summary>
    public bool FixedFrames { get; init; }

    /// <summary>--record: where each attempt's input recording is written.</summary>
    public string? Record { get; init; }

    /// <summary>--replay: the recording to play back.</summary>
    public string? Replay { get; init; }
}
