using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using GobbleDash.Platform.Services;

namespace Game.Scripts.Replays;

/// <summary>
/// The recording file, little-endian binary. A 22-byte head: the magic "GDREPLAY", the format version
/// (u16, now 1), the body's length (u32) and the FNV-1a 64 checksum of the body (u64). The body: the
/// game version, the level ("3" or "file") as length-prefixed UTF-8, the level file's content hash (u64),
/// the seed (i32), the outcome as text ("win", "loss", "knockout" or "timeout"), the race's game ticks (i64), the race line, the state hash (u64), the frame
/// count (u32), the input tape (u32 length, then <see cref="InputTape"/> bytes) and the ghost track (u32
/// interval in ticks, u32 count, then four f32 per sample: x, y, z, heading). Binary rather than JSON
/// lines because a race is thousands of frames of exact float bits: a few kilobytes here, several times
/// that as text, and writing a frame into a byte buffer needs no allocation.
/// </summary>
public static class RecordingFile
{
    public const ushort FormatVersion = 1;

    /// <summary>The customary file name ending.</summary>
    public const string Extension = ".gdrec";

    /// <summary>Larger files are refused unread: an hour's race takes about three megabytes.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private const int HeadLength = 22;
    private const int MaxTextBytes = 4096;
    private const int MaxGhostSamples = 4_000_000;
    private static ReadOnlySpan<byte> Magic => "GDREPLAY"u8;

    private static UTF8Encoding StrictUtf8 => new(false, throwOnInvalidBytes: true);

    public static byte[] Encode(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        // Sized for the whole body up front, so a long race is not copied again and again as it grows.
        var body = new MemoryStream(recording.Input.Length + recording.Ghost.Count * 16 + 1024);
        using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            Text(writer, recording.GameVersion);
            Text(writer, recording.Level);
            writer.Write(recording.LevelHash);
            writer.Write(recording.Seed);
            Text(writer, recording.Outcome);
            writer.Write(recording.RaceTicks);
            Text(writer, recording.RaceLine);
            writer.Write(recording.StateHash);
            writer.Write((uint)recording.FrameCount);
            writer.Write((uint)recording.Input.Length);
            writer.Write(recording.Input);
            var ghost = recording.Ghost;
            writer.Write((uint)ghost.IntervalTicks);
            writer.Write((uint)ghost.Count);
            for (int i = 0; i < ghost.Count; i++)
            {
                var p = ghost.PositionAt(i);
                writer.Write(p.X);
                writer.Write(p.Y);
                writer.Write(p.Z);
                writer.Write(ghost.YawAt(i));
            }
        }

        var bytes = new byte[HeadLength + body.Length];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), FormatVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(10), (uint)body.Length);
        body.GetBuffer().AsSpan(0, (int)body.Length).CopyTo(bytes.AsSpan(HeadLength));
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(14), ContentHash.Of(bytes.AsSpan(HeadLength)));
        return bytes;
    }

    /// <summary>Reads a recording; anything wrong with it raises a <see cref="RecordingException"/> that says what.</summary>
    public static Recording Decode(ReadOnlySpan<byte> bytes)
    {
        // A file cut inside the magic itself is still a truncated recording, not a stranger.
        int magic = Math.Min(bytes.Length, Magic.Length);
        if (magic == 0 || !bytes[..magic].SequenceEqual(Magic[..magic]))
            throw new RecordingException(RecordingProblem.NotARecording, "it is not a GobbleDash recording");
        if (bytes.Length < HeadLength)
            throw new RecordingException(RecordingProblem.Truncated, $"it is truncated: it ends after {bytes.Length} bytes, inside its head");
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]);
        if (format == 0 || format > FormatVersion)
            throw new RecordingException(RecordingProblem.NewerFormat, $"its format version {format} is not one this game reads (it reads {FormatVersion})");
        long declared = BinaryPrimitives.ReadUInt32LittleEndian(bytes[10..]);
        long present = bytes.Length - HeadLength;
        if (present < declared)
            throw new RecordingException(RecordingProblem.Truncated, $"it is truncated: {present} of its {declared} bytes are there");
        if (present > declared)
            throw new RecordingException(RecordingProblem.Damaged, $"it is damaged: {present - declared} bytes follow its end");
        var body = bytes[HeadLength..];
        if (ContentHash.Of(body) != BinaryPrimitives.ReadUInt64LittleEndian(bytes[14..]))
            throw new RecordingException(RecordingProblem.Damaged, "it is damaged: its checksum does not match its contents");

        try
        {
            return ReadBody(body);
        }
        catch (Exception ex) when (ex is EndOfStreamException or ArgumentException or DecoderFallbackException)
        {
            throw new RecordingException(RecordingProblem.Damaged, "it is damaged: " + ex.Message, ex);
        }
    }

    /// <summary>Reads and checks the recording at <paramref name="path"/>, including that every frame of its input decodes.</summary>
    public static Recording Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string? refused = BoundedFile.TryReadBytes(path, MaxFileBytes, out byte[] bytes, out bool unreadable);
        if (refused is not null)
            throw new RecordingException(unreadable ? RecordingProblem.Unreadable : RecordingProblem.Damaged, "it " + refused);

        var recording = Decode(bytes);
        CheckInput(recording);
        return recording;
    }

    /// <summary>Writes the recording beside <paramref name="path"/> and renames it over the old file, so a reader never meets half a file.</summary>
    public static void Save(Recording recording, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes = Encode(recording);
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        AtomicFile.Replace(full, stream => stream.Write(bytes));
    }

    /// <summary>Decodes every frame once, so a replay never meets a bad frame half-way.</summary>
    public static void CheckInput(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var reader = recording.OpenInput();
        while (!reader.AtEnd) reader.Next();
        if (reader.FramesRead != recording.FrameCount)
            throw new RecordingException(RecordingProblem.Damaged, $"it is damaged: it says {recording.FrameCount} frames but holds {reader.FramesRead}");
    }

    private static Recording ReadBody(ReadOnlySpan<byte> body)
    {
        using var reader = new BinaryReader(new MemoryStream(body.ToArray(), writable: false), StrictUtf8);
        string version = Text(reader);
        string level = Text(reader);
        ulong levelHash = reader.ReadUInt64();
        int seed = reader.ReadInt32();
        string outcome = Text(reader);
        long raceTicks = reader.ReadInt64();
        string line = Text(reader);
        ulong stateHash = reader.ReadUInt64();
        uint frames = reader.ReadUInt32();
        uint inputLength = reader.ReadUInt32();
        if (inputLength > reader.BaseStream.Length - reader.BaseStream.Position) throw new EndOfStreamException("its input is longer than the file");
        byte[] input = reader.ReadBytes((int)inputLength);
        uint interval = reader.ReadUInt32();
        uint count = reader.ReadUInt32();
        if (interval == 0) throw new ArgumentException("its ghost interval is zero");
        if (count > MaxGhostSamples || count * 16L > reader.BaseStream.Length - reader.BaseStream.Position)
            throw new EndOfStreamException($"it claims {count} ghost samples, more than the file holds");
        var ghost = new GhostTrack(interval, (int)count);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            float yaw = reader.ReadSingle();
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || !float.IsFinite(yaw))
                throw new ArgumentException($"ghost sample {i + 1} is not a finite number");
            ghost.Add(p, yaw);
        }
        if (reader.BaseStream.Position != reader.BaseStream.Length) throw new ArgumentException("it has bytes after its ghost track");
        if (frames > int.MaxValue) throw new ArgumentException($"it claims {frames} frames");

        return new Recording
        {
            GameVersion = version,
            Level = level,
            LevelHash = levelHash,
            Seed = seed,
            Outcome = outcome,
            RaceTicks = raceTicks,
            RaceLine = line,
            StateHash = stateHash,
            FrameCount = (int)frames,
            Input = input,
            Ghost = ghost,
        };
    }

    private static void Text(BinaryWriter writer, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > MaxTextBytes) throw new ArgumentException($"A recording's text is at most {MaxTextBytes} bytes.");
        writer.Write((ushort)bytes.Length);
        writer.Write(bytes);
    }

    private static string Text(BinaryReader reader)
    {
        int length = reader.ReadUInt16();
        if (length > MaxTextBytes) throw new ArgumentException($"a text of {length} bytes is longer than a recording holds");
        byte[] bytes = reader.ReadBytes(length);
        if (bytes.Length < length) throw new EndOfStreamException("a text is cut off");
        return StrictUtf8.GetString(bytes);
    }
}
