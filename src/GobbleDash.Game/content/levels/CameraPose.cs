using System.Numerics;

namespace Game.Scripts.Content.Levels;

/// <summary>A camera placed at <see cref="Position"/> looking at <see cref="Target"/>, world up as up.</summary>
public readonly record struct CameraPose(Vector3 Position, Vector3 Target);
