using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Counts the error lines of a run that the game does not foresee. The food spawner's report of a step whose
/// spawn points are all held is part of play: the lane gets its item once a point frees up.
/// </summary>
internal sealed class ErrorWatch
{
    public const string SpawnShortagePrefix = "Point to spawn '";

    private ErrorWatch(World world) => world.Log.LineWritten += OnLine;

    /// <summary>The run's watch; the first call, made when the world is set up, starts the count.</summary>
    public static ErrorWatch Of(World world) => world.GetOrAddSystem(static w => new ErrorWatch(w));

    public int Unexpected { get; private set; }

    private void OnLine(LogLine line)
    {
        if (line.Level == LogLevel.Error && !line.Text.StartsWith(SpawnShortagePrefix, StringComparison.Ordinal)) Unexpected++;
    }
}
