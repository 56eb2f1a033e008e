/*
 * Records attempts with --record, plays them back with --replay, and checks that a replay gives
 * the same race line and state hash, or is refused with a reason. A test usually runs the command
 * once to make a recording, keeps that run's results in locals, and runs it again on the file,
 * sometimes after altering it. All files lie in the settings folder of the test's CommandRun.
 * Refusals go through AssertRefused, and Copy builds recordings that are well formed but carry one
 * wrong field.
 */
using Game.Scripts.Content.Levels;
using Game.Scripts.Replays;
using GobbleDash.Desktop.Cli;

namespace GobbleDash.Desktop.Tests.Cli;

public sealed class ReplayCommandTests : IDisposable
{
    private readonly CommandRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 7)]
    [InlineData(6, 2)]
    public void A_recorded_attempt_replays_headless_to_the_same_race_line_and_state_hash(int level, int seed)
    {
        string file = Path.Combine(_run.Settings, "run.gdrec");
        Assert.Equal(ExitCodes.Success, _run.Headless("--autoplay", "--level", level.ToString(), "--seed", seed.ToString(), "--stats", "--record", file));
        // The line, the hash and the settings text must be taken now: the next run replaces the
        // captured output and could change the file.
        var recorded = _run.RacesWithoutWallTime();
        string recordedHash = _run.StateHash();
        string settings = File.ReadAllText(_run.SettingsFile);

        // No level, seed or pilot is given, so all three must come out of the recording for the
        // results to match.
        int code = _run.Headless("--replay", file, "--stats");

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(recorded, _run.RacesWithoutWallTime());
        Assert.Equal(recordedHash, _run.StateHash());
        // Replaying a win does not move the player's progress.
        Assert.Equal(settings, File.ReadAllText(_run.SettingsFile));
        // The file also stores the race line itself, in the form without wall time, which is why
        // it can be compared directly.
        var recording = RecordingFile.Load(file);
        Assert.Equal((level.ToString(), seed), (recording.Level, recording.Seed));
        Assert.Equal(recorded[0], recording.RaceLine);
    }

    /// <summary>
    /// A recording made on a level file does not carry that level along: the replay needs the same
    /// file given again.
    /// </summary>
    [Fact]
    public void A_level_file_recording_replays_on_its_own_file_and_is_refused_on_another()
    {
        string level = Path.Combine(_run.Settings, "mine.json");
        LevelFile.Save(LevelLibrary.Load(2).Description, level);
        string file = Path.Combine(_run.Settings, "mine.gdrec");
        Assert.Equal(ExitCodes.Success, _run.Headless("--level-file", level, "--autoplay", "--seed", "3", "--record", file));
        var recorded = _run.RacesWithoutWallTime();

        Assert.Equal(ExitCodes.Success, _run.Headless("--level-file", level, "--replay", file));
        Assert.Equal(recorded, _run.RacesWithoutWallTime());

        // One more line break leaves the JSON meaning the same level, yet the replay must be
        // refused, so the check is on the file's text rather than on the level it describes.
        File.AppendAllText(level, "\n");
        AssertRefused(_run.Headless("--level-file", level, "--replay", file), "another level file");
        AssertRefused(_run.Headless("--replay", file), "give that file with --level-file");
    }

    [Theory]
    [InlineData("damaged", "damaged")]
    [InlineData("truncated", "truncated")]
    [InlineData("foreign version", "was made by GobbleDash 0.9-elsewhere")]
    [InlineData("other level version", "another version of level 1")]
    [InlineData("not a recording", "not a GobbleDash recording")]
    [InlineData("missing", "could not be read")]
    public void A_recording_that_cannot_be_played_is_refused_with_one_error_line_and_exit_1(string fault, string reason)
    {
        string file = Path.Combine(_run.Settings, "run.gdrec");
        // Every case starts from a good recording, so the fault made below is the only reason for
        // the refusal.
        Assert.Equal(ExitCodes.Success, _run.Headless("--autoplay", "--level", "1", "--seed", "1", "--record", file));
        byte[] bytes = File.ReadAllBytes(file);
        var recording = RecordingFile.Decode(bytes);
        switch (fault)
        {
            // Flipping a single bit a third of the way in is enough: the damage has to be noticed
            // even though the length is unchanged.
            case "damaged": bytes[bytes.Length / 3] ^= 0x01; File.WriteAllBytes(file, bytes); break;
            case "truncated": File.WriteAllBytes(file, bytes[..(bytes.Length - 100)]); break;
            // Saving a changed copy gives a file that is intact in itself, so the refusal must
            // come from comparing the version and not from the damage check. The next case does
            // the same with the level's hash.
            case "foreign version": RecordingFile.Save(Copy(recording, version: "0.9-elsewhere"), file); break;
            case "other level version": RecordingFile.Save(Copy(recording, levelHash: recording.LevelHash + 1), file); break;
            case "not a recording": File.WriteAllText(file, "race level=1 seed=1"); break;
            case "missing": File.Delete(file); break;
        }

        AssertRefused(_run.Headless("--replay", file), reason);
    }

    /// <summary>
    /// No file x.gdrec is made here, so an error about the combination, and not about a missing
    /// file, shows that the options are checked before the recording is read.
    /// </summary>
    [Fact]
    public void A_replay_plays_its_own_level_seed_and_input_and_takes_no_options_that_would_change_them()
    {
        AssertRefused(_run.Headless("--replay", "x.gdrec", "--seed", "3"), "cannot be combined");
        AssertRefused(_run.Headless("--replay", "x.gdrec", "--autoplay"), "cannot be combined");
    }

    /// <summary>
    /// Seeds count up from 5, so runs-1 holds seed 5 and runs-3 holds seed 7, the third line at
    /// index 2. Replaying the last one alone shows that it does not depend on the attempts before
    /// it.
    /// </summary>
    [Fact]
    public void Several_attempts_are_written_one_numbered_file_each_and_a_later_one_replays_on_its_own()
    {
        string file = Path.Combine(_run.Settings, "runs.gdrec");

        Assert.Equal(ExitCodes.Success, _run.Headless("--autoplay", "--level", "2", "--same-level", "--races", "3", "--seed", "5", "--record", file));
        var recorded = _run.RacesWithoutWallTime();

        // With several races the given name is only a pattern for the numbered files and is not
        // written itself.
        Assert.False(File.Exists(file));
        Assert.Equal(5, RecordingFile.Load(Path.Combine(_run.Settings, "runs-1.gdrec")).Seed);
        Assert.Equal(ExitCodes.Success, _run.Headless("--replay", Path.Combine(_run.Settings, "runs-3.gdrec")));
        Assert.Equal(recorded[2], Assert.Single(_run.RacesWithoutWallTime()));
    }

    [Fact]
    public void The_ghost_of_the_best_run_changes_nothing_in_the_race_and_the_setting_turns_it_off()
    {
        // The recording is put where the game looks for the best run of level 3, so the first run
        // has no ghost and the later ones find this file.
        string best = Path.Combine(_run.Settings, BestRuns.FolderName, "best-level-3" + RecordingFile.Extension);
        Assert.Equal(ExitCodes.Success, _run.Headless("--autoplay", "--level", "3", "--seed", "7", "--stats", "--record", best));
        Assert.DoesNotContain("ghost", _run.Err.ToString());
        var alone = _run.RacesWithoutWallTime();
        string aloneHash = _run.StateHash();

        Assert.Equal(ExitCodes.Success, _run.Headless("--autoplay", "--level", "3", "--seed", "7", "--stats"));
        // The time is cut out of the first race line, so the message must name the recorded run's
        // own seconds.
        string seconds = System.Text.RegularExpressions.Regex.Match(alone[0], @"game_seconds=(\S+)").Groups[1].Value;
        Assert.Contains($"The ghost of the best run ({seconds} s) runs alongside.", _run.Err.ToString());
        Assert.Equal(alone, _run.RacesWithoutWallTime());
        // The hash covers more than the race line shows: a ghost that touched the simulation
        // without changing the result would still be caught.
        Assert.Equal(aloneHash, _run.StateHash());

        // The ghost key is inserted with value 0 as the first entry of the saved values. This
        // relies on the exact text the program writes: if "values": { were spaced differently,
        // nothing would be replaced, the ghost would run and the last check would fail.
        File.WriteAllText(_run.SettingsFile, File.ReadAllText(_run.SettingsFile).Replace("\"values\": {", "\"values\": {\n    \"" + GhostSettings.Key + "\": 0,", StringComparison.Ordinal));
        Assert.Equal(ExitCodes.Success, _run.Headless("--autoplay", "--level", "3", "--seed", "7", "--stats"));
        Assert.DoesNotContain("ghost", _run.Err.ToString());
    }

    /// <summary>
    /// The settings folder itself is given as the file to record into. That no settings file exists
    /// afterwards shows that the refusal came before any level was stored.
    /// </summary>
    [Fact]
    public void A_record_file_that_cannot_be_written_is_refused_before_anything_runs()
    {
        AssertRefused(_run.Headless("--autoplay", "--record", _run.Settings), "is a folder");
        Assert.False(File.Exists(_run.SettingsFile));
    }

    [Fact]
    public void Help_names_record_and_replay()
    {
        Assert.Equal(ExitCodes.Success, _run.Run("--help"));
        Assert.Contains("--record ", _run.Out.ToString());
        Assert.Contains("--replay ", _run.Out.ToString());
    }

    /// <summary>
    /// Looks at the output of the latest run, so it must be called straight after the run whose
    /// code it is given. Standard error may hold just the one error line, which means that even an
    /// info line from loading would fail the check.
    /// </summary>
    private void AssertRefused(int code, string reason)
    {
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Empty(_run.OutLines());
        var errors = _run.ErrLines();
        Assert.Single(errors);
        Assert.StartsWith("error: ", errors[0]);
        Assert.Contains(reason, errors[0]);
    }

    /// <summary>
    /// Null keeps the field of the given recording. Every field is copied by hand, so one added to
    /// Recording has to be added here too, or the copy would differ in more than the field under
    /// test.
    /// </summary>
    private static Recording Copy(Recording r, string? version = null, ulong? levelHash = null) => new()
    {
        GameVersion = version ?? r.GameVersion, Level = r.Level, LevelHash = levelHash ?? r.LevelHash, Seed = r.Seed, Outcome = r.Outcome,
        RaceTicks = r.RaceTicks, RaceLine = r.RaceLine, StateHash = r.StateHash, FrameCount = r.FrameCount, Input = r.Input, Ghost = r.Ghost,
    };
}
