/*
 * Turns the argument array into an exit code, checking in stages before one of two kinds of run
 * starts. Run stops at parse errors; otherwise invoking the parse result calls the action set in
 * Build, which gathers the values into one GameOptions record and passes it to Execute. Execute
 * validates the combination, loads the level file and then the recording, which needs the level's
 * identity, and only then builds a headless or windowed run. The same StopSignals object is handed
 * down from Run to that run, so a signal can end it between frames.
 */
using System.CommandLine;
using System.Globalization;
using Game.Scripts.Content;
using Game.Scripts.Content.Levels;
using Game.Scripts.Pilot;
using Game.Scripts.Replays;
using GobbleDash.Desktop.Host;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// The program's command line. Standard output carries only machine-readable lines; messages, errors
/// and the game's log go to standard error.
/// </summary>
public static class GameCommand
{
    /// <summary>
    /// HeadlessRun falls back on this count, and Validate uses it for the seed's range in either
    /// mode when --races is absent, so a change here moves both.
    /// </summary>
    public const int HeadlessDefaultRaces = 1;

    /// <summary>The longest attempt the command line accepts, in game seconds (a million: over eleven days).</summary>
    public const double MaxAttemptSeconds = 1_000_000;

    /// <summary>The smallest window, which the window itself also keeps to.</summary>
    public const int MinWindowWidth = 320;

    /// <summary>
    /// TryParseSize accepts a size equal to the limits: 320x180 passes, 320x179 does not.
    /// </summary>
    public const int MinWindowHeight = 180;

    /// <summary>
    /// Bounds width and height separately, inclusive, so 16384x16384 is still accepted.
    /// </summary>
    public const int MaxWindowSide = 16384;

    // A leading '@' is part of a file name here, never a file of further arguments.
    private static readonly ParserConfiguration ParserSettings = new() { ResponseFileTokenReplacer = null };

    /// <summary>Parses <paramref name="args"/> and runs what they ask for; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Listening starts before parsing and ends only when the inner Run has returned, so it
        // spans the whole run.
        using var stop = StopSignals.Listen();
        return Run(args, output, error, ProcessDisplayProblem, stop);
    }

    /// <param name="displayProblem">Why no window can be opened here, or null when one can.</param>
    /// <param name="stop">What ends the run early (SIGINT, SIGTERM); none for a run only its options end.</param>
    internal static int Run(string[] args, TextWriter output, TextWriter error, Func<string?> displayProblem, StopSignals? stop = null)
    {
        // A null array is a caller's mistake and throws; mistakes in the arguments themselves end
        // in an exit code instead.
        ArgumentNullException.ThrowIfNull(args);
        // Without a caller's object a fresh StopSignals takes its place, so the code further down
        // needs no null test.
        var parsed = Build(output, error, displayProblem, stop ?? new StopSignals()).Parse(args, ParserSettings);
        // The parser's own error report adds the help text to standard output, which must stay machine-readable.
        if (parsed.Errors.Count > 0)
        {
            // Reports all parse errors, one line each, so a command line with two mistakes shows
            // both at once.
            for (int i = 0; i < parsed.Errors.Count; i++) error.WriteLine("error: " + parsed.Errors[i].Message);
            error.WriteLine("Run with --help to see the options.");
            return ExitCodes.Failure;
        }

        // The signals are the run's to handle (StopSignals), so the parser installs no handler of its own.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, ProcessTerminationTimeout = null });
    }

    /// <summary>
    /// Each option object is both declaration and key: the action reads a value through the same
    /// object that was added to the root command. A new option therefore needs its declaration, a
    /// place in the root's list and a read in the action.
    /// </summary>
    private static RootCommand Build(TextWriter output, TextWriter error, Func<string?> displayProblem, StopSignals stop)
    {
        var headless = new Option<bool>("--headless")
        {
            Description = "No window, no audio; fixed 1/60 s frames, as fast as the machine allows. Without --autoplay one swipe "
                + "starts each race once the start screen is ready, and the player then stands still",
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in pilot plays the player through the same swipe input a person gives (window or headless)" };
        var pilot = new Option<string?>("--pilot")
        {
            Description = "Skill of the built-in pilot (with --autoplay): expert (the default), casual or novice; a reaction delay, a hesitation, a speed",
            HelpName = "expert|casual|novice",
        };
        // Another name becomes a parse error, so the action looks up only one of these three names
        // or null.
        pilot.AcceptOnlyFromAmong(PilotSkill.ExpertName, PilotSkill.CasualName, PilotSkill.NoviceName);
        // For malformed text PlainNumbers returns 0 together with an error. Run stops at that
        // error, so the 0 is never taken for a number the user gave.
        var level = new Option<int>("--level") { Description = "Store N as the level to play next, then start", HelpName = "N", CustomParser = PlainNumbers.Int };
        var levelFile = new Option<string?>("--level-file")
        {
            Description = "Play a level file from anywhere (a player's own level) in every attempt; progress is kept in memory for this run only",
            HelpName = "FILE",
        };
        var sameLevel = new Option<bool>("--same-level") { Description = "Store the starting level again before every attempt (balance runs)" };
        var seed = new Option<int>("--seed") { Description = "Seed the game's random generator; attempt i plays with seed S+i", HelpName = "S", CustomParser = PlainNumbers.Int };
        var races = new Option<int>("--races") { Description = "Exit after K attempts have ended (headless default 1, window: until closed)", HelpName = "K", CustomParser = PlainNumbers.Int };
        var maxSeconds = new Option<double>("--max-game-seconds")
        {
            Description = $"End an attempt that lasts longer, reported as a timeout (headless default {HeadlessRun.DefaultAttemptSeconds:0})",
            HelpName = "T",
            CustomParser = PlainNumbers.Double,
        };
        var settingsDir = new Option<string?>("--settings-dir") { Description = "Where settings and progress are kept (default: the user's config folder)", HelpName = "DIR" };
        var exitAfter = new Option<int>("--exit-after-frames") { Description = "Window: close after N frames", HelpName = "N", CustomParser = PlainNumbers.Int };
        var screenshot = new Option<string?>("--screenshot") { Description = "Window: save a PNG of the last frame before closing (FILE ends in .png)", HelpName = "FILE" };
        var stats = new Option<bool>("--stats") { Description = "Print frame and simulation figures at exit" };
        var uncapped = new Option<bool>("--uncapped") { Description = "Window: no frame cap and no vsync (for measuring what the machine can do)" };
        var windowSize = new Option<string?>("--window-size") { Description = "Window: the first client size in pixels, for example 1920x1080", HelpName = "WxH" };
        var fixedFrames = new Option<bool>("--fixed-frames")
        {
            Description = "Window: every frame advances the game by exactly 1/60 s, as a headless frame does, whatever the wall clock says "
                + "(the same frame count shows the same race: repeatable screenshots and measurements)",
        };
        var record = new Option<string?>("--record")
        {
            Description = "Write each attempt's input recording to FILE (FILE-1, FILE-2, ... when the run may have several attempts)",
            HelpName = "FILE",
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play a recording back through the same input path, headless or in the window; prints the recorded attempt's race line and, with --stats, its state_hash",
            HelpName = "FILE",
        };

        var writeSounds = new Option<string?>("--write-sounds")
        {
            Description = "Write every sound of the game as a WAV file into DIR and exit (to listen to them); nothing else runs",
            HelpName = "DIR",
        };

        // The exit codes are spelled out in this text by hand, so a change in ExitCodes has to be
        // repeated here.
        var root = new RootCommand("GobbleDash: race your rivals, collect your own food onto your plates and feed your lane's heads.\n"
            + "Each ended attempt prints a race line on standard output. Exit codes: 0 every attempt ended by its race with no unexpected error line; "
            + "1 bad usage, a level file or recording that cannot be played, a replay that went another way, a game that could not start or a run that broke off; 2 the game logged unexpected error lines; 3 an attempt timed out; 130 or 143 Ctrl+C or SIGTERM stopped the run.")
        {
            headless, autoplay, pilot, level, levelFile, sameLevel, seed, races, maxSeconds, settingsDir, exitAfter, screenshot, stats, uncapped, windowSize, fixedFrames, record, replay, writeSounds,
        };

        // Runs only on Invoke, after Run has found no parse errors; the number it returns becomes
        // the program's exit code.
        root.SetAction(parse =>
        {
            // Comes before the options are gathered, so with --write-sounds the range and
            // combination checks of Validate are not reached; only parse errors can stop it.
            if (parse.GetValue(writeSounds) is string soundFolder) return SoundFiles.Write(soundFolder, error);
            // Numbers go through Given, so an absent option stays null and the run can choose its
            // own default; switches and texts need no such care, as false and null already mean
            // absent.
            var options = new GameOptions
            {
                Headless = parse.GetValue(headless),
                Autoplay = parse.GetValue(autoplay),
                Pilot = PilotSkill.Named(parse.GetValue(pilot)),
                Level = Given(parse, level),
                LevelFile = parse.GetValue(levelFile),
                SameLevel = parse.GetValue(sameLevel),
                Seed = Given(parse, seed),
                Races = Given(parse, races),
                MaxGameSeconds = Given(parse, maxSeconds),
                SettingsDir = parse.GetValue(settingsDir),
                ExitAfterFrames = Given(parse, exitAfter),
                Screenshot = parse.GetValue(screenshot),
                Stats = parse.GetValue(stats),
                Uncapped = parse.GetValue(uncapped),
                FixedFrames = parse.GetValue(fixedFrames),
                Record = parse.GetValue(record),
                Replay = parse.GetValue(replay),
            };
            // The size is parsed here because the record holds a pair of numbers, not text. A bad
            // size is thus reported before anything Validate would find.
            if (parse.GetValue(windowSize) is string size)
            {
                if (!TryParseSize(size, out var parsedSize))
                {
                    error.WriteLine($"error: --window-size must be WIDTHxHEIGHT in pixels, from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, not '{size}'.");
                    return ExitCodes.Failure;
                }

                options = options with { WindowSize = parsedSize };
            }

            return Execute(options, output, error, displayProblem, stop);
        });
        return root;
    }

    /// <summary>Reads a window size such as 1920x1080 within the sizes a window can take.</summary>
    internal static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        // Callers get (0, 0) whenever the result is false.
        size = default;
        // Splits at the first x of either case: 1920x1080 gives position 4, then 1920 and 1080.
        int x = text.IndexOfAny(['x', 'X']);
        // Covers both a missing separator (-1) and an empty width (0), as in x1080.
        if (x <= 0) return false;
        // Allows digits only: signs, spaces and group separators fail, and so does a second x,
        // since 800x600x2 leaves 600x2 as the height. A number too large for an int fails as well.
        var style = NumberStyles.None;
        var culture = CultureInfo.InvariantCulture;
        if (!int.TryParse(text.AsSpan(0, x), style, culture, out int width) || !int.TryParse(text.AsSpan(x + 1), style, culture, out int height)) return false;
        if (width < MinWindowWidth || height < MinWindowHeight || width > MaxWindowSide || height > MaxWindowSide) return false;
        size = (width, height);
        return true;
    }

    /// <summary>
    /// GetValue alone would give 0 for an absent number, the same as for --seed 0. Asking for the
    /// result first keeps them apart: absent gives null, --seed 0 gives 0.
    /// </summary>
    private static T? Given<T>(ParseResult parse, Option<T> option) where T : struct
        => parse.GetResult(option) is null ? null : parse.GetValue(option);

    /// <summary>Checks what the parser cannot: ranges and options that do not go together. Returns the problem, or null.</summary>
    internal static string? Validate(GameOptions options)
    {
        // An empty name would otherwise fall through to the current folder or to a message that names nothing.
        if (IsBlank(options.LevelFile)) return "--level-file needs a file name.";
        if (IsBlank(options.Replay)) return "--replay needs a file name.";
        if (IsBlank(options.SettingsDir)) return "--settings-dir needs a folder.";
        // Levels count from 1, and both ends are allowed. An absent level is null, fails the
        // pattern and skips the check.
        if (options.Level is int n && (n < 1 || n > GameScenes.LevelCount)) return $"--level must be between 1 and {GameScenes.LevelCount}.";
        if (options.Level is not null && options.LevelFile is not null) return "--level and --level-file cannot be used together: a level file is played in place of every level.";
        if (options.Races is < 1) return "--races must be at least 1.";
        // Attempt i plays with seed S+i, and a race line's seed must replay its attempt, so no seed may pass the top of the range.
        if (options.Seed is int s && (long)s + (options.Races ?? HeadlessDefaultRaces) - 1 > int.MaxValue)
            return $"--seed {s} leaves room for {(long)int.MaxValue - s + 1} attempt(s): attempt i plays with seed S+i, at most {int.MaxValue}.";
        if (options.Pilot is not null && !options.Autoplay) return "--pilot sets the skill of the built-in pilot: it needs --autoplay.";
        if (options.ExitAfterFrames is < 1) return "--exit-after-frames must be at least 1.";
        // Written as a negated range so that NaN, which fails every comparison, is refused too.
        // Zero is refused, exactly a million passes.
        if (options.MaxGameSeconds is double t && !(t > 0 && t <= MaxAttemptSeconds))
            return $"--max-game-seconds must be a positive number of seconds, at most {MaxAttemptSeconds}.";
        // Window options are refused with --headless rather than silently ignored.
        if (options.Headless && (options.ExitAfterFrames is not null || options.Screenshot is not null || options.Uncapped
                || options.WindowSize is not null || options.FixedFrames))
            return "--exit-after-frames, --screenshot, --uncapped, --window-size and --fixed-frames apply to the window only, not to --headless.";
        // --level-file is not in this list: Execute passes its identity on when it loads the
        // recording.
        if (options.Replay is not null && (options.Level is not null || options.Seed is not null || options.Autoplay || options.SameLevel || options.Races is not null || options.Record is not null))
            return "--replay plays the recording's own level, seed and input: it cannot be combined with --level, --seed, --autoplay, --same-level, --races or --record.";
        // Kept behind the checks above because OutputPath touches the disk: it may create the
        // folder and briefly makes a probe file. A command line refused earlier leaves no such
        // folder behind.
        if (options.Record is string record && OutputPath.Problem("--record", record, "a file name") is string recordProblem) return recordProblem;
        // Returns the answer even when it is null, so a check added below this line would be
        // skipped whenever a screenshot is asked for.
        if (options.Screenshot is string screenshot) return ScreenshotPath.Problem(screenshot);
        return null;
    }

    /// <summary>
    /// Null means the option was not given and passes; an empty or all-space text was given and
    /// counts as blank.
    /// </summary>
    private static bool IsBlank(string? path) => path is not null && string.IsNullOrWhiteSpace(path);

    /// <summary>
    /// The order matters: option checks first, then the files, then the display, so each step can
    /// rely on the earlier ones and nothing is played after a refusal.
    /// </summary>
    private static int Execute(GameOptions options, TextWriter output, TextWriter error, Func<string?> displayProblem, StopSignals stop)
    {
        if (Validate(options) is string invalid)
        {
            error.WriteLine("error: " + invalid);
            return ExitCodes.Failure;
        }

        ValidatedLevel? levelFile = null;
        if (options.LevelFile is string path)
        {
            // Refused before anything is built, so a wrong file never starts half a level.
            try
            {
                levelFile = LevelLibrary.LoadFile(path);
            }
            catch (LevelValidationException ex)
            {
                error.WriteLine("error: the level file cannot be played:");
                // The message may span several lines; each gets its own prefix, so every line on
                // standard error is recognisable as an error.
                foreach (string line in ex.Message.Split('\n')) error.WriteLine("error: " + line);
                return ExitCodes.Failure;
            }
        }

        Recording? replay = null;
        if (options.Replay is string recordingPath)
        {
            // The level file has to be loaded by now, as its identity is an argument here; null
            // says that none was given.
            if (!ReplaySource.TryLoad(recordingPath, levelFile is null ? null : LevelIdentity.OfFile(levelFile), error, out replay))
                return ExitCodes.Failure;
            // Replaces the options for everything below. Validate has already run and does not see
            // the new values.
            options = ReplaySource.OptionsFor(options, replay);
        }

        // Branches off before the display is asked for, so a headless run works on a machine
        // without one.
        if (options.Headless) return new HeadlessRun(options, levelFile, output, error, replay) { Stop = stop }.Execute();

        if (displayProblem() is string problem)
        {
            error.WriteLine("error: " + problem);
            // The hint is left out when the problem text already names --headless, so the advice
            // is not given twice.
            if (!problem.Contains("--headless", StringComparison.Ordinal)) error.WriteLine("Run with --headless to play without a window.");
            return ExitCodes.Failure;
        }

        return new WindowedRun(options, levelFile, output, error, replay) { Stop = stop }.Execute();
    }

    /// <summary>
    /// Adapts the check to the delegate's convention, where null means a window can be opened; the
    /// problem text is used only when the check fails.
    /// </summary>
    private static string? ProcessDisplayProblem() => DisplayCheck.IsDisplayAvailable(out string problem) ? null : problem;
}
