namespace GobbleDash.Platform.Physics;

/// <summary>What a collider's sync found changed.</summary>
[Flags]
internal enum SyncChange
{
    None = 0,
    Shape = 1,
    Status = 2,
}
