/*
 * Compares the animator's pose with one computed straight from ProceduralPoses at a phase worked
 * out by hand. Most tests step the animator with Advance or Play instead of world frames, so the
 * elapsed seconds are exact inputs. The last one leaves the animator out and checks the pose
 * functions themselves.
 */
using GobbleDash.Platform.Animation;

namespace GobbleDash.Platform.Tests.AnimationTests;

public class AnimatorPoseTests
{
    private static void Near(AnimationPose expected, AnimationPose actual)
    {
        // Four digits absorb the rounding that builds up when a phase is reached in several float
        // steps.
        const int digits = 4;
        Assert.Equal(expected.OffsetY, actual.OffsetY, digits);
        Assert.Equal(expected.Pitch, actual.Pitch, digits);
        Assert.Equal(expected.Roll, actual.Roll, digits);
        Assert.Equal(expected.Yaw, actual.Yaw, digits);
        Assert.Equal(expected.ArmSwing, actual.ArmSwing, digits);
        Assert.Equal(expected.ArmRaise, actual.ArmRaise, digits);
        Assert.Equal(expected.Squash, actual.Squash, digits);
    }

    [Fact]
    public void The_pose_blends_source_and_destination_across_a_cross_fade()
    {
        var f = new AnimatorFixture();
        f.Animator.Advance(0.1f);
        Near(ProceduralPoses.Evaluate(PoseKind.IdleBreathe, 0.1f), f.Animator.Pose);

        f.Animator.SetTrigger("Walk");
        f.Animator.Advance(0.05f);  // the cross-fade begins at the end of this step
        f.Animator.Advance(0.1f);   // 0.1 s of its 0.25 s
        // Idle has run 0.1 + 0.05 + 0.1 = 0.25 s of its 1 s. Walk's clock starts with the fade, so
        // 0.1 s of 0.5 s is phase 0.2, and the blend weight is 0.1 / 0.25 = 0.4.
        var idle = ProceduralPoses.Evaluate(PoseKind.IdleBreathe, 0.25f);
        var walk = ProceduralPoses.Evaluate(PoseKind.WalkBob, 0.2f);
        Near(AnimationPose.Lerp(idle, walk, 0.4f), f.Animator.Pose);

        f.Animator.Advance(0.2f);
        // Walk has now run 0.3 s of 0.5 s, phase 0.6. The 0.25 s fade is over, so Idle adds
        // nothing.
        Near(ProceduralPoses.Evaluate(PoseKind.WalkBob, 0.6f), f.Animator.Pose);
    }

    [Fact]
    public void Later_layers_add_their_pose_to_the_first()
    {
        var def = new AnimatorDefinition();
        def.AddLayer("Body").AddState("Walk", 1f, looping: true, PoseKind.WalkBob);
        def.AddLayer("Arms").AddState("Wave", 1f, looping: true, PoseKind.FlagRise);
        var f = new AnimatorFixture(def);
        f.Animator.Advance(1.3f);
        // 1.3 s into a 1 s loop wraps to phase 0.3 on both layers.
        Near(ProceduralPoses.Evaluate(PoseKind.WalkBob, 0.3f) + ProceduralPoses.Evaluate(PoseKind.FlagRise, 0.3f), f.Animator.Pose);
    }

    [Fact]
    public void A_state_that_does_not_loop_holds_its_last_pose()
    {
        var f = new AnimatorFixture();
        f.Animator.Play("Jump", 0, 0.5f);
        Near(ProceduralPoses.Evaluate(PoseKind.PropBounce, 0.5f), f.Animator.Pose);
        // A start time of 3 is held at phase 1 for the pose. A looping state would wrap instead.
        f.Animator.Play("Jump", 0, 3f);
        Near(ProceduralPoses.Evaluate(PoseKind.PropBounce, 1f), f.Animator.Pose);
    }

    [Fact]
    public void Every_pose_kind_but_none_moves_and_the_looping_ones_close_their_cycle()
    {
        foreach (var kind in Enum.GetValues<PoseKind>())
        {
            var quarter = ProceduralPoses.Evaluate(kind, 0.25f);
            if (kind == PoseKind.None) { Assert.Equal(default, quarter); continue; }
            Assert.NotEqual(ProceduralPoses.Evaluate(kind, 0f), quarter);
        }
        // Phases 0 and 1 must give the same pose, or the figure would jump each time the loop
        // wraps.
        foreach (var kind in new[] { PoseKind.IdleBreathe, PoseKind.WalkBob, PoseKind.Dance1, PoseKind.Dance3, PoseKind.Dance4, PoseKind.Eat, PoseKind.FlagRise })
            Near(ProceduralPoses.Evaluate(kind, 0f), ProceduralPoses.Evaluate(kind, 1f));
    }
}
