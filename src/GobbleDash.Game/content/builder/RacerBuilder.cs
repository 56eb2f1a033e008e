using System.Numerics;
using Bezier.Pool;
using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// A racer: its tagged body on the root (a character mover for the player; a solid body and a larger
/// trigger volume for an opponent), a kinematic rigid body, the racer with its picking, trail pool and
/// finish dance, the skin's parent, one curve pool per hand and a win camera that waits for the dance.
/// </summary>
internal static class RacerBuilder
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";
    public const float BodyRadius = 0.45f;

    /// <summary>
    /// The player's mover: wide enough for the skin with its arms, plates and a full stack, so that a wall or a
    /// head that stops the player also stops its picture. Opponents keep the narrower body their walking
    /// surface is laid out for.
    /// </summary>
    public const float PlayerBodyRadius = 0.7f;
    public const float BodyHeight = 1.8f;
    public const float ReachRadius = 0.9f;

    public static Subject Build(BuildContext context, Transform racers, RacerDescription description, Vector3 start)
    {
        var scene = context.Scene;
        var root = SceneParts.Place(scene, description.Name, racers, start);
        root.Tag = description.IsPlayer ? PlayerTag : EnemyTag;
        root.Layer = GameLayers.Racers;
        var center = new Vector3(0f, BodyHeight * 0.5f, 0f);
        if (description.IsPlayer) PlayerBody(root, center);
        else OpponentBody(root, center);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<OutlineHighlight>();

        var subject = root.AddComponent<Subject>();
        subject.IsPlayer = description.IsPlayer;
        subject.playerVeiw = scene.CreateObject("View", root.Transform).Transform;
        var trails = root.AddComponent<PickParticlesPool>();
        trails.Author(context.Templates.Trail);
        // Its racer and trail pool come from this object in its assembly; the two hands' pools cannot.
        var picking = root.AddComponent<PickNDrop>();
        picking.AuthorHands(
            HandPool(context, root, "LeftHandCurves", -SkinTemplate.HandSpread),
            HandPool(context, root, "RightHandCurves", SkinTemplate.HandSpread));
        subject.pickNDrop = picking;
        subject.finishDancing = root.AddComponent<CharacterFinishDancing>();
        subject.winVirtualCamera = WinCamera(scene, root);
        if (description.IsPlayer)
        {
            root.AddComponent<PlayerCollisions>();
            root.AddComponent<PlayerHandStacks>().pickNDrop = picking;
        }
        return subject;
    }

    private static void PlayerBody(SceneObject root, Vector3 center)
    {
        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = PlayerBodyRadius;
        mover.Height = BodyHeight;
        mover.Center = center;
    }

    private static void OpponentBody(SceneObject root, Vector3 center)
    {
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        body.Center = center;
        var reach = root.AddComponent<CapsuleCollider>();
        reach.Radius = ReachRadius;
        reach.Height = BodyHeight + 0.4f;
        reach.Center = center;
        reach.IsTrigger = true;
    }

    // Each hand's pool stands where the hand is, so a pick-up flies from the nearer hand's pool.
    private static BezierPoolBase HandPool(BuildContext context, SceneObject root, string name, float x)
    {
        var obj = context.Scene.CreateObject(name, root.Transform);
        obj.Transform.LocalPosition = new Vector3(x, SkinTemplate.HandHeight, SkinTemplate.HandForward);
        var pool = obj.AddComponent<BezierPoolBase>();
        pool.Author(context.Templates.CurvePrototype);
        return pool;
    }

    private static VirtualCamera WinCamera(Scene scene, SceneObject root)
    {
        var obj = scene.CreateObject("WinCamera", root.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 3f, -6f);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = 20;
        // Its own transform is the shot: the level's camera set-up places it clear of walls and heads while it is on.
        obj.Transform.LookAt(root.Transform.Position + new Vector3(0f, 1f, 0f));
        camera.Enabled = false;
        return camera;
    }
}
