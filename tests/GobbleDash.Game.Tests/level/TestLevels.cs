using Game.Scripts.Content.Levels;

namespace GobbleDash.Game.Tests.Levels;

/// <summary>Small levels for the race tests, built through the same description the level files use.</summary>
internal static class TestLevels
{
    /// <summary>Racers named Player, Red, Blue, ... in that order; the first is the player.</summary>
    public static List<RacerDescription> Racers(int count)
    {
        string[] names = { "Player", "Red", "Blue", "Green", "Gold", "Grey" };
        var racers = new List<RacerDescription>(count);
        for (int i = 0; i < count; i++) racers.Add(new RacerDescription(names[i], isPlayer: i == 0));
        return racers;
    }

    /// <summary>One step per entry of <paramref name="lanesPerStep"/>, every lane with two heads of <paramref name="itemsPerHead"/> items.</summary>
    public static LevelDescription Of(int racers, int itemsPerHead, params int[] lanesPerStep)
    {
        var level = new LevelDescription { Name = "Test", Racers = Racers(racers) };
        for (int s = 0; s < lanesPerStep.Length; s++) level.Steps.Add(StepDescription.Of(lanesPerStep[s], itemsPerHead, itemsPerHead));
        return level;
    }
}
