/*
 * Checks how raw keys and stick deflection become movement vectors. Key cases compare both
 * components, while stick cases compare the length and then the direction separately. In both, the
 * result is no longer than one unit.
 */
using System.Numerics;
using GobbleDash.Desktop.Host;

namespace GobbleDash.Desktop.Tests.Host;

public sealed class InputSamplerTests
{
    /// <summary>
    /// One divided by the square root of two: each component of a unit vector at 45 degrees.
    /// </summary>
    private const float Diagonal = 0.70710677f;

    [Theory]
    [InlineData(false, false, false, false, 0f, 0f)]
    [InlineData(false, true, false, false, 1f, 0f)]
    [InlineData(false, false, false, true, 0f, -1f)]
    [InlineData(true, true, true, false, 0f, 1f)]
    [InlineData(false, true, true, false, Diagonal, Diagonal)]
    [InlineData(true, false, false, true, -Diagonal, -Diagonal)]
    public void Direction_keys_combine_into_an_axis_of_at_most_unit_length(
        bool left, bool right, bool forward, bool back, float x, float y)
    {
        Vector2 axis = InputSampler.KeyAxis(left, right, forward, back);

        Assert.Equal(x, axis.X, 1e-5f);
        Assert.Equal(y, axis.Y, 1e-5f);
    }

    /// <summary>
    /// A dead zone of 0.2 fits the cases: 0.6 gives (0.6 - 0.2) / (1 - 0.2) = 0.5. The corner (1,
    /// 1), about 1.41 long, is capped at 1, and NaN gives zero.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(0f, -1f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void The_stick_dead_zone_rescales_deflection_and_keeps_the_direction(float x, float y, float expectedLength)
    {
        var raw = new Vector2(x, y);

        Vector2 stick = InputSampler.ApplyDeadZone(raw);

        Assert.Equal(expectedLength, stick.Length(), 1e-5f);
        // A zero vector has no direction, and normalizing it would give NaN.
        if (expectedLength > 0f)
        {
            Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(stick), Vector2.Normalize(raw)), 1e-5f);
        }
    }
}
