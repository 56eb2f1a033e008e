/*
 * Checks which camera supplies the view and where that view sits. The constructor puts one main
 * camera into a fresh world; tests add inactive virtual cameras through Virtual and activate them
 * to hand over control. View asks the world's CameraSystem again on each call, so an assertion
 * sees the state after the latest change or frame. xUnit builds a new instance of the class for
 * each test, so the world and main camera are not shared between tests.
 */
using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.RenderingTests;

public sealed class CameraSystemTests
{
    private readonly TestWorld _t = new();
    private readonly Camera _main;

    public CameraSystemTests()
    {
        var obj = _t.Create("Main Camera");
        obj.Transform.Position = new Vector3(0, 5, -10);
        _main = obj.AddComponent<Camera>();
        _main.IsMain = true;
        _main.FieldOfView = 50f;
    }

    private CameraSystem Cameras => CameraSystem.Of(_t.World);

    private CameraView View()
    {
        Assert.True(Cameras.TryGetView(out var view));
        return view;
    }

    /// <summary>
    /// The object is switched off before the camera is added, so the camera does not compete until
    /// a test activates it. That lets the test choose the enabling order, which decides ties. With
    /// a blend of 0 the take-over is a cut, visible without running a frame.
    /// </summary>
    private VirtualCamera Virtual(string name, Vector3 position, int priority, float blend = 0f)
    {
        var obj = _t.Create(name);
        obj.Transform.Position = position;
        obj.SetActive(false);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.BlendTime = blend;
        cam.FieldOfView = 40f;
        return cam;
    }

    [Fact]
    public void Without_a_virtual_camera_the_enabled_main_camera_shows_its_own_transform()
    {
        var other = _t.Create("Other").AddComponent<Camera>();
        Assert.Same(_main, Camera.Main(_t.World));
        var view = View();
        Assert.Equal(new Vector3(0, 5, -10), view.Position);
        Assert.Equal(50f, view.FieldOfView);

        // The other camera is active but was not marked as main, so disabling the main one leaves
        // no view instead of falling back to it.
        _main.Enabled = false;
        Assert.Null(Camera.Main(_t.World));
        Assert.False(Cameras.TryGetView(out _));
        Assert.True(other.IsActiveAndEnabled);
    }

    [Fact]
    public void The_highest_priority_takes_over_latest_enabled_winning_ties_and_the_view_falls_back_when_they_go()
    {
        var low = Virtual("Low", new Vector3(1, 0, 0), priority: 10);
        var high = Virtual("High", new Vector3(2, 0, 0), priority: 20);
        var tie = Virtual("Tie", new Vector3(3, 0, 0), priority: 20);

        high.Owner.SetActive(true);
        low.Owner.SetActive(true);
        Assert.Same(high, Cameras.LiveCamera);
        Assert.Equal(new Vector3(2, 0, 0), View().Position);
        Assert.Equal(40f, View().FieldOfView);

        tie.Owner.SetActive(true);
        Assert.Same(tie, Cameras.LiveCamera);

        // At 5 it ranks below both others (20 and 10), so a priority changed on an active camera
        // counts at once, without enabling it again.
        tie.Priority = 5;
        Assert.Same(high, Cameras.LiveCamera);

        high.Enabled = false;
        tie.Owner.Destroy();
        Assert.Same(low, Cameras.LiveCamera);

        low.Owner.SetActive(false);
        Assert.Null(Cameras.LiveCamera);
        Assert.Equal(new Vector3(0, 5, -10), View().Position);
    }

    [Fact]
    public void A_virtual_camera_follows_its_target_with_an_offset_and_faces_its_look_at_point()
    {
        var racer = _t.Create("Racer");
        var cam = Virtual("Win", Vector3.Zero, priority: 10);
        cam.Follow = racer.Transform;
        cam.FollowOffset = new Vector3(0, 2, 4);
        cam.LookAt = racer.Transform;
        cam.LookAtOffset = new Vector3(0, 2, 0);
        cam.Owner.SetActive(true);

        // The target moves after activation, and no frame runs before the view is read. The
        // position is (5, 0, 20) + (0, 2, 4) = (5, 2, 24). The look-at point is (5, 2, 20), so the
        // direction is (0, 0, -4), which normalises to -Z.
        racer.Transform.Position = new Vector3(5, 0, 20);
        var view = View();
        Assert.Equal(new Vector3(5, 2, 24), view.Position);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, view.Forward) < 1e-5f, $"forward {view.Forward}");
    }

    [Fact]
    public void A_take_over_blends_on_real_time_even_while_paused_and_a_second_switch_starts_from_the_blended_view()
    {
        _t.World.Time.TimeScale = 0f;
        var first = Virtual("First", new Vector3(10, 5, -10), priority: 10, blend: 1f);
        first.Owner.SetActive(true);
        Assert.Equal(new Vector3(0, 5, -10), View().Position);

        _t.Frames(30);   // half the blend: the eased fraction is exactly one half there
        var half = View();
        Assert.True(Cameras.IsBlending);
        // Halfway between x = 0 and x = 10 is 5, and halfway between fields of view 50 and 40 is
        // 45.
        Assert.True(Vector3.Distance(new Vector3(5, 5, -10), half.Position) < 1e-4f, $"at {half.Position}");
        Assert.InRange(half.FieldOfView, 44.99f, 45.01f);

        // The second blend must start at about (5, 5, -10), not at the first camera's (10, 5,
        // -10). Its 2 s take 120 frames of 1/60 s, so 119 leave it unfinished and one more lands
        // exactly on the target.
        var second = Virtual("Second", new Vector3(5, 5, 30), priority: 20, blend: 2f);
        second.Owner.SetActive(true);
        Assert.True(Vector3.Distance(half.Position, View().Position) < 1e-4f, "the view jumped at the switch");

        _t.Frames(119);
        Assert.True(Cameras.IsBlending);
        Assert.NotEqual(new Vector3(5, 5, 30), View().Position);
        _t.Frames(1);
        Assert.False(Cameras.IsBlending);
        Assert.Equal(new Vector3(5, 5, 30), View().Position);
    }
}
