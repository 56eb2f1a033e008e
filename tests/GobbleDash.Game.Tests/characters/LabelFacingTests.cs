/*
 * Checks how labels turn and scale for the camera, and in which order the racers' plates are
 * drawn. The first test places two bare labels at a chosen distance and compares the one that
 * keeps its screen size with the one that does not. The second runs a real level until the race is
 * on and reads the canvas draw order.
 */
using System.Numerics;
using Game.Scripts.GameUIs;
using GobbleDash.Game.Tests.Hud;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.UI;

namespace GobbleDash.Game.Tests.Characters;

public sealed class LabelFacingTests
{
    /// <summary>
    /// The factor is distance over reference distance, held within the limits: 1.1 times the
    /// reference turns a scale of 0.01 into 0.011, while 3 times stops at MaxScale.
    /// </summary>
    [Theory]
    [InlineData(LabelFacing.ReferenceDistance, 1f)]
    [InlineData(LabelFacing.ReferenceDistance * 1.1f, 1.1f)]
    [InlineData(LabelFacing.ReferenceDistance * 3f, LabelFacing.MaxScale)]
    [InlineData(LabelFacing.ReferenceDistance * 0.2f, LabelFacing.MinScale)]
    public void A_label_that_keeps_its_screen_size_scales_with_its_distance_from_the_camera_within_limits_and_faces_it(float distance, float factor)
    {
        var w = new GameTestWorld();
        LabelFacing sized = null!, plain = null!;
        w.LoadNow(scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>().IsMain = true;
            sized = scene.CreateObject("Sized").AddComponent<LabelFacing>();
            sized.keepScreenSize = true;
            sized.Transform.Position = new Vector3(0f, 0f, distance);
            sized.Transform.LocalScale = new Vector3(0.01f);
            plain = scene.CreateObject("Plain").AddComponent<LabelFacing>();
            plain.Transform.Position = new Vector3(0f, 0f, distance);
            plain.Transform.LocalScale = new Vector3(0.01f);
        });
        w.Frames(2);

        Assert.Equal(0.01f * factor, sized.Transform.LocalScale.X, 5);
        Assert.Equal(0.01f, plain.Transform.LocalScale.X, 5);
        Assert.True(CameraSystem.Of(w.World).TryGetView(out var view));
        // Facing means taking the camera's rotation, not aiming at its position.
        Assert.Equal(view.Rotation, sized.Transform.Rotation);
    }

    [Fact]
    public void Where_a_rivals_plate_meets_the_players_the_players_is_drawn_on_top()
    {
        var run = new LevelRun(level: 3, seed: 1, pilot: true);
        Assert.True(run.RunUntil(r => r.RaceOn));
        run.W.Frames(1);
        var order = new List<Canvas>();
        UserInterface.Of(run.W.World).GetDrawOrder(order);
        var labels = order.FindAll(c => c.GetComponent<NickNameController>() is not null);
        Assert.Equal(run.Level!.subjects.Count, labels.Count);
        // The last canvas in the draw order is painted over the others.
        Assert.True(labels[^1].GetComponent<NickNameController>()!.subject!.IsPlayer);
    }
}
