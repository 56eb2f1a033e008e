using GameStatesMachine;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Cli;

/// <summary>What a run's attempts are: how many, how long each may last, their seeds and their level.</summary>
public sealed record AttemptPlan
{
    public const string LevelFileLabel = "file";

    /// <summary>Attempts to end before the run stops; none runs on until the window closes.</summary>
    public int? Races { get; init; }

    /// <summary>Game seconds after which an attempt is ended as a timeout; none lets it run.</summary>
    public double? MaxGameSeconds { get; init; }

    /// <summary>Attempt i plays with seed BaseSeed + i.</summary>
    public int BaseSeed { get; init; }

    /// <summary>The level stored again before every attempt; none leaves the stored level to the game.</summary>
    public int? SameLevel { get; init; }

    /// <summary>What race lines say for the level: "file" for a level file; none prints the level's number.</summary>
    public string? LevelLabel { get; init; }

    /// <summary>The attempts <paramref name="options"/> ask for of <paramref name="world"/>, the current world, whose stored level is the one the run starts from.</summary>
    public static AttemptPlan For(GameOptions options, World world, int? defaultRaces, double? defaultSeconds)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(world);
        return new AttemptPlan
        {
            Races = options.Races ?? defaultRaces,
            MaxGameSeconds = options.MaxGameSeconds ?? defaultSeconds,
            BaseSeed = world.Random.Seed,
            SameLevel = options.SameLevel ? LoadingPrefs.GetTargetLevel() : null,
            LevelLabel = options.LevelFile is null ? null : LevelFileLabel,
        };
    }
}
