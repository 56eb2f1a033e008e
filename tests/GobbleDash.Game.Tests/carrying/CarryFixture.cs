using System.Numerics;
using Game.Scripts.Content.Builder;
using Game.Scripts.Food;
using Game.Scripts.Heads;
using Game.Scripts.PickingObjects;
using GobbleDash.Game.Tests.Levels;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Carrying;

/// <summary>
/// A prepared two-racer level whose racers are parked clear of the court, so that nothing is touched
/// unless a test says so. Picks go through the racer's own handler, as an announcement would.
/// </summary>
internal sealed class CarryFixture
{
    public CarryFixture(int itemsPerHead = 2, int spawnPoints = 10)
    {
        var description = TestLevels.Of(racers: 2, itemsPerHead: itemsPerHead, 2, 2);
        description.Steps[0].SpawnPointCount = spawnPoints;
        Level = W.Prepare(description);
        Park(Player, new Vector3(-3f, 0f, 40f));
        Park(Red, new Vector3(3f, 0f, 40f));
    }

    public RaceTestWorld W { get; } = new();

    public BuiltLevel Level { get; }

    public Subject Player => Level.Player;

    public Subject Red => Level.Racer("Red");

    public PickNDrop Picking(Subject racer) => racer.pickNDrop!;

    public HandStack Hand(Subject racer, int index) => racer.characterView!.handsStacks[index];

    public EatingHead Head(Subject racer, int index) => (EatingHead)racer.CurrentSubStep!.Tasks[index];

    /// <summary>A free item of the racer's lane, moved next to the racer at the given offset.</summary>
    public PickableThing FreeItem(Subject racer, Vector3 offset)
    {
        foreach (var item in racer.CurrentSubStep!.PickableThings.Items())
        {
            if (item.IsPicked) continue;
            item.Transform.Position = racer.Transform.Position + offset;
            return item;
        }
        throw new InvalidOperationException("the lane has no free item left");
    }

    /// <summary>Picks items of the racer's lane one after another and lets every flight land.</summary>
    public List<PickableThing> Carry(Subject racer, int count)
    {
        var items = new List<PickableThing>();
        for (int i = 0; i < count; i++)
        {
            var item = FreeItem(racer, new Vector3(0f, 0.2f, 1f));
            Picking(racer).PickThing(racer.Owner, item);
            items.Add(item);
        }
        W.Seconds(0.5f);
        return items;
    }

    private static void Park(Subject racer, Vector3 at) => racer.Transform.Position = at;

    public static SceneObject TaggedBody(RaceTestWorld w, string tag)
    {
        var obj = w.World.CreateObject("Someone");
        obj.Tag = tag;
        return obj;
    }
}
