using Game.Scripts.Food;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Levels;

/// <summary>What one food kind brings to a lane: the head model that eats it and the item that is collected.</summary>
public sealed class Head
{
    internal readonly PickableType _pickableTypeType;
    internal readonly SceneObject _modelPrefab;
    internal readonly PickableThing _pickableThingPrefab;

    public Head(PickableType pickableTypeType, SceneObject modelPrefab, PickableThing pickableThingPrefab)
    {
        ArgumentNullException.ThrowIfNull(modelPrefab);
        ArgumentNullException.ThrowIfNull(pickableThingPrefab);
        _pickableTypeType = pickableTypeType;
        _modelPrefab = modelPrefab;
        _pickableThingPrefab = pickableThingPrefab;
    }

    public PickableType PickableTypeType => _pickableTypeType;

    public SceneObject ModelPrefab => _modelPrefab;

    public PickableThing PickableThingPrefab => _pickableThingPrefab;
}
