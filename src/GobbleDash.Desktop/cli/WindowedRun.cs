using Game.Scripts.Content;
using GameStatesMachine;
using GobbleDash.Desktop.Window;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Desktop.Cli;

/// <summary>Plays the game in a window from the stored level until the player closes it.</summary>
public sealed class WindowedRun
{
    private readonly GameOptions _options;
    private readonly TextWriter _output;
    private readonly TextWriter _error;

    public WindowedRun(GameOptions options, TextWriter output, TextWriter error)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _output = output ?? throw new ArgumentNullException(nameof(output));
        _error = error ?? throw new ArgumentNullException(nameof(error));
    }

    public int Execute()
    {
        World world;
        try
        {
            world = new World(new WorldOptions
            {
                LogEcho = _error,
                Seed = _options.Seed,
                SettingsFolder = _options.SettingsDir ?? SettingsStore.DefaultFolder(),
            });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _error.WriteLine("error: the game could not start: " + ex.Message);
            return ExitCodes.Failure;
        }

        // The publisher's service starts with the program and reports itself ready a moment later.
        AnalyticsService.Of(world);
        GameScenes.Register(world);
        if (_options.Level is int level) LoadingPrefs.SetTargetLevel(level);
        world.Scenes.LoadSceneAsync(GameScenes.EntryScene, SceneLoadMode.Single);

        var run = new WindowRunOptions
        {
            Title = "GobbleDash",
            ExitAfterFrames = _options.ExitAfterFrames,
            ScreenshotPath = _options.Screenshot,
            Uncapped = _options.Uncapped,
            Error = _error,
        };
        int code = GameWindow.Run(world, run, out var stats);
        if (_options.Stats) _output.WriteLine(stats.FormatLine(StateHash.Of(world)));
        return code;
    }
}
