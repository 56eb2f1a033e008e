using Game.Scripts.Food;
using Game.Scripts.Heads;
using Game.Scripts.Levels;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Enemy;

/// <summary>A small descriptor of what an opponent aims at: a kind, a head and the level it belongs to.</summary>
public sealed class EnemyTarget : Component
{
    internal PickableType _targetType;
    internal EatingHead? _eatingHead;
    internal LevelAdapter? _levelAdapter;

    public PickableType TargetType => _targetType;

    public EatingHead? TargetHead => _eatingHead;

    public LevelAdapter? Level => _levelAdapter;

    /// <summary>True while the head still wants food.</summary>
    public bool LookingFood() => _eatingHead is not null && !_eatingHead.IsFull;

    public bool GoToNextStep() => false;
}
