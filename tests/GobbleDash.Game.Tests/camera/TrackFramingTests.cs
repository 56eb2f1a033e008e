/*
 * Checks the camera work on real level layouts: the follow shot, the close shots, and the views
 * seen while a race plays. Most tests take a TrackFraming and its LevelLayout from Level and call
 * Follow or Place directly for chosen racer positions, many of them from Places. Two others play a
 * race through LevelRun or AttemptRun and examine the live camera frame by frame, so they also
 * cover the switching and blending between shots.
 */
using System.Numerics;
using Game.Scripts.Cameras;
using Game.Scripts.Content;
using Game.Scripts.Content.Levels;
using Game.Scripts.Levels;
using GobbleDash.Game.Tests.Hud;
using GobbleDash.Game.Tests.Pilot;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Cameras;

public sealed class TrackFramingTests
{
    private const float Wide = 16f / 9f;
    private const float Tall = 600f / 700f;

    /// <summary>
    /// Offsets from the racer, with positive z up the race. Only the third stands in front of the
    /// racer, and the start line test relies on that index.
    /// </summary>
    private static readonly Vector3[] CloseShots = [new(0f, 3f, -6f), new(0f, 4.5f, -5f), new(0f, 3f, 6f), new(0f, 6.5f, -3.5f), new(0f, 9f, -1.5f)];

    /// <summary>
    /// Builds the level's scene in a new world and takes the framing from its track camera, which
    /// is looked for among inactive objects too. The layout is loaded separately by the same
    /// number, so both describe one level.
    /// </summary>
    private static (TrackFraming Framing, LevelLayout Layout) Level(int number)
    {
        var w = new GameTestWorld();
        var scene = w.LoadNow(LevelScene.Factory(number), "Level" + number);
        var track = scene.FindFirst<TrackCamera>(includeInactive: true)!;
        return (track.Framing!, LevelLibrary.Load(number).Layout);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(10)]
    public void The_follow_shot_keeps_the_picture_within_the_walls_and_the_racer_in_it_wherever_the_racer_runs(int number)
    {
        var (framing, layout) = Level(number);
        foreach (float aspect in new[] { Wide, Tall })
        {
            foreach (var racer in Places(layout))
            {
                var shot = framing.Follow(racer, null, aspect);
                // Dividing by 360 halves the angle and turns degrees into radians at once: a field
                // of view of 60 gives tan 30°, about 0.577. Multiplied by distance and aspect,
                // this is half the width of the picture at the target.
                float tan = MathF.Tan(shot.FieldOfView * MathF.PI / 360f);
                float distance = Vector3.Distance(shot.Position, shot.Target);
                float seen = aspect * tan * distance;
                // Looking straight up the race: the picture's sides at the racer's depth.
                Assert.Equal(shot.Position.X, shot.Target.X, 3);
                // A picture narrower than the track must stop at the wall plus its margin: with a
                // half width of 5 and a picture reaching 3 to each side, the camera may stand up
                // to 2 plus the margin off centre. A picture too wide to fit can only be centred,
                // hence the x = 0 case.
                Assert.True(MathF.Abs(shot.Position.X) + seen <= layout.HalfWidth + TrackFraming.WallMargin + 0.01f || shot.Position.X == 0f,
                    $"the picture reaches past a wall for a racer at {racer}");
                Assert.True(MathF.Abs(racer.X - shot.Position.X) < seen, $"the racer at {racer} is out of the picture");
                Assert.InRange(shot.FieldOfView, TrackFraming.BaseFieldOfView, TrackFraming.MaxFieldOfView);
                Assert.True(shot.Position.Y >= TrackFraming.FollowHeight);
            }
        }
    }

    [Fact]
    public void A_narrow_window_gets_a_wider_frame_that_still_shows_the_whole_track_and_a_pit_fall_never_takes_the_shot_below_the_floor()
    {
        var (framing, layout) = Level(3);
        var racer = layout.RacerStarts[0];
        var wide = framing.Follow(racer, null, Wide);
        var tall = framing.Follow(racer, null, Tall);
        Assert.Equal(TrackFraming.BaseFieldOfView, wide.FieldOfView, 3);
        // The narrow window shows less width at the same angle, so the field of view has to open
        // by more than a degree to keep the track's half width in the picture.
        Assert.True(tall.FieldOfView > wide.FieldOfView + 1f);
        float seen = Tall * MathF.Tan(tall.FieldOfView * MathF.PI / 360f) * Vector3.Distance(tall.Position, tall.Target);
        Assert.True(seen >= layout.HalfWidth, $"a tall window shows {seen} of the track's half width {layout.HalfWidth}");

        var falling = framing.Follow(racer with { Y = -6f }, null, Wide);
        // A racer 6 units down a pit must give exactly the shot of a racer at the start height, or
        // the camera would follow the fall.
        Assert.Equal(wide, falling);
    }

    [Fact]
    public void The_shot_looks_ahead_toward_the_lanes_next_goal_but_never_back()
    {
        var (framing, layout) = Level(1);
        var racer = layout.RacerStarts[0];
        var plain = framing.Follow(racer, null, Wide);
        var ahead = framing.Follow(racer, racer + new Vector3(0f, 0f, 20f), Wide);
        var behind = framing.Follow(racer, racer - new Vector3(0f, 0f, 20f), Wide);
        // A goal 20 units ahead is far enough to reach the cap, so the target moves by MaxGoalPull
        // and no more. The same distance behind must leave the shot equal to one with no goal.
        Assert.Equal(plain.Target.Z + TrackFraming.MaxGoalPull, ahead.Target.Z, 3);
        Assert.Equal(plain, behind);
    }

    [Fact]
    public void Food_the_racer_needs_behind_it_backs_the_whole_shot_off_by_half_its_distance_up_to_a_limit_and_food_ahead_changes_nothing()
    {
        var (framing, layout) = Level(1);
        var racer = layout.Steps[0].Lanes[0].DoorWaypoint;
        var goal = racer + new Vector3(0f, 0f, 20f);
        var plain = framing.Follow(racer, goal, Wide);

        // Food 4 units ahead of the racer must leave the shot exactly as it was with the goal
        // alone.
        Assert.Equal(plain, framing.Follow(racer, goal, Wide, racer + new Vector3(1f, 0f, 4f)));

        var near = framing.Follow(racer, goal, Wide, racer - new Vector3(1f, 0f, 2f));
        // Food 2 units behind moves the camera back by half of that, 1 unit; the food's sideways
        // offset of 1 has no effect.
        Assert.Equal(plain.Position - new Vector3(0f, 0f, 1f), near.Position);
        // Backing off, the shot no longer leans toward the head ahead either.
        Assert.Equal(racer.Z + TrackFraming.LookAhead - 1f, near.Target.Z, 3);

        var far = framing.Follow(racer, goal, Wide, racer - new Vector3(0f, 0f, 30f));
        // Half of 30 would be 15, so here the limit MaxBackPull decides. The field of view stays
        // the same because the shot backs off by moving, not by zooming.
        Assert.Equal(plain.Position.Z - TrackFraming.MaxBackPull, far.Position.Z, 3);
        Assert.Equal(plain.FieldOfView, far.FieldOfView);
    }

    [Fact]
    public void Through_a_whole_race_the_follow_shot_keeps_the_view_once_the_race_runs_and_the_door_leaves_the_player_walks_past_fade()
    {
        var run = new LevelRun(1, 1, pilot: true);
        bool following = false;
        float leastLeaf = 1f;
        List<FadeGroup>? leaves = null;
        Assert.True(run.RunUntil(r => r.EndWindowShown, watch: r =>
        {
            // Frames before the player exists and after the player has finished are left out,
            // since the follow shot is only promised in between.
            if (r.Level?.PlayerSubject is not { } player || player.Finish) return;
            var live = CameraSystem.Of(r.W.World).LiveCamera?.Name;
            if (r.RaceOn && live == "FollowCamera") following = true;
            // Once the follow camera has been live during the race, any other live camera before
            // the player's finish is a failure.
            if (following) Assert.Equal("FollowCamera", live);
            // The leaves are collected once, on the first frame with a player, and each door must
            // carry a FadeGroup. The lowest opacity over the race then shows whether a leaf ever
            // faded fully.
            leaves ??= r.Level.Owner.Scene!.FindAll<OpenDoor>(includeInactive: true).ConvertAll(d => d.GetComponent<FadeGroup>()!);
            foreach (var leaf in leaves) leastLeaf = MathF.Min(leastLeaf, leaf.Opacity);
        }));
        Assert.True(following);
        Assert.Equal(OccluderFade.FadedOpacity, leastLeaf, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(9)]
    public void A_close_shot_of_a_racer_anywhere_on_the_track_stands_inside_the_walls_above_the_floor_and_sees_the_racer_past_every_solid(int number)
    {
        var (framing, layout) = Level(number);
        foreach (var racer in Places(layout))
        {
            var target = racer + new Vector3(0f, ClearShot.LookHeight, 0f);
            // Place picks a camera position from the offered offsets; the checks below hold it
            // between the side walls, between z = 0 and the track's end, at least 1 unit up, and
            // with a clear line to the racer's look point.
            var shot = framing.Place(racer, target, CloseShots);
            Assert.InRange(shot.X, -layout.HalfWidth, layout.HalfWidth);
            Assert.InRange(shot.Z, 0f, layout.EndZ);
            Assert.True(shot.Y >= 1f);
            Assert.True(framing.IsClear(shot, target), $"the shot at {shot} of a racer at {racer} is blocked");
        }
    }

    [Fact]
    public void A_racer_on_the_start_line_is_seen_from_the_front_when_the_wall_behind_leaves_no_room()
    {
        var (framing, layout) = Level(2);
        var racer = layout.RacerStarts[0];
        var shot = framing.Place(racer, racer + Vector3.UnitY, CloseShots);
        // The first two offsets stand 6 and 5 units behind the racer, where the start line has no
        // room, so the third, 6 units in front, must be used unchanged.
        Assert.Equal(racer + CloseShots[2], shot);
    }

    /// <summary>
    /// The box runs from 0 to 1 on each axis. The third segment points away from it, so only its
    /// extension would hit, and the fourth runs level above it at y = 2, where y never changes
    /// along the segment.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 10f, 10f, true)]
    [InlineData(-5f, 0.5f, 0.5f, 5f, 0.5f, 0.5f, true)]
    [InlineData(2f, 2f, 2f, 3f, 3f, 3f, false)]
    [InlineData(-1f, 2f, 0.5f, 2f, 2f, 0.5f, false)]
    public void A_segment_meets_a_box_only_where_it_passes_through_it(float x0, float y0, float z0, float x1, float y1, float z1, bool hits)
    {
        Assert.Equal(hits, TrackFraming.SegmentHits(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), Vector3.Zero, Vector3.One));
    }

    [Fact]
    public void Through_a_whole_attempt_to_the_finish_dance_the_view_stays_above_the_floor_inside_the_walls_and_out_of_every_solid()
    {
        var run = new AttemptRun(seed: 1, storedLevel: 1);
        TrackFraming? framing = null;
        int checkedFrames = 0;
        // The limit is 7200 frames, two minutes at 60 frames a second, so an attempt that never
        // ends fails on the win check and does not hang.
        while (run.Frames < 60 * 120)
        {
            // The limit is set one past the current count, so play advances in single steps and
            // the view can be checked after each.
            bool ended = run.PlayUntilEndWindow(run.Frames + 1);
            framing ??= Find(run.W.World);
            var cameras = CameraSystem.Of(run.W.World);
            if (framing is null || !cameras.TryGetView(out var view)) continue;
            var p = view.Position;
            Assert.True(p.Y > 1f, $"the view at {p} is at the floor, frame {run.Frames}");
            Assert.InRange(p.X, -framing.HalfWidth, framing.HalfWidth);
            // The follow shot stands behind the racer, so near the start the view may lie before
            // MinZ by the follow distance at its largest pull back.
            Assert.InRange(p.Z, framing.MinZ - TrackFraming.FollowBack * TrackFraming.MaxPullBack, framing.MaxZ);
            // A blend may sweep past the top of a wall on its way; a shot that has arrived stands clear.
            if (!cameras.IsBlending) Assert.False(framing.IsInSolid(p), $"the view at {p} stands in a solid, frame {run.Frames}");
            checkedFrames++;
            if (ended) break;
        }
        Assert.True(run.Won, run.Describe("no win"));
        // Frames without a framing or a view are skipped above, so this makes sure that more than
        // ten seconds of play were really checked.
        Assert.True(checkedFrames > 600);
        // Three seconds of the winner's dance under its own shot after the window came up.
        for (int i = 0; i < 180; i++)
        {
            run.W.Frames(1);
            var cameras = CameraSystem.Of(run.W.World);
            // A view in mid-blend is passed over, as only a shot that has arrived must stand clear
            // of the solids.
            if (framing is null || !cameras.TryGetView(out var view) || cameras.IsBlending) continue;
            Assert.False(framing.IsInSolid(view.Position), $"the dance view at {view.Position} stands in a solid");
        }
    }

    /// <summary>
    /// Only active track cameras are searched here. The result is null until a scene with one is
    /// loaded, so the caller keeps asking each frame and then holds on to the first framing found.
    /// </summary>
    private static TrackFraming? Find(World world)
    {
        foreach (var scene in world.Scenes.LoadedScenes)
            if (scene.FindFirst<TrackCamera>() is { } track) return track.Framing;
        return null;
    }

    // Where racers stand and run: the starts, every lane's entrance, door waypoint and heads, and the dance point.
    private static List<Vector3> Places(LevelLayout layout)
    {
        // The starts are copied into a new list, so adding the other places leaves the layout as
        // it was.
        var places = new List<Vector3>(layout.RacerStarts);
        foreach (var step in layout.Steps)
        {
            foreach (var lane in step.Lanes)
            {
                places.Add(lane.EnterPoint);
                places.Add(lane.DoorWaypoint);
                foreach (var head in lane.Heads) places.Add(head.Destination);
            }
        }
        places.Add(layout.Finish.DancePoint);
        return places;
    }
}
