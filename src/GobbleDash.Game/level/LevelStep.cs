using System.Numerics;
using Game.Scripts.Food;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Levels;

/// <summary>Fills every point of a spawner with one food template on its first frame, busy or not.</summary>
public sealed class LevelStep : Component
{
    private FoodSpawner? _foodSpawner;
    private PickableThing? _food;
    private Transform? _foodHolder;
    private readonly List<ComponentRef<PickableThing>> _foodItems = new();

    /// <summary>The spawner whose points it fills, the food template, and the parent of the items (this object when none).</summary>
    internal void Author(FoodSpawner foodSpawner, PickableThing food, Transform? foodHolder)
    {
        _foodSpawner = foodSpawner;
        _food = food;
        _foodHolder = foodHolder;
    }

    /// <summary>The items it made, in order; one gone since reads as dead.</summary>
    public IReadOnlyList<ComponentRef<PickableThing>> FoodItems => _foodItems;

    /// <summary>Turns the highlight of each created item over.</summary>
    public void SwitchOutlinable()
    {
        for (int i = 0; i < _foodItems.Count; i++)
        {
            var outline = _foodItems[i].Target?.Outlinable;
            if (outline is not null) outline.Enabled = !outline.Enabled;
        }
    }

    protected override void OnFirstFrame()
    {
        if (_foodSpawner is null || _food is null) return;
        string kind = _food.PickableThingType.ToString();
        var points = _foodSpawner.SpawnPoints;
        for (int i = 0; i < points.Count; i++)
        {
            var position = points[i]._position + new Vector3(0f, FoodSpawner.SpawnHeight, 0f);
            var item = World.Instantiate(_food, position, Quaternion.Identity, _foodHolder ?? Transform);
            item.Owner.Name = string.Format("{0} {1}", kind, i);
            _foodItems.Add(item);
        }
    }
}
