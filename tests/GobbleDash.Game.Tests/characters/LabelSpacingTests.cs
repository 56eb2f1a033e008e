/*
 * Checks that of two name plates overlapping on screen one is lifted clear and comes down again
 * when the racers separate. Crowd builds a scene with a fixed camera, two racers and their plates,
 * and hands the plates to LabelSpacing. The test places the racers, lets frames pass for the lift
 * to settle, and projects both plates through the camera view to see whether they still meet.
 */
using System.Numerics;
using Game.Scripts.GameUIs;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace GobbleDash.Game.Tests.Characters;

public sealed class LabelSpacingTests
{
    private const float Height = 2.65f;
    /// <summary>
    /// In canvas units; at the label scale of 0.01 a plate is 2.9 by 0.54 world units.
    /// </summary>
    private static readonly Vector2 Plate = new(290f, 54f);

    private sealed class Crowd
    {
        /// <summary>
        /// The index of the plate that must stay down, or -1 to leave the choice to the spacing.
        /// </summary>
        public Crowd(int anchored)
        {
            W.LoadNow(scene =>
            {
                var eye = scene.CreateObject("Camera");
                eye.Transform.Position = new Vector3(0f, 10f, -9f);
                eye.Transform.LookAt(new Vector3(0f, 1f, 3f));
                eye.AddComponent<Camera>().IsMain = true;
                for (int i = 0; i < 2; i++)
                {
                    Racers[i] = scene.CreateObject("Racer" + i).Transform;
                    var label = scene.CreateObject("Label", Racers[i]);
                    label.Transform.LocalPosition = new Vector3(0f, Height, 0f);
                    label.Transform.LocalScale = new Vector3(0.01f);
                    var canvas = label.AddComponent<Canvas>();
                    canvas.Mode = CanvasMode.WorldSpace;
                    label.AddComponent<RectTransform>().SizeDelta = Plate;
                    Labels[i] = label.Transform;
                    Canvases[i] = canvas;
                }
                Spacing = scene.CreateObject("Spacing").AddComponent<LabelSpacing>();
                Spacing.Author(Labels, Canvases, [Plate, Plate], Height, anchored);
            });
        }

        public GameTestWorld W { get; } = new();
        public Transform[] Racers { get; } = new Transform[2];
        public Transform[] Labels { get; } = new Transform[2];
        public Canvas[] Canvases { get; } = new Canvas[2];
        public LabelSpacing Spacing { get; private set; } = null!;
    }

    /// <summary>
    /// With no anchor the plate of the racer behind, 1, rises; with 1 anchored, 0 has to rise
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, 0)]
    public void Of_two_plates_that_meet_on_screen_one_rises_clear_and_sinks_back_once_the_racers_part(int anchored, int rising)
    {
        var crowd = new Crowd(anchored);
        // Racer 1 a step behind racer 0: their plates would lie one over the other.
        crowd.Racers[0].Position = new Vector3(0f, 0f, 2f);
        crowd.Racers[1].Position = new Vector3(0.3f, 0f, 2.6f);
        crowd.W.Frames(60);

        int still = 1 - rising;
        Assert.Equal(0f, crowd.Spacing.LiftOf(still));
        Assert.True(crowd.Spacing.LiftOf(rising) > 0.3f, $"lift {crowd.Spacing.LiftOf(rising)}");
        // The lift is added to the resting height, so the label's local Y must match their sum.
        Assert.Equal(Height + crowd.Spacing.LiftOf(rising), crowd.Labels[rising].LocalPosition.Y, 4);
        Assert.True(CameraSystem.Of(crowd.W.World).TryGetView(out var view));
        Assert.False(Overlap(view, crowd.Labels[0].Position, crowd.Labels[1].Position), "the plates still overlap");

        // Six units to the side takes the plates well apart, and sixty frames give the lift time
        // to run out.
        crowd.Racers[1].Position = new Vector3(6f, 0f, 2.6f);
        crowd.W.Frames(60);
        Assert.Equal(0f, crowd.Spacing.LiftOf(rising), 3);
    }

    // The two plates' rectangles on a plane one unit in front of the eye.
    private static bool Overlap(CameraView view, Vector3 a, Vector3 b)
    {
        // The conjugate of a unit rotation is its inverse, which takes world offsets into the
        // camera's own axes.
        var toEye = Quaternion.Conjugate(view.Rotation);
        var ea = Vector3.Transform(a - view.Position, toEye);
        var eb = Vector3.Transform(b - view.Position, toEye);
        // Half a plate at scale 0.01, so 1.45 by 0.27 world units.
        var half = Plate * 0.005f;
        // Dividing by depth projects centres and half sizes alike. The plates overlap when the
        // centres are closer than the summed halves on both axes, so being clear on one is enough.
        // Both points must lie in front of the eye.
        return MathF.Abs(ea.X / ea.Z - eb.X / eb.Z) < half.X / ea.Z + half.X / eb.Z
            && MathF.Abs(ea.Y / ea.Z - eb.Y / eb.Z) < half.Y / ea.Z + half.Y / eb.Z;
    }
}
