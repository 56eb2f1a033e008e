namespace GobbleDash.Platform.Animation;

/// <summary>A clip event: at a normalised time of its state, a named operation with an int argument.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Name, int Value);
