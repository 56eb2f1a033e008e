/*
 * Drives the game's command entry point inside the test process and judges each run by its exit
 * code, its captured standard output and error, and the settings file it leaves. Most tests go
 * through CommandRun: arguments go in, and the race lines come back as regex matches with named
 * groups such as seed, level, outcome and winner. xUnit builds a new instance for each test case,
 * so each has its own CommandRun, while several runs within one test share its settings folder.
 * The captured output describes the latest run, so anything to be compared must be read before the
 * next one. The signal test calls GameCommand.Run directly because it needs its own writer and
 * StopSignals.
 */
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Game.Scripts.Content.Levels;
using GobbleDash.Desktop.Cli;

namespace GobbleDash.Desktop.Tests.Cli;

public sealed class GameCommandTests : IDisposable
{
    /// <summary>
    /// Written without a space after the colons, while the program stores "loading_target_scene": 3
    /// with one. Comparing the whole text therefore shows even a rewrite that keeps the same
    /// values.
    /// </summary>
    private const string SettingsAtLevel4 = "{\"format\":\"gobbledash-settings\",\"version\":1,\"values\":{\"loading_target_scene\":4}}";

    private readonly CommandRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// A lost race still exits with Success; the exit code tells whether the run worked, not who
    /// won.
    /// </summary>
    [Fact]
    public void Without_the_pilot_one_swipe_starts_each_race_and_the_standing_player_is_beaten()
    {
        int code = _run.Headless("--seed", "3", "--races", "2");

        Assert.Equal(ExitCodes.Success, code);
        var races = _run.Races();
        Assert.Equal(2, races.Count);
        // Attempt i plays with seed S+i; without the swipe no race would start and both would time out.
        Assert.Equal(["3", "4"], races.ConvertAll(r => r.Groups["seed"].Value));
        // A timeout would also leave the player without a win, so the outcome is checked to prove
        // that both races were really run to an end.
        Assert.All(races, r => Assert.Matches("^(loss|knockout)$", r.Groups["outcome"].Value));
        Assert.All(races, r => Assert.NotEqual("Player", r.Groups["winner"].Value));
        Assert.All(races, r => Assert.Equal("1", r.Groups["level"].Value));
        // The back reference asks for the same number on both sides of the slash: 7/7 matches, 6/7
        // does not, so loading must have reached its total.
        Assert.Matches(@"info: LOADING: (\d+)/\1", _run.Err.ToString());
    }

    /// <summary>
    /// Without --same-level, winning level 1 stores 2, the second attempt plays level 2, and its
    /// win stores 3. With it, level 1 is stored again before the second attempt, whose win then
    /// stores 2.
    /// </summary>
    [Theory]
    [InlineData(false, "1", "2", 3)]
    [InlineData(true, "1", "1", 2)]
    public void A_won_attempt_moves_on_to_the_next_level_unless_same_level_stores_the_first_one_again(
        bool sameLevel, string firstLevel, string secondLevel, int storedAfter)
    {
        string[] args = ["--autoplay", "--level", "1", "--races", "2", "--seed", "1"];
        int code = _run.Headless(sameLevel ? [.. args, "--same-level"] : args);

        // Only Failure is ruled out here; the race lines below carry the real check, and the
        // stored level makes sense only if both attempts were won.
        Assert.NotEqual(ExitCodes.Failure, code);
        var races = _run.Races();
        Assert.Equal(["win", "win"], races.ConvertAll(r => r.Groups["outcome"].Value));
        Assert.Equal([firstLevel, secondLevel], races.ConvertAll(r => r.Groups["level"].Value));
        Assert.Equal("Player", races[0].Groups["winner"].Value);
        Assert.Contains($"\"loading_target_scene\": {storedAfter}", File.ReadAllText(_run.SettingsFile));
    }

    /// <summary>
    /// The game runs 50 fixed steps per game second, so a limit of 5 seconds ends at exactly 250
    /// steps. Nobody swipes for a win here: without the pilot the standing player has to last on
    /// level 10 until the limit.
    /// </summary>
    [Fact]
    public void An_attempt_over_its_game_seconds_is_a_timeout_and_the_next_attempt_still_starts()
    {
        int code = _run.Headless("--level", "10", "--races", "2", "--max-game-seconds", "5", "--stats");

        Assert.Equal(ExitCodes.TimedOut, code);
        var races = _run.Races();
        Assert.Equal(2, races.Count);
        // The line is cut before wall_ms because real time differs from run to run; all that
        // stands before it can be compared exactly.
        Assert.All(races, r => Assert.EndsWith("outcome=timeout winner=none game_seconds=5.00 fixed_steps=250", r.Value[..r.Value.IndexOf(" wall_ms", StringComparison.Ordinal)]));
        // The stats line sums up the whole run, so two attempts still give one.
        Assert.Single(_run.OutLines(), l => CommandRun.StatsLine.IsMatch(l));
        Assert.Contains("error: 2 of 2 attempt(s) reached --max-game-seconds", _run.Err.ToString());
        // The first digit must be 1 to 9, so a count of zero methods fails.
        Assert.Matches(@"(?m)^jit: methods=[1-9]\d* ms=\d+\.\d$", _run.Err.ToString());
    }

    [Fact]
    public void A_level_file_is_played_in_every_attempt_and_its_progress_never_reaches_the_settings_file()
    {
        // Level 4 is stored beforehand so that a run which wrongly played or advanced the stored
        // level would show, either in the level group or in the file's text.
        File.WriteAllText(_run.SettingsFile, SettingsAtLevel4);
        string file = Path.Combine(_run.Settings, "mine.json");
        var level = LevelLibrary.Load(2).Description;
        // Index 1 is an opponent, index 0 the player. The new name appears in no built-in level,
        // so seeing it in the output proves that the racers came from this file.
        level.Racers[1].Name = "filebot";
        LevelFile.Save(level, file);

        int code = _run.Headless("--level-file", file, "--autoplay", "--races", "2", "--seed", "2");

        Assert.NotEqual(ExitCodes.Failure, code);
        Assert.Equal(["win", "win"], _run.Races().ConvertAll(r => r.Groups["outcome"].Value));
        Assert.All(_run.Races(), r => Assert.Equal("file", r.Groups["level"].Value));
        Assert.Contains("Door opened by filebot", _run.Err.ToString());
        // Both attempts were won, which would normally store a next level; the text must still be
        // the same to the last character.
        Assert.Equal(SettingsAtLevel4, File.ReadAllText(_run.SettingsFile));

        // The stored level 4 has other opponents: the one who beats a standing player comes from the file.
        Assert.NotEqual(ExitCodes.Failure, _run.Headless("--level-file", file, "--seed", "2"));
        Assert.Equal("file", _run.Races()[0].Groups["level"].Value);
        Assert.Matches("^(filebot|z1ppy)$", _run.Races()[0].Groups["winner"].Value);
    }

    /// <summary>
    /// The second value is the part of the error line that locates the fault: the reason when the
    /// file cannot be read, otherwise the path of the value inside the JSON.
    /// </summary>
    [Theory]
    [InlineData("missing", "cannot read the file")]
    [InlineData("a value of the wrong kind", "racers[0].isPlayer")]
    [InlineData("two racers of one name", "racers[2].name")]
    public void A_wrong_level_file_is_refused_before_anything_is_built_naming_the_file_and_the_place(string fault, string place)
    {
        string file = Path.Combine(_run.Settings, "wrong.json");
        var level = LevelLibrary.Load(2).Description;
        // The name is repeated on index 2, and the error is expected there: the later racer is the
        // duplicate, not the first holder of the name.
        if (fault == "two racers of one name") level.Racers[2].Name = level.Racers[1].Name;
        if (fault != "missing") LevelFile.Save(level, file);
        // This edits the text after saving, since a typed description cannot hold a number where a
        // bool belongs. The first true in the file is the player's flag, hence racers[0].isPlayer.
        if (fault == "a value of the wrong kind") File.WriteAllText(file, File.ReadAllText(file).Replace("true", "3", StringComparison.Ordinal));

        int code = _run.Headless("--level-file", file);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Empty(_run.OutLines());
        Assert.Contains(_run.ErrLines(), l => l.StartsWith("error: " + file + ": ", StringComparison.Ordinal) && l.Contains(place, StringComparison.Ordinal));
        // LOADING is logged when a level is being loaded, so its absence, with no race line and no
        // settings file, shows that the refusal came first.
        Assert.DoesNotContain("LOADING", _run.Err.ToString());
        Assert.False(File.Exists(_run.SettingsFile));
    }

    /// <summary>
    /// The first value both names the case and selects how the file is made in the switch below, so
    /// the two texts must stay equal. A label that matches no case falls to the default and builds
    /// the file with too many pits.
    /// </summary>
    public static TheoryData<string, string> HostileLevelFiles => new()
    {
        { "a lone surrogate escape in a name", "racers[1].name: the text holds an unpaired surrogate escape" },
        { "an escape sequence in a name", "racers[1].name: a name holds the control character U+001B" },
        { "a link to /dev/zero", "cannot read the file: it is not a regular file" },
        { "a folder", "cannot read the file: it is a folder, not a file" },
        { "5000 pits", "pits: 5000 pits; the game plays at most 64" },
    };

    [Theory]
    [MemberData(nameof(HostileLevelFiles))]
    public void A_hostile_level_file_gives_error_lines_naming_the_file_and_never_a_stack_trace(string fault, string expected)
    {
        // The device exists only on Linux here; elsewhere the case returns early and counts as
        // passed.
        if (fault.Contains("/dev/zero", StringComparison.Ordinal) && !OperatingSystem.IsLinux()) return;
        string file = Path.Combine(_run.Settings, "hostile.json");
        string level = LevelFile.Write(LevelLibrary.Load(1).Description);
        switch (fault)
        {
            case "a lone surrogate escape in a name": File.WriteAllText(file, level.Replace("\"chompz\"", "\"ch\\ud800\"", StringComparison.Ordinal)); break;
            case "an escape sequence in a name": File.WriteAllText(file, level.Replace("\"chompz\"", "\"\\u001b[2Jchompz\"", StringComparison.Ordinal)); break;
            // Reading this device never reaches an end, so a loader that read the file to its end
            // before checking its kind would hang instead of failing an assertion.
            case "a link to /dev/zero": File.CreateSymbolicLink(file, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(file); break;
            default:
                var many = LevelLibrary.Load(1).Description;
                // 5000 is far over the limit of 64, yet one problem line must cover them all.
                for (int i = 0; i < 5000; i++) many.Pits.Add(new PitDescription(0, 0f, 7f, 3f, 3f));
                LevelFile.Save(many, file);
                break;
        }

        int code = _run.Headless("--level-file", file);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Empty(_run.OutLines());
        var lines = _run.ErrLines();
        Assert.All(lines, l => Assert.StartsWith("error: ", l));
        // The first line introduces the problems and the details start at the second. The upper
        // bound leaves room for that first line, MaxShownProblems details and one closing line, so
        // a file with many faults cannot flood the output.
        Assert.InRange(lines.Length, 2, LevelLimits.MaxShownProblems + 2);
        Assert.StartsWith("error: " + file + ": " + expected, lines[1]);
    }

    /// <summary>
    /// The last two rows guard the seed sum, because attempt i plays with seed S+i. 2147483647 is
    /// the largest int, so a second race would overflow; 2147483600 with 49 races ends at
    /// 2147483600 + 48 = 2147483648, just one too many.
    /// </summary>
    [Theory]
    [InlineData("--level", "11")]
    [InlineData("--level", "zero")]
    [InlineData("--races", "0")]
    [InlineData("--max-game-seconds", "-1")]
    [InlineData("--level", "2", "--level-file", "some.json")]
    [InlineData("--no-such-option")]
    [InlineData("--window-size", "1920by1080")]
    [InlineData("--window-size", "100x100")]
    [InlineData("--fixed-frames")]
    [InlineData("--seed", "2147483647", "--races", "2")]
    [InlineData("--seed", "2147483600", "--races", "49")]
    public void Bad_usage_is_an_error_on_standard_error_with_a_non_zero_exit(params string[] args)
    {
        int code = _run.Headless(args);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.StartsWith("error: ", _run.Err.ToString());
        Assert.Empty(_run.OutLines());
        Assert.False(File.Exists(_run.SettingsFile));
    }

    /// <summary>
    /// Each row is a whole command line and the start of the error it must give. {settings} is
    /// replaced by the test's folder, which is known only at run time. The number rows refuse a
    /// decimal comma, an exponent, a plus sign, surrounding spaces, an underscore and a digit
    /// outside ASCII, forms that a lenient parser might let through.
    /// </summary>
    public static TheoryData<string[], string> RefusedWhenRead => new()
    {
        // A leading @ is a file name like any other, not a file of more arguments.
        { ["--headless", "--level-file", "@mine.json"], "error: @mine.json: cannot read the file" },
        { ["--headless", "--max-game-seconds", "1,5"], "error: --max-game-seconds expects a number" },
        { ["--headless", "--max-game-seconds", "1e3"], "error: --max-game-seconds expects a number" },
        { ["--headless", "--level", "+3"], "error: --level expects a whole number" },
        { ["--headless", "--level", " 3 "], "error: --level expects a whole number" },
        { ["--headless", "--seed", "1_000"], "error: --seed expects a whole number" },
        { ["--headless", "--races", "٣"], "error: --races expects a whole number" },
        { ["--headless", "--autoplay", "--pilot", "pro"], "error: Argument 'pro' not recognized" },
        { ["--headless", "--pilot", "casual"], "error: --pilot sets the skill of the built-in pilot: it needs --autoplay" },
        { ["--screenshot", "shot.jpg"], "error: --screenshot writes a PNG picture" },
        { ["--screenshot", "shot"], "error: --screenshot writes a PNG picture" },
        { ["--screenshot", "{settings}"], "error: --screenshot writes a PNG picture" },
        { ["--screenshot", "{settings}/blocker/shot.png"], "error: --screenshot cannot write into the folder" },
        { ["--headless", "--level-file", ""], "error: --level-file needs a file name." },
        { ["--headless", "--replay", " "], "error: --replay needs a file name." },
        { ["--write-sounds", ""], "error: --write-sounds needs a folder." },
    };

    [Theory]
    [MemberData(nameof(RefusedWhenRead))]
    public void Options_are_refused_when_they_are_read_with_one_error_line_that_says_why(string[] args, string expected)
    {
        // A plain file under this name makes {settings}/blocker/shot.png impossible to write,
        // since its parent can never be a folder.
        File.WriteAllText(Path.Combine(_run.Settings, "blocker"), "a file where a folder would go");
        string[] given = Array.ConvertAll(args, a => a.Replace("{settings}", _run.Settings, StringComparison.Ordinal));

        // The display check would open a window after the options pass; none of these may get that far.
        int code = _run.Run(() => throw new Xunit.Sdk.XunitException("the options were accepted"), [.. given, "--settings-dir", _run.Settings]);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains(_run.ErrLines(), l => l.StartsWith(expected, StringComparison.Ordinal));
        // If the @ were taken as a file of arguments, the parser would complain about a response
        // file instead of the level file.
        Assert.DoesNotContain("Response file", _run.Err.ToString());
        Assert.Empty(_run.OutLines());
        Assert.False(File.Exists(_run.SettingsFile));
    }

    /// <summary>
    /// Level and seed are fixed, so the skill is the only thing that can change the race line.
    /// </summary>
    [Fact]
    public void The_pilot_plays_at_the_skill_asked_for_and_the_expert_is_the_pilot_without_one()
    {
        string[] race = ["--autoplay", "--level", "1", "--seed", "1"];
        var lines = new Dictionary<string, string>();
        // The empty string stands for a run without --pilot.
        foreach (var skill in new[] { "", "expert", "casual", "novice" })
        {
            Assert.Equal(ExitCodes.Success, skill == "" ? _run.Headless(race) : _run.Headless([.. race, "--pilot", skill]));
            lines[skill] = Assert.Single(_run.RacesWithoutWallTime());
            // Each win stores progress, so the file is removed to give every skill the same
            // starting state.
            File.Delete(_run.SettingsFile);
        }

        Assert.Equal(lines[""], lines["expert"]);
        // A set drops equal lines, so three entries mean that the three skills each gave a
        // different race.
        Assert.Equal(3, new HashSet<string>([lines["expert"], lines["casual"], lines["novice"]]).Count);
    }

    /// <summary>
    /// German writes a decimal comma and groups thousands with a point, so reading 1.5 by the
    /// current culture would give 15 or an error. Read correctly, 1.5 seconds at 50 steps each make
    /// 75 fixed steps, and the race line must print 1.50 with a point as well.
    /// </summary>
    [Fact]
    public void Plain_numbers_are_read_the_same_in_every_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            int code = _run.Headless("--max-game-seconds", "1.5", "--seed", "-4");

            Assert.Equal(ExitCodes.TimedOut, code);
            Assert.Contains("seed=-4 outcome=timeout winner=none game_seconds=1.50 fixed_steps=75", Assert.Single(_run.Races()).Value);
        }
        finally
        {
            // The culture belongs to the thread, which other tests may use next, so it is put back
            // even when an assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_level_file_run_leaves_a_damaged_settings_file_exactly_where_it_is()
    {
        // The only key is an unpaired surrogate escape: the text looks like settings of the right
        // format and version, but the key cannot be turned into a valid string.
        const string damaged = "{\"format\":\"gobbledash-settings\",\"version\":1,\"values\":{\"\\ud800\":1}}";
        File.WriteAllText(_run.SettingsFile, damaged);
        string file = Path.Combine(_run.Settings, "mine.json");
        LevelFile.Save(LevelLibrary.Load(1).Description, file);

        int code = _run.Headless("--level-file", file, "--seed", "1");

        Assert.NotEqual(ExitCodes.Failure, code);
        Assert.Single(_run.Races());
        Assert.Equal(damaged, File.ReadAllText(_run.SettingsFile));
        // The settings file and mine.json are the two entries; a backup, a renamed copy or a
        // leftover temporary file would make it three.
        Assert.Equal(2, Directory.GetFileSystemEntries(_run.Settings).Length);
        Assert.Contains(_run.ErrLines(), l => l.StartsWith("warning: settings file ", StringComparison.Ordinal) && l.Contains("left as it is", StringComparison.Ordinal));
    }

    /// <summary>
    /// The signal is delivered from inside the write of the first race line, so the moment is the
    /// same in every run and no timing is involved.
    /// </summary>
    [Theory]
    [InlineData(PosixSignal.SIGINT, ExitCodes.Interrupted)]
    [InlineData(PosixSignal.SIGTERM, ExitCodes.Terminated)]
    public void A_stop_signal_ends_a_headless_run_after_its_frame_with_the_stats_line_and_the_signal_exit_code(PosixSignal signal, int expected)
    {
        // The same object goes to the writer, which raises the signal, and to the command, which
        // reacts to it; with two separate ones the run would go through all 50 races.
        var stop = new StopSignals();
        var output = new SignalOnLine("race ", stop, signal);
        var error = new StringWriter();

        int code = GameCommand.Run(["--headless", "--settings-dir", _run.Settings, "--autoplay", "--level", "2", "--same-level", "--races", "50", "--seed", "1", "--stats"],
            output, error, () => null, stop);

        Assert.Equal(expected, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One race line and one stats line: the remaining 49 attempts never finished, yet the
        // stats were still written.
        Assert.Equal(2, lines.Length);
        Assert.Matches(CommandRun.RaceLine, lines[0]);
        Assert.Matches(CommandRun.StatsLine, lines[1]);
        Assert.Contains($"error: stopped by {signal} after 1 ended attempt(s)", error.ToString());
        // The attempt's progress is in the file: a win has stored the next level.
        int stored = CommandRun.RaceLine.Match(lines[0]).Groups["outcome"].Value == "win" ? 3 : 2;
        Assert.Contains($"\"loading_target_scene\": {stored}", File.ReadAllText(_run.SettingsFile));
    }

    [Fact]
    public void Without_headless_and_without_a_display_the_error_suggests_headless()
    {
        // The delegate is the display check: text means that no window can be opened and why, null
        // means that one can.
        int code = _run.Run(() => "No display found.");

        Assert.NotEqual(ExitCodes.Success, code);
        Assert.Contains("--headless", _run.Err.ToString());
        Assert.Empty(_run.OutLines());
    }

    [Fact]
    public void Help_lists_every_option_and_says_how_a_headless_race_starts()
    {
        Assert.Equal(ExitCodes.Success, _run.Run("--help"));

        // The space after each option keeps a longer name from standing in for a shorter one:
        // --level-file does not satisfy "--level ". The pattern at the end accepts any white space
        // between words, since help text may be wrapped.
        string help = _run.Out.ToString();
        foreach (var option in new[] { "--headless", "--autoplay", "--pilot", "--level", "--level-file", "--same-level", "--seed", "--races",
                     "--max-game-seconds", "--settings-dir", "--exit-after-frames", "--screenshot", "--stats", "--uncapped", "--window-size", "--fixed-frames" })
            Assert.Contains(option + " ", help);
        Assert.Matches(new Regex(@"one\s+swipe\s+starts\s+each\s+race"), help);
    }
}
