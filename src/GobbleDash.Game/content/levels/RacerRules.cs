/*
 * Walks the level's racers once and appends each breach to the caller's list instead of throwing,
 * so one pass can report several; only an empty racer list ends the check early.
 */
namespace Game.Scripts.Content.Levels;

/// <summary>Exactly one player, and every racer named, each name its own (pick-ups match racers by object name).</summary>
internal static class RacerRules
{
    public static void Check(LevelDescription level, List<LevelProblem> problems)
    {
        var racers = level.Racers;
        if (racers.Count == 0)
        {
            problems.Add(new("racers", "a level needs its racers, the player among them"));
            return;
        }

        int player = -1;
        // Maps each accepted name to the index that took it first. Ordinal comparison is
        // case-sensitive, so "Red" and "red" count as two names.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < racers.Count; i++)
        {
            var racer = racers[i];
            if (racer.IsPlayer)
            {
                // The first index is kept: with players at 0, 2 and 3, both later ones are
                // reported against racers[0].
                if (player < 0) player = i;
                else problems.Add(new($"racers[{i}]", $"a second player; racers[{player}] is the player already"));
            }

            if (string.IsNullOrWhiteSpace(racer.Name))
                problems.Add(new($"racers[{i}].name", "a racer needs a name"));
            else if (names.TryGetValue(racer.Name, out int other))
                problems.Add(new($"racers[{i}].name", $"the name '{racer.Name}' is taken by racers[{other}]; every racer needs a name of its own"));
            else
                names.Add(racer.Name, i);
        }

        if (player < 0) problems.Add(new("racers", "no racer is the player; give one \"isPlayer\": true"));
    }
}
