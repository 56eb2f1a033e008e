using Game.Scripts.Food;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;

namespace Game.Scripts.Levels;

/// <summary>The race's process-wide events, cleared together so that every test starts from a fresh run.</summary>
internal static class RaceStatics
{
    internal static void ResetForTests()
    {
        Step.ResetForTests();
        PickableThing.ResetForTests();
        PickNDrop.ResetForTests();
        Finish.ResetForTests();
        LevelAdapter.ResetForTests();
        PlayerCollisions.ResetForTests();
    }
}
