using Game.Scripts.Content;
using Game.Scripts.Content.Levels;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Session;

/// <summary>Where a session's level scenes come from: the shipped levels, or one level file played in place of every level.</summary>
public abstract class LevelSource
{
    public const string FileLabel = "file";

    protected LevelSource()
    {
    }

    /// <summary>The ten levels that come with the game.</summary>
    public static LevelSource Shipped { get; } = new ShippedLevels();

    /// <summary>A validated level file, built for whichever level the game asks for.</summary>
    public static LevelSource File(ValidatedLevel level) => new FileLevel(level);

    /// <summary>What race lines say for the level: "file" for a level file; null prints the level's number.</summary>
    public abstract string? Label { get; }

    /// <summary>The factory of the scene of level <paramref name="level"/> (1 to <see cref="GameScenes.LevelCount"/>).</summary>
    public abstract Action<Scene> SceneFor(int level);

    private sealed class ShippedLevels : LevelSource
    {
        public override string? Label => null;

        public override Action<Scene> SceneFor(int level) => LevelScene.Factory(level);
    }

    private sealed class FileLevel : LevelSource
    {
        private readonly Action<Scene> _factory;

        public FileLevel(ValidatedLevel level)
        {
            ArgumentNullException.ThrowIfNull(level);
            _factory = LevelScene.Factory(level);
        }

        public override string? Label => FileLabel;

        public override Action<Scene> SceneFor(int level) => _factory;
    }
}
