using System.Numerics;
using Game.Scripts.Heads;
using GUIManager.Hud;

namespace GobbleDash.Game.Tests.Hud;

public sealed class RaceHudTests
{
    [Fact]
    public void The_overlay_follows_the_players_load_heads_step_lanes_and_place_through_a_whole_race()
    {
        var run = new LevelRun(level: 1, seed: 1, pilot: true);
        var loads = new HashSet<string>();
        var laneTexts = new List<string>();
        var places = new HashSet<string>();
        int plateChecks = 0;
        bool sawStepTwo = false;

        Assert.True(run.RunUntil(r => r.EndWindowShown, watch: r =>
        {
            if (!r.RaceOn || r.Hud is not { } hud || r.Level?.PlayerSubject is not { } player) return;
            var readout = hud.Readout;
            if (readout is null) return;
            var hands = player.characterView!.handsStacks;
            int slots = hands[0].StackItems.Count + hands[1].StackItems.Count;
            Assert.Equal($"Carrying {player.pickNDrop!.PickedThings.Count}/{slots}", hud.LoadText!.Text);
            loads.Add(hud.LoadText.Text);
            if (laneTexts.Count == 0 || laneTexts[^1] != hud.LanesText!.Text) laneTexts.Add(hud.LanesText!.Text);
            if (hud.StepText!.Text == "Step 2 of 2") sawStepTwo = true;

            // A plate over every head of the player's lane, reading that head's own count.
            if (!player.Finish && player.CurrentSubStep is { } lane)
            {
                for (int i = 0; i < lane.Tasks.Count; i++)
                {
                    var head = (EatingHead)lane.Tasks[i];
                    var plate = hud.HeadPlates[i];
                    Assert.True(plate.Shown);
                    string expected = head.IsComplete() ? RaceHud.FullText : $"{head.EatenCount}/{head.ItemsToFull}";
                    Assert.Equal(expected, plate.Text);
                    // Over the head, and out to the side away from the walkway, where the player's own plate floats.
                    var offset = plate.Transform.Position - head.Transform.Position;
                    float away = MathF.Sign(head.Transform.Position.X - lane.doorEnterPoint!.Transform.Position.X);
                    Assert.NotEqual(0f, away);
                    Assert.Equal(away * HeadPlate.SideShift, offset.X, 4);
                    Assert.Equal(HeadPlate.Height, offset.Y, 4);
                    Assert.Equal(0f, offset.Z, 4);
                    plateChecks++;
                }
                Assert.False(hud.HeadPlates[lane.Tasks.Count].Shown);
            }
            places.Add(hud.OrderTexts[0].Text + " / " + hud.OrderTexts[1].Text);
        }));

        Assert.True(run.Win!.IsVisible);
        Assert.True(plateChecks > 100);
        // The load rose item by item and went back to empty at the heads.
        Assert.Contains("Carrying 0/8", loads);
        Assert.Contains("Carrying 1/8", loads);
        Assert.Contains("Carrying 3/8", loads);
        Assert.True(sawStepTwo);
        // The lanes of the second step while on the first, then the last step, then the run-out.
        Assert.Equal("Lanes ahead: 0 of 1 taken", laneTexts[0]);
        Assert.Contains(RaceHud.LastStepText, laneTexts);
        Assert.Equal(RaceHud.FinishingText, laneTexts[^1]);
        // The player's row is the gold one, wherever it stands.
        Assert.Contains(places, p => p.StartsWith("1. You", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_who_stands_still_falls_behind_in_the_order_and_sees_the_lanes_ahead_fill()
    {
        var run = new LevelRun(level: 2, seed: 1, pilot: false);

        Assert.True(run.RunUntil(r => r.RaceOn && r.Hud?.Readout is not null));
        var hud = run.Hud!;
        // Level 2: three racers and two lanes in the second step: one of the three will be left out.
        Assert.Equal("Lanes ahead: 0 of 2 taken", hud.LanesText!.Text);
        Assert.Equal(RaceHud.Warning, hud.LanesText.Color);

        Assert.True(run.RunUntil(r => r.Hud?.Readout is { LanesTaken: 1 }));
        // A rival took one: the last free lane is contested by the player and the other rival.
        Assert.Equal("Lanes ahead: 1 of 2 taken", hud.LanesText.Text);
        Assert.Equal(RaceHud.Alarm, hud.LanesText.Color);
        Assert.Equal("3. You", hud.OrderTexts[2].Text);
        Assert.Equal(RaceHud.PlayerRow, hud.OrderTexts[2].Color);
        Assert.Equal(RaceHud.Calm, hud.OrderTexts[0].Color);
        Assert.False(hud.OrderTexts[3].Enabled);
        Assert.Equal("Carrying 0/8", hud.LoadText!.Text);
    }

    [Fact]
    public void A_bump_that_knocks_the_load_off_says_so_for_a_moment_and_feeding_the_plates_empty_says_nothing()
    {
        // Level 3, seed 2: the pilot loses a load of three to a rival early on, and later feeds its plates empty.
        var run = new LevelRun(level: 3, seed: 2, pilot: true);
        int last = 0, bumps = 0, fedEmpty = 0;
        float shownAt = float.NaN, hiddenAfter = float.NaN;
        Assert.True(run.RunUntil(r => r.EndWindowShown, watch: r =>
        {
            if (!r.RaceOn || r.Hud is not { BumpText: { } notice } || r.Level?.PlayerSubject?.pickNDrop is not { } hands) return;
            int now = hands.PickedThings.Count;
            float time = r.W.World.Time.Time;
            if (now < last && hands.onFloor)
            {
                bumps++;
                Assert.True(notice.Enabled);
                Assert.Equal($"Bumped! You dropped {last}", notice.Text);
                shownAt = time;
            }
            else if (now == 0 && last > 0)
            {
                fedEmpty++;
            }
            if (!float.IsNaN(shownAt) && float.IsNaN(hiddenAfter) && !notice.Enabled) hiddenAfter = time - shownAt;
            if (float.IsNaN(shownAt)) Assert.False(notice.Enabled);
            last = now;
        }));
        Assert.Equal(1, bumps);
        Assert.True(fedEmpty > 0);
        Assert.InRange(hiddenAfter, RaceHud.BumpNoticeSeconds, RaceHud.BumpNoticeSeconds + 0.05f);
    }

    [Fact]
    public void A_rival_left_without_a_lane_drops_to_the_bottom_of_the_order_marked_out()
    {
        // Level 2: three racers and two lanes in the second step; the pilot takes one, so one rival is left out.
        var run = new LevelRun(level: 2, seed: 1, pilot: true);
        Assert.True(run.RunUntil(r => r.RaceOn && r.Hud?.Readout is { } readout && readout.Order.Any(RaceReadout.IsOut)));
        run.W.Frames(1);

        var hud = run.Hud!;
        var order = hud.Readout!.Order;
        var rival = order[^1];
        Assert.True(RaceReadout.IsOut(rival));
        Assert.DoesNotContain(order.Take(order.Count - 1), s => RaceReadout.IsOut(s));
        Assert.Equal($"3. {RacerNames.Shown(rival)} (out)", hud.OrderTexts[2].Text);
        Assert.Equal(RaceHud.OutRow, hud.OrderTexts[2].Color);
        Assert.DoesNotContain("(out)", hud.OrderTexts[0].Text + hud.OrderTexts[1].Text);
    }

    [Fact]
    public void Go_springs_up_as_the_race_starts_and_is_gone_within_a_second()
    {
        var run = new LevelRun(level: 1, seed: 1, pilot: true);
        GoBanner? banner = null;
        Assert.True(run.RunUntil(r => r.RaceOn));
        banner = run.Level!.Owner.Scene!.FindFirst<GoBanner>()!;

        Assert.True(banner.Showing);
        Assert.Equal(GoBanner.Text, banner.Label!.Text);
        run.W.Frames(1);
        Assert.True(banner.Showing);

        run.W.Frames((int)(GoBanner.Seconds * 60f) + 1);
        Assert.False(banner.Showing);
    }

    [Theory]
    [InlineData(2, 2, true, LaneThreat.Safe)]
    [InlineData(3, 2, true, LaneThreat.Safe)]
    [InlineData(2, 3, true, LaneThreat.Crowded)]
    [InlineData(1, 2, true, LaneThreat.LastLane)]
    [InlineData(0, 1, true, LaneThreat.LastLane)]
    [InlineData(1, 1, true, LaneThreat.Safe)]
    [InlineData(0, 3, false, LaneThreat.Safe)]
    public void The_lanes_ahead_warn_once_fewer_are_free_than_racers_still_need_and_alarm_at_the_last_one(int free, int contenders, bool hasNext, LaneThreat expected)
    {
        Assert.Equal(expected, RaceReadout.ThreatOf(free, contenders, hasNext));
    }
}
