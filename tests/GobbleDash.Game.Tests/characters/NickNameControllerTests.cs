/*
 * Checks the name labels over the racers: when they are visible, which name they read and which
 * flag follows. The constructor loads a gameplay state and three racers with labels, and the tests
 * then run frames or call the state's Execute and Exit by hand. The nickname test builds its own
 * worlds instead, because it needs a different seed and a two-name table in each round.
 */
using Game.Scripts.Food;
using Game.Scripts.GameUIs;
using Game.Scripts.PickingObjects;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace GobbleDash.Game.Tests.Characters;

public sealed class NickNameControllerTests
{
    private static readonly Picture BurgerFlag = new("BurgerFlag", 64f, 40f);
    private static readonly Picture SushiFlag = new("SushiFlag", 64f, 40f);

    private readonly GameTestWorld _w = new(seed: 5);
    private readonly List<NickNameController> _labels = new();
    private GameplayState _gameplay = null!;

    public NickNameControllerTests()
    {
        _w.LoadNow(scene =>
        {
            _gameplay = scene.CreateObject("GameplayState").AddComponent<GameplayState>();
            Label(scene, "Player", isPlayer: true, PickableType.Burger);
            Label(scene, "Red", isPlayer: false, PickableType.Sushi);
            // Coconut has no entry among the flags given to the labels, so this racer covers the
            // case of a missing picture.
            Label(scene, "Blue", isPlayer: false, PickableType.Coconut);
        });
    }

    private void Label(Scene scene, string name, bool isPlayer, PickableType kind)
    {
        var racer = scene.CreateObject(name);
        var subject = racer.AddComponent<Subject>();
        subject.IsPlayer = isPlayer;
        subject.TargetType = kind;
        var label = scene.CreateObject("Label", racer.Transform);
        var canvas = label.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        // The canvas starts disabled, so a label seen later was switched on by the gameplay state.
        canvas.Enabled = false;
        var controller = label.AddComponent<NickNameController>();
        controller.canvas = canvas;
        controller.subject = subject;
        controller.nameText = scene.CreateObject("Name", label.Transform).AddComponent<TextLabel>();
        controller.rawImage = scene.CreateObject("Flag", label.Transform).AddComponent<RawImage>();
        controller.flags = new[] { new FlagType(PickableType.Burger, BurgerFlag), new FlagType(PickableType.Sushi, SushiFlag) };
        // Labels are kept in order of creation, and the tests rely on it: 0 is the player, 1 is
        // Red and 2 is Blue.
        _labels.Add(controller);
    }

    [Fact]
    public void The_labels_are_shown_exactly_while_the_gameplay_state_is_current()
    {
        _w.Frames(1);
        Assert.All(_labels, l => Assert.False(l.canvas!.Enabled));

        // Execute and Exit are called directly, so visibility is tested without a state machine
        // running.
        _gameplay.Execute();
        Assert.All(_labels, l => Assert.True(l.canvas!.Enabled));

        _gameplay.Exit();
        Assert.All(_labels, l => Assert.False(l.canvas!.Enabled));
    }

    [Fact]
    public void The_player_reads_You_an_opponent_a_nickname_from_the_table_and_the_flag_of_its_kind_comes_a_second_later()
    {
        _w.Frames(1);
        Assert.Equal("You", _labels[0].nameText!.Text);
        Assert.Contains(_labels[1].nameText!.Text, NickNames.CreateTable());
        Assert.Contains(_labels[2].nameText!.Text, NickNames.CreateTable());
        // The names are there after one frame but the flags are not, so the flag objects must
        // still be inactive.
        Assert.All(_labels, l => Assert.False(l.rawImage!.Owner.ActiveSelf));

        // Just past the one-second delay, so the flags have had time to appear.
        _w.Host.RunSeconds(1.05);

        Assert.Same(BurgerFlag, _labels[0].rawImage!.Picture);
        Assert.Same(SushiFlag, _labels[1].rawImage!.Picture);
        Assert.True(_labels[0].rawImage!.Owner.ActiveSelf);
        // No flag for coconut: the name stands alone.
        Assert.False(_labels[2].rawImage!.Owner.ActiveSelf);
    }

    [Fact]
    public void Two_rivals_never_show_the_same_nickname_even_from_a_table_of_two()
    {
        // Two independent draws from two names would match half the time, so passing twelve seeds
        // by luck has a chance of 1 in 4096.
        for (int seed = 1; seed <= 12; seed++)
        {
            var w = new GameTestWorld(seed: seed);
            var labels = new List<NickNameController>();
            w.LoadNow(scene =>
            {
                foreach (var name in new[] { "Red", "Blue" })
                {
                    var racer = scene.CreateObject(name);
                    racer.AddComponent<Subject>().TargetType = PickableType.Pizza;
                    var controller = scene.CreateObject("Label", racer.Transform).AddComponent<NickNameController>();
                    controller.nameText = scene.CreateObject("Name", controller.Owner.Transform).AddComponent<TextLabel>();
                    // With as many names as rivals, the second label has exactly one name left to
                    // take.
                    controller.nickNamess = new[] { "chompz", "snaxx" };
                    labels.Add(controller);
                }
            });
            w.Frames(1);

            Assert.NotEqual(labels[0].nameText!.Text, labels[1].nameText!.Text);
        }
    }

    [Fact]
    public void The_default_table_holds_42_distinct_short_handles()
    {
        var names = NickNames.CreateTable();

        Assert.Equal(42, names.Length);
        // A set drops duplicates, so an equal count proves the names distinct.
        Assert.Equal(42, new HashSet<string>(names).Count);
        Assert.All(names, n => Assert.InRange(n.Length, 3, 12));
        Assert.Equal(names, _labels[1].nickNamess);
        // Each controller holds its own array, so changing the table of one label leaves the
        // others as they were.
        Assert.NotSame(_labels[1].nickNamess, _labels[2].nickNamess);
    }
}
