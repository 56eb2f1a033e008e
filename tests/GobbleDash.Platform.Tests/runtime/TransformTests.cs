using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.RuntimeTests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw 90 faces +x
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch 90 looks down
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll keeps the forward axis
    public void Euler_angles_turn_the_forward_axis(float x, float y, float z, float fx, float fy, float fz)
    {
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
        Near(new Vector3(-1, 0, 0), child.Transform.LocalPosition);

        var other = w.Create("o");
        other.Transform.LocalPosition = new Vector3(0, 0, 2);
        other.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Near(new Vector3(0, 0, 2), other.Transform.LocalPosition);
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
        Near(Vector3.UnitY, t.Up);
    }
}
