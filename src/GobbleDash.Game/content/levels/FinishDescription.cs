namespace Game.Scripts.Content.Levels;

/// <summary>The end of the level: how far the finish line lies past the last step's exit doors.</summary>
public sealed class FinishDescription
{
    public const float DefaultRunOut = 12f;

    public float RunOut { get; set; } = DefaultRunOut;
}
