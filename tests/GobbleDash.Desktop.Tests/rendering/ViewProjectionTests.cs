/*
 * Checks that world points land on the right side of an 800 x 600 screen, and exactly on its edge
 * at the limit of the field of view. The camera sits at the origin, so expected positions follow
 * from the angles alone.
 */
using System.Numerics;
using GobbleDash.Desktop.Rendering;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Tests.Rendering;

public sealed class ViewProjectionTests
{
    /// <summary>
    /// The last two numbers are only signs relative to the screen centre (400, 300). Screen y grows
    /// downwards, so a point above the camera expects -1.
    /// </summary>
    [Theory]
    // Looking along +z: the game's +x is on the right of the screen and +y at the top.
    [InlineData(0f, 1f, 0f, 5f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 5f, 0f, -1f)]
    // Turned to look along +x, the right-hand side is -z.
    [InlineData(90f, 5f, 0f, -1f, 1f, 0f)]
    [InlineData(90f, 5f, 0f, 1f, -1f, 0f)]
    public void Points_land_on_the_side_of_the_screen_the_game_means(float yaw, float x, float y, float z, float sideX, float sideY)
    {
        var view = new ViewProjection(new CameraView(Vector3.Zero, Rotations.Euler(0f, yaw, 0f), 60f, 0.3f, 1000f), 800f, 600f);

        Assert.True(view.TryProject(new Vector3(x, y, z), out var screen));

        // Rounding first turns float noise around the centre into a true zero, whose sign is 0.
        Assert.Equal(MathF.Sign(sideX), MathF.Sign(MathF.Round(screen.X - 400f, 3)));
        Assert.Equal(MathF.Sign(sideY), MathF.Sign(MathF.Round(screen.Y - 300f, 3)));
    }

    /// <summary>
    /// The 90 degree field of view is vertical, so 10 units ahead the top edge is 10 units up. The
    /// right edge is wider by the aspect ratio: 10 * 800 / 600 = 13.33.
    /// </summary>
    [Fact]
    public void A_point_on_the_edge_of_the_field_of_view_lands_on_the_screen_edge_and_one_behind_nowhere()
    {
        var view = new ViewProjection(new CameraView(Vector3.Zero, Quaternion.Identity, 90f, 0.3f, 1000f), 800f, 600f);

        Assert.True(view.TryProject(new Vector3(0f, 10f, 10f), out var top));
        Assert.Equal(0f, top.Y, 3);
        Assert.True(view.TryProject(new Vector3(10f * 800f / 600f, 0f, 10f), out var right));
        Assert.Equal(800f, right.X, 2);
        Assert.False(view.TryProject(new Vector3(0f, 0f, -1f), out _));
        // In front of the camera but nearer than the 0.3 near plane, which is refused like a point
        // behind it.
        Assert.False(view.TryProject(new Vector3(0f, 0f, 0.1f), out _));
    }
}
