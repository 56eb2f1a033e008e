using GobbleDash.Platform.Services;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// The level file: a small JSON object, versioned by its <c>format</c> field, that a person can write by
/// hand (comments and trailing commas are allowed). Unknown fields and values of the wrong kind are
/// refused with a <see cref="LevelValidationException"/> that names the file and the place. Reading does
/// not check the rules of the game; <see cref="LevelLibrary"/> does both.
/// </summary>
/// <example>
/// <code>
/// { "format": 1, "name": "Level1",
///   "racers": [ { "name": "Player", "isPlayer": true }, { "name": "chompz" } ],
///   "steps": [ { "lanes": [ { "heads": [ { "items": 3 }, { "items": 3 } ] }, ... ], "spawnPoints": 10 } ],
///   "pits": [ { "step": 0, "x": 0, "z": 7, "width": 4, "depth": 3 } ],
///   "bridges": [ { "step": 1, "lane": 0, "after": 1 } ],
///   "gates": [ { "beforeStep": 1 } ],
///   "finish": { "runOut": 12 } }
/// </code>
/// </example>
public static class LevelFile
{
    /// <summary>Reads a level from <paramref name="json"/>; <paramref name="source"/> names it in errors.</summary>
    public static LevelDescription Parse(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(source);
        return LevelJsonReader.Parse(json, source);
    }

    /// <summary>
    /// Reads the level file at <paramref name="path"/>: a regular file of at most <see cref="LevelLimits.MaxFileBytes"/>;
    /// errors name the path as given.
    /// </summary>
    public static LevelDescription Read(string path) => Read(path, out _);

    /// <param name="fileHash">The FNV-1a 64 hash of the bytes that were read, which a recording names the file by.</param>
    internal static LevelDescription Read(string path, out ulong fileHash)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path) && !Directory.Exists(path))
            throw new LevelValidationException(path, new LevelProblem("", "cannot read the file: there is no such file"));
        string? refused = BoundedFile.TryReadBytes(path, LevelLimits.MaxFileBytes, out byte[] bytes, out _);
        if (refused is not null) throw new LevelValidationException(path, new LevelProblem("", "cannot read the file: it " + refused));
        fileHash = ContentHash.Of(bytes);
        return LevelJsonReader.Parse(BoundedFile.DecodeText(bytes), path);
    }

    public static string Write(LevelDescription level) => LevelJsonWriter.Write(level);

    public static void Save(LevelDescription level, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        File.WriteAllText(path, LevelJsonWriter.Write(level));
    }
}
