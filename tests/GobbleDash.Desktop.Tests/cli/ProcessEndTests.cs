/*
 * Starts the game as a child process through ChildProgram, because a crash in native code, a lost
 * display server or a real signal can only be judged from outside. Each test sets the environment,
 * waits for a sign in the child's output or for its end, and then checks the exit code and the
 * captured text. The constructor makes a settings folder for each test case and Dispose removes
 * it, after the using declarations have ended the test's child. Cases that need a missing platform
 * or tool return early and count as passed.
 */
using System.Diagnostics;
using GobbleDash.Desktop.Cli;
using GobbleDash.Desktop.Tests.Host;

namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>How the program ends, as a whole process: without a display it could use, when its display goes away, and on a signal.</summary>
[Collection(WindowCollection.Name)]
public sealed class ProcessEndTests : IDisposable
{
    /// <summary>
    /// An upper bound for a child that hangs; waits end as soon as their condition holds, so a
    /// generous value costs nothing in a passing run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The random part keeps test runs going on at the same time out of each other's folder.
    /// </summary>
    private readonly string _settings = Path.Combine(Path.GetTempPath(), "gobbledash-process-tests-" + Guid.NewGuid().ToString("N"));

    public ProcessEndTests() => Directory.CreateDirectory(_settings);

    public void Dispose() => Directory.Delete(_settings, recursive: true);

    /// <summary>
    /// {free} is replaced by a display number chosen when the test runs, since a fixed one might
    /// belong to a real server. The first value only explains the case in a failure message.
    /// </summary>
    public static TheoryData<string, string?, string?> UnusableDisplays => new()
    {
        // Once, each of these ended in a segmentation fault (exit 139) inside the window library.
        { "DISPLAY names no server", "{free}", null },
        { "only WAYLAND_DISPLAY", null, "wayland-gobbledash-test" },
        { "DISPLAY is no display name", "no-such-display", null },
    };

    [Theory]
    [MemberData(nameof(UnusableDisplays))]
    public void A_display_that_cannot_be_used_ends_with_exit_1_and_one_error_line_suggesting_headless(string why, string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return;
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display == "{free}" ? ChildProgram.FreeDisplay() : display,
            ["WAYLAND_DISPLAY"] = wayland,
        };
        // Should a window open after all, the frame limit ends the game by itself, and the exit
        // code check fails instead of the wait running out.
        using var game = new ChildProgram(environment, "--settings-dir", _settings, "--exit-after-frames", "5");

        int code = game.ExitCode(Patience);

        Assert.True(code == ExitCodes.Failure, why + ": exit " + code + ", " + game.Err);
        // Exactly one line in all: a stack trace or extra messages from the window library would
        // fail here.
        var line = Assert.Single(game.ErrLines());
        Assert.StartsWith("error: Cannot open a window: ", line);
        Assert.Contains("--headless", line);
        Assert.Empty(game.Out);
    }

    [Fact]
    public void A_lost_display_connection_ends_with_exit_1_and_one_error_line()
    {
        if (!OperatingSystem.IsLinux() || !ChildProgram.OnPath("Xvfb")) return;
        string display = ChildProgram.FreeDisplay();
        // The display has the form ":5", passed whole to the server; its number without the colon
        // names the socket and lock files used below.
        using var server = Process.Start(new ProcessStartInfo("Xvfb", [display, "-screen", "0", "640x360x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        try
        {
            // The socket appears once the server is ready for clients. Starting the game earlier
            // would test a display that cannot be opened, not one that is lost.
            Assert.True(ChildProgram.WaitFor(() => File.Exists("/tmp/.X11-unix/X" + display[1..]), TimeSpan.FromSeconds(20)), "Xvfb did not start");
            // WAYLAND_DISPLAY is cleared so that the game cannot choose a Wayland session over the
            // server that is about to be killed.
            using var game = new ChildProgram(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
                "--settings-dir", _settings, "--autoplay");
            // The log line shows that the window was open and the game was loading, so the kill
            // hits a live connection.
            Assert.True(ChildProgram.WaitFor(() => game.Err.Contains("LOADING", StringComparison.Ordinal), Patience), "the window never played: " + game.Err);

            server.Kill();
            int code = game.ExitCode(Patience);

            Assert.Equal(ExitCodes.Failure, code);
            // Info lines such as the LOADING one are expected by now, so they are left out of the
            // count.
            var line = Assert.Single(game.ErrLines(), l => !l.StartsWith("info: ", StringComparison.Ordinal));
            Assert.StartsWith("error: the connection to the X display " + display + " was lost", line);
        }
        finally
        {
            // On the normal path the server is already dead; this covers an assertion that failed
            // before the kill.
            if (!server.HasExited) server.Kill();
            // A killed server leaves its lock and socket behind; left there, every run would use up one more display number.
            server.WaitForExit();
            File.Delete("/tmp/.X" + display[1..] + "-lock");
            File.Delete("/tmp/.X11-unix/X" + display[1..]);
        }
    }

    /// <summary>
    /// With 100000 races the run cannot finish before the signal arrives, so exit 143 can only come
    /// from the signal.
    /// </summary>
    [Fact]
    public void Sigterm_ends_a_headless_run_cleanly_with_exit_143_its_stats_line_and_the_settings_saved()
    {
        if (OperatingSystem.IsWindows()) return;
        using var game = new ChildProgram(new Dictionary<string, string?>(),
            "--headless", "--settings-dir", _settings, "--autoplay", "--level", "3", "--same-level", "--races", "100000", "--seed", "1", "--stats");
        // Waiting for a race line ensures that at least one attempt has ended and been reported
        // before the signal is sent.
        Assert.True(ChildProgram.WaitFor(() => game.Out.Contains("race level=3 ", StringComparison.Ordinal), Patience), "no race ended: " + game.Err);

        game.Signal("TERM");
        int code = game.ExitCode(Patience);

        Assert.Equal(ExitCodes.Terminated, code);
        var lines = game.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // How many races end before the signal lands varies, so the count is taken from the
        // output: four lines mean three races and the stats line, and the error must then say 3.
        Assert.Matches(CommandRun.StatsLine, lines[^1]);
        Assert.All(lines[..^1], l => Assert.Matches(CommandRun.RaceLine, l));
        Assert.Contains($"error: stopped by SIGTERM after {lines.Length - 1} ended attempt(s)", game.Err);
        // Level 3 is stored before each attempt, the next one after a win.
        Assert.Matches("\"loading_target_scene\": [34]\\b", File.ReadAllText(Path.Combine(_settings, "settings.json")));
        // A leftover temporary file would mean that a save was cut off before it was complete.
        Assert.False(File.Exists(Path.Combine(_settings, "settings.json.tmp")));
    }
}
