namespace Game.Scripts.Content.Levels;

/// <summary>
/// The game's ten levels, shipped inside the game as level files, and players' own level files. Every
/// level it returns has passed <see cref="LevelValidator"/> and comes with its layout; a file that is wrong
/// is refused with a <see cref="LevelValidationException"/> naming the file, the place and the problem.
/// </summary>
public static class LevelLibrary
{
    public const int LevelCount = 10;

    private const string ResourcePrefix = "GobbleDash.Levels.";

    /// <summary>The file name of a shipped level, "Level3.json" for 3.</summary>
    public static string FileName(int level) => $"Level{level}.json";

    /// <summary>Shipped level <paramref name="level"/>, 1 to <see cref="LevelCount"/>.</summary>
    public static ValidatedLevel Load(int level)
    {
        if (level < 1 || level > LevelCount)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"The game has levels 1 to {LevelCount}.");
        string name = FileName(level);
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(ResourcePrefix + name)
            ?? throw new InvalidOperationException($"The level file {name} is missing from the game.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return LevelValidator.Validate(LevelJsonReader.Parse(bytes, name), name);
    }

    /// <summary>A level file from anywhere; errors name <paramref name="path"/> as given.</summary>
    public static ValidatedLevel LoadFile(string path)
    {
        var description = LevelFile.Read(path, out ulong fileHash);
        return LevelValidator.Validate(description, path, fileHash);
    }
}
