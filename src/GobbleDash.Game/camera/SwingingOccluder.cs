using Game.Scripts.Content.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Cameras;

/// <summary>
/// Something that may stand in the follow shot's way and turns as it opens (a door leaf on its hinge): its fade,
/// the transform it turns with, and its box in that transform's own axes.
/// </summary>
public readonly record struct SwingingOccluder(FadeGroup Group, Transform Pivot, LayoutBox Local);
