/*
 * Checks the conversion of a corner radius in pixels to a roundness from 0 to 1.
 */
using GobbleDash.Desktop.Host;

namespace GobbleDash.Desktop.Tests.Host;

public sealed class OverlayPainterTests
{
    /// <summary>
    /// Radius 10 on a shorter side of 50 gives 2 * 10 / 50 = 0.4; 30 on 40 would give 1.5 and is
    /// capped at 1.
    /// </summary>
    [Theory]
    [InlineData(200f, 50f, 10f, 0.4f)]
    [InlineData(50f, 200f, 10f, 0.4f)]
    [InlineData(100f, 40f, 30f, 1f)]
    [InlineData(100f, 40f, 0f, 0f)]
    [InlineData(0f, 40f, 10f, 0f)]
    public void Corner_radius_in_pixels_becomes_roundness_of_the_shorter_side(float width, float height, float radius, float expected)
    {
        Assert.Equal(expected, OverlayPainter.Roundness(width, height, radius), 1e-5f);
    }
}
