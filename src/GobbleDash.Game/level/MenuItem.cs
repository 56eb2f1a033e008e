using Game.Scripts.Food;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Levels;

/// <summary>One food kind a menu board can show, and the object that shows it.</summary>
[Serializable]
public sealed class MenuItem
{
    public PickableType type;
    public SceneObject? item;
}
