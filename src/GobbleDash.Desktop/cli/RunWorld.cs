using System.Diagnostics.CodeAnalysis;
using Game.Scripts.Content;
using Game.Scripts.Content.Levels;
using Game.Scripts.Pilot;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// The world of one run, set up the same way for the window and headless, and its orderly end.
/// </summary>
internal static class RunWorld
{
    private const string ClosingScene = "Closing";

    /// <summary>Creates the run's world, or says on <paramref name="error"/> why the game could not start.</summary>
    public static bool TryCreate(GameOptions options, LevelDescription? levelFile, TextWriter error, [NotNullWhen(true)] out World? world)
    {
        try
        {
            world = Create(options, levelFile, error);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine("error: the game could not start: " + ex.Message);
            world = null;
            return false;
        }
    }

    /// <summary>
    /// A world with --level stored, the game's scenes, the publisher's service and, with --autoplay, the pilot. With a level
    /// file every level scene is that file, and the settings live in memory, started from the stored ones,
    /// so the run's progress never reaches the player's settings file.
    /// <param name="log">Where the game's log lines are echoed.</param>
    public static World Create(GameOptions options, LevelDescription? levelFile, TextWriter log)
    {
        string folder = options.SettingsDir ?? SettingsStore.DefaultFolder();
        var gameLog = new ConsoleLog(log);
        World world;
        // A replay, like a level file, must not move the player's own progress: its settings live in memory.
        if (levelFile is null && options.Replay is null)
        {
            world = new World(new WorldOptions { Log = gameLog, Seed = options.Seed, SettingsFolder = folder });
        }
        else
        {
            // Read only: the stored file, even a damaged one, stays exactly as it was.
            var kept = new SettingsStore(folder, gameLog, readOnly: true);
            world = new World(new WorldOptions { Log = gameLog, Seed = options.Seed });
            foreach (var setting in kept.Values) world.Settings.SetInt(setting.Key, setting.Value);
        }

        ErrorWatch.Of(world);
        // The publisher's service starts with the program and reports itself ready a moment later.
        AnalyticsService.Of(world);
        GameScenes.Register(world);
        if (levelFile is not null)
        {
            var factory = LevelScene.Factory(levelFile, options.LevelFile);
            for (int level = 1; level <= GameScenes.LevelCount; level++) world.Scenes.Register(((Scenes)level).ToString(), factory);
        }

        if (options.Level is int stored) LoadingPrefs.SetTargetLevel(stored);
        if (options.Autoplay) SwipePilot.Enable(world);
        return world;
    }

    /// <summary>
    /// Unloads every scene at once, so every component ends its life (its disabled and destroyed callbacks
    /// run) before the world is dropped.
    /// </summary>
    public static void Close(World world)
    {
        world.Scenes.Register(ClosingScene, static _ => { });
        world.Scenes.LoadSceneNow(ClosingScene, SceneLoadMode.Single);
    }
}
