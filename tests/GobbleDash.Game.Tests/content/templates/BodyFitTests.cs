using System.Numerics;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using Game.Scripts.PickingObjects;
using GobbleDash.Game.Tests.Characters;
using GobbleDash.Game.Tests.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Content.Templates;

public sealed class BodyFitTests
{
    /// <summary>What a round shape measured by its box may stick out past the body; nothing a camera shows.</summary>
    private const float Tolerance = 0.05f;

    [Fact]
    public void Every_skin_with_a_full_stack_on_both_plates_stays_within_the_body_radius_that_stops_the_racer()
    {
        var world = new GameTestWorld().World;
        var library = TemplateLibrary.Of(world);
        foreach (var skin in library.Skins)
        {
            float widest = 0f;
            foreach (var renderer in skin.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                widest = MathF.Max(widest, Reach(renderer, skin.Transform, Vector3.Zero));
            // Each slot seats the biggest of the foods, as a full stack does.
            foreach (var slot in skin.GetComponentsInChildren<StackItem>(includeInactive: true))
            {
                var seat = RelativePosition(slot.Transform, skin.Transform);
                foreach (var food in library.FoodItems)
                    foreach (var renderer in food.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                        widest = MathF.Max(widest, Reach(renderer, food.Transform, seat));
            }
            Assert.True(widest <= RacerBuilder.PlayerBodyRadius + Tolerance, $"{skin.Owner.Name} reaches {widest:0.00} from its middle; the body is {RacerBuilder.PlayerBodyRadius}");
        }
    }

    [Fact]
    public void The_player_walks_up_to_a_head_and_to_a_rivals_barrier_and_stops_outside_what_is_drawn()
    {
        var c = new ControlledLevel(TestLevels.Of(racers: 2, itemsPerHead: 3, 2, 2));
        var player = c.Player;
        var layout = c.Level.Layout;
        var own = player.CurrentSubStep!;
        var step = layout.Steps[0];
        LaneLayout ownLane = null!, rivalLane = null!;
        foreach (var lane in step.Lanes)
        {
            if (MathF.Abs(lane.EnterPoint.X - own.enterPoint!.Transform.Position.X) < 0.01f) ownLane = lane;
            else rivalLane = lane;
        }

        // Up the rival's lane mouth: the barrier stops the player before any of it is drawn where the body is.
        player.Transform.Position = rivalLane.EnterPoint;
        for (int i = 0; i < 120; i++) c.Swipe(Vector2.UnitY);
        float front = player.Transform.Position.Z + RacerBuilder.PlayerBodyRadius;
        foreach (var gate in rivalLane.GateObjects) Assert.True(front <= gate.Min.Z + Tolerance, $"the player at {player.Transform.Position} stands in the barrier from {gate.Min.Z}");
        Assert.True(player.Transform.Position.Z < rivalLane.Corridor.MinZ, "the player got into a rival's lane");

        // Into the own lane and sideways into the first head: the ball of the head is as solid as it looks.
        c.Pointer.Release();
        c.W.Frames(1);
        var head = ownLane.Heads[0];
        player.Transform.Position = head.Destination - new Vector3(0.5f, 0f, 0f);
        for (int i = 0; i < 120; i++) c.Swipe(Vector2.UnitX);
        var ball = head.Position + HeadModelTemplate.Centre;
        var flat = new Vector2(player.Transform.Position.X - ball.X, player.Transform.Position.Z - ball.Z);
        Assert.True(flat.Length() >= HeadModelTemplate.Size * 0.5f + RacerBuilder.PlayerBodyRadius - Tolerance, $"the player at {player.Transform.Position} is inside the head at {ball}");
    }

    // How far from the racer's middle, across the floor, a renderer's shape reaches when its owner stands at offset.
    private static float Reach(MeshRenderer renderer, Transform root, Vector3 offset)
    {
        var toRoot = RelativeMatrix(renderer.Transform, root);
        var shape = Matrix4x4.CreateScale(renderer.LocalSize) * Matrix4x4.CreateTranslation(renderer.LocalOffset) * toRoot;
        float height = renderer.Shape == MeshShape.Capsule ? 2f : 1f;
        float widest = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, ((i & 2) == 0 ? -0.5f : 0.5f) * height, (i & 4) == 0 ? -0.5f : 0.5f);
            // A round shape fills its box only through its middle: its corners sit on the circle the box holds.
            if (renderer.Shape is not MeshShape.Cube and not MeshShape.Plane) corner = new Vector3(corner.X * 0.7071f, corner.Y, corner.Z * 0.7071f);
            var p = Vector3.Transform(corner, shape) + offset;
            widest = MathF.Max(widest, new Vector2(p.X, p.Z).Length());
        }
        return widest;
    }

    private static Vector3 RelativePosition(Transform t, Transform root) => RelativeMatrix(t, root).Translation;

    private static Matrix4x4 RelativeMatrix(Transform t, Transform root)
    {
        var m = Matrix4x4.Identity;
        for (var at = t; at is not null && !ReferenceEquals(at, root); at = at.Parent)
            m *= Matrix4x4.CreateScale(at.LocalScale) * Matrix4x4.CreateFromQuaternion(at.LocalRotation) * Matrix4x4.CreateTranslation(at.LocalPosition);
        return m;
    }
}
