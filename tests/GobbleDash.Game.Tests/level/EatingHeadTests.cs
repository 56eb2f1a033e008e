/*
 * Covers how a head eats, fills up, changes its kind and drives its animator. The constructor
 * prepares a two-racer level and takes the first head of the player's current lane, and the tests
 * then feed that head directly through Eat, without any racer carrying food. Completion depends on
 * two things together: the head is full, and its active kind is the one it started with.
 */
using Game.Scripts.Content.Templates;
using Game.Scripts.Food;
using Game.Scripts.Heads;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Levels;

public sealed class EatingHeadTests
{
    private readonly RaceTestWorld _w = new();
    private readonly EatingHead _head;

    public EatingHeadTests()
    {
        var level = _w.Prepare(TestLevels.Of(racers: 2, itemsPerHead: EatingHead.DefaultItemsToFull, 2, 2));
        _head = (EatingHead)level.Player.CurrentSubStep!.Tasks[0];
    }

    [Fact]
    public void The_eleventh_item_fills_the_head_completes_it_once_and_the_twelfth_is_ignored()
    {
        var events = new List<string>();
        _head.OnFull += () => events.Add($"full {_head.EatenCount}");
        _head.OnComplete += () => events.Add("complete");
        var items = Items(12);

        foreach (var item in items) _head.Eat(item);

        // OnFull is expected after every accepted item, with EatenCount already raised, and
        // OnComplete once after the eleventh. The twelfth adds no event, so the list holds twelve
        // entries in all: "full 1" to "full 11", then "complete".
        var expected = new List<string>();
        for (int i = 1; i <= 11; i++) expected.Add($"full {i}");
        expected.Add("complete");
        Assert.Equal(expected, events);
        Assert.True(_head.IsComplete());
        Assert.False(items[11].Dropped);
        Assert.True(items[10].Dropped);
    }

    [Fact]
    public void A_head_given_another_kind_is_empty_and_cannot_be_complete_until_it_gets_its_own_back()
    {
        var own = _head.OriginEatingType;
        // Picks a kind that differs from the head's own, whichever kind the level dealt it.
        var other = own == PickableType.Coconut ? PickableType.Burger : PickableType.Coconut;
        var eaten = Items(11);
        foreach (var item in eaten) _head.Eat(item);
        var firstModel = _head.CurrentModel!;
        int emptied = 0;
        _head.OnEmpty += () => emptied++;

        // The change empties the head: the eaten items cease to exist, and the old model is
        // switched off but kept. Eleven more items make it full yet not complete, because the
        // active kind is not the original one. Changing back empties it again, hence two OnEmpty
        // calls.
        _head.ChangeEatingType(other, false);
        foreach (var item in Items(11)) _head.Eat(item);

        Assert.Equal(other, _head.ActiveEatingType);
        Assert.Equal(own, _head.OriginEatingType);
        Assert.True(_head.IsFull);
        Assert.False(_head.IsComplete());
        Assert.All(eaten, item => Assert.False(item.Exists));
        Assert.False(firstModel.Owner.ActiveSelf);
        Assert.True(firstModel.Owner.Exists);
        Assert.Equal(other + " head", _head.CurrentModel!.Name);

        _head.ChangeEatingType(own, false);
        foreach (var item in Items(11)) _head.Eat(item);
        Assert.True(_head.IsComplete());
        Assert.Equal(2, emptied);
    }

    [Fact]
    public void A_trigger_is_sent_only_when_it_differs_from_the_last_one()
    {
        _head.Eat(Items(1)[0]);
        Assert.True(Animator().GetBool("Eating"));
        // Clearing the trigger by hand makes a second send visible. The next Eat leaves it
        // cleared, because "Eating" was already the last trigger sent.
        Animator().ResetTrigger("Eating");
        _head.Eat(Items(1)[0]);
        Assert.False(Animator().GetBool("Eating"));

        // The second change puts in a new model whose animator never received "Idle", since the
        // head remembers the last trigger across models.
        _head.ChangeEatingType(PickableType.Pizza, true);
        Assert.True(Animator().GetBool("Idle"));
        _head.ChangeEatingType(PickableType.Sushi, true);
        Assert.False(Animator().GetBool("Idle"));
    }

    /// <summary>
    /// Looked up on each call, because a change of kind also changes the model and with it the
    /// animator.
    /// </summary>
    private Animator Animator() => _head.CurrentModel!.Owner.GetComponent<Animator>()!;

    /// <summary>
    /// The items are copies of one template whatever the head's active kind, so these tests rely on
    /// Eat counting food without matching its kind.
    /// </summary>
    private List<PickableThing> Items(int count)
    {
        var template = TemplateLibrary.Of(_w.World).FoodItems[0];
        var items = new List<PickableThing>(count);
        for (int i = 0; i < count; i++) items.Add(_w.World.Instantiate(template, _head.Transform));
        return items;
    }
}
