using Game.Scripts.Food;

namespace Game.Scripts.Levels;

/// <summary>The heads catalogue ("Level/HeadsData"): per food kind, the head model and the food item.</summary>
public sealed class HeadsData
{
    public const string ResourcePath = "Level/HeadsData";

    private readonly Head[] _heads;

    public HeadsData(Head[] heads)
    {
        ArgumentNullException.ThrowIfNull(heads);
        _heads = heads;
    }

    public Head[] Heads => _heads;

    /// <summary>The first record of the kind in catalogue order, or none.</summary>
    public Head? GetHead(PickableType headType)
    {
        for (int i = 0; i < _heads.Length; i++)
            if (_heads[i]._pickableTypeType == headType) return _heads[i];
        return null;
    }
}
