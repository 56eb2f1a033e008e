/*
 * Lays a level out along +z from z = 0: each step is a court followed by its corridors, the next
 * step starts where those end, and the finish run-out follows the last one. Plan carries that
 * running z and the half width shared by the whole level, and PlanStep adds to the pit and bridge
 * lists it is handed while returning its own step. Racer starts come first because the first
 * court's spawn points must avoid them; gates come last because they read the planned steps'
 * origins. Indexes and counts are used unchecked, so the description must have at least one step
 * and valid lane numbers.
 */
using System.Numerics;
using static Game.Scripts.Content.Levels.LayoutMetrics;

namespace Game.Scripts.Content.Levels;

/// <summary>Computes a <see cref="LevelLayout"/> from a description that has passed the structural checks.</summary>
internal static class LayoutPlanner
{
    public static LevelLayout Plan(LevelDescription level)
    {
        // The widest step sets the width of every court. A level with only one-lane steps still
        // counts as two lanes, which gives a half width of 6.
        int widest = MinLevelLanes;
        for (int s = 0; s < level.Steps.Count; s++) widest = Math.Max(widest, level.Steps[s].Lanes.Count);
        float halfWidth = widest * LanePitch * 0.5f;

        var steps = new List<StepLayout>();
        var pits = new List<PitLayout>();
        var bridges = new List<BridgeLayout>();
        var floors = new List<FloorRect>();
        float z = 0f;
        var starts = PlanStarts(level);
        for (int s = 0; s < level.Steps.Count; s++)
        {
            // Racers start on the first court only, so later steps have nothing to keep clear of.
            var step = PlanStep(level, s, z, halfWidth, pits, bridges, s == 0 ? starts : new List<Vector3>());
            steps.Add(step);
            floors.AddRange(step.CourtFloors);
            floors.AddRange(step.CorridorFloors);
            // The next court begins exactly at this corridor's end, so the floors meet without a
            // gap.
            z = step.CorridorEndZ;
        }

        // After the loop, z is the far end of the last corridor, where the run-out begins.
        var finish = PlanFinish(level.Finish, z, halfWidth);
        floors.Add(finish.RunOut);
        float endZ = finish.RunOut.MaxZ;
        return new LevelLayout
        {
            HalfWidth = halfWidth,
            EndZ = endZ,
            Steps = steps,
            Pits = pits,
            Bridges = bridges,
            Gates = PlanGates(level, steps, z, halfWidth),
            Finish = finish,
            OuterWalls = PlanOuterWalls(halfWidth, endZ),
            Floors = floors,
            RacerStarts = starts,
        };
    }

    /// <param name="keepClear">The racer starts on this court, which its spawn points keep away from.</param>
    private static StepLayout PlanStep(
        LevelDescription level, int s, float z0, float halfWidth, List<PitLayout> pits, List<BridgeLayout> bridges, List<Vector3> keepClear)
    {
        var step = level.Steps[s];
        float c0 = z0 + step.CourtDepthOrDefault;
        var court = new FloorRect(-halfWidth, z0, halfWidth, c0);

        var courtHoles = new List<FloorRect>();
        // Pits are picked up step by step, so the level's pit list ends up ordered by step,
        // whatever their order in the description.
        for (int i = 0; i < level.Pits.Count; i++)
        {
            var pit = level.Pits[i];
            if (pit.Step != s) continue;
            // A pit's z counts from the near edge of its own court, while its x is already a world
            // x.
            float cz = z0 + pit.Z;
            var rect = new FloorRect(pit.X - pit.Width * 0.5f, cz - pit.Depth * 0.5f, pit.X + pit.Width * 0.5f, cz + pit.Depth * 0.5f);
            courtHoles.Add(rect);
            pits.Add(new PitLayout { Step = s, Rect = rect, FallPit = rect.FallPitVolume });
        }

        // One slot per lane, null where there is no bridge. It is filled before the corridor
        // length is worked out, because a bridge widens its lane's head spacing.
        var laneBridges = new BridgeDescription?[step.Lanes.Count];
        for (int i = 0; i < level.Bridges.Count; i++)
            if (level.Bridges[i].Step == s) laneBridges[level.Bridges[i].Lane] = level.Bridges[i];

        // The longest lane sets the length for the whole step, so the next court gets a straight
        // edge. Three heads without a bridge need 5 + 2 * 3 + 3 = 14; with a bridge they need 5 +
        // 2 * 6 + 3 = 20, and the other lanes are stretched to match.
        float length = 0f;
        for (int j = 0; j < step.Lanes.Count; j++)
        {
            float spacing = laneBridges[j] != null ? BridgedHeadSpacing : HeadSpacing;
            length = MathF.Max(length, FirstHeadInset + (step.Lanes[j].Heads.Count - 1) * spacing + CorridorTail);
        }

        float ce = c0 + length;
        var lanes = new List<LaneLayout>();
        // Collects the holes of all bridges in the step, since the corridor floor is cut once, as
        // one slab across the full width.
        var corridorHoles = new List<FloorRect>();
        for (int j = 0; j < step.Lanes.Count; j++)
        {
            var lane = new LanePlanner(s, j, step.Lanes.Count, z0, c0, ce, laneBridges[j] != null);
            lanes.Add(lane.Plan(step.Lanes[j]));
            if (laneBridges[j] is { } bridge)
            {
                var planned = lane.PlanBridge(bridge);
                bridges.Add(planned);
                corridorHoles.AddRange(planned.Holes);
            }
        }

        return new StepLayout
        {
            Index = s,
            Origin = new Vector3(0f, 0f, z0),
            Court = court,
            CorridorStartZ = c0,
            CorridorEndZ = ce,
            Lanes = lanes,
            SpawnPoints = PlanSpawnPoints(step, court, courtHoles, keepClear),
            Walls = PlanWalls(step.Lanes.Count, halfWidth, c0, ce),
            CourtFloors = FloorCutter.Cut(court, courtHoles),
            CorridorFloors = FloorCutter.Cut(new FloorRect(-halfWidth, c0, halfWidth, ce), corridorHoles),
            Camera = Overview(z0, ce, halfWidth),
        };
    }

    /// <summary>The part of a court that food may lie on: clear of the enter points, the entrances and the side walls.</summary>
    public static FloorRect SpawnRegion(FloorRect court) => new(
        court.MinX + SpawnSideMargin, court.MinZ + SpawnNearMargin, court.MaxX - SpawnSideMargin, court.MaxZ - SpawnFarMargin);

    private static List<Vector3> PlanSpawnPoints(StepDescription step, FloorRect court, List<FloorRect> holes, List<Vector3> keepClear)
    {
        // Holes and racer starts steer only the automatic placement. Points listed in the
        // description are taken as they are, with z counted from the court's near edge.
        if (step.SpawnPoints == null) return SpawnPointPlacer.Place(SpawnRegion(court), holes, keepClear, step.SpawnPointsWanted);
        var points = new List<Vector3>(step.SpawnPoints.Count);
        for (int i = 0; i < step.SpawnPoints.Count; i++)
            points.Add(new Vector3(step.SpawnPoints[i].X, 0f, court.MinZ + step.SpawnPoints[i].Z));
        return points;
    }

    private static List<LayoutBox> PlanWalls(int laneCount, float halfWidth, float c0, float ce)
    {
        var walls = new List<LayoutBox>();
        // Must agree with LanePlanner's wall faces. One lane in a level of half width 6 gives half
        // = 3, so the side blocks fill x from -6 to -2.75 and from 2.75 to 6, leaving the corridor
        // 5.5 wide.
        float half = laneCount * LanePitch * 0.5f;
        float t = WallThickness * 0.5f;

        // The side blocks line the outer walls, or fill the width a narrower step leaves, so every
        // corridor is one wall thickness narrower than the lane pitch.
        walls.Add(Wall(-halfWidth, -half + t, c0, ce));
        // Dividing walls stand between neighbouring lanes only; a one-lane step has none.
        for (int k = 1; k < laneCount; k++)
        {
            float x = -half + k * LanePitch;
            walls.Add(Wall(x - t, x + t, c0, ce));
        }

        walls.Add(Wall(half - t, halfWidth, c0, ce));
        return walls;
    }

    private static LayoutBox Wall(float minX, float maxX, float minZ, float maxZ) =>
        LayoutBox.FromMinMax(new Vector3(minX, 0f, minZ), new Vector3(maxX, WallHeight, maxZ));

    private static FinishLayout PlanFinish(FinishDescription finish, float z0, float halfWidth)
    {
        // With a run-out of 10 the line is at z0 + 10, the dance point at z0 + 13 and the floor
        // ends at z0 + 16.
        float line = z0 + finish.RunOut;
        var dance = new Vector3(0f, 0f, line + DancePointBehindLine);
        return new FinishLayout
        {
            RunOut = new FloorRect(-halfWidth, z0, halfWidth, dance.Z + RunOutPastDancePoint),
            Position = new Vector3(0f, 0f, line),
            Line = LayoutBox.FromMinMax(new Vector3(-halfWidth, 0f, line - 0.5f), new Vector3(halfWidth, WallHeight, line + 0.5f)),
            DancePoint = dance,

            // The winner ends its dance facing -z, toward a camera standing before the line.
            Camera = new CameraPose(new Vector3(0f, 5f, line - 6f), dance + new Vector3(0f, 1f, 0f)),
        };
    }

    private static List<OneWayGateLayout> PlanGates(LevelDescription level, List<StepLayout> steps, float runOutZ, float halfWidth)
    {
        var gates = new List<OneWayGateLayout>();
        for (int i = 0; i < level.Gates.Count; i++)
        {
            int before = level.Gates[i].BeforeStep;
            // An index equal to the number of steps means the gate before the run-out, which has
            // no step to take an origin from.
            float edge = before < steps.Count ? steps[before].Origin.Z : runOutZ;
            // The trigger begins where the collider ends, at edge + 0.2, so a point inside the
            // trigger is already past the collider.
            gates.Add(new OneWayGateLayout
            {
                BeforeStep = before,
                Trigger = LayoutBox.FromMinMax(new Vector3(-halfWidth, 0f, edge + 0.2f), new Vector3(halfWidth, 2.5f, edge + 0.9f)),
                Collider = LayoutBox.FromMinMax(new Vector3(-halfWidth, 0f, edge - 0.1f), new Vector3(halfWidth, WallHeight, edge + 0.2f)),
            });
        }

        return gates;
    }

    private static List<LayoutBox> PlanOuterWalls(float halfWidth, float endZ)
    {
        // The walls stand outside the floor with their inner faces on its edges, and reach down to
        // the slab's underside. The front and back walls run across the corners, so none is left
        // open.
        float t = WallThickness, bottom = -FloorThickness;
        return new List<LayoutBox>
        {
            LayoutBox.FromMinMax(new Vector3(-halfWidth - t, bottom, -t), new Vector3(-halfWidth, WallHeight, endZ + t)),
            LayoutBox.FromMinMax(new Vector3(halfWidth, bottom, -t), new Vector3(halfWidth + t, WallHeight, endZ + t)),
            LayoutBox.FromMinMax(new Vector3(-halfWidth - t, bottom, -t), new Vector3(halfWidth + t, WallHeight, 0f)),
            LayoutBox.FromMinMax(new Vector3(-halfWidth - t, bottom, endZ), new Vector3(halfWidth + t, WallHeight, endZ + t)),
        };
    }

    /// <summary>Racers without a start stand on the enter point of the first step's lane with their index.</summary>
    private static List<Vector3> PlanStarts(LevelDescription level)
    {
        // The first court starts at z = 0, so EnterInset alone gives the enter point's z. With two
        // lanes, racers 0 and 1 default to x = -3 and x = 3.
        int lanes = level.Steps[0].Lanes.Count;
        var starts = new List<Vector3>(level.Racers.Count);
        for (int i = 0; i < level.Racers.Count; i++)
        {
            var start = level.Racers[i].Start;
            starts.Add(start is { } p ? new Vector3(p.X, 0f, p.Z) : new Vector3(LanePlanner.LaneCentreX(lanes, i), 0f, EnterInset));
        }

        return starts;
    }


    /// <summary>A view from behind and above the step that takes in its court and corridors.</summary>
    private static CameraPose Overview(float z0, float ce, float halfWidth)
    {
        // Height and distance back are equal, so the camera looks down at 45 degrees. A step from
        // z 0 to 28 with half width 6 has extent 28, which puts the camera at y 25.2 and z -11.2,
        // aimed at z 14.
        float middle = (z0 + ce) * 0.5f;
        float extent = MathF.Max(ce - z0, 2f * halfWidth);
        return new CameraPose(new Vector3(0f, 0.9f * extent, middle - 0.9f * extent), new Vector3(0f, 0f, middle));
    }
}
