namespace GobbleDash.Desktop.Host;

/// <summary>
/// Tells a renderer that draws on the processor from one on a graphics card by the name the OpenGL driver
/// gives it. On a software renderer multisampling roughly doubles the cost of a frame.
/// </summary>
public static class SoftwareRenderers
{
    private static readonly string[] Names =
    [
        "llvmpipe", "softpipe", "lavapipe", "swrast", "software rasterizer", "swiftshader",
        "gdi generic", "microsoft basic render", "apple software renderer",
    ];

    public static bool IsSoftware(string renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        for (int i = 0; i < Names.Length; i++)
            if (renderer.Contains(Names[i], StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
