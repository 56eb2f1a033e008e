using System.Numerics;
using Game.Scripts.Food;

namespace Game.Scripts.Levels.StepBehaviour;

/// <summary>Something a racer has to complete in its lane; in practice an eating head.</summary>
public interface IStepTask
{
    /// <summary>Raised when the task becomes complete.</summary>
    event Action OnComplete;

    /// <summary>The task that follows in the lane, or none.</summary>
    IStepTask? NextTask();

    bool IsComplete();

    /// <summary>Where a racer delivers to this task; the lane flag points at it.</summary>
    Vector3 GetPosition();

    void SetStepType(PickableType type);

    PickableType GetStepType();
}
