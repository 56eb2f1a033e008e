using GobbleDash.Desktop.Cli;

namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>
/// Every level, played whole by the pilot through the program's command entry point, headless, with two
/// seeds: each attempt must end by its race, with no exception and no error line the game does not expect.
/// </summary>
public sealed class RaceSoakTests : IDisposable
{
    private const string Seed = "11";

    // The food spawner reports a step whose spawn points are all held as an error, then hands the item
    // over once a point frees up: part of play, not a fault of the run.
    private const string SpawnPointShortage = "error: Point to spawn '";

    private const string RunVerdict = "error: the run logged ";

    private readonly CommandRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Every_attempt_of_the_level_ends_by_its_race_without_an_unexpected_error(int level)
    {
        int code = _run.Headless("--autoplay", "--level", level.ToString(), "--same-level", "--races", "2", "--seed", Seed);

        var unexpected = _run.ErrLines().Where(l => l.StartsWith("error:", StringComparison.Ordinal)
            && !l.StartsWith(SpawnPointShortage, StringComparison.Ordinal) && !l.StartsWith(RunVerdict, StringComparison.Ordinal));
        Assert.Empty(unexpected);
        Assert.Equal(ExitCodes.Success, code);
        var races = _run.Races();
        Assert.Equal(2, races.Count);
        Assert.All(races, r => Assert.Matches("^(win|loss|knockout)$", r.Groups["outcome"].Value));
        Assert.All(races, r => Assert.Equal(level.ToString(), r.Groups["level"].Value));
        Assert.Equal(["11", "12"], races.ConvertAll(r => r.Groups["seed"].Value));
    }

    [Fact]
    public void The_same_seed_gives_the_same_races_and_the_same_end_state()
    {
        string[] args = ["--autoplay", "--level", "2", "--same-level", "--races", "2", "--seed", "5", "--stats"];

        _run.Headless(args);
        var first = _run.RacesWithoutWallTime();
        string firstHash = _run.StateHash();
        _run.Headless(args);

        Assert.Equal(2, first.Count);
        Assert.Equal(first, _run.RacesWithoutWallTime());
        Assert.Equal(firstHash, _run.StateHash());
        Assert.NotEqual(StateHash.Empty.ToString("x16"), firstHash);
    }
}
