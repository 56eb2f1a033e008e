using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using Game.Scripts.Enemy;

namespace Game.Scripts.Content;

/// <summary>Hands each rival of a built level the speed, start delay and fetch draw its level file gives it.</summary>
internal static class RivalTuningSetup
{
    public static void Apply(BuiltLevel level, LevelDescription description)
    {
        foreach (var racer in description.Racers)
        {
            if (racer.IsPlayer || racer.Rival.IsEmpty) continue;
            var enemy = level.Racer(racer.Name).GetComponent<EnemyBase>();
            if (enemy is null) continue;
            if (racer.Rival.Speed is float speed && enemy.Agent is { } agent) agent.Speed = speed;
            enemy.AuthorTuning(racer.Rival.StartDelay, racer.Rival.FetchUpTo);
        }
    }
}
