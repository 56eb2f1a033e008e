using Game.Scripts.Food;
using GobbleDash.Platform.UI;

namespace Game.Scripts.GameUIs;

/// <summary>The flag picture shown beside a racer's name for one food kind.</summary>
[Serializable]
public struct FlagType
{
    public PickableType targetType;
    public Picture? flagTexture;

    public FlagType(PickableType targetType, Picture? flagTexture)
    {
        this.targetType = targetType;
        this.flagTexture = flagTexture;
    }
}
