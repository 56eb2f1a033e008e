using GobbleDash.Desktop.Cli;

namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>The seed a race line prints replays that attempt on its own, whatever attempts came before it in its run.</summary>
public sealed class AttemptSeedTests : IDisposable
{
    private readonly CommandRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_third_attempt_of_a_run_is_the_race_a_fresh_run_with_its_seed_plays(int level)
    {
        string l = level.ToString();
        Assert.Equal(ExitCodes.Success, _run.Headless("--autoplay", "--level", l, "--same-level", "--seed", "5", "--races", "3", "--stats"));
        var run = _run.RacesWithoutWallTime();
        // The stats line's hash is that of the run's last attempt.
        string runHash = _run.StateHash();

        Assert.Equal(ExitCodes.Success, _run.Headless("--autoplay", "--level", l, "--seed", "7", "--stats"));

        Assert.Equal(3, run.Count);
        Assert.StartsWith($"race level={l} seed=7 ", run[2]);
        Assert.Equal([run[2]], _run.RacesWithoutWallTime());
        Assert.Equal(runHash, _run.StateHash());
    }

    [Fact]
    public void The_top_seed_plays_its_one_attempt()
    {
        int code = _run.Headless("--autoplay", "--level", "1", "--seed", "2147483647");

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(["2147483647"], _run.Races().ConvertAll(r => r.Groups["seed"].Value));
    }
}
