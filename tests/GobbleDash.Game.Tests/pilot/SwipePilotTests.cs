using GobbleDash.Game.Tests.Carrying;
using Game.Scripts.Heads;
using Game.Scripts.PickingObjects;
using Game.Scripts.Pilot;
using GobbleDash.Game.Tests.Characters;
using GobbleDash.Game.Tests.Levels;

namespace GobbleDash.Game.Tests.Pilot;

public sealed class SwipePilotTests
{
    [Fact]
    public void With_the_hand_in_turn_full_the_pilot_steps_off_the_food_and_comes_back_until_the_other_hand_takes_it()
    {
        // Two heads of eight: the lane wants more than the plates hold, so the pilot keeps collecting.
        var description = TestLevels.Of(racers: 2, itemsPerHead: 8, 2, 2);
        description.Steps[0].SpawnPointCount = 20;
        var c = new ControlledLevel(description);
        c.Enemy("Red").Enabled = false;
        c.Level.Adapter.RunLevel();
        var player = c.Player;
        var picking = player.pickNDrop!;
        var lane = player.CurrentSubStep!;

        // Seven picks fill the left hand and three slots of the right; feeding one takes from the right
        // and leaves the turn at the full left hand, so the next food the player comes onto stays where it is.
        int picks = 0;
        foreach (var item in lane.PickableThings.Items())
            if (picks < 7 && !item.IsPicked) { picking.PickThing(player.Owner, item); picks++; }
        Assert.True(picking.FeedHead((EatingHead)lane.Tasks[0]));
        var hands = player.characterView!.handsStacks;
        Assert.Null(hands[0].GetNextEmpty());
        Assert.NotNull(hands[1].GetNextEmpty());
        Assert.Equal(0, picking.StackIndex);
        int carried = picking.PickedThings.Count;
        int right = FullSlots(hands[1]);

        c.Movement.ActiveControl = true;
        SwipePilot.Enable(c.W.World);

        Assert.True(c.W.RunUntil(() => picking.PickedThings.Count > carried, 60 * 10), "the pilot stood on food it could not pick");
        Assert.Equal(right + 1, FullSlots(hands[1]));
    }

    private static int FullSlots(HandStack hand)
    {
        int full = 0;
        foreach (var slot in hand.StackItems) if (slot._isFull) full++;
        return full;
    }
}
