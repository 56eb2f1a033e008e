using System.Numerics;
using Game.Scripts.Food;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Levels;

/// <summary>The spawn points of one step, shared by its lanes: items go to random free points.</summary>
public sealed class FoodSpawner : Component
{
    /// <summary>How the report of an item with no free point begins; a run counts it as part of play, not as a fault.</summary>
    public const string ShortagePrefix = "Point to spawn '";

    /// <summary>Items are placed this far above their point.</summary>
    public const float SpawnHeight = 0.2f;

    internal List<SpawnPoint> _spawnPoints = new();

    private readonly List<SpawnPoint> _freePoints = new();

    public List<SpawnPoint> SpawnPoints => _spawnPoints;

    /// <summary>Places up to <paramref name="amount"/> new items on random free points and returns them in creation order.</summary>
    public List<PickableThing> SpawnItemsRandomly(PickableThing prefab, int amount)
    {
        var result = new List<PickableThing>(Math.Max(amount, 0));
        SpawnItemsRandomly(prefab, amount, result);
        return result;
    }

    /// <summary>The same, appending the new items to <paramref name="into"/>.</summary>
    public void SpawnItemsRandomly(PickableThing prefab, int amount, List<PickableThing> into)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        string kind = prefab.PickableThingType.ToString();
        for (int i = 0; i < amount; i++)
        {
            var point = RandomFreePoint();
            if (point is null)
            {
                World.Log.Error(ShortagePrefix + kind + "' - not found!");
                continue;
            }
            point._isBusy = true;
            var position = point._position + new Vector3(0f, SpawnHeight, 0f);
            var item = World.Instantiate(prefab, position, Quaternion.Identity, Transform);
            item.SpawnedPoint = point;
            item.Owner.Name = string.Format("{0} {1}", kind, i);
            into.Add(item);
        }
    }

    /// <summary>Whether some point is free right now.</summary>
    public bool HasFreePoint()
    {
        for (int i = 0; i < _spawnPoints.Count; i++)
            if (!_spawnPoints[i]._isBusy) return true;
        return false;
    }

    private SpawnPoint? RandomFreePoint()
    {
        _freePoints.Clear();
        for (int i = 0; i < _spawnPoints.Count; i++)
            if (!_spawnPoints[i]._isBusy) _freePoints.Add(_spawnPoints[i]);
        return YUtils.RandomOne(_freePoints);
    }
}
