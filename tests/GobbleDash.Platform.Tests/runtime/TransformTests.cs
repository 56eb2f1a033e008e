/*
 * Checks the transform arithmetic at three levels. Rotations is compared with System.Numerics and
 * with known turns, then parenting and LookAt are tried on small worked cases, and finally a
 * seeded random run mixes changes and reads to test the cached world poses. The hand-worked cases
 * allow a small tolerance through Near, while the random run demands exact equality, because its
 * helpers repeat the same arithmetic in the same order.
 */
using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.RuntimeTests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so eps bounds the total error and not that of each axis. A NaN
    /// anywhere fails, since the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Spelt_out_products_and_turns_agree_with_the_framework_to_rounding()
    {
        // A fixed seed gives the same 200 cases on each run, so a failure can be repeated.
        var random = new Random(7);
        float Next() => (float)(random.NextDouble() * 2 - 1);
        for (int i = 0; i < 200; i++)
        {
            var a = Quaternion.Normalize(new Quaternion(Next(), Next(), Next(), Next()));
            var b = Quaternion.Normalize(new Quaternion(Next(), Next(), Next(), Next()));
            var v = new Vector3(Next(), Next(), Next()) * 50f;
            var product = Rotations.Multiply(a, b);
            var expected = a * b;
            // Compares the four components directly, so a product with all signs flipped fails
            // here even though it describes the same rotation.
            Assert.True(Vector4.Distance(new Vector4(expected.X, expected.Y, expected.Z, expected.W), new Vector4(product.X, product.Y, product.Z, product.W)) < 1e-5f,
                $"{a} * {b}: expected {expected}, got {product}");
            Near(Vector3.Transform(v, a), Rotations.Rotate(v, a));
        }
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw 90 faces +x
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch 90 looks down
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll keeps the forward axis
    public void Euler_angles_turn_the_forward_axis(float x, float y, float z, float fx, float fy, float fz)
    {
        // The angles are degrees about x, y and z, and forward is +z. A yaw of 90 therefore
        // carries (0, 0, 1) to (1, 0, 0).
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z));
        Near(new Vector3(fx, fy, fz), forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 5)]
    [InlineData(0, 0, 180)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // The rotations are compared, not the angles, because different triples can describe one
        // rotation: 350 and -10 degrees are the same turn.
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Parenting_keeps_the_world_pose_or_the_local_values()
    {
        var w = new TestWorld();
        var parent = w.Create("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = w.Create("c");
        child.Transform.Position = new Vector3(5, 0, 1);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(5, 0, 1), child.Transform.Position);
        // The child is one unit along world z from the parent. Undoing the parent's yaw of 90
        // turns +z into -x, so the local position is (-1, 0, 0) while the world position stays
        // put.
        Near(new Vector3(-1, 0, 0), child.Transform.LocalPosition);

        var other = w.Create("o");
        other.Transform.LocalPosition = new Vector3(0, 0, 2);
        other.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Near(new Vector3(0, 0, 2), other.Transform.LocalPosition);
        // Keeping local values moves the object instead: the yaw turns (0, 0, 2) into (2, 0, 0),
        // and adding the parent's (5, 0, 0) gives (7, 0, 0).
        Near(new Vector3(7, 0, 0), other.Transform.Position);
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(other.Transform.Position));
    }

    [Fact]
    public void Look_at_points_the_forward_axis_at_the_target()
    {
        var w = new TestWorld();
        var t = w.Create("t").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, -4));
        Near(new Vector3(0, 0, -1), t.Forward);
        // The target lies straight behind, so a half turn about x would also give the right
        // forward axis but leave the object upside down. Checking Up rules that out.
        Near(Vector3.UnitY, t.Up);
    }

    /// <summary>
    /// World poses are cached per version, moving a transform walks only the part of its subtree that was
    /// read since it last moved, and a collider's centre is carried up again only from the lowest level that
    /// changed. Random moves, reparentings (chains deeper than a centre keeps, too) and sparse reads of a
    /// small forest: every read must give the pose and the point worked out afresh from the local values,
    /// and a version must move on whenever the pose behind it did.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void World_poses_and_versions_follow_every_change_above_them(int seed)
    {
        var random = new Random(seed);
        var w = new TestWorld();
        var nodes = new List<Transform>();
        for (int i = 0; i < 14; i++)
        {
            // A parent is picked only from nodes made earlier, so no loop can arise. About one
            // node in four after the first starts as a root.
            var parent = i > 0 && random.Next(4) > 0 ? nodes[random.Next(nodes.Count)] : null;
            var t = w.Create($"n{i}", parent).Transform;
            t.LocalPosition = RandomVector(random, 3f);
            nodes.Add(t);
        }

        // Holds the version and pose found at the last full read of a transform, which may lie
        // many changes back.
        var seen = new Dictionary<Transform, (int Version, Vector3 Position, Quaternion Rotation, Vector3 Scale)>();
        // One chain per node, used in place in the array so that what it keeps from one call is
        // there for the next.
        var centres = new PointChain[nodes.Count];
        var centre = new Vector3(0.25f, -1f, 0.5f);
        for (int op = 0; op < 3000; op++)
        {
            var t = nodes[random.Next(nodes.Count)];
            switch (random.Next(9))
            {
                case 0:
                    t.LocalPosition = RandomVector(random, 3f);
                    break;
                case 1:
                    // With w fixed at 1 the quaternion can't have zero length, so it can be
                    // normalised whatever the other components are.
                    t.LocalRotation = new Quaternion(RandomVector(random, 1f), 1f);
                    break;
                case 2:
                    // Each axis lies between about 0.1 and 0.9. Staying clear of zero keeps parent
                    // scales invertible, which setting a world pose under a parent relies on.
                    t.LocalScale = new Vector3(0.5f) + RandomVector(random, 0.4f);
                    break;
                case 3:
                    var parent = nodes[random.Next(nodes.Count)];
                    // One time in four the node becomes a root. Otherwise a parent found beneath t
                    // is passed over, since attaching t there would close a loop. The second draw
                    // picks between keeping the world pose and keeping the local values.
                    if (random.Next(4) == 0) t.SetParent(null, random.Next(2) == 0);
                    else if (!parent.IsChildOf(t)) t.SetParent(parent, random.Next(2) == 0);
                    break;
                case 4:
                    t.SetPositionAndRotation(RandomVector(random, 5f), new Quaternion(RandomVector(random, 1f), 1f));
                    break;
                case 5:
                    int n = nodes.IndexOf(t);
                    // The centre is shared by all nodes and changes now and then, so a chain must
                    // notice a different point as well as a moved transform.
                    if (random.Next(8) == 0) centre = RandomVector(random, 1f);
                    Assert.Equal(t.TransformPoint(centre), centres[n].Of(t, centre));
                    break;
                default:
                    // Read one of the three world values, or only the version, as a collider or agent would.
                    int what = random.Next(4);
                    // At most one world property of t is read, and the others are filled in from
                    // the helpers. Reading all three each time would refresh everything and hide a
                    // stale value that only sparse reads reveal. A draw of 3 leaves just the
                    // version.
                    var position = what == 0 ? t.Position : WorldPosition(t);
                    var rotation = what == 1 ? t.Rotation : WorldRotation(t);
                    var scale = what == 2 ? t.LossyScale : WorldScale(t);
                    Assert.Equal(WorldPosition(t), position);
                    Assert.Equal(WorldRotation(t), rotation);
                    Assert.Equal(WorldScale(t), scale);
                    int version = t.Version;
                    // Checked in one direction only: a changed pose needs a new version, but a new
                    // version with an unchanged pose is accepted.
                    if (seen.TryGetValue(t, out var last) && (last.Position != position || last.Rotation != rotation || last.Scale != scale))
                    {
                        Assert.NotEqual(last.Version, version);
                    }

                    seen[t] = (version, position, rotation, scale);
                    break;
            }
        }
    }

    // The world values worked out afresh, by the same arithmetic as the cached ones.
    private static Vector3 WorldPosition(Transform t) => t.Parent is null ? t.LocalPosition : t.Parent.TransformPoint(t.LocalPosition);

    /// <summary>
    /// Recurses to the root from local rotations alone and normalises at each level below it, in
    /// step with the cached computation; another order or a single final normalisation could differ
    /// in the last bits and fail the exact comparison.
    /// </summary>
    private static Quaternion WorldRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(WorldRotation(t.Parent) * t.LocalRotation);

    /// <summary>
    /// Multiplies axis by axis up the chain and takes no account of rotation between levels.
    /// </summary>
    private static Vector3 WorldScale(Transform t) => t.Parent is null ? t.LocalScale : WorldScale(t.Parent) * t.LocalScale;

    private static Vector3 RandomVector(Random random, float range) => new(
        (float)(random.NextDouble() * 2 - 1) * range,
        (float)(random.NextDouble() * 2 - 1) * range,
        (float)(random.NextDouble() * 2 - 1) * range);
}
