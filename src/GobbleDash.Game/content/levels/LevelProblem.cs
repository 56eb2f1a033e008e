namespace Game.Scripts.Content.Levels;

/// <summary>
/// One thing wrong with a level: where (a path into the level file such as <c>steps[1].lanes[2]</c>,
/// empty for the level as a whole) and what.
/// </summary>
public sealed record LevelProblem(string Place, string Text)
{
    public override string ToString() => Place.Length == 0 ? Text : Place + ": " + Text;
}
