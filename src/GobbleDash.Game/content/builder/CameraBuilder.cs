using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>The main camera, and the shot that follows the player through the race (a racer's win camera outranks it).</summary>
internal static class CameraBuilder
{
    public static readonly Vector3 FollowOffset = new(0f, 10f, -9f);

    public static void Build(BuildContext context, Transform player)
    {
        var scene = context.Scene;
        var pose = context.Layout.Steps[0].Camera;
        var main = SceneParts.Place(scene, "MainCamera", null, pose.Position);
        main.Transform.LookAt(pose.Target);
        var camera = main.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = LevelMaterials.Sky;

        var follow = SceneParts.Place(scene, "FollowCamera", null, player.Position + FollowOffset);
        var shot = follow.AddComponent<VirtualCamera>();
        shot.Priority = 10;
        shot.Follow = player;
        shot.FollowOffset = FollowOffset;
        shot.LookAt = player;
        shot.LookAtOffset = new Vector3(0f, 1f, 3f);
    }
}
