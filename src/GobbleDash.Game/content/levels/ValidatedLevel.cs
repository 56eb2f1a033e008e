namespace Game.Scripts.Content.Levels;

/// <summary>
/// A level description that <see cref="LevelValidator"/> found playable, with the layout that it planned
/// while checking it: a level is checked and laid out once per load, and built from both.
/// </summary>
public sealed class ValidatedLevel
{
    internal ValidatedLevel(LevelDescription description, LevelLayout layout, string source)
    {
        Description = description;
        Layout = layout;
        Source = source;
    }

    public LevelDescription Description { get; }

    public LevelLayout Layout { get; }

    /// <summary>Where the level came from (a file name or path), as its errors name it.</summary>
    public string Source { get; }
}
