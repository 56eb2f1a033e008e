/*
 * Runs as one routine, started by LevelAdapter.Initialize, that yields between stages so the work
 * is spread over fixed steps. Lanes must be typed first, because a racer takes its target kind,
 * food prefab and catalogue record from the lane it is matched to. Readiness is reported only at
 * the very end, so an exception on the way leaves the level not ready and the callback uncalled.
 * With 3 lanes and 3 racers the routine waits 3 + 3 + 6 = 12 fixed steps.
 */
using Game.Scripts.Food;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Timing;
using Project.Scripts;

namespace Game.Scripts.Levels;

/// <summary>
/// The level's preparation, spread over fixed steps: each lane of the first step gets a distinct random
/// kind and its share of food, then every racer is matched to its nearest lane, set up and dressed.
/// </summary>
internal static class LevelPreparation
{
    private const int KindDraws = 30;

    public static IEnumerator<Wait> Run(LevelAdapter level, Action? callback)
    {
        // As this is an iterator, the check runs when the routine is first advanced, not when Run
        // is called.
        if (level._steps.Count == 0) throw new InvalidOperationException($"Level '{level.Name}' has no step.");
        var first = level._steps[0];
        var lanes = first.SubSteps;
        var used = new List<PickableType>(lanes.Count);
        for (int i = 0; i < lanes.Count; i++)
        {
            yield return Wait.FixedStep;
            var kind = YUtils.GetRandomEnum<PickableType>(used, KindDraws)
                ?? throw new ArgumentOutOfRangeException(null, $"Step '{first.Name}' has more lanes than there are food kinds.");
            // Recording the kind before the next draw is what keeps the lanes' kinds distinct.
            used.Add(kind);
            lanes[i].SetType(kind);
            var template = level.FindTemplate(kind);
            lanes[i].Prepare(RequireSpawner(first), template, ShareOf(first));
        }
        yield return Wait.FixedStep;

        yield return Wait.FixedStep;
        var racers = level.subjects;
        var matched = new SubStep[racers.Count];
        for (int i = 0; i < racers.Count; i++)
        {
            // Matching is finished for all racers before the setup loop begins, so it uses their
            // positions from a single fixed step.
            matched[i] = NearestPoint(first, racers[i].Transform.Position);
            if (!racers[i].IsPlayer) continue;
            matched[i].SetEnterLightGreen();
            matched[i].SetExitLightRed();
            matched[i].EnableHintArrow();
            matched[i].EnableFlagOutlinable();
        }
        yield return Wait.FixedStep;

        for (int i = 0; i < racers.Count; i++)
        {
            // The test is per index: with 3 lanes and 4 racers, three are set up before the fourth
            // throws.
            if (i >= lanes.Count)
                throw new ArgumentOutOfRangeException(null, string.Format(
                    "Subjects[{0}] are more then SubSteps[{1}] in the first Step!", racers.Count, lanes.Count));
            var racer = racers[i];
            var lane = matched[i];
            racer.finishDancingPoint = level._finishPoint?.DancePoint;
            racer.CurrentStep = first;
            racer.CurrentSubStep = lane;
            racer.TargetType = lane.SubStepType;
            racer.pickableThingPrefab = lane.PickableThingPrefab;
            lane.SetOutlinable(racer.IsPlayer);
            lane.SetLockPlayer(racer.IsPlayer);
            // The lookup uses the kind copied from the lane just above, and throws when the
            // catalogue has no record for it.
            var record = level.RecordOf(racer.TargetType);
            lane.SetFlagMaterial(record._flagMaterial);
            racer.Prepare();
            yield return Wait.FixedStep;

            racer.UpdateSkin(record._characterViewPrefab);
            if (racer.IsPlayer) level._playerSubject = racer;
            yield return Wait.FixedStep;
        }
        level.MarkReady(callback);
    }

    /// <summary>Each lane's first share of the step's spawn points (integer division).</summary>
    internal static int ShareOf(Step step) => RequireSpawner(step).SpawnPoints.Count / Math.Max(step.SubSteps.Count, 1);

    internal static FoodSpawner RequireSpawner(Step step) =>
        step.FoodSpawner ?? throw new InvalidOperationException($"Step '{step.Name}' has no food spawner.");

    /// <summary>The lane of <paramref name="step"/> whose enter point is nearest; a tie goes to the earlier lane.</summary>
    internal static SubStep NearestPoint(Step step, System.Numerics.Vector3 subjectPosition)
    {
        var lanes = step.SubSteps;
        SubStep? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < lanes.Count; i++)
        {
            // A lane without an enter point is measured from its own position.
            var point = lanes[i].enterPoint?.Transform.Position ?? lanes[i].Transform.Position;
            float d = System.Numerics.Vector3.Distance(subjectPosition, point);
            if (d >= bestDistance) continue;
            best = lanes[i];
            bestDistance = d;
        }
        return best ?? throw new InvalidOperationException($"Step '{step.Name}' has no lane.");
    }
}
