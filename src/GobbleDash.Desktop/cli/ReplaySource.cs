using System.Diagnostics.CodeAnalysis;
using Game.Scripts.Content;
using Game.Scripts.Replays;
using Game.Scripts.Session;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// The recording of --replay, read and checked before anything runs: it must be a whole, undamaged
/// recording of this version of the game, made on the level (or level file) it will be played on.
/// </summary>
internal static class ReplaySource
{
    /// <param name="levelFile">The identity of --level-file, or null.</param>
    public static bool TryLoad(string path, LevelIdentity? levelFile, TextWriter error, [NotNullWhen(true)] out Recording? recording)
    {
        recording = null;
        Recording loaded;
        try
        {
            loaded = RecordingFile.Load(path);
        }
        catch (RecordingException ex)
        {
            error.WriteLine($"error: the recording {path} cannot be played: {ex.Message}.");
            return false;
        }

        if (loaded.GameVersion != ReplayVersion.Current)
        {
            error.WriteLine($"error: the recording {path} cannot be played: it was made by GobbleDash {loaded.GameVersion}, and this is {ReplayVersion.Current}.");
            return false;
        }

        LevelIdentity level;
        if (levelFile is LevelIdentity file) level = file;
        else if (loaded.LevelNumber is int n && n >= 1 && n <= GameScenes.LevelCount) level = LevelIdentity.Shipped(n);
        else if (loaded.Level == LevelIdentity.FileLabel)
        {
            error.WriteLine($"error: the recording {path} cannot be played: it was made on a level file; give that file with --level-file.");
            return false;
        }
        else
        {
            error.WriteLine($"error: the recording {path} cannot be played: it names level {loaded.Level}, which this game does not have.");
            return false;
        }

        if (level.Mismatch(loaded) is string problem)
        {
            error.WriteLine($"error: the recording {path} cannot be played: {problem}.");
            return false;
        }

        recording = loaded;
        return true;
    }

    /// <summary>
    /// The run a replay needs: the recording's level and seed, one attempt, and a time limit that ends a
    /// timed-out attempt where it ended then and leaves any other room to end by its race.
    /// </summary>
    public static GameOptions OptionsFor(GameOptions options, Recording recording)
    {
        double raceSeconds = recording.RaceTicks / (double)GameClock.TicksPerSecond;
        double limit = recording.TimedOut ? raceSeconds : Math.Max(options.MaxGameSeconds ?? HeadlessRun.DefaultAttemptSeconds, raceSeconds + 60);
        return options with
        {
            Seed = recording.Seed,
            Level = recording.LevelNumber,
            Races = 1,
            MaxGameSeconds = Math.Min(limit, GameCommand.MaxAttemptSeconds),
        };
    }

    /// <summary>Why the replayed attempt is not the recorded one, or null when it repeated it exactly.</summary>
    public static string? Difference(Recording recording, GameSession session)
    {
        if (session.Lines.Count == 0) return "the replay ended no attempt, but the recording has one: " + recording.RaceLine;
        string replayed = session.Lines[0].FormatWithoutWallTime();
        if (replayed != recording.RaceLine) return $"the replay went another way: recorded \"{recording.RaceLine}\", replayed \"{replayed}\"";
        ulong hash = session.StateHashNow();
        if (hash != recording.StateHash) return $"the replay ended in another state: recorded state_hash={recording.StateHash:x16}, replayed {hash:x16}";
        return null;
    }
}
