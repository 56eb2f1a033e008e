/*
 * Checks what a racer offers the rest of the game: finding the next item, preparing its lane's
 * flag, switching its outline, changing its skin and passing movement requests to its controller.
 * The level is mostly built by the carry fixture. The controller test prepares its own, because a
 * controller has to be attached while the level is being built for the racer to find it.
 */
using System.Numerics;
using Game.Scripts.Food;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GobbleDash.Game.Tests.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Game.Tests.Carrying;

public sealed class SubjectTests
{
    [Fact]
    public void The_nearest_free_item_of_the_lane_is_found_and_the_earlier_wins_a_tie()
    {
        var f = new CarryFixture();
        var lane = f.Player.CurrentSubStep!;
        var at = f.Player.Transform.Position;
        var items = lane.PickableThings.Items();
        // The items start 10 or more units away, then items 3 and 4 move to 2 units on opposite
        // sides. At equal distance the one earlier in the list is kept.
        for (int i = 0; i < items.Count; i++) items[i].Transform.Position = at + new Vector3(0f, 0f, 10f + i);
        items[3].Transform.Position = at + new Vector3(2f, 0f, 0f);
        items[4].Transform.Position = at + new Vector3(-2f, 0f, 0f);

        Assert.Same(items[3], f.Player.FindNearestPickableThing(at));

        // Fallen items do not count as free, so with nothing left the search gives null instead of
        // failing.
        foreach (var item in items) item.FallDown = true;
        Assert.Null(f.Player.FindNearestPickableThing(at));
    }

    [Fact]
    public void Preparing_tells_the_lane_flag_a_hundredth_of_the_spacing_of_the_first_two_heads()
    {
        var f = new CarryFixture();
        var lane = f.Player.CurrentSubStep!;
        float spacing = MathF.Abs(lane.Tasks[0].GetPosition().Z - lane.Tasks[1].GetPosition().Z);

        Assert.Same(f.Picking(f.Player), lane.flagEngine!.pickNDrop);
        // The flag gets half a hundredth of the spacing, so heads 4 units apart would give 4 / 100
        // * 0.5 = 0.02.
        Assert.Equal(spacing / 100f * 0.5f, lane.flagEngine.DistanceBetweenSteps, 5);
    }

    [Fact]
    public void The_outline_switch_turns_the_highlight_over_each_time()
    {
        var f = new CarryFixture();
        var outline = f.Player.GetComponent<OutlineHighlight>()!;

        f.Level.Adapter.TurnOffSubjectsOutline();
        Assert.False(outline.Enabled);
        // In spite of its name the call flips the state, so a second one brings the outline back.
        f.Level.Adapter.TurnOffSubjectsOutline();
        Assert.True(outline.Enabled);
    }

    [Fact]
    public void A_new_skin_goes_on_top_of_the_old_one_and_is_announced_each_time()
    {
        var f = new CarryFixture();
        var old = f.Player.characterView!;
        int announced = 0;
        f.Player.OnSkinUpdated += () => announced++;

        // The current view serves as the model for the new one. The old view is kept alive, so
        // characterView alone tells which skin is in use.
        f.Player.UpdateSkin(old);
        var second = f.Player.characterView!;

        Assert.NotSame(old, second);
        Assert.True(old.Exists);
        Assert.Same(f.Player.playerVeiw, second.Transform.Parent);
        Assert.Equal(Vector3.Zero, second.Transform.LocalPosition);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void Respawn_and_knock_back_reach_the_racer_controller_unchanged()
    {
        var w = new RaceTestWorld();
        // The callback runs inside Prepare, and the controller added there is the one Red ends up
        // with. The player gets none, so its characterBehaviour stays null.
        var level = w.Prepare(TestLevels.Of(2, 2, 2), (scene, built) => built.Racers[1].Owner.AddComponent<RecordingController>());
        var red = level.Racer("Red");
        var controller = (RecordingController)red.characterBehaviour!;

        red.Respawn(new Vector3(1f, 2f, 3f));
        red.MoveImpulseTo(new Vector3(0f, 0f, -1f));

        Assert.Equal(new[] { "respawn <1, 2, 3>", "hit <0, 0, -1>" }, controller.Calls);
        Assert.Null(level.Player.characterBehaviour);
    }

    /// <summary>A controller that only writes down what it was asked.</summary>
    private sealed class RecordingController : GobbleDash.Platform.Runtime.Component, ICharacterBehaviour
    {
        public List<string> Calls { get; } = new();

        public void RespawnAt(Vector3 position) => Calls.Add($"respawn {position}");

        public void HitTo(Vector3 direction) => Calls.Add($"hit {direction}");

        /// <summary>
        /// As an iterator this records nothing when called; the entry is written once the caller
        /// takes the first step of the enumeration.
        /// </summary>
        public IEnumerator<Wait> WalkTo(Vector3 targetMovePosition, Vector3 direction)
        {
            Calls.Add($"walk {targetMovePosition}");
            yield break;
        }
    }
}
