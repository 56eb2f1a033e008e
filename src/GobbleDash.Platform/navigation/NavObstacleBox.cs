using System.Numerics;

namespace GobbleDash.Platform.Navigation;

/// <summary>One axis-aligned box of an obstacle, as the builder received it.</summary>
internal readonly record struct NavObstacleBox(int Id, Vector3 Min, Vector3 Max);
