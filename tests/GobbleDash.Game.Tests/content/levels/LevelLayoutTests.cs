/*
 * Checks the geometry that LevelLayout computes from a level description, mostly for every shipped
 * level. Racers travel towards larger Z, from a step's court through its corridors to the next
 * step or the finish, and the floor surface lies at Y = 0. Many checks work on the ground plane,
 * where Footprint and Inside compare boxes and rectangles from above. Questions about who can get
 * where are answered by a WalkGrid, built from the layout plus the boxes to treat as shut.
 */
using System.Numerics;
using Game.Scripts.Content.Levels;

namespace GobbleDash.Game.Tests.Content.Levels;

public sealed class LevelLayoutTests
{
    /// <summary>
    /// The distance a body is taken to drop in one fixed step, used to test that fall-pit volumes
    /// are deep enough.
    /// </summary>
    private const float FallPerFixedStep = 9.81f;

    /// <summary>
    /// MemberData looks for its member in the test class itself, so the list of level numbers is
    /// passed on from here.
    /// </summary>
    public static TheoryData<int> ShippedLevels() => LevelLibraryTests.ShippedLevels();

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Enter_points_stand_apart_at_floor_height_on_their_court_and_the_racers_start_on_them(int number)
    {
        var layout = Layout(number);

        foreach (var step in layout.Steps)
        {
            var points = step.Lanes.Select(l => l.EnterPoint).ToList();
            Assert.All(points, p =>
            {
                Assert.Equal(0f, p.Y);
                Assert.Contains(step.CourtFloors, f => f.Contains(p.X, p.Z));
                // Even an enter point close to a pit must leave at least one unit of floor before
                // the edge.
                Assert.All(layout.Pits, pit => Assert.True(pit.Rect.DistanceTo(p.X, p.Z) >= 1f));
            });
            // Each pair is compared once. The 0.01 absorbs rounding, since neighbouring points may
            // stand exactly one lane pitch apart.
            for (int i = 0; i < points.Count; i++)
                for (int k = 0; k < i; k++)
                    Assert.True(Vector3.Distance(points[i], points[k]) >= LayoutMetrics.LanePitch - 0.01f);
        }

        // Racers take the first step's enter points in lane order. Take yields fewer points when
        // there are more racers than lanes, so three racers over two lanes would fail here too.
        Assert.Equal(layout.Steps[0].Lanes.Take(layout.RacerStarts.Count).Select(l => l.EnterPoint), layout.RacerStarts);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Spawn_points_lie_on_the_court_floor_clear_of_pits_walls_and_enter_points(int number)
    {
        // The description is needed beside the layout, because it says how many spawn points each
        // step asked for.
        var level = LevelLibrary.Load(number).Description;
        var layout = LevelLayout.Compute(level);
        // Solids of all steps are gathered before any point is checked, so a spawn point is also
        // held clear of doors and colliders that belong to neighbouring steps.
        var solids = layout.AllWalls();
        foreach (var step in layout.Steps)
        {
            solids.AddRange(step.Lanes.SelectMany(l => l.BlockingColliders));
            solids.AddRange(step.Lanes.SelectMany(l => l.ExitDoors.Select(d => d.Panel)));
        }

        solids.AddRange(layout.Gates.Select(g => g.Collider));

        foreach (var step in layout.Steps)
        {
            var points = step.SpawnPoints;
            // The placer may not quietly drop points it finds no room for; the count has to match
            // exactly.
            Assert.Equal(level.Steps[step.Index].SpawnPointsWanted, points.Count);
            for (int i = 0; i < points.Count; i++)
            {
                var p = points[i];
                Assert.Equal(0f, p.Y);
                Assert.Contains(step.CourtFloors, f => f.Contains(p.X, p.Z));
                Assert.All(layout.Pits, pit => Assert.True(pit.Rect.DistanceTo(p.X, p.Z) >= LayoutMetrics.SpawnPitClearance));
                // The distance is taken to the box seen from above, so its height plays no part.
                Assert.All(solids, box => Assert.True(Footprint(box).DistanceTo(p.X, p.Z) >= 0.5f, $"spawn point {p} is at {box}"));
                Assert.All(step.Lanes, lane => Assert.True(Vector3.Distance(lane.EnterPoint, p) >= 1.5f));
                // Racers start in the first step's court, so only the points of that step owe them
                // room.
                if (step.Index == 0) Assert.All(layout.RacerStarts, start => Assert.True(Vector3.Distance(start, p) >= LayoutMetrics.SpawnStartClearance));
                for (int k = 0; k < i; k++) Assert.True(Vector3.Distance(points[k], p) >= 1f);
            }
        }
    }

    [Fact]
    public void Placed_spawn_points_keep_clear_of_a_racer_starting_in_the_middle_of_the_court()
    {
        // One racer has a start of its own and the other has none, and 30 points have to share the
        // court with a pit, so points must be placed around an obstacle that lies on no enter
        // point.
        var level = new LevelDescription
        {
            Racers = { new RacerDescription("Player", isPlayer: true, start: new CourtPoint(0f, 7.5f)), new RacerDescription("kit") },
            Steps = { new StepDescription { Lanes = { LaneDescription.Of(2, 2), LaneDescription.Of(2, 2) }, SpawnPointCount = 30 } },
            Pits = { new PitDescription(0, -3f, 10f, 2f, 2f) },
        };

        var layout = LevelLayout.Compute(level);

        Assert.Empty(LevelValidator.Check(level));
        // A CourtPoint holds x and z; the layout adds the floor height, so (0, 7.5) becomes (0, 0,
        // 7.5).
        Assert.Equal(new Vector3(0f, 0f, 7.5f), layout.RacerStarts[0]);
        Assert.Equal(30, layout.Steps[0].SpawnPoints.Count);
        Assert.All(layout.Steps[0].SpawnPoints, p =>
        {
            Assert.True(Vector3.Distance(p, layout.RacerStarts[0]) >= LayoutMetrics.SpawnStartClearance);
            Assert.True(layout.Pits[0].Rect.DistanceTo(p.X, p.Z) >= LayoutMetrics.SpawnPitClearance);
        });
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Heads_line_up_in_their_corridor_with_volumes_that_reach_their_destination_and_cross_no_wall(int number)
    {
        var layout = Layout(number);
        var walls = layout.AllWalls();

        foreach (var lane in layout.Steps.SelectMany(s => s.Lanes))
        {
            var corridor = lane.Corridor;
            var heads = lane.Heads;
            for (int i = 0; i < heads.Count; i++)
            {
                var head = heads[i];
                // Heads are evenly spaced: the third, with i = 2, sits two plate offsets past the
                // first. The comparison allows no rounding slack, so a layout that sums the
                // offsets in another order may fail.
                Assert.Equal(lane.Origin + lane.StartingOffset + i * lane.NextPlateOffset, head.Position);
                Assert.All(new[] { head.Position, head.Plate, head.Destination }, p => Assert.True(corridor.Contains(p.X, p.Z), $"{p} outside {corridor}"));
                // A racer sent to a head stops at its destination, which therefore has to lie
                // inside the volume that notices it.
                Assert.True(head.Trigger.Contains(head.Destination));
                Assert.True(Inside(Footprint(head.Trigger), corridor));
                Assert.DoesNotContain(walls, w => w.Overlaps(head.Trigger));
                // A destination over a pit or a bridge hole would lie on no floor rectangle and
                // fail here.
                Assert.Contains(layout.Floors, f => f.Contains(head.Destination.X, head.Destination.Z));
                // The comparison is strict, so neighbouring volumes may not even touch and a racer
                // is never in two of them at once.
                if (i > 0) Assert.True(heads[i - 1].Trigger.Max.Z < head.Trigger.Min.Z, "head volumes overlap");
            }

            // Racers coming in cross the blocking collider, reach the door waypoint, pass the flag's volume, then meet the heads.
            float blockingMax = lane.BlockingColliders.Max(b => b.Max.Z);
            // Min and Max run over all blocking colliders of the lane, so the whole set must fit
            // between the enter point and the door waypoint.
            Assert.True(lane.EnterPoint.Z < lane.BlockingColliders.Min(b => b.Min.Z));
            Assert.True(blockingMax < lane.DoorWaypoint.Z && lane.DoorWaypoint.Z < lane.Flag.Trigger.Min.Z);
            Assert.True(lane.Flag.Trigger.Max.Z < heads[0].Trigger.Min.Z);
            Assert.True(corridor.Contains(lane.DoorWaypoint.X, lane.DoorWaypoint.Z));
            // These boxes span the full corridor width; a narrower one would leave a gap at the
            // side where a racer could pass without touching it.
            Assert.All(lane.BlockingColliders.Append(lane.Flag.Trigger), b => Assert.True(b.Min.X <= corridor.MinX && b.Max.X >= corridor.MaxX));

            Assert.Equal(heads[0].Destination.Z, lane.Flag.Start.Z);
            // When open, the flag stands past the last head's volume and still short of the exit
            // door.
            Assert.True(lane.Flag.OpenPosition.Z > heads[^1].Trigger.Max.Z && lane.Flag.OpenPosition.Z < lane.ExitDoors[0].Panel.Min.Z);
            Assert.All(new[] { lane.Flag.Base, lane.Flag.Start, lane.Flag.OpenPosition }, p => Assert.True(corridor.Contains(p.X, p.Z)));
            Assert.Equal(lane.Flag.Base.X, lane.Flag.OpenPosition.X);
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_gap_in_the_floor_has_a_fall_pit_volume_below_that_catches_a_dropping_player(int number)
    {
        var layout = Layout(number);
        // Each gap is paired with the volumes that may catch a fall through it: a pit has one of
        // its own, while each hole of a bridge may use any volume of that bridge.
        var gaps = layout.Pits.Select(p => (p.Rect, Volumes: (IEnumerable<LayoutBox>)new[] { p.FallPit }))
            .Concat(layout.Bridges.SelectMany(b => b.Holes.Select(h => (Rect: h, Volumes: b.FallPits.AsEnumerable()))))
            .ToList();
        // Without this, a layout that lost its pits would pass, because the loop below would have
        // nothing to check.
        if (number >= 3) Assert.NotEmpty(gaps);

        foreach (var (rect, volumes) in gaps)
        {
            // Volumes reach past their gap's edges, so the two holes of a bridge may share their volumes.
            var volume = Assert.Single(volumes.Where(v => Inside(rect, Footprint(v))).Take(1));
            // The underside of the slab lies at -FloorThickness. Volumes reach past the gap's
            // edges, so one that rose into the slab would come close to racers who are standing on
            // solid floor.
            Assert.True(volume.Max.Y < -LayoutMetrics.FloorThickness, "a fall-pit volume reaches into the floor slab");
            // Two opposite corners, drawn in by 0.01 to stay inside the gap, and its centre stand
            // for the whole rectangle.
            foreach (var (x, z) in new[] { (rect.MinX + 0.01f, rect.MinZ + 0.01f), (rect.MaxX - 0.01f, rect.MaxZ - 0.01f), (rect.Center.X, rect.Center.Z) })
            {
                // After one and after two fixed steps of falling, the body is still inside.
                Assert.True(volume.Contains(new Vector3(x, -FallPerFixedStep + 1f, z)));
                // For a body that starts one unit above the floor, the two heights are 1 - 9.81 =
                // -8.81 and 1 - 19.62 = -18.62. A volume that did not hold both could be jumped
                // over between two steps.
                Assert.True(volume.Contains(new Vector3(x, -2f * FallPerFixedStep + 1f, z)));
            }

            // A floor piece across the gap would hold the racer up, and the volume below would
            // never be reached.
            Assert.DoesNotContain(layout.Floors, f => f.Overlaps(rect));
        }

        for (int i = 0; i < layout.Floors.Count; i++)
            for (int k = 0; k < i; k++)
                Assert.False(layout.Floors[i].Overlaps(layout.Floors[k]), $"floors {layout.Floors[k]} and {layout.Floors[i]} overlap");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void With_its_doors_open_a_racer_reaches_every_place_and_the_finish_only_through_the_last_steps_doors(int number)
    {
        var layout = Layout(number);
        var start = layout.Steps[0].Lanes[0].EnterPoint;
        // The second argument lists boxes that block the way; an empty list means that every door
        // stands open.
        var open = new WalkGrid(layout, Array.Empty<LayoutBox>());
        var reach = open.Reach(start);

        var places = new List<Vector3> { layout.Finish.DancePoint, layout.Finish.Position };
        foreach (var step in layout.Steps)
        {
            places.AddRange(step.SpawnPoints);
            foreach (var lane in step.Lanes)
            {
                places.Add(lane.EnterPoint);
                places.Add(lane.DoorWaypoint);
                places.AddRange(lane.Heads.Select(h => h.Destination));
            }
        }

        Assert.All(places, p => Assert.True(open.Reached(reach, p), $"{p} cannot be reached"));

        for (int s = 0; s < layout.Steps.Count; s++)
        {
            // Only the exit doors of step s are shut. What lies beyond is the next step's first
            // enter point, or the dance point after the last step, so with three steps s = 2 tests
            // the way to the finish.
            var closed = new WalkGrid(layout, layout.Steps[s].Lanes.SelectMany(l => l.ExitDoors.Select(d => d.Panel)));
            var beyond = s + 1 < layout.Steps.Count ? layout.Steps[s + 1].Lanes[0].EnterPoint : layout.Finish.DancePoint;
            Assert.False(closed.Reached(closed.Reach(start), beyond), $"steps[{s + 1}] is reachable past closed exit doors");
        }

        // As the player sees it: the other lanes' blocking colliders on, so walls must do the rest.
        foreach (var step in layout.Steps)
        {
            foreach (var lane in step.Lanes)
            {
                // All exit doors of the step are shut, and so are the blocking colliders of every
                // lane but the one under test, whose own entrance stays open.
                var shut = step.Lanes.SelectMany(l => l.ExitDoors.Select(d => d.Panel))
                    .Concat(step.Lanes.Where(l => l != lane).SelectMany(l => l.BlockingColliders));
                var grid = new WalkGrid(layout, shut);
                var fromLane = grid.Reach(lane.DoorWaypoint);
                Assert.True(grid.Reached(fromLane, step.Lanes[0].EnterPoint), "the player cannot get back to the court");
                // The walk starts inside the lane and may go out to the court, yet no head of a
                // neighbouring lane may be reachable, so a hole in a dividing wall shows up here.
                Assert.All(step.Lanes.Where(l => l != lane).SelectMany(l => l.Heads), h => Assert.False(grid.Reached(fromLane, h.Destination),
                    $"steps[{step.Index}].lanes[{lane.Lane}] is open to another lane's head at {h.Destination}"));
            }
        }

        foreach (var bridge in layout.Bridges)
        {
            var lane = layout.Steps[bridge.Step].Lanes[bridge.Lane];
            // The lane's exit doors stay shut too, or the way round through the next court would count.
            var closed = new WalkGrid(layout, bridge.Doors.Concat(lane.ExitDoors).Select(d => d.Panel));
            var fromEntrance = closed.Reach(lane.DoorWaypoint);
            var heads = lane.Heads.Select(h => closed.Reached(fromEntrance, h.Destination)).ToList();
            // Watched heads are indexes into the lane: a bridge that watches 0 and 1 gives 2, so
            // the first two heads must be reachable while its doors are shut.
            int before = bridge.WatchedHeads.Max() + 1;
            Assert.All(heads.Take(before), Assert.True);
            // At least one later head must be cut off. This also fails when no head follows the
            // bridge, since an empty list contains nothing.
            Assert.Contains(false, heads.Skip(before));
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void One_way_gates_close_behind_the_player_and_never_between_a_lane_and_its_enter_point(int number)
    {
        var layout = Layout(number);

        foreach (var gate in layout.Gates)
        {
            // Larger Z is further on, so a player who touches the trigger is already past the
            // place where the collider stands.
            Assert.True(gate.Trigger.Min.Z >= gate.Collider.Max.Z, "the collider is not behind the trigger");
            Assert.True(gate.Collider.Min.X <= -layout.HalfWidth && gate.Collider.Max.X >= layout.HalfWidth);
            foreach (var lane in layout.Steps.SelectMany(s => s.Lanes))
            {
                // The stretch to keep free runs from one body radius before the enter point to the
                // end of the last head's volume. Two ranges overlap when each begins before the
                // other ends, which is what the next check rules out.
                float from = lane.EnterPoint.Z - WalkGrid.BodyRadius, to = lane.Heads[^1].Trigger.Max.Z;
                Assert.False(gate.Collider.Max.Z > from && gate.Collider.Min.Z < to,
                    $"the gate before steps[{gate.BeforeStep}] stands between steps[{lane.Step}].lanes[{lane.Lane}] and its enter point");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_finish_line_spans_the_run_out_and_each_step_has_an_overview_from_behind_and_above(int number)
    {
        var layout = Layout(number);
        var finish = layout.Finish;

        Assert.True(finish.Line.Min.X <= -layout.HalfWidth && finish.Line.Max.X >= layout.HalfWidth);
        // Going forward, the order is the end of the last corridor, the finish line, then the
        // dance point, so nobody can dance without having crossed the line.
        Assert.True(finish.Line.Min.Z > layout.Steps[^1].CorridorEndZ && finish.DancePoint.Z > finish.Line.Max.Z);
        Assert.True(finish.RunOut.Contains(finish.DancePoint.X, finish.DancePoint.Z));
        foreach (var step in layout.Steps)
        {
            var camera = step.Camera;
            Assert.InRange(camera.Target.Z, step.Court.MinZ, step.CorridorEndZ);
            // A smaller Z puts the camera behind its target, and standing above the wall height
            // keeps the walls from hiding the court.
            Assert.True(camera.Position.Z < camera.Target.Z && camera.Position.Y > LayoutMetrics.WallHeight);
        }
    }

    private static LevelLayout Layout(int number) => LevelLibrary.Load(number).Layout;

    /// <summary>
    /// Drops the height and keeps the box's outline on the ground.
    /// </summary>
    private static FloorRect Footprint(LayoutBox box) => new(box.Min.X, box.Min.Z, box.Max.X, box.Max.Z);

    /// <summary>
    /// Shared edges count as inside, so a rectangle lies inside itself.
    /// </summary>
    private static bool Inside(FloorRect inner, FloorRect outer) =>
        inner.MinX >= outer.MinX && inner.MaxX <= outer.MaxX && inner.MinZ >= outer.MinZ && inner.MaxZ <= outer.MaxZ;
}
