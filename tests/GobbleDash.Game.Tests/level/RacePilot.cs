/*
 * Moves one racer by fixed steps so that races can be run without input. On each step Goal picks a
 * destination from the racer's lane, load and finish state, Route turns it into the next waypoint
 * around the corridor walls, and OnFixedStep moves towards that point. The choice is made afresh
 * each step; only the delivering flag is remembered. Level must be set before the first step,
 * because Route reads its layout.
 */
using System.Numerics;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using Game.Scripts.Heads;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Levels;

/// <summary>
/// Steers one racer through a race the way a person would: collect food of its lane, carry it to the
/// lane's current head and stand there, walk through the opened doors into the next step, and run on to
/// the finish. The player is moved through its character mover, an opponent by its transform. Routes go
/// through a corridor's entrance and exit, as the walls demand.
/// </summary>
internal sealed class RacePilot : Component, IFixedStep
{
    /// <summary>
    /// Distance at which a waypoint counts as reached. Route uses the same tolerance, so a racer
    /// that stops at a corridor entrance is already lined up enough to be sent on.
    /// </summary>
    private const float Arrived = 0.15f;
    /// <summary>
    /// Added to each mover call, even without horizontal movement; a racer moved by its transform
    /// gets no vertical part.
    /// </summary>
    private const float Fall = -9.81f;
    /// <summary>
    /// Upper limit of items collected before walking to the head, even if the lane needs more.
    /// </summary>
    private const int Load = 6;

    public BuiltLevel Level = null!;
    public float Speed = 5f;

    private Subject _racer = null!;
    private CharacterMover? _mover;
    /// <summary>
    /// Once set, it holds until the load is empty, so the racer does not turn back for food while a
    /// head is still eating.
    /// </summary>
    private bool _delivering;

    protected override void OnFirstFrame()
    {
        _racer = GetComponent<Subject>()!;
        _mover = GetComponent<CharacterMover>();
    }

    public void OnFixedStep()
    {
        if (!_racer.IsActive) return;
        var goal = Goal();
        if (goal is not { } target) return;
        var waypoint = Route(Transform.Position, target);
        var flat = new Vector3(waypoint.X - Transform.Position.X, 0f, waypoint.Z - Transform.Position.Z);
        float step = Speed * World.Time.FixedDeltaTime;
        // Stands still within 0.15, covers a rest shorter than one step exactly, and otherwise
        // goes one full step. At speed 10 and 0.02 s a step is 0.2, so a distance of 0.18 is taken
        // whole without overshooting.
        var move = flat.Length() <= Arrived ? Vector3.Zero : flat.Length() <= step ? flat : Vector3.Normalize(flat) * step;
        if (_mover is not null) _mover.Move(move + new Vector3(0f, Fall, 0f));
        else Transform.Position += move;
    }

    private Vector3? Goal()
    {
        if (_racer.Finish) return _racer.FinishPosition;
        var lane = _racer.CurrentSubStep;
        if (lane is null) return null;
        // Next must run before Current is read, as it moves Current to the first unfinished task.
        // When it returns false the lane is done and the racer waits at its last head.
        if (!lane.Next()) return (lane.Current ?? lane.Tasks[^1]).GetPosition();
        var head = (EatingHead)lane.Current!;
        int carried = _racer.pickNDrop!.PickedThings.Count;
        // Items still missing over all unfinished heads: with two heads of two items and one
        // already eaten, needed is 3 and three items are enough to start delivering.
        int needed = 0;
        foreach (var task in lane.Tasks)
            if (task is EatingHead h && !h.IsComplete()) needed += h.ItemsToFull - h.EatenCount;
        if (carried == 0) _delivering = false;
        var food = _racer.FindNearestPickableThing(Transform.Position);
        if (!_delivering && (carried >= Math.Min(needed, Load) || (food is null && carried > 0))) _delivering = true;
        // With no food in reach and nothing carried, the racer waits at the head.
        if (_delivering || food is null) return head.GetPosition();
        return food.Transform.Position;
    }

    private Vector3 Route(Vector3 from, Vector3 to)
    {
        var steps = Level.Layout.Steps;
        for (int s = 0; s < steps.Count; s++)
        {
            var step = steps[s];
            bool fromInside = from.Z > step.CorridorStartZ && from.Z < step.CorridorEndZ;
            bool toInside = to.Z > step.CorridorStartZ && to.Z < step.CorridorEndZ;
            if (fromInside)
            {
                // From inside a corridor the way out is forward, past its end, unless the target
                // lies in the same corridor.
                float x = CorridorX(step, from.X);
                if (toInside && MathF.Abs(CorridorX(step, to.X) - x) < 0.01f) return to;
                return new Vector3(x, 0f, step.CorridorEndZ + 1.5f);
            }
            if (toInside && from.Z <= step.CorridorStartZ)
            {
                var entry = new Vector3(CorridorX(step, to.X), 0f, step.CorridorStartZ - 1f);
                // First to a point 1 before the corridor, then straight in once X matches. Heading
                // for the target at once would cut through a wall.
                if (MathF.Abs(from.X - entry.X) > Arrived || from.Z < entry.Z - Arrived) return entry;
                return to;
            }
        }
        return to;
    }

    private static float CorridorX(StepLayout step, float x)
    {
        // Takes the centre of the nearest lane, the earlier one on a tie; the step must have at
        // least one lane.
        var best = step.Lanes[0].Origin.X;
        foreach (var lane in step.Lanes)
            if (MathF.Abs(lane.Origin.X - x) < MathF.Abs(best - x)) best = lane.Origin.X;
        return best;
    }
}
