/*
 * Moves a tagged kinematic body through a trigger volume and checks whether a separate wall
 * collider ends up enabled. The wall is handed to the gate component when the scene is built, and
 * the body is then placed before, inside and beyond the volume. The rows cover forward and
 * backward passes, another tag, and a wall that is already enabled and has to stay so.
 */
using System.Numerics;
using Game.Scripts.Enemy;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Characters;

public sealed class OneWayGateTests
{
    [Theory]
    [InlineData("Player", 8f, 12f, false, true)]
    [InlineData("Player", 12f, 8f, false, false)]
    [InlineData("Enemy", 8f, 12f, false, false)]
    [InlineData("Player", 8f, 12f, true, true)]
    public void Leaving_the_volume_forward_closes_the_way_behind_the_player_and_nothing_else_does(
        string tag, float fromZ, float toZ, bool enabledBefore, bool enabledAfter)
    {
        var w = new GameTestWorld();
        Collider wall = null!;
        SceneObject body = null!;
        w.LoadNow(scene =>
        {
            var gate = scene.CreateObject("OneWayGate");
            gate.Transform.Position = new Vector3(0f, 1f, 10f);
            var trigger = gate.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(6f, 2f, 1f);
            trigger.IsTrigger = true;
            var wallObj = scene.CreateObject("OneWayGateWall");
            wallObj.Transform.Position = new Vector3(0f, 1f, 9f);
            wall = wallObj.AddComponent<BoxCollider>();
            wall.Enabled = enabledBefore;
            gate.AddComponent<OnWayTriggerCollider>().Author(wall);

            body = scene.CreateObject("Racer");
            body.Tag = tag;
            body.Transform.Position = new Vector3(0f, 1f, fromZ);
            body.AddComponent<SphereCollider>().Radius = 0.4f;
            body.AddComponent<Rigidbody>().IsKinematic = true;
        });
        w.Host.RunSeconds(0.1);

        // The stop in the middle matters: the volume spans z 9.5 to 10.5, so a direct jump from 8
        // to 12 would never overlap it.
        body.Transform.Position = new Vector3(0f, 1f, 10f);
        w.Host.RunSeconds(0.1);
        body.Transform.Position = new Vector3(0f, 1f, toZ);
        w.Host.RunSeconds(0.1);

        Assert.Equal(enabledAfter, wall.Enabled);
    }
}
