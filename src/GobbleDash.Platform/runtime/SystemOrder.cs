namespace GobbleDash.Platform.Runtime;

/// <summary>The fixed places of the world's systems in the frame.</summary>
public static class SystemOrder
{
    public const int Navigation = 100;
    public const int Physics = 200;

    public const int UserInterfaceInput = 100;
    public const int GestureInput = 200;
}
