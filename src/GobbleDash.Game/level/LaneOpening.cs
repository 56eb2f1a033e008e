using Game.Scripts.Food;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;

namespace Game.Scripts.Levels;

/// <summary>
/// A racer leaving its lane: the lane's flag rises and its doors open, the racer moves to the first free
/// lane of the next step (or heads for the finish after the last), and the knock-out test runs.
/// </summary>
internal static class LaneOpening
{
    public static void Open(LevelAdapter level, PickableType pickableType, Subject subject, Step? nextStep)
    {
        var lane = subject.CurrentSubStep;
        if (lane is null || lane.WasOpen) return;
        lane.WasOpen = true;
        lane.ClearRestingFood();
        lane.flagEngine?.GetUp();
        if (subject.IsPlayer) lane.SetExitLightGreen();
        for (int i = 0; i < lane.endDoors.Length; i++)
        {
            lane.endDoors[i].Open();
            level.World.Log.Info($"Door opened by {subject.Name}");
        }

        if (nextStep is not null) MoveOn(level, pickableType, subject, nextStep);
        else HeadForFinish(level, subject);

        // Whoever took the step's last lane left the player out; past the last step, whoever finished it.
        if (PlayerIsOut(level, nextStep)) level.KnockOutPlayer(nextStep?.LastTaker ?? subject);
    }

    private static void MoveOn(LevelAdapter level, PickableType pickableType, Subject subject, Step nextStep)
    {
        var free = nextStep.GetFreeSubstep();
        if (free is null && subject.IsPlayer)
        {
            // The player is never left without a lane: it stays where it is and is out at once.
            level.KnockOutPlayer(nextStep.LastTaker);
            return;
        }
        subject.CurrentStep = nextStep;
        subject.CurrentSubStep = free;
        if (free is not null) nextStep.LastTaker = subject;
        if (free is null)
        {
            // An opponent with nowhere to go waits in the full step and takes no further part.
            subject.IsActive = false;
            return;
        }
        if (subject.IsPlayer)
        {
            free.SetEnterLightGreen();
            free.SetExitLightRed();
            free.EnableHintArrow();
            free.EnableFlagOutlinable();
        }
        free.SetType(pickableType);
        var template = level.FindTemplate(pickableType);
        free.Prepare(LevelPreparation.RequireSpawner(nextStep), template, LevelPreparation.ShareOf(nextStep));
        free.SetOutlinable(subject.IsPlayer);
        free.SetLockPlayer(subject.IsPlayer);
        free.SetFlagMaterial(level.RecordOf(subject.TargetType)._flagMaterial);
        subject.Prepare();
        subject.IsActive = true;
    }

    private static void HeadForFinish(LevelAdapter level, Subject subject)
    {
        var dancePoint = level._finishPoint?.DancePoint;
        if (dancePoint is not null) subject.FinishPosition = dancePoint.Position;
        subject.Finish = true;
        subject.IsActive = true;
    }

    /// <summary>The player is out when a step ahead has filled up (or an opponent has cleared the last) while it is still busy short of the last step.</summary>
    private static bool PlayerIsOut(LevelAdapter level, Step? nextStep)
    {
        var player = level._playerSubject;
        if (player is null || player.Finish) return false;
        if (player.CurrentSubStep is not { } lane || !lane.Next()) return false;
        if (nextStep is not null && nextStep.GetFreeSubstep() is not null) return false;
        var racers = level.subjects;
        for (int i = 0; i < racers.Count; i++)
            if (racers[i].IsPlayer && ReferenceEquals(racers[i].CurrentStep, nextStep)) return false;
        // A step the player has already left behind may fill up after it; only a step ahead leaves it out.
        if (nextStep is not null && !IsAhead(player.CurrentStep, nextStep)) return false;
        return player.CurrentStep?.Next() is not null;
    }

    private static bool IsAhead(Step? from, Step step)
    {
        for (var s = from?.Next(); s is not null; s = s.Next())
            if (ReferenceEquals(s, step)) return true;
        return false;
    }
}
