using Game.Scripts.Levels;
using GobbleDash.Desktop.Cli;

namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>
/// A level played whole by the pilot through the program's command entry point, headless, with two
/// seeds: each attempt must end by its race, with no exception and no error line the game does not expect.
/// The levels are spread over a few test classes so that they run side by side.
/// </summary>
public abstract class LevelSoak : IDisposable
{
    private const string Seed = "11";

    // The food spawner reports a step whose spawn points are all held as an error, then hands the item
    // over once a point frees up: part of play, not a fault of the run.
    private const string SpawnPointShortage = "error: " + FoodSpawner.ShortagePrefix;

    private const string RunVerdict = "error: the run logged ";

    private protected CommandRun Run { get; } = new();

    public void Dispose() => Run.Dispose();

    protected void Soak(int level)
    {
        int code = Run.Headless("--autoplay", "--level", level.ToString(), "--same-level", "--races", "2", "--seed", Seed);

        var unexpected = Run.ErrLines().Where(l => l.StartsWith("error:", StringComparison.Ordinal)
            && !l.StartsWith(SpawnPointShortage, StringComparison.Ordinal) && !l.StartsWith(RunVerdict, StringComparison.Ordinal));
        Assert.Empty(unexpected);
        Assert.Equal(ExitCodes.Success, code);
        var races = Run.Races();
        Assert.Equal(2, races.Count);
        Assert.All(races, r => Assert.Matches("^(win|loss|knockout)$", r.Groups["outcome"].Value));
        Assert.All(races, r => Assert.Equal(level.ToString(), r.Groups["level"].Value));
        Assert.Equal(["11", "12"], races.ConvertAll(r => r.Groups["seed"].Value));
    }
}
