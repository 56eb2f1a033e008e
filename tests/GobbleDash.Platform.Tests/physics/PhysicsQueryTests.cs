/*
 * Checks the ray cast and the overlap sphere of the physics world on small scenes built through
 * PhysicsScene. No step is run: colliders are placed, and the query that follows must already see
 * their current pose, size, layer and enabled state. Expected heights and distances follow from
 * the placed sizes.
 */
using System.Numerics;
using GobbleDash.Platform.Physics;

namespace GobbleDash.Platform.Tests.Physics;

public class PhysicsQueryTests
{
    [Theory]
    [InlineData("box", 2f)]
    [InlineData("turned box", 1.5f)]
    [InlineData("sphere", 2.5f)]
    [InlineData("capsule", 2f)]
    [InlineData("lying capsule", 2.5f)]
    public void A_ray_down_stops_on_the_top_of_each_shape(string shape, float top)
    {
        var s = new PhysicsScene();
        // The box, sphere and upright capsule stay at this height, so their tops are 1.5 plus half
        // the height: 2, 2.5 and 2.
        var obj = s.Object("Target", new Vector3(1f, 1.5f, 1f));
        switch (shape)
        {
            case "box":
                obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
                break;
            case "turned box":
                obj.AddComponent<BoxCollider>();
                obj.Transform.Position = new Vector3(1f, 1f, 1f);
                // A turn about y leaves the top where it was, at 1 + 0.5.
                obj.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
                break;
            case "sphere":
                obj.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case "capsule":
                obj.AddComponent<CapsuleCollider>().Height = 1f;
                break;
            default:
                // Turned onto its side, so the ray meets the curved wall rather than a cap.
                obj.AddComponent<CapsuleCollider>().Height = 4f;
                obj.Transform.Position = new Vector3(1f, 2f, 1f);
                obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                break;
        }

        bool found = s.Physics.Raycast(new Vector3(1f, 10f, 1f), -Vector3.UnitY, 20f, out var hit);

        Assert.True(found);
        Assert.Same(obj, hit.Collider.Owner);
        Assert.Equal(top, hit.Point.Y, 0.001f);
        Assert.Equal(10f - top, hit.Distance, 0.001f);
        Assert.True(hit.Normal.Y > 0.95f, $"normal {hit.Normal}");
    }

    [Fact]
    public void A_ray_skips_triggers_masked_layers_and_what_it_starts_in_and_respects_its_length()
    {
        var s = new PhysicsScene();
        s.Floor();
        // Below the origin at y = 5 lie, in order, the trigger (2.5 to 3.5), the box on layer 5
        // (1.9 to 2.1) and the floor at 0. "Around" encloses the origin itself.
        s.Box("Volume", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        s.Box("Hidden", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 4f)).Owner.Layer = 5;
        s.Box("Around", new Vector3(0f, 5f, 0f), new Vector3(2f, 2f, 2f));
        var origin = new Vector3(0f, 5f, 0f);

        // The mask has all bits but bit 5 set, so the ray passes the hidden box and goes on to the
        // floor.
        Assert.True(s.Physics.Raycast(origin, -Vector3.UnitY, 10f, out var hit, ~(1 << 5)));
        Assert.Equal("Floor", hit.Collider.Name);
        // Without a mask the hidden box stops the ray, and the direction need not have unit
        // length.
        Assert.True(s.Physics.Raycast(origin, new Vector3(0f, -3f, 0f), 10f, out hit));
        Assert.Equal("Hidden", hit.Collider.Name);
        // The hidden box's top is 2.9 below the origin, so a ray of 2.8 ends just short of it.
        Assert.False(s.Physics.Raycast(origin, -Vector3.UnitY, 2.8f, out _));
        // Above the origin there is only the box the ray starts in, and an endless ray must still
        // come back with no hit.
        Assert.False(s.Physics.Raycast(origin, Vector3.UnitY, float.PositiveInfinity, out _));
    }

    [Fact]
    public void An_overlap_sphere_finds_solids_and_triggers_in_creation_order_and_skips_disabled_ones()
    {
        var s = new PhysicsScene();
        var trigger = s.Box("Trigger", new Vector3(1f, 0f, 0f), Vector3.One, trigger: true);
        var off = s.Sphere("Off", Vector3.Zero, 0.5f);
        s.Sphere("Far", new Vector3(5f, 0f, 0f), 0.5f);
        var solid = s.Box("Solid", new Vector3(-1f, 0f, 0f), Vector3.One);
        off.Enabled = false;
        // Starts with a leftover entry to show that the query replaces the list's contents instead
        // of adding to them.
        var results = new List<Collider> { off };

        // The near faces of both boxes are 0.5 from the centre, so a radius of 0.6 reaches them.
        // The disabled sphere sits right at the centre and would be found if it were enabled.
        int count = s.Physics.OverlapSphere(Vector3.Zero, 0.6f, results);

        Assert.Equal(2, count);
        Assert.Equal(new Collider[] { trigger, solid }, results);
    }
}
