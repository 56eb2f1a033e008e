/*
 * Tests the recording file format and the check that a recording fits the level it is to be played
 * on. Sample builds a small valid recording, and Damage encodes it and spoils the bytes in a named
 * way, so each refusal can be matched with its problem and message. Frame writes the same frames
 * for Sample and FrameOffset, which is what lets a test find one frame inside the encoded input.
 */
using System.Numerics;
using Game.Scripts.Replays;
using GobbleDash.Platform.Input;

namespace GobbleDash.Game.Tests.Replays;

public sealed class RecordingFileTests
{
    [Fact]
    public void A_saved_recording_reads_back_field_for_field_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        // The folder sub does not exist yet, so Save has to create it.
        string path = Path.Combine(folder.Root, "sub", "run.gdrec");
        var original = Sample();

        RecordingFile.Save(original, path);
        // The second save lands on an existing file, which must be replaced without leaving
        // another file beside it.
        RecordingFile.Save(original, path);
        var read = RecordingFile.Load(path);

        Assert.Equal(new[] { "run.gdrec" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        Assert.Equal(original.GameVersion, read.GameVersion);
        Assert.Equal((original.Level, original.LevelHash, original.Seed), (read.Level, read.LevelHash, read.Seed));
        Assert.Equal((original.Outcome, original.RaceTicks, original.RaceLine, original.StateHash), (read.Outcome, read.RaceTicks, read.RaceLine, read.StateHash));
        Assert.Equal(original.Input, read.Input);
        Assert.Equal(original.FrameCount, read.FrameCount);
        Assert.Equal(original.Ghost.Count, read.Ghost.Count);
        Assert.Equal(original.Ghost.PositionAt(2), read.Ghost.PositionAt(2));
        Assert.True(read.Won);
    }

    /// <summary>
    /// Each row names a case in Damage, the expected problem and a part of the message. A new row
    /// needs a case of the same name there, or Damage throws.
    /// </summary>
    public static TheoryData<string, RecordingProblem, string> Refusals => new()
    {
        { "empty", RecordingProblem.NotARecording, "not a GobbleDash recording" },
        { "stranger", RecordingProblem.NotARecording, "not a GobbleDash recording" },
        { "cut in magic", RecordingProblem.Truncated, "truncated" },
        { "cut in head", RecordingProblem.Truncated, "truncated" },
        { "cut in body", RecordingProblem.Truncated, "truncated" },
        { "cut at last byte", RecordingProblem.Truncated, "truncated" },
        { "flipped byte", RecordingProblem.Damaged, "checksum" },
        { "trailing bytes", RecordingProblem.Damaged, "follow its end" },
        { "newer format", RecordingProblem.NewerFormat, "format version 2" },
        { "bad frame", RecordingProblem.Damaged, "frame 2" },
        { "frame count", RecordingProblem.Damaged, "says 4 frames but holds 3" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_recording_that_cannot_be_played_is_refused_with_its_reason(string damage, RecordingProblem problem, string reason)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Root, "bad.gdrec");
        File.WriteAllBytes(path, Damage(damage));

        var refused = Assert.Throws<RecordingException>(() => RecordingFile.Load(path));

        Assert.Equal(problem, refused.Problem);
        Assert.Contains(reason, refused.Message);
    }

    [Fact]
    public void A_missing_file_is_unreadable()
    {
        using var folder = new TempFolder();
        // The failed read must arrive as a RecordingException, so callers have one exception type
        // to handle and not the file system's own.
        var refused = Assert.Throws<RecordingException>(() => RecordingFile.Load(Path.Combine(folder.Root, "none.gdrec")));
        Assert.Equal(RecordingProblem.Unreadable, refused.Problem);
    }

    [Theory]
    [InlineData("a link to /dev/zero", "not a regular file")]
    [InlineData("a named pipe", "not a regular file")]
    [InlineData("a folder", "is a folder")]
    public void A_recording_path_that_is_no_regular_file_is_refused_without_reading_it(string what, string reason)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Root, "best-level-1.gdrec");
        // Reading /dev/zero never reaches an end, and opening a pipe for reading waits for a
        // writer. If Load tried either, the test would hang and not merely fail, so the kind of
        // file has to be checked first.
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            default:
                // Waits for the tool to finish, so that the pipe exists before Load looks at it.
                // The test needs a system that has mkfifo.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
        }

        var refused = Assert.Throws<RecordingException>(() => RecordingFile.Load(path));

        Assert.Contains(reason, refused.Message);
    }

    /// <summary>
    /// Label and hash both count. Equal hashes do not help when the labels differ, as in the row
    /// with 3 and 4, and equal labels with hashes 7 and 8 mean the level has changed. A null
    /// problem means the recording fits.
    /// </summary>
    [Theory]
    [InlineData("3", 7UL, "3", 7UL, null)]
    [InlineData("3", 7UL, "3", 8UL, "another version of level 3")]
    [InlineData("3", 7UL, "4", 7UL, "made on level 3, not level 4")]
    [InlineData("file", 7UL, "file", 8UL, "another level file")]
    [InlineData("file", 7UL, "3", 7UL, "give that file with --level-file")]
    [InlineData("3", 7UL, "file", 7UL, "leave out --level-file")]
    public void A_recording_belongs_to_the_level_and_level_file_it_was_made_on(string recordedLevel, ulong recordedHash, string level, ulong hash, string? problem)
    {
        var recording = Sample(recordedLevel, recordedHash);

        string? mismatch = new LevelIdentity(level, hash).Mismatch(recording);

        if (problem is null) Assert.Null(mismatch);
        else Assert.Contains(problem, mismatch);
    }

    [Fact]
    public void A_shipped_level_is_known_by_the_hash_of_its_file()
    {
        Assert.Equal(LevelIdentity.Shipped(3), LevelIdentity.Shipped(3));
        // Two different levels must not share a hash, or a changed level could not be told from
        // its hash.
        Assert.NotEqual(LevelIdentity.Shipped(3).Hash, LevelIdentity.Shipped(4).Hash);
        Assert.Equal("3", LevelIdentity.Shipped(3).Level);
    }

    /// <summary>
    /// Returns the bytes of a valid recording spoiled in the named way. The cuts and flips work on
    /// the encoded bytes, so the stored checksum stays as it was; the last two cases change the
    /// recording first and encode it again, which gives a matching checksum.
    /// </summary>
    private static byte[] Damage(string damage)
    {
        byte[] good = RecordingFile.Encode(Sample());
        switch (damage)
        {
            case "empty": return Array.Empty<byte>();
            case "stranger": return "{\"format\":\"gobbledash-settings\"}"u8.ToArray();
            case "cut in magic": return good[..5];
            case "cut in head": return good[..15];
            case "cut in body": return good[..(good.Length / 2)];
            case "cut at last byte": return good[..^1];
            // Inverts one bit in the middle and keeps the length, so the checksum is what gives it
            // away.
            case "flipped byte": good[good.Length / 2] ^= 0x40; return good;
            case "trailing bytes": return [.. good, 0];
            // Byte 8 holds the format version. The checksum is not renewed, yet the expected
            // problem is NewerFormat, so the version must be judged before the checksum.
            case "newer format": good[8] = 2; return good;
            case "bad frame":
            {
                // A frame with flags no version wrote, with a checksum that matches: the frame check must catch it.
                var sample = Sample();
                var input = (byte[])sample.Input.Clone();
                // Index 1 is the second frame, which the message counts from 1 and calls frame 2.
                input[FrameOffset(input, 1)] = 0xE0;
                return RecordingFile.Encode(With(sample, input, sample.FrameCount));
            }
            case "frame count":
            {
                var sample = Sample();
                // The input still holds 3 frames while the header says 4, and both numbers appear
                // in the expected message.
                return RecordingFile.Encode(With(sample, sample.Input, sample.FrameCount + 1));
            }
            default: throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    // The byte where frame n (from 0) begins.
    private static int FrameOffset(byte[] input, int n)
    {
        // Writes the first n frames to a fresh tape and takes its length: 0 for frame 0, and the
        // size of the first frame for frame 1. This holds as long as Sample builds its tape from
        // the same Frame calls.
        var tape = new InputTape();
        var events = new List<PointerEvent>();
        for (int i = 0; i < n; i++) Frame(tape, i, events);
        return tape.Length;
    }

    /// <summary>
    /// Copies a recording with other input and another frame count. The two are passed separately
    /// so that they can be made to disagree. The ghost is shared with r and not cloned.
    /// </summary>
    private static Recording With(Recording r, byte[] input, int frames) => new()
    {
        GameVersion = r.GameVersion, Level = r.Level, LevelHash = r.LevelHash, Seed = r.Seed, Outcome = r.Outcome,
        RaceTicks = r.RaceTicks, RaceLine = r.RaceLine, StateHash = r.StateHash, FrameCount = frames, Input = input, Ghost = r.Ghost,
    };

    /// <summary>
    /// Three input frames and five ghost samples. The values are chosen to differ from defaults,
    /// such as a negative seed and a hash that uses the top half of its 64 bits, so a field lost or
    /// cut short in the file shows up.
    /// </summary>
    private static Recording Sample(string level = "3", ulong levelHash = 0xabcdef)
    {
        var tape = new InputTape();
        var events = new List<PointerEvent>();
        for (int i = 0; i < 3; i++) Frame(tape, i, events);
        var ghost = new GhostTrack();
        for (int i = 0; i < 5; i++) ghost.Add(new Vector3(i, 0.5f, i * 2f), i * 10f);
        return new Recording
        {
            GameVersion = ReplayVersion.Current,
            Level = level,
            LevelHash = levelHash,
            Seed = -5,
            Outcome = Recording.WinOutcome,
            RaceTicks = 3_600_000 * 37L,
            RaceLine = "race level=3 seed=-5 outcome=win winner=Player game_seconds=37.00 fixed_steps=1850",
            StateHash = 0x56b4fd356de13362,
            FrameCount = tape.FrameCount,
            Input = tape.ToArray(),
            Ghost = ghost,
        };
    }

    /// <summary>
    /// Adds frame i with values that depend on i alone. Frame 0 is a press at 100, 200; frame 2 is
    /// a move to 102, 198 lasting 60,002 ticks with the stick at 0, 0.5. The caller's list is
    /// emptied first, so each frame holds one event.
    /// </summary>
    private static void Frame(InputTape tape, int i, List<PointerEvent> events)
    {
        events.Clear();
        events.Add(new PointerEvent(i == 0 ? PointerEventKind.Down : PointerEventKind.Move, new Vector2(100f + i, 200f - i)));
        tape.Append(60_000 + i, new Vector2(0f, i * 0.25f), new Vector2(1280f, 720f), events, new Vector2(100f + i, 200f - i));
    }
}
