using System.Globalization;
using Game.Scripts.Content.Levels;
using Game.Scripts.Session;
using GobbleDash.Platform.Services;

namespace Game.Scripts.Replays;

/// <summary>What a recording was played on: the level's number (or "file") and the FNV-1a hash of its level file's bytes.</summary>
public readonly record struct LevelIdentity(string Level, ulong Hash)
{
    /// <summary>What a race line says for a level file, which a recording names its level by.</summary>
    public const string FileLabel = LevelSource.FileLabel;

    private const string ResourcePrefix = "GobbleDash.Levels.";

    /// <summary>A shipped level, hashed over the level file the game carries.</summary>
    public static LevelIdentity Shipped(int level)
    {
        string name = ResourcePrefix + LevelLibrary.FileName(level);
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(name)
            ?? throw new ArgumentOutOfRangeException(nameof(level), level, $"The game has no level {level}.");
        var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return new LevelIdentity(level.ToString(CultureInfo.InvariantCulture), ContentHash.Of(bytes.GetBuffer().AsSpan(0, (int)bytes.Length)));
    }

    /// <summary>A player's own level file, by the bytes that were read and checked when it was loaded.</summary>
    public static LevelIdentity OfFile(ValidatedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        ulong hash = level.FileHash ?? throw new ArgumentException($"The level {level.Source} was not read from a file.", nameof(level));
        return new LevelIdentity(FileLabel, hash);
    }

    /// <summary>Why <paramref name="recording"/> was not made on this level, or null when it was.</summary>
    public string? Mismatch(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        if (recording.Level != Level)
        {
            return recording.Level == FileLabel
                ? "it was made on a level file, not on a level of the game: give that file with --level-file"
                : Level == FileLabel
                    ? $"it was made on level {recording.Level} of the game, not on a level file: leave out --level-file"
                    : $"it was made on level {recording.Level}, not level {Level}";
        }
        if (recording.LevelHash != Hash)
        {
            return Level == FileLabel
                ? $"it was made on another level file (content hash {recording.LevelHash:x16}, this file's is {Hash:x16})"
                : $"it was made on another version of level {Level} (content hash {recording.LevelHash:x16}, this game's is {Hash:x16})";
        }
        return null;
    }
}
