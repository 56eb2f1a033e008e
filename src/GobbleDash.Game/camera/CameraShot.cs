using System.Numerics;

namespace Game.Scripts.Cameras;

/// <summary>Where a shot stands, the point it looks at (world up as up) and its vertical field of view in degrees.</summary>
public readonly record struct CameraShot(Vector3 Position, Vector3 Target, float FieldOfView);
