using Game.Scripts.Content.Levels;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Content.Builder;

/// <summary>The objects of a built level that the rest of the game and the tests reach for.</summary>
public sealed class BuiltLevel
{
    internal BuiltLevel(SceneObject root, LevelAdapter adapter, LevelGeometry geometry, List<Step> steps, List<Subject> racers, Finish finish, AssemblyContext assembly)
    {
        Assembly = assembly;
        Root = root;
        Adapter = adapter;
        Geometry = geometry;
        Steps = steps;
        Racers = racers;
        Finish = finish;
        for (int i = 0; i < racers.Count; i++)
            if (racers[i].IsPlayer) Player = racers[i];
        Player ??= racers[0];
    }

    /// <summary>The "Level" object: the level controller, the steps and the finish live below it.</summary>
    public SceneObject Root { get; }

    public LevelAdapter Adapter { get; }

    public LevelGeometry Geometry { get; }

    /// <summary>The context of the scene's assembly steps, for whatever is added to the level after it is built.</summary>
    public AssemblyContext Assembly { get; }

    public LevelLayout Layout => Geometry.Layout!;

    /// <summary>The steps in race order.</summary>
    public IReadOnlyList<Step> Steps { get; }

    /// <summary>The racers in the description's order, which is the level controller's order.</summary>
    public IReadOnlyList<Subject> Racers { get; }

    public Subject Player { get; }

    public Finish Finish { get; }

    public Subject Racer(string name)
    {
        for (int i = 0; i < Racers.Count; i++)
            if (Racers[i].Name == name) return Racers[i];
        throw new ArgumentException($"The level has no racer '{name}'.", nameof(name));
    }
}
