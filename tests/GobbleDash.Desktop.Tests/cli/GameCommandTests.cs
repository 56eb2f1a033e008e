using System.Text.RegularExpressions;
using GobbleDash.Desktop.Cli;

namespace GobbleDash.Desktop.Tests.Cli;

public sealed class GameCommandTests : IDisposable
{
    private readonly string _settings = Path.Combine(Path.GetTempPath(), "gobbledash-cli-tests-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose()
    {
        if (Directory.Exists(_settings)) Directory.Delete(_settings, recursive: true);
    }

    private int Run(params string[] args) => GameCommand.Run(args, _out, _err, () => null);

    private int RunHeadless(params string[] args) => Run(["--headless", "--settings-dir", _settings, .. args]);

    [Fact]
    public void A_headless_run_loads_the_stored_level_logs_its_progress_to_standard_error_and_exits_0()
    {
        int code = RunHeadless();

        Assert.Equal(ExitCodes.Success, code);
        Assert.Matches(@"info: LOADING: (\d+)/\1", _err.ToString());
        Assert.Contains("Level1 ready", _err.ToString());
        Assert.Equal(string.Empty, _out.ToString());
    }

    [Fact]
    public void The_level_option_is_stored_and_same_level_repeats_it_for_every_attempt()
    {
        int code = RunHeadless("--level", "6", "--races", "3", "--same-level", "--seed", "4");

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(3, Regex.Matches(_err.ToString(), "Level6 ready").Count);
        Assert.Contains("\"loading_target_scene\": 6", File.ReadAllText(Path.Combine(_settings, "settings.json")));
    }

    [Fact]
    public void Stats_print_one_machine_readable_line_on_standard_output_and_the_same_seed_gives_the_same_hash()
    {
        Assert.Equal(ExitCodes.Success, RunHeadless("--stats", "--seed", "7"));
        Assert.Equal(ExitCodes.Success, RunHeadless("--stats", "--seed", "7"));

        var lines = _out.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        var pattern = new Regex(@"^stats frames=\d+ fixed_steps=\d+ update_ms_mean=[\d.]+ draw_ms_mean=[\d.]+ fps_mean=[\d.]+ alloc_bytes_per_frame=\d+ state_hash=(?<hash>[0-9a-f]{16})\r?$");
        var first = pattern.Match(lines[0]);
        Assert.True(first.Success, lines[0]);
        Assert.Equal(first.Groups["hash"].Value, pattern.Match(lines[1]).Groups["hash"].Value);
    }

    [Theory]
    [InlineData("--level", "11")]
    [InlineData("--level", "zero")]
    [InlineData("--races", "0")]
    [InlineData("--max-game-seconds", "-1")]
    [InlineData("--no-such-option")]
    public void Bad_usage_is_an_error_on_standard_error_with_a_non_zero_exit(params string[] args)
    {
        int code = RunHeadless(args);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.StartsWith("error: ", _err.ToString());
        Assert.Equal(string.Empty, _out.ToString());
        Assert.False(File.Exists(Path.Combine(_settings, "settings.json")));
    }

    [Fact]
    public void Without_headless_and_without_a_display_the_error_suggests_headless()
    {
        int code = GameCommand.Run([], _out, _err, () => "No display found.");

        Assert.NotEqual(ExitCodes.Success, code);
        Assert.Contains("--headless", _err.ToString());
        Assert.Equal(string.Empty, _out.ToString());
    }

    [Fact]
    public void Help_lists_every_option()
    {
        Assert.Equal(ExitCodes.Success, Run("--help"));

        string help = _out.ToString();
        foreach (var option in new[] { "--headless", "--autoplay", "--level", "--level-file", "--same-level", "--seed", "--races",
                     "--max-game-seconds", "--settings-dir", "--exit-after-frames", "--screenshot", "--stats", "--uncapped" })
            Assert.Contains(option + " ", help);
    }
}
