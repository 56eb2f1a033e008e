namespace Game.Scripts.Enemy;

/// <summary>What an opponent is doing in its lane.</summary>
public enum EnemyState
{
    /// <summary>Not started, or reset after a knock-down; the next step resumes the agent.</summary>
    None = 0,

    /// <summary>Deciding what to do next; also running to the finish.</summary>
    Idle = 1,

    LookingFood = 2,
    WalkingToFood = 3,
    WalkingToDoor = 4,

    /// <summary>Walking to the lane's current head and waiting there until it is done.</summary>
    CarriesFood = 5,
}
