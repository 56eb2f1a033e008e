using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// The assembly rules of the level, run once after every object exists: each component gathers its
/// references from its own tree, fills what is missing and warns about what is still missing, so that
/// nothing is searched again during play.
/// </summary>
internal static class LevelAssembly
{
    public static void Run(Scene scene, LevelAdapter adapter)
    {
        var racers = scene.FindAll<Subject>(includeInactive: true);
        for (int i = 0; i < racers.Count; i++)
        {
            racers[i].GetComponent<PickNDrop>()?.Assemble();
            racers[i].Assemble();
            racers[i].GetComponent<CharacterFinishDancing>()?.Assemble();
        }
        var lanes = scene.FindAll<SubStep>(includeInactive: true);
        for (int i = 0; i < lanes.Count; i++) lanes[i].Assemble();
        var steps = scene.FindAll<Step>(includeInactive: true);
        for (int i = 0; i < steps.Count; i++) steps[i].Assemble();
        var boards = scene.FindAll<MenuBoard>(includeInactive: true);
        for (int i = 0; i < boards.Count; i++) boards[i].Assemble();
        var finishes = scene.FindAll<Finish>(includeInactive: true);
        for (int i = 0; i < finishes.Count; i++) finishes[i].Assemble();
        adapter.Assemble(scene.World.Assets);
    }
}
