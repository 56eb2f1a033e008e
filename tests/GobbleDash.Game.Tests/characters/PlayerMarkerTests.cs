/*
 * Checks the marker that stands with the player's racer and the badge that names the player's
 * food. The first test plays a seeded attempt and inspects the scene as it goes, at the start
 * screen, during the race and at the end window. The second builds a bare level by hand to pin
 * down when the badge begins to show its text.
 */
using System.Numerics;
using Game.Scripts.Food;
using Game.Scripts.GameUIs;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using Game.Scripts.Levels;
using GobbleDash.Game.Tests.Pilot;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using GUIManager.Windows;

namespace GobbleDash.Game.Tests.Characters;

public sealed class PlayerMarkerTests
{
    /// <summary>
    /// Upper bound of 7200 frames, so a run that never reaches its end window fails at the last
    /// assertion instead of looping forever.
    /// </summary>
    private const int MaxFrames = 60 * 120;

    [Fact]
    public void The_marker_and_the_badge_show_the_player_from_the_start_screen_and_the_marker_goes_with_the_race_end()
    {
        var run = new AttemptRun(seed: 2, storedLevel: 1);
        PlayerMarker? marker = null;
        PlayerBadge? badge = null;
        LevelAdapter? level = null;
        bool sawStart = false, sawRace = false, sawEnd = false;

        while (run.Frames < MaxFrames && !sawEnd)
        {
            // The limit is one above the current frame count, which hands control back to the loop
            // often enough to check the scene while the attempt is still running.
            bool ended = run.PlayUntilEndWindow(run.Frames + 1);
            if (level is null && !Find(run.W.World, out level, out marker, out badge)) continue;
            var player = level!.PlayerSubject;
            if (player is null) continue;

            if (run.StartReadyFrame >= 0 && !player.IsActive && !sawStart)
            {
                // Before the race: the badge names the player's food, and the marker stands under the player alone.
                sawStart = true;
                Assert.True(marker!.IsShown);
                Assert.Same(player.Transform, marker.Transform.Parent);
                // Inactive markers count too, so a hidden marker under an opponent would also fail
                // here.
                Assert.Single(level.subjects, s => s.Owner.GetComponentInChildren<PlayerMarker>(includeInactive: true) is not null);
                Assert.True(badge!.Text!.IsVisible, "the badge is not shown on the start screen");
                Assert.Equal(PlayerBadge.TextOf(player.TargetType), badge.Text.Text);
                Assert.Equal(PlayerBadge.PictureOf(player.TargetType), badge.Picture!.Picture);
            }

            // The height condition leaves out moments when the player is below floor level, where
            // a ring lying on the floor could not be at its feet.
            if (player.IsActive && marker!.IsShown && player.Transform.Position.Y > -0.01f)
            {
                // The ring lies on the floor under the racer wherever it runs, the chevron above its head.
                sawRace = true;
                var ring = marker.Ring!.Position;
                var feet = player.Transform.Position;
                // Horizontal distance alone; the height is checked separately, because the ring
                // may lie up to 0.1 above the feet.
                Assert.True(Vector2.Distance(new Vector2(ring.X, ring.Z), new Vector2(feet.X, feet.Z)) < 1e-3f);
                Assert.InRange(ring.Y - feet.Y, 0f, 0.1f);
                Assert.True(marker.Chevron!.Position.Y - feet.Y > RacerHeadTop);
            }

            if (ended)
            {
                sawEnd = true;
                Assert.False(marker!.IsShown);
            }
        }

        // The checks above sit inside conditions, so a run that skipped a phase would pass without
        // testing it. The three flags rule that out.
        Assert.True(sawStart && sawRace && sawEnd, run.Describe($"start {sawStart} race {sawRace} end {sawEnd}"));
    }

    [Fact]
    public void The_badge_says_nothing_before_the_level_has_given_the_player_its_kind()
    {
        var w = new GameTestWorld();
        PlayerBadge badge = null!;
        TextLabel text = null!;
        w.LoadNow(scene =>
        {
            var level = scene.CreateObject("Level").AddComponent<LevelAdapter>();
            var player = scene.CreateObject("Player").AddComponent<Subject>();
            player.IsPlayer = true;
            // The kind is set from the start while the step is not, so the empty badge below shows
            // that the badge waits for the step and does not go by the kind alone.
            player.TargetType = PickableType.Sushi;
            level.subjects.Add(player);
            var content = scene.CreateObject("Content");
            badge = scene.CreateObject("Badge").AddComponent<PlayerBadge>();
            text = content.AddComponent<TextLabel>();
            badge.Author(level, content, text, null);
        });

        w.Frames(2);
        Assert.False(text.Owner.ActiveSelf);
        Assert.Equal("", text.Text);

        // The level's preparation names the player's step and lane, and with them its kind.
        var racer = w.World.Scenes.LoadedScenes[^1].FindFirst<Subject>()!;
        racer.CurrentStep = racer.Owner.AddComponent<Step>();
        w.Frames(1);
        Assert.True(text.Owner.ActiveSelf);
        Assert.Equal("You: sushi", text.Text);
    }

    // The top of the tallest hat of the skins, above the racer's feet.
    private const float RacerHeadTop = 2.1f;

    /// <summary>
    /// Succeeds when the first loaded scene with a level also holds a marker and a badge. Inactive
    /// ones are included, since either may be hidden at that moment; scenes without a level are
    /// passed over.
    /// </summary>
    private static bool Find(World world, out LevelAdapter? level, out PlayerMarker? marker, out PlayerBadge? badge)
    {
        level = null;
        marker = null;
        badge = null;
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            level = scene.FindFirst<LevelAdapter>();
            if (level is null) continue;
            marker = scene.FindFirst<PlayerMarker>(includeInactive: true);
            badge = scene.FindFirst<PlayerBadge>(includeInactive: true);
            return marker is not null && badge is not null;
        }
        return false;
    }
}
