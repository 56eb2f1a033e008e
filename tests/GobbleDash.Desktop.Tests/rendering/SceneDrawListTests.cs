/*
 * Checks which shapes a scene gather hands to drawing, in which list, and with which matrix and
 * colour. A test builds its own RenderWorld, adds objects to its world, calls Gather and reads the
 * resulting opaque, transparent, outline and culled results. Gathering again after a change is how
 * time passes here: a static batch merges only after StaticBatch.RestFramesBeforeMerge gathers
 * without change, so the number of Gather calls matters in the static tests. Expected indices rely
 * on the order in which objects are created.
 */
using System.Numerics;
using GobbleDash.Desktop.Rendering;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Tests.Rendering;

public sealed class SceneDrawListTests
{
    /// <summary>
    /// Corners of the unit cube centred on the origin, the space an item's World matrix starts
    /// from. Size and offset must therefore be inside the matrix, not in the corners.
    /// </summary>
    private static readonly Vector3[] CubeCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    /// <summary>
    /// Computes each corner a second way, through the transform's TransformPoint, and compares it
    /// with the draw matrix. Corner (0.5, 0.5, 0.5) becomes offset (0, 0.5, 1) plus (1, 0.5, 0.25),
    /// so (1, 1, 1.25) in the child's own space, before child and parent transforms apply. Swapping
    /// the order of size, offset and rotation would move it.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 0f, 1f)]
    [InlineData(30f, 45f, 10f, 2f)]
    [InlineData(0f, -120f, 0f, 0.5f)]
    public void A_shape_sits_at_its_offset_and_size_in_the_space_of_its_rotated_parent(float pitch, float yaw, float roll, float parentScale)
    {
        var w = new RenderWorld();
        var parent = w.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        parent.Transform.Rotation = Rotations.Euler(pitch, yaw, roll);
        parent.Transform.LocalScale = new Vector3(parentScale);
        var renderer = w.Mesh("Child", new Vector3(0.5f, -1f, 2f), parent.Transform);
        // The child turns as well as its parent, so a matrix that combines the two rotations in
        // the wrong order fails.
        renderer.Transform.LocalRotation = Rotations.Euler(0f, 25f, 0f);
        renderer.LocalOffset = new Vector3(0f, 0.5f, 1f);
        renderer.LocalSize = new Vector3(2f, 1f, 0.5f);

        var list = w.Gather();

        Assert.Equal(1, list.OpaqueCount);
        var world = list.Opaque(0).World;
        foreach (var corner in CubeCorners)
        {
            var expected = renderer.Transform.TransformPoint(renderer.LocalOffset + renderer.LocalSize * corner);
            AssertNear(expected, Vector3.Transform(corner, world));
        }
    }

    /// <summary>
    /// The single shape must be counted once, either as opaque or as culled. In the last case a
    /// size of 20 around z = -11 spans z from -21 to -1, so culling has to use the shape's extent
    /// and not just its centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -20f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    [InlineData(400f, 0f, 10f, false)]
    [InlineData(0f, -300f, 10f, false)]
    // Its centre is behind the camera, but a large shape still reaches into the view.
    [InlineData(0f, 0f, -11f, true, 20f)]
    public void Shapes_outside_the_view_are_left_out(float x, float y, float z, bool drawn, float size = 1f)
    {
        var w = new RenderWorld();
        w.Mesh("Shape", new Vector3(x, y, z)).LocalSize = new Vector3(size);

        var list = w.Gather();

        Assert.Equal(drawn ? 1 : 0, list.OpaqueCount);
        Assert.Equal(drawn ? 0 : 1, list.CulledCount);
    }

    /// <summary>
    /// Of four shapes, the inactive and the disabled one must reach neither list, which leaves the
    /// lamp as opaque and the glass as transparent. Alpha below 1 decides the list, while glow
    /// alone keeps a shape opaque.
    /// </summary>
    [Fact]
    public void Inactive_objects_disabled_renderers_and_see_through_colours_are_sorted_out()
    {
        var w = new RenderWorld();
        w.Mesh("Hidden", Vector3.Zero).Owner.SetActive(false);
        w.Mesh("Off", Vector3.Zero).Enabled = false;
        var glass = w.Mesh("Glass", Vector3.Zero);
        glass.Material!.Color = new Color(1f, 1f, 1f, 0.5f);
        var lamp = w.Mesh("Lamp", Vector3.Zero);
        lamp.Material!.SetColor(Material.EmissionColor, new Color(1f, 0.5f, 0f));

        var list = w.Gather();

        Assert.Equal(1, list.OpaqueCount);
        Assert.Equal(1, list.TransparentCount);
        // Channels are rounded to bytes, not cut off: 0.5 * 255 = 127.5 gives 128, here and for
        // the alpha below.
        Assert.Equal(new Raylib_cs.Color(255, 128, 0, 255), list.Opaque(0).Emission);
        Assert.Equal(128, list.Transparent(0).Color.A);
    }

    /// <summary>
    /// The highlight sits on the parent but must cover its child too, giving two outlines for three
    /// opaque shapes. The bystander outside the subtree gets none.
    /// </summary>
    [Fact]
    public void An_outline_wraps_the_subtree_by_its_width_until_the_outline_switch_is_off()
    {
        var w = new RenderWorld();
        var outlineSwitch = w.CameraObject.AddComponent<OutlineSwitch>();
        var parent = w.Mesh("Parent", Vector3.Zero);
        parent.LocalSize = new Vector3(2f, 1f, 1f);
        var outline = parent.Owner.AddComponent<OutlineHighlight>();
        outline.Width = 0.1f;
        w.Mesh("Child", new Vector3(0f, 2f, 0f), parent.Transform);
        w.Mesh("Bystander", new Vector3(3f, 0f, 0f));

        var list = w.Gather();

        Assert.Equal(3, list.OpaqueCount);
        Assert.Equal(2, list.OutlineCount);
        // The hull of the 2 x 1 x 1 box reaches 0.1 further on every side.
        var hull = list.Outline(0).World;
        // Width is added in world units and not multiplied: half sizes 1, 0.5 and 0.5 grow to 1.1,
        // 0.6 and 0.6. Scaling by a factor would make the outline thicker along the long side.
        AssertNear(new Vector3(1.1f, 0.6f, 0.6f), Vector3.Transform(new Vector3(0.5f), hull));

        outlineSwitch.Enabled = false;
        Assert.Equal(0, w.Gather().OutlineCount);
        // Turned on again so that the second zero can only come from the disabled highlight.
        outlineSwitch.Enabled = true;
        outline.Enabled = false;
        Assert.Equal(0, w.Gather().OutlineCount);
    }

    /// <summary>
    /// The pose belongs to the racer, which has no mesh of its own, so it shows only through the
    /// head below it. The racer stays at the origin, which is why the body matrix applied to the
    /// head's local position is already the expected world position.
    /// </summary>
    [Fact]
    public void An_animated_object_draws_its_subtree_in_its_pose_and_leaves_the_rest_alone()
    {
        var w = new RenderWorld();
        var racer = w.World.CreateObject("Racer");
        var head = w.Mesh("Head", new Vector3(0f, 1f, 0f), racer.Transform);
        var bystander = w.Mesh("Bystander", new Vector3(3f, 1f, 0f));
        var definition = new AnimatorDefinition("Test");
        definition.AddLayer().AddState("Hit", 1f, looping: false, PoseKind.Hit);
        var animator = racer.AddComponent<Animator>();
        animator.Definition = definition;
        animator.Play("Hit", 0, 0.5f);
        var pose = animator.Pose;
        // Guards the test itself: with a neutral pose the head would stay put and the comparisons
        // below would prove little.
        Assert.True(pose.OffsetY > 0f && pose.Pitch < 0f, "a hit half way throws the body up and back");

        var list = w.Gather();

        Assert.Equal(2, list.OpaqueCount);
        var headCentre = list.Opaque(0).World.Translation;
        Assert.True(headCentre.Z < -0.1f, $"the head leans back (towards -z), but is at {headCentre}");
        var expectedHead = Vector3.Transform(new Vector3(0f, 1f, 0f), PoseMatrices.Body(pose));
        AssertNear(expectedHead, headCentre);
        AssertNear(bystander.Transform.Position, list.Opaque(1).World.Translation);
    }

    /// <summary>
    /// The disabled light is created first, so getting the sun shows that the search passes over
    /// it. With no light enabled the result is null, which users of Light must expect.
    /// </summary>
    [Fact]
    public void The_first_enabled_light_lights_the_scene()
    {
        var w = new RenderWorld();
        var off = w.World.CreateObject("Off").AddComponent<DirectionalLight>();
        off.Enabled = false;
        var sun = w.World.CreateObject("Sun").AddComponent<DirectionalLight>();
        Assert.Same(sun, w.Gather().Light);
        sun.Enabled = false;
        Assert.Null(w.Gather().Light);
    }

    /// <summary>
    /// Walks one batch through rest, move, recolour and removal. Wall and floor can merge; lamp,
    /// sign and glass stay separate because of glow, outline and transparency. That makes four
    /// opaque items before the merge (lamp, sign, wall, floor) and three after it (lamp, sign,
    /// batch).
    /// </summary>
    [Fact]
    public void Still_static_geometry_is_one_merged_item_and_a_change_draws_it_shape_by_shape_until_it_rests_again()
    {
        var w = new RenderWorld();
        var ground = w.World.CreateObject("Ground");
        ground.AddComponent<StaticGeometry>();
        var wall = w.Mesh("Wall", new Vector3(-2f, 0f, 0f), ground.Transform);
        w.Mesh("Floor", new Vector3(0f, -1f, 0f), ground.Transform, MeshShape.Plane);
        var lamp = w.Mesh("Lamp", new Vector3(2f, 0f, 0f), ground.Transform);
        lamp.Material!.SetColor(Material.EmissionColor, new Color(1f, 1f, 0f));
        w.Mesh("Glass", new Vector3(0f, 1f, 0f), ground.Transform).Material!.Color = new Color(1f, 1f, 1f, 0.5f);
        var sign = w.Mesh("Sign", new Vector3(0f, 2f, 0f), ground.Transform);
        sign.Owner.AddComponent<OutlineHighlight>().Width = 0.1f;

        // While it has not rested yet every shape is drawn alone; the glowing, see-through and outlined ones always are.
        for (int frame = 0; frame < StaticBatch.RestFramesBeforeMerge; frame++) Assert.Equal(4, w.Gather().OpaqueCount);
        // The first gather after the full rest count is the one that merges. The batch follows the
        // lone shapes of its subtree, hence index 2.
        var list = w.Gather();
        Assert.Equal(3, list.OpaqueCount);
        var merged = list.Opaque(2).Batch;
        Assert.NotNull(merged);
        Assert.Equal(["Wall", "Floor"], [.. ShapesOf(merged)]);
        Assert.Null(list.Opaque(0).Batch);
        Assert.Equal((1, 1), (list.TransparentCount, list.OutlineCount));
        int version = merged.Version;

        // A move must show in the very next gather, so the batch falls apart at once and the wall
        // is again an item of its own at index 2, after lamp and sign.
        wall.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        list = w.Gather();
        Assert.Equal(4, list.OpaqueCount);
        AssertNear(new Vector3(-3f, 0f, 0f), list.Opaque(2).World.Translation);
        // The version changes together with the geometry, so anything built from the old version
        // can be recognised as stale.
        Assert.NotEqual(version, merged.Version);

        wall.Material!.Color = new Color(1f, 0f, 0f);
        for (int frame = 0; frame < StaticBatch.RestFramesBeforeMerge; frame++) w.Gather();
        list = w.Gather();
        // The same batch object is merged again, now with the new colour. Part 0 is still the
        // wall, as parts keep their order.
        Assert.Same(merged, list.Opaque(2).Batch);
        Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), merged.Part(0).Color);

        // Only the floor is left to merge.
        wall.Owner.SetActive(false);
        Assert.Equal(1, ShapeCountAfterRest(w, merged));
    }

    /// <summary>
    /// A merged batch is culled as one item. Once its geometry is destroyed, it is reported as
    /// dropped in one gather only, so whoever holds resources for it has to act on that gather.
    /// </summary>
    [Fact]
    public void A_static_batch_out_of_view_is_culled_and_one_whose_geometry_is_gone_is_dropped()
    {
        var w = new RenderWorld();
        var scenery = w.World.CreateObject("Scenery");
        scenery.AddComponent<StaticGeometry>();
        w.Mesh("Tree", new Vector3(0f, 0f, 10f), scenery.Transform);
        for (int frame = 0; frame < StaticBatch.RestFramesBeforeMerge; frame++) w.Gather();
        var batch = w.Gather().Opaque(0).Batch;
        Assert.NotNull(batch);

        // Behind the camera.
        scenery.Transform.Position = new Vector3(0f, 0f, -30f);
        // Runs one gather more than the rest count, because the batch must have merged again at
        // its new place before the culled count is read.
        for (int frame = 0; frame <= StaticBatch.RestFramesBeforeMerge; frame++) w.Gather();
        Assert.Equal((0, 1), (w.List.OpaqueCount, w.List.CulledCount));

        scenery.Destroy();
        Assert.Same(batch, Assert.Single(w.Gather().DroppedBatches));
        Assert.Empty(w.Gather().DroppedBatches);
    }

    /// <summary>
    /// Opaque(i) keeps the order of creation, and FrontToBack(rank) gives the index to draw at that
    /// rank. By z the order is Near (0), Level (0, but off to the side), Lamp (10), Far (20), which
    /// gives indices 1, 3, 2, 0.
    /// </summary>
    [Fact]
    public void Opaque_shapes_are_ranked_nearest_first_and_only_lone_shapes_without_glow_are_batched()
    {
        var w = new RenderWorld();
        w.Mesh("Far", new Vector3(0f, 0f, 20f));
        w.Mesh("Near", new Vector3(0f, 0f, 0f));
        w.Mesh("Lamp", new Vector3(0f, 0f, 10f)).Material!.SetColor(Material.EmissionColor, new Color(1f, 1f, 0f));
        w.Mesh("Level", new Vector3(1f, 0f, 0f));

        var list = w.Gather();

        Assert.Equal([1, 3, 2, 0], [.. Enumerable.Range(0, list.OpaqueCount).Select(list.FrontToBack)]);
        Assert.Equal([true, true, false, true], [.. Enumerable.Range(0, list.OpaqueCount).Select(i => list.Opaque(i).Batchable)]);
    }

    /// <summary>
    /// Measures bytes allocated on this thread over 20 gathers, with merged tiles, many loose
    /// shapes and one see-through shape in the scene.
    /// </summary>
    [Fact]
    public void Gathering_a_scene_again_allocates_nothing_once_its_buffers_have_grown()
    {
        var w = new RenderWorld();
        var ground = w.World.CreateObject("Ground");
        ground.AddComponent<StaticGeometry>();
        for (int i = 0; i < 300; i++) w.Mesh("Tile" + i, new Vector3(i % 20, 0f, i / 20), ground.Transform, MeshShape.Plane);
        var movers = new List<MeshRenderer>();
        for (int i = 0; i < 1500; i++) movers.Add(w.Mesh("Food" + i, new Vector3(i % 30 * 0.5f, 1f, i / 30 * 0.5f)));
        w.Mesh("Glass", Vector3.One).Material!.Color = new Color(1f, 1f, 1f, 0.5f);
        // Warms up first: the rest count, the merging gather and one more, so that growing buffers
        // and merging fall outside the measurement.
        for (int frame = 0; frame <= StaticBatch.RestFramesBeforeMerge + 1; frame++) w.Gather();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 20; frame++)
        {
            // Moves a different loose shape each frame, so the gathers measured are not all of an
            // unchanged scene.
            movers[frame].Transform.LocalPosition += Vector3.UnitX;
            w.Gather();
        }

        // Must stay ahead of the checks below, whose message string allocates.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(w.List.Opaque(0).Batch);
        // Without enough shapes in view, zero allocations would mean little.
        Assert.True(w.List.OpaqueCount > 1000, $"only {w.List.OpaqueCount} shapes in view");
    }

    /// <summary>
    /// Gathers until the batch has had time to merge, and insists that it did, so the count
    /// returned is that of a merged batch.
    /// </summary>
    private static int ShapeCountAfterRest(RenderWorld w, StaticBatch batch)
    {
        for (int frame = 0; frame <= StaticBatch.RestFramesBeforeMerge; frame++) w.Gather();
        Assert.True(batch.Merged);
        return batch.Count;
    }

    /// <summary>
    /// Tells parts apart by shape alone: a plane is the floor, anything else the wall. This works
    /// only while the batch holds just those two. The enum is written out in full because a batch
    /// part uses the host's MeshShape, not the scene's.
    /// </summary>
    private static IEnumerable<string> ShapesOf(StaticBatch batch)
    {
        for (int i = 0; i < batch.Count; i++) yield return batch.Part(i).Shape == GobbleDash.Desktop.Host.MeshShape.Plane ? "Floor" : "Wall";
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since the two sides reach the point through
    /// different float arithmetic.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
