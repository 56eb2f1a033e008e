using System.Numerics;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.Navigation;

/// <summary>
/// A test world with one walkable surface and helpers for agents and doors. Two floor plans: a 4-wide
/// corridor along z 0..20, and a 10 x 10 court whose lower right is walled off, leaving an L.
/// </summary>
internal sealed class NavigationScene
{
    private readonly TestWorld _test = new();

    public NavigationScene()
    {
        Surface = World.CreateObject("Surface").AddComponent<NavSurface>();
    }

    public World World => _test.World;

    public NavSurface Surface { get; }

    public NavigationWorld Navigation => NavigationWorld.Of(World);

    public static NavigationScene Corridor()
    {
        var scene = new NavigationScene();
        scene.Surface.AddFloor(0f, 0f, 4f, 20f, 0f);
        return scene;
    }

    public static NavigationScene LShape()
    {
        var scene = new NavigationScene();
        scene.Surface.AddFloor(0f, 0f, 10f, 10f, 0f).AddObstacle(new Vector3(2f, 0f, 0f), new Vector3(10f, 3f, 8f));
        return scene;
    }

    public NavigationAgent Agent(Vector3 position, string name = "Agent", float radius = 0.3f)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavigationAgent>();
        agent.Radius = radius;
        return agent;
    }

    /// <summary>A door leaf across the corridor at z 10 whose collider gives the obstacle its box and switch.</summary>
    public NavObstacle Door()
    {
        var obj = World.CreateObject("Door");
        obj.Transform.Position = new Vector3(2f, 1.25f, 10.1f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 2.5f, 0.2f);
        return obj.AddComponent<NavObstacle>();
    }

    /// <summary>Runs frames that hold exactly one fixed step each.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            World.Loop.RunFrame(World.Time.FixedStepTicks);
        }
    }

    /// <summary>Steps until the agent has no path left to walk; fails if that takes longer than the limit.</summary>
    public int WalkToEnd(NavigationAgent agent, int maxSteps = 2000)
    {
        int steps = 0;
        while (agent.RemainingDistance > 0.01f)
        {
            Assert.True(++steps <= maxSteps, $"still {agent.RemainingDistance} to go after {maxSteps} steps");
            Steps(1);
        }

        return steps;
    }
}
