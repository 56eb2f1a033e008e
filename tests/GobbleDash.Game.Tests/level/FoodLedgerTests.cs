using Game.Scripts.Food;
using Game.Scripts.Levels;
using Game.Scripts.Pilot;
using GobbleDash.Game.Tests.Hud;

namespace GobbleDash.Game.Tests.Levels;

/// <summary>
/// Food is recycled all race long, so a hand, a lane or a spawn point that kept a reference from an item's
/// earlier life would carry, name or hold an item that is someone else's by now. A clumsy player falls into
/// pits and gets bumped, which the seeded expert races rarely do; the books must balance at every frame.
/// </summary>
public sealed class FoodLedgerTests
{
    [Theory]
    [InlineData(4, 3, PilotSkill.CasualName)]
    [InlineData(6, 1, PilotSkill.NoviceName)]
    public void While_a_clumsy_player_races_hands_lanes_and_spawn_points_agree_on_every_item(int level, int seed, string skill)
    {
        var run = new LevelRun(level, seed, pilot: true);
        SwipePilot.Enable(run.W.World, PilotSkill.Named(skill));
        string? problem = null;
        int fallen = 0;
        bool ended = run.RunUntil(r => r.EndWindowShown || problem is not null, 60 * 300, r =>
        {
            // Once the race is decided the dancers throw their plates and nobody keeps books any more.
            if (problem is null && r.RaceOn && r.Level is { Winner: null, PlayerSubject.Finish: false } adapter)
                problem = Audit(adapter, ref fallen);
        });

        Assert.True(problem is null, problem);
        Assert.True(ended, "the race did not end");
        Assert.True(fallen > 0, "no item fell, so the test saw no fall or bump");
    }

    private static string? Audit(LevelAdapter level, ref int fallen)
    {
        var seated = new HashSet<PickableThing>();
        foreach (var racer in level.subjects)
        {
            if (!racer.Exists || racer.pickNDrop is not { } hands || racer.characterView is not { } view) continue;
            int full = 0;
            foreach (var hand in view.handsStacks)
            {
                foreach (var slot in hand.StackItems)
                {
                    var item = slot._pickableThing;
                    if (!slot._isFull)
                    {
                        // An empty slot may remember its last item only while that item is eaten or fallen.
                        if (item is not null && !item.Dropped && !item.FallDown) return $"{racer.Name}'s empty slot names {item.Name}, which is in play";
                        continue;
                    }
                    full++;
                    if (item is null) return $"{racer.Name} has a full slot without a live item";
                    if (!seated.Add(item)) return $"{item.Name} sits in two slots";
                }
            }
            foreach (var item in hands.PickedThings)
                if (!item.Exists || !item.IsPicked || item.Dropped || item.FallDown) return $"{racer.Name} carries {item.Name}, which is not on its plates";
            if (full != hands.PickedThings.Count) return $"{racer.Name} has {full} full slots and carries {hands.PickedThings.Count}";
        }

        foreach (var step in level.Steps)
        {
            if (step.FoodSpawner is not { } spawner) continue;
            var held = new HashSet<SpawnPoint>();
            foreach (var lane in step.SubSteps)
            {
                foreach (var handle in lane.PickableThings)
                {
                    if (handle.Target is not { } item) continue;
                    if (item.FallDown) fallen++;
                    if (item.IsPicked || item.Dropped || item.FallDown) continue;
                    if (item.SpawnedPoint is not { IsBusy: true } point) return $"resting {item.Name} holds no busy point";
                    if (!held.Add(point)) return $"two resting items share a point";
                }
            }
            int busy = 0;
            foreach (var point in spawner.SpawnPoints)
                if (point.IsBusy) busy++;
            if (busy != held.Count) return $"a step has {busy} busy points for {held.Count} resting items";
        }

        return null;
    }
}
