namespace Game.Scripts.Content.Levels;

/// <summary>
/// A level description that <see cref="LevelValidator"/> found playable, with the layout that it planned
/// while checking it: a level is checked and laid out once per load, and built from both.
/// </summary>
public sealed class ValidatedLevel
{
    internal ValidatedLevel(LevelDescription description, LevelLayout layout, string source, ulong? fileHash = null)
    {
        Description = description;
        Layout = layout;
        Source = source;
        FileHash = fileHash;
    }

    public LevelDescription Description { get; }

    public LevelLayout Layout { get; }

    /// <summary>Where the level came from (a file name or path), as its errors name it.</summary>
    public string Source { get; }

    /// <summary>The FNV-1a 64 hash of the file's bytes as they were read and checked; null for a level not read from a file.</summary>
    public ulong? FileHash { get; }
}
