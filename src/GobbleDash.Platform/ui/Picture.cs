using System.Numerics;

namespace GobbleDash.Platform.UI;

/// <summary>A picture the host draws by name; its native size is its size in pixels.</summary>
public sealed record Picture(string Name, float Width, float Height)
{
    public Vector2 NativeSize => new(Width, Height);
}
