/*
 * Covers the two ways food reaches spawn points. SpawnItemsRandomly picks free points, marks them
 * busy and reports an error for each item it cannot place, while a LevelStep puts one item on
 * every point and claims none. The Spawner helper must run first in each test, because it prepares
 * the level and creates the spawner that the tests share through a field.
 */
using GobbleDash.Game.Tests.Carrying;
using System.Numerics;
using Game.Scripts.Content.Templates;
using Game.Scripts.Food;
using Game.Scripts.Levels;

namespace GobbleDash.Game.Tests.Levels;

public sealed class FoodSpawnerTests
{
    private readonly RaceTestWorld _w = new();
    private FoodSpawner _spawner = null!;

    /// <summary>
    /// In the second row, points 2 to 9 of the ten are marked busy, which leaves two. Three items
    /// are asked for, so two are placed and one error is logged. The last row asks for none, which
    /// is no shortage and logs nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 3, 0)]
    [InlineData(2, 3, 2, 1)]
    [InlineData(0, 2, 0, 2)]
    [InlineData(10, 0, 0, 0)]
    public void Items_go_to_random_free_points_and_a_shortage_is_reported_per_item(int freePoints, int amount, int placed, int errors)
    {
        var points = Spawner(10);
        for (int i = freePoints; i < points.Count; i++) points[i]._isBusy = true;

        var items = _spawner.SpawnItemsRandomly(Template(PickableType.Pizza), amount);

        Assert.Equal(placed, items.Count);
        var used = new HashSet<SpawnPoint>();
        for (int i = 0; i < items.Count; i++)
        {
            Assert.Equal($"Pizza {i}", items[i].Name);
            Assert.True(used.Add(items[i].SpawnedPoint!));
            Assert.True(items[i].SpawnedPoint!.IsBusy);
            Assert.Equal(items[i].SpawnedPoint!.Position + new Vector3(0f, 0.2f, 0f), items[i].Transform.Position);
            Assert.Same(_spawner.Transform, items[i].Transform.Parent);
        }
        // The first count looks for the exact message and the second takes in all errors, so an
        // unexpected error of another kind also fails.
        Assert.Equal(errors, _w.Errors.FindAll(e => e == "Point to spawn 'Pizza' - not found!").Count);
        Assert.Equal(errors, _w.Errors.Count);
    }

    [Fact]
    public void A_point_freed_by_a_pick_up_takes_the_next_item()
    {
        Spawner(1);
        var first = _spawner.SpawnItemsRandomly(Template(PickableType.Sushi), 1)[0];

        // Picking the item up is what frees the only point; without that the second call would
        // place nothing and log an error. The second item is "Sushi 0" again because numbering
        // restarts with each call.
        first.SetIsPicked(true);
        var second = _spawner.SpawnItemsRandomly(Template(PickableType.Sushi), 1);

        Assert.Single(second);
        Assert.Equal("Sushi 0", second[0].Name);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void A_level_step_fills_every_point_once_on_its_first_frame_without_claiming_any()
    {
        var points = Spawner(3);
        // A busy point still gets its item here, unlike in random spawning, so three items are
        // expected and not two.
        points[1]._isBusy = true;
        var holder = _w.World.CreateObject("Holder");
        // The holder stays inactive until Author has supplied the spawner, template and parent, so
        // the step does not start up without them.
        holder.SetActive(false);
        var filler = holder.AddComponent<LevelStep>();
        filler.Author(_spawner, Template(PickableType.Burrito), holder.Transform);
        holder.SetActive(true);
        _w.Frames(1);

        Assert.Equal(new[] { "Burrito 0", "Burrito 1", "Burrito 2" }, filler.FoodItems.Items().Select(i => i.Name).ToArray());
        Assert.All(filler.FoodItems.Items(), item => Assert.Null(item.SpawnedPoint));
        Assert.False(points[0].IsBusy);
        Assert.Equal(points[2].Position + new Vector3(0f, 0.2f, 0f), filler.FoodItems.Items()[2].Transform.Position);

        filler.SwitchOutlinable();
        Assert.All(filler.FoodItems.Items(), item => Assert.True(item.Outlinable!.Enabled));
    }

    /// <summary>
    /// Creates the spawner inside the callback of Prepare and gives it points one unit apart on x,
    /// so each has its own position. The list returned is the spawner's own, which is how a test's
    /// busy marks reach it.
    /// </summary>
    private List<SpawnPoint> Spawner(int points)
    {
        _w.Prepare(TestLevels.Of(2, 2, 2), (scene, level) =>
            _spawner = scene.CreateObject("TestSpawner").AddComponent<FoodSpawner>());
        for (int i = 0; i < points; i++) _spawner.SpawnPoints.Add(new SpawnPoint(new Vector3(i, 0f, 30f)));
        return _spawner.SpawnPoints;
    }

    private PickableThing Template(PickableType kind) => TemplateLibrary.Of(_w.World).FoodItems[(int)kind];
}
