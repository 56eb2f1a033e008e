/*
 * Checks a planned layout against its level description and appends a LevelProblem, carrying the
 * description's index path, for what breaks a rule. Check runs over pits, spawn points step by
 * step, racer starts and enter points; these passes share only the problem list. The layout must
 * match the description index by index and have at least one step. Layout positions are in world
 * space, while described starts and the z ranges in messages count from the court's near edge,
 * hence the conversions by court.MinZ.
 */
using System.Numerics;
using static System.FormattableString;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// The rules checked on the layout: pits inside their courts with a way round them, spawn points and
/// racer starts on free floor, and every racer of the first step nearest an enter point of its own
/// (the level matches racers to lanes by that distance).
/// </summary>
internal static class GeometryRules
{
    private const float StartClearance = 0.5f;
    private const float MinSpawnSpacing = 1f;

    public static void Check(LevelDescription level, LevelLayout layout, List<LevelProblem> problems)
    {
        CheckPits(level, layout, problems);
        for (int s = 0; s < level.Steps.Count; s++) CheckSpawnPoints(level, layout, s, problems);
        CheckStarts(level, layout, problems);
        CheckEnterPoints(level, layout, problems);
    }

    private static void CheckPits(LevelDescription level, LevelLayout layout, List<LevelProblem> problems)
    {
        // Pits keep clear of the court's edges and of each other, so there is always a way round them.
        for (int i = 0; i < layout.Pits.Count; i++)
        {
            var pit = layout.Pits[i];
            var court = layout.Steps[pit.Step].Court;
            var allowed = PitArea(court);
            if (pit.Rect.MinX < allowed.MinX || pit.Rect.MaxX > allowed.MaxX || pit.Rect.MinZ < allowed.MinZ || pit.Rect.MaxZ > allowed.MaxZ)
                problems.Add(new($"pits[{i}]", Invariant(
                    $"the pit comes too close to the edge of the court of steps[{pit.Step}]: a pit lies within x {allowed.MinX} to {allowed.MaxX} and z {allowed.MinZ - court.MinZ} to {allowed.MaxZ - court.MinZ}")));
            for (int k = 0; k < i; k++)
            {
                var other = layout.Pits[k];
                // GapTo takes the larger axis gap: pits 1 apart in x that overlap by 2 in z count
                // as 1 apart, and pits sharing area give a negative gap. Looking only at earlier
                // pits reports each pair once, on the later pit.
                if (other.Step == pit.Step && pit.Rect.GapTo(other.Rect) < LayoutMetrics.PitGap)
                    problems.Add(new($"pits[{i}]", Invariant($"too close to pits[{k}]: pits of a court keep at least {LayoutMetrics.PitGap} apart")));
            }
        }
    }

    /// <summary>
    /// Shrinks the court to the world-space area a pit must lie in. The near z side has its own
    /// margin, so the area need not be centred in the court.
    /// </summary>
    private static FloorRect PitArea(FloorRect court) => new(
        court.MinX + LayoutMetrics.PitEdgeMargin,
        court.MinZ + LayoutMetrics.PitNearMargin,
        court.MaxX - LayoutMetrics.PitEdgeMargin,
        court.MaxZ - LayoutMetrics.PitEdgeMargin);

    private static void CheckSpawnPoints(LevelDescription level, LevelLayout layout, int s, List<LevelProblem> problems)
    {
        var step = level.Steps[s];
        var planned = layout.Steps[s].SpawnPoints;
        string place = $"steps[{s}].spawnPoints";
        // When the level names no points, only the number planned is tested; the placement and
        // spacing tests below are for points it does name.
        if (step.SpawnPoints == null)
        {
            if (planned.Count < step.SpawnPointsWanted)
                problems.Add(new(place, $"the court has room for only {planned.Count} spawn points, {step.SpawnPointsWanted} asked"));
            return;
        }

        var court = layout.Steps[s].Court;
        var region = LayoutPlanner.SpawnRegion(court);
        var pits = PitRects(layout, s);
        // Racer starts count only on the first court, so later steps pass an empty array to the
        // same test.
        var starts = s == 0 ? layout.RacerStarts : Array.Empty<Vector3>();
        for (int i = 0; i < planned.Count; i++)
        {
            var p = planned[i];
            if (!SpawnPointPlacer.Allowed(region, pits, starts, p.X, p.Z))
                problems.Add(new($"{place}[{i}]", Invariant(
                    $"({p.X}, {p.Z - court.MinZ}) is not on the court's free floor: spawn points lie within x {region.MinX} to {region.MaxX} and z {region.MinZ - court.MinZ} to {region.MaxZ - court.MinZ}, at least {LayoutMetrics.SpawnPitClearance} from a pit and {LayoutMetrics.SpawnStartClearance} from a racer's start")));
            // Points 0.8 apart are refused and points exactly 1 apart pass. The break limits each
            // point to one spacing message, however many neighbours crowd it.
            for (int k = 0; k < i; k++)
            {
                if (Vector3.Distance(planned[k], p) < MinSpawnSpacing)
                {
                    problems.Add(new($"{place}[{i}]", Invariant($"too close to {place}[{k}]: spawn points keep at least {MinSpawnSpacing} apart")));
                    break;
                }
            }
        }
    }

    private static void CheckStarts(LevelDescription level, LevelLayout layout, List<LevelProblem> problems)
    {
        var court = layout.Steps[0].Court;
        var pits = PitRects(layout, 0);
        for (int i = 0; i < level.Racers.Count; i++)
        {
            if (level.Racers[i].Start is not { } start) continue;
            // The described z is relative to the court, so it is compared with Depth: a court 10
            // deep allows 0.5 to 9.5.
            bool inside = start.X >= court.MinX + StartClearance && start.X <= court.MaxX - StartClearance
                && start.Z >= StartClearance && start.Z <= court.Depth - StartClearance;
            // Pit rectangles are in world space, so court.MinZ is added to the start's z.
            // DistanceTo is 0 inside a pit, so a start in a pit fails just as one too near does.
            for (int k = 0; inside && k < pits.Count; k++)
                inside = pits[k].DistanceTo(start.X, court.MinZ + start.Z) >= StartClearance;
            if (!inside)
                problems.Add(new($"racers[{i}].start", Invariant(
                    $"({start.X}, {start.Z}) is not on the first court's floor, which spans x {court.MinX} to {court.MaxX} and z 0 to {court.Depth} less its pits")));
        }
    }

    private static void CheckEnterPoints(LevelDescription level, LevelLayout layout, List<LevelProblem> problems)
    {
        var lanes = layout.Steps[0].Lanes;
        var claimedBy = new int[lanes.Count];
        // -1 marks a free lane, because 0 is a valid racer index.
        for (int i = 0; i < claimedBy.Length; i++) claimedBy[i] = -1;
        for (int i = 0; i < level.Racers.Count; i++)
        {
            int lane = NearestLane(lanes, layout.RacerStarts[i]);
            // The first racer keeps the lane and later ones are reported against it. With more
            // racers than lanes, at least one is reported.
            if (claimedBy[lane] < 0)
            {
                claimedBy[lane] = i;
                continue;
            }

            int other = claimedBy[lane];
            problems.Add(new($"racers[{i}]",
                $"stands nearest to the enter point of steps[0].lanes[{lane}], as racers[{other}] ('{level.Racers[other].Name}') does; every racer needs an enter point of its own"));
        }
    }

    /// <summary>The lane whose enter point is nearest, the earlier lane on a tie, as the level matches racers.</summary>
    private static int NearestLane(IReadOnlyList<LaneLayout> lanes, Vector3 position)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int j = 0; j < lanes.Count; j++)
        {
            float d = Vector3.Distance(position, lanes[j].EnterPoint);
            // Distances 4, 3, 3 pick lane 1, since the strict comparison does not let an equal
            // distance replace an earlier one.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = j;
            }
        }

        return best;
    }

    /// <summary>
    /// Gathers one step's pits in layout order; their indexes in the level are lost, so callers
    /// can't name the pit in a message.
    /// </summary>
    private static List<FloorRect> PitRects(LevelLayout layout, int step)
    {
        var rects = new List<FloorRect>();
        for (int i = 0; i < layout.Pits.Count; i++)
            if (layout.Pits[i].Step == step) rects.Add(layout.Pits[i].Rect);
        return rects;
    }
}
