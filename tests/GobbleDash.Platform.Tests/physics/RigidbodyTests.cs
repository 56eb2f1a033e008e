/*
 * Checks Rigidbody inside a running physics world: components are added to scene objects, the
 * world is stepped, and the object's transform is read back. Where DynamicBodyIntegratorTests
 * covers the bare motion, these tests cover what lies around it: collider sizes and offsets, the
 * switch between kinematic and dynamic, and which colliders a falling body lands on.
 */
using System.Numerics;
using GobbleDash.Platform.Physics;

namespace GobbleDash.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("box on an offset centre")]
    public void A_dropped_body_falls_bounces_and_rests_on_the_floor(string shape)
    {
        var s = new PhysicsScene();
        s.Floor();
        var item = s.Object("Item", new Vector3(1f, 3f, 2f));
        float centreHeight = 0f;
        if (shape == "sphere")
        {
            item.AddComponent<SphereCollider>().Radius = 0.25f;
        }
        else
        {
            var box = item.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f, 0.5f, 0.8f);
            // The assignment inside the vector keeps the offset for the checks below. The object's
            // origin then ends up under the floor, at about -0.15, while the box's centre rests at
            // 0.25.
            if (shape != "box") box.Center = new Vector3(0f, centreHeight = 0.4f, 0f);
        }

        var body = item.AddComponent<Rigidbody>();
        bool bounced = false;
        float lowest = float.MaxValue;
        // The loop stops at the first sleep, so 300 steps is a limit and not the expected
        // duration.
        for (int step = 0; step < 300 && !body.IsSleeping; step++)
        {
            s.Step();
            bounced |= body.Velocity.Y > 0.5f;
            lowest = MathF.Min(lowest, item.Transform.Position.Y + centreHeight);
        }

        Assert.True(body.IsSleeping, $"still moving at {item.Transform.Position}");
        Assert.True(bounced);
        // Half the box's height, or the sphere's radius, is 0.25; this allows 0.01 of sinking.
        Assert.True(lowest >= 0.24f, $"sank to {lowest}");
        Assert.Equal(0.25f, item.Transform.Position.Y + centreHeight, 0.01f);
        Assert.Equal(new Vector3(1f, 0f, 2f), item.Transform.Position with { Y = 0f });
    }

    [Fact]
    public void A_kinematic_body_stays_put_until_it_is_let_go_and_then_lands_where_it_was()
    {
        var s = new PhysicsScene();
        s.Floor();
        var plate = s.Object("Plate", new Vector3(0f, 2f, 0f));
        plate.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = plate.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        s.Step(30);
        // Exact equality: gravity may not have touched the body at all.
        Assert.Equal(2f, plate.Transform.Position.Y);

        // Clearing the flag is enough to make the body fall from where it stands; nothing else has
        // to wake it.
        body.IsKinematic = false;
        s.Step(100);
        Assert.Equal(0.3f, plate.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void Dynamic_bodies_pass_through_each_other_but_rest_on_a_kinematic_one()
    {
        var s = new PhysicsScene();
        s.Floor();
        var stand = s.Box("Stand", new Vector3(3f, 0.5f, 0f), Vector3.One);
        stand.Owner.AddComponent<Rigidbody>().IsKinematic = true;
        // Already at rest height straight below High. If the two collided, High would come to rest
        // near 0.75 instead of 0.25.
        var low = s.Sphere("Low", new Vector3(0f, 0.25f, 0f), 0.25f);
        low.Owner.AddComponent<Rigidbody>();
        var high = s.Sphere("High", new Vector3(0f, 2f, 0f), 0.25f);
        high.Owner.AddComponent<Rigidbody>();
        var perched = s.Sphere("Perched", new Vector3(3f, 3f, 0f), 0.25f);
        // With no bounce it has settled by the end of the 100 steps. The stand's top is at 1, so
        // its centre rests at 1.25.
        perched.Owner.AddComponent<Rigidbody>().Bounciness = 0f;

        s.Step(100);

        Assert.Equal(0.25f, high.Transform.Position.Y, 0.01f);
        Assert.Equal(1.25f, perched.Transform.Position.Y, 0.01f);
    }
}
