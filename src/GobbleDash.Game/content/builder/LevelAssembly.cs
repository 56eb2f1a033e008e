using Game.Scripts.Player;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// The assembly rules of a scene, run once its objects exist: every component that is an
/// <see cref="IAssemblyStep"/> gathers its references from its own tree or from the context, fills what
/// is missing and warns about what is still missing, so that nothing is searched again during play. A
/// builder that adds objects later runs the rules again over what it added; each step keeps what is set.
/// </summary>
public static class LevelAssembly
{
    /// <summary>Runs the step of every component in the context's scene, or only in <paramref name="root"/>'s tree.</summary>
    public static void Run(AssemblyContext context, SceneObject? root = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        var steps = new List<IAssemblyStep>();
        if (root is not null) root.GetComponentsInChildren(steps, includeInactive: true);
        else
        {
            var found = context.Scene.FindAll<IAssemblyStep>(includeInactive: true);
            steps.AddRange(found);
        }

        var order = new (int Rank, int Index)[steps.Count];
        for (int i = 0; i < order.Length; i++) order[i] = (Rank(steps[i]), i);
        // A comparison keeps this sort in the ReadyToRun image: the default sorter of a value type is made by reflection.
        Array.Sort(order, static (a, b) => a.CompareTo(b));
        for (int i = 0; i < order.Length; i++) steps[order[i].Index].Assemble(context);
    }

    // A racer's parts before the lanes, the lanes before their steps, the level controller after all it
    // gathers; everything else in hierarchy order after them.
    private static int Rank(IAssemblyStep step) => step switch
    {
        PickNDrop => 0,
        Subject => 1,
        CharacterFinishDancing => 2,
        SubStep => 3,
        Step => 4,
        MenuBoard => 5,
        Finish => 6,
        LevelAdapter => 7,
        _ => 8,
    };
}
