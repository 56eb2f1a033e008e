namespace Game.Scripts.Pilot;

/// <summary>
/// How well the pilot plays, modelled on a person working the same pointer: the game sees the finger as it
/// was <see cref="ReactionDelay"/> seconds ago, the finger rests for <see cref="Hesitation"/> seconds each
/// time a new target is chosen, and it is lifted for a frame now and then so that the racer covers only
/// <see cref="SpeedFactor"/> of the ground it could, standing in for paths less straight than the pilot's.
/// </summary>
public sealed record PilotSkill(string Name, float ReactionDelay, float Hesitation, float SpeedFactor)
{
    public const string ExpertName = "expert";
    public const string CasualName = "casual";
    public const string NoviceName = "novice";

    /// <summary>The pilot as it plays at its best: no delay, no hesitation, full speed.</summary>
    public static PilotSkill Expert => new(ExpertName, 0f, 0f, 1f);

    public static PilotSkill Casual => new(CasualName, 0.2f, 0f, 0.9f);

    public static PilotSkill Novice => new(NoviceName, 0.35f, 0.5f, 0.85f);

    /// <summary>The skill of that name (expert, casual or novice), or null.</summary>
    public static PilotSkill? Named(string? name) => name switch
    {
        ExpertName => Expert,
        CasualName => Casual,
        NoviceName => Novice,
        _ => null,
    };
}
