namespace GobbleDash.Platform.Navigation;

/// <summary>A walkable floor rectangle on the xz plane at one height.</summary>
internal readonly record struct NavFloorRect(float MinX, float MinZ, float MaxX, float MaxZ, float Height);
