namespace Game.Scripts.Content.Levels;

/// <summary>
/// The game's ten levels, shipped inside the game as level files, and players' own level files. Every
/// description it returns has passed <see cref="LevelValidator"/>; a file that is wrong is refused with a
/// <see cref="LevelValidationException"/> naming the file, the place and the problem.
/// </summary>
public static class LevelLibrary
{
    public const int LevelCount = 10;

    private const string ResourcePrefix = "GobbleDash.Levels.";

    /// <summary>The file name of a shipped level, "Level3.json" for 3.</summary>
    public static string FileName(int level) => $"Level{level}.json";

    /// <summary>Shipped level <paramref name="level"/>, 1 to <see cref="LevelCount"/>.</summary>
    public static LevelDescription Load(int level)
    {
        if (level < 1 || level > LevelCount)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"The game has levels 1 to {LevelCount}.");
        string name = FileName(level);
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(ResourcePrefix + name)
            ?? throw new InvalidOperationException($"The level file {name} is missing from the game.");
        using var reader = new StreamReader(stream);
        var description = LevelFile.Parse(reader.ReadToEnd(), name);
        LevelValidator.Validate(description, name);
        return description;
    }

    /// <summary>A level file from anywhere; errors name <paramref name="path"/> as given.</summary>
    public static LevelDescription LoadFile(string path)
    {
        var description = LevelFile.Read(path);
        LevelValidator.Validate(description, path);
        return description;
    }
}
