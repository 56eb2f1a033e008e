/*
 * Converts float colours to bytes and does the byte arithmetic for tinting and shading.
 */
using PColor = GobbleDash.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace GobbleDash.Desktop.Rendering;

/// <summary>The scene's float colours as raylib's bytes.</summary>
internal static class ColorBytes
{
    public static RColor From(PColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/> (0 to 1).</summary>
    public static RColor From(PColor c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>
    /// Alpha is kept; results truncate, so 255 at 0.75 gives 191.
    /// </summary>
    public static RColor Scale(RColor c, float factor) =>
        new((byte)Math.Clamp(c.R * factor, 0f, 255f), (byte)Math.Clamp(c.G * factor, 0f, 255f), (byte)Math.Clamp(c.B * factor, 0f, 255f), c.A);

    /// <summary>
    /// 255 acts as one: 200 times 128 gives 100.
    /// </summary>
    public static RColor Multiply(RColor a, RColor b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>
    /// NaN would pass through Clamp into the cast, so it becomes 0 first; 1.2 gives 306, clamped to
    /// 255.
    /// </summary>
    private static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
