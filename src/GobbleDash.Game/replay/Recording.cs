using System.Globalization;

namespace Game.Scripts.Replays;

/// <summary>
/// One attempt as it was played: what it was played on (game version, level and the level file's content
/// hash, seed), every frame's input as it reached the world, where the player's racer ran, and how it
/// ended (the race line without its wall-clock time, and the state hash as the level was left).
/// </summary>
public sealed class Recording
{
    public const string WinOutcome = "win";
    public const string TimeoutOutcome = "timeout";

    public required string GameVersion { get; init; }

    /// <summary>The level's number, or "file" for a player's own level file.</summary>
    public required string Level { get; init; }

    /// <summary>The FNV-1a hash of the level file's bytes (a shipped level's too).</summary>
    public required ulong LevelHash { get; init; }

    public required int Seed { get; init; }

    /// <summary>How the attempt ended, as its race line says it: win, loss, knockout or timeout.</summary>
    public required string Outcome { get; init; }

    public bool Won => Outcome == WinOutcome;

    public bool TimedOut => Outcome == TimeoutOutcome;

    /// <summary>Game ticks from the attempt's start to its outcome: the race's time.</summary>
    public required long RaceTicks { get; init; }

    /// <summary>The attempt's race line without <c>wall_ms</c>, which no replay repeats.</summary>
    public required string RaceLine { get; init; }

    public required ulong StateHash { get; init; }

    public required int FrameCount { get; init; }

    /// <summary>The frames' input as <see cref="InputTape"/> bytes.</summary>
    public required byte[] Input { get; init; }

    public required GhostTrack Ghost { get; init; }

    /// <summary>The level's number, or null for a level file.</summary>
    public int? LevelNumber => int.TryParse(Level, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;

    public InputTapeReader OpenInput() => new(Input, Input.Length);
}
