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

    private const int KindCount = (int)PickableType.Coconut + 1;

    private readonly List<SpawnPoint> _spawnPoints = new();

    private readonly List<SpawnPoint> _freePoints = new();

    // Item names ("Pizza 0", "Pizza 1", ...) and shortage reports, made once per kind: items are spawned all
    // race long, and formatting them each time boxed the index and the kind.
    private readonly List<string>?[] _itemNames = new List<string>?[KindCount];
    private readonly string?[] _shortages = new string?[KindCount];

    public List<SpawnPoint> SpawnPoints => _spawnPoints;

    /// <summary>Places up to <paramref name="amount"/> new items on random free points and returns them in creation order.</summary>
    public List<PickableThing> SpawnItemsRandomly(PickableThing prefab, int amount)
    {
        var spawned = new List<ComponentRef<PickableThing>>(Math.Max(amount, 0));
        SpawnItemsRandomly(prefab, amount, spawned);
        var result = new List<PickableThing>(spawned.Count);
        for (int i = 0; i < spawned.Count; i++) result.Add(spawned[i].Target!);
        return result;
    }

    /// <summary>
    /// The same, appending the new items to <paramref name="into"/>. Items of a food template come from its
    /// pool: an item eaten and gone or taken off the court lends its memory to a later item of its kind.
    /// </summary>
    public void SpawnItemsRandomly(PickableThing prefab, int amount, List<ComponentRef<PickableThing>> into)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var kind = prefab.PickableThingType;
        if (prefab.Owner is { IsTemplate: true, Parent: null } template) World.PoolCopies(template);
        for (int i = 0; i < amount; i++)
        {
            var point = RandomFreePoint();
            if (point is null)
            {
                World.Log.Error(ShortageReport(kind));
                continue;
            }
            point._isBusy = true;
            var position = point._position + new Vector3(0f, SpawnHeight, 0f);
            var item = World.Instantiate(prefab, position, Quaternion.Identity, Transform);
            item.SpawnedPoint = point;
            item.Owner.Name = ItemName(kind, i);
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

    private string ItemName(PickableType kind, int index)
    {
        if ((uint)kind >= KindCount) return string.Format("{0} {1}", kind, index);
        var names = _itemNames[(int)kind] ??= new List<string>();
        while (names.Count <= index) names.Add(string.Format("{0} {1}", kind, names.Count));
        return names[index];
    }

    private string ShortageReport(PickableType kind)
    {
        if ((uint)kind >= KindCount) return ShortagePrefix + kind + "' - not found!";
        return _shortages[(int)kind] ??= ShortagePrefix + kind + "' - not found!";
    }

    private SpawnPoint? RandomFreePoint()
    {
        _freePoints.Clear();
        for (int i = 0; i < _spawnPoints.Count; i++)
            if (!_spawnPoints[i]._isBusy) _freePoints.Add(_spawnPoints[i]);
        return YUtils.RandomOne(_freePoints);
    }
}
