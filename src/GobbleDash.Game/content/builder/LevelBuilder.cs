using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// Turns a level description into the objects of a level scene: the ground, the steps with their lanes,
/// the finish, the racers and the cameras, every authored reference set, then the assembly rules run once.
/// A level the game cannot play is refused before any object is created.
/// </summary>
public static class LevelBuilder
{
    public const string RootName = "Level";
    public const string RacersName = "Racers";

    /// <summary>
    /// Checks <paramref name="description"/> and builds it into <paramref name="scene"/>, which must be under
    /// construction (call this from the scene's factory). Throws <see cref="LevelValidationException"/> naming
    /// <paramref name="source"/> (the level's name when none) and each problem.
    /// </summary>
    public static BuiltLevel Build(Scene scene, LevelDescription description, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(description);
        return Build(scene, LevelValidator.Validate(description, source));
    }

    /// <summary>Builds a checked level, with the layout its check planned, into <paramref name="scene"/>, which must be under construction.</summary>
    public static BuiltLevel Build(Scene scene, ValidatedLevel validated)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(validated);
        if (!scene.IsBuilding) throw new InvalidOperationException($"A level is built from its scene's factory; '{scene.Name}' is already built.");
        var context = Prepare(scene, validated);

        var root = scene.CreateObject(RootName);
        var adapter = root.AddComponent<LevelAdapter>();
        context.Geometry = root.AddComponent<LevelGeometry>();
        context.Geometry.Layout = context.Layout;
        GroundBuilder.Build(context);
        var steps = BuildSteps(context, root.Transform);
        var finish = FinishBuilder.Build(context, root.Transform, context.Layout.Finish);
        for (int i = 0; i < context.Layout.Gates.Count; i++) GateBuilder.Build(context, root.Transform, context.Layout.Gates[i], i);
        var racers = BuildRacers(context);
        var assembly = new AssemblyContext(scene);
        assembly.Provide(adapter);
        var level = new BuiltLevel(root, adapter, context.Geometry, steps, racers, finish, assembly);
        CameraBuilder.Build(context, level.Player, racers);
        LevelAssembly.Run(assembly);
        return level;
    }

    // Everything that can refuse the level happens here, before the first object exists.
    private static BuildContext Prepare(Scene scene, ValidatedLevel level)
    {
        var world = scene.World;
        var templates = TemplateLibrary.Of(world);
        var heads = world.Assets.Load<HeadsData>(HeadsData.ResourcePath);
        var racers = world.Assets.Load<SubjectsData>(SubjectsData.ResourcePath);
        var problems = ContentRules.Check(heads, racers, templates);
        if (problems.Count > 0) throw new LevelValidationException(level.Source, problems);
        GameLayers.Apply(PhysicsWorld.Of(world));
        return new BuildContext(scene, level.Description, level.Layout, heads!, templates);
    }

    private static List<Step> BuildSteps(BuildContext context, Transform root)
    {
        var layouts = context.Layout.Steps;
        var steps = new List<Step>(layouts.Count);
        for (int s = 0; s < layouts.Count; s++)
        {
            steps.Add(StepBuilder.Build(context, root, layouts[s]));
            if (s > 0) steps[s - 1].ChainTo(steps[s]);
        }
        return steps;
    }

    private static List<Subject> BuildRacers(BuildContext context)
    {
        var holder = context.Scene.CreateObject(RacersName);
        var descriptions = context.Description.Racers;
        var racers = new List<Subject>(descriptions.Count);
        for (int i = 0; i < descriptions.Count; i++)
            racers.Add(RacerBuilder.Build(context, holder.Transform, descriptions[i], context.Layout.RacerStarts[i]));
        return racers;
    }
}
