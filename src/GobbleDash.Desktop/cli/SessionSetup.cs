using System.Diagnostics.CodeAnalysis;
using Game.Scripts.Content.Levels;
using Game.Scripts.Session;
using GobbleDash.Platform.Services;

namespace GobbleDash.Desktop.Cli;

/// <summary>The game session the command line asks for, set up the same way for the window and headless.</summary>
internal static class SessionSetup
{
    /// <summary>Makes the session, or says on <paramref name="error"/> why the game could not start.</summary>
    /// <param name="levelFile">The validated level of --level-file, or null to play the stored level.</param>
    /// <param name="error">Where the game's log lines are echoed, and the reason it could not start.</param>
    public static bool TryCreate(GameOptions options, ValidatedLevel? levelFile, SessionOptions mode, TextWriter error, [NotNullWhen(true)] out GameSession? session)
    {
        try
        {
            session = new GameSession(mode with
            {
                Seed = options.Seed,
                SettingsFolder = options.SettingsDir ?? SettingsStore.DefaultFolder(),
                // A level file's run or a replay starts from the stored settings but never writes the player's progress.
                SettingsInMemory = levelFile is not null || options.Replay is not null,
                LogEcho = error,
                Levels = levelFile is null ? LevelSource.Shipped : LevelSource.File(levelFile),
                StartLevel = options.Level,
                SameLevel = options.SameLevel,
                Autoplay = options.Autoplay,
                Pilot = options.Pilot,
            });
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine("error: the game could not start: " + ex.Message);
            session = null;
            return false;
        }
    }
}
