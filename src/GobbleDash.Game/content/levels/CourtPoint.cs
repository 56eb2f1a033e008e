namespace Game.Scripts.Content.Levels;

/// <summary>
/// A point on a step's food court: <see cref="X"/> across the level from its centre line (+x to the right),
/// <see cref="Z"/> into the court from its near edge. Level files place spawn points, pits and racer starts
/// this way, so they stay right when a step before them changes length.
/// </summary>
public readonly record struct CourtPoint(float X, float Z);
