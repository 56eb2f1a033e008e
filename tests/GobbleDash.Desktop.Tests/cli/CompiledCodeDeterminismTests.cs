using System.Diagnostics;
using System.Text.RegularExpressions;

namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>
/// A seed must give the same race however the code was compiled. The program runs in processes of its own
/// under runtime modes that compile the same methods differently: unoptimised, fully optimised from the
/// start, without the framework's precompiled code, without fused multiply-add (AVX2 and FMA off, as a
/// native build for the baseline processor compiles) and without vector instructions, so a math routine
/// that rounds differently on another instruction set shows here. Native AOT and ReadyToRun builds are
/// compared by bench/scripts/same-race.sh; their trimming is held to the same fields by the analyzers that
/// the libraries' build runs.
/// </summary>
public sealed class CompiledCodeDeterminismTests
{
    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "GobbleDash.Desktop.dll");

    private static readonly (string Mode, string[] Environment)[] Modes =
    [
        ("tiered (default)", []),
        ("unoptimised", ["DOTNET_JITMinOpts=1"]),
        ("optimised at once", ["DOTNET_TieredCompilation=0"]),
        ("no precompiled framework code, no PGO", ["DOTNET_ReadyToRun=0", "DOTNET_TieredPGO=0"]),
        ("no fused multiply-add", ["DOTNET_EnableAVX2=0"]),
        ("no vector instructions", ["DOTNET_EnableHWIntrinsic=0"]),
    ];

    [Fact]
    public void A_seed_plays_the_same_race_and_end_state_under_every_way_of_compiling()
    {
        var runs = Array.ConvertAll(Modes, mode => Start(mode.Environment));
        var outputs = Array.ConvertAll(runs, Finish);

        string expected = outputs[0];
        Assert.Matches(@"^race level=9 seed=1 outcome=\w+ winner=\S+ game_seconds=[\d.]+ fixed_steps=\d+\nstats .*state_hash=[0-9a-f]{16}$", expected);
        for (int i = 1; i < Modes.Length; i++)
        {
            Assert.True(expected == outputs[i], $"{Modes[i].Mode} played another race:\n{outputs[i]}\nagainst\n{expected}");
        }
    }

    private static (Process Process, string Settings) Start(string[] environment)
    {
        string settings = Path.Combine(Path.GetTempPath(), "gobbledash-determinism-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { Program, "--headless", "--autoplay", "--level", "9", "--seed", "1", "--stats", "--settings-dir", settings })
        {
            info.ArgumentList.Add(arg);
        }

        foreach (string pair in environment)
        {
            int eq = pair.IndexOf('=');
            info.Environment[pair[..eq]] = pair[(eq + 1)..];
        }

        return (Process.Start(info) ?? throw new InvalidOperationException("the program did not start"), settings);
    }

    /// <summary>Standard output without the figures that measure the machine rather than the race.</summary>
    private static string Finish((Process Process, string Settings) run)
    {
        using (var process = run.Process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the program did not finish");
            _ = errors.Result;
            if (Directory.Exists(run.Settings)) Directory.Delete(run.Settings, recursive: true);
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return string.Join('\n', Array.ConvertAll(lines, Steady));
        }
    }

    private static string Steady(string line) => Regex.Replace(
        line, @" (wall_ms|update_ms_mean|draw_ms_mean|fps_mean|alloc_bytes_per_frame|play_alloc_bytes_per_frame|load_ms_mean|load_bytes_mean)=[\d.]+", "");
}
